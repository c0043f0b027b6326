using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Features.Missions;

namespace Desktop.Tests.Hub;

/// <summary>
/// The story preparation's assist-skill widget in the window against the stand-in: hidden while the companions are
/// locked, shown once the first normal level is cleared; its button opens the assist-skill panel, and a skill used
/// there (its level from the stand-in's companion list) shows its icon in the widget's first slot.
/// </summary>
[Collection(WindowCollection.Name)]
public class PreparationAssistWindowTests
{
    private const string BattleScene = "PreparationAssistLevel1";

    [DisplayFact]
    public void The_preparation_shows_the_selected_assist_skill_once_the_first_level_opens_the_companions()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "preparation assist");
        var window = game.Window;
        RunUntil(window, () => GameManager.RawInstance is not null, "the game manager");
        var gameStarted = false;
        GameManager.Instance!.GameStartEvent += _ => gameStarted = true;
        var login = LogInNewPlayer(window, "assist-user", "assist-secret", "Tamsin", firstBattle: false);
        RunUntil(window, () => gameStarted && login.State == LoginState.GameStart && GameManager.Instance!.MainPlayer.PlayerInfo.PlayerLevel > 0, "game start");
        var manager = GameManager.Instance!;
        var mission = manager.Mission;
        game.Context.Scenes.RegisterBuilder(BattleScene, _ =>
        {
            LevelInitializer.Place(UIGroupType.Battle);
            var stage = new FigureStage();
            var hero = stage.Fighter(mission.FightingCharacter, "hero", 0f, Camp.Player, "figureblue");
            LevelManager.Instance!.AddActor(hero);

            // the first level's grunt (9001 in its scene), whose fall the level's win needs
            LevelManager.Instance.AddActor(stage.Fighter(9001, "grunt", 3f, Camp.Enemy, "figureblue"));
        });
        var resources = new Node("Level resources");
        Node.DontDestroyOnLoad(resources);
        resources.AddComponent<LevelResourceConfig>().levelConfigs.Add(new LevelResourceConfig.LevelResource { id = 1011, levelName = BattleScene });
        Assert.True(LevelManager.Instance!.StartLevel(LevelManager.Instance.MainLevel, false));
        RunUntil(window, () => LevelManager.Instance.IsStart && LevelManager.Instance.IsMainLevel, "the hub");

        // a new player: the companions are locked, so the preparation shows no assist skills
        Assert.False(manager.GirlMgr.IsSystemUnlock);
        var single = OpenPreparation(window, mission);
        Assert.False(single.assistSkill!.Node.ActiveSelf);
        UIManager.Instance!.ClosePanel(PanelType.SingleBattlePanel);
        RunUntil(window, () => !UIManager.Instance.IsPanelOpend(PanelType.SingleBattlePanel), "the preparation to close");

        // clearing the first normal level opens the companions
        mission.PrepareLevel(101, LevelDifficulty.Normal);
        Assert.Equal(StartLevelResult.Success, mission.StartLevel());
        RunUntil(window, () => LevelManager.Instance.IsStart && LevelManager.Instance.CurLevel == BattleScene, "the battle scene");
        var finished = new List<bool>();
        mission.OnLevelFinishedEvent += finished.Add;

        // the stand-in pays no win shorter than the level's floor (its first wave and the fastest kill of its waves)
        RunUntil(window, StandInBattle.WinRuleMet(game.Host), "the win rule met and the floor passed");
        LevelManager.Instance.FinishLevel(true);
        RunUntil(window, () => finished.Count == 1, "the confirmed win");
        Assert.True(manager.GirlMgr.IsSystemUnlock);
        Assert.True(manager.SystemUnLockMgr.IsSystemUnlock(SystemType.Girls, 0));
        manager.Battle.EndBattle(true);
        RunUntil(window, () => LevelManager.Instance.IsStart && LevelManager.Instance.IsMainLevel, "the hub again");

        // the widget shows with empty slots: nothing is selected yet
        single = OpenPreparation(window, mission);
        var widget = single.assistSkill!;
        Assert.True(widget.Node.ActiveInHierarchy);
        Assert.Equal(["", ""], widget.skillImgList.Select(s => s!.SpriteName));
        var root = Find<UiRoot>(UIManager.Instance.mainUIRoot!)!;
        var slot = At(root, widget.skillImgList[0]!.Node);
        var capture = WindowShots.Take(window, temp, "preparation-no-assist.png");
        Assert.True(WindowPixels.CountWhere(capture, Around(slot, 20, 20), Gold) < 20, "an empty slot shows no icon");

        // the widget's button opens the assist panel over the preparation; the first two lines need no companion,
        // so the stand-in's empty companion list leaves them at level 1; using the first selects it at the stand-in
        Click(window, root, widget.changeAssistSkillBtn!.Node);
        RunUntil(window, () => UIManager.Instance.GetPanel(PanelType.AssistSkillPanel) is { IsOpenFinished: true }, "the assist panel");
        Assert.True(UIManager.Instance.IsPanelOpend(PanelType.SingleBattlePanel));
        var panel = Find<AssistSkillPanel>()!;
        RunUntil(window, () => panel.SkillItems.Count == 3, "the assist lines");
        Assert.Equal([1, 1, 0], manager.Assist.AssistSkillList.Select(a => a.Level));
        Click(window, root, panel.SkillItems[0].btnUseSkill!.Node);
        RunUntil(window, () => manager.Assist.SelectedIds.Count == 1, "the stand-in's selected set");
        Assert.Equal([101], manager.Assist.SelectedIds);
        panel.OpenPrePanel();
        RunUntil(window, () => !UIManager.Instance.IsPanelOpend(PanelType.AssistSkillPanel), "the assist panel to close");

        // the first slot shows line 1's icon (the yellow guard ring), the second stays empty
        Assert.Equal(["buff107", ""], widget.skillImgList.Select(s => s!.SpriteName));
        capture = WindowShots.Take(window, temp, "preparation-assist.png");
        Assert.True(WindowPixels.CountWhere(capture, Around(slot, 20, 20), Gold) > 150, "the selected skill's icon is drawn");
        Assert.True(WindowPixels.CountWhere(capture, Around(At(root, widget.skillImgList[1]!.Node), 20, 20), Gold) < 20, "the second slot stays empty");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    // the guard icon's fill, E0D060
    private static bool Gold(int r, int g, int b) => r > 190 && g > 170 && b is > 60 and < 130;

    private static SingleBattlePanel OpenPreparation(Engine.Raylib.RaylibWindow window, MissionMgr mission)
    {
        mission.PrepareLevel(101, LevelDifficulty.Normal);
        Assert.True(UIManager.Instance!.OpenPanel(PanelType.SingleBattlePanel));
        RunUntil(window, () => UIManager.Instance.GetPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true } && !UIManager.Instance.IsPanelOpend(PanelType.InputMaskPanel), "the preparation panel");
        window.RunFrame();
        window.RunFrame();
        return UIManager.Instance.GetPanel(PanelType.SingleBattlePanel)!.GetComponent<SingleBattlePanel>()!;
    }
}
