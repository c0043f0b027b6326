using Client.Login;

namespace Client.Connectors;

/// <summary>
/// Opens the web pay station for one store commodity: asks the login server for a pay-station token for the player
/// and the commodity's web-store SKU, and hands a token to the pay station only when the reply is code "0" with one.
/// </summary>
public static class XsollaStoreSDK
{
    public const string TokenPattern = "{0}/getToken_xsolla_entw";

    /// <summary>The pay station; the desktop's asks in a dialog of its own and settles through the stand-in.</summary>
    public static IWebPayStation PayStation
    {
        get => EngineContext.Current.Slot<State>().PayStation;
        set => EngineContext.Current.Slot<State>().PayStation = value;
    }

    /// <summary>Finds a commodity by id: the store's catalogue unless a test sets another lookup.</summary>
    public static Func<int, RechargeBaseInfo?> GetRechargeBaseInfo
    {
        get => EngineContext.Current.Slot<State>().Lookup ?? StoreLookup;
        set => EngineContext.Current.Slot<State>().Lookup = value;
    }

    private static RechargeBaseInfo? StoreLookup(int id) => GameManager.Instance?.RechargeMgr.GetRechargeBaseInfo(id);

    public static void OpenPaystation(int productId)
    {
        var sku = GetRechargeBaseInfo(productId)?.ExtProductId1;
        if (string.IsNullOrEmpty(sku))
        {
            Log.Error("XsollaStoreManager::OpenPaystation sku id is null");
            return;
        }

        var login = LoginManager.Instance;
        var info = GameManager.Instance?.MainPlayer?.PlayerInfo;
        var http = HttpSynRequestMgr.Instance;
        if (login is null || info is null || http is null)
        {
            Log.Warning("The pay station needs a logged-in player; nothing is opened.");
            return;
        }

        EngineContext.Current.Slot<State>().ProductId = productId;
        var url = string.Format(CultureInfo.InvariantCulture, TokenPattern, login.loginServerURL);
        var body = FormUrlEncoder.Encode(
            ("account", login.PlatformId),
            ("accountId", info.AccountId.ToString(CultureInfo.InvariantCulture)),
            ("gameAlias", AppConst.Current.GameAlias),
            ("serverId", info.ServerId.ToString(CultureInfo.InvariantCulture)),
            ("playerId", info.PlayerId.ToString(CultureInfo.InvariantCulture)),
            ("productId", productId.ToString(CultureInfo.InvariantCulture)),
            ("sku", sku));
        http.StartHttpRequest(url, OnGetTokenCallback, body);
    }

    public static void OnGetTokenCallback(bool isSuccess, string content)
    {
        Log.Info("XsollaStoreManager::OnGetTokenCallback");
        if (!isSuccess)
        {
            Log.Warning("XsollaStoreManager::OnGetTokenCallback is failed!");
            return;
        }

        // a reply that is not JSON, not code 0 or without a token opens nothing
        var token = JsonPayload.Member(content, "data");
        if (JsonPayload.Member(content, "code") != "0" || string.IsNullOrEmpty(token))
        {
            Log.Warning("XsollaStoreManager::OnGetTokenCallback is refused; nothing is opened.");
            return;
        }

        PayStation.XsollaPay(token);
    }

    private sealed class State
    {
        public IWebPayStation PayStation;
        public Func<int, RechargeBaseInfo?>? Lookup;
        public int ProductId;

        public State()
        {
            PayStation = new DesktopPayStation(() => ProductId);
        }
    }
}
