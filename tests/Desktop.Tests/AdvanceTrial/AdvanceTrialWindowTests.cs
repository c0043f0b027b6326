using Client.Features.Trials.AdvanceTrial;
using Client.Features.Trials;
using Client.Player;
using Client.Player.Panels;
using Tables.Player;

namespace Desktop.Tests.AdvanceTrial;

/// <summary>
/// The advance trial in the running game against the stand-in: a new player at level 32 (the trial's opening level)
/// goes to the trial from the hub and sees the first boss open and the others locked; the first boss leads to the
/// preparation with its level's rewards, stars and fights; the fight is won and the result chain shows the level's
/// rewards; the OK button leads back to the trial panel with the first level passed and the player's top record.
/// </summary>
[Collection(WindowCollection.Name)]
public class AdvanceTrialWindowTests
{
    private const string BattleScene = "AdvanceTrialBattle";

    [DisplayFact]
    public void The_trial_goes_from_the_hub_through_the_preparation_and_a_won_fight_back_to_its_panel()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "advance trial", serverTables: tables => File.AppendAllText(Path.Combine(tables, "newplayerkit.csv"), "level,0,32\n"));
        var window = game.Window;
        RunUntil(window, () => GameManager.RawInstance is not null, "the game manager");
        var login = LogInNewPlayer(window, "trial-user", "trial-secret", "Vela", firstBattle: false);
        RunUntil(window, () => login.State == LoginState.GameStart && GameManager.Instance!.MainPlayer.PlayerInfo.PlayerLevel == 32, "game start at level 32");
        var trial = GameManager.Instance!.AdvanceTrialMgr;
        RunUntil(window, () => trial.IsOpened && trial.LeftFightTimes == 5, "the trial's fights");

        // the first level's battle level, a small scene of its own with the fighting character in it
        game.Context.Scenes.RegisterBuilder(BattleScene, _ =>
        {
            LevelInitializer.Place(UIGroupType.Battle);
            var stage = new FigureStage();
            var hero = stage.Fighter(trial.FightingCharacter, "hero", 0f, Client.Battle.Combat.Camp.Player, "figureblue");
            LevelManager.Instance!.AddActor(hero);

            // the first level's grunt (9001 in its scene), whose fall the level's win needs
            LevelManager.Instance.AddActor(stage.Fighter(9001, "grunt", 3f, Client.Battle.Combat.Camp.Enemy, "figureblue"));
        });
        var resources = new Node("Level resources");
        Node.DontDestroyOnLoad(resources);
        resources.AddComponent<LevelResourceConfig>().levelConfigs.Add(new LevelResourceConfig.LevelResource { id = 1011, levelName = BattleScene });
        var levels = LevelManager.Instance!;
        Assert.True(levels.StartLevel(levels.MainLevel, false));
        RunUntil(window, () => levels.IsStart && levels.IsMainLevel, "the hub");
        WaitForRequestLock(window);

        // the trial's keeper stands in the preparation scene; the hub leads there and opens the trial
        var keeper = Node.FindObjectsOfType<NpcBinder>().Single(n => n.SystemType == SystemType.AdvanceTrial);
        Assert.True(keeper.Node.ActiveInHierarchy);
        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.AdvanceTrial }));
        var ui = UIManager.Instance!;
        RunUntil(window, () => ui.GetPanel(PanelType.AdvanceTrialPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the trial panel");
        Assert.Equal(SceneType.Prepare, MainSceneManager.Instance!.CurSceneType);
        var panel = ui.GetPanel(PanelType.AdvanceTrialPanel)!.GetComponent<AdvanceTrialPanel>()!;
        RunUntil(window, () => panel.Items.Count(i => i.Node.ActiveSelf && i.BossId != 0) == 3, "the boss rows");
        var rows = panel.Items.Where(i => i.Node.ActiveSelf).OrderBy(i => i.BossId).ToList();
        var first = rows[0];
        var second = rows[1];

        // boss 1: level 1, 150 x (1 + 2 / 10), no star of 14; boss 2 waits for level 3 of boss 1
        Assert.Equal(("Ashen Warden", "Lv.1", "Recommended power 180"), (first.labelAdvanceTrialName!.Text, first.labelAdvanceTrialLevel!.Text, first.labelRecommendFightAbility!.Text));
        Assert.Equal("Stars 0/14", first.labelAdvanceTrialProgress!.Text);
        Assert.True(first.bossUnLockRoot!.ActiveSelf);
        Assert.True(second.bossLockRoot!.ActiveSelf);
        Assert.Equal("Opens after Ashen Warden Lv.3", second.labelActiveCondition!.Text);
        Assert.True(first.noTopAdvanceTrial!.ActiveSelf);
        Assert.Equal("Attempts left: 5", panel.labelLeftTime!.Text);
        Assert.False(panel.btnBuyTimes!.IsEnabled);
        window.RunFrame();
        window.RunFrame();
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        var capture = WindowShots.Take(window, temp, "advance-trial.png");
        var firstAt = At(root, first.Node);
        var secondAt = At(root, second.Node);

        // the open boss on its warm backdrop, the locked one on the grey picture
        Assert.True(WindowPixels.CountWhere(capture, Around(new System.Numerics.Vector2(firstAt.X + 150, firstAt.Y + 18), 20, 6), static (r, g, b) => r > 100 && r > g + 30 && g > b) > 100, "the open boss's backdrop");
        Assert.True(WindowPixels.CountWhere(capture, Around(new System.Numerics.Vector2(secondAt.X + 150, secondAt.Y + 18), 20, 6), static (r, g, b) => Math.Abs(r - g) < 16 && b >= g && b < 160 && r > 50) > 100, "the locked boss's picture");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, first.labelAdvanceTrialName.Node), 100, 12)) > 20, "the boss's name is drawn");

        // the locked boss: its tip and no preparation
        ClickWhenFree(window, root, second.Node);
        RunUntil(window, () => AlertMgr.Instance!.AlertTips is not null, "the locked boss's tip");
        Assert.Equal("This boss is still locked.", AlertMgr.Instance!.AlertTips);
        AlertMgr.Instance.ExecuteCallback(AlertClickType.Yes);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.AlertMessage), "the tip to close");

        // the open boss hands over to the preparation, whose trial part shows the level's rewards, stars and fights
        ClickWhenFree(window, root, first.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the preparation panel");
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.AdvanceTrialPanel), "the trial panel to close");
        var single = ui.GetPanel(PanelType.SingleBattlePanel)!.GetComponent<SingleBattlePanel>()!;
        var part = single.subPanelList.Single(p => p.systemType == BattleSystemType.AdvanceTrial).panel.GetComponent<AdvanceTrialBattle>()!;
        Assert.True(part.OpenClosePanel!.IsOpened);
        Assert.False(single.subPanelList.Single(p => p.systemType == BattleSystemType.MemoryRoad).panel.IsOpened);
        Assert.Equal([(1001, 2), (1401, 1)], part.RewardIcons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)));
        Assert.Single(part.Stars, s => s.Node.ActiveSelf);
        Assert.Equal("Attacks 5/5", part.labelLeftTimes!.Text);
        Assert.Equal("Recommended power 180", single.enemyInfoShow!.fightPowerLabel!.Text);
        window.RunFrame();
        window.RunFrame();
        capture = WindowShots.Take(window, temp, "advance-trial-preparation.png");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, part.RewardIcons[0].Node), 30, 30)) > 100, "the reward icon is drawn");
        Assert.True(WindowPixels.CountWhere(capture, Around(At(root, part.Stars[0].Node), 14, 14), static (r, g, b) => r > 180 && g > 140 && b < 90) > 50, "the star is drawn");

        // the fight: not bathed today and no assist fighters set (fight anyway), the power question (a new fighter is below the
        // boss) answered yes, then the stand-in's battle
        Click(window, root, single.Node.FindChild("Fight")!);
        var questions = new List<string>();
        while (!trial.IsInBattle && questions.Count < 3)
        {
            RunUntil(window, () => (AlertMgr.Instance!.AlertTips is { } t && !questions.Contains(t) && ui.IsPanelOpend(PanelType.AlertMessage)) || trial.IsInBattle, "the fight button's answer",
                () => AlertMgr.Instance!.AlertTips + " / " + string.Join(",", questions) + " / " + ui.IsPanelOpend(PanelType.AlertMessage) + " / " + string.Join(" | ", log.Lines.Where(l => l.Level >= LogLevel.Warning).TakeLast(4).Select(l => l.Message)));
            if (trial.IsInBattle)
            {
                break;
            }

            var tips = AlertMgr.Instance!.AlertTips!;
            questions.Add(tips);
            AlertMgr.Instance.ExecuteCallback(tips.Contains("assist", StringComparison.OrdinalIgnoreCase) || tips.Contains("hot spring", StringComparison.OrdinalIgnoreCase) ? AlertClickType.No : AlertClickType.Yes);
        }

        Assert.Contains("The enemy is much stronger than you. Fight anyway?", questions);

        RunUntil(window, () => levels.IsStart && levels.CurLevel == BattleScene, "the battle scene", () => levels.CurLevel + " | " + string.Join(" | ", log.Lines.Where(l => l.Level >= LogLevel.Warning).TakeLast(5).Select(l => l.Message)));
        Assert.Equal(4, trial.LeftFightTimes);

        // the win: the chain's win panel, the level's rewards and the OK button
        var finished = new List<bool>();
        trial.AdvanceTrialFinishedEvent += finished.Add;
        RunUntil(window, StandInBattle.WinRuleMet(game.Host), "the win rule met and the floor passed");
        levels.FinishLevel(true);
        RunUntil(window, () => finished.Count == 1, "the confirmed win");
        Assert.Equal([true], finished);
        var chain = Find<AdvanceTrialWinController>(ui.GetUIGroupRoot(UIGroupType.Battle))!;
        RunUntil(window, () => chain.buttonAreaPanel!.OpenClosePanel is { IsOpenFinished: true }, "the result buttons");
        Assert.True(chain.winPanel!.OpenClosePanel!.IsOpened);
        Assert.True(chain.rewardItemPanel!.OpenClosePanel!.IsOpened);
        Assert.Equal("Battle rewards", chain.rewardItemPanel.lableDescription!.Text);
        Assert.True(chain.buttonAreaPanel!.okBtn!.Node.ActiveSelf);
        Assert.False(chain.buttonAreaPanel.againBtn!.Node.ActiveSelf);
        Assert.Equal(1002, trial.CurAdvanceTrialId); // the next level after the server's update
        Assert.Equal(1001, trial.PreAdvanceTrialId);
        var battleRoot = Find<UiRoot>(ui.GetUIGroupRoot(UIGroupType.Battle)) ?? root;
        window.RunFrame();
        window.RunFrame();
        capture = WindowShots.Take(window, temp, "advance-trial-result.png");
        var rewardIcon = chain.rewardItemPanel.Node.GetComponentsInChildren<Client.Player.Panels.ItemIconInfo>(false).First(i => i.Node.ActiveInHierarchy);
        Assert.Equal(1001, rewardIcon.ItemId);
        Assert.True(WindowPixels.Ink(capture, Around(At(battleRoot, rewardIcon.Node), 30, 30)) > 100, "the reward icon is drawn");

        // OK: back to the hub, which opens the trial again with the first level passed and the own top record
        Click(window, battleRoot, chain.buttonAreaPanel.okBtn.Node);
        RunUntil(window, () => levels.IsStart && levels.IsMainLevel && ui.GetPanel(PanelType.AdvanceTrialPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.InputMaskPanel),
            "the trial panel again", () => string.Join(" | ", log.Lines.Where(l => l.Level >= LogLevel.Warning).TakeLast(5).Select(l => l.Message)));
        panel = ui.GetPanel(PanelType.AdvanceTrialPanel)!.GetComponent<AdvanceTrialPanel>()!;
        RunUntil(window, () => panel.Items.Any(i => i.Node.ActiveSelf && i.BossId == 1), "the boss rows again");
        first = panel.Items.First(i => i.Node.ActiveSelf && i.BossId == 1);
        Assert.Equal(("Lv.2", "Stars 1/14", "Attempts left: 4"), (first.labelAdvanceTrialLevel!.Text, first.labelAdvanceTrialProgress!.Text, panel.labelLeftTime!.Text));
        Assert.True(first.hasTopAdvanceTrial!.ActiveSelf);
        Assert.Equal("Top: Vela at level 1", first.labelTopRankPlayerName!.Text);
        Assert.True(GameManager.Instance.ItemMgr.GetItemInfo(1401)?.ItemCount >= 1, "the level's reward is in the bag");
        window.RunFrame();
        window.RunFrame();
        capture = WindowShots.Take(window, temp, "advance-trial-after.png");
        root = Find<UiRoot>(ui.mainUIRoot!)!;
        Assert.True(WindowPixels.Ink(capture, Around(At(root, first.labelTopRankPlayerName.Node), 120, 10)) > 20, "the top record is drawn");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
