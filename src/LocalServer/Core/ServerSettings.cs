using Wire.Frame;

namespace LocalServer.Core;

/// <summary>
/// The stand-in server's settings: a settings.json beside the executable (same shape and cipher values as the
/// client's), then command-line overrides, held in the shared layered store. Values are never logged.
/// </summary>
public sealed class ServerSettings
{
    public const string CipherKeyKey = FrameSettings.CipherKey;
    public const string CheckMaskKey = FrameSettings.CheckWordMask;
    public const string HostKey = "server.host";
    public const string PortKey = "server.port";
    public const string HttpPortKey = "http.port";

    /// <summary>The layered values behind the typed getters.</summary>
    public SettingsStore Store { get; } = new();

    public string Get(string key, string fallback = "") => Store.GetString(key, fallback);

    public void Set(string key, string value) => Store.Set(key, value);

    /// <summary>The whole number of <paramref name="key"/> when it is one of at least <paramref name="min"/>; else <paramref name="fallback"/>.</summary>
    public int GetInt(string key, int fallback, int min = int.MinValue)
        => int.TryParse(Get(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= min ? value : fallback;

    /// <summary>The listening port; 0 picks a free one.</summary>
    public int Port => int.TryParse(Get(PortKey, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) && p is >= 0 and <= 65535 ? p : 0;

    /// <summary>The HTTP server's listening port; 0 picks a free one.</summary>
    public int HttpPort => int.TryParse(Get(HttpPortKey, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) && p is >= 0 and <= 65535 ? p : 0;

    /// <summary>The body cipher key word, as the client holds it.</summary>
    public string CipherKey => Get(CipherKeyKey);

    /// <summary>The check-word mask shared with the client; 0 when the setting is missing or malformed.</summary>
    public int CheckMask => FrameSettings.TryParseMask(Get(CheckMaskKey), out var mask) ? mask : 0;

    /// <summary>Merges a JSON settings file; a missing file is ignored, a broken one reported through <paramref name="log"/>.</summary>
    public bool LoadFile(string path, ServerLog? log = null) => Store.LoadFile(path, log is null ? null : log.Error);

    public void LoadJson(string json) => Store.LoadJson(json);
}
