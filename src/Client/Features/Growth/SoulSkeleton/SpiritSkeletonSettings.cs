namespace Client.Features.Growth.SoulSkeleton;

/// <summary>Configuration table of <see cref="SpiritSkeletonSetting"/> rows.</summary>
public sealed class SpiritSkeletonSettings : ConfigTable<SpiritSkeletonSetting>;
