using Client.Login;

namespace Client.Hub;

/// <summary>
/// The service button where no platform service chat exists (the desktop): the login server's help page,
/// "help.txt" beside its announcement, fetched and shown in the help panel; a tip says when it cannot be had.
/// </summary>
public static class ServiceHelpPage
{
    public const string HelpFile = "help";

    /// <summary>The tip when the help page cannot be had.</summary>
    public const int UnavailableText = 990596;

    // the component whose clock runs the fetch under way; a host gone or switched off ends it
    private static Component? s_loadingHost;

    /// <summary>The file download service the page comes through (tests set their own).</summary>
    internal static Func<ResourceDownloadManager?> Downloads { get; set; } = static () => ResourceDownloadManager.Instance;

    /// <summary>Fetches and shows the page on <paramref name="host"/>'s clock; a click while it loads does nothing more.</summary>
    public static void Open(Component host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (s_loadingHost?.Node is { IsDestroyed: false, ActiveInHierarchy: true })
        {
            return;
        }

        s_loadingHost = host;
        host.StartCoroutine(Routine());
    }

    private static IEnumerator Routine()
    {
        var downloads = Downloads();
        var folder = LoginManager.RawInstance?.announcementURL;
        if (downloads is null || string.IsNullOrEmpty(folder))
        {
            s_loadingHost = null;
            Log.Error("The help page cannot be fetched: no file download service or no login server address.");
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(UnavailableText));
            yield break;
        }

        string? text = null;
        var fetch = TextDownload.Fetch(downloads, HelpFile, folder, t => text = t);
        try
        {
            while (fetch.MoveNext())
            {
                yield return fetch.Current;
            }
        }
        finally
        {
            s_loadingHost = null;
        }

        if (string.IsNullOrEmpty(text))
        {
            Log.Warning("The help page could not be downloaded.");
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(UnavailableText));
            yield break;
        }

        UIManager.Instance?.GetPanel(PanelType.HelpPanel)?.GetComponent<HelpPanel>()?.SetContent(text);
    }
}
