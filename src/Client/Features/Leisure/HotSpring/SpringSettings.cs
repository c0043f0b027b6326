namespace Client.Features.Leisure.HotSpring;

/// <summary>Configuration table of <see cref="SpringSetting"/> rows.</summary>
public sealed class SpringSettings : ConfigTable<SpringSetting>;
