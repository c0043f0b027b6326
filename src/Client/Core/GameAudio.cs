using Engine.Core;

namespace Client.Core;

/// <summary>The audio manager's volumes for the current engine context; kept in memory until an audio backend replaces them.</summary>
public static class GameAudio
{
    public static IAudioVolumes Volumes
    {
        get => EngineContext.Current.Slot<Holder>().Volumes;
        set => EngineContext.Current.Slot<Holder>().Volumes = value;
    }

    private sealed class Holder
    {
        public IAudioVolumes Volumes { get; set; } = new StoredVolumes();
    }

    private sealed class StoredVolumes : IAudioVolumes
    {
        public float MusicVolume { get; set; } = 1f;

        public float SoundEffectVolume { get; set; } = 1f;
    }
}
