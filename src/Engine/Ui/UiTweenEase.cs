namespace Engine.Ui;

/// <summary>The easing curve of a tween.</summary>
public enum UiTweenEase
{
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,
    BounceIn,
    BounceOut,
}
