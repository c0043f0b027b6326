namespace Engine.Assets;

/// <summary>An asynchronous load of one asset from an open bundle.</summary>
public sealed class AssetBundleRequest : AsyncOperation
{
    private readonly AssetBundle _bundle;
    private readonly string _name;
    private AssetObject? _asset;

    internal AssetBundleRequest(AssetBundle bundle, string name, AssetOperationQueue queue)
        : base(queue)
    {
        _bundle = bundle;
        _name = name;
    }

    /// <summary>The loaded asset or null; reading it before the load is done finishes the load at once.</summary>
    public AssetObject? Asset
    {
        get
        {
            Complete();
            return _asset;
        }
    }

    protected override void Execute() => _asset = _bundle.LoadAsset(_name);
}
