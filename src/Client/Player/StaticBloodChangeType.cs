namespace Client.Player;

/// <summary>What changed in the static blood of the roster.</summary>
public enum StaticBloodChangeType
{
    Upgrade = 0,
    Breach = 1,
    TotalStar = 2,
    Setting = 3,
}
