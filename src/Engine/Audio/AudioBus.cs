namespace Engine.Audio;

/// <summary>
/// A named volume over the sound groups routed through it: a sound of such a group starts at its volume times the
/// bus volume times the sound-effect volume. Fades run on unscaled time with the audio manager's update.
/// </summary>
public sealed class AudioBus
{
    private readonly VolumeFade _volume = new(1f);

    internal AudioBus(string name, IReadOnlyList<string> groups)
    {
        Name = name;
        Groups = groups;
    }

    public string Name { get; }

    /// <summary>The sound groups routed through this bus.</summary>
    public IReadOnlyList<string> Groups { get; }

    /// <summary>The bus volume, 0 to 1; setting it ends a fade.</summary>
    public float Volume
    {
        get => _volume.Value;
        set => _volume.Set(value);
    }

    public bool IsFading => _volume.IsFading;

    /// <summary>Moves the bus volume to <paramref name="volume"/> over <paramref name="seconds"/>.</summary>
    public void FadeVolume(float volume, float seconds) => _volume.FadeTo(volume, seconds);

    internal void Advance(float dt) => _volume.Advance(dt);
}
