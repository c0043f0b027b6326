namespace Client.Battle.Flow.Stage;

/// <summary>A shake preset of the level camera: how long, how many vibrations and how strong per axis.</summary>
public readonly struct ShakeArguments
{
    public readonly float duration;
    public readonly float frequency;
    public readonly Vector3 amplitude;

    public ShakeArguments(float duration, float frequency, Vector3 amplitude)
    {
        this.duration = duration;
        this.frequency = frequency;
        this.amplitude = amplitude;
    }
}
