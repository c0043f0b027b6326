using Client.Battle.Flow;
using Client.Core;
using Client.Tests.Core;
using Client.Ui;
using Engine.Core;

namespace Client.Tests.Battle.Flow;

/// <summary>The stand-in level manager's life of a level: start-loading, loaded, the holds, pre-start and start.</summary>
public sealed class LevelManagerTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly LevelManager _levels;
    private readonly List<string> _events = new();
    private int _frame;

    public LevelManagerTests()
    {
        _engine.Context.Scenes.RegisterBuilder("Hub", _ => { });
        _engine.Context.Scenes.RegisterBuilder("Arena", _ => { });
        _engine.Context.Scenes.RegisterBuilder("Login", _ => { });
        _engine.Context.Scenes.RegisterBuilder("Startup", _ => { });
        _levels = LevelManager.Instance!;
        _levels.LevelStartLoadingEvent += level => _events.Add("loading " + level);
        _levels.LevelLoadedEvent += () => _events.Add("loaded " + _levels.CurLevel);
        _levels.LevelPreStartEvent += () => _events.Add("pre-start");
        _levels.LevelStartEvent += () => _events.Add("start " + _levels.IsStart);
    }

    public void Dispose()
    {
        Global.DEBUG = false;
        _engine.Dispose();
    }

    [Fact]
    public void Without_holds_the_level_starts_two_frames_after_it_has_loaded()
    {
        _levels.StartLevel("Hub", false);
        Assert.Equal(["loading Hub"], _events);

        var loadedAt = StepUntil(() => _events.Contains("loaded Hub"), "the load");
        var preStartAt = StepUntil(() => _events.Contains("pre-start"), "the pre-start");
        var startAt = StepUntil(() => _events.Contains("start True"), "the start");

        Assert.Equal(["loading Hub", "loaded Hub", "pre-start", "start True"], _events);
        Assert.Equal((1, 1), (preStartAt - loadedAt, startAt - preStartAt));
        Assert.True(_levels.IsLoaded);
    }

    [Fact]
    public void Holds_keep_the_start_back_until_each_is_released_and_are_ignored_after_the_start()
    {
        Global.DEBUG = true;
        _levels.LevelLoadedEvent += () =>
        {
            _levels.LevelStartPause();
            _levels.LevelStartPause();
        };
        _levels.StartLevel("Hub", false);
        StepUntil(() => _levels.IsLoaded, "the load");
        Assert.True(_levels.IsLevelStartPaused);

        Steps(10);
        Assert.DoesNotContain("pre-start", _events);
        _levels.LevelStartResume();
        Steps(10);
        Assert.DoesNotContain("pre-start", _events);

        _levels.LevelStartResume();
        StepUntil(() => _levels.IsStart, "the start");
        _levels.LevelStartPause();

        Assert.False(_levels.IsLevelStartPaused);
        Assert.True(_engine.Log.Contains(LogLevel.Warning, "Pause: Level Hub is already start."));
    }

    [Fact]
    public void A_new_level_abandons_the_start_of_the_previous_one_and_a_second_request_while_loading_is_refused()
    {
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
        Assert.False(_levels.StartLevel("Arena", false));
        StepUntil(() => _levels.IsLoaded, "the hub load");

        // the hub's start still waits for its hold; the arena's start does not wait for it to be released
        _levels.LevelStartResume();
        Assert.True(_levels.StartLevel("Arena", false));
        StepUntil(() => _levels.IsStart, "the arena start");

        Assert.Equal(["loading Hub", "loaded Hub", "loading Arena", "loaded Arena", "pre-start", "start True"], _events);
    }

    [Fact]
    public void A_level_the_loader_loads_directly_starts_too_and_the_loader_answers_for_scene_singletons()
    {
        Assert.Same(LevelLoader.Instance, LevelLoadState.Current);

        LevelLoader.Instance.LoadLevel("Hub", true, true);
        StepUntil(() => _levels.IsStart, "the start");

        Assert.Equal(["loaded Hub", "pre-start", "start True"], _events);
    }

    [Theory]
    [InlineData("Startup", UIGroupType.Count)]
    [InlineData("Login", UIGroupType.Login)]
    [InlineData("Hub", UIGroupType.Main)]
    [InlineData("Arena", UIGroupType.Battle)]
    public void The_ui_group_follows_the_kind_of_level_before_the_loaded_event(string level, UIGroupType expected)
    {
        var registry = UIManager.Instance!;
        _levels.MainLevel = "Hub";
        var seen = new List<UIGroupType>();
        _levels.LevelLoadedEvent += () => seen.Add(registry.CurUiGroupType);

        _levels.StartLevel(level, false);
        StepUntil(() => _levels.IsLoaded, "the load");

        Assert.Equal([expected], seen);
        Assert.Equal(expected == UIGroupType.Battle, _levels.IsBattleLevel);
    }

    [Fact]
    public void A_started_level_finishes_once_its_holds_are_released_and_only_a_finished_level_ends()
    {
        Global.DEBUG = true;
        _levels.FinishLevel(true);
        Assert.True(_engine.Log.Contains(LogLevel.Warning, "Level is already finishing!"));
        _levels.LevelFinishingEvent += win => _events.Add("finishing " + win);
        _levels.LevelFinishedEvent += () => _events.Add("finished");
        _levels.LevelFinishingEvent += _ => _levels.LevelFinishPause();
        _levels.StartLevel("Arena", false);
        StepUntil(() => _levels.IsStart, "the start");
        _events.Clear();

        _levels.EndLevel();
        _levels.FinishLevel(false);
        _levels.FinishLevel(true);
        Assert.Equal(["finishing False"], _events);
        Assert.True(_levels.IsFinishing);

        _levels.LevelFinishResume();
        Assert.Equal(["finishing False", "finished"], _events);
        Assert.True(_levels.IsFinished && _levels.IsActorPaused);
        Assert.True(_engine.Log.Contains(LogLevel.Warning, "Level not finished yet!"));

        _levels.EndLevel();
        Assert.False(_levels.IsFinished || _levels.IsStart);
    }

    [Fact]
    public void A_level_change_during_a_finish_hold_leaves_the_next_level_finishable()
    {
        var finished = 0;
        _levels.LevelFinishedEvent += () => finished++;
        _levels.StartLevel("Arena", false);
        StepUntil(() => _levels.IsStart, "the first start");
        _levels.LevelFinishPause();
        _levels.FinishLevel(true);

        _levels.StartLevel("Hub", false);
        StepUntil(() => _levels.IsStart, "the second start");
        _levels.FinishLevel(true);

        Assert.Equal(1, finished);
        Assert.False(_levels.IsLevelFinishPaused);
    }

    private int StepUntil(Func<bool> done, string what)
    {
        for (var i = 0; !done(); i++)
        {
            Assert.True(i < 20, "no frame brought " + what);
            Steps(1);
        }

        return _frame;
    }

    private void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _engine.Step(0.05f);
            _frame++;
        }
    }
}
