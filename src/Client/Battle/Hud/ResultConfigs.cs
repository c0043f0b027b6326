namespace Client.Battle.Hud;

/// <summary>Configuration table of <see cref="ResultConfig"/> rows.</summary>
public sealed class ResultConfigs : ConfigTable<ResultConfig>;
