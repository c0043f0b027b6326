using Client.Features.Guidance;
using Client.Features.Trials.Unlimit;
using Client.Features.Trials;
using Client.Player;
using Tables.Player;

namespace Desktop.Tests.Unlimit;

/// <summary>
/// The unlimited fight in the running game against the stand-in: a new player at level 28 (the mode's opening level)
/// finds its keeper in the preparation ground, whose panel shows the three bosses and a locked fourth slot; the first
/// boss hands over to the preparation with its free attempts and reward preview; the fight is charged by the stand-in,
/// won, and the result chain shows the rewards and the OK button, which leads back to the hub and straight into the
/// preparation of the same boss, with the rewards in the bag.
/// </summary>
[Collection(WindowCollection.Name)]
public class UnlimitWindowTests
{
    private const string BattleScene = "UnlimitBattle";

    [DisplayFact]
    public void The_keeper_leads_to_the_bosses_a_fight_is_won_and_the_result_leads_back_to_the_same_boss()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "unlimited fight", serverTables: tables => File.AppendAllText(Path.Combine(tables, "newplayerkit.csv"), "level,0,28\n"));
        var window = game.Window;

        // the draw never makes the next boss the special one, which would hide the sweep
        game.Host.Embedded!.Game.GetModule<LocalServer.Modules.Unlimit.UnlimitModule>().Roll = static n => n - 1;
        RunUntil(window, () => GameManager.RawInstance is not null, "the game manager");
        var login = LogInNewPlayer(window, "unlimit-user", "unlimit-secret", "Oren", firstBattle: false);
        RunUntil(window, () => login.State == LoginState.GameStart && GameManager.Instance!.MainPlayer.PlayerInfo.PlayerLevel == 28, "game start at level 28");
        var unlimit = GameManager.Instance!.UnlimitMgr;
        RunUntil(window, () => unlimit.IsOpened && unlimit.UnlimitInfos.Count == 3 && unlimit.FightingCharacter != 0, "the unlimited fight's entries");

        // the boss levels are a test scene with the fighter standing in it, so the win's report carries its record
        game.Context.Scenes.RegisterBuilder(BattleScene, _ =>
        {
            LevelInitializer.Place(UIGroupType.Battle);
            var stage = new FigureStage();
            var hero = stage.Fighter(unlimit.FightingCharacter, "hero", 0f, Client.Battle.Combat.Camp.Player, "figureblue");
            LevelManager.Instance!.AddActor(hero);

            // the first level's grunt (9001 in its scene), whose fall the level's win needs
            LevelManager.Instance.AddActor(stage.Fighter(9001, "grunt", 3f, Client.Battle.Combat.Camp.Enemy, "figureblue"));
        });
        var resources = new Node("Level resources");
        Node.DontDestroyOnLoad(resources);
        var rows = resources.AddComponent<LevelResourceConfig>().levelConfigs;
        rows.Add(new LevelResourceConfig.LevelResource { id = 1011, levelName = BattleScene });
        rows.Add(new LevelResourceConfig.LevelResource { id = 1031, levelName = BattleScene });
        Assert.Equal([1, 2, 3], unlimit.UnlimitInfos.Select(i => i.Id));
        var levels = LevelManager.Instance!;
        Assert.True(levels.StartLevel(levels.MainLevel, false));
        RunUntil(window, () => levels.IsStart && levels.IsMainLevel, "the hub");
        WaitForRequestLock(window);
        window.RunFrame();
        window.RunFrame();

        // the keeper stands in the preparation ground once the mode is open; its system opens the panel there
        var npc = MainSceneManager.Instance!.FindNpc(SystemType.Unlimit)!;
        Assert.True(npc.Node.ActiveSelf, "the keeper is shown");
        Assert.Equal("Boss Hunter", npc.Tittle!.labNpcName!.Text);
        var ui = UIManager.Instance!;
        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.Unlimit }));
        RunUntil(window, () => ui.GetPanel(PanelType.UnlimitPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the unlimited fight panel");
        var panel = ui.GetPanel(PanelType.UnlimitPanel)!.GetComponent<UnlimitPanel>()!;
        var slots = panel.Slots.Where(s => s.Node.ActiveSelf).ToList();
        Assert.Equal([1, 2, 3, 0], slots.Select(s => s.UnlimitId));
        Assert.Equal("Free 3/3", slots[0].labelFreeTimes!.Text);
        Assert.Equal("No special rewards won yet.", panel.labelSpecialRecord!.Text);

        // the first boss, with free attempts, wears its red dot; the empty slot never does
        Assert.Equal((1, -1), (slots[0].hint!.GetComponent<SystemInform>()!.UnlimitId, slots[3].hint!.GetComponent<SystemInform>()!.UnlimitId));
        Assert.True(slots[0].hint!.GetComponent<SystemInform>()!.systemInformIcon!.Node.ActiveInHierarchy);
        Assert.False(slots[3].hint!.GetComponent<SystemInform>()!.systemInformIcon!.Node.ActiveInHierarchy);
        window.RunFrame();
        window.RunFrame();
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        var capture = WindowShots.Take(window, temp, "unlimit-panel.png");
        // the first boss's red background above its portrait, the empty slot's grey lock picture
        var first = At(root, slots[0].bossBack!.portrait!.Node);
        Assert.True(WindowPixels.CountWhere(capture, Around(first with { Y = first.Y - 72 }, 50, 6), static (r, g, b) => r > 90 && g < 60 && b < 60) > 100, "the first boss's background");
        var empty = At(root, slots[3].lockedImg!);
        Assert.True(WindowPixels.CountWhere(capture, Around(empty with { Y = empty.Y - 72 }, 50, 6), static (r, g, b) => Math.Abs(r - 68) < 14 && Math.Abs(g - 72) < 14 && Math.Abs(b - 82) < 14) > 100, "the locked slot");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, slots[0].labelFreeTimes!.Node), 40, 10)) > 10, "the free attempts are drawn");

        // the first boss: the preparation with the unlimited fight's part
        Click(window, root, slots[0].Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the preparation panel");
        Assert.False(ui.IsPanelOpend(PanelType.UnlimitPanel));
        var single = ui.GetPanel(PanelType.SingleBattlePanel)!.GetComponent<SingleBattlePanel>()!;
        var part = single.subPanelList.Single(p => p.systemType == BattleSystemType.Unlimit).panel.GetComponent<UnlimitBattle>()!;
        Assert.True(part.OpenClosePanel!.IsOpened);
        Assert.Equal("Free attempts 3/3", part.labelFreeTimes!.Text);
        Assert.Equal(("Lune", false), (part.labelName!.Text, part.btnSweep!.Node.ActiveSelf));
        Assert.True(part.btnFight!.Node.ActiveSelf && part.btnFight.IsEnabled);
        Assert.Equal([1001, 1201, 2107], part.RewardIcons.Where(i => i.Node.ActiveSelf).Select(i => i.ItemId));
        window.RunFrame();
        window.RunFrame();
        capture = WindowShots.Take(window, temp, "unlimit-preparation.png");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, part.labelName.Node), 60, 12)) > 20, "the boss's name is drawn");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, part.RewardIcons[0].Node), 30, 30)) > 100, "the first reward icon is drawn");

        // the fight: no bath and no assists, the power question, then the start the stand-in charges and the battle
        var finished = new List<bool>();
        unlimit.UnlimitFinishedEvent += finished.Add;
        var potions = GameManager.Instance.ItemMgr.GetItemCount(1001);
        Click(window, root, part.btnFight.Node);
        string? answered = null;
        RunUntil(window, () =>
        {
            var tips = AlertMgr.Instance!.AlertTips;
            if (tips is not null && !ReferenceEquals(tips, answered))
            {
                answered = tips;
                // no bath and no assists first; yes to the power question
                var skip = tips == LanUtil.GetLanStr(AssistFightPrompt.NeedAssistTextId) || tips == LanUtil.GetLanStr(HotSpringPrompt.QuestionTextId);
                AlertMgr.Instance.ExecuteCallback(skip ? AlertClickType.No : AlertClickType.Yes);
            }

            return levels.IsStart && levels.CurLevel == BattleScene;
        }, "the battle scene", () => $"alert {AlertMgr.Instance!.AlertTips}, in battle {unlimit.IsInBattle}, free {unlimit.CurUnlimitInfo?.FreeTimesLeft}, level {levels.CurLevel}: "
            + string.Join(" | ", log.Lines.Where(l => l.Level >= LogLevel.Info).TakeLast(8).Select(l => l.Message)));
        Assert.Equal(2, unlimit.CurUnlimitInfo!.FreeTimesLeft);

        // the stand-in pays no win shorter than the scene's level floor (its first wave and the fastest kill of its waves)
        RunUntil(window, StandInBattle.WinRuleMet(game.Host), "the win rule met and the floor passed");
        levels.FinishLevel(true);
        RunUntil(window, () => finished.Count == 1, "the confirmed win");
        Assert.Equal([true], finished);

        // the win's chain: the rewards, then the OK button
        var chain = Find<UnlimitWinController>(ui.GetUIGroupRoot(UIGroupType.Battle))!;
        RunUntil(window, () => chain.rewardItemPanel!.OpenClosePanel is { IsOpenFinished: true } && chain.buttonAreaPanel!.OpenClosePanel is { IsOpenFinished: true }, "the rewards and the buttons");
        Assert.Equal([(1001, 3), (1201, 1)], unlimit.RewardList.Select(i => (i.ItemId, i.ItemCount)));
        Assert.Null(chain.ShownCharacter);
        window.RunFrame();
        window.RunFrame();
        capture = WindowShots.Take(window, temp, "unlimit-result.png");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, chain.buttonAreaPanel!.okBtn!.Node), 50, 14)) > 20, "the OK button is drawn");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, chain.rewardItemPanel!.lableDescription!.Node), 120, 12)) > 20, "the rewards' caption is drawn");

        // OK: back to the hub and straight into the preparation of the same boss, the rewards in the bag
        Click(window, root, chain.buttonAreaPanel.okBtn.Node);
        RunUntil(window, () => levels.IsStart && levels.IsMainLevel, "the hub again", () => levels.CurLevel);
        RunUntil(window, () => ui.GetPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true } && part.OpenClosePanel.IsOpened, "the preparation again",
            () => string.Join(" | ", log.Lines.Where(l => l.Level >= LogLevel.Warning).TakeLast(5).Select(l => l.Message)));
        Assert.Equal(1, unlimit.CurUnlimitInfo!.Id);
        Assert.Equal("Free attempts 2/3", part.labelFreeTimes.Text);
        Assert.True(part.btnSweep.Node.ActiveSelf, "the beaten boss can be swept");
        Assert.Equal(potions + 3, GameManager.Instance.ItemMgr.GetItemCount(1001));
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
