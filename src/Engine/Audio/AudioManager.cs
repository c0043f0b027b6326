namespace Engine.Audio;

/// <summary>
/// The game's audio: music play lists with fades and sound groups with variations, over one
/// <see cref="IAudioDevice"/>. Volumes are 0 to 1; a music volume change applies to the playing music at once,
/// a sound-effect volume change to the sounds started after it. Play lists and groups come from a layout
/// (<see cref="LoadLayout"/>); clips are found by name through the clip source. <see cref="Update"/> runs once
/// per frame on unscaled time (see <see cref="Install"/>).
/// </summary>
public sealed class AudioManager : IDisposable
{
    /// <summary>Seconds of a music fade in or out.</summary>
    public const float FadeSeconds = 1f;

    private readonly Func<string, AudioClipAsset?> _clips;
    private readonly Dictionary<string, PlaylistController> _playlists = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundGroup> _groups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClipAsset?> _clipCache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string[]> _namedPlaylists = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioBus> _buses = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioBus> _busOfGroup = new(StringComparer.Ordinal);
    private readonly Random _random;
    private float _musicVolume = 1f;
    private float _soundEffectVolume = 1f;

    public AudioManager(IAudioDevice device, Func<string, AudioClipAsset?> clips, Random? random = null)
    {
        Device = device;
        _clips = clips;
        _random = random ?? new Random();
    }

    public IAudioDevice Device { get; }

    /// <summary>The audio manager of the current engine context; a silent recording one until one is installed.</summary>
    public static AudioManager Current
    {
        get
        {
            var holder = EngineContext.Current.Slot<Holder>();
            return holder.Manager ??= new AudioManager(new RecordingAudioDevice(), static _ => null);
        }
    }

    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Clamp(value);
            foreach (var list in _playlists.Values)
            {
                ApplyVolumes(list);
            }
        }
    }

    public float SoundEffectVolume
    {
        get => _soundEffectVolume;
        set => _soundEffectVolume = Clamp(value);
    }

    /// <summary>
    /// Makes <paramref name="manager"/> the context's audio manager and runs its <see cref="Update"/> once per frame
    /// after the components' updates; disposing the result removes the hook, closes the manager and its device.
    /// </summary>
    public static IDisposable Install(EngineContext context, AudioManager manager)
    {
        var holder = context.Slot<Holder>();
        holder.Manager = manager;
        var hook = context.Loop.AddHook(LoopPhase.Animators, () => manager.Update(context.Time.UnscaledDeltaTime));
        return new Installation(holder, manager, hook);
    }

    /// <summary>
    /// Reads a layout: {"playlists": {"Controller": ["clip", ...]}, "lists": {"Play list": ["clip", ...]},
    /// "options": {"Controller": ["once"]}, "soundGroups": {"Name": ["clip", ...]}, "buses": {"Bus": ["group", ...]}}.
    /// "playlists" are the controllers with their own clips, "lists" the named play lists a controller can be put
    /// on, "once" makes a controller play its clips once and report their end. A broken layout is logged and adds nothing.
    /// </summary>
    public bool LoadLayout(string json)
    {
        Dictionary<string, Dictionary<string, List<string>>>? layout;
        try
        {
            layout = JsonSerializer.Deserialize(json, AudioJsonContext.Default.DictionaryStringDictionaryStringListString);
        }
        catch (JsonException e)
        {
            Log.Error("Audio layout could not be read: " + e.Message);
            return false;
        }

        if (layout is null)
        {
            Log.Error("Audio layout is empty");
            return false;
        }

        if (layout.TryGetValue("playlists", out var lists))
        {
            foreach (var (name, clips) in lists)
            {
                AddPlaylist(name, clips ?? []);
            }
        }

        if (layout.TryGetValue("lists", out var named))
        {
            foreach (var (name, clips) in named)
            {
                AddNamedPlaylist(name, clips ?? []);
            }
        }

        if (layout.TryGetValue("options", out var options))
        {
            foreach (var (name, flags) in options)
            {
                if (!_playlists.TryGetValue(name, out var list))
                {
                    Log.Error("Audio layout: options for unknown play list controller '" + name + "'");
                    continue;
                }

                foreach (var flag in flags ?? [])
                {
                    if (flag == "once")
                    {
                        list.PlaysOnce = true;
                    }
                    else
                    {
                        Log.Error("Audio layout: unknown option '" + flag + "' of '" + name + "'");
                    }
                }
            }
        }

        if (layout.TryGetValue("soundGroups", out var groups))
        {
            foreach (var (name, clips) in groups)
            {
                AddSoundGroup(name, clips ?? []);
            }
        }

        if (layout.TryGetValue("buses", out var buses))
        {
            foreach (var (name, routed) in buses)
            {
                AddBus(name, routed ?? []);
            }
        }

        return true;
    }

    public PlaylistController AddPlaylist(string name, IReadOnlyList<string> clips)
    {
        var list = new PlaylistController(this, name, clips.ToArray());
        _playlists[name] = list;
        return list;
    }

    public SoundGroup AddSoundGroup(string name, IReadOnlyList<string> variations)
    {
        var group = new SoundGroup(name, variations.ToArray());
        _groups[name] = group;
        return group;
    }

    /// <summary>The play list named <paramref name="name"/>; a missing one is reported and gives null.</summary>
    public PlaylistController? GetPlaylist(string name)
    {
        if (_playlists.TryGetValue(name, out var list))
        {
            return list;
        }

        Log.Error("No play list named '" + name + "'");
        return null;
    }

    /// <summary>The controller named <paramref name="name"/>, or null without a report.</summary>
    public PlaylistController? FindPlaylist(string name) => _playlists.GetValueOrDefault(name);

    /// <summary>Adds a named play list that controllers can be put on (<see cref="PlaylistController.ChangePlaylist"/>).</summary>
    public void AddNamedPlaylist(string name, IReadOnlyList<string> clips) => _namedPlaylists[name] = clips.ToArray();

    /// <summary>Whether a named play list of that name exists.</summary>
    public bool HasNamedPlaylist(string name) => _namedPlaylists.ContainsKey(name);

    /// <summary>Adds a bus over the sound groups <paramref name="groups"/> (a group is on one bus at most; the last wins).</summary>
    public AudioBus AddBus(string name, IReadOnlyList<string> groups)
    {
        var bus = new AudioBus(name, groups.ToArray());
        _buses[name] = bus;
        foreach (var group in groups)
        {
            _busOfGroup[group] = bus;
        }

        return bus;
    }

    /// <summary>The bus named <paramref name="name"/>, or null.</summary>
    public AudioBus? GetBus(string name) => _buses.GetValueOrDefault(name);

    public SoundGroup? GetSoundGroup(string name) => _groups.GetValueOrDefault(name);

    /// <summary>
    /// Plays one sound of <paramref name="group"/> and forgets it, at <paramref name="volume"/> times the
    /// sound-effect volume; an empty <paramref name="variation"/> picks one of the group's at random. A missing
    /// group, variation or clip is logged and plays nothing.
    /// </summary>
    public bool PlaySound(string group, string? variation = null, float volume = 1f, float pitch = 1f)
    {
        if (!_groups.TryGetValue(group, out var sounds))
        {
            Log.Error("No sound group named '" + group + "'");
            return false;
        }

        string clipName;
        if (string.IsNullOrEmpty(variation))
        {
            if (sounds.Variations.Count == 0)
            {
                Log.Error("Sound group '" + group + "' has no variations");
                return false;
            }

            clipName = sounds.Variations[_random.Next(sounds.Variations.Count)];
        }
        else if (sounds.Variations.Contains(variation))
        {
            clipName = variation;
        }
        else
        {
            Log.Error("Sound group '" + group + "' has no variation '" + variation + "'");
            return false;
        }

        var clip = Clip(clipName);
        if (clip is null)
        {
            return false;
        }

        sounds.Voices.RemoveAll(v => !Device.IsSoundPlaying(v));
        var busVolume = _busOfGroup.TryGetValue(group, out var bus) ? bus.Volume : 1f;
        var voice = Device.PlaySound(clip, Clamp(volume) * busVolume * _soundEffectVolume, pitch);
        if (voice == 0)
        {
            return false;
        }

        sounds.Voices.Add(voice);
        return true;
    }

    /// <summary>Stops every playing sound of <paramref name="group"/>.</summary>
    public void StopAllOfSound(string group)
    {
        if (!_groups.TryGetValue(group, out var sounds))
        {
            return;
        }

        foreach (var voice in sounds.Voices)
        {
            Device.StopSound(voice);
        }

        sounds.Voices.Clear();
    }

    /// <summary>Advances the music, play-list and bus fades by <paramref name="unscaledDelta"/> seconds, ends played-out clips and feeds the device.</summary>
    public void Update(float unscaledDelta)
    {
        var step = unscaledDelta / FadeSeconds;
        foreach (var bus in _buses.Values)
        {
            bus.Advance(unscaledDelta);
        }

        foreach (var list in _playlists.Values)
        {
            var volumeMoved = list.AdvanceVolume(unscaledDelta);
            if (list.Current is { Direction: > 0 } rising)
            {
                rising.Level = Math.Min(1f, rising.Level + step);
                if (rising.Level >= 1f)
                {
                    rising.Direction = 0;
                }

                Device.SetMusicVolume(rising.Handle, rising.Level * list.PlaylistVolume * _musicVolume);
            }
            else if (volumeMoved && list.Current is { } steady)
            {
                Device.SetMusicVolume(steady.Handle, steady.Level * list.PlaylistVolume * _musicVolume);
            }

            if (list.PlaysOnce && list.Current is { } once && !Device.IsMusicPlaying(once.Handle))
            {
                list.Current = null;
                Device.StopMusic(once.Handle);
                Device.CloseMusic(once.Handle);
                list.RaiseSongEnded(once.Clip);
            }

            for (var i = list.FadingOut.Count - 1; i >= 0; i--)
            {
                var falling = list.FadingOut[i];
                falling.Level = Math.Max(0f, falling.Level - step);
                if (falling.Level <= 0f)
                {
                    Device.StopMusic(falling.Handle);
                    Device.CloseMusic(falling.Handle);
                    list.FadingOut.RemoveAt(i);
                }
                else
                {
                    Device.SetMusicVolume(falling.Handle, falling.Level * list.PlaylistVolume * _musicVolume);
                }
            }
        }

        Device.Update();
    }

    public void Dispose()
    {
        foreach (var list in _playlists.Values)
        {
            foreach (var track in Tracks(list).ToList())
            {
                Device.StopMusic(track.Handle);
                Device.CloseMusic(track.Handle);
            }

            list.Current = null;
            list.FadingOut.Clear();
        }

        Device.Dispose();
    }

    internal bool StartClip(PlaylistController list, string clipName)
    {
        if (!list.Clips.Contains(clipName))
        {
            Log.Error("Play list '" + list.Name + "' has no clip '" + clipName + "'");
            return false;
        }

        if (list.Current is { } playing && playing.Clip == clipName && !list.PlaysOnce)
        {
            playing.Direction = playing.Level < 1f ? 1 : 0;
            return true;
        }

        var clip = Clip(clipName);
        if (clip is null)
        {
            return false;
        }

        var handle = Device.OpenMusic(clip);
        if (handle == 0)
        {
            Log.Error("Music clip '" + clipName + "' could not be opened");
            return false;
        }

        StopPlaylist(list);
        var track = list.PlaysOnce
            ? new MusicTrack(clipName, handle) { Level = 1f, Direction = 0 }
            : new MusicTrack(clipName, handle) { Level = 0f, Direction = 1 };
        Device.SetMusicLooping(handle, !list.PlaysOnce);
        Device.SetMusicVolume(handle, track.Level * list.PlaylistVolume * _musicVolume);
        Device.PlayMusic(handle);
        list.Current = track;
        return true;
    }

    internal bool ChangePlaylist(PlaylistController list, string playlist, bool force)
    {
        if (!_namedPlaylists.TryGetValue(playlist, out var clips))
        {
            Log.Error("No play list named '" + playlist + "' for '" + list.Name + "'");
            return false;
        }

        if (!force && list.PlaylistName == playlist)
        {
            return true;
        }

        StopPlaylist(list);
        list.Clips = clips;
        list.PlaylistName = playlist;
        return true;
    }

    internal void ApplyVolumes(PlaylistController list)
    {
        foreach (var track in Tracks(list))
        {
            Device.SetMusicVolume(track.Handle, track.Level * list.PlaylistVolume * _musicVolume);
        }
    }

    internal void StopPlaylist(PlaylistController list)
    {
        if (list.Current is { } line && list.PlaysOnce)
        {
            // a line played once is cut, not faded
            Device.StopMusic(line.Handle);
            Device.CloseMusic(line.Handle);
            list.Current = null;
        }
        else if (list.Current is { } current)
        {
            current.Direction = -1;
            list.FadingOut.Add(current);
            list.Current = null;
        }
    }

    private static IEnumerable<MusicTrack> Tracks(PlaylistController list)
    {
        if (list.Current is not null)
        {
            yield return list.Current;
        }

        foreach (var track in list.FadingOut)
        {
            yield return track;
        }
    }

    private static float Clamp(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    private AudioClipAsset? Clip(string name)
    {
        if (!_clipCache.TryGetValue(name, out var clip))
        {
            clip = _clips(name);
            if (clip is null)
            {
                Log.Error("Audio clip '" + name + "' not found");
            }
            else
            {
                // only found clips are kept, so a clip that arrives with a later bundle is found then
                _clipCache[name] = clip;
            }
        }

        return clip;
    }

    private sealed class Holder
    {
        public AudioManager? Manager { get; set; }
    }

    private sealed class Installation(Holder holder, AudioManager manager, IDisposable hook) : IDisposable
    {
        public void Dispose()
        {
            hook.Dispose();
            if (ReferenceEquals(holder.Manager, manager))
            {
                holder.Manager = null;
            }

            manager.Dispose();
        }
    }
}
