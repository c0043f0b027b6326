namespace Client.Net;

/// <summary>Small network helpers.</summary>
public static class NetworkUtil
{
    /// <summary>Kept for callers; there is nothing to switch on this platform.</summary>
    public static void OpenWifi()
    {
    }
}
