namespace Client.Features.Arena.ButterflyRob;

/// <summary>Configuration table of <see cref="ButterflySetting"/> rows.</summary>
public sealed class ButterflySettings : ConfigTable<ButterflySetting>;
