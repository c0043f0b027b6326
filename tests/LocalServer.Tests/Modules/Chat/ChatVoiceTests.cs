/*
 * Exercises voice clips from upload to delivery, over HTTP for the recording and over the game
 * connection for the line that names it. The server pushes a sign to a player who enters the game;
 * Upload posts a WAV with that sign in a header and gets back an id, and a private line carrying
 * the clip's address then goes to another player. Each server test starts its own fixture, so
 * clips and sessions are not shared between tests. Wav builds the recordings by hand, which lets a
 * test pick the exact length or spoil one header field.
 */
using System.Globalization;
using System.Net;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using LocalServer.Modules.Chat;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Chat;

/// <summary>
/// Voice clips and voice lines: a game session's sign uploads a 16-bit PCM WAV of at most 512 KiB, served back by its
/// id; a voice line must name the sender's own clip at this server's voice address, and goes out with the clip's
/// length in whole seconds (halves away from zero, at least 1) whatever the sender claimed.
/// </summary>
public sealed class ChatVoiceTests
{
    /// <summary>
    /// The rows pin the rounding: 2300 ms gives 2, 1499 gives 1, 2500 gives 3 where rounding to
    /// even would give 2, and 400 would round to 0 but is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(2300, 2)]
    [InlineData(400, 1)]
    [InlineData(2500, 3)]
    [InlineData(1499, 1)]
    [InlineData(15000, 15)]
    public async Task A_voice_line_naming_an_own_clip_goes_out_with_the_clips_whole_seconds(int milliseconds, int seconds)
    {
        await using var f = await LoginServerFixture.StartAsync();
        using var http = new HttpClient();
        using var ann = ModulePlayers.NewPlayer(f.Game, "ann", "Ann");
        // The sign arrives without being asked for, among the messages that follow entering the
        // game.
        var sign = ModulePlayers.Next<ResVoiceSignMessage>(ann).Sign!;
        using var bob = ModulePlayers.NewPlayer(f.Game, "bob", "Bob");
        var wav = Wav(milliseconds);

        var (status, reply) = await Upload(http, f, sign, wav);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(0, reply.GetProperty("code").GetInt32());
        var id = reply.GetProperty("id").GetString()!;
        Assert.Equal(milliseconds, reply.GetProperty("millis").GetInt32());

        var url = f.Http.BaseUrl + "voice/" + id;
        // The clip comes back byte for byte, and this download sends no sign.
        Assert.Equal(wav, await http.GetByteArrayAsync(new Uri(url)));

        // the sender claims 99 seconds; the line carries the clip's own length
        ann.Send(new ReqSendPrivateChatMessage { ToPlayerName = "Bob", Type = 1, Content = Line(url, "Voice message", 99) });
        var heard = ModulePlayers.Next<ResSendPrivateChatMessage>(bob);
        // Parsed rather than compared as text, because the server writes the line anew and its
        // property order or spacing need not match what was sent.
        using var content = JsonDocument.Parse(heard.Content!);
        Assert.Equal(1, heard.Type);
        Assert.Equal("VoiceMsg, Client", content.RootElement.GetProperty("$type").GetString());
        Assert.Equal((url, "Voice message", seconds), (content.RootElement.GetProperty("url").GetString(), content.RootElement.GetProperty("text").GetString(), content.RootElement.GetProperty("second").GetInt32()));
    }

    [Theory]
    [InlineData("another host")]
    [InlineData("another player's clip")]
    [InlineData("an unknown clip")]
    [InlineData("no address at all")]
    public async Task A_voice_line_that_names_no_own_clip_here_is_refused_and_nobody_hears_it(string fault)
    {
        await using var f = await LoginServerFixture.StartAsync();
        using var http = new HttpClient();
        using var ann = ModulePlayers.NewPlayer(f.Game, "ann", "Ann");
        var annSign = ModulePlayers.Next<ResVoiceSignMessage>(ann).Sign!;
        using var bob = ModulePlayers.NewPlayer(f.Game, "bob", "Bob");
        var bobSign = ModulePlayers.Next<ResVoiceSignMessage>(bob).Sign!;
        // Both players store a real clip, so in the cases of the wrong host and the wrong owner
        // the id itself exists and only the named fault can cause the refusal.
        var own = (await Upload(http, f, annSign, Wav(1000))).Reply.GetProperty("id").GetString()!;
        var bobs = (await Upload(http, f, bobSign, Wav(1000))).Reply.GetProperty("id").GetString()!;
        var url = fault switch
        {
            "another host" => "http://voice.example.net:80/voice/" + own,
            "another player's clip" => f.Http.BaseUrl + "voice/" + bobs,
            "an unknown clip" => f.Http.BaseUrl + "voice/" + new string('a', 32),
            _ => string.Empty,
        };

        ann.Send(new ReqSendPrivateChatMessage { ToPlayerName = "Bob", Type = 1, Content = Line(url, "Voice message", 1) });
        // A text line sent right after the voice line on the same connection. If the voice line
        // had passed, Bob would read it first, with type 1, and the check below would fail.
        ann.Send(new ReqSendPrivateChatMessage { ToPlayerName = "Bob", Type = 0, Content = "after" });

        var heard = ModulePlayers.Next<ResSendPrivateChatMessage>(bob);
        Assert.Equal((0, "after"), (heard.Type, heard.Content));
    }

    [Theory]
    [InlineData("no sign", HttpStatusCode.Forbidden)]
    [InlineData("a made-up sign", HttpStatusCode.Forbidden)]
    [InlineData("the sign of a closed session", HttpStatusCode.Forbidden)]
    [InlineData("a file over 512 KiB", HttpStatusCode.RequestEntityTooLarge)]
    [InlineData("no wav file", HttpStatusCode.BadRequest)]
    [InlineData("8-bit samples", HttpStatusCode.BadRequest)]
    public async Task A_bad_upload_is_refused_and_stores_nothing(string fault, HttpStatusCode expected)
    {
        await using var f = await LoginServerFixture.StartAsync();
        using var http = new HttpClient();
        // Not a using declaration, because one case closes the session halfway; the others close
        // it at the end.
        var ann = ModulePlayers.NewPlayer(f.Game, "ann", "Ann");
        var sign = ModulePlayers.Next<ResVoiceSignMessage>(ann).Sign!;
        if (fault == "the sign of a closed session")
        {
            ann.Dispose();
            // The server notices the disconnect in its own time, so the upload has to wait for it.
            // All is also true for an empty list, so a session already removed counts as closed.
            await WaitUntil(() => f.Game.Sessions.All(static s => s.IsClosed), "the session to close");
        }

        // 512 KiB of samples is 16384 ms at 16 kHz, plus the 44-byte head
        var body = fault switch
        {
            "a file over 512 KiB" => Wav(16384),
            "no wav file" => Encoding.ASCII.GetBytes("not a recording at all"),
            "8-bit samples" => EightBit(Wav(1000)),
            _ => Wav(1000),
        };
        // The sign cases send a valid recording and the body cases a valid sign, so each row has a
        // single reason to be refused.
        var (status, reply) = await Upload(http, f, fault switch
        {
            "no sign" => string.Empty,
            "a made-up sign" => new string('0', 64),
            _ => sign,
        }, body);

        Assert.Equal(expected, status);
        Assert.Equal(1, reply.GetProperty("code").GetInt32());
        // Counted in the database itself, since a refusal status alone would not show that no row
        // was written. The count comes back as a 64-bit integer, hence 0L.
        Assert.Equal(0L, f.Login.Store.Scalar("SELECT COUNT(*) FROM voice_clips"));
        ann.Dispose();
    }

    [Theory]
    [InlineData("0123456789abcdef0123456789abcdef")]
    [InlineData("../players.db")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF")]
    public async Task A_clip_that_is_not_stored_is_not_found(string id)
    {
        await using var f = await LoginServerFixture.StartAsync();
        using var http = new HttpClient();

        // Escaping turns the slash in "../players.db" into %2F, so the text reaches the server as
        // one path segment instead of being folded away by the Uri class.
        using var answer = await http.GetAsync(new Uri(f.Http.BaseUrl + "voice/" + Uri.EscapeDataString(id)));

        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
    }

    [Fact]
    public void The_length_of_a_wav_file_comes_from_its_data_chunk_and_sample_format()
    {
        Assert.Equal(2300, ChatModule.WavMilliseconds(Wav(2300)));

        // 22050 Hz stereo: 4 bytes per frame, 22050 frames are 1000 ms
        Assert.Equal(1000, ChatModule.WavMilliseconds(Wav(22050 * 4, rate: 22050, channels: 2, bytes: true)));
        // A file with no samples has no length: the result is null, not 0.
        Assert.Null(ChatModule.WavMilliseconds(Wav(0)));
        // Forty bytes end just after the "data" tag and before its size field, so there is no
        // length to read.
        Assert.Null(ChatModule.WavMilliseconds(Wav(1000).AsSpan(0, 40)));
    }

    /// <summary>
    /// The values are joined in without JSON escaping, so url and text must not contain quotes or
    /// backslashes.
    /// </summary>
    private static string Line(string url, string text, int second)
        => "{\"$type\":\"VoiceMsg, Client\",\"url\":\"" + url + "\",\"text\":\"" + text + "\",\"second\":" + second.ToString(CultureInfo.InvariantCulture) + "}";

    private static async Task<(HttpStatusCode Status, JsonElement Reply)> Upload(HttpClient http, LoginServerFixture f, string sign, byte[] wav)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(f.Http.BaseUrl + "voice")) { Content = new ByteArrayContent(wav) };
        // An empty sign leaves the header out altogether instead of sending it blank.
        if (sign.Length > 0)
        {
            request.Headers.Add(ChatModule.VoiceSignHeader, sign);
        }

        using var answer = await http.SendAsync(request);
        using var document = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        // The document is disposed on return, so the element is cloned to stay readable for the
        // caller.
        return (answer.StatusCode, document.RootElement.Clone());
    }

    // a 16-bit PCM WAV file of that many ms at 16 kHz mono (or that many data bytes when asked)
    private static byte[] Wav(int amount, int rate = 16000, int channels = 1, bool bytes = false)
    {
        // Two bytes per sample: 1000 ms at 16 kHz mono is 16000 frames, or 32000 bytes. Dividing
        // before multiplying by the frame size keeps whole frames. The product amount * rate is an
        // int, so at 16 kHz it fits up to 134217 ms.
        var data = bytes ? amount : amount * rate / 1000 * channels * 2;
        var wav = new byte[44 + data];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(wav, 0);
        // The RIFF size leaves out its own first 8 bytes: 44 + data - 8 = 36 + data. BitConverter
        // uses the machine's byte order, which matches WAV on little-endian machines.
        BitConverter.TryWriteBytes(wav.AsSpan(4), 36 + data);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(wav, 8);
        BitConverter.TryWriteBytes(wav.AsSpan(16), 16);
        BitConverter.TryWriteBytes(wav.AsSpan(20), (short)1);
        BitConverter.TryWriteBytes(wav.AsSpan(22), (short)channels);
        BitConverter.TryWriteBytes(wav.AsSpan(24), rate);
        // Bytes per second, 32000 for 16 kHz mono; the next field is bytes per frame. Both must
        // agree with the channels and the 16 bits given below.
        BitConverter.TryWriteBytes(wav.AsSpan(28), rate * channels * 2);
        BitConverter.TryWriteBytes(wav.AsSpan(32), (short)(channels * 2));
        BitConverter.TryWriteBytes(wav.AsSpan(34), (short)16);
        Encoding.ASCII.GetBytes("data").CopyTo(wav, 36);
        BitConverter.TryWriteBytes(wav.AsSpan(40), data);
        for (var i = 44; i < wav.Length; i++)
        {
            // A varying pattern, so that a shifted or shortened copy does not compare equal. The
            // cast keeps the low byte: i = 44 gives 308, stored as 52.
            wav[i] = (byte)(i * 7);
        }

        return wav;
    }

    /// <summary>
    /// Changes the bits-per-sample field in the array it is given and returns that same array; the
    /// other header fields still describe 16-bit sound.
    /// </summary>
    private static byte[] EightBit(byte[] wav)
    {
        BitConverter.TryWriteBytes(wav.AsSpan(34), (short)8);
        return wav;
    }

    /// <summary>
    /// Polls up to 200 times, 25 ms apart, so about 5 seconds. The condition is evaluated once more
    /// at the end, so it must be harmless to repeat.
    /// </summary>
    private static async Task WaitUntil(Func<bool> done, string what)
    {
        for (var i = 0; i < 200 && !done(); i++)
        {
            await Task.Delay(25);
        }

        Assert.True(done(), "timed out waiting for " + what);
    }
}
