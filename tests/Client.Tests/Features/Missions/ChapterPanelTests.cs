/*
 * Runs the chapter map as the game content defines it: the panel template is read from the
 * repository, put under a test UI root and wired to the real mission manager and a StoryScenes
 * that records each move. A test first sets the player's level and clearances in the mission
 * world, and where needed the hub's chapter. It then calls Open, which opens the story map and
 * steps frames until the chapter panel has opened. Results are read from the spots, mostly through
 * Describe, and from the recorded moves. xUnit makes a new instance per test, so the constructor
 * is the set-up and Dispose the tear-down.
 */
using Client.Core;
using Client.Features.Missions;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;
using static Client.Features.Missions.LevelDifficulty;

namespace Client.Tests.Features.Missions;

/// <summary>
/// The chapter panel from its content template over <see cref="MissionWorld"/>'s two chapters: the map's buttons with
/// their locks, marks and stars, the path dots, the arrows, the difficulty toggles and the moves it asks of the hub.
/// </summary>
public sealed class ChapterPanelTests : IDisposable
{
    private readonly MissionWorld _world = new();
    private readonly LevelPanel _panel;
    private readonly BattleScenePanel _map;
    private readonly StoryScenes _scenes = new();

    public ChapterPanelTests()
    {
        // Level 3 is below the 5 that chapter 2 asks, so tests that need chapter 2 raise the
        // player to 9 first.
        _world.Player.BaseInfo(level: 3, health: 20);
        UiResources.Current.Loader = new UiTemplateLoader();
        UiFontRegistry.Current.Add(new UiFont(new BoxFont()), true);
        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        Node.DontDestroyOnLoad(root);
        // The holder is inactive while UIManager is added, so mainUIRoot is already set when the
        // node becomes active.
        var holder = new Node("UIManager");
        holder.SetActive(false);
        holder.AddComponent<UIManager>().mainUIRoot = root;
        holder.SetActive(true);
        // The client's component types are registered before the template is instantiated, as the
        // panels are then looked up on the nodes it creates.
        ClientComponents.Register(ComponentRegistry.Current);
        var template = NodeTemplate.FromJson("panel_levelpanel", File.ReadAllBytes(Path.Combine(RepoRoot(), "content", "ui", "panel_levelpanel.node.json")))!;
        _map = template.Instantiate(root)!.GetComponent<BattleScenePanel>()!;
        // The story map and the chapter panel share one manager and one StoryScenes, so a move
        // asked by either shows up in the same Moves list.
        _map.Manager = _world.Mission;
        _map.Scenes = _scenes;
        _panel = _map.Node.GetComponentInChildren<LevelPanel>(true)!;
        _panel.Manager = _world.Mission;
        _panel.Scenes = _scenes;
    }

    public void Dispose() => _world.Dispose();

    private MissionMgr Mission => _world.Mission;

    /// <summary>
    /// Each row pairs the cleared records with the map text expected from Describe. A record's id
    /// is the level id plus a difficulty digit, so 1011 is level 101 on normal.
    /// </summary>
    public static TheoryData<(int Id, int[] Stars)[], string> Maps => new()
    {
        // nothing cleared: the first level is the next to play, the rest locked
        { [], "101 now 0 on|102 locked 0 off|103 locked 0 off" },
        // stars are the record's count, not its highest index
        { [(1011, [0, 2])], "101 passed 2 on|102 now 0 on|103 locked 0 off" },
        { [(1011, [0, 1, 2]), (1021, [0])], "101 passed 3 on|102 passed 1 on|103 now 0 on" },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_map_shows_each_level_with_its_lock_mark_and_stars(IEnumerable<(int Id, int[] Stars)> clears, string expected)
    {
        _world.Clearances(clears.ToArray());

        Open();

        Assert.Equal(expected, string.Join("|", Spots(1).Select(Describe)));
        // levelList is indexed by chapter minus one, so this is chapter 2's map, which must stay
        // hidden while chapter 1 shows.
        Assert.False(_panel.levelList[1].Node.ActiveSelf);

        // a normal button shows the level id's last digit, the boss button none
        var buttons = Spots(1).Select(s => s.Button!).ToList();
        Assert.Equal(["1", "2"], buttons.Take(2).Select(b => b.labelLevelNum!.Text));
        Assert.Null(buttons[2].labelLevelNum);
        Assert.NotNull(buttons[2].boss);
    }

    [Fact]
    public void The_boss_button_shows_the_head_portrait_of_its_spots_resource()
    {
        // The portrait group is filled while its node is inactive, so its entry for 77 is complete
        // before activation.
        var node = new Node("boss portraits");
        node.SetActive(false);
        var group = node.AddComponent<Client.Player.CharacterResourceConfig>();
        group._id = 1;
        group.characterConfigs.Add(new Client.Player.CharacterResource { id = 77, grade = 0, headPortrait = "BossHead" });
        node.SetActive(true);
        // The spot needs its resource id before Open, because opening the map is what gives the
        // spot its button.
        Spots(1)[2].portraitResourceId = 77;
        _world.Clearances((1011, [0]), (1021, [0]), (1031, [0]));

        Open();

        Assert.Equal("BossHead", Spots(1)[2].Button!.boss!.SpriteName);
    }

    [Fact]
    public void Path_dots_take_the_newest_sprite_before_the_next_level_and_grey_before_a_locked_one()
    {
        // One cleared level gives the three spots three different states: 101 passed, 102 next to
        // play, 103 locked.
        _world.Clearances((1011, [0]));
        var pools = _panel.Node.GetComponentInChildren<LevelItemManager>(true)!;
        pools.normalLevelPoint = "dot-normal";
        pools.newestLevelPoint = "dot-newest";

        Open();

        var spots = Spots(1);
        Assert.All(spots[0].Dots, d => Assert.Equal(("dot-normal", false), (d.SpriteName, d.CustomMaterial is not null)));
        Assert.All(spots[1].Dots, d => Assert.Equal(("dot-newest", false), (d.SpriteName, d.CustomMaterial is not null)));
        // Grey is the custom material and not another sprite: dots before a locked level keep the
        // normal sprite.
        Assert.All(spots[2].Dots, d => Assert.Equal(("dot-normal", true), (d.SpriteName, d.CustomMaterial is not null)));
        Assert.Equal([2, 3, 3], spots.Select(s => s.Dots.Count));
    }

    [Fact]
    public void A_rebuilt_map_lends_the_same_buttons_and_dots_again()
    {
        _world.Clearances((1011, [0]));
        Open();
        var pools = _panel.Node.GetComponentInChildren<LevelItemManager>(true)!;
        // The pool size is taken after the first build, so an equal count after the rebuild shows
        // that no further buttons or dots were made.
        var made = pools.PooledCount;
        var first = Spots(1).Select(s => s.Button).ToList();

        _world.Clearances((1011, [0]), (1021, [0, 1]));
        _panel.UpdateLevelList();

        Assert.Equal(made, pools.PooledCount);
        // Compares the button objects spot by spot, so each spot must get back the very button it
        // had before.
        Assert.Equal(first, Spots(1).Select(s => s.Button));
        Assert.Equal("102 passed 2 on", Describe(Spots(1)[1]));
    }

    [Fact]
    public void A_chapter_with_fewer_levels_than_spots_hides_the_extra_spot_and_logs_the_mismatch()
    {
        Global.DEBUG = true;
        _world.Player.BaseInfo(level: 9, health: 20);
        _world.Clearances((1011, [0]), (1021, [0]), (1031, [0]));
        // The hub is moved before Open, as the chapter shown follows the hub's current battle
        // scene.
        _scenes.MoveToScene(IStoryScenes.BattleSceneType, 2, false);
        Open();

        var spots = Spots(2);
        Assert.Equal([true, true, false], spots.Select(s => s.Node.ActiveSelf));
        // Only the first two spots are described: Describe needs a button, and the third spot is
        // hidden for lack of a level.
        Assert.Equal("201 now 0 on|202 locked 0 off", string.Join("|", spots.Take(2).Select(Describe)));
        Assert.False(_panel.levelList[0].Node.ActiveSelf);
        Assert.Contains(_world.Player.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("chapter 2 has 2 levels, its map 3 spots", StringComparison.Ordinal));
    }

    [Fact]
    public void A_click_prepares_an_open_level_and_a_locked_one_does_nothing()
    {
        _world.Clearances((1011, [0]));
        Open();
        var prepared = new List<int>();
        // Reading CurLevel inside the handler also checks that the level is already set when the
        // event fires.
        Mission.OnPrepareLevelEvent += () => prepared.Add(Mission.CurLevel);

        // The locked level 103 is clicked first, so a wrongly accepted click would put 103 ahead
        // of 102 in the list.
        Spots(1)[2].OnClick();
        Spots(1)[1].OnClick();

        Assert.Equal([102], prepared);
        Assert.Equal(1021, Mission.DifficultyConfig?.ID);

        // the hub's next start reopens the level system at the prepared level
        var pending = Client.Hub.MainSceneUIManager.TargetSystemPending;
        Assert.Equal(((int)SystemType.Levels, 1021), (pending.systemType, pending.param1));

        // the marker moves over the prepared level
        var marker = _panel.levelList[0].curSelectLevel!;
        Assert.True(marker.ActiveSelf);
        // The index counts from zero, so level 102 is 1.
        Assert.Equal(1, _panel.levelList[0].CurSelectLevelIndex);
        Assert.Equal(Spots(1)[1].Node.Transform.LocalPosition.X, marker.Transform.LocalPosition.X);
    }

    /// <summary>
    /// The columns are the cleared records, the chapter the hub rests at, whether the next arrow
    /// shows and whether the hub label replaces the back label. The back arrow itself is expected
    /// in every row.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1011 }, 1, false, true)] // chapter 1 not passed: no next arrow; the hub label instead of back
    [InlineData(new[] { 1011, 1021, 1031 }, 1, true, true)]
    [InlineData(new[] { 1011, 1021, 1031, 2011, 2021 }, 2, false, false)] // the last chapter has no next arrow
    public void The_next_arrow_shows_only_below_the_last_chapter_once_the_chapter_is_passed(int[] cleared, int chapter, bool next, bool hubLabel)
    {
        // Level 9 satisfies chapter 2's level need, which leaves the clearances to decide about
        // the arrow.
        _world.Player.BaseInfo(level: 9, health: 20);
        _world.Clearances(cleared.Select(id => (id, new[] { 0 })).ToArray());
        _scenes.MoveToScene(IStoryScenes.BattleSceneType, chapter, false);

        Open();

        Assert.Equal((next, hubLabel, !hubLabel, true), (_panel.nextLevel!.ActiveSelf, _panel.labFight!.ActiveSelf, _panel.labPreLevel!.ActiveSelf, _panel.preLevel!.ActiveSelf));
    }

    [Fact]
    public void The_arrows_move_the_hub_back_to_the_player_from_the_first_chapter_and_on_to_an_open_chapter()
    {
        _world.Player.BaseInfo(level: 9, health: 20);
        _world.Clearances((1011, [0]), (1021, [0]), (1031, [0]));
        Open();

        _panel.GotoNextScene();
        Assert.Equal((IStoryScenes.BattleSceneType, 2), _scenes.Moves[^1]);
        Assert.Equal(2, _scenes.CurBattleSceneId);

        _panel.GotoPreScene();
        Assert.Equal((IStoryScenes.BattleSceneType, 1), _scenes.Moves[^1]);

        // Chapter 1 has no chapter before it, so going back leads to the player scene with id 0
        // and closes the panel.
        _panel.GotoPreScene();
        Assert.Equal((StoryScenes.PreparePlayerScene, 0), _scenes.Moves[^1]);
        Assert.False(_panel.OpenClosePanel!.IsOpened);
    }

    [Fact]
    public void A_chapter_whose_player_level_is_not_reached_is_not_entered()
    {
        // Chapter 1 is fully passed, so the player's level is the one thing left that can stop the
        // move.
        _world.Clearances((1011, [0]), (1021, [0]), (1031, [0]));
        Open();
        // Counted after Open, so moves made while opening do not matter.
        var moves = _scenes.Moves.Count;

        _panel.GotoNextScene(); // chapter 2 asks player level 5; the player is 3

        Assert.Equal(moves, _scenes.Moves.Count);
        Assert.True(_panel.OpenClosePanel!.IsOpened);
    }

    [Fact]
    public void While_elite_is_closed_its_toggle_is_disabled_and_grey_and_cannot_switch()
    {
        _world.Clearances((1011, [0]));
        Open();

        Assert.False(_panel.elite!.Enabled);
        Assert.NotNull(_panel.eliteSprite!.CustomMaterial);
        Assert.True(_panel.normal!.Value);

        // The call goes straight to the handler, past the disabled toggle, so the handler itself
        // has to refuse.
        _panel.ChangeToEliteDifficulty();
        Assert.Equal(Normal, Mission.Difficulty);
    }

    [Fact]
    public void Switching_to_elite_beyond_the_newest_elite_chapter_moves_the_hub_back_and_the_map_shows_elite()
    {
        _world.Player.BaseInfo(level: 9, health: 20);
        // These are normal records only. Elite keeps its own progress, so its newest chapter is
        // still 1 while the hub stands at 2.
        _world.Clearances((1011, [0]), (1021, [0]), (1031, [0]));
        _scenes.MoveToScene(IStoryScenes.BattleSceneType, 2, false);
        Open();
        Assert.True(_panel.elite!.Enabled);
        Assert.Null(_panel.eliteSprite!.CustomMaterial);
        var normalTint = _panel.levelMask!.Color;

        _panel.ChangeToEliteDifficulty();

        Assert.Equal(Elite, Mission.Difficulty);
        Assert.Equal((IStoryScenes.BattleSceneType, 1), _scenes.Moves[^1]);
        Open();
        Assert.Equal(1, _scenes.CurBattleSceneId);
        Assert.True(_panel.elite.Value);
        Assert.False(_panel.normal!.Value);
        Assert.NotEqual(normalTint, _panel.levelMask.Color);
        Assert.Equal("101 now 0 on|102 locked 0 off|103 locked 0 off", string.Join("|", Spots(1).Select(Describe)));

        // back to normal: the normal tint and map
        _panel.ChangeToNormalDifficulty();
        Assert.Equal(Normal, Mission.Difficulty);
        Assert.Equal(normalTint, _panel.levelMask.Color);
        Assert.Equal("101 passed 1 on|102 passed 1 on|103 passed 1 on", string.Join("|", Spots(1).Select(Describe)));
    }

    // the story map panel opens its chapter panel while the hub rests at a chapter
    private void Open()
    {
        // Can be called again in a test: a map that is already open is left as it is and only the
        // frames below are stepped.
        if (!_map.OpenClosePanel!.IsOpened)
        {
            _world.Player.Step(UiFixture.Frame);
            _map.OpenClosePanel.Open(true, null, null);
        }

        // The chapter panel opens some frames after the map, so it gets four frames before the
        // check, which stops the test here if it has not opened.
        for (var i = 0; i < 4; i++)
        {
            _world.Player.Step(UiFixture.Frame);
        }

        Assert.True(_panel.OpenClosePanel!.IsOpened);
    }

    /// <summary>
    /// Chapters count from 1, the list from 0.
    /// </summary>
    private List<LevelItemInfo> Spots(int chapter) => _panel.levelList[chapter - 1].Spots.ToList();

    /// <summary>
    /// Writes a spot as level id, mark, stars and button state, such as "101 passed 2 on". Locked
    /// wins over now and now over passed, with "?" if no mark is active. A hidden star grid counts
    /// as 0 stars, whatever ShownStars holds.
    /// </summary>
    private static string Describe(LevelItemInfo spot)
    {
        var b = spot.Button!;
        var mark = b.locked!.Node.ActiveSelf ? "locked" : b.now!.Node.ActiveSelf ? "now" : b.unLock!.Node.ActiveSelf ? "passed" : "?";
        var stars = b.gridStar!.Node.ActiveSelf ? b.ShownStars : 0;
        return $"{b.CurLevelConfig!.Id} {mark} {stars} {(b.IsButtonEnabled ? "on" : "off")}";
    }

    /// <summary>
    /// Climbs from the test's output folder to the first folder holding Game.slnx. If there is
    /// none, dir ends as null and the return throws.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir!.FullName;
    }
}
