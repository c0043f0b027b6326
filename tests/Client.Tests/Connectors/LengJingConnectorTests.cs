/*
 * Runs the whole account flow of the connector in one test, against a login harness and a desktop
 * activity that records the calls made to it. The steps depend on each other: platform setup,
 * login, game start, role creation, a repeated login from the cached values, then logout and a
 * fresh login. Calls and results pile up over the run, so later checks compare with counts taken
 * earlier. Waits go through h.Until, because the server's replies arrive over time.
 */
using Client.Connectors;
using Client.Core;
using Client.Login;
using Client.Tests.Login;
using Client.Tests.Net;
using Engine.Native;

namespace Client.Tests.Connectors;

/// <summary>The aggregator connector over the desktop activity: login to game start with the role data, rapid re-login from the cache, and the logout that empties it.</summary>
[Collection(nameof(NetworkCollection))]
public sealed class LengJingConnectorTests
{
    [Fact]
    public void A_login_reaches_game_start_sends_the_role_data_and_a_rapid_re_login_replays_the_cache_until_logout()
    {
        using var h = LoginHarness.Start();
        Global.AllowDebugging = true;
        // The platform file and the connector factory are in place before InitSDK and Init, which
        // create the connector from them; the cast below fails if another kind results.
        Client.Content.ResourceManager.SaveTextFile(PlatformUtil.PLATFORM_CONFIG, "LengJing", Global.TEXT_SUFFIX);
        PlatformUtil.ConnectorFactory = DesktopPlatform.CreateConnector;
        PlatformUtil.InitSDK();
        PlatformUtil.Init();
        var connector = (LengJingConnector)PlatformUtil.Connector!;
        var activity = (DesktopActivity)connector.Activity!;

        h.Login.PlatformLogin(string.Empty);
        h.Until(() => h.Results.Contains(LoginResult.PlatformLoginSuccess), "the account check");
        Assert.True(LengJingConnector.IsLoginSuccess);
        h.Login.PlatformGameStart();
        // The account has no player yet, which is why creating one follows and why the role data
        // includes "createRole".
        h.Until(() => h.Login.State == LoginState.LoginSuccessNoPlayer, "the game server's reply");
        Assert.True(h.Login.CreatePlayer("Aggregated"));
        h.Until(() => activity.Calls.Count(c => c.Method == "setExtData") == 3, "the role data of game start");

        var ext = activity.Calls.Where(c => c.Method == "setExtData").ToList();
        Assert.Equal(["enterServer", "createRole", "levelUp"], ext.Select(c => c.Arguments[0]));
        // The first argument names the event and differs; the other eight must be identical in all
        // three calls.
        Assert.All(ext, c => Assert.Equal([LengJingConnector.CachedUserId!, "Aggregated", "1", "1", "Local", "0", "1", "无帮派"], c.Arguments.Skip(1)));
        // No log line may hold both the callback's name and the word "token", in whatever case.
        Assert.DoesNotContain(h.Log.Lines, l => l.Message.Contains("token", StringComparison.OrdinalIgnoreCase) && l.Message.Contains("onLoginSuccess", StringComparison.Ordinal));

        // an automatic re-login: the cached values at once, no activity call
        connector.IsReconnectAutoLogin = () => true;
        // Both counts are taken just before the repeated login, so that one more result and no
        // further "Login" call can be told apart from the first login's.
        var logins = activity.Calls.Count(c => c.Method == "Login");
        var checks = h.Results.Count(r => r == LoginResult.PlatformLoginSuccess);
        connector.Login(string.Empty);
        h.Until(() => h.Results.Count(r => r == LoginResult.PlatformLoginSuccess) == checks + 1, "the rapid re-login's account check");
        Assert.Equal(logins, activity.Calls.Count(c => c.Method == "Login"));

        // after a logout the cache is empty and the activity is asked again
        connector.onLogout(string.Empty);
        // The login flag and the user id are static, so the logout has to reset them explicitly.
        Assert.False(LengJingConnector.IsLoginSuccess);
        Assert.Null(LengJingConnector.CachedUserId);
        connector.IsReconnectAutoLogin = () => false;
        connector.Login(string.Empty);
        // This is checked without waiting, since the connector asks the activity within the Login
        // call itself.
        Assert.Equal(logins + 1, activity.Calls.Count(c => c.Method == "Login"));

        // the returning player's game start reports no new role
        h.Until(() => h.Results.Count(r => r == LoginResult.PlatformLoginSuccess) == checks + 2, "the next account check");
        h.Login.PlatformGameStart();
        // The first game start made three calls and this one adds two, for five in all; Skip(3)
        // below leaves just the new ones.
        h.Until(() => activity.Calls.Count(c => c.Method == "setExtData") == 5, "the returning role's data");
        Assert.Equal(["enterServer", "levelUp"], activity.Calls.Where(c => c.Method == "setExtData").Skip(3).Select(c => c.Arguments[0]));
    }
}
