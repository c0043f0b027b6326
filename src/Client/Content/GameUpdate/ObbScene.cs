namespace Client.Content.GameUpdate;

/// <summary>
/// The first scene of a build whose content comes as an expansion file: the expansion screen from the update
/// screen's packaged bundles, which leads to "Game Init" (the start-up scene).
/// </summary>
public static class ObbScene
{
    public const string SceneName = "Obb";
    public const string BundleName = "assets.resources.prefabs.ui.gameupdate.root";
    public const string TemplateName = "UI Root Obb";

    private static readonly string[] Dependencies = ["assets.ui.atlas.updating.updatingui", "assets.ui.atlas.updating.updatingbackui"];

    /// <summary>The screen of the scene, while it stands.</summary>
    public static ObbDownloaderUI? Screen => EngineContext.Current.Slot<Holder>().Screen is { Node: not null } screen ? screen : null;

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.RegisterBuilder(SceneName, _ => Build());
    }

    /// <summary>The phone side's call of a screen operation; dropped once the screen is gone.</summary>
    public static void Send(string operation, string argument) => Screen?.SendMessage(operation, argument);

    private static void Build()
    {
        ClientComponents.Register(ComponentRegistry.Current);
        new Node("Main Camera").Tag = "MainCamera";
        var folder = FileUtil.StreamingAsssetPath + "/AssetBundles/";
        var opened = new List<AssetBundle>();
        try
        {
            foreach (var name in Dependencies)
            {
                if (ResourceUpdateManager.OpenScreenBundle(SafePath.Combine(folder, name) ?? string.Empty) is { } bundle)
                {
                    opened.Add(bundle);
                }
            }

            var main = ResourceUpdateManager.OpenScreenBundle(SafePath.Combine(folder, BundleName) ?? string.Empty);
            if (main is null)
            {
                return;
            }

            opened.Add(main);
            if (main.LoadAsset(TemplateName) is not NodeTemplate template || template.Instantiate() is not { } copy)
            {
                Log.Error("The expansion screen template could not be made: " + TemplateName);
                return;
            }

            copy.SetActive(true);
            EngineContext.Current.Slot<Holder>().Screen = copy.GetComponentInChildren<ObbDownloaderUI>(true);
        }
        finally
        {
            // what was loaded stays; the update screen opens the bundles again later
            foreach (var bundle in opened)
            {
                bundle.Unload(false);
            }
        }
    }

    private sealed class Holder
    {
        public ObbDownloaderUI? Screen { get; set; }
    }
}
