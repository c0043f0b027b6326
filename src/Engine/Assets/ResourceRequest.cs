namespace Engine.Assets;

/// <summary>An asynchronous load from the packaged resources.</summary>
public sealed class ResourceRequest : AsyncOperation
{
    private readonly PackagedResources _resources;
    private readonly string _path;
    private readonly Type _kind;
    private AssetObject? _asset;

    internal ResourceRequest(PackagedResources resources, string path, Type kind, AssetOperationQueue queue)
        : base(queue)
    {
        _resources = resources;
        _path = path;
        _kind = kind;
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

    protected override void Execute() => _asset = _resources.Load(_path, _kind);
}
