namespace Client.Core;

/// <summary>Starts one clip of a background-music play list when <see cref="Play"/> is called from content.</summary>
[TemplateComponent]
public sealed partial class PlayMusic : Component, ITemplateFields
{
    /// <summary>The audio manager's play list.</summary>
    public string playlist = "BackgroundMusicPlaylistController";

    /// <summary>The clip of the play list to start.</summary>
    public string music = string.Empty;

    /// <summary>Starts <see cref="music"/> of <see cref="playlist"/>; the audio manager reports a missing list.</summary>
    [UiOperation]
    public void Play() => GameAudio.Manager.GetPlaylist(playlist)?.StartClip(music);

    public void ReadFields(TemplateFields fields)
    {
        playlist = fields.GetString(nameof(playlist), playlist);
        music = fields.GetString(nameof(music), music);
    }
}
