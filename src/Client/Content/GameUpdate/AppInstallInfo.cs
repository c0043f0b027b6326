namespace Client.Content.GameUpdate;

/// <summary>The install record of the app-package folder ("GameApkConfig.txt"): a JSON object of exactly these three keys.</summary>
public sealed class AppInstallInfo
{
#pragma warning disable SA1300, IDE1006 // the record's keys as they are stored
    public int localAppVersion { get; set; }

    public int newAppVersion { get; set; }

    public int installCount { get; set; }
#pragma warning restore SA1300, IDE1006
}
