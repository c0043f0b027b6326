using Client.Login;

namespace Client.Hub;

/// <summary>
/// The service button where no platform service chat exists (the desktop): the login server's help page,
/// "help.txt" beside its announcement, fetched and shown in the help panel; a tip says when it cannot be had. A page
/// that comes after the player has opened another screen is not shown over it.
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
        host.StartCoroutine(Routine(OpenScreens(UIManager.RawInstance)));
    }

    // the screens a player closes (not the masks, nor the hub's own panel) open now, the help panel aside
    private static List<OpenClosePanel> OpenScreens(UIManager? ui)
        => ui is null ? [] : ui.CurOpenedPanelList.Where(static p => p.IsOpened && p.backKey == BackKeyMode.Close && p.PanelType != PanelType.HelpPanel).ToList();

    private static IEnumerator Routine(List<OpenClosePanel> screensAtClick)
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

        var ui = UIManager.Instance;
        if (OpenScreens(ui).Exists(p => !screensAtClick.Contains(p)))
        {
            Log.Info("The help page came after another screen opened; it is not shown over it.");
            yield break;
        }

        ui?.GetPanel(PanelType.HelpPanel)?.GetComponent<HelpPanel>()?.SetContent(text);
    }
}
