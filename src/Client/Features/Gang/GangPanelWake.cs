namespace Client.Features.Gang;

/// <summary>The waking of a guild widget that works on the guild manager and its own open-close panel.</summary>
internal static class GangPanelWake
{
    public const string BindErrorText = "Bind Error: bind objects can not be null.";

    /// <summary>
    /// The guild manager and the widget's open-close panel; false, after the bind error, when a binding (<paramref name="bound"/>)
    /// or the manager is missing.
    /// </summary>
    public static bool Wake(Component widget, ClientServices services, bool bound, out GangManager? gang, out OpenClosePanel? openClose)
    {
        ArgumentNullException.ThrowIfNull(widget);
        ArgumentNullException.ThrowIfNull(services);
        gang = services.Manager<GangManager>();
        openClose = widget.GetComponent<OpenClosePanel>();
        if (bound && gang is not null)
        {
            return true;
        }

        DebugLog.Warning(BindErrorText);
        return false;
    }
}
