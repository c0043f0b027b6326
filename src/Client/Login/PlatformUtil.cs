using Client.Ui.Triggers;

namespace Client.Login;

/// <summary>
/// The one facade over the platform connector: reads "Config/PlatformConfig" once, creates the connector it
/// names on the persistent "SDK_Object", and forwards login, logout, pay, quit, user centre, channel label and
/// URLs to it; its callbacks come back here and go on to <see cref="LoginManager"/> and <see cref="GameManager"/>.
/// With <see cref="Platform.Default"/> there is no connector and every forwarded call does nothing. The state
/// lives in the current engine context.
/// </summary>
public static class PlatformUtil
{
    public const string DEFAULT = "pf_android_default";
    public const string TENCENT_PLATFORM = "pf_android_tencent";
    public const string LOGOUT_SWITCH_ACCOUNT = "SwitchAccount";
    public const string PLATFORM_CONFIG = "Config/PlatformConfig";
    public const string CHANNEL_CONFIG = "ChannelConfig";

    /// <summary>The selected platform.</summary>
#pragma warning disable IDE1006 // the platform layer's own name
    public static Platform platform
#pragma warning restore IDE1006
    {
        get => State.Platform;
        internal set => State.Platform = value;
    }

    /// <summary>
    /// Makes the connector of a platform on the given object; null when none is built for it. The connector
    /// features set it before <see cref="InitSDK"/>.
    /// </summary>
    public static Func<Platform, Node, SDKConnectorInterface?>? ConnectorFactory
    {
        get => State.Factory;
        set => State.Factory = value;
    }

    /// <summary>The attached connector, if any.</summary>
    public static SDKConnectorInterface? Connector => State.Connector;

    private static PlatformState State => EngineContext.Current.Slot<PlatformState>();

    /// <summary>Reads the platform configuration and creates its connector; once per run, before the game manager exists.</summary>
    public static void InitSDK()
    {
        var state = State;
        if (state.SdkObject is null)
        {
            state.SdkObject = new Node("SDK_Object");
            Node.DontDestroyOnLoad(state.SdkObject);
        }

        state.Platform = ReadPlatform(LoadPlatformConfig());
        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "---InitSDK platform:{0}----", state.Platform));
        }

        state.Connector = null;
        if (state.Platform != Platform.Default)
        {
            state.Connector = state.Factory?.Invoke(state.Platform, state.SdkObject);
            if (state.Connector is null)
            {
                // a configured platform this build has no connector for runs as the default one
                Log.Warning("No connector for platform " + state.Platform + "; running without a platform account.");
                state.Platform = Platform.Default;
            }
        }

        if (state.AdapterGo is null)
        {
            state.AdapterGo = new Node("Adapter_Go");
            state.AdapterGo.AddComponent<AdaptiveListener>();
            Node.DontDestroyOnLoad(state.AdapterGo);
        }
    }

    /// <summary>The persistent object of the screen-adaptation listener, once <see cref="InitSDK"/> ran.</summary>
    public static Node? AdapterGo => State.AdapterGo;

    /// <summary>The platform a configuration text names: a member name or number; anything else (warned) and empty give the default.</summary>
    public static Platform ReadPlatform(string? text)
    {
        var value = (text ?? string.Empty).Trim();
        if (value.Length == 0)
        {
            return Platform.Default;
        }

        if (Enum.TryParse<Platform>(value, false, out var parsed) && Enum.IsDefined(parsed))
        {
            return parsed;
        }

        Log.Warning("Platform configuration names no platform: " + (value.Length > 32 ? value[..32] : value));
        return Platform.Default;
    }

    /// <summary>Calls the connector's set-up once the managers exist.</summary>
    public static void Init()
    {
        var state = State;
        if (state.SdkObject is not null && state.Connector is not null)
        {
            state.Connector.Init();
        }
    }

    /// <summary>Passes the rewarded-ad app key of row 1 of the ad settings to the connector, once.</summary>
    public static void InitIronSrcSDK()
    {
        var state = State;
        if (state.IsInitIronSrcSDK)
        {
            return;
        }

        var key = ConfigManager.Instance?.FaceBookADSetting?.GetConfigById(1)?.AppKey ?? string.Empty;
        state.Connector?.InitIronSrcSDK(key);
        state.IsInitIronSrcSDK = true;
    }

    /// <summary>Loads the channels on which recharge is closed (a JSON array of channel labels).</summary>
    public static void LoadChannelConfig()
    {
        var text = ResourceManager.Instance?.LoadTextAsset(CHANNEL_CONFIG) ?? string.Empty;
        var list = string.IsNullOrWhiteSpace(text) ? null : JsonUtility.DeserializeObject<List<string>>(text);
        if (list is null && !string.IsNullOrWhiteSpace(text))
        {
            Log.Warning("Channel configuration is not a list of channel labels; recharge stays open.");
        }

        State.CloseRechargeChannels = list ?? new List<string>();
    }

    public static bool IsRechargeOpen() => !State.CloseRechargeChannels.Contains(GetChannelLabel());

    public static void Login(string param) => State.Connector?.Login(param);

    /// <summary>A connector's report of a logged-in platform account.</summary>
    public static void OnLogin(string userId, string channel, string token, string productCode, string channelLabel, string userName, string customParams)
        => LoginManager.Instance?.OnLogin(userId, channel, token, productCode, channelLabel, userName, customParams);

    public static void Logout(string reason) => State.Connector?.Logout(reason);

    /// <summary>A connector's report of a platform logout; the reason is not passed on.</summary>
    public static void OnLogout(string reason)
    {
        _ = reason;
        LoginManager.Instance?.OnLogout();
    }

    public static void ShowUserCenter() => State.Connector?.ShowUserCenter();

    public static string GetChannelLabel()
    {
        var connector = State.Connector;
        if (connector is null)
        {
            if (Global.LOG)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "PlatformUtil _sdkConnector is null  GetChannelLabel:{0} ", DEFAULT));
            }

            return DEFAULT;
        }

        return connector.GetChannelLabel();
    }

    public static bool IsTencentPlatform() => GetChannelLabel().Contains(TENCENT_PLATFORM, StringComparison.Ordinal);

    public static ePlatform GetPlatform() => State.Connector?.GetPlatform() ?? ePlatform.None;

    public static bool IsQQPlatform() => GetPlatform() == ePlatform.QQ;

    public static bool IsWXPlatform() => GetPlatform() == ePlatform.Weixin;

    public static string GetNickName()
        => IsTencentPlatform() && State.Connector is { } connector ? connector.GetNickName() : string.Empty;

    public static bool CanPurchase() => true;

    public static void UpdatePayType() => State.Connector?.UpdatePayType();

    public static void Recharge(Wire.Messages.RechargeBaseInfo rechargeBaseInfo) => State.Connector?.Pay(rechargeBaseInfo);

    public static void Recharge(int total, int productId, int cnt, string unitname)
    {
        _ = (total, productId, cnt, unitname);
    }

    /// <summary>Asks the connector to run the platform's exit flow.</summary>
    public static void QuitGame() => State.Connector?.Exit();

    /// <summary>The platform confirmed the exit.</summary>
    public static void OnQuitGame() => GameManager.Instance?.OnQuitGame();

    public static void ReleaseResource() => State.Connector?.ReleaseResource();

    public static void HandleOpenUrl(int t)
    {
        switch (t)
        {
            case 1:
                State.Connector?.OpenAppSorceUrl();
                break;
            case 2:
                State.Connector?.OpenFaceBookUrl();
                break;
        }
    }

    /// <summary>True when a connector is attached.</summary>
    public static bool IsEnabled() => State.Connector is not null;

    // The data-folder copy overrides the built-in one only when debugging is allowed: a writable file must not
    // pick the connector of a release build.
    private static string LoadPlatformConfig()
    {
        if (Global.AllowDebugging)
        {
            return ResourceManager.LoadTextFile(PLATFORM_CONFIG, Global.TEXT_SUFFIX);
        }

        var resources = Engine.Assets.PackagedResources.Current;
        var asset = resources.Load<Engine.Assets.TextAsset>(PLATFORM_CONFIG);
        if (asset is null)
        {
            return string.Empty;
        }

        var text = asset.Text;
        resources.UnloadAsset(asset);
        return text;
    }

    private sealed class PlatformState
    {
        public Platform Platform;
        public Node? SdkObject;
        public Node? AdapterGo;
        public SDKConnectorInterface? Connector;
        public Func<Platform, Node, SDKConnectorInterface?>? Factory;
        public List<string> CloseRechargeChannels = new();
        public bool IsInitIronSrcSDK;
    }
}
