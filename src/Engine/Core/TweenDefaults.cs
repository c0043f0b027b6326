namespace Engine.Core;

/// <summary>
/// The defaults a new tween takes, one set per context: the UI tweeners and the engine's tweens read <see cref="IgnoreTimeScale"/>
/// when they are created. The start-up routine sets both once, before any panel is built.
/// </summary>
public sealed class TweenDefaults
{
    /// <summary>Whether a finished tween goes back to its pool for reuse instead of being dropped.</summary>
    public bool Recyclable { get; set; }

    /// <summary>Whether a new tween runs on unscaled time (the UI toolkit's own default is on).</summary>
    public bool IgnoreTimeScale { get; set; } = true;
}
