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

        if (options.Replay is not null)
        {
#pragma warning disable RS0030 // the replay writes its hashes for the caller to read
            return BattleReplayCommand.Run(options.Replay, Path.Combine(AppContext.BaseDirectory, "StreamingAssets"), Console.Out, new ConsoleLogSink());
#pragma warning restore RS0030
        }

        Data.UserFolders.KeepCreatedFilesPrivate();
        using var host = DesktopHost.Create(options, DesktopPaths.ForCurrentUser(), new ConsoleLogSink());
        using var signals = StopSignals.Install(host.RequestStop);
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
            await host.StopServerAsync().ConfigureAwait(true);
        }
    }
}
