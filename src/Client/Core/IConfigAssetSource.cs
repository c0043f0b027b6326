namespace Client.Core;

/// <summary>
/// What the configuration manager needs of the resource manager: loads by folder, bundle and name or by name alone
/// (through the resource-path table), asynchronous requests at normal priority, a finished test and a lookup of a
/// loaded asset. An asset is either its decoded object or the bytes of the packed asset.
/// </summary>
public interface IConfigAssetSource
{
    object? Load(string folder, string bundle, string assetName);

    object? Load(string assetName);

    /// <summary>Queues a load; false only when the name is on the failed list.</summary>
    bool LoadAsync(string folder, string bundle, string assetName, bool critical);

    /// <summary>Queues a load by name alone; <paramref name="completed"/> receives the asset or null.</summary>
    bool LoadAsync(string assetName, bool critical, Action<object?>? completed);

    /// <summary>True once the asset has loaded or failed.</summary>
    bool IsFinished(string assetName);

    object? GetAsset(string assetName);
}
