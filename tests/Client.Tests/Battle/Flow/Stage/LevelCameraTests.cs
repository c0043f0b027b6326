/*
 * Exercises the level's camera manager: it sets zones, starts or cancels pans and zooms, advances
 * the world and reads back the camera root, the follow limits and the log. The stage is loaded
 * first and two listeners are attached to it, so each test can compare the full sequence of finish
 * and bound-change events. The root starts at depth -10, with a bound of -10000 to 10000 until a
 * zone is enabled. Moves change the root, while shakes change the main camera's local position.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow.Stage;
using Client.Battle.Flow;
using Client.Core;
using Client.Ui;
using Engine.Core;
using Engine.Scene;
using Engine.Tweening;

namespace Client.Tests.Battle.Flow.Stage;

/// <summary>The level camera: the scene bound and the camera limits, fighters put back, pans and zooms with their finish, nodes and presets.</summary>
public sealed class LevelCameraTests : IDisposable
{
    /// <summary>
    /// Distance kept between a zone's edge and the camera's centre: a zone from 0 to 40 leaves the
    /// camera 6.4 to 33.6.
    /// </summary>
    private const float HalfWidth = 6.4f;

    private readonly StageWorld _stage = new();
    /// <summary>
    /// One entry per ended move: true when it was cancelled, false when it ran to its end.
    /// </summary>
    private readonly List<bool> _finished = new();
    private readonly List<bool> _boundChanged = new();

    public LevelCameraTests()
    {
        // The listeners are attached after this load, so events it raises do not get into the
        // lists.
        _stage.Load();
        _stage.Camera.PanningFinishEvent += c => _finished.Add(c);
        _stage.Camera.SceneBoundChangedEvent += e => _boundChanged.Add(e);
    }

    private GameSceneManager Camera => _stage.Camera;

    private Transform Root => _stage.Follow!.Transform;

    public void Dispose()
    {
        // These flags are static and outlive the test instance; left on, they would carry over
        // into later tests.
        Global.DEBUG = false;
        Global.LOG = false;
        _stage.Dispose();
    }

    /// <summary>
    /// Heights from -10 to 30 are kept, both ends included; beyond them the fighter goes to height
    /// 6. Without a zone x stays as it is, with one it is clamped to 0 to 20: (25, 31) becomes (20,
    /// 6). Depth is kept.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, 35f, 5f, 6f)]
    [InlineData(false, 5f, -11f, 5f, 6f)]
    [InlineData(false, 5f, 30f, 5f, 30f)]
    [InlineData(false, 5f, -10f, 5f, -10f)]
    [InlineData(true, -3f, 2f, 0f, 2f)]
    [InlineData(true, 25f, 31f, 20f, 6f)]
    [InlineData(true, 10f, 4f, 10f, 4f)]
    public void A_fighter_outside_the_bound_or_the_height_band_is_put_back_within_a_second(bool zone, float x, float y, float expectedX, float expectedY)
    {
        if (zone)
        {
            Camera.EnableSceneBound(0f, 20f, 0f, 0f);
        }

        var fighter = _stage.Fighter("fighter", new Vector3(x, y, 0.5f));
        // One step lets the fighter enter the level's actor list, which is asserted before time is
        // stopped.
        _stage.World.Step();
        Assert.Contains(fighter, _stage.Levels.GetActorList(Camp.Player));

        // game time stopped: the check runs on unscaled time
        _stage.World.Context.Time.TimeScale = 0f;
        _stage.World.Run(1f);

        Assert.Equal(new Vector3(expectedX, expectedY, 0.5f), fighter.Transform.Position);
    }

    [Fact]
    public void Bosses_are_put_back_but_other_enemies_are_left_where_they_are()
    {
        var boss = _stage.Fighter("boss", new Vector3(0, 40, 0), Camp.Enemy, ActorMiscType.Boss);
        // Same camp and height as the boss, so being left at 40 comes from the misc type it lacks.
        var minion = _stage.Fighter("minion", new Vector3(2, 40, 0), Camp.Enemy);
        _stage.World.Context.Time.TimeScale = 0f;
        _stage.World.Run(1.05f);

        Assert.Equal(new Vector3(0, 6, 0), boss.Transform.Position);
        Assert.Equal(new Vector3(2, 40, 0), minion.Transform.Position);
    }

    /// <summary>
    /// The limits are min + left + 6.4 and max + right - 6.4, so margins 1 and -1 on 0 to 40 give
    /// 7.4 and 32.6. A zone from 0 to 10 would give crossed limits, 6.4 and 3.6, so both become its
    /// middle, 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f, 0f, 0f, HalfWidth, 40f - HalfWidth)]
    [InlineData(0f, 40f, 1f, -1f, 1f + HalfWidth, 39f - HalfWidth)]
    [InlineData(0f, 10f, 0f, 0f, 5f, 5f)]
    [InlineData(-5f, 5f, 0f, 0f, 0f, 0f)]
    public void A_zone_narrows_the_camera_limits_and_a_zone_narrower_than_the_view_centres_the_camera(
        float min, float max, float left, float right, float expectedMin, float expectedMax)
    {
        var follow = _stage.Follow!;
        Camera.EnableSceneBound(min, max, left, right);

        // The stored bound is the raw zone; the left and right margins only affect the camera
        // limits.
        Assert.Equal(new Vector2(min, max), Camera.SceneBound);
        Assert.Equal(expectedMin, follow.MinBound.X, 4);
        Assert.Equal(expectedMax, follow.MaxBound.X, 4);
        Assert.Equal((-5f, 5f), (follow.MinBound.Y, follow.MaxBound.Y));
        Assert.Equal([true], _boundChanged);
    }

    [Fact]
    public void Disabling_restores_the_bound_from_before_the_last_enable()
    {
        var follow = _stage.Follow!;
        Camera.EnableSceneBound(0f, 40f, 0f, 0f);
        Camera.EnableSceneBound(10f, 30f, 0f, 0f);
        Camera.DisableSceneBound();

        Assert.Equal(new Vector2(0f, 40f), Camera.SceneBound);
        Assert.Equal((HalfWidth, 40f - HalfWidth), (follow.MinBound.X, follow.MaxBound.X));

        // Just one earlier bound is remembered: a second disable stays at 0 to 40 and does not go
        // back to the load's default, yet it still raises the event.
        Camera.DisableSceneBound();
        Assert.Equal(new Vector2(0f, 40f), Camera.SceneBound);
        Assert.Equal([true, true, false, false], _boundChanged);
    }

    [Fact]
    public void A_level_load_resets_the_bound()
    {
        Camera.EnableSceneBound(0f, 40f, 0f, 0f);
        // Loads again on the same stage, with the zone still enabled.
        _stage.Load();

        Assert.Equal(new Vector2(-10000f, 10000f), Camera.SceneBound);
        Assert.Same(_stage.Follow, Camera.CameraFollow);
    }

    [Fact]
    public void A_followed_target_is_panned_to_its_clamped_place_when_the_bound_changes_and_given_back_afterwards()
    {
        var follow = _stage.Follow!;
        var player = new Node("player");
        player.Transform.Position = new Vector3(30, 1, 0);
        follow.Target = player.Transform;

        // The new limits are 6.4 and 13.6. The player at x 30 lies beyond them, so the camera pans
        // to 13.6; its height of 1 is within -5 to 5 and is kept. The target is detached until the
        // pan ends.
        Camera.EnableSceneBound(0f, 20f, 0f, 0f);
        Assert.True(Camera.IsPanning);
        Assert.Null(follow.Target);

        _stage.World.Run(0.5f);

        Assert.Equal(20f - HalfWidth, Root.Position.X, 3);
        Assert.Equal(1f, Root.Position.Y, 3);
        Assert.Same(player.Transform, follow.Target);
        Assert.Equal([false], _finished);
    }

    [Fact]
    public void A_zero_duration_pan_moves_at_once_and_reports_its_end_unCancelled_on_the_next_frame()
    {
        Assert.True(Camera.StartCameraPanning(0, 0f, new Vector3(3, 2, -10), false));

        // The position is set inside the call, but the finish event waits for the next frame, so a
        // caller can still subscribe after starting the move.
        Assert.Equal(new Vector3(3, 2, -10), Root.Position);
        Assert.Empty(_finished);
        _stage.World.Step();
        Assert.Equal([false], _finished);
        Assert.False(Camera.IsPanning);
    }

    [Fact]
    public void A_pan_follows_its_curve_and_a_zoom_started_during_it_reports_the_pan_cancelled_first()
    {
        // The first argument of a pan or zoom indexes this list: 0 is linear, 1 is quadratic.
        Camera._cameraPanCurves = [Ease.Linear, Ease.InQuad];
        var follow = _stage.Follow!;
        var player = new Node("player");
        follow.Target = player.Transform;

        Assert.True(Camera.StartCameraPanning(1, 1f, new Vector3(10, 0, -10), true));
        _stage.World.Run(0.5f);
        Assert.Equal(2.5f, Root.Position.X, 3); // 10 x 0.5 squared
        Assert.Empty(_finished);

        // The cancelled pan is reported inside this call, before the zoom's own end. The pan had
        // asked for the target back, but the zoom replacing it did not, so the target stays
        // detached.
        Assert.True(Camera.StartCameraZooming(0, 1f, 4f, false));
        Assert.Equal([true], _finished);
        Assert.Null(follow.Target);

        _stage.World.Run(1f);
        Assert.Equal([true, false], _finished);
        // The zoom adds 4 to the depth of -10 and leaves x where the pan was stopped.
        Assert.Equal(-6f, Root.Position.Z, 3);
        Assert.Equal(2.5f, Root.Position.X, 3);
    }

    [Fact]
    public void Cancelling_stops_the_move_where_it_is_and_gives_the_target_back_when_asked()
    {
        Global.LOG = true;
        var follow = _stage.Follow!;
        var player = new Node("player");
        player.Transform.Position = new Vector3(50, 0, 0);
        follow.Target = player.Transform;

        // The destination is the player's own transform at x 50; half of the 2 s on a linear curve
        // gives 25.
        Assert.True(Camera.StartCameraPanning(0, 2f, player.Transform, true));
        Assert.Null(follow.Target);
        _stage.World.Run(1f);
        Camera.CancelCameraMoving();
        // With no move left to stop, the second cancel must not report again.
        Camera.CancelCameraMoving();

        Assert.Equal([true], _finished);
        Assert.Equal(25f, Root.Position.X, 3);
        Assert.Same(player.Transform, follow.Target);
        Assert.True(_stage.World.Log.Contains(LogLevel.Info, "Camera panning canceled."));
        // Runs past the pan's planned end, to show that no late finish follows the cancellation.
        _stage.World.Run(2f);
        Assert.Equal([true], _finished);
    }

    /// <summary>
    /// Beyond means strictly greater: 20 skips the node at 20 and gives 40. Past the last node, as
    /// with 50, the last one is returned. The nodes are listed by rising x.
    /// </summary>
    [Theory]
    [InlineData(5f, 20f)]
    [InlineData(20f, 40f)]
    [InlineData(50f, 40f)]
    [InlineData(-1f, 0f)]
    public void The_nearest_scene_node_is_the_first_beyond_the_given_x_or_the_last(float x, float expected)
    {
        var nodes = new Node("nodes").AddComponent<SceneNodeConfig>();
        nodes.nodeList.AddRange([new Vector3(0, 0, 0), new Vector3(20, 1, 0), new Vector3(40, 2, 0)]);
        Camera.SetNodeConfig(nodes);

        Assert.Equal(expected, Camera.GetNearestSceneNodePos(x));
    }

    [Fact]
    public void Without_nodes_the_nearest_node_is_the_middle_of_the_bound()
    {
        // The default bound of -10000 to 10000 has its middle at 0; the zone from 10 to 30 has it
        // at 20.
        Assert.Equal(0f, Camera.GetNearestSceneNodePos(123f));
        Camera.EnableSceneBound(10f, 30f, 0f, 0f);
        Assert.Equal(20f, Camera.GetNearestSceneNodePos(123f));
    }

    [Fact]
    public void Unknown_zoom_and_shake_presets_are_logged_and_change_nothing()
    {
        Global.DEBUG = true;
        // One preset in each list, so 0 is the only valid id for a zoom or a shake.
        Camera._cameraRoomConfigList = [new CameraRoomConfg(2f, false, 0, 0.5f)];
        Camera.cameraShakeArgumentsConfigs = [new ShakeArguments(0.2f, 10f, new Vector3(0.1f, 0.1f, 0))];

        Assert.False(Camera.StartCameraZooming(3));
        Camera.ShakeCamera(2);
        // A negative index must not throw or move the camera; no message is checked for it.
        Camera.ShakeCamera(-1);

        Assert.True(_stage.World.Log.Contains(LogLevel.Error, "Invalid camera zoom config id: 3"));
        Assert.True(_stage.World.Log.Contains(LogLevel.Error, "Camera shake arguments index 2 is out of bound 1!"));
        Assert.False(Camera.IsPanning);
        Assert.Equal(new Vector3(0, 0, -10), Root.Position);
    }

    [Fact]
    public void A_shake_preset_moves_the_camera_and_puts_it_back_and_a_zoom_preset_moves_the_root_along_depth()
    {
        Camera._cameraRoomConfigList = [new CameraRoomConfg(2f, false, 0, 0.5f)];
        Camera.cameraShakeArgumentsConfigs = [new ShakeArguments(0.2f, 10f, new Vector3(0.5f, 0.5f, 0))];
        // The shake offsets this local position, not the root's, so it has to be back at zero once
        // the shake is over.
        var camera = Camera.MainCamera!.Transform;

        Camera.ShakeCamera(0);
        _stage.World.Step();
        Assert.NotEqual(Vector3.Zero, camera.LocalPosition);
        // Outlasts the 0.2 s shake.
        _stage.World.Run(0.3f);
        Assert.Equal(Vector3.Zero, camera.LocalPosition);

        Assert.True(Camera.StartCameraZooming(0));
        _stage.World.Run(0.5f);
        Assert.Equal(new Vector3(0, 0, -8), Root.Position);
        Assert.Equal([false], _finished);
    }

    [Fact]
    public void A_level_without_a_main_camera_refuses_pans_and_zooms()
    {
        Global.DEBUG = true;
        // This builder places only the level initializer, so the new level has no camera and the
        // references from the earlier level must be gone.
        _stage.World.Context.Scenes.RegisterBuilder("Bare102", _ => LevelInitializer.Place(UIGroupType.Battle));
        Assert.True(_stage.Levels.StartLevel("Bare102", false));
        for (var i = 0; i < 200 && !_stage.Levels.IsStart; i++)
        {
            _stage.World.Step();
        }

        Assert.Null(Camera.MainCamera);
        Assert.Null(Camera.CameraFollow);
        Assert.False(Camera.StartCameraPanning(0, 1f, Vector3.One, false));
        Assert.False(Camera.StartCameraZooming(0, 1f, 1f, false));
        Assert.True(_stage.World.Log.Contains(LogLevel.Warning, "Main camera not bind!"));
    }
}
