namespace Client.Battle.Hud;

/// <summary>How a side's soul pressure stood against the other's.</summary>
public enum SoulPressState
{
    Repressed = 0,
    Equally = 1,
    Suppress = 2,
}
