namespace Client.Core;

/// <summary>Starts one clip of a background-music play list when <see cref="Play"/> is called from content.</summary>
[TemplateComponent]
public sealed partial class PlayMusic : Component
{
    /// <summary>The audio manager's play list.</summary>
    [TemplateValue] public string playlist = "BackgroundMusicPlaylistController";

    /// <summary>The clip of the play list to start.</summary>
    [TemplateValue] public string music = string.Empty;

    /// <summary>Starts <see cref="music"/> of <see cref="playlist"/>; the audio manager reports a missing list.</summary>
    [UiOperation]
    public void Play() => GameAudio.Manager.GetPlaylist(playlist)?.StartClip(music);
}
