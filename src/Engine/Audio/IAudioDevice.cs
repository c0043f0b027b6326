namespace Engine.Audio;

/// <summary>
/// What the audio manager needs of a sound output: streamed music and fire-and-forget sounds, addressed by
/// handles. The window backend plays through raylib's audio device; headless runs use
/// <see cref="RecordingAudioDevice"/>, which plays nothing and records every call.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Opens a music stream of a clip; 0 when the clip cannot be decoded.</summary>
    int OpenMusic(AudioClipAsset clip);

    void PlayMusic(int music);

    void StopMusic(int music);

    void SetMusicVolume(int music, float volume);

    void CloseMusic(int music);

    /// <summary>Whether a music stream loops at its end (streams loop unless told otherwise).</summary>
    void SetMusicLooping(int music, bool loop);

    /// <summary>Whether a music stream is still playing; a stream that does not loop stops at its end.</summary>
    bool IsMusicPlaying(int music);

    /// <summary>Starts one sound of a clip at a volume and pitch; returns its voice handle, 0 when it cannot play.</summary>
    int PlaySound(AudioClipAsset clip, float volume, float pitch);

    void StopSound(int voice);

    /// <summary>Whether a voice is still sounding.</summary>
    bool IsSoundPlaying(int voice);

    /// <summary>Feeds the music streams; called once per frame.</summary>
    void Update();
}
