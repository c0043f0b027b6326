/*
 * Drives the story map panel, instantiated from its JSON template, with a scripted camera in place
 * of the hub's. The constructor loads a small config, builds the UI root and manager, and hands
 * the mission manager and the nested Scenes object to the panels. The map tests then set
 * clearances or the camera's state, call Step so that the panels can react over some frames, and
 * check which panels are open and which camera moves were asked for. The hub object test uses the
 * mission manager alone and steps no frames.
 */
using Client.Core;
using Client.Features.Missions;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;
using static Client.Features.Missions.LevelDifficulty;

namespace Client.Tests.Features.Missions;

/// <summary>
/// The hub's story map panel from its content template: the chapter door while the camera is between chapters and
/// the level list at a chapter, the hand-over of a prepared level and the level the hub reopens; and the hub objects
/// hidden by progress.
/// </summary>
public sealed class StoryMapPanelTests : IDisposable
{
    private readonly MissionWorld _world = new();
    private readonly BattleScenePanel _map;
    private readonly LevelPrePanel _door;
    private readonly LevelPanel _chapter;
    private readonly Scenes _scenes = new();

    public StoryMapPanelTests()
    {
        // The cast needs the config to hold the fake asset source already; _world is a field
        // initializer and so is built before this body runs. Both assets are added before Preload
        // and Load so that loading can find them.
        var config = ConfigManager.Instance!;
        ((Client.Tests.Core.FakeConfigAssets)config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", Client.Tests.Core.ConfigFixture.Pack(("globalString", Client.Tests.Core.ConfigFixture.Strings((3812, "Chapter {0}")))));
        config.Preload();
        config.Load();
        _world.Player.BaseInfo(level: 9, health: 20);
        UiResources.Current.Loader = new UiTemplateLoader();
        UiFontRegistry.Current.Add(new UiFont(new BoxFont()), true);
        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        Node.DontDestroyOnLoad(root);
        var holder = new Node("UIManager");
        // The holder is inactive while UIManager is added, so mainUIRoot is already set when the
        // component becomes active.
        holder.SetActive(false);
        holder.AddComponent<UIManager>().mainUIRoot = root;
        holder.SetActive(true);
        // Registration comes before the template is instantiated, because its nodes are then asked
        // for client components such as BattleScenePanel.
        ClientComponents.Register(ComponentRegistry.Current);
        var template = NodeTemplate.FromJson("panel_levelpanel", File.ReadAllBytes(Path.Combine(RepoRoot(), "content", "ui", "panel_levelpanel.node.json")))!;
        _map = template.Instantiate(root)!.GetComponent<BattleScenePanel>()!;
        _map.Manager = _world.Mission;
        _map.Scenes = _scenes;
        _door = _map.Node.GetComponentInChildren<LevelPrePanel>(true)!;
        _door.Scenes = _scenes;
        _chapter = _map.Node.GetComponentInChildren<LevelPanel>(true)!;
        _chapter.Manager = _world.Mission;
        _chapter.Scenes = _scenes;
        Step();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Between_chapters_the_door_names_the_chapter_ahead_and_moves_on_then_the_level_list_shows()
    {
        _world.Clearances((1011, [0]), (1021, [0]), (1031, [0]));
        _scenes.Chapter = 2;
        _scenes.Forward = true;
        _map.OpenClosePanel!.Open(true, null, null);
        Step();

        // the door on the forward side, the level list closed, and on the next tick the move on to chapter 2
        Assert.True(_door.OpenClosePanel!.IsOpened);
        Assert.False(_chapter.OpenClosePanel!.IsOpened);
        Assert.Equal(("Chapter 2", true, false), (_door.labPre!.Text, _door.leftDirection!.Node.ActiveSelf, _door.rightDirection!.Node.ActiveSelf));
        // MoveToScene on the test camera records the request and does nothing else, so the door
        // stays up until Arrive is called.
        Assert.Equal([(IStoryScenes.BattleSceneType, 2)], _scenes.Moves);

        // the camera arrives: the door closes and the chapter's level list opens
        _scenes.Arrive();
        Step();
        Assert.False(_door.OpenClosePanel.IsOpened);
        Assert.True(_chapter.OpenClosePanel.IsOpened);

        // going back a chapter shows the door's other side
        _scenes.Chapter = 1;
        // Chapter and Forward are set before Leave, which raises the scene event at once; a
        // handler reading them must see the new values.
        _scenes.Forward = false;
        _scenes.Leave();
        Step();
        Assert.Equal(("Chapter 1", false, true), (_door.labNext!.Text, _door.leftDirection.Node.ActiveSelf, _door.rightDirection.Node.ActiveSelf));
    }

    [Fact]
    public void A_prepared_level_closes_the_map_for_the_preparation_and_leaves_the_hub_the_level_to_reopen()
    {
        _world.Clearances((1011, [0]));
        _scenes.AtChapter = true;
        _map.OpenClosePanel!.Open(true, null, null);
        Step();
        Assert.True(_chapter.OpenClosePanel!.IsOpened);

        _world.Mission.PrepareLevel(102, Normal);
        Step();

        Assert.False(_map.OpenClosePanel.IsOpened);
        var pending = Client.Hub.MainSceneUIManager.TargetSystemPending;
        // The pending entry carries the difficulty id and not the level number: level 102 at
        // Normal becomes 1021.
        Assert.Equal(((int)SystemType.Levels, 1021), (pending.systemType, pending.param1));
    }

    [Fact]
    public void A_level_prepared_while_the_map_is_closed_changes_no_panel()
    {
        _world.Clearances((1011, [0]));
        // The same call closes an open map in the test above; here no Open came first, so the map
        // must stay closed and the camera must get no request.
        _world.Mission.PrepareLevel(102, Normal);
        Step();

        Assert.False(_map.OpenClosePanel!.IsOpened);
        Assert.Empty(_scenes.Moves);
    }

    [Theory]
    [InlineData(new int[0], 103, true)]
    [InlineData(new[] { 1011, 1021 }, 103, true)] // 102 cleared: below 103
    [InlineData(new[] { 1011, 1021, 1031 }, 103, false)]
    public void A_hub_object_shows_until_the_normal_progress_reaches_its_level(int[] cleared, int level, bool shown)
    {
        _world.Clearances(cleared.Select(id => (id, new[] { 0 })).ToArray());
        var node = new Node("Gate");
        var gate = node.AddComponent<UnCompleteLevel>();
        gate.levelId = level;
        gate.Manager = _world.Mission;

        // The hook is called directly, so levelId and Manager must be set before it. With level
        // 103, clearing 1011 and 1021 leaves the node active, and adding 1031 hides it.
        gate.OnLevelStart();

        Assert.Equal(shown, node.ActiveSelf);
    }

    private void Step()
    {
        // One frame is not enough: the door opens on one tick and asks for the camera move on the
        // next.
        for (var i = 0; i < 4; i++)
        {
            _world.Player.Step(UiFixture.Frame);
        }
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test binaries to the folder that holds Game.slnx, so the tests must run
        // from somewhere below it.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir!.FullName;
    }

    // a hub camera that rests where the test says
    private sealed class Scenes : IStoryScenes
    {
        public event Callback? OnBattleSceneChangedEvent;

        public event Callback? FirstBattleScenePanningFinishedEvent;

        public int Chapter { get; set; } = 1;

        public bool Forward { get; set; }

        public bool AtChapter { get; set; }

        public List<(int, int)> Moves { get; } = new();

        public int PlayerSceneType => 1;

        public int CurBattleSceneId => Chapter;

        public bool IsBattleScene => AtChapter;

        public bool IsMovingForward => Forward;

        public void MoveToScene(int sceneType, int param, bool teleport) => Moves.Add((sceneType, param));

        public void MoveToFirstBattleScene() => FirstBattleScenePanningFinishedEvent?.Invoke();

        public void Arrive()
        {
            // The flag changes before the event is raised, so handlers that read IsBattleScene see
            // the camera at rest; Leave keeps the same order.
            AtChapter = true;
            OnBattleSceneChangedEvent?.Invoke();
        }

        public void Leave()
        {
            AtChapter = false;
            OnBattleSceneChangedEvent?.Invoke();
        }
    }
}
