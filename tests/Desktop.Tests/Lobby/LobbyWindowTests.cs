using Client.Battle.Actors.Resources;
using Client.Features.Arena;
using Client.Hub.Lobby;
using Engine.Fsm;

namespace Desktop.Tests.Lobby;

/// <summary>
/// The arena's side scene in the window against the stand-in: a level-12 player opens the arena from the hub's
/// game-mode menu, the camera goes up to the arena's ring, the three listed defenders' characters stand idle below
/// their cards, and the arena's Back button takes them away and returns to the preparation ground.
/// </summary>
[Collection(WindowCollection.Name)]
public class LobbyWindowTests
{
    // group i stands below card i (card centres -1.1, 1.7 and 4.5 units from the ring's centre), its characters 0.75 apart, on the ring's ground at y 20
    private static readonly float[][] StandX = [[-1.85f, -1.1f, -0.35f], [0.95f, 1.7f, 2.45f], [3.75f, 4.5f, 5.25f]];

    // the figures' skin (tools/actor_sheets.py), warmer than the ring's grey wall and dark arches
    private static bool Skin(int r, int g, int b) => r > 150 && r - b > 45 && g > 110;

    [DisplayFact]
    public void The_arena_shows_its_listed_defenders_standing_in_its_side_scene_until_it_closes()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();

        // a new player starts at level 12, above the arena's opening level of 10
        using var game = StartAtLevel(temp, log, "lobby", 12);
        var window = game.Window;
        StartNewPlayer(window, "lobby-user", "lobby-secret", "Kai", firstBattle: false);
        var arena = GameManager.Instance!.ArenaMgr;
        RunUntil(window, () => arena.IsArenaOpen, "the arena to open");
        EnterHub(window);

        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        var scenes = MainSceneManager.Instance!;
        var lobby = scenes.Node.FindChild("LobbyArena")!.GetComponent<ArenaScene>()!;
        var butterfly = scenes.Node.FindChild("LobbyButterfly")!.GetComponent<ArenaScene>()!;
        Assert.Empty(lobby.CharacterList);

        OpenFromModeMenu(window, root, SystemType.Arena);
        RunUntil(window, () => ui.GetPanel(PanelType.ArenaPanel) is { IsOpenFinished: true } && arena.CurOpponetList.Count == 3 && !scenes.IsInTransition, "the arena panel with its opponents");
        var expected = arena.CurOpponetList.Select(o => o.GetOppoCharacterInfos().Count).ToArray();
        RunUntil(window, () => lobby.CharacterList.Count == expected.Sum(), "the defenders' characters in the ring", () => lobby.CharacterList.Count + " of " + expected.Sum() + " stand");
        for (var i = 0; i < 30; i++)
        {
            window.RunFrame();
        }

        // the camera looks at the ring above the hub, the arena panel alone on the screen
        Assert.Equal(SceneType.Arena, scenes.CurSceneType);
        Assert.Equal(new Vector2(0f, 21.8f), Camera2D.Current.Position);
        Assert.False(ui.IsPanelOpend(PanelType.MainPanel));
        Assert.Empty(butterfly.CharacterList);

        // each defender's characters in order on its group's stand points, as their hub templates, standing still
        var k = 0;
        for (var i = 0; i < expected.Length; i++)
        {
            var characters = arena.CurOpponetList[i].GetOppoCharacterInfos();
            for (var j = 0; j < expected[i]; j++, k++)
            {
                var actor = lobby.CharacterList[k];
                Assert.Equal(StandX[i][j], actor.Position.X, 2);
                Assert.Equal(20f, actor.Position.Y, 2);
                Assert.Equal(MainSceneActorUtil.GetSafePrefabName(characters[j].CharacterId, characters[j].CharacterStageLevel), ActorResourceManager.GetPrefabName(actor.Node));
                foreach (var graph in ArenaScene.IdleGraphs)
                {
                    Assert.False(StateGraph.Find(actor.Node, graph)?.Enabled ?? false, graph + " is off");
                }
            }
        }

        var standing = lobby.CharacterList.Select(t => t.Position).ToList();
        for (var i = 0; i < 60; i++)
        {
            window.RunFrame();
        }

        Assert.Equal(standing, lobby.CharacterList.Select(t => t.Position));

        // the shot: every defender's figure is drawn in the ring below its card (the heads' skin against the grey wall)
        var capture = WindowShots.Take(window, temp, "lobby-arena.png");
        var camera = Camera2D.Current;
        var panel = Find<ArenaPanel>()!;

        // the window keeps the 1280x720 shape at the size that fits the screen: the design's pixels scale with it
        var scale = capture.Height / 720f;
        Rect Body(Vector2 feet, float halfWidth) => new(feet.X - (halfWidth * scale), feet.Y - (150 * scale), 2 * halfWidth * scale, 150 * scale);
        foreach (var actor in lobby.CharacterList)
        {
            var feet = camera.WorldToScreen(new Vector2(actor.Position.X, actor.Position.Y));
            var figure = WindowPixels.CountWhere(capture, Body(feet, 30), Skin);
            Assert.True(figure > 20, "a figure is drawn at " + feet + " (" + figure + " skin pixels)");
        }

        for (var i = 0; i < expected.Length; i++)
        {
            var card = At(root, panel.oppents[i]!.Node);
            var feet = camera.WorldToScreen(new Vector2(StandX[i][1], 20f));
            Assert.True(Math.Abs(card.X - feet.X) < 2 && card.Y + (125 * scale) < feet.Y - (150 * scale), "group " + i + " stands below its card: " + card + " / " + feet);
        }

        // an empty stretch of the ring, left of the first group, shows only the wall and the arches
        var empty = camera.WorldToScreen(new Vector2(-2.9f, 20f));
        Assert.True(WindowPixels.CountWhere(capture, Body(empty, 20), Skin) < 5, "no figure where nobody stands");

        // Back: the defenders go back to their pool and the camera returns to the preparation ground with the main panel
        var shown = lobby.CharacterList.ToList();
        ClickWhenFree(window, root, panel.Node.FindChild("Back")!);
        RunUntil(window, () => ui.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true } && !scenes.IsInTransition, "the hub's main panel");
        Assert.Empty(lobby.CharacterList);
        Assert.All(shown, t => Assert.False(t.Node.ActiveInHierarchy));
        Assert.Equal(SceneType.Prepare, scenes.CurSceneType);
        Assert.Equal(new Vector2(HubScene.PrepareX, HubScene.CameraY), Camera2D.Current.Position);
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
