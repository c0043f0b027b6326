namespace Client.Content.GameUpdate;

/// <summary>
/// The version service's answer: the app version on offer, the resource version, the new package's address and
/// two flags. Read from a JSON record whose keys match the constructor's parameters, case-insensitively; a
/// missing key gives 0 or no text.
/// </summary>
public sealed class GameVersion
{
    private readonly int _appVersion;
    private readonly int _resourceVersion;
    private readonly string? _appUrl;
    private readonly int _isTest;
    private readonly int _isReleaseAssets;

    public GameVersion(int appVersion, int resourceVersion, string? appUrl, int isTest, int isReleaseAssets)
    {
        _appVersion = appVersion;
        _resourceVersion = resourceVersion;
        _appUrl = appUrl;
        _isTest = isTest;
        _isReleaseAssets = isReleaseAssets;
    }

    public int AppVersion => _appVersion;

    public int ResourceVersion => _resourceVersion;

    /// <summary>The new package's address; the empty text when missing.</summary>
    public string AppUrl => string.IsNullOrEmpty(_appUrl) ? string.Empty : _appUrl;

    public int IsTest => _isTest;

    public int IsReleaseAssets => _isReleaseAssets;

    /// <summary>"GameResVersion" + the resource version + ".gif".</summary>
    public string GetResourceListFileName()
        => GameUpdateConfig.GAME_RES_VERSION + _resourceVersion.ToString(CultureInfo.InvariantCulture) + GameUpdateConfig.GIF_SUFFIX;

    /// <summary>Reads a record; throws <see cref="JsonException"/> (or <see cref="FormatException"/>) when the text is not one.</summary>
    public static GameVersion Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the version record is not a JSON object");
        }

        int appVersion = 0, resourceVersion = 0, isTest = 0, isReleaseAssets = 0;
        string? appUrl = null;
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name.ToLowerInvariant())
            {
                case "appversion":
                    appVersion = Int(property.Value);
                    break;
                case "resourceversion":
                    resourceVersion = Int(property.Value);
                    break;
                case "appurl":
                    appUrl = property.Value.ValueKind switch
                    {
                        JsonValueKind.String => property.Value.GetString(),
                        JsonValueKind.Null => null,
                        _ => throw new JsonException("appUrl is not a text"),
                    };
                    break;
                case "istest":
                    isTest = Int(property.Value);
                    break;
                case "isreleaseassets":
                    isReleaseAssets = Int(property.Value);
                    break;
            }
        }

        return new GameVersion(appVersion, resourceVersion, appUrl, isTest, isReleaseAssets);
    }

    // a number, or a text holding one, as a lenient reader takes it
    private static int Int(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => value.GetInt32(),
        JsonValueKind.String => int.Parse(value.GetString()!, NumberStyles.Integer, CultureInfo.InvariantCulture),
        JsonValueKind.Null => 0,
        _ => throw new JsonException("a version field is not a number"),
    };
}
