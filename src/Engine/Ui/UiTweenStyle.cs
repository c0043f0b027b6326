namespace Engine.Ui;

/// <summary>How a tween repeats.</summary>
public enum UiTweenStyle
{
    /// <summary>Plays once and finishes.</summary>
    Once,

    /// <summary>Starts again from the beginning.</summary>
    Loop,

    /// <summary>Plays forward, then back, for ever.</summary>
    PingPong,
}
