/*
 * Parses the arguments, then either runs a battle replay and returns its result, or runs the
 * desktop game with a new host for each attempt until one ends without asking for a retry. Exit
 * code 2 means bad arguments; 1 means the user's paths failed with an I/O error or an exception
 * escaped the running host. Other codes come from the replay or the host.
 */
namespace Client.Desktop;

internal static class Program
{
    private static async Task<int> Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options is null)
        {
#pragma warning disable RS0030 // the entry point reports bad arguments itself
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
#pragma warning restore RS0030
            return 2;
        }

        // Returns before any user folder is resolved or a host created.
        if (options.Replay is not null)
        {
#pragma warning disable RS0030 // the replay writes its hashes for the caller to read
            return BattleReplayCommand.Run(options.Replay, Path.Combine(AppContext.BaseDirectory, "StreamingAssets"), Console.Out, new ConsoleLogSink());
#pragma warning restore RS0030
        }

        Data.UserFolders.KeepCreatedFilesPrivate();
        DesktopPaths paths;
        try
        {
            paths = DesktopPaths.ForCurrentUser(options.DataDir);
        }
        catch (IOException e)
        {
#pragma warning disable RS0030 // the entry point reports a start it cannot make itself
            Console.Error.WriteLine("The game cannot start: " + e.Message + ". Start it with --data-dir DIR to name a folder it may write.");
#pragma warning restore RS0030
            return 1;
        }

        // a start-up that stopped and that the player asked to retry runs again in a new game, as a fresh start would
        while (true)
        {
            // Both are disposed at the end of each pass, signals first, so the handlers are gone
            // before their host is, and a retry counts signals from zero.
            using var host = DesktopHost.Create(options, paths, new ConsoleLogSink());
            using var signals = StopSignals.Install(host.RequestStop);
            var exit = await RunAsync(host).ConfigureAwait(true);
            if (!host.RetryRequested)
            {
                return exit;
            }

            Log.Info("The start-up runs again.");
        }
    }

    private static async Task<int> RunAsync(DesktopHost host)
    {
        try
        {
            return await host.RunAsync().ConfigureAwait(true);
        }
        catch (Exception e)
        {
            Log.Exception(e, "The game stopped");
            return 1;
        }
        finally
        {
            // Runs after a normal end and after a logged exception, while the host is still
            // undisposed; an exception thrown here is not caught above.
            await host.StopServerAsync().ConfigureAwait(true);
        }
    }
}
