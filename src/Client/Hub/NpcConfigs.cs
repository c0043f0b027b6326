namespace Client.Hub;

/// <summary>Configuration table of <see cref="NpcConfig"/> rows.</summary>
public sealed class NpcConfigs : ConfigTable<NpcConfig>;
