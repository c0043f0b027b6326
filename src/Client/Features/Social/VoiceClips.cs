namespace Client.Features.Social;

/// <summary>
/// The voice clips' address (setting "chat.voiceUrl", the chat server's "/voice"): uploads a recording with the
/// game session's sign and fetches received ones. A line's address is fetched only when it is a clip under this
/// configured address (a clip id of 32 hex digits), and at most <see cref="MaxClipBytes"/> of it; anything else is
/// refused without a request. Requests run on the HTTP client's threads, wait at most 10 s, and answer on the main
/// thread; a failure answers null.
/// </summary>
public sealed class VoiceClips
{
    public const string UrlKey = "chat.voiceUrl";
    public const string SignHeader = "X-Voice-Sign";
    public const int MaxClipBytes = 512 * 1024;

    private static readonly HttpClient s_http = new() { Timeout = TimeSpan.FromSeconds(10) };

    // received clips: the client refuses a body over the limit before it is read whole
    private static readonly HttpClient s_fetch = new() { Timeout = TimeSpan.FromSeconds(10), MaxResponseContentBufferSize = MaxClipBytes };

    private readonly Func<Uri, Task<byte[]>> _get;

    /// <summary>Clips under <paramref name="baseUrl"/>; <paramref name="get"/> replaces the HTTP fetch (tests).</summary>
    public VoiceClips(string baseUrl, Func<Uri, Task<byte[]>>? get = null)
    {
        BaseUrl = (baseUrl ?? string.Empty).TrimEnd('/');
        _get = get ?? s_fetch.GetByteArrayAsync;
    }

    /// <summary>The configured address, without a trailing slash; empty when none is set (no voice then).</summary>
    public string BaseUrl { get; }

    /// <summary>The clips of the current engine context's settings.</summary>
    public static VoiceClips FromSettings() => new(EngineContext.Current.Settings.GetString(UrlKey));

    /// <summary>Whether <paramref name="url"/> names a clip under the configured address.</summary>
    public bool IsOwnClip(string? url)
    {
        if (BaseUrl.Length == 0 || url is null || !url.StartsWith(BaseUrl + "/", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        var id = url.AsSpan(BaseUrl.Length + 1);
        return id.Length == 32 && !id.ContainsAnyExcept("0123456789abcdef");
    }

    /// <summary>Uploads a WAV file; <paramref name="done"/> gets the clip's address, or null when it was refused or failed.</summary>
    public void Upload(byte[] wav, string sign, Action<string?> done)
    {
        ArgumentNullException.ThrowIfNull(wav);
        ArgumentNullException.ThrowIfNull(done);
        var main = EngineContext.Current.MainThread;
        if (BaseUrl.Length == 0 || sign.Length == 0 || wav.Length > MaxClipBytes)
        {
            Log.Warning("A voice clip was not uploaded: " + (BaseUrl.Length == 0 ? "no voice address is set" : sign.Length == 0 ? "no voice sign from the server" : "the clip is too long"));
            done(null);
            return;
        }

        _ = UploadAsync(wav, sign, url => main.Post(() => done(url)));
    }

    /// <summary>Fetches a clip of the configured address; <paramref name="done"/> gets its bytes, or null.</summary>
    public void Fetch(string url, Action<byte[]?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!IsOwnClip(url))
        {
            Log.Warning("A voice line names an address outside the voice server; it is not fetched.");
            done(null);
            return;
        }

        var main = EngineContext.Current.MainThread;
        _ = FetchAsync(_get, url, bytes => main.Post(() => done(bytes)));
    }

    private async Task UploadAsync(byte[] wav, string sign, Action<string?> done)
    {
        string? url = null;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(BaseUrl)) { Content = new ByteArrayContent(wav) };
            request.Headers.Add(SignHeader, sign);
            using var answer = await s_http.SendAsync(request).ConfigureAwait(false);
            var text = await answer.Content.ReadAsStringAsync().ConfigureAwait(false);
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (answer.IsSuccessStatusCode && root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("code", out var code) && code.TryGetInt32(out var c) && c == 0
                && root.TryGetProperty("id", out var id) && id.ValueKind == JsonValueKind.String)
            {
                var candidate = BaseUrl + "/" + id.GetString();
                url = IsOwnClip(candidate) ? candidate : null;
            }

            if (url is null)
            {
                Log.Warning("The voice server refused a clip: " + (int)answer.StatusCode);
            }
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException or UriFormatException)
        {
            Log.Warning("A voice clip could not be uploaded: " + e.Message);
        }

        done(url);
    }

    private static async Task FetchAsync(Func<Uri, Task<byte[]>> get, string url, Action<byte[]?> done)
    {
        byte[]? bytes = null;
        try
        {
            bytes = await get(new Uri(url)).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            // a body over the buffer limit is refused by the client itself
            Log.Warning("A voice clip could not be fetched: " + e.Message);
        }

        done(bytes);
    }
}
