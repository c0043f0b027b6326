/*
 * Exercises small hub components: background music, the spring bubble and two event triggers. The
 * constructor loads strings and scene rows, enters the hub and then redirects the music's Play
 * callback into a list, so tests compare clip names instead of listening for sound. The music test
 * drives the real hub scene through MoveTo and the panel registry, while the others build a
 * component on a bare node, inject its inputs and call its handlers directly.
 */
using Client.Core;
using Client.Hub;
using Client.Player;
using Client.Ui;
using Client.Ui.Widgets;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Hub;

/// <summary>The hub's music per scene and panel, the hot-spring bubble, and the hub's event-list triggers.</summary>
public sealed class HubMusicAndBubbleTests : IDisposable
{
    private readonly HubFixture _hub = new();
    private readonly List<string> _played = new();

    public HubMusicAndBubbleTests()
    {
        ConfigManager.Instance!.AssetSource = new Client.Tests.Core.FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", Client.Tests.Core.ConfigFixture.Pack(("globalString", Client.Tests.Core.ConfigFixture.Strings((901, "Warm water!"), (902, "A bath?")))))
            .With(ConfigManager.CONFIG_OBJECT2, Client.Tests.Core.ConfigFixture.Pack())
            .With(ConfigManager.CONFIG_OBJECT, Client.Tests.Core.ConfigFixture.Pack(("sceneConfig", "s\nSceneId,Level\nint,int[]\n,\n\n1,101\n2,201\n")));
        ConfigManager.Instance.Preload();
        ConfigManager.Instance.Load();
        // The lottery panel is not among HubFixture.Panels, so it is registered here for the music
        // test to open.
        _hub.Ui.Panel(PanelType.LotteryPanel, null);
        _hub.Enter();
        _hub.Step(3);
        // Play is replaced after the hub has loaded, so home's first clip is missing from the list
        // and a test's record starts empty.
        Music.Play = _played.Add;
    }

    public void Dispose() => _hub.Dispose();

    private MainSceneBackgroundMusic Music => _hub.Scenes.GetComponent<MainSceneBackgroundMusic>()!;

    private void MoveTo(SceneType scene)
    {
        // The move must be accepted, then frames are stepped until the transition ends, so the
        // caller sees the clip chosen on arrival.
        Assert.True(_hub.Scenes.MoveToScene(scene, true, 1));
        _hub.Until(() => !_hub.Scenes.IsInTransition, "the move to " + scene);
    }

    [Fact]
    public void Each_scene_plays_its_clip_on_arrival_and_a_panel_with_music_plays_its_own_until_it_closes()
    {
        // the hub's load played home's clip
        Assert.True(Music.IsInitialized);
        Assert.Equal("theme", Music.CurMusic);

        MoveTo(SceneType.Prepare);
        Assert.Equal(["level102"], _played);

        // a panel without a row changes nothing, opening or closing
        _hub.Registry.OpenPanel(PanelType.BagPanel, true, null);
        _hub.Step(10);
        _hub.Registry.ClosePanel(PanelType.BagPanel);
        _hub.Step(10);
        Assert.Equal(["level102"], _played);

        _hub.Registry.OpenPanel(PanelType.LotteryPanel, true, null);
        _hub.Step(10);
        Assert.Equal(["level102", "level103"], _played);
        _hub.Registry.ClosePanel(PanelType.LotteryPanel);
        // Closing can take several frames, so the test waits for it before expecting the scene's
        // clip. That clip is level102 again, because the hub is still at Prepare.
        _hub.Until(() => !_hub.IsOpen(PanelType.LotteryPanel), "the lottery panel to close");
        _hub.Step(5);
        Assert.Equal(["level102", "level103", "level102"], _played);

        // the clip playing is not started again: home after the story map, then the story map twice
        MoveTo(SceneType.BattleScene);
        MoveTo(SceneType.Home);
        Assert.Equal(["level102", "level103", "level102", "level101", "theme"], _played);
    }

    /// <summary>
    /// Two rows name Home, and the load handler runs twice. One played entry shows both that the
    /// later row is ignored and that a repeated load does not restart the same clip.
    /// </summary>
    [Fact]
    public void The_first_row_of_a_duplicated_scene_wins()
    {
        var node = new Node("music");
        var music = node.AddComponent<MainSceneBackgroundMusic>();
        music.sceneMusicList.Add(new(SceneType.Home, "first"));
        music.sceneMusicList.Add(new(SceneType.Home, "second"));
        var played = new List<string>();
        music.Play = played.Add;

        music.OnLevelLoaded();
        music.OnLevelLoaded();

        Assert.Equal(["first"], played);
    }

    private static MainSceneBubble Bubble(Func<SceneType?> scene, Func<bool> buff)
    {
        var node = new Node("bubble");
        // The node stays inactive while its components and fields are set, so that enabling it
        // runs with everything wired.
        node.SetActive(false);
        var bubble = node.AddComponent<MainSceneBubble>();
        bubble.target = node.AddComponent<UIFollowTarget>();
        var tweenNode = new Node("Tween");
        tweenNode.SetParent(node, false);
        bubble.bubbleTween = tweenNode.AddComponent<UiTweenAlpha>();
        bubble.labelBubble = tweenNode.AddComponent<UiLabel>();
        bubble.CurScene = scene;
        bubble.HasSpringBuff = buff;
        bubble.BubbleTexts = static () => [901, 902];
        // Makes the random choice fixed by taking the last text: with two ids the index is 1,
        // which picks 902, "A bath?".
        bubble.RandomIndex = static count => count - 1;
        node.SetActive(true);
        return bubble;
    }

    [Theory]
    [InlineData(SceneType.Prepare, false, true)]
    [InlineData(SceneType.Home, false, false)]
    [InlineData(SceneType.BattleScene, false, false)]
    [InlineData(SceneType.Prepare, true, false)]
    public void The_spring_bubble_speaks_only_at_the_preparation_ground_without_the_spring_buff(SceneType scene, bool buff, bool shows)
    {
        var bubble = Bubble(() => scene, () => buff);

        bubble.OnSpringTick();

        Assert.Equal(shows, bubble.IsShowing);
        Assert.Equal(shows ? "A bath?" : string.Empty, bubble.labelBubble!.Text);
    }

    [Fact]
    public void The_spring_bubble_hides_two_unscaled_seconds_after_it_spoke()
    {
        var bubble = Bubble(static () => SceneType.Prepare, static () => false);
        // One tick is enough: nothing calls the bubble again, so the hiding below comes from the
        // time that passes in the stepped frames.
        bubble.OnSpringTick();
        Assert.True(bubble.IsShowing);

        // 1.9 s at 0.005 s a frame: still up; by 2.1 s it has gone
        _hub.Step(380);
        Assert.True(bubble.IsShowing);
        _hub.Step(40);
        Assert.False(bubble.IsShowing);
    }

    [Fact]
    public void With_the_spring_buff_on_a_shown_bubble_hides_its_text()
    {
        var buff = false;
        // The lambda captures the local variable, so the later assignment reaches the bubble
        // without rebuilding it.
        var bubble = Bubble(static () => SceneType.Prepare, () => buff);
        bubble.OnSpringTick();
        buff = true;
        // Switching the node off and on makes the bubble read the buff again. The child holding
        // the tween and label must end up inactive although the bubble's own node is active.
        bubble.Node.SetActive(false);
        bubble.Node.SetActive(true);
        Assert.False(bubble.bubbleTween!.Node.ActiveSelf);
    }

    [Fact]
    public void The_command_trigger_runs_deactive_after_a_run_and_activate_after_any_other_command()
    {
        var runs = new List<string>();
        var node = new Node("trigger");
        var trigger = node.AddComponent<MainSceneTrigger>();
        trigger.deactive.Add(new UiEventDelegate(() => runs.Add("deactive")));
        trigger.activate.Add(new UiEventDelegate(() => runs.Add("activate")));

        // Each command is judged by itself, not by a change of state: Finish and None both run the
        // activate list, so it runs twice in a row.
        trigger.OnPlayerDoCommand(PlayerCommandType.Run);
        trigger.OnPlayerDoCommand(PlayerCommandType.Finish);
        trigger.OnPlayerDoCommand(PlayerCommandType.None);

        Assert.Equal(["deactive", "activate", "activate"], runs);
    }

    [Fact]
    public void The_level_trigger_runs_on_a_level_change_only_while_enabled()
    {
        var player = new MainPlayer();
        var runs = 0;
        var node = new Node("trigger");
        node.SetActive(false);
        var trigger = node.AddComponent<MainSceneEventTrigger>();
        // The copied services return the local player for MainPlayer and null for other types.
        // They are set before the node is enabled, since the trigger listens to the player while
        // enabled.
        trigger.Services = ClientServices.Live with { FindManager = type => type == typeof(MainPlayer) ? player : null };
        trigger.onLevelUp.Add(new UiEventDelegate(() => runs++));
        node.SetActive(true);

        // The Exp change must not count, so one run after both calls belongs to the Level change.
        player.SetPlayerAttribute(PlayerAttributeType.Exp, 10);
        player.SetPlayerAttribute(PlayerAttributeType.Level, 12);
        Assert.Equal(1, runs);

        node.SetActive(false);
        player.SetPlayerAttribute(PlayerAttributeType.Level, 13);
        Assert.Equal(1, runs);
    }
}
