namespace Client.Login;

/// <summary>
/// Facade of the platform connectors. The desktop runs with <see cref="Platform.Default"/>: no connector is
/// attached, so every forwarded call does nothing.
/// </summary>
// TODO: the connectors and their selection come with the login subsystem.
public static class PlatformUtil
{
    /// <summary>The selected platform connector.</summary>
    public static Platform platform => Platform.Default;

    /// <summary>Initialises the attached connector; none is attached on the desktop.</summary>
    public static void Init()
    {
    }

    /// <summary>True when an SDK connector is attached.</summary>
    public static bool IsEnabled() => false;

    /// <summary>Asks the attached connector to run the platform's exit flow.</summary>
    public static void QuitGame()
    {
    }

    /// <summary>Asks the attached connector to release its resources.</summary>
    public static void ReleaseResource()
    {
    }
}
