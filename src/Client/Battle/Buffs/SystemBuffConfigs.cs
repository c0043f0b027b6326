namespace Client.Battle.Buffs;

/// <summary>Configuration table of <see cref="SystemBuffConfig"/> rows.</summary>
public sealed class SystemBuffConfigs : ConfigTable<SystemBuffConfig>;
