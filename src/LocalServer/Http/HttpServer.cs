using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace LocalServer.Http;

/// <summary>
/// The stand-in HTTP server (content files, and the login and payment endpoints as their features add them):
/// Kestrel on 127.0.0.1 at the configured port (0 picks a free one). Routes come from the modules; a request
/// no route handles is logged as an error and answered 404, and a handler that throws is logged and answered 500,
/// so tests see both.
/// </summary>
public sealed class HttpServer : IAsyncDisposable
{
    public const string MaxConnectionsKey = "http.maxConnections";
    public const string HeaderTimeoutKey = "http.headerTimeoutSeconds";
    public const string MaxConnectionsPerAddressKey = "http.maxConnectionsPerAddress";

    /// <summary>Connections open at once, where the open-file limit allows.</summary>
    public const int DefaultMaxConnections = 1000;

    /// <summary>The largest request body taken; the stand-in's forms are a few hundred bytes.</summary>
    public const long MaxRequestBodyBytes = 1024 * 1024;

    private static readonly TimeSpan DefaultHeaderTimeout = TimeSpan.FromSeconds(10);

    private readonly List<IHttpModule> _modules;
    private readonly CancellationTokenSource _stopping = new();
    private readonly Dictionary<IPAddress, int> _perAddress = new();
    private WebApplication? _app;
    private int _unhandled;
    private int _requests;
    private int _open;
    private int _refused;
    private int _atBudget;
    private int _atAddressLimit;

    public HttpServer(ServerSettings settings, IEnumerable<IHttpModule> modules, ServerLog? log = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(modules);
        Settings = settings;
        Log = log ?? new ServerLog();
        _modules = modules.ToList();
        foreach (var module in _modules)
        {
            Routes.CurrentModule = module.Name;
            module.MapRoutes(Routes, this);
        }

        Routes.CurrentModule = string.Empty;
        Routes.Freeze();
    }

    public ServerSettings Settings { get; }

    public ServerLog Log { get; }

    public HttpRouteRegistry Routes { get; } = new();

    /// <summary>Cancelled when the server begins to stop, so a handler that waits on purpose lets go.</summary>
    public CancellationToken Stopping => _stopping.Token;

    /// <summary>The endpoint listened on, once started.</summary>
    public IPEndPoint? Endpoint { get; private set; }

    /// <summary>"http://host:port/" of the listening endpoint, or empty before the start.</summary>
    public string BaseUrl => Endpoint is { } e ? "http://" + e.Address + ":" + e.Port.ToString(CultureInfo.InvariantCulture) + "/" : string.Empty;

    /// <summary>Requests answered because no route handles them, so far.</summary>
    public int UnhandledRequestCount => Volatile.Read(ref _unhandled);

    /// <summary>Requests received so far (handled or not).</summary>
    public int RequestCount => Volatile.Read(ref _requests);

    /// <summary>Connections open at once; past it a new one is closed at once and counted. Set at the start.</summary>
    public int MaxConnections { get; private set; }

    /// <summary>
    /// Connections one peer address may keep open at once; the whole budget unless set lower. The stand-in listens
    /// on loopback only, where every peer shares one address.
    /// </summary>
    public int MaxConnectionsPerAddress { get; private set; }

    /// <summary>The descriptor budget shared with the other listeners of the process.</summary>
    public DescriptorPool Descriptors { get; init; } = DescriptorPool.Process;

    /// <summary>Connections open now.</summary>
    public int OpenConnections => Volatile.Read(ref _open);

    /// <summary>
    /// Connections closed at once, so far, because <see cref="MaxConnections"/> were open, their address had
    /// <see cref="MaxConnectionsPerAddress"/>, or the descriptor budget was spent.
    /// </summary>
    public int RefusedConnections => Volatile.Read(ref _refused);

    /// <summary>The module of type <typeparamref name="T"/>.</summary>
    public T GetModule<T>()
        where T : IHttpModule
        => _modules.OfType<T>().First();

    /// <summary>Starts listening on 127.0.0.1; returns once the port is bound.</summary>
    public async Task StartAsync()
    {
        if (_app is not null)
        {
            return;
        }

        // the empty builder reads no environment, configuration files or logging providers: the stand-in only
        // ever serves this machine, on the port its own settings give
        MaxConnections = ConnectionBudget();
        MaxConnectionsPerAddress = SessionLimits.ReadInt(Settings, Log, MaxConnectionsPerAddressKey, MaxConnections, 1);
        Descriptors.Announce(Log);
        var headerTimeout = SessionLimits.ReadSeconds(Settings, Log, HeaderTimeoutKey, DefaultHeaderTimeout);
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(options =>
        {
            options.AddServerHeader = false;
            options.Limits.RequestHeadersTimeout = headerTimeout;
            options.Limits.KeepAliveTimeout = TimeSpan.FromSeconds(30);
            options.Limits.MaxRequestBodySize = MaxRequestBodyBytes;

            // an outer bound only: the connection gate below closes and counts what passes the budget
            options.Limits.MaxConcurrentConnections = 2L * MaxConnections;
            options.Listen(IPAddress.Loopback, Settings.HttpPort, listen => listen.Use(next => context => Gate(next, context)));
        });
        builder.Services.AddRoutingCore();
        var app = builder.Build();
        app.Use(async (context, next) =>
        {
            Interlocked.Increment(ref _requests);
            await next(context).ConfigureAwait(false);
        });
        foreach (var route in Routes.Routes)
        {
            app.MapMethods(route.Pattern, [route.Method], Guard(route));
        }

        app.MapFallback(OnUnhandled);
        await app.StartAsync().ConfigureAwait(false);
        _app = app;
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault();
        if (address is not null && Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            Endpoint = new IPEndPoint(IPAddress.Loopback, uri.Port);
        }

        Log.Info("HTTP server listening on " + BaseUrl);
    }

    /// <summary>
    /// Runs one form request through a throwaway server on loopback and an HTTP client of the kind the game uses,
    /// then stops it: the web host's start, the connection gate, routing, the form reader and the client's stack
    /// run their first, cold pass here, so a real server started afterwards starts and answers warm. The throwaway
    /// server has its own descriptor pool and a log nobody reads; a failure only leaves that code cold. True when the
    /// server answered the form with its field.
    /// </summary>
    public static async Task<bool> PrimeAsync()
    {
        var server = new HttpServer(new ServerSettings(), [new PrimingModule()]) { Descriptors = new DescriptorPool(PrimingModule.Descriptors) };
        try
        {
            await server.StartAsync().ConfigureAwait(false);
            using var client = new HttpClient(new SocketsHttpHandler()) { Timeout = TimeSpan.FromSeconds(5) };
            using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server.BaseUrl + PrimingModule.Path.TrimStart('/') + "/first"))
            {
                Version = HttpVersion.Version11,
                VersionPolicy = HttpVersionPolicy.RequestVersionExact,
                Content = new FormUrlEncodedContent([new KeyValuePair<string, string>(PrimingModule.Field, PrimingModule.Value)]),
            };
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseContentRead).ConfigureAwait(false);
            return response.IsSuccessStatusCode && await response.Content.ReadAsStringAsync().ConfigureAwait(false) == PrimingModule.Value;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or System.Net.Sockets.SocketException or InvalidOperationException)
        {
            // nothing depends on it: the first real request is only slower
            _ = e;
            return false;
        }
        finally
        {
            await server.DisposeAsync().ConfigureAwait(false);
        }
    }

    // the throwaway server's one route: a form read and a short text answer
    private sealed class PrimingModule : IHttpModule
    {
        public const string Path = "/prime";
        public const string Field = "prime";
        public const string Value = "primed";

        // the client's connection and the one it may open again
        public const int Descriptors = 4;

        public string Name => "Priming";

        public void MapRoutes(HttpRouteRegistry routes, HttpServer server) => routes.MapPost(Path + "/{**rest}", async context =>
        {
            var form = await HttpExchange.ReadForm(context).ConfigureAwait(false);
            var body = System.Text.Encoding.UTF8.GetBytes(form?[Field].ToString() ?? string.Empty);
            context.Response.ContentType = "text/plain; charset=utf-8";
            context.Response.ContentLength = body.Length;
            await context.Response.Body.WriteAsync(body, context.RequestAborted).ConfigureAwait(false);
        });
    }

    /// <summary>Stops listening; open requests get a bounded time to finish.</summary>
    public async Task StopAsync()
    {
        var app = Interlocked.Exchange(ref _app, null);
        if (app is null)
        {
            return;
        }

        await _stopping.CancelAsync().ConfigureAwait(false);

        using (var bounded = new CancellationTokenSource(TimeSpan.FromSeconds(5)))
        {
            await app.StopAsync(bounded.Token).ConfigureAwait(false);
        }

        await app.DisposeAsync().ConfigureAwait(false);
        Log.Info("HTTP server stopped");
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync().ConfigureAwait(false);
        _stopping.Dispose();
    }

    // the budget from the settings, lowered to fit the open-file limit
    private int ConnectionBudget()
    {
        var configured = SessionLimits.ReadInt(Settings, Log, MaxConnectionsKey, DefaultMaxConnections, 1);
        var budget = DescriptorBudget.Cap(configured, DescriptorBudget.Free());
        if (budget < configured)
        {
            Log.Warning("HTTP connection limit lowered from " + configured.ToString(CultureInfo.InvariantCulture) + " to " + budget.ToString(CultureInfo.InvariantCulture) + " to stay inside the open-file limit");
        }

        Log.Info("HTTP connection limit " + budget.ToString(CultureInfo.InvariantCulture));
        return budget;
    }

    // one connection: past the budget, its address's share or the process's descriptors it is closed before a
    // byte is read, and counted
    private async Task Gate(ConnectionDelegate next, ConnectionContext context)
    {
        var address = (context.RemoteEndPoint as IPEndPoint)?.Address;
        var refusal = Admit(address, out var byAddress);
        if (refusal is not null)
        {
            Interlocked.Increment(ref _refused);
            if (Interlocked.Exchange(ref byAddress ? ref _atAddressLimit : ref _atBudget, 1) == 0)
            {
                Log.Warning(refusal);
            }

            await context.Transport.Input.CompleteAsync().ConfigureAwait(false);
            await context.Transport.Output.CompleteAsync().ConfigureAwait(false);
            context.Abort(new ConnectionAbortedException("over the HTTP connection limit"));
            return;
        }

        try
        {
            Volatile.Write(ref _atBudget, 0);
            Volatile.Write(ref _atAddressLimit, 0);
            await next(context).ConfigureAwait(false);
        }
        finally
        {
            Release(address);
        }
    }

    // null when the connection may stay; else the line that says why not
    private string? Admit(IPAddress? address, out bool byAddress)
    {
        byAddress = false;
        if (Interlocked.Increment(ref _open) > MaxConnections)
        {
            Interlocked.Decrement(ref _open);
            return "HTTP connection limit of " + MaxConnections.ToString(CultureInfo.InvariantCulture) + " reached; new connections are closed until others end";
        }

        if (address is not null)
        {
            lock (_perAddress)
            {
                var held = _perAddress.GetValueOrDefault(address);
                if (held >= MaxConnectionsPerAddress)
                {
                    Interlocked.Decrement(ref _open);
                    byAddress = true;
                    return "HTTP connection limit of " + MaxConnectionsPerAddress.ToString(CultureInfo.InvariantCulture) + " per address reached for " + address + "; its new connections are closed until others end";
                }

                _perAddress[address] = held + 1;
            }
        }

        if (!Descriptors.TryTake())
        {
            ReleaseAddress(address);
            Interlocked.Decrement(ref _open);
            return "Descriptor budget of " + Descriptors.Size.ToString(CultureInfo.InvariantCulture) + " spent; new HTTP connections are closed until others end";
        }

        return null;
    }

    private void Release(IPAddress? address)
    {
        Descriptors.Give();
        ReleaseAddress(address);
        Interlocked.Decrement(ref _open);
    }

    private void ReleaseAddress(IPAddress? address)
    {
        if (address is null)
        {
            return;
        }

        lock (_perAddress)
        {
            if (_perAddress.TryGetValue(address, out var held))
            {
                if (held <= 1)
                {
                    _perAddress.Remove(address);
                }
                else
                {
                    _perAddress[address] = held - 1;
                }
            }
        }
    }

    private RequestDelegate Guard(HttpRouteRegistry.HttpRoute route) => async context =>
    {
        try
        {
            await route.Handler(context).ConfigureAwait(false);
        }
        catch (BadHttpRequestException e)
        {
            // a body past the limit, or one that ends early: the client's fault, answered with its own status
            Log.Warning("HTTP route " + route.Method + " " + route.Pattern + " refused a bad request: " + e.StatusCode.ToString(CultureInfo.InvariantCulture) + " " + e.Message);
            if (!context.Response.HasStarted)
            {
                context.Response.Clear();
                context.Response.StatusCode = e.StatusCode;
            }
            else
            {
                context.Abort();
            }
        }
        catch (Exception e) when (e is not OperationCanceledException || !context.RequestAborted.IsCancellationRequested)
        {
            Log.Error("HTTP route " + route.Method + " " + route.Pattern + " of module " + route.Module + " failed: " + e.GetType().Name + ": " + e.Message);
            if (!context.Response.HasStarted)
            {
                context.Response.Clear();
                context.Response.StatusCode = StatusCodes.Status500InternalServerError;
            }
            else
            {
                context.Abort();
            }
        }
    };

    private Task OnUnhandled(HttpContext context)
    {
        Interlocked.Increment(ref _unhandled);
        Log.Error("No route handles HTTP " + context.Request.Method + " " + context.Request.Path);
        context.Response.StatusCode = StatusCodes.Status404NotFound;
        return Task.CompletedTask;
    }
}
