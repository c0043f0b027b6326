/*
 * Runs the content module inside a real HTTP server on a temporary folder and checks what a client
 * receives from it. The first tests cover plain downloads, byte ranges, names that must not be
 * served and the limits on records and log lines. The later ones add a ContentFault to the module
 * before a request and check that the answer is spoiled in just that way. Bodies are compared with
 * _file, the same bytes that the constructor wrote to disk. ReadAll serves the tests in which a
 * connection may break, as it returns the bytes that arrived before the failure.
 */
using System.Diagnostics;
using System.Net;
using LocalServer.Core;
using LocalServer.Http;
using LocalServer.Modules.Content;

namespace LocalServer.Tests.Modules;

/// <summary>
/// xUnit runs the constructor, InitializeAsync, one test, DisposeAsync and then Dispose on a new
/// instance for each test. The files therefore exist before the server starts, and the server has
/// stopped before its folder is deleted.
/// </summary>
public sealed class ContentModuleTests : IAsyncLifetime, IDisposable
{
    /// <summary>
    /// Several tests spell out 200000 or offsets near it in their expected headers and ranges, so a
    /// change here has to be made there too.
    /// </summary>
    private const int FileLength = 200_000;

    /// <summary>
    /// The random part of the name keeps runs at the same time from sharing, or deleting, each
    /// other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "content-module-" + Guid.NewGuid().ToString("N"));
    private readonly byte[] _file = new byte[FileLength];
    private readonly HttpClient _client = new() { Timeout = TimeSpan.FromSeconds(30) };
    private ContentModule _content = null!;
    private HttpServer _server = null!;

    public ContentModuleTests()
    {
        for (var i = 0; i < _file.Length; i++)
        {
            // The pattern repeats every 251 bytes, which divides none of the usual block sizes. A
            // body that is shifted or has a block of 4096 bytes repeated therefore differs from
            // the file. For example, byte 36 is 252 % 251 = 1.
            _file[i] = (byte)(i * 7 % 251);
        }

        Directory.CreateDirectory(Path.Combine(_folder, "served", "arpg_pelk_fb1"));
        File.WriteAllBytes(Path.Combine(_folder, "served", "arpg_pelk_fb1", "ui_1"), _file);
        // Lies beside the served folder, not in it, so that the 404 tests have a real file to
        // reach for.
        File.WriteAllText(Path.Combine(_folder, "secret.txt"), "outside");
    }

    public async Task InitializeAsync()
    {
        _content = new ContentModule(Path.Combine(_folder, "served"));
        _server = new HttpServer(new ServerSettings(), [_content]);
        await _server.StartAsync();
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    public void Dispose()
    {
        _client.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task A_file_is_served_whole_with_its_length()
    {
        using var response = await _client.GetAsync(new Uri(_content.BaseUrl + "arpg_pelk_fb1/ui_1"));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(FileLength, response.Content.Headers.ContentLength);
        Assert.Equal(_file, await response.Content.ReadAsByteArrayAsync());
        // The module keeps one record for the request, with the name relative to the served
        // folder, an empty range, the status and the length.
        Assert.Equal(new ContentRequest("arpg_pelk_fb1/ui_1", string.Empty, 200, FileLength), Assert.Single(_content.Requests));
        Assert.Equal(0, _server.Log.ErrorCount);
    }

    /// <summary>
    /// Both ends of a range are inclusive, so 10-19 is ten bytes. An open end runs to byte 199999,
    /// an end past the file is cut to it, and -5 asks for the last five bytes, from 200000 - 5 =
    /// 199995.
    /// </summary>
    [Theory]
    [InlineData("bytes=100000-", 100000, 199999)]
    [InlineData("bytes=0-", 0, 199999)]
    [InlineData("bytes=10-19", 10, 19)]
    [InlineData("bytes=199990-300000", 199990, 199999)]
    [InlineData("bytes=-5", 199995, 199999)]
    public async Task A_byte_range_is_answered_206_with_exactly_those_bytes(string range, int first, int last)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(_content.BaseUrl + "arpg_pelk_fb1/ui_1"));
        // Added without validation so that the header goes out as the row writes it; the module's
        // record is compared with that same text below.
        request.Headers.TryAddWithoutValidation("Range", range);
        using var response = await _client.SendAsync(request);

        Assert.Equal(HttpStatusCode.PartialContent, response.StatusCode);
        Assert.Equal(last - first + 1, response.Content.Headers.ContentLength);
        Assert.Equal("bytes " + first + "-" + last + "/200000", response.Content.Headers.ContentRange!.ToString());
        // The end of a C# range is exclusive, hence last + 1.
        Assert.Equal(_file[first..(last + 1)], await response.Content.ReadAsByteArrayAsync());
        Assert.Equal(range, Assert.Single(_content.Requests).Range);
    }

    /// <summary>
    /// The last byte is at 199999, so 200000 is the first start that can't be met. The answer names
    /// the length, from which a client can tell that it already has the whole file.
    /// </summary>
    [Fact]
    public async Task A_range_past_the_end_is_answered_416_with_the_length()
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(_content.BaseUrl + "arpg_pelk_fb1/ui_1"));
        request.Headers.TryAddWithoutValidation("Range", "bytes=200000-");
        using var response = await _client.SendAsync(request);

        Assert.Equal(HttpStatusCode.RequestedRangeNotSatisfiable, response.StatusCode);
        Assert.Equal("bytes */200000", response.Content.Headers.ContentRange!.ToString());
    }

    /// <summary>
    /// The separators are escaped (%2F for a slash, %5C for a backslash) because Uri would fold a
    /// plain ../ away before sending, and the server would never see it. The last row is an
    /// ordinary missing file and gets the same answer.
    /// </summary>
    [Theory]
    [InlineData("..%2Fsecret.txt")]
    [InlineData("arpg_pelk_fb1%2F..%2F..%2Fsecret.txt")]
    [InlineData("%2Fetc%2Fpasswd")]
    [InlineData("arpg_pelk_fb1%5C..%5C..%5Csecret.txt")]
    [InlineData("arpg_pelk_fb1/missing_1")]
    public async Task A_name_outside_the_folder_or_of_no_file_is_answered_404_and_logged(string escaped)
    {
        using var response = await _client.GetAsync(new Uri(_content.BaseUrl + escaped));

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        Assert.DoesNotContain("outside", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.True(_server.Log.Contains(ServerLogLevel.Error, "Content request for a file that is not served"));
    }

    /// <summary>
    /// Every miss is counted, but only a bounded number of records is kept, the newest last, so
    /// many bad requests can't fill the memory or the log. Names of over 5000 characters show that
    /// a log line is cut short as well.
    /// </summary>
    [Fact]
    public async Task A_flood_of_misses_keeps_a_fixed_number_of_records_and_a_few_log_lines()
    {
        const int Misses = 3000;
        var longName = new string('x', 5000);
        for (var i = 0; i < Misses; i++)
        {
            using var response = await _client.GetAsync(new Uri(_content.BaseUrl + "missing_" + i + "_" + longName));
            Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        }

        Assert.Equal(Misses, _content.RequestCount);
        Assert.True(_content.Requests.Count <= 1024, "records kept: " + _content.Requests.Count);
        // Request 2999 must be the last record: when the list is full, older entries make way for
        // new ones.
        Assert.StartsWith("missing_" + (Misses - 1) + "_", _content.Requests[^1].File, StringComparison.Ordinal);
        var missLines = _server.Log.Lines.Where(l => l.Message.Contains("not served", StringComparison.Ordinal)).ToList();
        Assert.InRange(missLines.Count, 1, 10);
        Assert.All(missLines, l => Assert.True(l.Message.Length < 400, "a logged miss carries the whole name: " + l.Message.Length));
    }

    /// <summary>
    /// The offset is also the number of bytes sent: 0 to 69999 arrive, then the connection ends
    /// short of the declared length. The fault is spent by one request, so the second read gets the
    /// whole file.
    /// </summary>
    [Fact]
    public async Task A_cut_body_ends_at_its_offset_and_the_next_request_is_whole()
    {
        _content.Faults.Add(new ContentFault(ContentFaultKind.CutAt, "arpg_pelk_fb1/ui_1", 70_000));

        var (received, failed) = await ReadAll(null);
        Assert.True(failed, "the cut body should end the connection early");
        Assert.Equal(_file[..70_000], received);

        var (again, againFailed) = await ReadAll(null);
        Assert.False(againFailed);
        Assert.Equal(_file, again);
    }

    /// <summary>
    /// The fault names no file and still applies to this request. A client that resumes a download
    /// has to look for 200 in place of 206, or it would append the file's start to what it has.
    /// </summary>
    [Fact]
    public async Task A_range_request_to_a_server_that_ignores_ranges_gets_200_and_the_whole_file()
    {
        _content.Faults.Add(new ContentFault(ContentFaultKind.IgnoreRange));
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(_content.BaseUrl + "arpg_pelk_fb1/ui_1"));
        request.Headers.TryAddWithoutValidation("Range", "bytes=1000-");
        using var response = await _client.SendAsync(request);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(_file, await response.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// The length stays right, so the client sees no failure and only a comparison of the content
    /// finds the damage. Byte 65540 is 65540 * 7 % 251 = 203 in the file and arrives as 203 ^ 255 =
    /// 52.
    /// </summary>
    [Fact]
    public async Task A_corrupt_byte_goes_out_inverted_and_nothing_else_changes()
    {
        _content.Faults.Add(new ContentFault(ContentFaultKind.CorruptByteAt, Value: 65_540));

        var (received, failed) = await ReadAll(null);

        Assert.False(failed);
        var expected = (byte[])_file.Clone();
        expected[65_540] ^= 0xFF;
        Assert.Equal(expected, received);
    }

    /// <summary>
    /// The value is added to the real length: 200000 - 10 = 199990 is declared and sent. To the
    /// client this is a complete answer, with no sign of the ten missing bytes.
    /// </summary>
    [Fact]
    public async Task A_short_declared_length_gives_a_complete_answer_that_many_bytes_long()
    {
        _content.Faults.Add(new ContentFault(ContentFaultKind.WrongLength, Value: -10));

        using var response = await _client.GetAsync(new Uri(_content.BaseUrl + "arpg_pelk_fb1/ui_1"));

        Assert.Equal(FileLength - 10, response.Content.Headers.ContentLength);
        Assert.Equal(_file[..(FileLength - 10)], await response.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// Here 200010 bytes are declared and 200000 exist. The client gets the whole file and still
    /// fails, as it waits for ten more when the connection ends.
    /// </summary>
    [Fact]
    public async Task A_long_declared_length_ends_the_connection_after_the_file()
    {
        _content.Faults.Add(new ContentFault(ContentFaultKind.WrongLength, Value: 10));

        var (received, failed) = await ReadAll(null);

        Assert.True(failed);
        Assert.Equal(_file, received);
    }

    /// <summary>
    /// Times: 2 spends the fault on the first two requests, and the third is served as usual.
    /// </summary>
    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public async Task A_refusal_answers_its_status_for_as_many_requests_as_asked(int status)
    {
        _content.Faults.Add(new ContentFault(ContentFaultKind.Refuse, "arpg_pelk_fb1/ui_1", status, Times: 2));

        var codes = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            using var response = await _client.GetAsync(new Uri(_content.BaseUrl + "arpg_pelk_fb1/ui_1"));
            codes.Add((int)response.StatusCode);
        }

        Assert.Equal([status, status, 200], codes);
    }

    [Fact]
    public async Task A_stalled_body_sends_the_bytes_before_its_offset_and_then_nothing_until_the_client_gives_up()
    {
        _content.Faults.Add(new ContentFault(ContentFaultKind.StallAt, Value: 1000, Duration: TimeSpan.FromSeconds(60)));
        // Returns as soon as the headers are in. The default would wait for the whole body, which
        // stalls, and the test could not read the first 1000 bytes.
        using var response = await _client.GetAsync(new Uri(_content.BaseUrl + "arpg_pelk_fb1/ui_1"), HttpCompletionOption.ResponseHeadersRead);
        await using var body = await response.Content.ReadAsStreamAsync();

        var received = new MemoryStream();
        var buffer = new byte[4096];
        using var wait = new CancellationTokenSource(TimeSpan.FromMilliseconds(500));
        var stopwatch = Stopwatch.StartNew();
        try
        {
            int n;
            while ((n = await body.ReadAsync(buffer, wait.Token)) > 0)
            {
                received.Write(buffer, 0, n);
            }
        }
        catch (OperationCanceledException)
        {
            // the read waited past the client's limit
        }

        Assert.Equal(_file[..1000], received.ToArray());
        // The lower bound shows that the read really waited. It is below 500 ms because the
        // cancellation timer starts just before the stopwatch. The upper bound is well under the
        // 60 second stall, so it was the client that gave up.
        Assert.InRange(stopwatch.Elapsed, TimeSpan.FromMilliseconds(400), TimeSpan.FromSeconds(20));
    }

    [Fact]
    public async Task A_stalled_answer_lets_go_when_the_server_stops()
    {
        _content.Faults.Add(new ContentFault(ContentFaultKind.StallResponse, Duration: TimeSpan.FromMinutes(5)));
        var pending = _client.GetAsync(new Uri(_content.BaseUrl + "arpg_pelk_fb1/ui_1"));
        // Stopping before the request has arrived would leave no stalled answer for the server to
        // let go.
        await WaitFor(() => _server.RequestCount == 1, "the stalled request to arrive");

        var stopwatch = Stopwatch.StartNew();
        await _server.StopAsync();

        Assert.InRange(stopwatch.Elapsed, TimeSpan.Zero, TimeSpan.FromSeconds(4));
        // Both a status other than 200 and a closed connection are accepted. If neither comes
        // within ten seconds, the TimeoutException is not caught and fails the test.
        try
        {
            using var response = await pending.WaitAsync(TimeSpan.FromSeconds(10));
            Assert.NotEqual(HttpStatusCode.OK, response.StatusCode);
        }
        catch (HttpRequestException)
        {
            // the connection closed without an answer
        }
    }

    /// <summary>
    /// Polls every 10 ms and fails with the given text after 20 seconds, so a condition that is
    /// never met can't hang the run.
    /// </summary>
    private static async Task WaitFor(Func<bool> condition, string what)
    {
        var stopwatch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(stopwatch.Elapsed < TimeSpan.FromSeconds(20), "timed out waiting for " + what);
            await Task.Delay(10);
        }
    }

    /// <summary>
    /// Reads the body piece by piece so that the bytes before a break are kept; a buffered read
    /// would throw and return none of them. A null range sends no Range header. Failed is true for
    /// a broken connection or read, while a timeout of the client is not caught and fails the test.
    /// </summary>
    private async Task<(byte[] Received, bool Failed)> ReadAll(string? range)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(_content.BaseUrl + "arpg_pelk_fb1/ui_1"));
        if (range is not null)
        {
            request.Headers.TryAddWithoutValidation("Range", range);
        }

        var received = new MemoryStream();
        try
        {
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
            await using var body = await response.Content.ReadAsStreamAsync();
            var buffer = new byte[8192];
            int n;
            while ((n = await body.ReadAsync(buffer)) > 0)
            {
                received.Write(buffer, 0, n);
            }

            return (received.ToArray(), false);
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            return (received.ToArray(), true);
        }
    }
}
