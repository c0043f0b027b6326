using Engine.Audio;

namespace Client.Battle.Flow.Stage;

/// <summary>
/// A voice play list object of a level: while enabled, its clips are the audio manager's play list
/// <see cref="playlist"/> ("Voice playlist" or "Guide voice playlist").
/// </summary>
[TemplateComponent]
public sealed class VoicePlaylist : Component, ITemplateFields
{
    public string playlist = LevelBackgroundMusic.VOICE_PLAYLIST;
    public List<string> clips = new();

    public void ReadFields(TemplateFields fields)
    {
        playlist = fields.GetString(nameof(playlist), playlist);
        if (fields.Has(nameof(clips)))
        {
            clips = fields.GetStrings(nameof(clips));
        }
    }

    protected override void OnEnable()
    {
        if (playlist.Length > 0)
        {
            GameAudio.Manager.AddNamedPlaylist(playlist, clips);
        }
    }
}
