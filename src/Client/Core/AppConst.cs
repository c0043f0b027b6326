using System.Text.Json;

namespace Client.Core;

/// <summary>
/// The application's identity and update values. They start from the deployment settings ("app.gameAlias",
/// "app.isDisableUpdate", "app.channel", "app.country", "app.resourceUrl", "app.gameVersionUrl",
/// "app.localAppVersion", "app.isObb"), with the built-in values as fallbacks, and the content update fills them
/// at start-up. Kept per engine context.
/// </summary>
public static class AppConst
{
    public static string GAME_ALIAS
    {
        get => State.GameAlias;
        set => State.GameAlias = value;
    }

    public static bool IsDisableUpdate
    {
        get => State.IsDisableUpdate;
        set => State.IsDisableUpdate = value;
    }

    public static string Channel
    {
        get => State.Channel;
        set => State.Channel = value;
    }

    public static string Country
    {
        get => State.Country;
        set => State.Country = value;
    }

    public static string[]? ResourceUrl
    {
        get => State.ResourceUrl;
        set => State.ResourceUrl = value;
    }

    public static string GameVersionUrl
    {
        get => State.GameVersionUrl;
        set => State.GameVersionUrl = value;
    }

    public static int LocalAppVersion
    {
        get => State.LocalAppVersion;
        set => State.LocalAppVersion = value;
    }

    /// <summary>The version-check result, stored when its download succeeds.</summary>
    public static object? ServerGameVersionCache
    {
        get => State.ServerGameVersionCache;
        set => State.ServerGameVersionCache = value;
    }

    public static bool isObb
    {
        get => State.IsObb;
        set => State.IsObb = value;
    }

    private static AppState State => EngineContext.Current.Slot(static () => AppState.FromSettings(EngineContext.Current));

    private sealed class AppState
    {
        public string GameAlias { get; set; } = "pelken";

        public bool IsDisableUpdate { get; set; } = true;

        public string Channel { get; set; } = string.Empty;

        public string Country { get; set; } = string.Empty;

        public string[]? ResourceUrl { get; set; }

        public string GameVersionUrl { get; set; } = string.Empty;

        public int LocalAppVersion { get; set; } = -1;

        public object? ServerGameVersionCache { get; set; }

        public bool IsObb { get; set; }

        public static AppState FromSettings(EngineContext context)
        {
            var s = context.Settings;
            var state = new AppState();
            state.GameAlias = s.GetString("app.gameAlias", state.GameAlias);
            state.IsDisableUpdate = s.GetBool("app.isDisableUpdate", state.IsDisableUpdate);
            state.Channel = s.GetString("app.channel", state.Channel);
            state.Country = s.GetString("app.country", state.Country);
            state.GameVersionUrl = s.GetString("app.gameVersionUrl", state.GameVersionUrl);
            state.LocalAppVersion = s.GetInt("app.localAppVersion", state.LocalAppVersion);
            state.IsObb = s.GetBool("app.isObb", state.IsObb);
            if (s.Has("app.resourceUrl"))
            {
                state.ResourceUrl = ParseList(s.GetString("app.resourceUrl"));
            }

            return state;
        }

        private static string[] ParseList(string text) => ParseAddresses(text);
    }

    /// <summary>A setting's list of addresses: a JSON array, or one address; an unreadable list is logged and empty.</summary>
    public static string[] ParseAddresses(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.TrimStart().StartsWith('['))
        {
            return text.Length == 0 ? [] : [text];
        }

        try
        {
            return JsonSerializer.Deserialize<string[]>(text) ?? [];
        }
        catch (JsonException)
        {
            Log.Error("Setting app.resourceUrl is not a list of addresses");
            return [];
        }
    }
}
