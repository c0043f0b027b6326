namespace Client.Core;

/// <summary>
/// Holds the settings of the device-log upload ("logcat.ftpUri", a "log/" folder on the log server,
/// "logcat.ftpUserName", "logcat.ftpPassword") and its switch; it has no behaviour of its own on the desktop,
/// which has no device log beside the engine's.
/// </summary>
[TemplateComponent]
public sealed class AndroidLogcat : Component
{
    public string ftpUri = string.Empty;

    public string ftpUserName = string.Empty;

    public string ftpPassword = string.Empty;

    public bool isEnabled = true;

    protected override void Awake()
    {
        var settings = Node.Context.Settings;
        ftpUri = settings.GetString("logcat.ftpUri", ftpUri);
        ftpUserName = settings.GetString("logcat.ftpUserName", ftpUserName);
        ftpPassword = settings.GetString("logcat.ftpPassword", ftpPassword);
    }
}
