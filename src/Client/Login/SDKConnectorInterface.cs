/*
 * Gives calling code a single set of calls that does not depend on the platform behind it; it
 * holds signatures without default bodies, so a connector has to supply an implementation for each
 * operation.
 */
namespace Client.Login;

/// <summary>A platform connector: the operations <see cref="PlatformUtil"/> forwards, in dispatch order.</summary>
#pragma warning disable CA1711, IDE1006 // the platform layer's own name
public interface SDKConnectorInterface
#pragma warning restore CA1711, IDE1006
{
    void Init();

    void Login(string customparams);

    void Logout(string reason);

    void Exit();

    void ReleaseResource();

    string GetChannelLabel();

    void ShowUserCenter();

    bool CanPurchase();

    ePlatform GetPlatform();

    string GetNickName();

    void OpenAppSorceUrl();

    void OpenFaceBookUrl();

    void UpdatePayType();

    void Pay(Wire.Messages.RechargeBaseInfo rechargeBaseInfo);

    void InitIronSrcSDK(string appkey);
}
