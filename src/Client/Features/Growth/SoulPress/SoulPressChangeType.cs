namespace Client.Features.Growth.SoulPress;

/// <summary>How the soul press track changed.</summary>
public enum SoulPressChangeType
{
    Upgrade = 0,
    Breach = 1,
}
