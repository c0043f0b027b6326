using LocalServer.Core;
using LocalServer.Modules;

namespace LocalServer;

internal static class Program
{
    private static async Task<int> Main(string[] args)
    {
        var log = new ServerLog();
#pragma warning disable RS0030 // the executable's own console output
        log.Forward = (level, message) => Console.Error.WriteLine(level + ": " + message);
#pragma warning restore RS0030
        var settings = new ServerSettings();
        settings.LoadFile(Path.Combine(AppContext.BaseDirectory, "settings.json"), log);
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--settings":
                    settings.LoadFile(args[i + 1], log);
                    break;
                case "--port":
                    settings.Set(ServerSettings.PortKey, args[i + 1]);
                    break;
                default:
                    log.Warning("Unknown option " + args[i]);
                    break;
            }
        }

        await using var server = new GameServer(settings, ServerModules.CreateDefault(), log);
        server.Start();
        var stop = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
#pragma warning disable RS0030 // the executable's own console output and Ctrl+C
        Console.WriteLine("Listening on " + server.Address);
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.TrySetResult();
        };
#pragma warning restore RS0030
        AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.TrySetResult();
        await stop.Task.ConfigureAwait(false);
        await server.StopAsync().ConfigureAwait(false);
        return 0;
    }
}
