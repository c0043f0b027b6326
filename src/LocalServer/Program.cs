using System.Runtime.InteropServices;
using LocalServer.Modules;
using LocalServer.Modules.Content;

namespace LocalServer;

internal static class Program
{
    private static async Task<int> Main(string[] args)
    {
        // the player database and its folders are the user's alone
        UserFolders.KeepCreatedFilesPrivate();

        // not disposed: a handler may still run after Main has returned
        var stop = new CancellationTokenSource();
#pragma warning disable RS0030 // the executable's own console output and Ctrl+C
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            // let Main stop the server and return instead of ending the process at once
            context.Cancel = true;
            stop.Cancel();
        });
        return await RunAsync(args, Console.Out, Console.Error, stop.Token).ConfigureAwait(false);
#pragma warning restore RS0030
    }

    /// <summary>
    /// Runs the game and HTTP servers until <paramref name="stop"/> is cancelled: settings.json beside the
    /// executable, then <c>--settings FILE</c>, <c>--port N</c>, <c>--http-port N</c> and <c>--content DIR</c> (the
    /// folder of the content server's files) and <c>--data-dir DIR</c> (the player database's folder); the game server's
    /// address, then the HTTP server's, go to <paramref name="output"/>.
    /// </summary>
    internal static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter errors, CancellationToken stop)
    {
        var log = new ServerLog { Forward = (level, message) => errors.WriteLine(level + ": " + message) };
        // below this the runtime runs out of descriptors loading its own code and may end without a word
        var limit = DescriptorBudget.Limit();
        if (limit < DescriptorBudget.MinimumLimit)
        {
            log.Error("The server could not start: the open-file limit is " + limit.Value.ToString(CultureInfo.InvariantCulture)
                + "; raise it (ulimit -n) to at least " + DescriptorBudget.MinimumLimit.ToString(CultureInfo.InvariantCulture) + ".");
            return 1;
        }

        var settings = new ServerSettings();
        settings.LoadFile(Path.Combine(AppContext.BaseDirectory, "settings.json"), log);
        for (var i = 0; i < args.Length; i += 2)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--settings" when value is not null:
                    settings.LoadFile(value, log);
                    break;
                case "--port" when value is not null:
                    settings.Set(ServerSettings.PortKey, value);
                    break;
                case "--http-port" when value is not null:
                    settings.Set(ServerSettings.HttpPortKey, value);
                    break;
                case "--content" when value is not null:
                    settings.Set(ContentModule.RootKey, Path.GetFullPath(value));
                    break;
                case "--data-dir" when value is not null:
                    settings.Set(LoginModule.DataDirKey, Path.GetFullPath(value));
                    break;
                default:
                    log.Warning("Unknown option " + args[i]);
                    break;
            }
        }

        if (settings.Get(LoginModule.TablesDirKey).Length == 0)
        {
            settings.Set(LoginModule.TablesDirKey, Path.Combine(AppContext.BaseDirectory, "ServerTables"));
        }

        if (settings.Get(LoginModule.DataDirKey).Length == 0)
        {
            // the player database outlives the process, in the user's data folder
            settings.Set(LoginModule.DataDirKey, Path.Combine(UserFolders.Data(), "ActionRpgLocalServer"));
        }

        var modules = ServerModules.CreateDefault();
        await using var server = new GameServer(settings, modules, log);
        await using var http = new HttpServer(settings, ServerModules.CreateHttpDefault(modules), log);
        try
        {
            server.Start();
            await http.StartAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // most often the open-file limit: the runtime cannot even load the code the HTTP side needs
            var free = DescriptorBudget.Free();
            var hint = free is { } f
                ? " Only " + f.ToString(CultureInfo.InvariantCulture) + " file descriptors are free under the open-file limit; raise it (ulimit -n) to at least 256."
                : string.Empty;
            log.Error("The server could not start: " + e.GetType().Name + ": " + e.Message.Trim() + hint);
            return 1;
        }

        await output.WriteLineAsync("Listening on " + server.Address).ConfigureAwait(false);
        await output.WriteLineAsync("HTTP on " + http.BaseUrl).ConfigureAwait(false);
        await output.FlushAsync(CancellationToken.None).ConfigureAwait(false);
        try
        {
            await Task.Delay(Timeout.Infinite, stop).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // asked to stop
        }

        await http.StopAsync().ConfigureAwait(false);
        await server.StopAsync().ConfigureAwait(false);
        return 0;
    }
}
