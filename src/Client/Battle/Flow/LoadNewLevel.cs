namespace Client.Battle.Flow;

/// <summary>The loading scene's one job: on its first frame it starts loading the level the loader was asked for.</summary>
[TemplateComponent]
public sealed class LoadNewLevel : Component
{
    protected override void Start()
    {
        MemoryManager.GCCollect();
        var loader = LevelLoader.Instance;
        if (loader is null)
        {
            return;
        }

        if (Global.LOG)
        {
            Log.Info("Start load new level: " + loader.NewLevel);
        }

        if (loader.IsAsyncLoad)
        {
            loader.LoadLevelAsync(loader.NewLevel, loader.IsAutoActive, false);
        }
        else
        {
            loader.LoadLevel(loader.NewLevel, false, true);
        }
    }
}
