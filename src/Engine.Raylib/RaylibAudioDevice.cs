using Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Plays through raylib's audio device. Music streams decode from a native copy of the clip that lives as long as
/// the stream (raylib reads the memory while streaming); each sound clip is decoded once and every voice plays
/// an alias of it, so one clip can overlap itself. Main thread only.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, (Music Music, nint Memory)> _music = new();
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Sound> _voices = new();
    private readonly List<int> _ended = new();
    private int _next;
    private bool _open;

    private RaylibAudioDevice()
    {
        _open = true;
    }

    /// <summary>
    /// <see cref="Open"/> on a pool thread, so the device opens while the window does (raylib's audio set-up touches
    /// none of the window's state); the device is then used on the main thread like one opened there.
    /// </summary>
    public static Task<RaylibAudioDevice?> OpenOnPoolThread()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        return Task.Run(Open);
    }

    /// <summary>Opens the default audio output; null (with a warning) when there is none, so the caller can stay silent.</summary>
    public static RaylibAudioDevice? Open()
    {
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            Log.Warning("No audio device could be opened; the game runs without sound.");
            return null;
        }

        return new RaylibAudioDevice();
    }

    public int OpenMusic(AudioClipAsset clip)
    {
        if (clip.Bytes.Length == 0)
        {
            return 0;
        }

        var memory = (nint)NativeMemory.Alloc((nuint)clip.Bytes.Length);
        clip.Bytes.CopyTo(new Span<byte>((void*)memory, clip.Bytes.Length));
        Music music;
        fixed (byte* type = System.Text.Encoding.ASCII.GetBytes(clip.FileType + "\0"))
        {
            music = RL.LoadMusicStreamFromMemory((sbyte*)type, (byte*)memory, clip.Bytes.Length);
        }

        if (!RL.IsMusicValid(music))
        {
            NativeMemory.Free((void*)memory);
            return 0;
        }

        music.Looping = true;
        var handle = ++_next;
        _music[handle] = (music, memory);
        return handle;
    }

    public void PlayMusic(int music)
    {
        if (_music.TryGetValue(music, out var m))
        {
            RL.PlayMusicStream(m.Music);
        }
    }

    public void StopMusic(int music)
    {
        if (_music.TryGetValue(music, out var m))
        {
            RL.StopMusicStream(m.Music);
        }
    }

    public void SetMusicVolume(int music, float volume)
    {
        if (_music.TryGetValue(music, out var m))
        {
            RL.SetMusicVolume(m.Music, volume);
        }
    }

    public void CloseMusic(int music)
    {
        if (_music.Remove(music, out var m))
        {
            RL.UnloadMusicStream(m.Music);
            NativeMemory.Free((void*)m.Memory);
        }
    }

    public void SetMusicLooping(int music, bool loop)
    {
        if (_music.TryGetValue(music, out var m))
        {
            var stream = m.Music;
            stream.Looping = loop;
            _music[music] = (stream, m.Memory);
        }
    }

    public bool IsMusicPlaying(int music) => _music.TryGetValue(music, out var m) && RL.IsMusicStreamPlaying(m.Music);

    public int PlaySound(AudioClipAsset clip, float volume, float pitch)
    {
        if (!_sounds.TryGetValue(clip.Name, out var sound))
        {
            var wave = RL.LoadWaveFromMemory(clip.FileType, clip.Bytes);
            if (!RL.IsWaveValid(wave))
            {
                Log.Error("Sound clip '" + clip.Name + "' could not be decoded");
                return 0;
            }

            sound = RL.LoadSoundFromWave(wave);
            RL.UnloadWave(wave);
            _sounds[clip.Name] = sound;
        }

        var voice = RL.LoadSoundAlias(sound);
        RL.SetSoundVolume(voice, volume);
        RL.SetSoundPitch(voice, pitch);
        RL.PlaySound(voice);
        var handle = ++_next;
        _voices[handle] = voice;
        return handle;
    }

    public void StopSound(int voice)
    {
        if (_voices.Remove(voice, out var sound))
        {
            RL.StopSound(sound);
            RL.UnloadSoundAlias(sound);
        }
    }

    public bool IsSoundPlaying(int voice) => _voices.TryGetValue(voice, out var sound) && RL.IsSoundPlaying(sound);

    public void Update()
    {
        foreach (var (_, m) in _music)
        {
            RL.UpdateMusicStream(m.Music);
        }

        _ended.Clear();
        foreach (var (handle, sound) in _voices)
        {
            if (!RL.IsSoundPlaying(sound))
            {
                _ended.Add(handle);
            }
        }

        foreach (var handle in _ended)
        {
            StopSound(handle);
        }
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        foreach (var handle in _voices.Keys.ToList())
        {
            StopSound(handle);
        }

        foreach (var handle in _music.Keys.ToList())
        {
            CloseMusic(handle);
        }

        foreach (var sound in _sounds.Values)
        {
            RL.UnloadSound(sound);
        }

        _sounds.Clear();
        RL.CloseAudioDevice();
    }
}
