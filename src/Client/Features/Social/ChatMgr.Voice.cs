namespace Client.Features.Social;

// Voice lines: the session's upload sign, and playing a received line's clip (one at a time).
public partial class ChatMgr
{
    // fetched clips by address, the oldest dropped past this many
    private const int MaxCachedVoiceClips = 16;

    private readonly Dictionary<string, AudioClipAsset> _voiceCache = new(StringComparer.Ordinal);
    private readonly Queue<string> _voiceCacheOrder = new();
    private string _playingVoiceUrl = string.Empty;
    private string _fetchingVoiceUrl = string.Empty;
    private int _playingVoice;

    /// <summary>The sign this game session uploads voice clips with; empty until the server sent one.</summary>
    public string VoiceSign { get; private set; } = string.Empty;

    /// <summary>Raised when a voice line starts or stops playing, or its clip is being fetched.</summary>
    public event Callback? OnVoicePlayStateChangedEvent;

    /// <summary>The address of the voice line playing or being fetched; empty when none.</summary>
    public string PlayingVoiceUrl
    {
        get
        {
            if (_fetchingVoiceUrl.Length > 0)
            {
                return _fetchingVoiceUrl;
            }

            return _playingVoiceUrl.Length > 0 && _env.Audio().IsSoundPlaying(_playingVoice) ? _playingVoiceUrl : string.Empty;
        }
    }

    /// <summary>Plays the clip of a voice line, or stops it when that line is the one playing.</summary>
    public void PlayOrStopVoice(string url)
    {
        var same = url.Length > 0 && string.Equals(url, PlayingVoiceUrl, StringComparison.Ordinal);
        StopVoice();
        if (same || url.Length == 0)
        {
            return;
        }

        if (_voiceCache.TryGetValue(url, out var cached))
        {
            Play(url, cached);
            return;
        }

        _fetchingVoiceUrl = url;
        OnVoicePlayStateChangedEvent?.Invoke();
        _env.VoiceClips().Fetch(url, bytes =>
        {
            if (!string.Equals(_fetchingVoiceUrl, url, StringComparison.Ordinal))
            {
                return;
            }

            _fetchingVoiceUrl = string.Empty;
            if (bytes is null || AudioClipAsset.FromBytes("voice", bytes) is not { FileType: ".wav" } clip)
            {
                if (bytes is not null)
                {
                    Log.Warning("A voice clip is no WAV file; it is not played.");
                }

                OnVoicePlayStateChangedEvent?.Invoke();
                return;
            }

            Remember(url, clip);
            Play(url, clip);
        });
    }

    /// <summary>Stops the voice line playing, and forgets one being fetched.</summary>
    public void StopVoice()
    {
        var changed = PlayingVoiceUrl.Length > 0;
        if (_playingVoice != 0)
        {
            _env.Audio().StopSound(_playingVoice);
        }

        _playingVoice = 0;
        _playingVoiceUrl = string.Empty;
        _fetchingVoiceUrl = string.Empty;
        if (changed)
        {
            OnVoicePlayStateChangedEvent?.Invoke();
        }
    }

    internal void OnResVoiceSign(ResVoiceSignMessage message) => VoiceSign = message.Sign ?? string.Empty;

    private void Play(string url, AudioClipAsset clip)
    {
        _playingVoice = _env.Audio().PlaySound(clip, _env.SoundVolume(), 1f);
        _playingVoiceUrl = _playingVoice != 0 ? url : string.Empty;
        OnVoicePlayStateChangedEvent?.Invoke();
    }

    private void Remember(string url, AudioClipAsset clip)
    {
        if (_voiceCache.TryAdd(url, clip))
        {
            _voiceCacheOrder.Enqueue(url);
        }

        while (_voiceCacheOrder.Count > MaxCachedVoiceClips)
        {
            _voiceCache.Remove(_voiceCacheOrder.Dequeue());
        }
    }
}
