namespace Client.Features.Growth;

/// <summary>How the soul press track changed.</summary>
public enum SoulPressChangeType
{
    Upgrade = 0,
    Breach = 1,
}
