namespace Client.Hub;

/// <summary>A candidate of the ways to get stronger: a growth system, the picture its slot shows and the name under it.</summary>
public sealed record IncreaseInfo(SystemType systemType, string spriteName, string name = "");
