/*
 * Checks the step log, which posts records from its own thread and takes no more steps for a game
 * version once its cache file names that version. The tests give HttpLog a cache path in a
 * temporary folder, a fixed clock and an address, then end it with Stop or SaveAndExit. They wait
 * for the thread to finish before they look at files or requests. The constructor makes an engine
 * context current, and Dispose releases it and removes the folder.
 */
using System.Text;
using Client.Net;
using Engine.Core;

namespace Client.Tests.Net;

public sealed class HttpLogTests : IDisposable
{
    /// <summary>
    /// An hour after noon tells the two clock formats apart: a 12-hour stamp would hold 02 where 14
    /// is expected.
    /// </summary>
    private static readonly DateTime Afternoon = new(2026, 12, 31, 14, 25, 30, DateTimeKind.Local);

    private readonly EngineContext _ctx = new();
    private readonly IDisposable _scope;
    /// <summary>
    /// The random name gives each test instance its own folder, so a cache saved by one cannot
    /// silence the log of another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "httplog-" + Guid.NewGuid().ToString("N"));

    public HttpLogTests()
    {
        _scope = _ctx.MakeCurrent();
    }

    private string CachePath => Path.Combine(_dir, "Cache", "HttpLogCache.txt");

    public void Dispose()
    {
        // The scope goes first, so the context is no longer current when it is disposed.
        _scope.Dispose();
        _ctx.Dispose();
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, true);
        }
    }

    /// <summary>
    /// The cache text is stamp;version;result. The log stays quiet only when there are exactly
    /// three parts and the second equals its own version; a missing file, another version, too few
    /// parts or a fourth part all let it send.
    /// </summary>
    [Theory]
    [InlineData(null, "1.0.5", true)]
    [InlineData("20260101120000;1.0.5;Ok", "1.0.5", false)]
    [InlineData("20260101120000;1.0.5;Ok", "1.0.6", true)]
    [InlineData("garbage", "1.0.5", true)]
    [InlineData("a;1.0.5;Ok;extra", "1.0.5", true)]
    public void Each_game_version_sends_until_it_has_been_saved(string? cache, string version, bool sends)
    {
        if (cache is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(CachePath)!);
            File.WriteAllText(CachePath, cache);
        }

        var log = new HttpLog(CachePath, version, "G", "http://127.0.0.1:1/", () => Afternoon, "dev", null);
        try
        {
            Assert.Equal(sends, log.IsTakingSteps);
        }
        finally
        {
            // Stopping in finally ends the sending thread even when the assertion fails.
            log.Stop();
            Assert.True(log.WaitForExit(TimeSpan.FromSeconds(10)));
        }
    }

    [Fact]
    public void Saving_writes_the_cache_with_a_24_hour_stamp_and_stops_the_next_log_of_that_version()
    {
        var log = new HttpLog(CachePath, "1.0.5", "G", "http://127.0.0.1:1/", () => Afternoon, "dev", null);
        // This call both writes the cache and ends the thread; the file is read only after the
        // wait, when the writing is over.
        log.SaveAndExit();
        Assert.True(log.WaitForExit(TimeSpan.FromSeconds(10)));

        Assert.Equal("20261231142530;1.0.5;Ok", File.ReadAllText(CachePath));
        Assert.StartsWith("20261231142530", log.LoginSerialNumber, StringComparison.Ordinal);
        // A second log on the same file and version refuses steps as soon as it is constructed.
        Assert.False(new HttpLog(CachePath, "1.0.5", "G", "http://127.0.0.1:1/", () => Afternoon, "dev", null).IsTakingSteps);
    }

    [Fact]
    public void A_step_is_posted_as_form_fields_in_order()
    {
        using var server = new LoopbackHttpServer(_ => Task.FromResult<LoopbackHttpServer.Reply?>(new(200, "ignored")));
        var log = new HttpLog(CachePath, "1.0.5", "G", server.Url + "steps", () => Afternoon, "dev-1", null);

        log.WritLog(new HttpLogData(5, 1.5f, "a&b", "acc", 7, "Név", "pf", "uid"));
        // Stop does not discard the step already queued. Waiting for the thread afterwards makes
        // sure that the request has been sent before it is examined.
        log.Stop();
        Assert.True(log.WaitForExit(TimeSpan.FromSeconds(10)), "the sending thread did not end");

        var request = Assert.Single(server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("application/x-www-form-urlencoded;charset=UTF-8", request.Headers["Content-Type"]);
        // With an Expect header a client may hold the body back until the server agrees; these
        // posts must not ask for that.
        Assert.False(request.Headers.ContainsKey("Expect"));
        // The step's own fields come first and the log's fixed ones follow. The & in the context
        // becomes %26, and é becomes its two UTF-8 bytes, C3 A9.
        Assert.Equal(
            "step=5&stepTime=1.50&context=a%26b&PlatFrom=pf&pfuid=uid&account=acc&serverid=7&playerName=N%C3%A9v"
            + "&game=G&gameVersion=1.0.5&guid=dev-1&loginSerialNumber=" + log.LoginSerialNumber,
            Encoding.UTF8.GetString(request.Body));
        // The serial number is the 14-digit start stamp followed by a number, so cutting off the
        // stamp's length leaves the part to parse.
        var suffix = int.Parse(log.LoginSerialNumber["20261231142530".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(suffix, 1, 9999);
    }

    [Fact]
    public void A_failed_post_is_not_retried_and_the_thread_ends()
    {
        var log = new HttpLog(CachePath, "1.0.5", "G", "http://127.0.0.1:1/", () => Afternoon, "dev", null);

        // Nothing is expected to answer at this address, so the post fails; endless retries would
        // keep the thread alive past the ten-second wait.
        log.WritLog(new HttpLogData(1, 0f, "x", "", 0, "", "", ""));
        log.Stop();

        Assert.True(log.WaitForExit(TimeSpan.FromSeconds(10)));
        // A step written after the thread has ended must be dropped without an exception, as
        // callers may still report progress then.
        log.WritLog(new HttpLogData(2, 0f, "ignored after stop", "", 0, "", "", ""));
    }
}
