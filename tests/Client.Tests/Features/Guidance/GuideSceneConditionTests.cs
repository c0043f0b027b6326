/*
 * Drives SceneTypeCondition through moves of a headless hub and reads IsSuccess after them. The
 * constructor loads the configuration, enters the hub, gives the battle scene its chapter stops
 * and creates the guide's TaskManager. Run then wraps the conditions in tasks and starts them, and
 * Move, or a direct call to MoveToScene, changes the scene they watch. Conditions are started
 * before the move under test, so the first reading is the state at home.
 */
using Client.Core;
using Client.Features.Guidance;
using Client.Hub;
using Client.Tests.Core;
using Client.Tests.Hub;
using Engine.Scene;

namespace Client.Tests.Features.Guidance;

/// <summary>The guide's hub scene condition over the hub loaded headless (<see cref="HubFixture"/>), with eleven chapter stops.</summary>
public sealed class GuideSceneConditionTests : IDisposable
{
    private readonly HubFixture _hub = new();
    private readonly TaskManager _guide;

    public GuideSceneConditionTests()
    {
        // The configuration comes from in-memory tables put in the shared ConfigManager. The
        // sceneConfig text gives names, then types, then two filler rows, and after them five
        // scenes: 1 with level 101 up to 5 with level 501.
        ConfigManager.Instance!.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings((4206, "Not open yet")))))
            .With(ConfigManager.CONFIG_OBJECT2, ConfigFixture.Pack())
            .With(ConfigManager.CONFIG_OBJECT, ConfigFixture.Pack(("sceneConfig", "s\nSceneId,Level\nint,int[]\n,\n\n1,101\n2,201\n3,301\n4,401\n5,501\n")));
        ConfigManager.Instance.Preload();
        ConfigManager.Instance.Load();
        _hub.Enter();
        _hub.Step(3);
        // Stops c0 to c10 get the values 100 to 110, so the chapters 3, 4 and 5 used below all lie
        // within the list.
        Scenes.SetBattleScenePanning([.. Enumerable.Range(0, 11).Select(i => _hub.Stop("c" + i, 100f + i))]);
        _guide = new Node("guide").AddComponent<TaskManager>();
        // Both lookups are delegates, so the guide asks the fixture at the time of the call
        // instead of holding on to what it returned here.
        _guide.Guide = new GuideServices { FindLevels = () => _hub.Levels, FindHub = () => _hub.Scenes };
    }

    public void Dispose() => _hub.Dispose();

    private MainSceneManager Scenes => _hub.Scenes;

    // the condition's state at home, then at the preparation ground, then home again
    [Theory]
    [InlineData(false, new[] { false, true, true })] // met on arrival, stays met
    [InlineData(true, new[] { false, true, false })]
    public void A_scene_condition_is_met_on_arrival_at_its_scene(bool alwaysCheck, bool[] homePrepareHome)
    {
        var condition = Run(new SceneTypeCondition { SceneType = SceneType.Prepare, IsAlwaysCheck = alwaysCheck });
        var seen = new List<bool> { condition.IsSuccess };

        Move(SceneType.Prepare);
        seen.Add(condition.IsSuccess);
        Move(SceneType.Home);
        seen.Add(condition.IsSuccess);

        Assert.Equal(homePrepareHome, seen);
    }

    [Fact]
    public void A_leaving_condition_is_met_while_the_camera_leaves_its_scene()
    {
        // The delay keeps the pan running long enough to read the condition halfway through. Move
        // is not used here because it returns after the transition has ended, when a leaving
        // condition is already unmet again.
        Scenes.cameraPanningDelay = 1f;
        var condition = Run(new SceneTypeCondition { SceneType = SceneType.Home, IsLeave = true, IsAlwaysCheck = true });
        Assert.False(condition.IsSuccess);

        Assert.True(Scenes.MoveToScene(SceneType.Prepare, false, 0));
        Assert.True(condition.IsSuccess);
        _hub.Until(() => !Scenes.IsInTransition, "the pan to the preparation ground");
        Assert.False(condition.IsSuccess);
    }

    [Fact]
    public void A_battle_scene_condition_without_a_chapter_follows_the_scene_type_and_with_one_only_that_chapter()
    {
        var anyChapter = new SceneTypeCondition { SceneType = SceneType.BattleScene, IsAlwaysCheck = true };
        var chapter5 = new SceneTypeCondition { SceneType = SceneType.BattleScene, BattleScene = 5, IsAlwaysCheck = true };
        Run(anyChapter, chapter5);

        // Chapter 3 satisfies the condition that names no chapter but not the one asking for 5.
        // The later step from 5 to 4 checks that the latter is lost without leaving the battle
        // scene.
        Move(SceneType.BattleScene, 3);
        Assert.Equal((true, false), (anyChapter.IsSuccess, chapter5.IsSuccess));
        Move(SceneType.BattleScene, 5);
        Assert.Equal((true, true), (anyChapter.IsSuccess, chapter5.IsSuccess));
        Move(SceneType.BattleScene, 4);
        Assert.Equal((true, false), (anyChapter.IsSuccess, chapter5.IsSuccess));
        Move(SceneType.Home);
        Assert.False(anyChapter.IsSuccess);
    }

    [Fact]
    public void A_level_starting_to_load_unmeets_the_condition_and_the_next_hub_start_tests_it_again()
    {
        // IsAlwaysCheck stays off, so a plain move away would leave the condition met; the loss
        // seen below comes from the level load.
        var condition = Run(new SceneTypeCondition { SceneType = SceneType.Home });
        Assert.True(condition.IsSuccess);

        Assert.True(_hub.Levels.StartLevel("Arena", false));
        _hub.Until(() => _hub.Levels.CurLevel == "Arena" && _hub.Levels.IsStart, "the arena");
        Assert.False(condition.IsSuccess);

        // Run is not called again: the same condition object, in the task already started, has to
        // recover by itself.
        _hub.Enter();
        Assert.True(condition.IsSuccess);
    }

    /// <summary>
    /// Puts each condition in a task of its own, with ids from 1, and flags the tasks non-exclusive
    /// so that several can run side by side. It returns the first condition, so a caller passing
    /// more keeps its own references, and at least one must be given.
    /// </summary>
    private SceneTypeCondition Run(params SceneTypeCondition[] conditions)
    {
        _guide.UseTasks([.. conditions.Select((c, i) => new GuideTask { Id = i + 1, SuccessConditions = [c], Actions = [new NeverSuccessCondition()], MiscFlags = GuideTask.NonExclusiveFlag })]);
        _guide.Init([]);
        return conditions[0];
    }

    /// <summary>
    /// Moves and waits until the transition is over, so that assertions after it see the state on
    /// arrival. Chapter 0 is passed for scenes where no chapter is meant.
    /// </summary>
    private void Move(SceneType scene, int chapter = 0)
    {
        Scenes.MoveToScene(scene, true, chapter);
        _hub.Step(2);
        _hub.Until(() => !Scenes.IsInTransition, "the move to " + scene);
    }
}
