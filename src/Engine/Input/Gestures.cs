namespace Engine.Input;

/// <summary>The phase of a touch or swipe.</summary>
public enum GesturePhase
{
    Started = 0,
    Held = 1,
    Ended = 2,
}

/// <summary>A one- or two-finger touch: where it is, and how long it has been held (seconds of unscaled time).</summary>
public readonly record struct FingerGesture(GesturePhase Phase, int Fingers, Vector2 StartPosition, Vector2 Position, float Duration);

/// <summary>
/// A swipe: from <see cref="StartPosition"/> to <see cref="Position"/> (screen pixels, y down) over
/// <see cref="Duration"/> seconds; <see cref="Angle"/> in degrees with 0 to the right and positive upwards
/// (-180..180), <see cref="Length"/> in pixels.
/// </summary>
public readonly record struct SwipeGesture(GesturePhase Phase, Vector2 StartPosition, Vector2 Position, float Duration)
{
    public Vector2 Delta => Position - StartPosition;

    public float Length => Delta.Length();

    public float Angle => MathF.Atan2(-(Position.Y - StartPosition.Y), Position.X - StartPosition.X) * (180f / MathF.PI);
}
