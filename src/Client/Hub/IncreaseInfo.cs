namespace Client.Hub;

/// <summary>A candidate of the ways to get stronger: a growth system and the picture its slot shows.</summary>
public sealed record IncreaseInfo(SystemType systemType, string spriteName);
