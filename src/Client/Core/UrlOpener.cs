namespace Client.Core;

/// <summary>
/// Opens an address in the browser: only absolute http and https addresses, anything else is logged and ignored.
/// Every address opened is recorded; the browser itself is the launcher the composition root installs (none by
/// default, so tests and headless runs only record).
/// </summary>
public static class UrlOpener
{
    /// <summary>The addresses opened in this context, oldest first.</summary>
    public static IReadOnlyList<string> Opened => State.Opened;

    /// <summary>Starts the browser; set by the desktop program.</summary>
    public static Action<string>? Launcher
    {
        get => State.Launcher;
        set => State.Launcher = value;
    }

    /// <summary>Opens <paramref name="url"/>; false when it is not an http or https address or the browser could not start.</summary>
    public static bool Open(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error("Only http and https addresses are opened; refused: " + (url is null ? "(none)" : url.Length > 80 ? url[..80] : url));
            return false;
        }

        State.Opened.Add(uri.AbsoluteUri);
        try
        {
            State.Launcher?.Invoke(uri.AbsoluteUri);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            Log.Error("The browser could not be started: " + e.Message);
            return false;
        }
    }

    private static OpenerState State => EngineContext.Current.Slot<OpenerState>();

    private sealed class OpenerState
    {
        public List<string> Opened { get; } = new();

        public Action<string>? Launcher { get; set; }
    }
}
