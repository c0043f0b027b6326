using LocalServer.Core;
using LocalServer.Modules.Login;
using LocalServer.Modules.Story;

namespace Desktop.Tests;

/// <summary>A player stored on the embedded stand-in before the login, logged in and taken to the hub.</summary>
internal static class StoredPlayerSteps
{
    /// <summary>
    /// Stores an account and its player (past the first story level, then <paramref name="change"/>, then
    /// <paramref name="stored"/> on the store with the player id), logs in, waits for game start and
    /// <paramref name="ready"/>, and enters the hub; gives the player id and the main UI root.
    /// </summary>
    public static (long PlayerId, UiRoot Root) EnterHub(WindowedGame game, string account, string name, StartingKit kit, Func<bool> ready, string what, Action<PlayerChange>? change = null, long createdAt = 0, Action<PlayerStore, long>? stored = null)
    {
        var window = game.Window;
        RunUntil(window, () => LoginManager.RawInstance?.ServerList.Count > 0, "the server list");
        var login = LoginManager.Instance!;
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;
        var password = account + "-secret";
        var created = store.CreateAccount(account, password, 1, 0)!;
        var playerId = store.CreatePlayer(created.AccountId, login.CurServer!.id, name, kit, createdAt).Player!.PlayerId;
        store.Change(playerId, c =>
        {
            c.SetStoryStars(1011, 1);
            change?.Invoke(c);
            return true;
        }, ok => ok);
        stored?.Invoke(store, playerId);

        login.NormalLogin(account, password);
        RunUntil(window, () => login.State == LoginState.GameStart && ready(), "game start with " + what);
        var flow = Client.Battle.Flow.LevelManager.Instance!;
        if (!(flow.IsMainLevel && flow.IsStart))
        {
            RunUntil(window, () => flow.IsStart, "the first level after game start");
        }

        if (!flow.IsMainLevel)
        {
            LoginWindowSteps.EnterHub(window);
        }

        var ui = UIManager.Instance!;
        RunUntil(window, () => flow.IsMainLevel && ui.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true }, "the hub");

        WaitForRequestLock(window);
        return (playerId, Find<UiRoot>(ui.mainUIRoot!)!);
    }
}
