namespace Engine.Assets;

/// <summary>An asynchronous load from the packaged resources.</summary>
public sealed class ResourceRequest : AsyncLoad<AssetObject>
{
    internal ResourceRequest(PackagedResources resources, string path, Type kind, AssetOperationQueue queue)
        : base(queue, () => resources.Load(path, kind))
    {
    }

    /// <summary>The loaded asset or null; reading it before the load is done finishes the load at once.</summary>
    public AssetObject? Asset => Result;
}
