namespace Client.Content;

/// <summary>The packaged bundle folders: "AssetBundles/" and its seven sub-package folders.</summary>
public static class ContentFolders
{
    /// <summary>The bundle folder under the streaming-assets and persistent folders.</summary>
    public const string AssetBundles = "/AssetBundles/";

    /// <summary>The first sub-package folder, which holds the packaged bundles.</summary>
    public const string FB1 = "arpg_pelk_fb1/";

    /// <summary>The sub-package folders in order.</summary>
    public static readonly IReadOnlyList<string> SubPackageFolders =
    [
        "arpg_pelk_fb1/", "arpg_pelk_fb2/", "arpg_pelk_fb3/", "arpg_pelk_fb4/", "arpg_pelk_fb5/", "arpg_pelk_fb6/", "arpg_pelk_fb7/",
    ];
}
