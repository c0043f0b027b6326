using System.Globalization;
using System.Text.Json;
using Wire.Frame;

namespace LocalServer.Core;

/// <summary>
/// The stand-in server's settings: a settings.json beside the executable (same shape and cipher values as the
/// client's), then command-line overrides. Keys are flat, dotted names; values are never logged.
/// </summary>
public sealed class ServerSettings
{
    public const string CipherKeyKey = FrameSettings.CipherKey;
    public const string CheckMaskKey = FrameSettings.CheckWordMask;
    public const string HostKey = "server.host";
    public const string PortKey = "server.port";
    public const string HttpPortKey = "http.port";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public string Get(string key, string fallback = "") => _values.TryGetValue(key, out var v) ? v : fallback;

    public void Set(string key, string value) => _values[key] = value;

    /// <summary>The listening port; 0 picks a free one.</summary>
    public int Port => int.TryParse(Get(PortKey, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) && p is >= 0 and <= 65535 ? p : 0;

    /// <summary>The HTTP server's listening port; 0 picks a free one.</summary>
    public int HttpPort => int.TryParse(Get(HttpPortKey, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) && p is >= 0 and <= 65535 ? p : 0;

    /// <summary>The body cipher key word, as the client holds it.</summary>
    public string CipherKey => Get(CipherKeyKey);

    /// <summary>The check-word mask shared with the client; 0 when the setting is missing or malformed.</summary>
    public int CheckMask => FrameSettings.TryParseMask(Get(CheckMaskKey), out var mask) ? mask : 0;

    /// <summary>Merges a JSON settings file; a missing file is ignored, a broken one reported through <paramref name="log"/>.</summary>
    public bool LoadFile(string path, ServerLog? log = null)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            LoadJson(File.ReadAllText(path));
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log?.Error("Settings file could not be read: " + Path.GetFileName(path) + " (" + e.GetType().Name + ")");
            return false;
        }
    }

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
