using Microsoft.AspNetCore.Http.Headers;
using Microsoft.Net.Http.Headers;

namespace LocalServer.Modules.Content;

/// <summary>
/// The content server: GET "/res/{file}" answers the file under the content folder (the resource list
/// "GameResVersion{N}.gif" and the versioned bundles the content builder writes with <c>--server-out</c>), with
/// its Content-Length and single byte ranges ("Range: bytes=n-", "bytes=a-b", "bytes=-n"). A name that leaves
/// the folder or names no file is answered 404 and logged. Tests switch faults on through <see cref="Faults"/>.
/// </summary>
public sealed class ContentModule : IHttpModule
{
    public const string RootKey = "content.root";
    public const string RoutePrefix = "/res/";

    /// <summary>The most recent requests kept in <see cref="Requests"/>; older ones are only counted.</summary>
    public const int RequestsKept = 1024;

    private const int BufferSize = 65536;
    private const int LoggedNameLength = 120;

    private readonly object _gate = new();
    private readonly ContentRequest[] _requests = new ContentRequest[RequestsKept];
    private readonly LogThrottle _missLog = new(TimeSpan.FromSeconds(10));
    private long _served;
    private string _root = string.Empty;
    private HttpServer? _server;
    private long _bytesSent;

    /// <param name="root">The content folder; when empty, the <see cref="RootKey"/> setting (relative to the executable).</param>
    public ContentModule(string root = "")
    {
        _root = root;
    }

    public string Name => "Content";

    public ContentFaults Faults { get; } = new();

    /// <summary>The full path of the folder served.</summary>
    public string Root => _root;

    /// <summary>Body bytes written so far, over every request.</summary>
    public long BytesSent => Interlocked.Read(ref _bytesSent);

    /// <summary>The last <see cref="RequestsKept"/> requests answered, oldest first.</summary>
    public IReadOnlyList<ContentRequest> Requests
    {
        get
        {
            lock (_gate)
            {
                var kept = (int)Math.Min(_served, RequestsKept);
                var list = new ContentRequest[kept];
                for (var i = 0; i < kept; i++)
                {
                    list[i] = _requests[(_served - kept + i) % RequestsKept];
                }

                return list;
            }
        }
    }

    /// <summary>Requests answered since the last <see cref="ClearRequests"/>, kept or not.</summary>
    public long RequestCount
    {
        get
        {
            lock (_gate)
            {
                return _served;
            }
        }
    }

    /// <summary>The address prefix of the files, for a server that listens: "http://127.0.0.1:port/res/".</summary>
    public string BaseUrl => _server is { BaseUrl.Length: > 0 } s ? s.BaseUrl + RoutePrefix.TrimStart('/') : string.Empty;

    public void ClearRequests()
    {
        lock (_gate)
        {
            Array.Clear(_requests);
            _served = 0;
        }
    }

    public void MapRoutes(HttpRouteRegistry routes, HttpServer server)
    {
        ArgumentNullException.ThrowIfNull(routes);
        ArgumentNullException.ThrowIfNull(server);
        _server = server;
        var root = _root.Length > 0 ? _root : server.Settings.Get(RootKey, "ContentServer");
        _root = Path.GetFullPath(Path.IsPathRooted(root) ? root : Path.Combine(AppContext.BaseDirectory, root));
        if (!Directory.Exists(_root))
        {
            server.Log.Warning("The content folder does not exist; every content request will be answered 404: " + Path.GetFileName(_root));
        }

        routes.MapGet(RoutePrefix + "{**file}", Serve);
    }

    private async Task Serve(HttpContext context)
    {
        var file = (string?)context.Request.RouteValues["file"] ?? string.Empty;
        var rangeText = context.Request.Headers.Range.ToString();
        var path = Resolve(file);
        if (path is null)
        {
            if (_missLog.Admit("not served", "Content request for a file that is not served: " + Printable(file)) is { } line)
            {
                _server!.Log.Error(line);
            }

            Answer(context, file, rangeText, StatusCodes.Status404NotFound, 0);
            return;
        }

        var faults = Faults.Take(file);
        var refuse = faults.Find(f => f.Kind == ContentFaultKind.Refuse);
        if (refuse is not null)
        {
            Answer(context, file, rangeText, (int)refuse.Value, 0);
            return;
        }

        var stallResponse = faults.Find(f => f.Kind == ContentFaultKind.StallResponse);
        if (stallResponse is not null && !await Stall(stallResponse, context).ConfigureAwait(false))
        {
            Record(file, rangeText, 0, 0);
            context.Abort();
            return;
        }

        await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.Asynchronous);
        var length = stream.Length;
        long start = 0;
        var end = length - 1;
        var status = StatusCodes.Status200OK;
        RangeItemHeaderValue? range = null;
        if (!faults.Exists(f => f.Kind == ContentFaultKind.IgnoreRange))
        {
            range = SingleRange(context.Request.GetTypedHeaders());
        }

        if (range is not null)
        {
            if (!TryResolveRange(range, length, out start, out end))
            {
                context.Response.Headers.ContentRange = "bytes */" + length.ToString(CultureInfo.InvariantCulture);
                Answer(context, file, rangeText, StatusCodes.Status416RangeNotSatisfiable, 0);
                return;
            }

            status = StatusCodes.Status206PartialContent;
            context.Response.Headers.ContentRange = new ContentRangeHeaderValue(start, end, length).ToString();
        }

        var count = end - start + 1;
        var wrong = faults.Find(f => f.Kind == ContentFaultKind.WrongLength);
        var declared = wrong is null ? count : Math.Max(0, count + wrong.Value);
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/octet-stream";
        context.Response.Headers.AcceptRanges = "bytes";
        context.Response.ContentLength = declared;
        var toSend = Math.Min(count, declared);

        var cut = faults.Find(f => f.Kind == ContentFaultKind.CutAt);
        var stallAt = faults.Find(f => f.Kind == ContentFaultKind.StallAt);
        var corrupt = faults.Find(f => f.Kind == ContentFaultKind.CorruptByteAt);
        var stopAt = start + toSend;
        if (cut is not null)
        {
            stopAt = Math.Clamp(cut.Value, start, stopAt);
        }

        if (stallAt is not null)
        {
            stopAt = Math.Clamp(stallAt.Value, start, stopAt);
        }

        stream.Position = start;
        var sent = await Copy(stream, context, start, stopAt, corrupt?.Value ?? -1).ConfigureAwait(false);
        Record(file, rangeText, status, sent);
        if (stallAt is not null)
        {
            await context.Response.Body.FlushAsync(context.RequestAborted).ConfigureAwait(false);
            await Stall(stallAt, context).ConfigureAwait(false);
            context.Abort();
            return;
        }

        if (sent == 0 && declared > 0)
        {
            // nothing written yet: end the connection before the headers
            context.Abort();
        }

        // with fewer bytes written than declared, Kestrel closes the connection once they are sent, so the
        // client receives exactly the bytes before the cut and then the end of the connection
    }

    private async Task<long> Copy(FileStream stream, HttpContext context, long start, long stopAt, long corruptAt)
    {
        var buffer = new byte[BufferSize];
        var position = start;
        while (position < stopAt)
        {
            var want = (int)Math.Min(buffer.Length, stopAt - position);
            var read = await stream.ReadAsync(buffer.AsMemory(0, want), context.RequestAborted).ConfigureAwait(false);
            if (read <= 0)
            {
                break;
            }

            if (corruptAt >= position && corruptAt < position + read)
            {
                buffer[corruptAt - position] ^= 0xFF;
            }

            await context.Response.Body.WriteAsync(buffer.AsMemory(0, read), context.RequestAborted).ConfigureAwait(false);
            position += read;
            Interlocked.Add(ref _bytesSent, read);
        }

        return position - start;
    }

    // waits the duration, or until the client leaves or the server stops; true when the full wait passed
    private async Task<bool> Stall(ContentFault fault, HttpContext context)
    {
        using var either = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, _server!.Stopping);
        try
        {
            if (fault.Until is { } until)
            {
                await until.WaitAsync(either.Token).ConfigureAwait(false);
            }
            else
            {
                await Task.Delay(fault.Duration, either.Token).ConfigureAwait(false);
            }

            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    private void Answer(HttpContext context, string file, string range, int status, long bytes)
    {
        context.Response.StatusCode = status;
        Record(file, range, status, bytes);
    }

    private void Record(string file, string range, int status, long bytes)
    {
        lock (_gate)
        {
            _requests[_served % RequestsKept] = new ContentRequest(file, range, status, bytes);
            _served++;
        }
    }

    // the file under the content folder, or null when the name leaves it or names no file
    private string? Resolve(string file)
    {
        if (file.Length == 0 || file.Contains('\\', StringComparison.Ordinal) || file.Contains(':', StringComparison.Ordinal)
            || file.Any(char.IsControl) || Path.IsPathRooted(file))
        {
            return null;
        }

        var rootWithSeparator = Path.EndsInDirectorySeparator(_root) ? _root : _root + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(rootWithSeparator, file));
        return full.StartsWith(rootWithSeparator, StringComparison.Ordinal) && File.Exists(full) ? full : null;
    }

    // one range of bytes; several ranges, or another unit, are answered with the whole file
    private static RangeItemHeaderValue? SingleRange(RequestHeaders headers)
    {
        var range = headers.Range;
        if (range is null || !string.Equals(range.Unit.Value, "bytes", StringComparison.OrdinalIgnoreCase) || range.Ranges.Count != 1)
        {
            return null;
        }

        return range.Ranges.First();
    }

    private static bool TryResolveRange(RangeItemHeaderValue range, long length, out long start, out long end)
    {
        start = 0;
        end = length - 1;
        if (range.From is { } from)
        {
            if (from >= length)
            {
                return false;
            }

            start = from;
            end = range.To is { } to ? Math.Min(to, length - 1) : length - 1;
            return end >= start;
        }

        if (range.To is { } suffix && suffix > 0 && length > 0)
        {
            start = Math.Max(0, length - suffix);
            return true;
        }

        return false;
    }

    // the name as logged: control characters replaced, a long name cut
    private static string Printable(string text)
    {
        var shown = text.Length > LoggedNameLength ? text[..LoggedNameLength] : text;
        var printable = new string(shown.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return shown.Length < text.Length ? printable + "... (" + text.Length.ToString(CultureInfo.InvariantCulture) + " characters)" : printable;
    }
}
