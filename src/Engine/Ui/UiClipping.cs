namespace Engine.Ui;

/// <summary>Whether a panel cuts its widgets to its clip region.</summary>
public enum UiClipping
{
    None,
    HardClip,

    /// <summary>Cut like <see cref="HardClip"/>; its softness border can pad the region for scrolling (the edge itself is drawn hard).</summary>
    SoftClip,
}
