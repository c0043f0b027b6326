using Client.Core;

namespace Client.Features.Growth;

/// <summary>Configuration table of <see cref="SkeletonRighteousnessConfig"/> rows.</summary>
public sealed class SkeletonRighteousnessConfigs : ConfigTable<SkeletonRighteousnessConfig>;
