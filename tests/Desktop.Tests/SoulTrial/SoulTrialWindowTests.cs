using Client.Battle.Combat;
using Client.Battle.Hud;
using Client.Features.Trials.SoulTrial;
using Client.Features.Trials;
using Client.Player;
using Tables.Player;

namespace Desktop.Tests.SoulTrial;

/// <summary>
/// The soul trial in the running game against the stand-in: a new player at level 20 (the trial opens at 18) opens
/// the trial from the hub, sees the stage map with the first stage at hand and the later ones grey, asks for an
/// opponent, which enters behind its wall, goes to the preparation panel and fights it on the duel ground under the
/// trial's caption; the won stage shows the own fighter and the OK button, which leads back to the hub's trial
/// panel, where the stage's reward box pays the stage's gold.
/// </summary>
[Collection(WindowCollection.Name)]
public class SoulTrialWindowTests
{
    // the stage map's colours (tools/soul_trial_panels.py): the marker of the stage at hand, a stage's picture, the
    // closed reward box, the opponent's frame, the wall
    private static readonly Color CurrentMarker = Color.FromBytes(0xF1, 0xC4, 0x0F);
    private static readonly Color StagePicture = Color.FromBytes(0x6A, 0x4C, 0x93);
    private static readonly Color RewardBox = Color.FromBytes(0xC0, 0x39, 0x2B);
    private static readonly Color OpponentFrame = Color.FromBytes(0x3A, 0x2E, 0x5A);

    [DisplayFact]
    public void A_stage_is_met_fought_won_and_its_reward_taken_from_the_hub_and_back()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = StartAtLevel(temp, log, "soul trial", 20);
        var window = game.Window;
        StartNewPlayer(window, "trial-user", "trial-secret", "Ilse", firstBattle: false);
        WaitForRequestLock(window);
        var trial = GameManager.Instance!.SoulTrialMgr;
        RunUntil(window, () => trial.IsSoulTrialOpen && trial.CurSoulTrialId == 20001 && trial.SoulTrialCharacters.Count > 0, "the trial's run and hit points");
        Assert.Equal((SoulTrialState.Prepare, SoulTrialGlobalState.Initial), (trial.CurSoulTrialState, trial.SoulTrialGlobalState));
        EnterHub(window);
        WaitForRequestLock(window);

        // the hub's entrance: the trial's system moves the camera to its scene and opens the panel there
        var ui = UIManager.Instance!;
        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.Soultrial }));
        RunUntil(window, () => ui.GetPanel(PanelType.SoulTrialPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the trial panel");
        var panel = ui.GetPanel(PanelType.SoulTrialPanel)!.GetComponent<SoulTrialPanel>()!;
        var map = panel.soulTrialLevel!.GetComponent<SoulTrialLevelPanel>()!;
        Assert.Equal(10, map.Items.Count);
        Assert.Equal(Enumerable.Range(20001, 10), map.Items.Select(i => i.SoulTrialId));
        Assert.True(map.Items[0].curSoulTrial!.ActiveSelf);
        Assert.True(map.Items[1].unlockSoulTrial!.Node.ActiveSelf);
        Assert.False(map.Items[1].curSoulTrial!.ActiveSelf);
        Assert.True(map.btnLevel!.Node.ActiveSelf);
        Assert.Equal("Tap to meet your first opponent.", map.labSoulTrialState!.Text);
        Assert.Equal("Gate of Echoes", panel.labSoulTrialName!.Text);
        Assert.Equal("Attempts left: 1", panel.labRemain!.Text);
        Assert.False(panel.mopRoot!.ActiveSelf); // VIP 0 sweeps nothing
        window.RunFrame();
        window.RunFrame();
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        var shot = WindowShots.Take(window, temp, "soul-trial-map.png");
        var first = At(root, map.Items[0].curSoulTrial!);
        var second = At(root, map.Items[1].unlockSoulTrial!.Node);
        Assert.True(WindowPixels.Count(shot, Around(first, 40, 30), CurrentMarker) > 2000, "the stage at hand's marker is drawn");
        Assert.True(WindowPixels.Count(shot, Around(second, 40, 25), StagePicture) < 50, "a later stage is not in its colours");
        Assert.True(WindowPixels.CountWhere(shot, Around(second, 40, 25), static (r, g, b) => Math.Abs(r - g) < 12 && Math.Abs(g - b) < 12 && r > 60 && r < 140) > 1500, "a later stage is grey");
        Assert.True(WindowPixels.Count(shot, Around(At(root, map.Items[1].btnLockBox!.Node), 10, 8), RewardBox) > 150, "stage 2's closed reward box");

        // the opponent: the map gives way to the wall, then the opponent with its power
        ClickWhenFree(window, root, map.btnLevel.Node);
        RunUntil(window, () => trial.CurSoulTrialState == SoulTrialState.Ready, "the opponent");
        Assert.False(panel.soulTrialLevel.IsOpened);
        RunUntil(window, () => panel.curOppenent!.Node.ActiveSelf && !panel.IsEntering, "the opponent's entrance");
        var opponent = trial.SoulTrialOppenentInfo!;
        Assert.Equal("Soul Shade 1  Lv." + opponent.PlayerLevel, panel.labOppenentName!.Text);
        Assert.Equal("Power " + opponent.Fighting, panel.labOppenentFightAbility!.Text);
        window.RunFrame();
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "soul-trial-opponent.png");
        var portrait = At(root, panel.curOppenent!.Node.FindChild("Frame")!);
        Assert.True(WindowPixels.Count(shot, Around(portrait, 70, 90), OpponentFrame) > 500, "the opponent's frame is drawn");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, panel.labOppenentName.Node), 150, 14)) > 30, "the opponent's name is drawn");

        // the fight button hands over to the preparation panel against that opponent
        Click(window, root, panel.curOppenent.Node.FindChild("Fight")!);
        RunUntil(window, () => ui.GetPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true }, "the preparation panel");
        Assert.False(ui.IsPanelOpend(PanelType.SoulTrialPanel));
        var single = ui.GetPanel(PanelType.SingleBattlePanel)!.GetComponent<SingleBattlePanel>()!;
        Assert.Equal(BattleSystemType.SoulTrial, single.SystemType);
        var prepare = GameManager.Instance.BattlePrepareMgr;
        Assert.Equal((opponent.CharacterId, opponent.Fighting), (prepare.EnemyGroup.FighterList[0].Id, (int)prepare.EnemyGroup.GetFighterPower()));
        var fighter = prepare.SelfFighterId;
        Assert.Equal(trial.CurSoulTrialCharacterId, fighter);

        // the fight on the duel ground: the own fighter against the opponent's character, under the trial's caption
        var levels = LevelManager.Instance!;
        Click(window, root, single.Node.FindChild("Fight")!);

        // the hot spring's question of a player not bathed today is answered no: the fight goes on
        RunUntil(window, () => AlertMgr.Instance!.AlertPanelType == AlertType.YesOrNoMessage || trial.IsInBattle, "the hot spring's question");
        if (!trial.IsInBattle)
        {
            AlertMgr.Instance!.ExecuteCallback(AlertClickType.No);
        }

        string Warnings() => string.Join("\n", log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message));
        RunUntil(window, () => levels.IsStart && levels.CurLevel == "LevelSoulTrial" && levels.GetActorList(Camp.Enemy).Count == 1 && levels.MainPlayer is not null, "the duel",
            () => trial.IsInBattle + " " + levels.CurLevel + " " + AlertMgr.Instance!.AlertPanelType + " " + AlertMgr.Instance.AlertTips + " " + GameManager.Instance.Battle.IsInBattle + " " + levels.GetActorList(Camp.Enemy).Count + Warnings());
        Assert.True(trial.IsInBattle);
        Assert.Equal(opponent.CharacterId, levels.GetActorList(Camp.Enemy)[0].Id);
        Assert.Equal(fighter, levels.MainPlayer!.Id);
        var caption = Find<SoulTrialBattle>()!;
        RunUntil(window, () => caption.OpenClosePanel!.IsOpenFinished, "the trial's caption");
        Assert.Equal(("Gate of Echoes", "Opponent: Soul Shade 1"), (caption.trailTimes!.Text, caption.playerName!.Text));
        window.RunFrame();
        window.RunFrame();
        var battleRoot = Find<UiRoot>(ui.mainUIRoot!)!;
        shot = WindowShots.Take(window, temp, "soul-trial-duel.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(battleRoot, caption.trailTimes.Node), 150, 14)) > 30, "the stage's name is drawn over the duel");

        // the opponent falls: the stage is won once the stand-in's record confirms it; the own fighter's portrait and the OK button
        var finished = new List<bool>();
        trial.OnSoulTrialFinishedEvent += finished.Add;
        var enemy = levels.GetActorList(Camp.Enemy)[0];
        enemy.ModifyHealth(-enemy.Health, false, false);
        RunUntil(window, () => finished.Count == 1, "the confirmed win", Warnings);
        Assert.Equal([true], finished);
        Assert.Equal(SoulTrialState.Reward, trial.CurSoulTrialState);
        var controller = Find<SoulTrialWinController>()!;
        RunUntil(window, () => controller.buttonAreaPanel!.OpenClosePanel is { IsOpenFinished: true }, "the OK button");
        Assert.Equal(fighter, Assert.Single(controller.Chain!.Avatars).characterId);
        Assert.True(controller.buttonAreaPanel!.okBtn!.Node.ActiveSelf);
        window.RunFrame();
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "soul-trial-won.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(battleRoot, controller.buttonAreaPanel.okBtn.Node), 40, 14)) > 10, "the OK button is drawn");

        // OK: back to the hub, where the trial panel opens again with the won stage's reward box
        Click(window, root, controller.buttonAreaPanel.okBtn.Node);
        RunUntil(window, () => levels.IsStart && levels.IsMainLevel && ui.GetPanel(PanelType.SoulTrialPanel) is { IsOpenFinished: true }, "the trial panel in the hub again", Warnings);
        WaitForRequestLock(window);
        panel = ui.GetPanel(PanelType.SoulTrialPanel)!.GetComponent<SoulTrialPanel>()!;
        map = panel.soulTrialLevel!.GetComponent<SoulTrialLevelPanel>()!;
        RunUntil(window, () => map.rewardBoxClose!.Node.ActiveSelf, "the stage's reward box");
        Assert.False(panel.btnAgain!.IsEnabled); // no reset with a reward waiting
        Assert.False(map.Items[0].curSoulTrial!.ActiveSelf); // the won stage is drawn as passed
        var gold = GameManager.Instance.MainPlayer.PlayerInfo.Gold;
        root = Find<UiRoot>(ui.mainUIRoot!)!;
        window.RunFrame();
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "soul-trial-box.png");
        Assert.True(WindowPixels.Count(shot, Around(At(root, map.rewardBoxClose!.Node), 40, 30), RewardBox) > 3000, "the reward box is drawn");

        // the box pays stage 1's gold at level 20: 100 + 20 × 5 × 1.0; the next stage comes up
        ClickWhenFree(window, root, map.rewardBoxClose.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, "the reward panel", Warnings);
        Assert.Equal([(2, 200)], trial.RewardItems.Select(i => (i.ItemId, i.ItemCount)));
        RunUntil(window, () => GameManager.Instance.MainPlayer.PlayerInfo.Gold == gold + 200 && trial.CurSoulTrialId == 20002 && !map.IsGetingReward, "the gold and the next stage");
        Assert.Equal("Hall of Mirrors", panel.labSoulTrialName!.Text);
        Assert.Equal("Tap to meet the next opponent.", map.labSoulTrialState!.Text);
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error && !l.Message.StartsWith("Setting net.", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
