using Client.Core;

namespace Client.Features.Growth;

/// <summary>Configuration table of <see cref="KnifeConfig"/> rows.</summary>
public sealed class KnifeConfigs : ConfigTable<KnifeConfig>
{
    // this table misses silently
    protected override bool WarnWhenMissing => false;
}
