namespace Client.Battle.Flow.Stage;

/// <summary>
/// A voice play list object of a level: while enabled, its clips are the audio manager's play list
/// <see cref="playlist"/> ("Voice playlist" or "Guide voice playlist").
/// </summary>
[TemplateComponent]
public sealed partial class VoicePlaylist : Component
{
    [TemplateValue] public string playlist = LevelBackgroundMusic.VOICE_PLAYLIST;
    public List<string> clips = new();

    partial void ReadOtherFields(TemplateFields fields)
    {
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
