using Client.Battle.Flow;
using Client.Features.GangBattle;
using LocalServer.Modules.GuildBattle;
using Tables.Player;

namespace Desktop.Tests.GuildBattle;

/// <summary>
/// The guild battle's fight in the window against the stand-in: the captain of a new guild, entered with three
/// characters, lets the stand-in's clock pass the entry and the prepare periods (the guild is paired with the first
/// rival guild), opens the fighting screen from the guild page's block, chooses the first offered opponent with the
/// key 1, fights from the preparation with Enter, wins, and the result chain ends on OK back to the fighting screen
/// with one fight counted. In the results period the pairing marks the own guild's win.
/// </summary>
[Collection(WindowCollection.Name)]
public class GuildBattleFightWindowTests
{
    private const string ArenaScene = "LevelArena";

    // the opponent cards and the win mark (tools/gang_battle_panels.py)
    private static readonly Color OpponentCard = Color.FromBytes(0x5A, 0x2E, 0x2E);
    private static readonly Color WonMark = Color.FromBytes(0x2E, 0x8C, 0x4A);

    [DisplayFact]
    public void A_captain_wins_a_fight_against_an_offered_rival_and_the_pairing_marks_the_guilds_win()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = StartWithKit(temp, log, "guild fight", "level,0,25\nsoul,0,300\n");
        var window = game.Window;
        StartNewPlayer(window, "fight-user", "fight-secret", "Kai", firstBattle: false);
        WaitForRequestLock(window);
        EnterHub(window);
        var manager = GameManager.Instance!;
        var gang = manager.GangMgr;
        var battle = manager.GangBattleMgr;
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        var module = game.Host.Embedded!.Game.GetModule<GuildBattleModule>();
        gang.GangJoinMgr.CreateGang(1, "Fight Owls");
        RunUntil(window, () => gang.HasGang && battle.IsOpen && battle.IsSystemUnlock, "the guild battle's state");

        // the entry as the entry screen sends it (its own road checks the screen)
        battle.ApplyCharacterList = [101, 102, 103];
        Assert.Equal(GangBattleMgr.ApplyResult.Success, battle.RequestApply());
        RunUntil(window, () => battle.IsApplyed, "the entry");

        // the entry period ends: the guild qualifies and is paired; then the prepare period ends
        module.EndPeriod(1);
        RunUntil(window, () => battle.BattlePeriod == GangBattleMgr.Period.Prepare && battle.SelfGangBaseInfo.isGangApplySuccess, "the pairing");
        module.EndPeriod(1);
        RunUntil(window, () => battle.BattlePeriod == GangBattleMgr.Period.Fight && battle.HasOpponent && battle.CanApplyOrFight, "the fight period's offer");

        // the guild page's block leads through the hub to the fighting screen
        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.Gang }));
        RunUntil(window, () => ui.GetPanel(PanelType.GangDetailPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the guild's page");
        var block = Find<GangBattlePanel>()!;
        ClickWhenFree(window, root, block.gangBattleBtn!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.GangBattleFightingPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the fighting screen");
        var fighting = Find<GangBattleFightingPanel>()!;
        RunUntil(window, () => fighting.oppents.Count(o => o.Node.ActiveSelf) == 3, "three offered opponents");
        Assert.False(ui.IsPanelOpend(PanelType.GangDetailPanel));
        var first = fighting.oppents[0];
        Assert.Equal(("Iron Wolves 1", "Guild: Iron Wolves"), (first.OpponentInfo!.PlayerName, first.labelGangName!.Text));
        Assert.Equal(("Fight Owls", "Trades left today: 5"), (fighting.labelGangName!.Text, fighting.labelCanFightTimes!.Text));
        Assert.StartsWith("Battle ends in ", fighting.cdLabel!.Text);
        window.RunFrame();
        window.RunFrame();
        var shot = WindowShots.Take(window, temp, "guild-battle-fighting.png");
        WindowShots.Keep(Path.Combine(temp.Path, "guild-battle-fighting.png"), "guild-battle-fighting.png");
        var cardAt = At(root, first.Node);
        WindowPixels.AssertColour(shot, (int)cardAt.X + 100, (int)cardAt.Y + 100, OpponentCard, "the first opponent's card");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, first.labelPlayerName!.Node), 100, 12)) > 20, "the opponent's name is drawn");

        // the key 1 chooses the first opponent; the preparation shows both line-ups
        var chosen = first.OpponentInfo.PlayerId;
        PressKey(window, Engine.Input.Key.Digit1);
        RunUntil(window, () => ui.GetPanel(PanelType.GangBattlePreparePanel) is { IsOpenFinished: true }, "the preparation");
        Assert.Equal(chosen, battle.CurOpponentInfo!.PlayerId);
        var prepare = Find<GangBattlePreparePanel>()!;
        Assert.Equal([101, 102, 103], prepare.selfInfoShow!.headList.Select(h => h.CharId));
        Assert.Equal(3, prepare.enemyInfoShow!.portraitList.Count(p => p.Node.ActiveSelf));
        Assert.StartsWith("[Local] Iron Wolves", prepare.enemyInfoShow.labelGangName!.Text);
        window.RunFrame();
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "guild-battle-prepare.png");
        WindowShots.Keep(Path.Combine(temp.Path, "guild-battle-prepare.png"), "guild-battle-prepare.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, prepare.enemyInfoShow.labelPlayerName!.Node), 120, 14)) > 20, "the opponent's line is drawn");

        // a tap on a resonance icon reaches the row's tap area beneath, which opens the resonances: the icons take no taps
        var resonance = prepare.Node.FindChild("SelfResonance")!;
        Assert.True(resonance.ActiveInHierarchy, "the own resonances show");
        var tapped = root.HitTest(At(root, resonance.FindChild("Ico0/Icon")!))?.Node;
        Assert.True(tapped == resonance.FindChild("Tap"), "a tap on the first resonance icon lands on " + tapped?.Parent?.Name + "/" + tapped?.Name);

        // Enter fights: the hot spring's question is answered with fight, the battle opens and is won
        var finished = new List<bool>();
        battle.GangBattleFinishedEvent += finished.Add;
        PressKey(window, Engine.Input.Key.Enter);
        if (AlertMgr.Instance!.AlertPanelType == AlertType.YesOrNoMessage && ui.IsPanelOpend(PanelType.AlertMessage))
        {
            AlertMgr.Instance.ExecuteCallback(AlertClickType.No);
        }

        RunUntil(window, () => LevelManager.Instance!.IsStart && LevelManager.Instance.CurLevel == ArenaScene, "the guild battle fight",
            () => "in battle " + battle.IsInBattle + " / " + string.Join(" | ", log.Lines.Where(l => l.Level >= LogLevel.Warning).TakeLast(4).Select(l => l.Message)));
        Assert.Equal((int)BattleSystemType.GangBattle, manager.Battle.CurBattleSystemType);
        // the stand-in pays no line-up win before its fighters could have felled the opponents
        RunUntil(window, StandInBattle.WinRuleMet(game.Host), "the line-up's floor passed");
        LevelManager.Instance!.FinishLevel(true);
        RunUntil(window, () => finished.Count == 1 && battle.FightTimes == 1, "the fight's end");
        Assert.Equal([true], finished);

        // the result chain: victory, the won fight's reward, then OK alone back to the guild battle
        var chain = Find<GangBattleWinController>(ui.GetUIGroupRoot(UIGroupType.Battle))!;
        RunUntil(window, () => chain.buttonAreaPanel!.OpenClosePanel is { IsOpenFinished: true }, "the result buttons");
        Assert.Equal("Your guild's reward for the won fight", chain.rewardItemPanel!.lableDescription!.Text);
        Assert.Equal([2, 1001], chain.rewardItemPanel.Icons.Where(i => i.Node.ActiveSelf).Select(i => i.ItemId));
        Assert.False(chain.increasePanel!.OpenClosePanel!.IsOpened);
        var battleRoot = Find<UiRoot>(ui.GetUIGroupRoot(UIGroupType.Battle)) ?? root;
        window.RunFrame();
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "guild-battle-result.png");
        WindowShots.Keep(Path.Combine(temp.Path, "guild-battle-result.png"), "guild-battle-result.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(battleRoot, chain.rewardItemPanel.lableDescription.Node), 150, 12)) > 20, "the reward's caption is drawn");
        Click(window, battleRoot, chain.buttonAreaPanel!.okBtn!.Node);
        RunUntil(window, () => LevelManager.Instance.IsStart && LevelManager.Instance.IsMainLevel && ui.GetPanel(PanelType.GangBattleFightingPanel) is { IsOpenFinished: true },
            "the fighting screen again");
        RunUntil(window, () => fighting.labelSelftScore!.Text == "3", "the guild's score");

        // the results period: the block leads to the pairing, which marks the own guild's win
        module.EndPeriod(1);
        RunUntil(window, () => battle.BattlePeriod == GangBattleMgr.Period.Finish && battle.SelfGangBaseInfo.battleResult == GangBattleMgr.GangBattleResult.Win, "the results");
        // the pairing opens as the guild page's block opens it in this period (the page reopened after a battle is
        // drawn under the guild screen's backdrop, so the block cannot be reached a second time here)
        ui.ClosePanel(PanelType.GangBattleFightingPanel);
        Assert.True(battle.HasOpponentApplyedInfo);
        ui.OpenPanel(PanelType.GangBattleInfoPanel);
        RunUntil(window, () => ui.GetPanel(PanelType.GangBattleInfoPanel) is { IsOpenFinished: true }, "the pairing");
        var pairing = Find<GangBattleInfoPanel>()!;
        Assert.Equal((true, false), (pairing.selfWin!.ActiveSelf, pairing.opponentWin!.ActiveSelf));
        Assert.Equal(("Fight Owls Lv.1", "Score 3", "Iron Wolves Lv.2"), (pairing.selfInfo!.labelGangName!.Text, pairing.selfInfo.labelGangScore!.Text, pairing.opponentInfo!.labelGangName!.Text));
        window.RunFrame();
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "guild-battle-pairing.png");
        WindowShots.Keep(Path.Combine(temp.Path, "guild-battle-pairing.png"), "guild-battle-pairing.png");
        var markAt = At(root, pairing.selfWin);
        WindowPixels.AssertColour(shot, (int)markAt.X - 60, (int)markAt.Y, WonMark, "the own guild's win mark");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
