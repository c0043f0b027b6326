namespace Client.Features.Growth.SoulCollaterals;

/// <summary>The result type of a shuluoling search, as the server chose it.</summary>
#pragma warning disable IDE1006 // the server's names
public enum ShuluolingType
{
    None = 0,
    red = 1,
    white = 2,
}
#pragma warning restore IDE1006
