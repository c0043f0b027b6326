namespace Engine.Animation;

/// <summary>The kind of argument an animation event carries.</summary>
public enum AnimationEventArgKind
{
    None = 0,
    Float = 1,
    Int = 2,
    String = 3,
}

/// <summary>The argument of an animation event: nothing, or one float, int or string.</summary>
public readonly record struct AnimationEventArg(AnimationEventArgKind Kind, float Float, int Int, string String)
{
    public static AnimationEventArg None => new(AnimationEventArgKind.None, 0f, 0, string.Empty);
}
