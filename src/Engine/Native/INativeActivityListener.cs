/*
 * Carries the outcomes of INativeActivity's calls back as one text each, a contract separate from
 * INativePlatformListener despite similar method names.
 */
namespace Engine.Native;

/// <summary>The aggregator's answers, on the main thread.</summary>
#pragma warning disable IDE1006 // the aggregator's own names
public interface INativeActivityListener
{
    void onLoginSuccess(string msg);

    void onLoginFailed(string msg);

    void onLogout(string msg);

    void onGameExit(string msg);

    void onChannelExit(string msg);
}
#pragma warning restore IDE1006
