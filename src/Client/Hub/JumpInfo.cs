namespace Client.Hub;

/// <summary>One entry of the hub's jump history: a system and the argument its panel was opened with (null for none).</summary>
public readonly record struct JumpInfo(SystemType systemType, int? param);
