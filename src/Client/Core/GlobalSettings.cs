namespace Client.Core;

/// <summary>Configuration table of <see cref="GlobalSetting"/> rows.</summary>
public sealed class GlobalSettings : ConfigTable<GlobalSetting>;
