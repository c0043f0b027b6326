namespace Engine.Scene;

/// <summary>Yield to resume after this many real (monotonic, unscaled) seconds, counted from the yield. Reusable.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
