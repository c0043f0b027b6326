namespace Engine.Assets;

/// <summary>A packed table container as a bundle holds it; its reader turns the bytes into typed tables.</summary>
public sealed class TableContainerAsset : AssetObject
{
    /// <summary>The bundle entry kind of table containers.</summary>
    public const string Kind = "tables";

    private byte[] _bytes;

    public TableContainerAsset(string name, byte[] bytes)
    {
        Name = name;
        _bytes = bytes;
    }

    public byte[] Bytes => _bytes;

    protected override void OnUnload() => _bytes = [];
}
