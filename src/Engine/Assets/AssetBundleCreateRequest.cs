namespace Engine.Assets;

/// <summary>An asynchronous open of a bundle file.</summary>
public sealed class AssetBundleCreateRequest : AsyncLoad<AssetBundle>
{
    internal AssetBundleCreateRequest(string path, AssetOperationQueue queue)
        : base(queue, () => AssetBundle.LoadFromFile(path))
    {
    }

    /// <summary>The opened bundle or null; reading it before the open is done finishes the open at once.</summary>
    public AssetBundle? AssetBundle => Result;
}
