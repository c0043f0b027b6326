namespace Engine.Assets;

/// <summary>A scene source that builds scenes from scene assets found by a resolver (e.g. from bundles by name).</summary>
public sealed class SceneAssetSource : ISceneSource
{
    private readonly Func<string, SceneAsset?> _resolve;

    public SceneAssetSource(Func<string, SceneAsset?> resolve)
    {
        _resolve = resolve;
    }

    public bool TryBuild(string name, Scene.Scene scene)
    {
        var asset = _resolve(name);
        if (asset is null)
        {
            return false;
        }

        asset.Build(scene);
        return true;
    }
}
