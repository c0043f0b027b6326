namespace Client.Ui;

/// <summary>UI constants shared across panels.</summary>
public static class UIGlobal
{
    /// <summary>The alpha that makes a widget practically invisible without deactivating it.</summary>
    public const float MIN_ALPHA = 0.004f;

    public const float MAX_ALPHA = 1f;
}
