namespace Client.Core;

/// <summary>The packed bytes of a loaded configuration asset, whichever form the loader handed out.</summary>
internal static class ConfigAssetBytes
{
    public static byte[]? Of(object? asset) => asset switch
    {
        TableContainerAsset { IsUnloaded: false } packed => packed.Bytes,
        byte[] bytes => bytes,
        _ => null,
    };
}
