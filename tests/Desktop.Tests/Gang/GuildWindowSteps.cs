using Client.Features.Gang;
using Client.Features.Guidance;
using LocalServer.Core;
using LocalServer.Modules.Gang;
using LocalServer.Modules.Login;

namespace Desktop.Tests.Gang;

/// <summary>Shared steps of the guild window tests: the windows' and rows' colours, opening a panel by a button, and points at design offsets.</summary>
internal static class GuildWindowSteps
{
    // the windows' and rows' colours (tools/guild_core_panels.py)
    public static readonly Color Window = Color.FromBytes(0x1A, 0x24, 0x38);
    public static readonly Color Row = Color.FromBytes(0x26, 0x38, 0x4F);

    /// <summary>The game in the window at the login screen with its server list, the stand-in's player store and the chosen server.</summary>
    public static (WindowedGame Game, PlayerStore Store, int ServerId) Start(TempFolder temp, MemoryLogSink log, string name)
    {
        var game = WindowedGame.Start(temp, log, name);
        RunUntil(game.Window, () => LoginManager.RawInstance?.ServerList.Count > 0, "the server list");
        return (game, game.Host.Embedded!.Game.GetModule<LoginModule>().Store, LoginManager.Instance!.CurServer!.id);
    }

    /// <summary>Stores the member Kai (level 22, one character at a stage) in a guild, with what else its change does; Kai's id.</summary>
    public static long StoreKai(PlayerStore store, int serverId, long gangId, int charId, int stage, Action<PlayerChange> also)
    {
        var kai = store.CreatePlayer(store.CreateAccount("kai", "kai-secret", 1, 0)!.AccountId, serverId, "Kai",
            new StartingKit { Level = 22, Characters = [new StartingKit.CharacterEntry(charId, stage, 1)] }, 0).Player!.PlayerId;
        store.Change(kai, c =>
        {
            c.JoinGang(gangId, 0, 0);
            also(c);
            return true;
        }, static ok => ok);
        return kai;
    }

    /// <summary>From the hub's Guild entrance to the open guild page of a player with a guild.</summary>
    public static GangDetailPanel OpenGuildPage(RaylibWindow window, UiRoot root)
    {
        var ui = UIManager.Instance!;
        var entrance = Find<SystemButton>(ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("Systems/6Gang"))!;
        RunUntil(window, () => entrance.Node.ActiveInHierarchy, "the guild entrance");
        ClickWhenFree(window, root, entrance.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.GangDetailPanel) is { IsOpenFinished: true }, "the guild's page");
        return Find<GangDetailPanel>()!;
    }

    /// <summary>Clicks the button once it takes clicks and waits until the panel has opened.</summary>
    public static void Open(RaylibWindow window, UiRoot root, UiButton button, PanelType panel, string what)
    {
        ClickWhenFree(window, root, button.Node);
        RunUntil(window, () => UIManager.Instance!.GetPanel(panel) is { IsOpenFinished: true }, what);
        window.RunFrame();
    }

    /// <summary>The window point at a design offset from a widget (the window may be drawn smaller than the design).</summary>
    public static Vector2 AtDesign(UiRoot root, Node node, float dx, float dy)
        => root.View.WorldToScreen(Vector2.Transform(new Vector2(dx, dy), node.GetComponent<UiWidget>()!.WorldMatrix));
}
