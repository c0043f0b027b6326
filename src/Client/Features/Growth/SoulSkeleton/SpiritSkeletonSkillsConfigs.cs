namespace Client.Features.Growth.SoulSkeleton;

/// <summary>Configuration table of <see cref="SpiritSkeletonSkillsConfig"/> rows.</summary>
public sealed class SpiritSkeletonSkillsConfigs : ConfigTable<SpiritSkeletonSkillsConfig>;
