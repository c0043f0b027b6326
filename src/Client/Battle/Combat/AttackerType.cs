namespace Client.Battle.Combat;

/// <summary>The kind of attacker: a plain battle object or an actor (an actor never hits a plain object).</summary>
public enum AttackerType
{
    Base = 0,
    Actor = 1,
}
