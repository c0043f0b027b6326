/*
 * Tells ActorEffectLite.UpdateBuffEffect whether to spawn or drop an attached effect.
 */
namespace Client.Battle.Actors;

public enum ActorEffectUpdateMode
{
    Add = 0,
    Remove = 1,
}
