/*
 * Follows a level from the load request to its end, one 0.05 s frame at a time, and checks which
 * event falls on which frame. The constructor registers small scenes and subscribes Note to the
 * level manager's and the loader's events, so _events holds entries such as "5: loaded Arena".
 * Tests start a level, advance with Steps or StepUntil, and compare the list. Both managers are
 * reached through their static instances, so the engine must be created first.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Tests.Core;
using Client.Ui;
using Engine.Core;

namespace Client.Tests.Battle.Flow;

/// <summary>
/// A level's life through the level manager and the loader, frame by frame: the two-frame loading routine, the
/// loading scene, the initialiser's reports, the start holds, pre-start and start, the finish and its holds.
/// </summary>
public sealed class LevelManagerTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly LevelManager _levels;
    private readonly List<string> _events = new();
    /// <summary>
    /// Frames stepped so far. It is raised before the engine steps, so an event raised during a
    /// step carries that step's number, and one raised by a direct call carries the number of the
    /// last finished step.
    /// </summary>
    private int _frame;

    public LevelManagerTests()
    {
        TestLevels.Register(_engine.Context.Scenes, UIGroupType.Main, "Hub", "MainCity");
        TestLevels.Register(_engine.Context.Scenes, UIGroupType.Battle, "Arena");
        TestLevels.Register(_engine.Context.Scenes, UIGroupType.Login, "Login");
        TestLevels.Register(_engine.Context.Scenes, UIGroupType.Count, "Startup");
        // A scene that builds nothing, so no initialiser is there to report to the level manager.
        _engine.Context.Scenes.RegisterBuilder("Bare", _ => { });
        _levels = LevelManager.Instance!;
        _levels.MainLevel = "Hub";
        _levels.LevelStartLoadingEvent += level => Note("loading " + level);
        _levels.LevelLoadedEvent += () => Note("loaded " + _levels.CurLevel);
        _levels.LevelPreStartEvent += () => Note("pre-start");
        _levels.LevelStartEvent += () => Note("start " + _levels.IsStart);
        // Notes the current level at this moment, which is still the one being left: the first
        // load therefore reads "loader start-load Main".
        LevelLoader.Instance!.LevelStartLoadEvent += () => Note("loader start-load " + _levels.CurLevel);
        LevelLoader.Instance!.LevelLoadedEvent += () => Note("loader loaded " + _levels.CurLevel);
    }

    public void Dispose()
    {
        // The debug switch is static and some tests turn it on, so it is put back for the tests
        // that follow.
        Global.DEBUG = false;
        _engine.Dispose();
    }

    [Fact]
    public void A_level_started_without_holds_raises_its_events_on_their_frames()
    {
        // frames after the call: the routine waits two frames; the loading scene's first frame (3) asks for the
        // level; the engine has it ready at 4 and it activates itself; the scene builds at 5 and its initialiser's
        // first frame is 5 too, so pre-start follows at 6 and the start at 7
        Assert.True(_levels.StartLevel("Arena", false));
        Assert.Empty(_events);

        StepUntil(() => _levels.IsStart, "the start");

        Assert.Equal(
            [
                "2: loading Arena", "2: loader start-load Main", "5: loaded Arena", "5: loader loaded Arena",
                "6: pre-start", "7: start True",
            ],
            _events);
        Assert.True(_levels.IsLoaded);
        // The load was reported in frame 5 and the start came in frame 7, so the recorded load
        // time lies two frames, 0.1 s, behind the clock.
        Assert.Equal(_engine.Context.Time.UnscaledTime - (2 * 0.05), _levels.LevelLoadedTime, 3);
    }

    /// <summary>
    /// Battle levels run at 60 frames a second and the other three kinds at 45, so the test also
    /// uses a rate of 60 to mean that a battle level is expected.
    /// </summary>
    [Theory]
    [InlineData("Startup", UIGroupType.Count, 45)]
    [InlineData("Login", UIGroupType.Login, 45)]
    [InlineData("Hub", UIGroupType.Main, 45)]
    [InlineData("Arena", UIGroupType.Battle, 60)]
    public void The_initialiser_sets_its_ui_group_before_the_loaded_event_and_the_frame_rate_follows_the_kind_of_level(string level, UIGroupType group, int frameRate)
    {
        var registry = UIManager.Instance!;
        var seen = new List<UIGroupType>();
        // Reads the group inside the event, because a check after the load could not tell whether
        // it was set before or after the event was raised.
        _levels.LevelLoadedEvent += () => seen.Add(registry.CurUiGroupType);

        _levels.StartLevel(level, false);
        StepUntil(() => _levels.IsLoaded, "the load");

        Assert.Equal([group], seen);
        Assert.Equal(frameRate, _engine.Context.Loop.TargetFrameRate);
        Assert.Equal(frameRate == 60, _levels.IsBattleLevel);
        Assert.Equal(frameRate == 60, UiLevelEvents.Current.IsBattleLevel);
    }

    [Fact]
    public void Holds_keep_the_start_back_until_each_is_released_and_are_ignored_after_the_start()
    {
        Global.DEBUG = true;
        // Holds are counted: two pauses need two resumes. They are placed in the loaded event,
        // before the start sequence can go on.
        _levels.LevelLoadedEvent += () =>
        {
            _levels.LevelStartPause();
            _levels.LevelStartPause();
        };
        _levels.StartLevel("Hub", false);
        StepUntil(() => _levels.IsLoaded, "the load");
        Assert.True(_levels.IsLevelStartPaused);

        Steps(10);
        // Releases one of the two holds; ten more frames must still bring no pre-start.
        _levels.LevelStartResume();
        Steps(10);
        Assert.DoesNotContain(_events, e => e.EndsWith("pre-start", StringComparison.Ordinal));

        // released between frames: the next frame sees no hold, the one after raises the pre-start
        _levels.LevelStartResume();
        var released = _frame;
        StepUntil(() => _levels.IsStart, "the start");
        Assert.Contains((released + 2) + ": pre-start", _events);
        Assert.Contains((released + 3) + ": start True", _events);

        // The level is already running, so this hold is refused with a warning instead of being
        // counted.
        _levels.LevelStartPause();
        Assert.False(_levels.IsLevelStartPaused);
        Assert.True(_engine.Log.Contains(LogLevel.Warning, "Pause: Level Hub is already start."));
    }

    [Fact]
    public void A_request_while_a_load_is_under_way_is_refused_and_changes_nothing()
    {
        Global.DEBUG = true;
        _levels.StartLevel("Hub", false);
        // One frame in, the loading routine is still in its two-frame wait, so the second request
        // meets a load that has not yet reached the scene.
        Steps(1);
        Assert.False(_levels.StartLevel("Arena", false));
        Assert.True(_engine.Log.Contains(LogLevel.Warning, "Call attempted to LoadLevel Arena while a level is already in the process of loading; ignoring the load request..."));
        StepUntil(() => _levels.IsStart, "the hub start");

        // a held asynchronous load of the loader refuses too
        LevelLoader.Instance!.LoadLevelAsync("Arena", false, false);
        // The loader's own pending load blocks the level manager as well, and the refusal must
        // leave the running hub's state untouched.
        Assert.False(_levels.StartLevel("Hub", false));
        Assert.True(_levels.IsStart && _levels.IsLoaded);
        Assert.Equal("Hub", _levels.CurLevel);
    }

    [Fact]
    public void A_new_level_abandons_the_held_start_of_the_previous_one()
    {
        // Makes only the first loaded event take a hold, so the arena's own start is not held
        // back.
        var hold = true;
        _levels.LevelLoadedEvent += () =>
        {
            if (hold)
            {
                _levels.LevelStartPause();
                hold = false;
            }
        };
        _levels.StartLevel("Hub", false);
        StepUntil(() => _levels.IsLoaded, "the hub load");
        // With the last hold gone the hub's pre-start would follow two frames later, but the next
        // request comes before any frame has run. The list below therefore has a single pre-start
        // and start, both after the arena's load.
        _levels.LevelStartResume();

        Assert.True(_levels.StartLevel("Arena", false));
        StepUntil(() => _levels.IsStart, "the arena start");

        Assert.Equal(
            ["loading Hub", "loader start-load Main", "loaded Hub", "loader loaded Hub", "loading Arena", "loader start-load Hub", "loaded Arena", "loader loaded Arena", "pre-start", "start True"],
            _events.Select(e => e[(e.IndexOf(' ', StringComparison.Ordinal) + 1)..]));
    }

    [Fact]
    public void A_held_load_of_the_loader_waits_at_ninety_percent_until_it_is_activated_and_a_second_activation_only_warns()
    {
        var loader = LevelLoader.Instance!;
        // Calls the loader directly, so the level manager's loading event is missing from the list
        // and the start-load is noted at frame 0, inside the call.
        loader.LoadLevelAsync("Hub", false, true);
        Assert.Equal((true, false, 0f), (loader.IsAsyncLoadingLevel, loader.IsFinishAsyncLoading, loader.LoadingProgress));

        Steps(5);
        // The scene is ready but not activated: progress stands at 0.9 and the current level is
        // still the old one.
        Assert.Equal((true, 0.9f, "Main"), (loader.IsFinishAsyncLoading, loader.LoadingProgress, _levels.CurLevel));

        // Clears the loading flag at once, although the scene itself appears only in the next
        // frame, the sixth.
        loader.ActiveLevel();
        Assert.False(loader.IsAsyncLoadingLevel);
        loader.ActiveLevel();
        Assert.True(_engine.Log.Contains(LogLevel.Warning, "LevelManager::ActiveLoadedLevel was called, but there is no inactive scene to activate!"));

        StepUntil(() => _levels.IsStart, "the hub start");
        Assert.Equal(["0: loader start-load Main", "6: loaded Hub", "6: loader loaded Hub", "7: pre-start", "8: start True"], _events);
        Assert.Equal(string.Empty, loader.StreamingLevelBundle);
    }

    [Fact]
    public void A_level_loaded_at_once_raises_the_loaders_loaded_event_on_the_next_frame()
    {
        LevelLoader.Instance!.LoadLevel("Bare", true, true);
        Assert.Equal(["0: loader start-load Main"], _events);
        // The current level has changed within the call itself; only the loader's loaded event
        // waits for the next frame.
        Assert.Equal("Bare", _levels.CurLevel);

        Steps(1);
        Assert.Equal(["0: loader start-load Main", "1: loader loaded Bare"], _events);

        // a scene without an initialiser never reports itself
        Assert.False(_levels.IsLoaded);
    }

    [Fact]
    public void The_initialisers_reports_are_checked_a_second_load_report_and_a_start_before_the_load_only_warn()
    {
        Global.DEBUG = true;
        // Calls the initialiser's reports by hand on "Main", the current level before any load, so
        // that their order can be wrong on purpose.
        _levels.OnLevelStart();
        Assert.True(_engine.Log.Contains(LogLevel.Warning, "Level Main should be loaded before start!"));

        _levels.OnLevelLoaded();
        _levels.OnLevelLoaded();
        // Two reports give one event; the second only leads to the warning.
        Assert.Equal(["0: loaded Main"], _events);
        Assert.True(_engine.Log.Contains(LogLevel.Warning, "Level Main is already loaded!"));
    }

    [Fact]
    public void Restarting_loads_the_active_scene_again_and_a_loading_screen_first_raises_the_open_loading_scene_event()
    {
        var scene = new List<LevelSceneEventType>();
        UiLevelEvents.Current.LevelSceneEvent += scene.Add;
        _levels.StartLevel("Arena", true);
        Assert.Equal([LevelSceneEventType.OpenLoading], scene);
        StepUntil(() => _levels.IsStart, "the arena start");
        // Leaves only the restart's entries in the list, so the checks below cannot be met by the
        // first start.
        _events.Clear();

        Assert.True(_levels.RestartLevel());
        StepUntil(() => _levels.IsStart, "the restart");

        // Still one entry: the restart opened no loading screen.
        Assert.Equal([LevelSceneEventType.OpenLoading], scene);
        Assert.Contains(_events, e => e.EndsWith("loading Arena", StringComparison.Ordinal));
        Assert.Contains(_events, e => e.EndsWith("start True", StringComparison.Ordinal));
    }

    [Fact]
    public void A_started_level_finishes_once_its_holds_are_released_and_only_a_finished_level_ends()
    {
        Global.DEBUG = true;
        // No level has started, and the manager answers this with the same warning as for a
        // repeated finish.
        _levels.FinishLevel(true);
        Assert.True(_engine.Log.Contains(LogLevel.Warning, "Level is already finishing!"));
        var finish = new List<string>();
        // Also records IsFinished inside the event, which must still be false while the level is
        // finishing.
        _levels.LevelFinishingEvent += win => finish.Add("finishing " + win + " finished:" + _levels.IsFinished);
        _levels.LevelFinishedEvent += () => finish.Add("finished");
        StartArena();

        // a hold outside the finish is ignored
        _levels.LevelFinishPause();
        Assert.False(_levels.IsLevelFinishPaused);

        // Subscribed after the recording handler and taking two holds, so the finished event needs
        // two resumes.
        _levels.LevelFinishingEvent += _ =>
        {
            _levels.LevelFinishPause();
            _levels.LevelFinishPause();
        };
        _levels.EndLevel();
        Assert.True(_engine.Log.Contains(LogLevel.Warning, "Level not finished yet!"));
        _levels.FinishLevel(false);
        // The level is already finishing, so this call raises nothing and the loss reported first
        // stands.
        _levels.FinishLevel(true);
        Assert.Equal(["finishing False finished:False"], finish);
        Assert.True(_levels.IsFinishing && _levels.IsLevelFinishPaused);

        _levels.LevelFinishResume();
        Assert.Equal(["finishing False finished:False"], finish);
        // The last release raises the finished event within this call, with no frame in between.
        _levels.LevelFinishResume();
        Assert.Equal(["finishing False finished:False", "finished"], finish);
        // A finished level keeps its actors paused but not its scene.
        Assert.True(_levels.IsFinished && _levels.IsActorPaused && !_levels.IsScenePaused);

        _levels.EndLevel();
        Assert.False(_levels.IsFinished || _levels.IsStart);
    }

    [Fact]
    public void Without_a_hold_the_finishing_and_finished_events_come_within_the_one_call()
    {
        var finish = new List<string>();
        _levels.LevelFinishingEvent += win => finish.Add("finishing " + win);
        _levels.LevelFinishedEvent += () => finish.Add("finished");
        StartArena();

        // No frame is stepped afterwards, so both events must have been raised before the call
        // returned.
        _levels.FinishLevel(true);

        Assert.Equal(["finishing True", "finished"], finish);
    }

    [Fact]
    public void A_level_change_during_a_finish_hold_leaves_the_next_level_finishable()
    {
        var finished = 0;
        _levels.LevelFinishedEvent += () => finished++;
        // Holds the first finish only. That hold is never released, so a count carried into the
        // next level would keep the second finish from completing.
        var holdOnce = true;
        _levels.LevelFinishingEvent += _ =>
        {
            if (holdOnce)
            {
                holdOnce = false;
                _levels.LevelFinishPause();
            }
        };
        StartArena();
        _levels.FinishLevel(true);
        Assert.True(_levels.IsFinishing);

        _levels.StartLevel("Hub", false);
        StepUntil(() => _levels.IsStart, "the second start");
        _levels.FinishLevel(true);

        // One finished event comes from two finishes: the abandoned one never completes, not even
        // late.
        Assert.Equal(1, finished);
        Assert.False(_levels.IsLevelFinishPaused);
    }

    /// <summary>
    /// The rows take the switch first, then the name: "_FX" and "Missile" names are screened while
    /// it is on, "SoulSkeleton_FX" and "Buff-Silence_FX1" are exceptions in spite of their "_FX",
    /// and "Hero" matches nothing.
    /// </summary>
    [Theory]
    [InlineData(false, "Hit_FX", false)]
    [InlineData(true, "Hit_FX", true)]
    [InlineData(true, "ArrowMissile", true)]
    [InlineData(true, "Hero", false)]
    [InlineData(true, "SoulSkeleton_FX", false)]
    [InlineData(true, "Buff-Silence_FX1", false)]
    public void Screened_effects_are_the_fx_and_missiles_while_the_switch_is_on_but_never_the_skeleton_or_silence_ones(bool on, string name, bool screened)
    {
        _levels.IsScreenedEffect = on;

        Assert.Equal(screened, _levels.ScreenedEffect(name));
    }

    [Fact]
    public void The_application_pause_is_raised_to_its_handlers_and_scene_events_reach_the_ui()
    {
        var pauses = new List<bool>();
        var scene = new List<LevelSceneEventType>();
        _levels.ApplicationPauseEvent += pauses.Add;
        _levels.LevelSceneEvent += scene.Add;
        // The same list listens to the manager and to the UI's events, so a single call must leave
        // two entries.
        UiLevelEvents.Current.LevelSceneEvent += scene.Add;

        _engine.Context.Loop.NotifyPause(true);
        _engine.Context.Loop.NotifyPause(false);
        _levels.OnLevelSceneEvent(LevelSceneEventType.SkipGuide);

        Assert.Equal([true, false], pauses);
        Assert.Equal([LevelSceneEventType.SkipGuide, LevelSceneEventType.SkipGuide], scene);
    }

    [Fact]
    public void The_cost_time_logs_the_seconds_since_its_reset()
    {
        _levels.ResetCostTime();
        Steps(4);
        // Four frames of 0.05 s give the 0.20 s expected below.
        _levels.PrintfCostTime("took {0:0.00} s");
        // The placeholder index has no matching argument; the failure must end in a warning and
        // not in an exception.
        _levels.PrintfCostTime("bad {2}");

        Assert.True(_engine.Log.Contains(LogLevel.Info, "took 0.20 s"));
        Assert.True(_engine.Log.Contains(LogLevel.Warning, "PrintfCostTime: bad format bad {2}"));
    }

    private void StartArena()
    {
        _levels.StartLevel("Arena", false);
        StepUntil(() => _levels.IsStart, "the arena start");
    }

    private void Note(string what) => _events.Add(_frame + ": " + what);

    /// <summary>
    /// Steps until the condition holds, testing it before each step, so nothing is stepped when it
    /// already does. After 30 frames without it, 1.5 s of engine time, the test fails with the
    /// given text instead of looping for ever.
    /// </summary>
    private void StepUntil(Func<bool> done, string what)
    {
        for (var i = 0; !done(); i++)
        {
            Assert.True(i < 30, "no frame brought " + what);
            Steps(1);
        }
    }

    private void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _frame++;
            _engine.Step(0.05f);
        }
    }
}
