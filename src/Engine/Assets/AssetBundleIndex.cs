namespace Engine.Assets;

/// <summary>
/// The index entry of a bundle file: its name and, per asset, the name, kind, zip entry and the entry's size in
/// bytes once inflated (0 in indexes written before sizes were declared).
/// </summary>
internal sealed class AssetBundleIndex
{
    public const string EntryName = "index.json";

    [JsonPropertyName("format")]
    public int Format { get; set; } = 1;

    [JsonPropertyName("bundle")]
    public string Bundle { get; set; } = string.Empty;

    [JsonPropertyName("assets")]
    public List<Item> Assets { get; set; } = new();

    internal sealed class Item
    {
        [JsonPropertyName("name")]
        public string Name { get; set; } = string.Empty;

        [JsonPropertyName("kind")]
        public string Kind { get; set; } = string.Empty;

        [JsonPropertyName("entry")]
        public string Entry { get; set; } = string.Empty;

        [JsonPropertyName("size")]
        public long Size { get; set; }
    }
}
