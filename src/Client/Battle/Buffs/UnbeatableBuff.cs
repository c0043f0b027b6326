namespace Client.Battle.Buffs;

/// <summary>A marker in the buff list for its duration (icon, description); the actor's unbeatable state is its own.</summary>
public sealed class UnbeatableBuff : Buff
{
    public override string GetDesc(int level) => FormatDesc(GetDuration(level));
}
