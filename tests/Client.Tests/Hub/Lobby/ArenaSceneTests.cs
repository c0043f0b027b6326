/*
 * Drives the PvP side scenes, which stand a mode's opponents on fixed slots while its panel is
 * open. The constructor packs a tiny content set, loads the config and resource rows, and builds a
 * UI manager with plain panels. A test makes a HandFeed and a scene from it, then opens or closes
 * panels or raises the feed's event, and reads CharacterList. Spawned actors come from a shared
 * pool, so the tests also count what is given back. Frames must be stepped after a panel changes,
 * which Open and Close do.
 */
using System.Numerics;
using Client.Battle.Actors.Resources;
using Client.Battle.Flow;
using Client.Content;
using Client.Core;
using Client.Hub.Lobby;
using Client.Player;
using Client.Tests.Content;
using Client.Tests.Core;
using Client.Ui;
using Engine.Rendering;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Hub.Lobby;

/// <summary>
/// The PvP side scenes over a packed content set: characters 1 and 2 stand as the light template "Lite" (resources
/// 11 and 12, stage 0 up), character 3's resource has no row and character 4 has no configuration row. Each scene's
/// mode is a hand-fed feed; the panels are plain registry panels.
/// </summary>
public sealed class ArenaSceneTests : IDisposable
{
    private readonly ContentSandbox _box = new();
    private readonly UIManager _ui;
    private readonly Dictionary<PanelType, OpenClosePanel> _panels = new();

    public ArenaSceneTests()
    {
        // The light and full templates have separate names, so a spawn count for "Lite" tells
        // which of the two the scenes use.
        _box.Write("actors/bundle.json", "{\"name\":\"actors\",\"assetNames\":{\"lite\":\"Lite\",\"lite-texture\":\"Lite-Texture\",\"full\":\"Full\",\"full-texture\":\"Full-Texture\"}}")
            .Write("actors/lite.node.json", "{\"name\":\"Lite\",\"components\":[{\"type\":\"SpriteRenderer\",\"fields\":{\"sortingLayer\":\"Player\"}}]}")
            .Write("actors/lite-texture.node.json", "{\"name\":\"Lite-Texture\",\"components\":[{\"type\":\"ActorTextures\"}]}")
            .Write("actors/full.node.json", "{\"name\":\"Full\"}")
            .Write("actors/full-texture.node.json", "{\"name\":\"Full-Texture\",\"components\":[{\"type\":\"ActorTextures\"}]}")
            .Write("actors.json", """[{"actor":"Lite","prefabs":["Lite"],"unloadDelay":0.5},{"actor":"Full","prefabs":["Full"],"unloadDelay":0.5}]""");
        // Packing comes after the writes and before the managers below are touched, since they
        // read the packed set.
        _box.Pack();
        SceneComponentTypes.Register(ComponentRegistry.Current);
        // Reading Instance and dropping the value is done for its effect: the singleton exists
        // before anything relies on it.
        _ = TimerEventMgr.Instance;
        _ = LevelManager.Instance;
        ResourceManager.Instance!.LoadPathTable();
        _ = ActorResourceManager.Instance;
        var config = ConfigManager.Instance!;
        // Character 3 points to resource 99, which gets no CharacterResource below, and character
        // 4 has no row here. These are the two ways a lookup can fail in the lineups.
        config.AssetSource = new FakeConfigAssets()
            .With(ConfigManager.CONFIG_OBJECT, ConfigFixture.Pack(("characterConfig", "c\nID,ResourceId\nint,int\n,\n,\n1,11\n2,12\n3,99\n")))
            .With(ConfigManager.CONFIG_OBJECT2, ConfigFixture.Pack());
        config.Load();
        Assert.False(config.LoadFailed, string.Join("\n", config.LoadReport.Errors));

        var resources = new Node("character resources");
        // The node stays inactive until both resources are in the list, so the component first
        // becomes active with its data complete.
        resources.SetActive(false);
        var group = resources.AddComponent<CharacterResourceConfig>();
        group.characterConfigs.Add(new CharacterResource { id = 11, grade = 0, simpleActorAsset = "Lite", actorAsset = "Full" });
        group.characterConfigs.Add(new CharacterResource { id = 12, grade = 0, simpleActorAsset = "Lite", actorAsset = "Full" });
        resources.SetActive(true);

        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        var holder = new Node("UIManager");
        // Held inactive for the same reason: mainUIRoot has to be set before the manager starts.
        holder.SetActive(false);
        _ui = holder.AddComponent<UIManager>();
        _ui.mainUIRoot = root;
        holder.SetActive(true);
        // The hall of fame panel is added by hand because it is not among the mode panels, a
        // difference one of the tests depends on.
        foreach (var type in ArenaScene.ModePanels.Append(PanelType.WarriorsSuperStarPanel))
        {
            var node = new Node(type.ToString());
            node.SetActive(false);
            node.SetParent(root, false);
            node.AddComponent<UiPanel>();
            var panel = node.AddComponent<OpenClosePanel>();
            // The type is set before the node is activated, so the panel is already identifiable
            // when it comes alive.
            panel.panelType = type;
            node.SetActive(true);
            _panels[type] = panel;
        }

        Frames(2);
    }

    public void Dispose() => _box.Dispose();

    // groups of characters (id and stage) fed to a scene with some entries of three slots, and the actors expected
    public static TheoryData<string, int, int[][], int, string?> Lineups => new()
    {
        // five opponents of three characters each, on five entries: fifteen actors
        { "five full groups", 5, [[1, 2, 1], [2, 1, 2], [1, 1, 1], [2, 2, 2], [1, 2, 2]], 15, null },
        // more groups than entries: none, with the count
        { "four groups on three entries", 3, [[1], [2], [1], [2]], 0, "error opponentList count:4" },
        // a group longer than its entry: the first three only
        { "a group of four", 3, [[1, 2, 1, 2]], 3, "Opponent count 4 is greater than Arena position count:" },
        // unknown characters are left out, the rest of the group stands
        { "a resource without a row and a character without configuration", 3, [[3, 1, 4], [2]], 2, null },
        { "no groups", 3, [], 0, null },
    };

    [Theory]
    [MemberData(nameof(Lineups))]
    public void Opening_the_panel_stands_each_group_on_its_entry(string why, int entries, int[][] groups, int actors, string? warning)
    {
        var feed = new HandFeed(PanelType.ArenaPanel) { Groups = Groups(groups) };
        var scene = Scene(ArenaScene.SceneType.Arena, feed, entries, new Vector3(100f, 20f, 0f));

        Open(PanelType.ArenaPanel);

        // The case's description goes into the failure message, since the numbers alone do not
        // tell which lineup broke.
        Assert.True(actors == scene.CharacterList.Count, why + ": " + scene.CharacterList.Count + " actors");
        if (warning is null)
        {
            // Other warnings are tolerated, such as ones about unknown characters; just those
            // mentioning a count would mean a wrong size check.
            Assert.DoesNotContain(_box.Log.Lines, l => l.Level == LogLevel.Warning && (l.Message.Contains("count", StringComparison.Ordinal)));
        }
        else
        {
            // The text is matched whole. The overlong group's warning ends in "count:" with no
            // number after it.
            Assert.Contains(_box.Log.Lines, l => l.Level == LogLevel.Warning && l.Message == warning);
        }
    }

    [Fact]
    public void Each_character_stands_on_its_slot_in_the_enemy_sorting_layer()
    {
        var feed = new HandFeed(PanelType.ArenaPanel) { Groups = Groups([[1, 2], [2], [1, 1, 1]]) };
        var scene = Scene(ArenaScene.SceneType.Arena, feed, 3, new Vector3(100f, 20f, 0f));

        Open(PanelType.ArenaPanel);

        // entry i's slot j stands at the centre + (10 i + j, 0)
        Vector3[] expected = [new(100f, 20f, 0f), new(101f, 20f, 0f), new(110f, 20f, 0f), new(120f, 20f, 0f), new(121f, 20f, 0f), new(122f, 20f, 0f)];
        Assert.Equal(expected, scene.CharacterList.Select(t => t.Position));
        Assert.All(scene.CharacterList, t => Assert.Equal("Enemy", t.GetComponent<SpriteRenderer>()!.SortingLayerName));
        // ActiveInHierarchy also catches an actor that is active itself but hangs under a hidden
        // parent.
        Assert.All(scene.CharacterList, t => Assert.True(t.Node.ActiveInHierarchy));
    }

    [Fact]
    public void Every_refresh_first_gives_back_what_the_scene_shows()
    {
        var feed = new HandFeed(PanelType.ArenaPanel) { Groups = Groups([[1, 2, 1], [2, 2]]) };
        var scene = Scene(ArenaScene.SceneType.Arena, feed, 3, Vector3.Zero);
        Open(PanelType.ArenaPanel);
        // Copied, because the scene's list changes on the next refresh and the old actors must
        // still be checked.
        var first = scene.CharacterList.ToList();
        Assert.Equal(5, first.Count);

        // a new list of one group of one: the five go back to the pool and one stands
        feed.Groups = Groups([[1]]);
        feed.Raise(PanelType.ArenaPanel);
        var spawned = Assert.Single(scene.CharacterList);
        // Four of the five are inactive, not five: the old actors go back before the new one is
        // spawned, so the pool hands one of them out again.
        Assert.Equal(4, first.Count(t => !t.Node.ActiveSelf));
        Assert.Equal(1, ResourceManager.Instance!.GetSpawnedCount("Lite", "Lite"));

        // the mode has no opponent any more: emptied, nothing stands
        feed.Groups = null;
        // Null means that there is no opponent list at all, which has to empty the scene just as a
        // list without groups leaves it empty.
        feed.Raise(PanelType.ArenaPanel);
        Assert.Empty(scene.CharacterList);
        Assert.False(spawned.Node.ActiveSelf);
    }

    [Fact]
    public void A_mode_event_counts_only_while_the_panel_it_names_is_open()
    {
        var feed = new HandFeed(PanelType.WarriorsPanel) { Groups = Groups([[1], [2]]) };
        // The feed's own panel is WarriorsPanel, yet an event may name another panel as its
        // condition, which the hall of fame part below uses.
        var scene = Scene(ArenaScene.SceneType.Warriors, feed, 3, Vector3.Zero);

        // the panel is closed: the event changes nothing
        feed.Raise(PanelType.WarriorsPanel);
        Assert.Empty(scene.CharacterList);

        // the hall of fame's opening triggers nothing by itself; its event stands its teams while it is open
        Open(PanelType.WarriorsSuperStarPanel);
        // Opening refreshes the scene for the feed's own panel alone, so the two groups set above
        // are not shown.
        Assert.Empty(scene.CharacterList);
        feed.Groups = Groups([[1, 1, 1]]);
        feed.Raise(PanelType.WarriorsSuperStarPanel);
        Assert.Equal(3, scene.CharacterList.Count);

        // the hall of fame closing takes nothing away; an event naming the closed mode panel still changes nothing
        Close(PanelType.WarriorsSuperStarPanel);
        Assert.Equal(3, scene.CharacterList.Count);
        feed.Raise(PanelType.WarriorsPanel);
        // Groups is unchanged since the last raise, so what is checked is that a refused event
        // does not clear the scene either.
        Assert.Equal(3, scene.CharacterList.Count);
    }

    [Fact]
    public void Closing_any_mode_panel_empties_every_side_scene()
    {
        var arena = Scene(ArenaScene.SceneType.Arena, new HandFeed(PanelType.ArenaPanel) { Groups = Groups([[1, 2]]) }, 3, Vector3.Zero);
        // Groups of two and three give the scenes different counts, so a mix-up between them would
        // show.
        var butterflyFeed = new HandFeed(PanelType.ButterflyPanel) { Groups = Groups([[2, 1, 2]]) };
        var butterfly = Scene(ArenaScene.SceneType.Butterfly, butterflyFeed, 3, new Vector3(13f, 0f, 0f));
        Open(PanelType.ArenaPanel);
        Open(PanelType.ButterflyPanel);
        Assert.Equal((2, 3), (arena.CharacterList.Count, butterfly.CharacterList.Count));

        // ButterflyPanel stays open, and its scene is emptied all the same.
        Close(PanelType.ArenaPanel);

        Assert.Equal((0, 0), (arena.CharacterList.Count, butterfly.CharacterList.Count));
        // The pool is counted as well as the lists, since a scene could forget its actors without
        // giving them back.
        Assert.Equal(0, ResourceManager.Instance!.GetSpawnedCount("Lite", "Lite"));
    }

    [Fact]
    public void A_destroyed_scene_gives_its_actors_back_and_follows_its_mode_no_more()
    {
        var feed = new HandFeed(PanelType.ArenaPanel) { Groups = Groups([[1, 2, 1]]) };
        var scene = Scene(ArenaScene.SceneType.Arena, feed, 3, Vector3.Zero);
        Open(PanelType.ArenaPanel);
        var shown = scene.CharacterList.ToList();

        Node.Destroy(scene.Node);
        // A frame is run so that the destruction has taken effect before the actors are checked.
        Frames(1);

        Assert.All(shown, t => Assert.False(t.Node.ActiveSelf));
        Assert.Equal(0, ResourceManager.Instance!.GetSpawnedCount("Lite", "Lite"));
        // Zero followers shows that the scene called the undo action it got from Follow, so a
        // later event cannot reach it.
        Assert.Equal(0, feed.Followers);
    }

    /// <summary>
    /// Each id becomes a character at stage 1. An empty outer array gives an empty list, which is
    /// different from null groups.
    /// </summary>
    private static List<IReadOnlyList<LobbyCharacter>> Groups(int[][] groups)
        => groups.Select(g => (IReadOnlyList<LobbyCharacter>)g.Select(id => new LobbyCharacter(id, 1)).ToList()).ToList();

    // a side scene at centre whose entry i holds slots at x 10 i + j
    private ArenaScene Scene(ArenaScene.SceneType type, HandFeed feed, int entries, Vector3 centre)
    {
        var node = new Node("Lobby" + type);
        // Type, feed and slots are set while the node is inactive, so the scene finds them when it
        // starts.
        node.SetActive(false);
        node.Transform.Position = centre;
        var scene = node.AddComponent<ArenaScene>();
        scene.sceneType = type;
        scene.Feed = feed.Feed;
        for (var i = 0; i < entries; i++)
        {
            var slots = new LocationInfo[3];
            for (var j = 0; j < 3; j++)
            {
                var point = new Node("Stand" + i + j);
                point.SetParent(node, false);
                // Slots are placed relative to the node, so entry 2's slot 1 of a scene centred at
                // x 100 stands at 100 + 21 = 121.
                point.Transform.LocalPosition = new Vector3((10 * i) + j, 0f, 0f);
                slots[j] = new LocationInfo(point.Transform, j);
            }

            scene.arenaLocation.Add(new ArenaLocation { location = slots });
        }

        node.SetActive(true);
        // One frame lets the scene start and follow its feed before a test opens a panel.
        Frames(1);
        return scene;
    }

    private void Open(PanelType type)
    {
        _ui.OpenPanel(type, false, null, null);
        Frames(3);
        // Checked here so that a panel that failed to open is not mistaken for a scene that
        // ignored it.
        Assert.True(_ui.IsPanelOpend(type), type + " opened");
    }

    private void Close(PanelType type)
    {
        _ui.ClosePanel(type, false);
        // The same three frames as for opening, so the closing has run its course before the
        // scenes are read.
        Frames(3);
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _box.Frame();
        }
    }

    // a mode fed by the test: its groups now, and a raise of its refresh event naming the panel it needs open
    private sealed class HandFeed
    {
        private readonly List<Action<LobbyRefresh>> _followers = new();
        private readonly PanelType _panel;

        public HandFeed(PanelType panel)
        {
            _panel = panel;
            // Current builds a new refresh from Groups on each call, so a test may change Groups
            // at any time before a panel opens or an event is raised.
            Feed = new LobbyFeed
            {
                Panel = panel,
                Current = () => new LobbyRefresh(_panel, Groups, LobbyFeeds.OpponentCountWarning),
                Follow = refresh =>
                {
                    _followers.Add(refresh);
                    // The returned action undoes this one registration, which lets Followers show
                    // whether a scene has let go.
                    return () => _followers.Remove(refresh);
                },
            };
        }

        public LobbyFeed Feed { get; }

        /// <summary>
        /// Null stands for a mode without opponents. Setting it alone changes nothing on the scene
        /// until a refresh comes.
        /// </summary>
        public IReadOnlyList<IReadOnlyList<LobbyCharacter>>? Groups { get; set; }

        public int Followers => _followers.Count;

        public void Raise(PanelType gate)
        {
            // Loops over a copy, so a follower that unsubscribes while being called does not break
            // the loop.
            foreach (var follower in _followers.ToList())
            {
                // The gate comes from the caller and need not be the feed's own panel, unlike the
                // refresh that Current returns.
                follower(new LobbyRefresh(gate, Groups, LobbyFeeds.OpponentCountWarning));
            }
        }
    }
}
