namespace Client.Core;

/// <summary>Ends the application at the end of the current frame, so no hook is torn down half-way.</summary>
internal static class ApplicationQuit
{
    public static void Request()
    {
        var loop = EngineContext.Current.Loop;
        MainThread.Post(loop.Quit);
    }
}
