using Client.Battle.Flow;
using Client.Desktop;
using Client.Features.Guidance;
using Client.Features.Missions;
using Client.Player;
using Tables.Player;

namespace Desktop.Tests.Desktop;

/// <summary>
/// The whole road without a window: the program's composition over the packed content and the in-process stand-in,
/// from the sign-in and the new player through the first battle, the hub, the chapter, the preparation, a fight and
/// its result back to the hub with the reward in the bag.
/// </summary>
[Collection(WindowCollection.Name)]
public class HeadlessRoadTests
{
    // the first-clear reward of the first chapter's first two levels
    private const int FirstClearItem = 1401;

    [Fact]
    public void A_new_player_signs_in_fights_the_first_level_reaches_the_hub_and_wins_a_prepared_level_with_its_reward()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var host = WindowedGame.CreateHost(temp, log, WindowedGame.Settings, headless: true);
        var loop = host.Context.Loop;
        loop.Renderer = new RecordingRenderBackend();

        // the game's audio as the headless program installs it
        using var audio = GameAudio.Install(host.Context, new Engine.Audio.RecordingAudioDevice());
        host.LoadFirstScene();
        void Until(Func<bool> done, string what) => HeadlessSteps.Run(loop, done, what, log);

        Until(() => LoginManager.RawInstance?.ServerList.Count > 0, "the server list");
        var login = LoginManager.Instance!;
        login.NormalLogin("road-user", "road-secret");
        Until(() => login.State == LoginState.LoginSuccessNoPlayer, "the login reply");
        Assert.True(login.CreatePlayer("Rin"));
        Until(() => login.State == LoginState.GameStart && GameManager.Instance!.MainPlayer.PlayerInfo.PlayerLevel > 0, "game start");
        var game = GameManager.Instance!;
        var levels = LevelManager.Instance!;

        // a new player's game start leads into the first story level
        Until(() => levels.IsStart && levels.CurLevel == "Level101", "the first battle");
        Assert.True(game.Battle.IsInBattle || game.Mission.IsInBattle, "the first battle is the story's");
        var mission = game.Mission;
        var bag = game.ItemMgr;
        var finished = new List<bool>();
        mission.OnLevelFinishedEvent += finished.Add;
        Assert.Equal(0, bag.GetItemCount(FirstClearItem));

        // the first level won once its floor has passed (the stand-in pays no shorter win): the stand-in confirms it
        // and grants its first clear (1401 x1 in the level table); the battle's frames never run ahead of the wall,
        // as the battle clock counts frames and the stand-in refuses a battle time longer than its own clock saw
        HeadlessSteps.RunPaced(loop, StandInBattle.WinRuleMet(host), "the win rule met and the floor passed", log);
        levels.FinishLevel(true);
        Until(() => finished.Count == 1, "the confirmed first win");
        Assert.Equal([true], finished);
        Until(() => bag.GetItemCount(FirstClearItem) == 1, "the first clear's item");

        // the story's result chain in the battle scene: the stars, the experience and money, the item, and home
        HeadlessSteps.Results(loop, log, [FirstClearItem], static buttons => buttons.homeBtn!);
        Until(() => levels.IsStart && levels.IsMainLevel && UIManager.Instance!.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true }, "the hub");
        Assert.NotNull(Engine.Scene.Node.FindObjectOfType<MainSceneActorUtil>()?.MainPlayer?.Player);

        // the chapter through the hub's navigation: the first chapter's panel with the second level next to play
        Until(() => !UIManager.Instance!.IsPanelOpend(PanelType.InputMaskPanel), "the hub's moves to end");
        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.Levels, param1 = 1021 }));
        Until(() => UIManager.Instance!.GetPanel(PanelType.LevelPanel) is { IsOpenFinished: true } && !UIManager.Instance.IsPanelOpend(PanelType.InputMaskPanel), "the chapter panel");
        var chapter = UIManager.Instance!.GetPanel(PanelType.LevelPanel)!.Node.GetComponentInChildren<LevelPanel>(true)!;
        var second = chapter.levelList[0].Spots[1].Button!;
        second.OnSelectLevel();
        Assert.Equal(102, mission.CurLevel);

        // the preparation: the own fighter against the level's enemy, then the fight button's checks
        // the story map hands the prepared level over to the preparation panel
        Until(() => UIManager.Instance.GetPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true }, "the preparation panel");
        var prepare = game.BattlePrepareMgr;
        Assert.Equal(mission.FightingCharacter, prepare.SelfFighterId);
        Assert.Equal(45f, prepare.EnemyGroup.GetFighterPower()); // the second level's recommended power in the table

        // a starting fighter at level 1 is at or above it, so the fight starts without the power gap's question
        Assert.True(prepare.SelfGroup.GetFighterPower() >= 45f, "own power " + prepare.SelfGroup.GetFighterPower());
        var panel = UIManager.Instance.GetPanel(PanelType.SingleBattlePanel)!.GetComponent<SingleBattlePanel>()!;
        panel.OnFight();
        Assert.NotEqual(AlertType.YesOrNoMessage, AlertMgr.Instance!.AlertPanelType);

        Until(() => levels.IsStart && levels.CurLevel == "Level102", "the second battle");
        HeadlessSteps.RunPaced(loop, StandInBattle.WinRuleMet(host), "the second battle's win rule met and its floor passed", log);
        levels.FinishLevel(true);
        Until(() => finished.Count == 2, "the confirmed second win");
        Until(() => bag.GetItemCount(FirstClearItem) == 2, "the second first clear's item");

        // its result chain, then back to the level list
        HeadlessSteps.Results(loop, log, [FirstClearItem], static buttons => buttons.selectLevelBtn!);
        Until(() => levels.IsStart && levels.IsMainLevel, "the hub again");

        // the hub reopens the level system where the level was prepared, the bag holds both rewards, nothing failed
        Until(() => UIManager.Instance.GetPanel(PanelType.LevelPanel) is { IsOpenFinished: true }, "the chapter panel after the battle");
        Assert.Equal(2, bag.GetItemCount(FirstClearItem));
        Assert.Equal(LevelState.Passed, mission.GetLevelState(102, LevelDifficulty.Normal));
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
