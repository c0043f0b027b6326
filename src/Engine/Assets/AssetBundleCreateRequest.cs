namespace Engine.Assets;

/// <summary>An asynchronous open of a bundle file.</summary>
public sealed class AssetBundleCreateRequest : AsyncOperation
{
    private readonly string _path;
    private AssetBundle? _bundle;

    internal AssetBundleCreateRequest(string path, AssetOperationQueue queue)
        : base(queue)
    {
        _path = path;
    }

    /// <summary>The opened bundle or null; reading it before the open is done finishes the open at once.</summary>
    public AssetBundle? AssetBundle
    {
        get
        {
            Complete();
            return _bundle;
        }
    }

    protected override void Execute() => _bundle = AssetBundle.LoadFromFile(_path);
}
