namespace Client.Core;

/// <summary>
/// The game's audio manager for the current engine context: the engine's <see cref="AudioManager"/> with its
/// clips loaded by name through the resource manager and its play lists and sound groups from the
/// "audiolayout" text asset, read once the resource manager is ready. <see cref="Volumes"/> are the player's
/// music and sound-effect settings.
/// </summary>
public static class GameAudio
{
    /// <summary>The name of the text asset holding the play lists and sound groups.</summary>
    public const string LayoutAsset = "audiolayout";

    /// <summary>The volumes the player's settings write to; the audio manager's own unless replaced.</summary>
    public static IAudioVolumes Volumes
    {
        get => EngineContext.Current.Slot<Holder>().Volumes ?? ManagerVolumes.Instance;
        set => EngineContext.Current.Slot<Holder>().Volumes = value;
    }

    /// <summary>The audio manager, with its layout read as soon as the content can be loaded.</summary>
    public static AudioManager Manager
    {
        get
        {
            var manager = AudioManager.Current;
            var holder = EngineContext.Current.Slot<Holder>();
            if (!holder.LayoutRead && ResourceManager.RawInstance is { IsInitialised: true } resources)
            {
                holder.LayoutRead = true;
                var layout = resources.LoadTextAsset(LayoutAsset);
                if (layout.Length == 0)
                {
                    Log.Warning("Audio layout '" + LayoutAsset + "' not found; no play list or sound group is known.");
                }
                else
                {
                    manager.LoadLayout(layout);
                }
            }

            return manager;
        }
    }

    /// <summary>
    /// Installs the audio manager over <paramref name="device"/> for <paramref name="context"/>, loading clips by
    /// name through the resource manager; disposing the result removes its frame hook.
    /// </summary>
    public static IDisposable Install(EngineContext context, IAudioDevice device)
    {
        var manager = new AudioManager(device, static name => ResourceManager.RawInstance?.LoadPrefab<AudioClipAsset>(name));
        context.Slot<Holder>().LayoutRead = false;
        return AudioManager.Install(context, manager);
    }

    private sealed class Holder
    {
        public IAudioVolumes? Volumes { get; set; }

        public bool LayoutRead { get; set; }
    }

    private sealed class ManagerVolumes : IAudioVolumes
    {
        public static readonly ManagerVolumes Instance = new();

        public float MusicVolume
        {
            get => AudioManager.Current.MusicVolume;
            set => AudioManager.Current.MusicVolume = value;
        }

        public float SoundEffectVolume
        {
            get => AudioManager.Current.SoundEffectVolume;
            set => AudioManager.Current.SoundEffectVolume = value;
        }
    }
}
