namespace Engine.Audio;

/// <summary>One open music stream and its fade: the level goes from 0 to 1 (fading in) or 1 to 0 (fading out).</summary>
internal sealed class MusicTrack
{
    public MusicTrack(string clip, int handle)
    {
        Clip = clip;
        Handle = handle;
    }

    public string Clip { get; }

    public int Handle { get; }

    /// <summary>The fade level, 0 to 1, multiplied with the music volume.</summary>
    public float Level { get; set; }

    /// <summary>+1 fading in, -1 fading out, 0 steady.</summary>
    public int Direction { get; set; }
}
