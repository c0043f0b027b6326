using Client.Features.Characters.Picker;
using Client.Features.Enhancement.SoulResonance;
using Client.Features.Escort;
using LocalServer.Modules.Escort;
using LocalServer.Modules.Login;
using LocalServer.Modules.SoulResonance;

namespace Desktop.Tests.Escort;

/// <summary>
/// The escort in the window against the stand-in: a level-30 player with six characters (the escort opens at 24)
/// opens it from the hub's game-mode menu and sees the day's counters and the six generated cargos on the two lanes
/// (list index % 2), starts a transport of the first cargo kind with a random team, takes the cargo standing beside
/// its own (both at 1800 s, so a tap on the own one brings the chooser with the two), chooses the other, robs it from the opponent panel through the
/// team panel, wins, comes back to the escort with the rob in its records, and goes back out with Esc.
/// </summary>
[Collection(WindowCollection.Name)]
public class EscortWindowTests
{
    // the lanes' and the first kind's carriers' colours (tools/escort_panels.py)
    private static readonly Color Lane = Color.FromBytes(0x3A, 0x32, 0x26);
    private static readonly Color Carrier = Color.FromBytes(0xC8, 0x96, 0x3C);

    private const string ArenaScene = "LevelArena";

    [DisplayFact]
    public void A_transport_starts_from_the_escort_panel_and_a_cargo_tapped_on_the_lanes_is_robbed()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "escort");
        var window = game.Window;
        var kit = new StartingKit
        {
            Level = 30,
            Gold = 500,
            Health = 60,
            Soul = 100,
            Characters = [.. new[] { 101, 102, 103, 105, 106, 107 }.Select(static id => new StartingKit.CharacterEntry(id, 1, 1))],
        };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "escort-user", "Esme", kit,
            () => GameManager.Instance!.EscortMgr is { IsSystemOpen: true, EscortVitRestNum: 10 } e && e.CargoDetailInfo.Count == EscortModule.CargoCount, "the escort's cargos");
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;
        var manager = GameManager.Instance!;
        var escort = manager.EscortMgr;
        var ui = UIManager.Instance!;

        var (panel, lanes) = OpenEscort(window, root);
        window.RunFrame();
        Assert.Equal(("Escorts left: 3", "Vitality: 10/10", "Refreshes 5/5"), (panel.haveRestNum!.Text, panel.escortVitRestNum!.Text, panel.escortChageRestNum!.Text));
        Assert.True(panel.challengeButton!.IsEnabled && panel.refreshButton!.IsEnabled);
        Assert.False(panel.fastForwardButton!.IsEnabled || panel.exchangeButton!.IsEnabled);
        Assert.False(panel.noActor!.ActiveInHierarchy);

        // six carriers, the even list places on the upper lane, the odd ones on the lower, all near their start
        Assert.Equal(escort.CargoDetailInfo.Select(static c => c.Info.PlayerID), lanes.Carriers.Select(static c => c.PlayerId));
        var y = lanes.Carriers.Select(static c => c.Node.Transform.LocalPosition.Y).ToList();
        Assert.Equal([95f, -35f, 95f, -35f, 95f, -35f], y);
        Assert.All(lanes.Carriers, c => Assert.InRange(c.CurPos, -440f, -430f));
        var shot = WindowShots.Take(window, temp, "escort.png");
        var first = At(root, lanes.Carriers[0].btnEscor!.Node);
        WindowPixels.AssertColour(shot, (int)first.X + 24, (int)first.Y - 10, Carrier, "the first carrier");
        var laneAt = At(root, lanes.Node.FindChild("Lane1")!);
        WindowPixels.AssertColour(shot, (int)laneAt.X + 200, (int)laneAt.Y, Lane, "the lower lane");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, panel.haveRestNum.Node), 100, 12)) > 30, "the escorts left are drawn");

        // the transport: the first kind (ten 1001 at star 1), a random team, the start
        ClickWhenFree(window, root, panel.challengeButton.Node);
        var transport = Find<EscortShowTweenPanel>(panel.Node)!;
        RunUntil(window, () => transport.OpenClosePanel is { IsOpenFinished: true }, "the transport panel");
        Assert.Equal(("1-star Small Potion", "Reward: 10 Small Potion"), (transport.cargoName!.Text, transport.cargoNum!.Text));
        Assert.Equal("Free star refresh", transport.onceStartCost!.Text);
        ClickWhenFree(window, root, transport.selectCharacter!.btnRandom!.Node);
        Assert.Equal(3, transport.selectCharacter.Shown.Count(static id => id != 0));
        var team = escort.EscortCharList.ToList();
        Assert.Equal(team, transport.selectCharacter.Shown);
        window.RunFrame();
        window.RunFrame();
        var teamShot = WindowShots.Take(window, temp, "escort-transport.png");
        Assert.True(WindowPixels.Ink(teamShot, Around(At(root, transport.cargoNum.Node), 100, 12)) > 30, "the cargo's reward is drawn");
        ClickWhenFree(window, root, transport.goEscort!.Node);
        RunUntil(window, () => escort.FindEscortPlayer(playerId) is not null && lanes.IsExist(playerId) && transport.OpenClosePanel is { IsOpened: false }, "the own cargo on the lanes");
        Assert.Equal("Escorts left: 2", panel.haveRestNum.Text);
        Assert.True(panel.fastForwardButton.IsEnabled);
        Assert.False(panel.challengeButton.IsEnabled);
        Assert.Same(lanes.Find(playerId)!.Node, panel.escortFollow!.Target);

        // the marker rides 46 above the own carrier, clear of its star: the star's box is the same with the marker
        // hidden and shown, and the marker's green is drawn above the cart
        var own = lanes.Find(playerId)!;
        var marker = panel.escortFollow.followTarget!;
        marker.SetActive(false);
        var unmarked = (byte[])WindowShots.Take(window, temp, "escort-own-unmarked.png").Rgba.Clone();
        marker.SetActive(true);
        var marked = WindowShots.Take(window, temp, "escort-own.png");
        var star = Ui.CoveredWidgetWindowTests.OnScreen(root, own.labStar!);
        Assert.True(WindowPixels.Ink(marked, star) > 10, "the own carrier's star " + own.labStar!.Text + " is drawn at " + star);
        Assert.Equal(0, WindowPixels.Changed(unmarked, marked, star));
        var markerAt = At(root, marker);
        Assert.InRange(At(root, own.btnEscor!.Node).Y - markerAt.Y, 40f, 52f);
        Assert.True(WindowPixels.Count(marked, Around(markerAt, 10, 10), Color.FromBytes(0x50, 0xE0, 0x70)) > 200, "the marker is drawn over the own carrier");

        // the own cargo (index 6, the upper lane), drawn over the first one (1800 s each): a tap on it brings the
        // chooser, which lists both in list order
        var target = escort.CargoDetailInfo[0].Info;
        ClickWhenFree(window, root, lanes.Find(playerId)!.btnEscor!.Node);
        var chooser = Find<EscortChosePanel>(panel.Node)!;
        RunUntil(window, () => chooser.OpenClosePanel is { IsOpenFinished: true }, "the chooser");
        var listed = chooser.escortCargoItemList.Where(static e => e!.Node.ActiveSelf).Select(static e => e!.PlayerId).ToList();
        Assert.Equal([target.PlayerID, playerId], listed);
        // a porter's star follows the day's number, so it is read from the cargo the stand-in sent
        Assert.Equal(target.Star.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-star Small Potion", chooser.escortCargoItemList[0]!.labItemName!.Text);

        // the first one's detail: robbable, a rob takes two
        ClickWhenFree(window, root, chooser.escortCargoItemList[0]!.btnSelect!.Node);
        var opponent = Find<EscortOpponentPanel>(panel.Node)!;
        RunUntil(window, () => opponent.OpenClosePanel is { IsOpenFinished: true }, "the opponent panel");
        Assert.Equal((target.PlayerName + "'s cargo", "Robbed 0/3", "A rob takes 2 Small Potion"), (opponent.labPlayerName!.Text, opponent.labRobedTimes!.Text, opponent.labReward!.Text));
        Assert.True(opponent.btnRob!.IsEnabled);
        window.RunFrame();
        window.RunFrame();
        var opponentShot = WindowShots.Take(window, temp, "escort-opponent.png");
        Assert.True(WindowPixels.Ink(opponentShot, Around(At(root, opponent.labPlayerName.Node), 120, 12)) > 30, "the owner's name is drawn");

        // the rob: the team panel with the three that do not escort, the fight, the win
        ClickWhenFree(window, root, opponent.btnRob.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.MulitipleBattlePanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.EscortPanel), "the team panel");
        Assert.Empty(escort.FightingCharacterList.Intersect(team));
        Assert.Equal(3, escort.FightingCharacterList.Count);
        var teamPanel = Find<Client.Hub.MultipleBattlePanel>()!;
        Assert.Equal(target.PlayerName + "'s team", teamPanel.enemyInfoShow!.nameLabel!.Text);
        var items = manager.ItemMgr.GetItemCount(1001);
        ClickWhenFree(window, root, teamPanel.Node.FindChild("Fight")!);
        if (AlertMgr.Instance!.AlertPanelType == AlertType.YesOrNoMessage)
        {
            AlertMgr.Instance.ExecuteCallback(AlertClickType.No);
        }

        RunUntil(window, () => LevelManager.Instance!.IsStart && LevelManager.Instance.CurLevel == ArenaScene, "the rob's battle");
        Assert.Equal((int)BattleSystemType.Escort, manager.Battle.CurBattleSystemType);
        // the stand-in pays no line-up win before its fighters could have felled the opponents
        RunUntil(window, StandInBattle.WinRuleMet(game.Host), "the line-up's floor passed");
        LevelManager.Instance!.FinishLevel(true);
        var chain = Find<EscortWinController>(ui.GetUIGroupRoot(UIGroupType.Battle))!;
        RunUntil(window, () => chain.buttonAreaPanel!.OpenClosePanel is { IsOpenFinished: true }, "the rob's result");
        Assert.Equal(items + 2, manager.ItemMgr.GetItemCount(1001));
        var battleRoot = Find<UiRoot>(ui.GetUIGroupRoot(UIGroupType.Battle)) ?? root;
        ClickWhenFree(window, battleRoot, chain.buttonAreaPanel!.okBtn!.Node);

        // back in the hub the escort opens again; the records hold the rob
        RunUntil(window, () => LevelManager.Instance.IsStart && LevelManager.Instance.IsMainLevel && ui.GetPanel(PanelType.EscortPanel) is { IsOpenFinished: true }, "the escort again");
        WaitForRequestLock(window);
        panel = Find<EscortPanel>()!;
        ClickWhenFree(window, root, panel.recordButton!.Node);
        var records = Find<EscortRecordPanel>(panel.Node)!;
        RunUntil(window, () => records.OpenClosePanel is { IsOpenFinished: true }, "the records");
        Assert.Equal(["Robbed " + target.PlayerName + "'s cargo: took 2."], records.Lines);
        Assert.False(records.labelNoPublicReward!.ActiveInHierarchy);
        window.RunFrame();
        window.RunFrame();
        var recordShot = WindowShots.Take(window, temp, "escort-records.png");
        Assert.True(WindowPixels.Ink(recordShot, Around(At(root, records.Node.FindChild("Window/Grid/0")!), 200, 12)) > 30, "the record is drawn");
        Assert.Equal(1, store.Change(playerId, static c => c.EscortRecords().Count, static _ => false));

        // Esc closes the records, then the escort
        PressKey(window, Engine.Input.Key.Escape);
        RunUntil(window, () => records.OpenClosePanel is { IsOpened: false }, "the records to close");
        PressKey(window, Engine.Input.Key.Escape);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.EscortPanel), "the escort to close");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    // the escort from the hub's game-mode menu, with its lane view
    private static (EscortPanel Panel, EscortScene Lanes) OpenEscort(Engine.Raylib.RaylibWindow window, UiRoot root)
    {
        var ui = UIManager.Instance!;
        OpenFromModeMenu(window, root, SystemType.Escort);
        RunUntil(window, () => ui.GetPanel(PanelType.EscortPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.EventMenuPanel), "the escort panel");
        var panel = Find<EscortPanel>()!;
        var lanes = Find<EscortScene>(panel.Node)!;
        window.RunFrame();
        return (panel, lanes);
    }

    [DisplayFact]
    public void A_transport_takes_chosen_resonances_and_its_picker_tints_the_characters_that_escorted_today()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "escort-picks");
        var window = game.Window;
        var server = game.Host.Embedded!.Game;
        var kit = new StartingKit
        {
            Level = 30,
            Health = 60,
            Soul = 100,
            Characters = [.. new[] { 101, 102, 103, 105, 106, 107 }.Select(static id => new StartingKit.CharacterEntry(id, 1, 1))],
        };

        // 101, 102 and 103 came back from today's first escort; the player holds resonances 6101 and 6201
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "escort-picks", "Pia", kit,
            () => GameManager.Instance!.EscortMgr is { IsSystemOpen: true } e && e.EscortMainDetailInfo.GetUsedCharactes().Count == 3
                && e.CargoDetailInfo.Count == EscortModule.CargoCount && GameManager.Instance.SoulResonanceMgr.IsSystemOpen,
            "the escort with today's escort back", change =>
            {
                change.SetSoulResonance(6101, 1, false);
                change.SetSoulResonance(6201, 1, false);
                change.SetEscortTransport(new StoredEscortTransport(server.Context.Days.Today, 2, [101, 102, 103], 1, 0, 0, 0, 0, true));
            });
        var escort = GameManager.Instance!.EscortMgr;
        var ui = UIManager.Instance!;

        var (panel, lanes) = OpenEscort(window, root);

        // each carrier drawn later lies whole above the ones before it, and the marker's panel above them all
        var depths = lanes.Carriers.Select(static c => c.Node.GetComponentsInChildren<UiWidget>(true).Select(static w => w.Depth).ToList()).ToList();
        Assert.Equal(EscortModule.CargoCount, depths.Count);
        for (var i = 1; i < depths.Count; i++)
        {
            Assert.True(depths[i].Min() > depths[i - 1].Max(), "carrier " + i + " above carrier " + (i - 1));
        }

        Assert.True(panel.escortFollow!.Node.GetComponent<UiPanel>()!.Depth > panel.Node.GetComponent<UiPanel>()!.Depth);

        // the transport: the resonance button with no choice yet
        ClickWhenFree(window, root, panel.challengeButton!.Node);
        var transport = Find<EscortShowTweenPanel>(panel.Node)!;
        RunUntil(window, () => transport.OpenClosePanel is { IsOpenFinished: true }, "the transport panel");
        Assert.True(transport.soulResonance!.Node.ActiveInHierarchy);
        var icons = transport.selfSoulResonanceIcoList!.slots;
        Assert.All(icons, i => Assert.False(i.soulResonanceIco!.Node.ActiveSelf));

        // the selection starts from the run's choice; 6201 picked and confirmed becomes the run's
        ClickWhenFree(window, root, transport.soulResonance.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SoulResonanceSelectPanel) is { IsOpenFinished: true }, "the resonance selection");
        var select = ui.GetPanel(PanelType.SoulResonanceSelectPanel)!.GetComponent<SoulResonanceSelectPanel>()!;
        window.RunFrame();
        var choices = select.Rows.Where(static r => r.Node.ActiveInHierarchy).ToList();
        Assert.Equal([6101, 6201], choices.Select(static r => r.Record!.SkillId));
        ClickWhenFree(window, root, choices[1].selectBtn!.Node);
        RunUntil(window, () => GameManager.Instance.SelectSoulResonanceMgr.SoulResonanceList.Count == 1, "the pick");
        ClickWhenFree(window, root, select.finishSelectBtn!.Node);
        RunUntil(window, () => escort.SoulResonanceIds.Count == 1 && !ui.IsPanelOpend(PanelType.SoulResonanceSelectPanel), "the run's resonance");
        Assert.Equal([6201], escort.SoulResonanceIds);
        Assert.Equal([true, false, false], icons.Select(static i => i.soulResonanceIco!.Node.ActiveSelf));
        window.RunFrame();
        window.RunFrame();
        var shot = WindowShots.Take(window, temp, "escort-resonance.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, icons[0].soulResonanceIco!.Node), 20, 20), static (r, g, b) => b > 150 && r < 120) > 60, "the tide emblem in the run's first icon");

        // the picker: the three back from today's escort keep their place, tinted, and cannot be picked
        ClickWhenFree(window, root, transport.selectCharacter!.btnPick!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterSelectPanel) is { IsOpenFinished: true }, "the picker");
        window.RunFrame();
        window.RunFrame();
        var picker = Find<SelectCharacterPanel>()!;
        var heads = picker.Heads.Where(static h => h.Info is { IsUnlock: true }).ToDictionary(static h => h.Info!.CharId);
        Assert.Equal([101, 102, 103, 105, 106, 107], heads.Keys.Order());
        var pickShot = WindowShots.Take(window, temp, "escort-picker.png");
        foreach (var (id, used) in new[] { (101, true), (102, true), (103, true), (105, false), (106, false), (107, false) })
        {
            var portrait = heads[id].unlockHead!.headSpr!;
            Assert.Equal(used, portrait.Color != UiColor.White);
            var bright = WindowPixels.CountWhere(pickShot, Around(At(root, portrait.Node), 24, 24), static (r, g, b) => Math.Max(r, Math.Max(g, b)) > 160);
            Assert.True(used ? bright < 20 : bright > 80, id + (used ? " is drawn dimmed" : " is drawn plain") + " (" + bright + " bright pixels)");
        }

        ClickWhenFree(window, root, heads[101].Node);
        window.RunFrame();
        Assert.DoesNotContain(101, GameManager.Instance.SelectCharacterMgr.SelectedList);
        foreach (var id in new[] { 105, 106, 107 }.Where(id => !escort.EscortCharList.Contains(id)))
        {
            ClickWhenFree(window, root, heads[id].Node);
            RunUntil(window, () => escort.EscortCharList.Contains(id), "character " + id + " in the team");
        }

        ClickWhenFree(window, root, picker.closeBtn!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.CharacterSelectPanel), "the picker to close");
        Assert.Equal([105, 106, 107], escort.EscortCharList.Order());

        // the stand-in takes the run with its resonance
        ClickWhenFree(window, root, transport.goEscort!.Node);
        RunUntil(window, () => escort.FindEscortPlayer(playerId) is not null && lanes.IsExist(playerId), "the own cargo on the lanes");
        var stored = server.GetModule<LoginModule>().Store.Change(playerId, static c => c.EscortTransport(), static _ => false)!;
        Assert.Equal([101, 102, 103, 105, 106, 107], stored.Used.Order());
        Assert.Equal(1, stored.EscortsLeft);
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
