namespace Engine.Audio;

/// <summary>
/// The headless audio device: plays nothing and records each call as one line ("music open Theme",
/// "music volume Theme 0.50", "sound play UIFx/Click 1.00 1.00", ...), so tests can read what would have sounded.
/// A sound counts as playing until it is stopped or <see cref="FinishSounds"/> is called; a music stream until it
/// is stopped or, when it does not loop, <see cref="FinishMusic"/> plays it out.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, string> _music = new();
    private readonly Dictionary<int, string> _voices = new();
    private readonly List<string> _calls = new();
    private readonly HashSet<int> _playingMusic = new();
    private readonly HashSet<int> _onceMusic = new();
    private int _next;

    public IReadOnlyList<string> Calls => _calls;

    /// <summary>Music handles and their clip names.</summary>
    public IReadOnlyDictionary<int, string> OpenMusicStreams => _music;

    /// <summary>The current volume of each open music stream.</summary>
    public Dictionary<int, float> MusicVolumes { get; } = new();

    /// <summary>Clip names of the voices now playing.</summary>
    public IEnumerable<string> PlayingSounds => _voices.Values;

    public void ClearCalls() => _calls.Clear();

    /// <summary>Ends every voice, as if each clip had played out.</summary>
    public void FinishSounds() => _voices.Clear();

    public int OpenMusic(AudioClipAsset clip)
    {
        var handle = ++_next;
        _music[handle] = clip.Name;
        MusicVolumes[handle] = 1f;
        _calls.Add("music open " + clip.Name);
        return handle;
    }

    /// <summary>Plays out every stream of <paramref name="clip"/> that does not loop, as if it had reached its end.</summary>
    public void FinishMusic(string clip)
    {
        foreach (var (handle, name) in _music)
        {
            if (name == clip && _onceMusic.Contains(handle))
            {
                _playingMusic.Remove(handle);
            }
        }
    }

    public void PlayMusic(int music)
    {
        if (_music.ContainsKey(music))
        {
            _playingMusic.Add(music);
        }

        Record("music play", music);
    }

    public void StopMusic(int music)
    {
        _playingMusic.Remove(music);
        Record("music stop", music);
    }

    public void SetMusicLooping(int music, bool loop)
    {
        if (loop)
        {
            _onceMusic.Remove(music);
        }
        else if (_music.ContainsKey(music))
        {
            _onceMusic.Add(music);
        }
    }

    public bool IsMusicPlaying(int music) => _playingMusic.Contains(music);

    public void SetMusicVolume(int music, float volume)
    {
        if (_music.TryGetValue(music, out var name))
        {
            MusicVolumes[music] = volume;
            _calls.Add("music volume " + name + " " + volume.ToString("F2", CultureInfo.InvariantCulture));
        }
    }

    public void CloseMusic(int music)
    {
        Record("music close", music);
        _playingMusic.Remove(music);
        _onceMusic.Remove(music);
        _music.Remove(music);
        MusicVolumes.Remove(music);
    }

    public int PlaySound(AudioClipAsset clip, float volume, float pitch)
    {
        var handle = ++_next;
        _voices[handle] = clip.Name;
        _calls.Add(string.Format(CultureInfo.InvariantCulture, "sound play {0} {1:F2} {2:F2}", clip.Name, volume, pitch));
        return handle;
    }

    public void StopSound(int voice)
    {
        if (_voices.Remove(voice, out var name))
        {
            _calls.Add("sound stop " + name);
        }
    }

    public bool IsSoundPlaying(int voice) => _voices.ContainsKey(voice);

    public void Update()
    {
    }

    public void Dispose()
    {
        _playingMusic.Clear();
        _onceMusic.Clear();
        _music.Clear();
        _voices.Clear();
    }

    private void Record(string what, int music)
    {
        if (_music.TryGetValue(music, out var name))
        {
            _calls.Add(what + " " + name);
        }
    }
}
