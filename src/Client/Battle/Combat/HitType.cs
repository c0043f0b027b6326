/*
 * Tags each hit passed to OnHitEvent listeners; Missile and KnifeAttack ignore the value.
 */
namespace Client.Battle.Combat;

public enum HitType
{
    Normal = 0,
    DOT = 1,
    Trigger = 2,
}
