/*
 * Checks how the hub's scene manager moves the camera between scenes and chapter stops. The
 * constructor loads small config tables, enters the hub and steps three frames, so a test begins
 * at home with no move under way. A test then calls MoveToScene, steps frames by a count or until
 * a condition holds, and reads the camera position, the transition flag or the raised events. The
 * last tests feed system unlocks and level clearances instead and check which hub nodes show,
 * looking the nodes up again after the hub is re-entered.
 */
using System.Numerics;
using Client.Battle.Flow.Stage;
using Client.Core;
using Client.Hub;
using Engine.Rendering;
using Engine.Scene;
using Tables.Player;

namespace Client.Tests.Hub;

/// <summary>The hub's scenes: camera stops, the delay between home and the preparation ground, the chapter stops and refused pans.</summary>
public sealed class HubScenesTests : IDisposable
{
    private readonly HubFixture _hub = new();

    public HubScenesTests()
    {
        // The source must be in place before Preload and Load read from it. sceneConfig holds
        // scenes 1 to 5 with one level each, and the chapter tests lean on that range: chapter 5
        // exists, chapter 9 does not.
        ConfigManager.Instance!.AssetSource = new Client.Tests.Core.FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", Client.Tests.Core.ConfigFixture.Pack(("globalString", Client.Tests.Core.ConfigFixture.Strings((4206, "Not open yet")))))
            .With(ConfigManager.CONFIG_OBJECT2, Client.Tests.Core.ConfigFixture.Pack())
            .With(ConfigManager.CONFIG_OBJECT, Client.Tests.Core.ConfigFixture.Pack(("sceneConfig", "s\nSceneId,Level\nint,int[]\n,\n\n1,101\n2,201\n3,301\n4,401\n5,501\n")));
        ConfigManager.Instance.Preload();
        ConfigManager.Instance.Load();
        // Stops here with the loader's own errors, so a malformed table does not surface later as
        // a puzzling camera position.
        Assert.False(ConfigManager.Instance.LoadFailed, string.Join("\n", ConfigManager.Instance.LoadReport.Errors));
        _hub.Enter();
        _hub.Step(3);
    }

    public void Dispose() => _hub.Dispose();

    private MainSceneManager Scenes => _hub.Scenes;

    [Fact]
    public void Home_to_the_preparation_ground_waits_the_delay_and_a_teleport_never_waits()
    {
        // One second is 200 frames, so the 150 frames sampled below end well inside the delay.
        Scenes.cameraPanningDelay = 1f;
        var cameraX = new List<float>();

        Assert.True(Scenes.MoveToScene(SceneType.Prepare, false, 0));
        for (var i = 0; i < 150; i++)
        {
            _hub.Step();
            // Sampled after the step, so index 149 holds the position once 150 frames have run.
            cameraX.Add(Camera2D.Current.Position.X);
        }

        // 0.75 s at 0.005 s a frame: still home
        Assert.Equal(HubScene.HomeX, cameraX[149], 3);
        Assert.True(Scenes.IsInTransition);
        _hub.Until(() => !Scenes.IsInTransition, "the pan to the preparation ground");
        Assert.Equal(HubScene.PrepareX, Camera2D.Current.Position.X, 3);

        // a teleport back home arrives on the next frames, without the delay
        Assert.True(Scenes.MoveToScene(SceneType.Home, true, 0));
        _hub.Step(2);
        // Two frames are 0.01 s against a delay still set to 1 s, so a teleport that waited would
        // fail here.
        Assert.False(Scenes.IsInTransition);
        Assert.Equal(HubScene.HomeX, Camera2D.Current.Position.X, 3);
    }

    // home (x 0) to the preparation ground (x 13) in 1 s along the level camera's second curve, InQuad: halfway in
    // time the camera has come 13 x 0.5^2 = 3.25 (a linear or smoothstep pan would stand at 6.5)
    [Fact]
    public void A_hub_pan_moves_the_level_camera_along_its_curve_and_reports_through_it()
    {
        var camera = GameSceneManager.Instance!;
        Assert.True(camera.MainCamera is { IsMain: true }, "the hub's main camera is the level camera's");
        // curveId 1 below picks InQuad from this list. Linear sits at index 0 so that a wrong
        // index shows up as a camera near 6.5 instead of 3.25.
        camera._cameraPanCurves = [Engine.Tweening.Ease.Linear, Engine.Tweening.Ease.InQuad];
        var stop = Scenes.sceneCameraPanning[(int)SceneType.Prepare]!;
        (stop.curveId, stop.duration) = (1, 1f);
        // Without a delay the 100 frames that follow all belong to the pan: 100 x 0.005 s = 0.5 s,
        // half of its duration.
        Scenes.cameraPanningDelay = 0f;
        var ends = new List<bool>();
        camera.PanningFinishEvent += ends.Add;

        Assert.True(Scenes.MoveToScene(SceneType.Prepare, false, 0));
        _hub.Step(100);

        // The range leaves a few frames of slack around 3.25: x is 3.0 at about 0.48 s and 3.5 at
        // about 0.52 s.
        Assert.InRange(Camera2D.Current.Position.X, 3.0f, 3.5f);
        _hub.Until(() => !Scenes.IsInTransition, "the pan to the preparation ground");
        // Comparing the whole list proves that the finish event came exactly once and carried
        // false.
        Assert.Equal([false], ends);
        Assert.Equal(HubScene.PrepareX, camera.ActiveCameraTransfom!.Position.X, 3);
        Assert.Equal(HubScene.PrepareX, Camera2D.Current.Position.X, 3);
    }

    // a pan the level camera cuts short runs no finish list: the move home stays in transition
    [Fact]
    public void A_hub_pan_cancelled_by_the_level_camera_does_not_finish_the_move()
    {
        Scenes.cameraPanningDelay = 0f;
        Assert.True(Scenes.MoveToScene(SceneType.Prepare, false, 0));
        // Twenty frames are 0.1 s, enough to leave home without arriving, so the cancel hits a pan
        // that is really running.
        _hub.Step(20);

        GameSceneManager.Instance!.CancelCameraMoving();
        // Two more seconds of frames give the move time to finish by itself, which it must not do.
        _hub.Step(400);

        Assert.True(Scenes.IsInTransition);
        // Both bounds are drawn in by 0.01, so a camera that stayed home, jumped back or went on
        // to the target fails.
        Assert.InRange(Camera2D.Current.Position.X, HubScene.HomeX + 0.01f, HubScene.PrepareX - 0.01f);
    }

    [Fact]
    public void A_move_to_the_current_scene_or_to_max_is_not_needed()
    {
        Assert.False(Scenes.MoveToScene(SceneType.Home, false, 0));
        // Max is refused even as a teleport, so the refusal does not depend on how the camera
        // would travel.
        Assert.False(Scenes.MoveToScene(SceneType.Max, true, 0));
        Assert.False(Scenes.IsInTransition);
    }

    // from chapter 3 (stop 5): panning forward stops before the target, back after it; a teleport lands on it
    [Theory]
    [InlineData(3, false, 4, true)]
    [InlineData(5, false, 8, true)]
    [InlineData(1, false, 2, false)]
    [InlineData(5, true, 9, true)]
    public void Chapter_stops_follow_the_side_the_camera_comes_from(int chapter, bool teleport, int stop, bool forward)
    {
        // Stop i stands at x 100 + i. Chapter n has its own stop at 2n - 1, with 2n - 2 before it
        // and 2n after it, so eleven stops cover chapters 1 to 5.
        Scenes.SetBattleScenePanning(Enumerable.Range(0, 11).Select(i => _hub.Stop("c" + i, 100f + i)).ToArray());
        Scenes.MoveToScene(SceneType.BattleScene, true, 3);
        _hub.Until(() => !Scenes.IsInTransition, "the first chapter move");
        // Chapter 3 gives 2 x 3 - 1 = 5, the known starting side for the cases.
        Assert.Equal(5, Scenes.CurBattleScenePanningIndex);

        Scenes.MoveToScene(SceneType.BattleScene, teleport, chapter);

        // No frame is stepped after the move, so the stop, direction and chapter have to be set
        // within the call itself. Asking for chapter 5 from stop 5 gives 8 by panning and 9 by
        // teleport, while chapter 1 gives 2 with the direction reversed.
        Assert.Equal((stop, forward, chapter), (Scenes.CurBattleScenePanningIndex, Scenes.IsMovingForward, Scenes.CurBattleSceneId));
        // Odd stops are the chapters themselves and even ones lie between them, so a pan that
        // halts short does not count as being in a battle scene.
        Assert.Equal(stop % 2 == 1, Scenes.IsBattleScene);
    }

    [Fact]
    public void A_chapter_change_raises_no_transition_and_an_even_stop_keeps_the_transition_open()
    {
        Scenes.SetBattleScenePanning(Enumerable.Range(0, 11).Select(i => _hub.Stop("c" + i, 100f + i)).ToArray());
        var changes = new List<bool>();
        var chapterStops = 0;
        Scenes.MoveToScene(SceneType.BattleScene, true, 3);
        _hub.Until(() => !Scenes.IsInTransition, "the move to chapter 3");
        // Subscribed only after the first move has ended, so the events of getting from home to
        // chapter 3 do not land in the list.
        Scenes.OnSceneChangedEvent += changes.Add;
        Scenes.OnBattleSceneChangedEvent += () => chapterStops++;

        // panning forward from chapter 3 to 4 stops between them (stop 6): no transition event at all
        Scenes.MoveToScene(SceneType.BattleScene, false, 4);
        // Waits on the chapter event instead of the transition flag, because arriving at the stop
        // between chapters is what this event reports.
        _hub.Until(() => chapterStops == 1, "the stop before chapter 4");
        Assert.Empty(changes);
        Assert.Equal(6, Scenes.CurBattleScenePanningIndex);

        // the preview's "go" pans on to the chapter itself
        Scenes.MoveToScene(SceneType.BattleScene, false, 4);
        _hub.Until(() => chapterStops == 2, "chapter 4");
        Assert.Equal(7, Scenes.CurBattleScenePanningIndex);
        Assert.Equal(107f, Camera2D.Current.Position.X, 3);
    }

    [Fact]
    public void An_invalid_chapter_or_a_stop_out_of_range_moves_nothing()
    {
        // With two stops only, indices 0 and 1 are valid, which makes chapter 4 a known chapter
        // whose stop 7 is out of range.
        Scenes.SetBattleScenePanning([_hub.Stop("c0", 100f), _hub.Stop("c1", 101f)]);
        Scenes.MoveToScene(SceneType.BattleScene, true, 9);
        // Chapter 9 has no row in sceneConfig, so the current chapter reads 1 and not 9.
        Assert.Equal(1, Scenes.CurBattleSceneId);

        Scenes.MoveToScene(SceneType.BattleScene, true, 4);
        _hub.Step(5);
        Assert.Equal(4, Scenes.CurBattleSceneId);
        // The chapter and its stop index are recorded although there is no stop to pan to; just
        // the camera stays away.
        Assert.Equal(7, Scenes.CurBattleScenePanningIndex);
        Assert.NotEqual(107f, Camera2D.Current.Position.X);
    }

    [Fact]
    public void A_pan_the_camera_refuses_ends_the_move_at_once_so_the_input_mask_closes()
    {
        _hub.Unlock(SystemType.Equip);
        // The reference is kept across the destruction so that IsDestroyed can be read from it at
        // the end.
        var camera = GameSceneManager.Instance!.MainCamera!;
        Node.Destroy(camera.Node);
        _hub.Step();

        // Goes through the navigator, not MoveToScene, since the input mask and the Equip panel
        // belong to opening a system. Equip has to be unlocked first.
        Assert.True(_hub.Navigator.OpenTargetSystem(new Tables.Player.TargetSystem { systemType = (int)SystemType.Equip }));
        _hub.Step(3);

        Assert.True(camera.IsDestroyed, "the camera is gone");
        // On failure the message lists the engine's log lines, which may tell why the move did not
        // end.
        Assert.False(Scenes.IsInTransition, string.Join("\n", _hub.Ui.Engine.Log.Lines.Select(l => l.Message)));
        Assert.False(_hub.IsOpen(Client.Ui.PanelType.InputMaskPanel));
        Assert.True(_hub.IsOpen(Client.Ui.PanelType.EquipEnhancePanel));
    }

    [Fact]
    public void A_scene_without_a_stop_ends_its_transition_at_once()
    {
        var changes = new List<bool>();
        Scenes.OnSceneChangedEvent += changes.Add;

        Assert.True(Scenes.MoveToScene(SceneType.MemoryRoad, false, 0));

        // True for the start and false for the end both arrive with no frame stepped, so the
        // transition opens and closes inside MoveToScene.
        Assert.Equal([true, false], changes);
        Assert.Equal(SceneType.MemoryRoad, Scenes.CurSceneType);
    }

    // the PvP side scenes stand in a row 20 above the hub's ground, 13 apart from x 0; the camera looks 1.8 above the ground
    [Theory]
    [InlineData(SceneType.Arena, 0f)]
    [InlineData(SceneType.Butterfly, 13f)]
    [InlineData(SceneType.GangBattle, 26f)]
    [InlineData(SceneType.TopArena, 39f)]
    [InlineData(SceneType.Warriors, 52f)]
    public void A_pvp_side_scene_has_a_stop_of_its_own_above_the_hub(SceneType scene, float x)
    {
        Assert.True(Scenes.MoveToScene(scene, false, 0));
        _hub.Until(() => !Scenes.IsInTransition, "the pan to " + scene);

        Assert.Equal(x, Camera2D.Current.Position.X, 3);
        Assert.Equal(21.8f, Camera2D.Current.Position.Y, 3);
        Assert.True(Scenes.MoveToScene(SceneType.Home, true, 0));
        _hub.Step(2);
        // Height matters as much as x: the teleport has to bring the camera down from 21.8 to 1.8.
        Assert.Equal(new Vector2(0f, 1.8f), Camera2D.Current.Position);
    }


    [Fact]
    public void The_reactor_npc_stands_in_the_development_team_which_shows_once_a_development_system_unlocks()
    {
        var team = Scenes.Node.FindChild("DevelopTeam")!.GetComponent<DevelopTeam>()!;
        Assert.NotNull(team.Node.FindChild("NpcReactor"));
        Assert.False(team.Node.ActiveSelf);

        _hub.Unlock(SystemType.DeathPower);
        // No frame is stepped after the unlock, so the team has to react to it directly.
        Assert.True(team.Node.ActiveSelf);

        // the team shows, and the reactor's own NPC still follows its own system
        _hub.Unlock(SystemType.Reactor);
        _hub.Step(2);
        Assert.True(team.Node.FindChild("NpcReactor")!.ActiveSelf);
    }

    [Fact]
    public void The_signpost_to_the_story_map_stands_until_the_normal_story_clears_its_level_and_stays_down()
    {
        var sign = _hub.Scenes.Node.FindChild("StorySign")!;
        Assert.Equal(HubScene.StorySignLevel, sign.GetComponent<Client.Features.Missions.UnCompleteLevel>()!.levelId);
        Assert.True(sign.ActiveSelf);

        // 102 cleared is not yet 103: the post stays through the next level start
        Deliver(Clearances(1011, 1021));
        ReEnter();
        // Fetched anew after re-entering, because a node held from before the level change need
        // not be the one the hub shows now.
        sign = _hub.Scenes.Node.FindChild("StorySign")!;
        Assert.True(sign.ActiveSelf);

        // The numbers carry a trailing 1 after the level: 1031 is the record that clears level
        // 103, the one the sign waits for.
        Deliver(Clearances(1011, 1021, 1031));
        ReEnter();
        sign = _hub.Scenes.Node.FindChild("StorySign")!;
        Assert.False(sign.ActiveSelf);
    }

    /// <summary>
    /// Leaves for another level and comes back, so the hub's level start runs again with the
    /// clearances delivered before it.
    /// </summary>
    private void ReEnter()
    {
        _hub.Enter("Arena");
        _hub.Enter();
        _hub.Step(3);
    }

    /// <summary>
    /// Builds one record per id with a single star entry of 0; the tests need the id to be present
    /// and set no real rating.
    /// </summary>
    private static Wire.Messages.ResClearanceInfosMessage Clearances(params int[] ids)
    {
        var message = new Wire.Messages.ResClearanceInfosMessage();
        foreach (var id in ids)
        {
            var record = new Wire.Messages.ClearanceInfo { LevelDifficultyId = id };
            record.SetEvaluateStars([0]);
            message.GetClearanceInfo().Add(record);
        }

        return message;
    }

    /// <summary>
    /// Hands the message straight to the running client's protocol, so handlers see it as they
    /// would a received one and no connection is needed.
    /// </summary>
    private static void Deliver(Wire.Message message) => Client.Net.UmbraNetWork.Instance!.Protocol.ProcessProtocol(message);
}
