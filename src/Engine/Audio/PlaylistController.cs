namespace Engine.Audio;

/// <summary>
/// A named music play list: one clip sounds at a time; starting another fades the current one out and the new
/// one in over <see cref="AudioManager.FadeSeconds"/> of unscaled time.
/// </summary>
public sealed class PlaylistController
{
    private readonly AudioManager _manager;

    internal PlaylistController(AudioManager manager, string name, IReadOnlyList<string> clips)
    {
        _manager = manager;
        Name = name;
        Clips = clips;
    }

    public string Name { get; }

    public IReadOnlyList<string> Clips { get; }

    /// <summary>The clip now playing or fading in; null when silent.</summary>
    public string? CurrentClip => Current?.Clip;

    internal MusicTrack? Current { get; set; }

    internal List<MusicTrack> FadingOut { get; } = new();

    /// <summary>Starts <paramref name="clip"/> of this list; a clip not in the list is logged and changes nothing.</summary>
    public bool StartClip(string clip) => _manager.StartClip(this, clip);

    /// <summary>Fades the current clip out.</summary>
    public void Stop() => _manager.StopPlaylist(this);
}
