namespace Client.Features.Growth.Knife;

/// <summary>Configuration table of <see cref="KnifeSkinConfig"/> rows.</summary>
public sealed class KnifeSkinConfigs : ConfigTable<KnifeSkinConfig>
{
    // this table misses silently
    protected override bool WarnWhenMissing => false;
}
