namespace Engine.Native;

/// <summary>The SDK aggregator built into the application's activity: login, logout, the channel label, exit, role data and its own pay; answers come through <see cref="INativeActivityListener"/>.</summary>
public interface INativeActivity
{
    void Login(string customParams);

    void Logout(string customParams);

    string GetChannelLabel();

    void Exit();

    void ReleaseResource();

    void SetExtData(string id, string roleId, string roleName, int roleLevel, int zoneId, string zoneName, int balance, int vip, string partyName);

    void Charge(string itemName, int unitPrice, int defaultCount, string callBackInfo, string callBackUrl);

    void Pay(int total, string unitName, int count, string callbackInfo, string callbackUrl);

    void ShowToast(string info);

    string GetManifestMetaData(string name);
}
