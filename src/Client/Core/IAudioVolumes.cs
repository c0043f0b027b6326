namespace Client.Core;

/// <summary>The stored volumes of the audio manager, 0 to 1.</summary>
public interface IAudioVolumes
{
    float MusicVolume { get; set; }

    float SoundEffectVolume { get; set; }
}
