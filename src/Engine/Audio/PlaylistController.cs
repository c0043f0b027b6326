namespace Engine.Audio;

/// <summary>
/// A named music play list controller: one clip sounds at a time; starting another fades the current one out and
/// the new one in over <see cref="AudioManager.FadeSeconds"/> of unscaled time. Its clips come from its own list or,
/// after <see cref="ChangePlaylist"/>, from a named play list of the manager. Its <see cref="PlaylistVolume"/>
/// scales what it plays and can fade. A controller that plays once (<see cref="PlaysOnce"/>) starts its clips at
/// full level without looping and raises <see cref="SongEndedEvent"/> when one has played out.
/// </summary>
public sealed class PlaylistController
{
    private readonly AudioManager _manager;
    private readonly VolumeFade _volume = new(1f);

    internal PlaylistController(AudioManager manager, string name, IReadOnlyList<string> clips)
    {
        _manager = manager;
        Name = name;
        Clips = clips;
    }

    public string Name { get; }

    /// <summary>The clips this controller may start.</summary>
    public IReadOnlyList<string> Clips { get; internal set; }

    /// <summary>The named play list the controller is on; null while it plays its own list.</summary>
    public string? PlaylistName { get; internal set; }

    /// <summary>Clips play once (no loop, no fade in) and report their end.</summary>
    public bool PlaysOnce { get; set; }

    /// <summary>The clip now playing or fading in; null when silent.</summary>
    public string? CurrentClip => Current?.Clip;

    /// <summary>The controller's volume, 0 to 1, times the music volume; setting it ends a fade.</summary>
    public float PlaylistVolume
    {
        get => _volume.Value;
        set
        {
            _volume.Set(value);
            _manager.ApplyVolumes(this);
        }
    }

    public bool IsVolumeFading => _volume.IsFading;

    /// <summary>Raised with the clip's name when a clip of a play-once controller has played out.</summary>
    public event Action<string>? SongEndedEvent;

    internal MusicTrack? Current { get; set; }

    internal List<MusicTrack> FadingOut { get; } = new();

    /// <summary>Starts <paramref name="clip"/> of this list; a clip not in the list is logged and changes nothing.</summary>
    public bool StartClip(string clip) => _manager.StartClip(this, clip);

    /// <summary>Plays <paramref name="clip"/>: the same as <see cref="StartClip"/>.</summary>
    public bool TriggerClip(string clip) => StartClip(clip);

    /// <summary>Fades the current clip out.</summary>
    public void Stop() => _manager.StopPlaylist(this);

    /// <summary>Moves the controller's volume to <paramref name="volume"/> over <paramref name="seconds"/>.</summary>
    public void FadePlaylistVolume(float volume, float seconds) => _volume.FadeTo(volume, seconds);

    /// <summary>
    /// Puts the controller on the manager's play list <paramref name="playlist"/>; the clip playing fades out.
    /// Unless <paramref name="force"/> is set, asking for the list it is already on changes nothing. An unknown list
    /// is logged and changes nothing.
    /// </summary>
    public bool ChangePlaylist(string playlist, bool force = false) => _manager.ChangePlaylist(this, playlist, force);

    internal bool AdvanceVolume(float dt) => _volume.Advance(dt);

    internal void RaiseSongEnded(string clip) => SongEndedEvent?.Invoke(clip);
}
