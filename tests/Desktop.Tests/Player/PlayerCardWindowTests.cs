using Client.Features.Characters;
using Client.Net;
using LocalServer.Modules.Login;
using LocalServer.Modules.Story;

namespace Desktop.Tests.Player;

/// <summary>
/// The hub's player card against the stand-in: a stored player's name, level, experience, VIP level, power and
/// energy with the fighting character's head, and the energy tip shown while the energy is pressed, with the
/// day's exchange counters the stand-in sent at game start.
/// </summary>
[Collection(WindowCollection.Name)]
public class PlayerCardWindowTests
{
    // the main panel template's colours: the experience bar's fill and its back, the energy box, the tip's window
    private static readonly Color ExpFill = Color.FromBytes(0x4F, 0xB0, 0xE0);
    private static readonly Color EnergyBox = Color.FromBytes(0x2E, 0x6B, 0x3A);
    private static readonly Color TipWindow = Color.FromBytes(0x1F, 0x3A, 0x4D);

    [DisplayFact]
    public void The_card_shows_the_stored_player_and_pressing_the_energy_shows_the_tip_until_released()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "player card");
        var window = game.Window;

        // level 12 (240 experience to the next level, an energy cap of 84) with a quarter of the way done and 60 energy
        var kit = new StartingKit
        {
            Level = 12,
            Gold = 500,
            Health = 60,
            Characters = [new StartingKit.CharacterEntry(101, 1, 0), new StartingKit.CharacterEntry(102, 1, 0)],
        };
        // created now, so the stand-in's recovery has not filled the energy by the login
        var (_, root) = StoredPlayerSteps.EnterHub(
            game, "card-user", "Cardo", kit, () => GameManager.Instance!.MainPlayer.PlayerInfo.PlayerLevel == 12, "the stored player",
            change => change.AddExp(60, static _ => 240), DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        var ui = UIManager.Instance!;
        var card = Find<MainPlayerInfo>(ui.GetPanel(PanelType.MainPanel)!.Node)!;
        var fighter = GameManager.Instance!.Mission.FightingCharacter;
        RunUntil(window, () => card.CurCharId == fighter && fighter != 0, "the fighting character's head", () => $"card {card.CurCharId}, fighter {GameManager.Instance.Mission.FightingCharacter}");
        // the butterfly rob, open at this level, asks for its carriers under a request lock, whose waiting mask covers
        // the hub until the answer; two more frames let the window draw without it
        RunUntil(window, () => GameManager.Instance.ButterflyMgr.CurOpponetList.Count > 0 && UmbraNetWork.Instance!.LockStatus == LockMsgStatus.Unlock, "the butterfly carriers and the request lock to clear");
        var frames = 0;
        RunUntil(window, () => ++frames > 2, "two more frames");

        Assert.Equal("Cardo", card.labPlayerName!.Text);
        Assert.Equal("Lv.12", card.labLevel!.Text);
        Assert.Equal("60/240", card.labExp!.Text);
        Assert.Equal(0.25f, card.expProgressBar!.FillAmount, 3);
        Assert.Equal("0", card.labVip!.Text);
        Assert.Equal("60/84", card.labEnergy!.Text);
        Assert.True(int.Parse(card.labPower!.Text, System.Globalization.CultureInfo.InvariantCulture) > 0, "the roster's power: " + card.labPower.Text);

        var shot = WindowShots.Take(window, temp, "hub-player-card.png");

        // a quarter of the bar is filled: its fill colour a little inside the left end, not past the middle
        var bar = At(root, card.expProgressBar.Node);
        WindowPixels.AssertColour(shot, (int)bar.X - 35, (int)bar.Y, ExpFill, "the filled quarter of the experience bar");
        Assert.Equal(0, WindowPixels.Count(shot, new Rect(bar.X + 5, bar.Y - 3, 35, 6), ExpFill));
        Assert.True(WindowPixels.Ink(shot, Around(At(root, card.labPlayerName.Node), 40, 9)) > 20, "the name is drawn");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, card.headIcon!.headIcon!.Node), 20, 20)) > 100, "the head is drawn");
        var energy = card.labEnergy.Node.Parent!;
        var energyAt = At(root, energy);
        WindowPixels.AssertColour(shot, (int)energyAt.X - 40, (int)energyAt.Y, EnergyBox, "the energy box");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, card.labEnergy.Node), 25, 9)) > 15, "the energy is drawn");

        // the day's exchange counters arrived with game start
        Assert.NotNull(GameManager.Instance.Exchange.ExchangeInfo);

        // pressing the energy shows the tip with them; letting go closes it
        var hit = root.HitTest(energyAt);
        Assert.True(hit is not null && ReferenceEquals(hit.Node, energy), "the press lands on the energy box, not " + hit?.Node.Name);
        var handlers = hit!.Node.Components.OfType<IUiPointerHandler>().ToList();
        handlers.ForEach(h => h.OnPress(true));
        RunUntil(window, () => ui.GetPanel(PanelType.EnergyTipsPanel) is { IsOpenFinished: true }, "the energy tip");
        var tip = Find<EnergyTipPanel>(ui.GetPanel(PanelType.EnergyTipsPanel)!.Node)!;
        // none bought of the two that VIP level 0 allows a day
        Assert.Equal("Energy bought today 0/2", tip.labBuyCount!.Text);
        Assert.Equal(5, tip.ShowLabs.Count);

        // one point every 60 s (the global setting)
        Assert.Equal("One point every 1 min", tip.labRecoverInterval!.Text);
        shot = WindowShots.Take(window, temp, "hub-energy-tip.png");
        var middle = PanelWindowSteps.Centre(root.View, tip.background!.Node);
        WindowPixels.AssertColour(shot, (int)middle.X + 120, (int)middle.Y, TipWindow, "the tip's window");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, tip.labBuyCount.Node), 120, 10)) > 25, "the purchases line is drawn");

        handlers.ForEach(h => h.OnPress(false));
        RunUntil(window, () => ui.GetPanel(PanelType.EnergyTipsPanel) is not { IsOpened: true }, "the tip to close");
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("not bind", StringComparison.Ordinal));
    }
}
