namespace Engine.Native;

/// <summary>The answers of a <see cref="INativePlatformSdk"/>, on the main thread, one text each unless noted.</summary>
public interface INativePlatformListener
{
    void OnLoginSuccess(string msg);

    void OnLoginFailed(string msg);

    void OnLogout(string msg);

    void OnPaySuccess(string msg);

    void OnPayFailed();

    void OnPayType(string type);

    void OnQuitGame(string msg);

    void OnNo3rdExiterProvide(string msg);

    void OnAiHelpDidReceiveNotification(string msg);

    void GiveReward(string type);

    void OnFBADOnLoading(string msg);
}
