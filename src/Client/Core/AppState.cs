namespace Client.Core;

/// <summary>
/// The application's identity and update values of one engine context: the deployment settings
/// ("app.gameAlias", "app.isDisableUpdate", "app.channel", "app.country", "app.resourceUrl", "app.gameVersionUrl",
/// "app.localAppVersion", "app.isObb") over the built-in values, filled further by the content update at start-up.
/// </summary>
public sealed class AppState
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
            state.ResourceUrl = AppConst.ParseAddresses(s.GetString("app.resourceUrl"));
        }

        return state;
    }
}
