namespace Engine.Assets;

/// <summary>One asset to write into a bundle file.</summary>
public sealed record AssetBundleEntry(string Name, string Kind, byte[] Bytes);
