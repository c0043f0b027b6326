namespace Engine.Native;

/// <summary>
/// The aggregator on the desktop, recording every call (<see cref="Calls"/>): a login signs in the machine's guest
/// account (the stored device id), logout answers at once, exit has no dialog of its own (the game asks), and the
/// role data, pay, charge and toasts are only recorded.
/// </summary>
public sealed class DesktopActivity : INativeActivity
{
    private readonly NativeCallLog _calls = new();
    private readonly string _deviceId;

    public DesktopActivity(string deviceId, string channelLabel)
    {
        ArgumentException.ThrowIfNullOrEmpty(deviceId);
        _deviceId = deviceId;
        ChannelLabel = channelLabel ?? string.Empty;
    }

    public INativeActivityListener? Listener { get; set; }

    /// <summary>The key the login server checks the tokens with; without one the tokens are ones no server accepts.</summary>
    public Func<string>? LoginKey { get; set; }

    public string ChannelLabel { get; }

    public IReadOnlyList<NativeCall> Calls => _calls.ToArray();

    public void Login(string customParams)
    {
        Record("Login", customParams);
        var json = DesktopPlatformSdk.GuestLoginJson(_deviceId, customParams ?? string.Empty, ChannelLabel, LoginKey?.Invoke());
        Answer(l => l.onLoginSuccess(json));
    }

    public void Logout(string customParams)
    {
        Record("Logout", customParams);
        Answer(l => l.onLogout(customParams ?? string.Empty));
    }

    public string GetChannelLabel()
    {
        Record("getChannelLabel");
        return ChannelLabel;
    }

    public void Exit()
    {
        Record("exit");
        Answer(l => l.onGameExit(string.Empty));
    }

    public void ReleaseResource() => Record("releaseResource");

    public void SetExtData(string id, string roleId, string roleName, int roleLevel, int zoneId, string zoneName, int balance, int vip, string partyName)
        => Record("setExtData", id, roleId, roleName, Text(roleLevel), Text(zoneId), zoneName, Text(balance), Text(vip), partyName);

    public void Charge(string itemName, int unitPrice, int defaultCount, string callBackInfo, string callBackUrl)
        => Record("charge", itemName, Text(unitPrice), Text(defaultCount), callBackInfo, callBackUrl);

    public void Pay(int total, string unitName, int count, string callbackInfo, string callbackUrl)
        => Record("pay", Text(total), unitName, Text(count), callbackInfo, callbackUrl);

    public void ShowToast(string info) => Record("showToast", info);

    public string GetManifestMetaData(string name)
    {
        Record("getMainifestMetaData", name);
        return string.Empty;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void Record(string method, params string[] arguments) => _calls.Add(new NativeCall(method, arguments));

    private void Answer(Action<INativeActivityListener> answer)
    {
        var listener = Listener;
        if (listener is not null)
        {
            MainThread.Post(() => answer(listener));
        }
    }
}
