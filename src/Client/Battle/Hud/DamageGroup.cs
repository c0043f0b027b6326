namespace Client.Battle.Hud;

/// <summary>One side of a finished battle for the damage ranking: its name, level and fighters (id, stage, growth level) in order.</summary>
public sealed record DamageGroup(string GroupName, int GroupLevel, IReadOnlyList<(int Id, int Stage, int GrowthLevel)> Fighters);
