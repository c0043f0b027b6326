/*
 * Gives chat its voice side: uploaded WAV clips are measured and stored, and a chat line that
 * points at one is rebuilt from the stored row. MapRoutes must run first, as it supplies the
 * server behind VoiceUrl and registers both endpoints. OnGameStarted then fills _signs, which
 * ServeUpload looks up to learn whose clip arrives. The message handlers of the class's other half
 * call LineContent, which goes through VoiceContent to ReadVoice, ClipIdOf and the store. Upload,
 * line and download all measure a clip's age with NowMs and ClipLifetimeMs, so they agree on when
 * it expires.
 */
using System.Buffers.Binary;

namespace LocalServer.Modules.Chat;

// Voice lines: each game session gets a sign at its start (307108); POST /voice with that sign in its header stores
// a WAV of at most 512 KiB as the session's player's clip, GET /voice/{id} serves a clip for 7 days. A voice line
// must name the sender's own live clip at this server's address; the server writes the line's content itself,
// with the clip's length in whole seconds.
public sealed partial class ChatModule : IHttpModule
{
    public const string VoicePath = "/voice";
    public const string VoiceSignHeader = "X-Voice-Sign";

    /// <summary>Overrides the address voice lines must name (this server's own HTTP address plus "voice" by default).</summary>
    public const string VoiceUrlKey = "chat.voiceUrl";

    /// <summary>
    /// Counts the whole file, headers included; a body of exactly this size is still accepted.
    /// </summary>
    public const int MaxClipBytes = 512 * 1024;
    public const int VoiceType = 1;
    public const long ClipLifetimeMs = 7L * 24 * 3600 * 1000;
    /// <summary>
    /// Counted in characters before escaping, so the text sent can be longer: each "[" becomes two.
    /// </summary>
    public const int MaxVoiceTextLength = 64;

    // the sign's digest -> the game session it was pushed to and that session's player
    private readonly ConcurrentDictionary<string, (GameSession Session, long PlayerId)> _signs = new(StringComparer.Ordinal);
    private HttpServer? _http;
    /// <summary>
    /// Holds only the configured override; while it is empty, VoiceUrl works the address out from
    /// _http on each read, because the base address may not exist yet when routes are mapped.
    /// </summary>
    private string _voiceUrl = string.Empty;

    /// <summary>The address clips are served under, without a trailing slash; empty before the HTTP side listens.</summary>
    public string VoiceUrl => _voiceUrl.Length > 0 ? _voiceUrl : _http?.BaseUrl is { Length: > 0 } root ? root + VoicePath[1..] : string.Empty;

    private long NowMs => Context.Time.GetUtcNow().ToUnixTimeMilliseconds();

    public void MapRoutes(HttpRouteRegistry routes, HttpServer server)
    {
        ArgumentNullException.ThrowIfNull(routes);
        ArgumentNullException.ThrowIfNull(server);
        _http = server;
        // Trailing slashes go because ClipIdOf and VoiceContent add their own "/" before the id.
        _voiceUrl = server.Settings.Get(VoiceUrlKey, string.Empty).TrimEnd('/');
        routes.MapPost(VoicePath, ServeUpload);
        routes.MapGet(VoicePath + "/{id}", ServeClip);
    }

    /// <summary>The length in ms of a 16-bit PCM WAV file; null when the bytes are not one or hold no samples.</summary>
    public static int? WavMilliseconds(ReadOnlySpan<byte> wav)
    {
        // The shortest header is 12 bytes: "RIFF", a four-byte size that is not checked here, then
        // "WAVE".
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return null;
        }

        int rate = 0, channels = 0, bits = 0;
        var at = 12;
        // Walks the chunks, each an id, a little-endian size and a body, passing over kinds it
        // does not need, until the sample data gives the answer.
        while (at + 8 <= wav.Length)
        {
            var id = wav.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(at + 4, 4));
            var body = at + 8;
            // A chunk claiming more bytes than remain ends the parse; this also keeps the later
            // slices in range and the casts of size to int lossless.
            if (size > (uint)(wav.Length - body))
            {
                return null;
            }

            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                var format = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(wav.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body + 14, 2));
                // Format 1 is plain PCM. Pinning 16 bits and one or two channels here is what lets
                // the frame size below be channels * 2 bytes.
                if (format != 1 || bits != 16 || channels is < 1 or > 2 || rate is < 8000 or > 48000)
                {
                    return null;
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                // One frame holds a sample for each channel. 48000 data bytes of mono at 16000 Hz
                // are 24000 frames, so 24000 * 1000 / 16000 = 1500 ms.
                var frames = (long)size / (channels * 2L);
                return rate == 0 || frames == 0 ? null : (int)(frames * 1000 / rate);
            }

            // RIFF pads chunks to an even length without counting the pad byte: a body at 20 with
            // size 5 puts the next chunk at 26.
            at = body + (int)size + (int)(size & 1);
        }

        return null;
    }

    /// <summary>Whole seconds of a clip's length, halves away from zero, at least 1.</summary>
    public static int VoiceSeconds(int milliseconds) => Math.Max(1, (int)Math.Round(milliseconds / 1000.0, MidpointRounding.AwayFromZero));

    protected override void OnGameStarted(GameSession session, long playerId)
    {
        // Leaves a session with only its newest sign and sweeps out those of closed sessions.
        // Removing while enumerating is allowed on a ConcurrentDictionary.
        foreach (var (digest, owner) in _signs)
        {
            if (owner.Session == session || owner.Session.IsClosed)
            {
                _signs.TryRemove(digest, out _);
            }
        }

        var sign = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        // Registered before it is sent, so an upload that follows at once finds its entry. The
        // dictionary keeps the digest; the sign itself goes only to the client.
        _signs[Digest(sign)] = (session, playerId);
        session.Send(new ResVoiceSignMessage { Sign = sign });
    }

    // the content of a line: a player's text as typed, or a voice line rewritten from its stored clip; null refuses it
    private string? LineContent(long playerId, int type, string? text)
    {
        // Every type other than VoiceType is treated as typed text; the callers stop without a
        // reply when the result is null.
        if (type != VoiceType)
        {
            return Clean(text);
        }

        if (VoiceContent(playerId, text) is { } voice)
        {
            return voice;
        }

        Log.Warning(string.Format(CultureInfo.InvariantCulture, "Player {0} sent a voice line that names no clip of theirs at this server; refused.", playerId));
        return null;
    }

    private string? VoiceContent(long playerId, string? json)
    {
        // The id taken from the client's JSON is only a key for the lookup; the address sent on is
        // rebuilt from VoiceUrl.
        if (ReadVoice(json) is not (var url, var text) || ClipIdOf(url) is not { } clipId)
        {
            return null;
        }

        var since = NowMs - ClipLifetimeMs;
        // The lookup matches clip, owner and age together, so another player's clip and an expired
        // one both come back null.
        if (Store.Change(playerId, c => c.OwnVoiceClip(clipId, since), static _ => false) is not { } milliseconds)
        {
            return null;
        }

        var plain = text.Length > MaxVoiceTextLength ? text[..MaxVoiceTextLength] : text;
        return "{\"$type\":\"VoiceMsg, Client\",\"url\":\"" + JsonText(VoiceUrl + "/" + clipId) + "\",\"text\":\"" + JsonText(Escape(plain))
            + "\",\"second\":" + VoiceSeconds(milliseconds).ToString(CultureInfo.InvariantCulture) + "}";
    }

    private static (string Url, string Text)? ReadVoice(string? json)
    {
        // The length cap comes before parsing, so an oversized text never reaches the JSON parser.
        if (string.IsNullOrEmpty(json) || json.Length > 1024)
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            // The object check must come first, since TryGetProperty throws on any other kind of
            // value.
            return root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("url", out var url) && url.ValueKind == JsonValueKind.String
                && root.TryGetProperty("text", out var text) && text.ValueKind == JsonValueKind.String
                ? (url.GetString()!, text.GetString()!)
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // the clip id of an address under this server's voice address, exactly; null for any other address
    private string? ClipIdOf(string url)
    {
        var root = VoiceUrl;
        if (root.Length == 0 || !url.StartsWith(root + "/", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        // The prefix may differ in case, but the rest must be the bare id: a query, an extra slash
        // or an upper-case digit makes IsClipId fail.
        var id = url[(root.Length + 1)..];
        return IsClipId(id) ? id : null;
    }

    /// <summary>
    /// Matches what ServeUpload generates: 16 random bytes as lower-case hex are 32 characters.
    /// </summary>
    private static bool IsClipId(string id) => id.Length == 32 && id.All(static c => c is (>= '0' and <= '9') or (>= 'a' and <= 'f'));

    private async Task ServeUpload(HttpContext context)
    {
        var sign = context.Request.Headers[VoiceSignHeader].ToString();
        // Checked before the body is read; the owner comes from the sign's entry, not from
        // anything the request claims.
        if (sign.Length == 0 || !_signs.TryGetValue(Digest(sign), out var owner) || !IsLive(owner.Session, owner.PlayerId))
        {
            Log.Warning("A voice upload without a live game session's sign was refused.");
            await Refuse(context, StatusCodes.Status403Forbidden, "no session").ConfigureAwait(false);
            return;
        }

        // A missing Content-Length compares as false and passes, so ReadAtMost has to enforce the
        // limit again on the bytes that arrive.
        if (context.Request.ContentLength is > MaxClipBytes)
        {
            await Refuse(context, StatusCodes.Status413PayloadTooLarge, "clip too large").ConfigureAwait(false);
            return;
        }

        var wav = await ReadAtMost(context.Request.Body, MaxClipBytes, context.RequestAborted).ConfigureAwait(false);
        if (wav is null)
        {
            await Refuse(context, StatusCodes.Status413PayloadTooLarge, "clip too large").ConfigureAwait(false);
            return;
        }

        if (WavMilliseconds(wav) is not { } milliseconds)
        {
            Log.Warning("A voice upload that is no 16-bit PCM WAV file was refused.");
            await Refuse(context, StatusCodes.Status400BadRequest, "not a wav file").ConfigureAwait(false);
            return;
        }

        var clipId = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        var now = NowMs;
        // Expired clips are cleared on upload. Lookups filter by age themselves, so a row that is
        // still waiting for this is not served.
        Store.DeleteVoiceClips(now - ClipLifetimeMs);
        Store.Change(owner.PlayerId, c =>
        {
            c.AddVoiceClip(clipId, now, milliseconds, wav);
            return true;
        }, static r => r);
        await HttpExchange.WriteJson(context, new { code = 0, id = clipId, millis = milliseconds }).ConfigureAwait(false);
    }

    private async Task ServeClip(HttpContext context)
    {
        var id = (string?)context.Request.RouteValues["id"] ?? string.Empty;
        // Malformed, unknown and expired ids all get the same 404, and a malformed one never
        // reaches the store.
        if (!IsClipId(id) || Store.VoiceClip(id, NowMs - ClipLifetimeMs) is not { } clip)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        context.Response.ContentType = "audio/wav";
        context.Response.ContentLength = clip.Wav.Length;
        await context.Response.Body.WriteAsync(clip.Wav, context.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>
    /// The player is compared too, so a sign stops working once its session is open but playing as
    /// someone else.
    /// </summary>
    private bool IsLive(GameSession session, long playerId)
        => !session.IsClosed && LoginModule.StateOf(session)?.Player?.PlayerId == playerId;

    private static async Task<byte[]?> ReadAtMost(Stream body, int limit, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            // Tested before the chunk is added, so the buffer never grows past the limit; null
            // means too large, while an empty body gives an empty array.
            if (buffer.Length + read > limit)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// Storing and looking up must both go through here, and the text is hashed as it stands, so a
    /// sign sent back in different case does not match.
    /// </summary>
    private static string Digest(string sign) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(sign)));

    private static Task Refuse(HttpContext context, int status, string msg)
    {
        context.Response.StatusCode = status;
        return HttpExchange.WriteJson(context, new { code = 1, msg });
    }
}
