using System.Text.Json;
using System.Text.Json.Serialization;

namespace Data;

/// <summary>
/// Which authored tables go into which packed asset: per asset its name, folder and bundle patterns and its tables
/// (the name the table has in the container and its source file, relative to the content root).
/// </summary>
public sealed class TablePackManifest
{
    [JsonPropertyName("assets")]
    public List<AssetEntry> Assets { get; set; } = new();

    /// <summary>Reads the manifest JSON; throws <see cref="TableFormatException"/> when it is not one.</summary>
    public static TablePackManifest Parse(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<TablePackManifest>(json) ?? throw new TableFormatException("Empty table manifest.");
        }
        catch (JsonException e)
        {
            throw new TableFormatException("Table manifest is not valid: " + e.Message);
        }
    }

    public sealed class AssetEntry
    {
        [JsonPropertyName("asset")]
        public string Asset { get; set; } = string.Empty;

        [JsonPropertyName("folder")]
        public string Folder { get; set; } = string.Empty;

        [JsonPropertyName("bundle")]
        public string Bundle { get; set; } = string.Empty;

        [JsonPropertyName("tables")]
        public List<TableEntry> Tables { get; set; } = new();
    }

    public sealed class TableEntry
    {
        [JsonPropertyName("name")]
        public string Name { get; set; } = string.Empty;

        [JsonPropertyName("source")]
        public string Source { get; set; } = string.Empty;
    }
}
