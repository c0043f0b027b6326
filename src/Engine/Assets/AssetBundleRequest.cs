namespace Engine.Assets;

/// <summary>An asynchronous load of one asset from an open bundle.</summary>
public sealed class AssetBundleRequest : AsyncLoad<AssetObject>
{
    internal AssetBundleRequest(AssetBundle bundle, string name, AssetOperationQueue queue)
        : base(queue, () => bundle.LoadAsset(name))
    {
    }

    /// <summary>The loaded asset or null; reading it before the load is done finishes the load at once.</summary>
    public AssetObject? Asset => Result;
}
