namespace Client.Features.Guidance;

/// <summary>Configuration table of <see cref="FuncOpenNoticeConfig"/> rows.</summary>
public sealed class FuncOpenNoticeConfigs : ConfigTable<FuncOpenNoticeConfig>;
