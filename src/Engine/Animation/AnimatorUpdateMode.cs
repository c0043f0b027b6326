namespace Engine.Animation;

/// <summary>The time an animator advances by.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time.</summary>
    Normal = 0,

    /// <summary>Unscaled time (effects that ignore slow motion).</summary>
    UnscaledTime = 1,
}
