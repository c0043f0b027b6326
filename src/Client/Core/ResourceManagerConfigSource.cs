/*
 * Forwards configuration asset requests to the resource manager and keeps no state of its own.
 */
namespace Client.Core;

/// <summary>The configuration manager's assets through the resource manager, at normal priority.</summary>
public sealed class ResourceManagerConfigSource : IConfigAssetSource
{
    /// <summary>
    /// Looked up on every call, not cached; the null-forgiving mark checks nothing, so a call while
    /// no instance exists throws.
    /// </summary>
    private static ResourceManager Manager => ResourceManager.Instance!;

    public object? Load(string folder, string bundle, string assetName) => Manager.LoadPrefab<AssetObject>(folder, bundle, assetName);

    public object? Load(string assetName) => Manager.LoadPrefab<AssetObject>(assetName);

    /// <summary>
    /// No callback is passed, so a caller learns of completion by polling IsFinished, then
    /// GetAsset.
    /// </summary>
    public bool LoadAsync(string folder, string bundle, string assetName, bool critical)
        => Manager.LoadPrefabAsync<AssetObject>(folder, bundle, assetName, ResourcePriority.Normal, critical, null);

    /// <summary>
    /// Drops the callback's second argument; a null completed stays null, since a wrapping lambda
    /// would throw when invoked.
    /// </summary>
    public bool LoadAsync(string assetName, bool critical, Action<object?>? completed)
        => Manager.LoadPrefabAsync<AssetObject>(assetName, ResourcePriority.Normal, critical, completed is null ? null : (asset, _) => completed(asset));

    public bool IsFinished(string assetName) => Manager.IsFinishLoad(assetName);

    public object? GetAsset(string assetName) => Manager.GetPrefab(assetName);
}
