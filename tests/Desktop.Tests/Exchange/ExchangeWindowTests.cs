using Client.Features.Characters;
using Client.Features.Store.Exchange;
using LocalServer.Modules.Exchange;
using LocalServer.Modules.Login;

namespace Desktop.Tests.Exchange;

/// <summary>
/// The Soul exchange in the window against the stand-in: a level 40 player past the first story level, with 100
/// Soul and 1000 gold, at VIP 0 (two exchanges of each kind a day). The energy "+" on the hub opens the
/// energy exchange (60 energy for 10 Soul, two left), Enter exchanges (energy up 60, Soul 90, one left) and the close
/// button closes it; the gold "+" opens the gold exchange (10000 + 500 x 40 x 1.0 = 30000 gold for 10 Soul), a click
/// exchanges and Esc closes it. Each result floats as a notice over the hub and the dialog ("Energy +60", "Gold +30000").
/// </summary>
[Collection(WindowCollection.Name)]
public class ExchangeWindowTests
{
    // tools/store_panels.py's marks: energy green, gold yellow
    private static bool Green(int r, int g, int b) => g > 170 && r > 50 && r < 110 && b > 80 && b < 140;

    private static bool Yellow(int r, int g, int b) => r > 220 && g > 170 && g < 215 && b > 50 && b < 110;

    [DisplayFact]
    public void The_hubs_plus_buttons_open_the_exchange_and_an_exchange_pays_its_energy_and_gold()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "exchange");
        var window = game.Window;
        var kit = new StartingKit { Level = 40, Gold = 1000, Soul = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "exchange-user", "Eve", kit,
            () => GameManager.Instance!.Exchange is { ExchangeInfo: not null } exchange && exchange.IsMeetRequiredLevel(), "the exchange counters");
        var exchange = GameManager.Instance!.Exchange;
        var player = GameManager.Instance.MainPlayer;
        var ui = UIManager.Instance!;
        var main = ui.GetPanel(PanelType.MainPanel)!.Node;
        var server = game.Host.Embedded!.Game;
        var store = server.GetModule<LoginModule>().Store;

        // the hub's energy counter and its "+"
        var energy = main.FindChild("Wallet")!.FindChild("Energy")!.GetComponent<PlayerAttributeItem>()!;
        var health = player.PlayerInfo.Health;
        RunUntil(window, () => energy.label!.Text == health + "/140", "the hub's energy counter", () => energy.label!.Text);
        ClickWhenFree(window, root, energy.addButton!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.ExchangePanel) is { IsOpenFinished: true }, "the energy exchange");
        var panel = Find<ExchangePanel>()!;
        Assert.Equal(ExchangeType.ExchangePower, panel.Type);
        Assert.Equal(("Buy energy", "60", "10", "Trades left today: 2"), (panel.labTitle!.Text, panel.energyExchangeCount!.Text, panel.labSoulCost!.Text, panel.labChanceCount!.Text));
        Assert.True(panel.energyObj!.ActiveSelf);
        Assert.False(panel.moneyObj!.ActiveSelf);
        var shot = WindowShots.Take(window, temp, "exchange-energy.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, panel.energyObj.FindChild("Mark")!), 20, 20), Green) > 600, "the energy mark");

        // Enter exchanges: the stand-in pays 60 energy for 10 Soul and counts it (a minute's recovery of one point may
        // land meanwhile on a slow run)
        // a request's lock (a start-up request may still be out) takes the keys while it is up
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.LockMsgPanel), "the request lock to lift");
        PressKey(window, Engine.Input.Key.Enter);

        // a key pressed while a late start-up pop-up or lock held the keys did nothing: the player presses again
        var frames = 0;
        RunUntil(window, () =>
            {
                if (panel.labChanceCount.Text == "Trades left today: 2" && !ui.IsPanelOpend(PanelType.LockMsgPanel) && ++frames % 180 == 0)
                {
                    PressKey(window, Engine.Input.Key.Enter);
                }

                return panel.labChanceCount.Text == "Trades left today: 1" && player.PlayerInfo.Health >= health + 60;
            }, "the energy exchange paid",
            () => panel.labChanceCount.Text + ", energy " + player.PlayerInfo.Health + " from " + health + "; open: "
                  + string.Join(", ", Enum.GetValues<PanelType>().Where(ui.IsPanelOpend)) + ", top " + ui.GetTopOpenedPanel());
        Assert.InRange(player.PlayerInfo.Health - health, 60, 61);
        health = player.PlayerInfo.Health - 60;
        Assert.Equal(90, player.PlayerInfo.Soul);
        Assert.Equal((0, 1), store.Change(playerId, c => c.ExchangeCounts(server.Context.Days.Today), static _ => false));
        RunUntil(window, () => energy.label!.Text == (health + 60) + "/140", "the hub's energy counter up");
        var bubble = Find<ExchangeResultBubble>(main)!;
        RunUntil(window, () => bubble.bubbleLabel!.Node.ActiveInHierarchy && bubble.bubbleLabel.Text == "Energy +60", "the energy result's notice");
        ClickWhenFree(window, root, panel.btnClose!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.ExchangePanel), "the exchange closed");

        // the gold "+": 30000 gold for 10 Soul, paid on a click
        var gold = main.FindChild("Wallet")!.FindChild("Gold")!.GetComponent<PlayerAttributeItem>()!;
        Assert.Equal("1000", gold.label!.Text);
        ClickWhenFree(window, root, gold.addButton!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.ExchangePanel) is { IsOpenFinished: true }, "the gold exchange");
        Assert.Equal(("Buy gold", "30000", "10", "Trades left today: 2"), (panel.labTitle.Text, panel.moneyExchangeCount!.Text, panel.labSoulCost.Text, panel.labChanceCount.Text));
        Assert.False(panel.energyObj.ActiveSelf);
        shot = WindowShots.Take(window, temp, "exchange-gold.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, panel.moneyObj.FindChild("Mark")!), 20, 20), Yellow) > 600, "the gold mark");
        ClickWhenFree(window, root, panel.btnExchange!.Node);
        RunUntil(window, () => player.PlayerInfo.Gold == 31000 && gold.label.Text == "31000", "the gold exchange paid");
        Assert.Equal(80, player.PlayerInfo.Soul);
        RunUntil(window, () => panel.labChanceCount.Text == "Trades left today: 1", "one gold exchange left");

        // the result floats over the dialog in gold letters on its dark plate, and goes after two seconds
        RunUntil(window, () => bubble.bubbleLabel!.Node.ActiveInHierarchy && bubble.bubbleLabel.Text == "Gold +30000", "the gold result's notice");
        shot = WindowShots.Take(window, temp, "exchange-result.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, bubble.bubbleLabel!.Node), 100, 16), Yellow) > 60, "the notice's gold letters");
        RunUntil(window, () => !bubble.bubbleLabel!.Node.ActiveInHierarchy, "the notice gone");
        PressKey(window, Engine.Input.Key.Escape);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.ExchangePanel), "the exchange closed by Esc");
        Assert.DoesNotContain(server.Log.Lines, l => l.Level >= LocalServer.Core.ServerLogLevel.Warning && l.Message.Contains("Exchange", StringComparison.Ordinal));
    }
}
