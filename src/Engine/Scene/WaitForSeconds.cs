namespace Engine.Scene;

/// <summary>Yield to resume after this many scaled seconds, counted from the yield. Reusable.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
