/*
 * Runs the client's start-up without a window and checks the order of its steps, its waits and the
 * ways it stops. Event handlers, Probe components and TracingSource write marked lines to the log,
 * and Steps reads them back together with a few of the client's own messages. The constructor
 * prepares the screen, the login level and the configuration source; a test then calls Create,
 * attaches its handlers and steps the fixture's frames. Handlers must be attached before the first
 * step, or early events are missed.
 */
using Client.Battle.Buffs;
using Client.Battle.Flow;
using Client.Content;
using Client.Core;
using Client.Features.Guidance;
using Client.Login;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;

namespace Client.Tests.Core;

/// <summary>The start-up routine headless, its steps read back in order from the log.</summary>
[Collection(PoolThreadCollection.Name)]
public sealed class StartupOrderTests : IDisposable
{
    /// <summary>
    /// Prefix that tells the steps noted by this class from the client's other log lines; Steps
    /// strips it again.
    /// </summary>
    private const string Mark = "[order] ";

    private readonly GameFixture _game = new();
    private readonly FakeConfigAssets _assets = new();

    public StartupOrderTests()
    {
        Global.LOG = true;
        // A platform that never reports the new size: the start-up waits out the bounded settle.
        DeviceScreen.Current = new HeadlessScreen(1920, 1080) { AppliesResolution = false };
        // Create uses "Login" as its default first level, so that scene needs a builder before the
        // start-up asks for it.
        LoginScene.Register(_game.Context.Scenes);
        _assets.With("ConfigObj", ConfigFixture.Pack()).With("ConfigObj2", ConfigFixture.Pack());
        // Wrapped so that requests show up among the steps. Tests that need other assets replace
        // the source before calling Create.
        ConfigManager.Instance!.AssetSource = new TracingSource(_assets);
        new Node("InitScreenResolution").AddComponent<InitScreenResolution>();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_start_up_runs_its_steps_in_order_and_reaches_the_first_level()
    {
        // The template is in the resource cache before the initializer exists, so the first-load
        // list can be served without a bundle.
        AddTemplate("Hud");
        var initializer = Create(firstLoad: ["Hud"], lowPriority: ["LowAsset"], gameStart: 7);
        // RawInstance is not null here because Create has already read GameManager.Instance.
        var manager = GameManager.RawInstance!;
        manager.GameLoadedEvent += () => Note("GameLoadedEvent");
        manager.GameInitEvent += () =>
        {
            Note("GameInitEvent");

            // the first level's load emptied the resource cache; the game-start templates come after it
            for (var i = 0; i < 7; i++)
            {
                AddTemplate("Preload" + i);
            }
        };
        LevelLoader.Instance!.LevelStartLoadEvent += () => Note("level start-load");

        _game.StepUntilDone(() => TaskManager.RawInstance?.IsTemplateLoaded == true && PassiveSkillManager.RawInstance?.IsTemplateLoaded == true && BuffManager.RawInstance?.IsTemplateLoaded == true, "the template loads");
        // Stops at the frame where three of the seven templates have instances; the remaining four
        // are requested later, once the login state is Connected.
        _game.StepUntil(() => Instances("Preload") == 3, "the first portion of the game-start preloads");

        var steps = Steps();
        // Preload lines are taken out of the sequence and the first three put at its end. The
        // comparison thus fixes their order among themselves and the full order of the other
        // steps.
        var firstPortion = steps.Where(s => s.StartsWith("awake Preload", StringComparison.Ordinal)).Take(3);
        Assert.Equal(
            string.Join(" / ", [
                "config ResourcePathConfigObj",
                "config GlobalStringObj",
                "awake Hud(Clone)",
                "GameLoadedEvent",
                "config ConfigObj",
                "config ConfigObj2",
                "Start load first level",
                "level start-load",
                "resolution settled",
                "Active first level",
                "GameInitEvent",
                "awake Preload0(Clone)",
                "awake Preload1(Clone)",
                "awake Preload2(Clone)",
            ]),
            string.Join(" / ", steps.Where(s => !s.StartsWith("awake Preload", StringComparison.Ordinal)).Concat(firstPortion)));
        Assert.Equal("Login", LevelManager.Instance!.CurLevel);

        // the run at Connected asks for the rest of the list, each entry once
        LoginManager.Instance!.SetState(LoginState.Connected);
        // The counter falls to 0 when no game-start preload is outstanding.
        _game.StepUntil(() => initializer.AsyncGameStartLoadCount == 0, "the rest of the game-start preloads");
        // Three from the first portion plus four from the rest; a larger number would mean that an
        // entry was loaded twice.
        Assert.Equal(7, Instances("Preload"));
        Assert.True(ConfigManager.Instance!.Conversation.IsLoaded);
        Assert.True(initializer.IsGameInit);
    }

    [Fact]
    public void The_low_priority_preloads_wait_five_seconds_of_game_time_after_game_init()
    {
        var initializer = Create(firstLoad: [], lowPriority: ["LowAsset"], gameStart: 0);
        _game.StepUntil(() => initializer.IsGameInit, "game init", dt: 0.1f);
        // Game time at the frame in which IsGameInit was first seen; the wait is measured from
        // here.
        var initAt = _game.Context.Time.Time;

        // No template named LowAsset is added, so the request may be pending or already failed
        // when it is seen. Either list proves that it was made.
        _game.StepUntil(() => ResourceManager.Instance!.IsInLoadingList("LowAsset") || ResourceManager.Instance.IsInFailedList("LowAsset"), "the low-priority request", dt: 0.1f);

        var waited = _game.Context.Time.Time - initAt;
        // The frames are 0.1 s long, so the five seconds are met to within a few frames: one below
        // and three above.
        Assert.InRange(waited, 4.9, 5.3);
    }

    [Fact]
    public void Without_a_first_level_game_init_follows_the_settled_resolution()
    {
        // An empty firstLevel makes the start-up skip the level load, so nothing but the
        // resolution settle is left to wait for before game init.
        var initializer = Create(firstLoad: [], lowPriority: [], gameStart: 0, firstLevel: string.Empty);
        GameManager.RawInstance!.GameInitEvent += () => Note("GameInitEvent");

        _game.StepUntil(() => initializer.IsGameInit, "game init");

        Assert.DoesNotContain("Start load first level", Steps());
        // Filtering to the two lines checks their order and also that each occurs exactly once.
        Assert.Equal("resolution settled / GameInitEvent", string.Join(" / ", Steps().Where(s => s is "resolution settled" or "GameInitEvent")));
        Assert.NotEqual("Login", LevelManager.Instance!.CurLevel);
    }

    [Fact]
    public void A_first_load_template_that_cannot_be_found_does_not_hold_up_the_start()
    {
        // No template is registered under this name, so the preload request is refused; the
        // start-up must log that and go on.
        var initializer = Create(firstLoad: ["Missing"], lowPriority: [], gameStart: 0);

        _game.StepUntil(() => initializer.IsGameInit, "game init");

        Assert.True(_game.Log.Contains(LogLevel.Warning, "Preload request refused for Missing"));
    }

    [Fact]
    public void Configuration_tables_that_fail_to_load_stop_the_start_up_with_the_reason()
    {
        // An empty source replaces the one from the constructor, so the configuration containers
        // cannot be found.
        ConfigManager.Instance!.AssetSource = new TracingSource(new FakeConfigAssets());
        var initializer = Create(firstLoad: [], lowPriority: [], gameStart: 0);
        var inits = 0;
        GameManager.RawInstance!.GameInitEvent += () => inits++;

        // A fixed number of frames, because the test waits for something that must not happen and
        // has no condition to step towards.
        _game.Steps(40);

        Assert.False(initializer.IsGameInit);
        Assert.Equal(0, inits);
        Assert.Contains("ConfigObj", initializer.StartUpError, StringComparison.Ordinal);
        Assert.True(_game.Log.Contains(LogLevel.Error, "Start-up stopped. The configuration tables could not be loaded"));
        Assert.DoesNotContain("Start load first level", Steps());
    }

    [Theory]
    [InlineData(false, "After 2 s the configuration tables (ConfigObj, ConfigObj2) did not load")]
    [InlineData(true, "The configuration tables could not be loaded: Config container ConfigObj could not be requested")]
    public void A_table_container_that_never_finishes_or_is_refused_stops_the_start_up_with_a_named_reason(bool refused, string reason)
    {
        // the first container's request neither finishes nor fails, or is refused as a failed bundle's
        var assets = new FakeConfigAssets { FinishAtOnce = false }.With("ConfigObj", ConfigFixture.Pack()).With("ConfigObj2", ConfigFixture.Pack());
        // ConfigObj2 is marked finished, which leaves ConfigObj as the one container holding up
        // the start-up.
        assets.Finish("ConfigObj2");
        if (refused)
        {
            // A refused request is reported at once with its own reason, whereas the unfinished
            // one has to run into the time limit.
            assets.Refused.Add("ConfigObj");
        }

        ConfigManager.Instance!.AssetSource = new TracingSource(assets);
        var initializer = Create(firstLoad: [], lowPriority: [], gameStart: 0);
        // Set before the first frame; the value appears in the expected text as "After 2 s".
        initializer.startUpWaitSeconds = 2f;

        // bounded: 300 frames of 0.05 s, well past the 2 s limit
        _game.Steps(300, 0.05f);

        Assert.False(initializer.IsGameInit);
        Assert.StartsWith(reason, initializer.StartUpError, StringComparison.Ordinal);
        Assert.True(_game.Log.Contains(LogLevel.Error, "Start-up stopped. " + reason));
    }

    [Fact]
    public void The_start_up_view_shows_the_string_table_caption_and_failure_line()
    {
        var view = new Node("StartupView").AddComponent<StartupView>();
        // No string table is loaded yet, so the view has no caption to draw.
        Assert.Empty(Texts(view));

        // a string table but no configuration containers: the start-up stops
        ConfigManager.Instance!.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings((990001, "Warming up"), (990002, "Broken data")))));
        var initializer = Create(firstLoad: [], lowPriority: [], gameStart: 0);
        _game.StepUntil(() => ConfigManager.Instance!.LanUtil is not null, "the string table");
        // The caption appears as soon as the string table is there, taken from id 990001; the
        // failure line with id 990002 stays out until the start-up has stopped.
        Assert.Equal(["Warming up"], Texts(view));

        // the reason below the failure line, and, with no update screen over it, the two answers
        _game.StepUntil(() => initializer.StartUpError is not null, "the start-up to stop");
        // Draw order is caption, failure line, the wrapped lines of the reason, then the two
        // answers, so the slices below count from both ends.
        var texts = Texts(view);
        Assert.Equal(["Warming up", "Broken data"], texts[..2]);
        Assert.Equal(["Retry", "Quit"], texts[^2..]);
        // Joining the wrapped lines with spaces restores the reason's beginning. Just 40
        // characters are compared, because the view may cut a long reason after its last line.
        Assert.StartsWith(initializer.StartUpError![..40], string.Join(" ", texts[2..^2]), StringComparison.Ordinal);
    }

    // lines of ten letters (width 48 at size 8, a letter taken as 4.4 wide), at most three
    [Theory]
    [InlineData("short", "short")]
    [InlineData("aaa bbb ccc", "aaa bbb|ccc")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghij|klmnopqrst|uvwxyz")]
    [InlineData("one two three four five six seven eight", "one two|three four|five six...")]
    public void The_start_up_views_reason_is_wrapped_to_its_width_and_cut_after_its_last_line(string text, string expected)
        => Assert.Equal(expected, string.Join("|", StartupView.Wrap(text, 48f, 8f, 3)));

    /// <summary>
    /// Draws the view into a fresh list and returns the text commands in draw order; other kinds of
    /// command are dropped and a null text becomes an empty string.
    /// </summary>
    private static string[] Texts(StartupView view)
    {
        var list = new Engine.Rendering.DrawList();
        view.Draw(list);
        return Enumerable.Range(0, list.Count).Select(i => list[i]).Where(c => c.Kind == Engine.Rendering.DrawKind.Text).Select(c => c.Text ?? string.Empty).ToArray();
    }

    /// <summary>
    /// Builds the initializer on an inactive node so that its fields are set before activation
    /// wakes it. The game-start list goes to GameManager after activation but before any frame has
    /// run; gameStart 7 gives Preload0 to Preload6, and 0 gives an empty list.
    /// </summary>
    private GameInitializer Create(string[] firstLoad, string[] lowPriority, int gameStart, string firstLevel = "Login")
    {
        var node = new Node("GameInitializer");
        node.SetActive(false);
        var initializer = node.AddComponent<GameInitializer>();
        initializer.firstLevel = firstLevel;
        initializer.firstLoadPrefabList = firstLoad.Select(n => new TagNamePair { name = n }).ToList();
        initializer.gameStartAsyncPreloadPrefabList = lowPriority.Select(n => new TagNamePair { name = n }).ToList();
        node.SetActive(true);
        GameManager.Instance!.gameStartPreloadPrefabList = Enumerable.Range(0, gameStart).Select(i => new TagNamePair { name = "Preload" + i }).ToList();
        return initializer;
    }

    /// <summary>
    /// Puts a template with a single Probe straight into the resource cache. Each instance made
    /// from it notes its own awakening, which is how preloads become visible among the steps.
    /// </summary>
    private static void AddTemplate(string name)
    {
        ComponentRegistry.Current.Register<Probe>("Probe");
        var json = System.Text.Encoding.UTF8.GetBytes("{\"name\":\"" + name + "\",\"components\":[{\"type\":\"Probe\"}]}");
        ResourceManager.Instance!.AddToPrefabDict(name, NodeTemplate.FromJson(name, json)!);
    }

    /// <summary>
    /// Matches by prefix because instances are renamed, for example Preload0 to Preload0(Clone).
    /// </summary>
    private static int Instances(string prefix)
        => Node.FindObjectsOfType<Probe>().Count(p => p.Node.Name.StartsWith(prefix, StringComparison.Ordinal));

    private static void Note(string step) => Log.Info(Mark + step);

    /// <summary>
    /// Rebuilds the steps from the log in the order they were written. Marked lines lose their
    /// prefix, three of the client's own messages are translated or shortened, and other lines are
    /// ignored. Rewording one of those messages in the client breaks the order tests.
    /// </summary>
    private List<string> Steps()
    {
        var steps = new List<string>();
        foreach (var (_, message) in _game.Log.Lines)
        {
            if (message.StartsWith(Mark, StringComparison.Ordinal))
            {
                steps.Add(message[Mark.Length..]);
            }
            else if (message.StartsWith("Screen resolution did not change", StringComparison.Ordinal))
            {
                // the bounded settle: two frames after this line the resolution counts as settled
                steps.Add("resolution settled");
            }
            else if (message.StartsWith("Start load first level", StringComparison.Ordinal) || message.StartsWith("Active first level", StringComparison.Ordinal))
            {
                // Keeps the text before the first comma, so the details after it do not matter. A
                // line without a comma would give index -1 and make the slice throw.
                steps.Add(message[..message.IndexOf(',', StringComparison.Ordinal)]);
            }
        }

        return steps;
    }

    /// <summary>
    /// The component of the test templates; it reports when its node awakes, under the node's name
    /// at that moment.
    /// </summary>
    private sealed class Probe : Component
    {
        protected override void Awake() => Note("awake " + Node.Name);
    }

    // Notes every load the configuration manager asks for, in order, among the other steps.
    private sealed class TracingSource : IConfigAssetSource
    {
        private readonly FakeConfigAssets _inner;

        public TracingSource(FakeConfigAssets inner)
        {
            _inner = inner;
        }

        public object? Load(string folder, string bundle, string assetName)
        {
            // Noted before the inner call, here and in the other loads, so a request that is
            // refused or fails still appears as a step.
            Note("config " + assetName);
            return _inner.Load(folder, bundle, assetName);
        }

        public object? Load(string assetName)
        {
            Note("config " + assetName);
            return _inner.Load(assetName);
        }

        public bool LoadAsync(string folder, string bundle, string assetName, bool critical)
        {
            Note("config " + assetName);
            return _inner.LoadAsync(folder, bundle, assetName, critical);
        }

        public bool LoadAsync(string assetName, bool critical, Action<object?>? completed)
        {
            Note("config " + assetName);
            return _inner.LoadAsync(assetName, critical, completed);
        }

        /// <summary>
        /// The two queries are passed on without a note: they request nothing, and repeated polling
        /// would fill the step list.
        /// </summary>
        public bool IsFinished(string assetName) => _inner.IsFinished(assetName);

        public object? GetAsset(string assetName) => _inner.GetAsset(assetName);
    }
}
