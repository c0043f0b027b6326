namespace Engine.Native;

/// <summary>
/// The phone's platform SDK manager as the game calls it: account login and logout, the exit flow, pay, role
/// and statistics reports, the service chat, rewarded ads and the store page. Every payload is text; the
/// answers come back through <see cref="INativePlatformListener"/>. The desktop implementation is
/// <see cref="DesktopPlatformSdk"/>.
/// </summary>
public interface INativePlatformSdk
{
    void Login(string customParams);

    void LoginRapidly();

    void Logout();

    void QuitGame();

    void ReleaseResource();

    void ShowCenter();

    void OpenUrl(string target);

    void InitAdSdk(string appKey);

    void Pay(string orderJson, string extraJson);

    void SendRoleInfo(string roleJson);

    void SendStatisticsEvent(int eventType);

    void PurchaseSuccessEvent(string purchaseJson);

    void OpenImChat(string serverId, string playerName, string playerId, string playerLevel, string vipLevel);

    void LoadRewardAdVideo(string reward, string placementId);

    void OnApplicationPause(bool paused);
}
