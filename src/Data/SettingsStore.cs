using System.Globalization;
using System.Text.Json;

namespace Data;

/// <summary>
/// Layered deployment settings: a shipped settings.json, a per-user copy that overrides it, then
/// command-line values that override both. Keys are flat, dotted names ("net.cipherKey").
/// Values are never logged; a file that cannot be read is reported by its name only.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Values => _values;

    public void Set(string key, string value) => _values[key] = value;

    public bool Has(string key) => _values.ContainsKey(key);

    public string GetString(string key, string fallback = "")
        => _values.TryGetValue(key, out var v) ? v : fallback;

    public int GetInt(string key, int fallback = 0)
        => _values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : fallback;

    public bool GetBool(string key, bool fallback = false)
        => _values.TryGetValue(key, out var v) && bool.TryParse(v, out var b) ? b : fallback;

    public float GetFloat(string key, float fallback = 0f)
        => _values.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : fallback;

    /// <summary>
    /// Merges a JSON file of settings over the current values. Nested objects become dotted keys.
    /// A missing file is ignored; a broken one goes to <paramref name="reportError"/> and changes nothing.
    /// Returns whether the file was applied.
    /// </summary>
    public bool LoadFile(string path, Action<string>? reportError = null)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                reportError?.Invoke("Settings file is not a JSON object: " + Path.GetFileName(path));
                return false;
            }

            Merge(string.Empty, doc.RootElement);
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            reportError?.Invoke("Settings file could not be read: " + Path.GetFileName(path) + " (" + e.GetType().Name + ")");
            return false;
        }
    }

    /// <summary>Merges JSON text (same rules as <see cref="LoadFile"/>); text that is not an object is ignored.</summary>
    public void LoadJson(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind == JsonValueKind.Object)
        {
            Merge(string.Empty, doc.RootElement);
        }
    }

    private void Merge(string prefix, JsonElement element)
    {
        foreach (var property in element.EnumerateObject())
        {
            var key = prefix.Length == 0 ? property.Name : prefix + "." + property.Name;
            switch (property.Value.ValueKind)
            {
                case JsonValueKind.Object:
                    Merge(key, property.Value);
                    break;
                case JsonValueKind.String:
                    _values[key] = property.Value.GetString() ?? string.Empty;
                    break;
                case JsonValueKind.True:
                case JsonValueKind.False:
                    _values[key] = property.Value.GetBoolean() ? "true" : "false";
                    break;
                case JsonValueKind.Null:
                    _values.Remove(key);
                    break;
                default:
                    _values[key] = property.Value.GetRawText();
                    break;
            }
        }
    }
}
