using Client.Core;

namespace Client.Features.Growth;

/// <summary>Configuration table of <see cref="SpiritCollateralsConfig"/> rows.</summary>
public sealed class SpiritCollateralsConfigs : ConfigTable<SpiritCollateralsConfig>
{
    // this table misses silently
    protected override bool WarnWhenMissing => false;
}
