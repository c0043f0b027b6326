using Client.Player;
using Client.Player.Panels;

namespace Desktop.Tests.Desktop;

/// <summary>The testers' overlay in the desktop program after game start against the stand-in: collapsed, then opened by its button, and its reconnect button.</summary>
[Collection(WindowCollection.Name)]
public class PlayerOverlayWindowTests
{
    [DisplayFact]
    public void After_game_start_the_overlay_lists_the_players_values_and_the_new_players_four_stacks()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "player overlay");
        var window = game.Window;
        var login = LogInNewPlayer(window, "overlay-user", "overlay-secret", "Orla", firstBattle: false);
        RunUntil(window, () => login.State == LoginState.GameStart && GameManager.Instance!.ItemMgr.ItemList.Count == 4, "game start with the kit");
        UIManager.Instance!.ActiveUIGroup();
        var uiRoot = UIManager.Instance.mainUIRoot!;
        var root = Find<UiRoot>(uiRoot)!;
        var node = UiResources.Current.Loader!.CreateInstance("playerinfotest")!;
        node.SetParent(uiRoot, false);
        var overlay = node.GetComponent<MainPlayerInfo2Test>()!;
        Assert.True(window.RunFrame());

        // any record marks it out of date; the next physics step rebuilds it
        Client.Net.UmbraNetWork.Instance!.Protocol.ProcessProtocol(new Wire.Messages.ResPlayerAttrChangeMessage { AttrbuteId = 0, AttrbuteValue = 1 });
        RunUntil(window, () => overlay.IsUpToDate && overlay.Items.Count == 4, "the overlay's rebuild");
        Assert.Equal("道具数量 ： 4", overlay.itemNum!.Text);
        Assert.Contains("[753500]玩家名字  : Orla", overlay.playerInfos!.Text, StringComparison.Ordinal);
        WindowShots.Keep(Capture(window, temp, "overlay-collapsed.png"), "overlay-collapsed.png");
        var collapsed = window.LastCapture!;

        // collapsed to a tenth in the upper middle: the middle of the screen shows the program's own screen
        Assert.Equal(0.1f, overlay.Transform.LocalScale.X, 3);
        Assert.True(WindowPixels.Count(collapsed, Around(At(root, node.Transform.Find("Window")!.Node), 45, 26), Color.FromBytes(26, 31, 46)) > 300, "the collapsed overlay is drawn small");

        overlay.ShowMainPlayerInfoPanel();
        Assert.True(window.RunFrame());
        WindowShots.Keep(Capture(window, temp, "overlay-open.png"), "overlay-open.png");
        var open = window.LastCapture!;
        var infos = At(root, overlay.playerInfos.Node);
        Assert.True(WindowPixels.CountWhere(open, new Rect(infos.X, infos.Y, 300, 250), static (r, g, b) => Math.Abs(r - 26) + Math.Abs(g - 31) + Math.Abs(b - 46) > 90) > 400, "the eleven value lines are drawn in their colours");
        Assert.True(WindowPixels.Red(open, new Rect(infos.X, infos.Y, 120, 20)) > 20, "the account line is red");
        var first = At(root, overlay.Items[0]);
        Assert.True(WindowPixels.Count(open, Around(first, 40, 40), Color.FromBytes(77, 89, 128)) > 300, "the first stack's icon box is drawn");
        Assert.All(overlay.Items, i => Assert.True(i.ActiveSelf));

        // the reconnect button drops the link and the login comes back to game start by itself
        var states = new List<LoginState>();
        login.OnLoginStateChangedEvent += states.Add;
        Click(window, root, node.Transform.Find("Window/Reconnect")!.Node);
        RunUntil(window, () => states.Contains(LoginState.Disconnect) && login.State == LoginState.GameStart && !login.IsReconnecting, "the reconnection to game start");
        Assert.Equal(LoginState.Disconnect, states[0]);
        Assert.Equal(LoginState.GameStart, states[^1]);

        // the close button collapses it again
        Click(window, root, node.Transform.Find("Window/Collapse")!.Node);
        Assert.Equal(0.1f, overlay.Transform.LocalScale.X, 3);
    }
}
