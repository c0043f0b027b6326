namespace Client.Content.GameUpdate;

/// <summary>
/// The build's update configuration: the start-up values the driver publishes in <see cref="AppConst"/>, the
/// packaged list "arpgassetsresfiles" and the seven sub-package folders that the bundle loaders also search.
/// </summary>
public sealed class PelkGameUpdateConfig : GameUpdateConfig
{
    public const string FB1 = "arpg_pelk_fb1/";
    public const string SUB_PAKAGE_PRDFIX = "arpg_pelk_fb";

    public static readonly string[] FirstPackage = ["arpg_pelk_fb1/"];

    public static readonly string[] AllPackage =
    [
        "arpg_pelk_fb1/", "arpg_pelk_fb2/", "arpg_pelk_fb3/", "arpg_pelk_fb4/", "arpg_pelk_fb5/", "arpg_pelk_fb6/", "arpg_pelk_fb7/",
    ];

    public override void InitConfig()
    {
        assetsResListFile = "arpgassetsresfiles";
        subpackagesDirectorys = (string[])AllPackage.Clone();
        localAppVersion = AppConst.Current.LocalAppVersion;
        gameAlias = AppConst.Current.GameAlias;
        country = AppConst.Current.Country;
        channel = AppConst.Current.Channel;
        gameVersionUrl = AppConst.Current.GameVersionUrl;
        resourceUpdateUrls = AppConst.Current.ResourceUrl;
        var cap = EngineContext.CurrentOrNull?.Settings.GetInt(MaxResourceListBytesKey, DefaultMaxResourceListBytes) ?? DefaultMaxResourceListBytes;
        maxResourceListBytes = cap > 0 ? cap : DefaultMaxResourceListBytes;
    }
}
