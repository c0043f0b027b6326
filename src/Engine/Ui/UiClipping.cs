namespace Engine.Ui;

/// <summary>Whether a panel cuts its widgets to its clip region.</summary>
public enum UiClipping
{
    None,
    HardClip,
}
