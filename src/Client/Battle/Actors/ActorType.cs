/*
 * Splits actors into two kinds; an unset value reads as Character.
 */
namespace Client.Battle.Actors;

public enum ActorType
{
    Character = 0,
    Monster = 1,
}
