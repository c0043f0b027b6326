/*
 * Checks the camera's motion and the background layers that shift with it, using small steps whose
 * results can be worked out by hand. CameraFollow turns a target into a goal by adding its offset
 * and clamping to the bounds, then eases towards it, with a slower speed while it is re-targeting.
 * Most tests call Follow or Step themselves with a chosen time, so the numbers do not hang on the
 * engine's frame rate. The parallax tests move a camera node, or set a simulated offset, and
 * compare the layers' positions.
 */
using System.Numerics;
using Client.Battle.Flow;
using Client.Battle.Hud;
using Client.Tests.Battle.Actors;
using Engine.Core;
using Engine.Scene;

namespace Client.Tests.Battle.Hud;

/// <summary>The battle camera's follow with its dead margin, speeds, bounds and re-targeting, and the background parallax.</summary>
public sealed class CameraFollowTests : IDisposable
{
    private readonly HeadlessEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Creates the camera on an inactive node, so position and setup values are in place before the
    /// component becomes active. The target is not set here, as assigning it starts re-targeting.
    /// </summary>
    private static CameraFollow Camera(Vector3 at, Action<CameraFollow>? setup = null)
    {
        var node = new Node("camera");
        node.SetActive(false);
        node.Transform.Position = at;
        var follow = node.AddComponent<CameraFollow>();
        setup?.Invoke(follow);
        node.SetActive(true);
        return follow;
    }

    private static Transform Target(Vector3 at)
    {
        var node = new Node("target");
        node.Transform.Position = at;
        return node.Transform;
    }

    // lerp(x, goal, dt × speed) per step, worked by hand: re-targeting speed 3, dt 0.1 → t 0.3
    [Theory]
    [InlineData(5f, float.MaxValue, new[] { 1.5f, 2.55f, 3.285f })]
    [InlineData(5f, 3f, new[] { 0.9f, 1.53f, 1.971f })]
    [InlineData(-4f, float.MaxValue, new[] { -1.2f, -2.04f, -2.628f })]
    public void The_camera_eases_towards_the_target_inside_its_bounds_at_the_retargeting_speed(float targetX, float maxX, float[] xs)
    {
        var camera = Camera(new Vector3(0, 0, -10), c => c.maxXAndY = new Vector2(maxX, 100f));
        // A step of zero length lets the engine take in the new node without any time passing, so
        // the motion measured below comes from the Follow calls.
        _engine.Step(0f);
        camera.Target = Target(new Vector3(targetX, 0, 0));
        Assert.True(camera.IsRetargeting);
        foreach (var x in xs)
        {
            camera.Follow(0.1f);
            // Target 5 gives 0 + 0.3 × 5 = 1.5, then 1.5 + 0.3 × 3.5 = 2.55. With the bound at 3
            // the goal itself is clamped first, so the first step is 0.3 × 3 = 0.9 rather than a
            // cut-off 1.5.
            Assert.Equal(x, camera.Position.X, 4);
            Assert.Equal((0f, -10f), (camera.Position.Y, camera.Position.Z));
        }
    }

    [Fact]
    public void Retargeting_ends_within_the_tolerance_and_the_normal_speed_takes_over()
    {
        var camera = Camera(Vector3.Zero);
        _engine.Step(0f);
        var target = Target(new Vector3(0.01f, 0, 0));
        camera.Target = target;
        camera.Follow(0.1f);
        Assert.Equal(0.003f, camera.Position.X, 5);
        // The camera is still 0.007 short of the target, which is close enough to end
        // re-targeting; an exact hit is not required.
        Assert.False(camera.IsRetargeting);

        // speed 10 now: t = 1 at dt 0.1 reaches the goal in one step
        target.Position = new Vector3(2f, 0, 0);
        camera.Follow(0.1f);
        Assert.Equal(2f, camera.Position.X, 5);

        // the same target again does not restart re-targeting
        camera.Target = target;
        Assert.False(camera.IsRetargeting);
    }

    [Fact]
    public void A_camera_inside_a_wide_margin_keeps_its_place_while_retargeting_goes_on_and_no_target_stops_it()
    {
        // The target is 0.3 away on both axes, less than the margin of 0.5, so the camera has no
        // reason to move.
        var camera = Camera(new Vector3(1f, 2f, 0f), c => c.margin = new Vector3(0.5f, 0.5f, 0.5f));
        _engine.Step(0f);
        var target = Target(new Vector3(1.3f, 2.3f, 0f));
        camera.Target = target;
        camera.Follow(0.1f);
        Assert.Equal(new Vector3(1f, 2f, 0f), camera.Position);
        // Standing still inside the margin does not count as arrival: the distance of 0.3 is still
        // too large to end re-targeting.
        Assert.True(camera.IsRetargeting);

        // Clearing the target ends re-targeting as well, and later moves of the old target no
        // longer reach the camera.
        camera.Target = null;
        Assert.False(camera.IsRetargeting);
        target.Position = new Vector3(9f, 9f, 0f);
        camera.Follow(0.1f);
        Assert.Equal(new Vector3(1f, 2f, 0f), camera.Position);
    }

    [Fact]
    public void A_tiny_margin_becomes_the_least_margin_and_the_clamped_target_keeps_the_bounds()
    {
        var camera = Camera(new Vector3(0, 0, -7f), c =>
        {
            c.margin = Vector3.Zero;
            c.minXAndY = new Vector2(-2f, 0f);
            c.maxXAndY = new Vector2(2f, 1f);
            c.offset = new Vector3(0.5f, 0.25f, 0f);
        });
        _engine.Step(0f);
        // A margin of zero has been raised to MIN_MARGIN by the time the first step is done.
        Assert.Equal(CameraFollow.MIN_MARGIN, camera.margin);
        // The offset is added before clamping: x 3 + 0.5 is cut to 2, while y 0.5 + 0.25 stays.
        // Depth has no bounds and adds the target's z to the camera's starting z, -7 + 1 = -6.
        Assert.Equal(new Vector3(2f, 0.75f, -6f), camera.GetClampedTarget(new Vector3(3f, 0.5f, 1f)));
        Assert.Equal(new Vector3(-2f, 0f, -7f), camera.GetClampedTarget(new Vector3(-9f, -9f, 0f)));
    }

    [Fact]
    public void The_main_player_spawning_becomes_the_target_and_another_actor_does_not()
    {
        using var world = new ActorWorld();
        var camera = Camera(Vector3.Zero);
        var level = LevelManager.Instance!;
        var friend = world.ReadyActor("friend", new Vector3(-3, 0, 0));
        // A player-side friend is ready by now, so being spawned is not enough to become the
        // target.
        Assert.Null(camera.Target);
        var hero = world.Actor("hero", new Vector3(3, 0, 0));
        // The hero is named as main player before the loop steps, so the camera can recognise it
        // in that step without being given a target by hand.
        level.MainPlayer = hero;
        world.Context.Loop.Step(0.05f);
        Assert.Contains(hero, level.GetActorList(Client.Battle.Combat.Camp.Player));
        Assert.Same(hero.Transform, camera.Target);
    }

    [Fact]
    public void Parallax_layers_move_by_their_scale_once_the_camera_moved_enough_and_small_motions_add_up()
    {
        var camNode = new Node("cam");
        var near = new Node("near");
        var far = new Node("far");
        var parallax = new Node("bg").AddComponent<BackgroundParallax>();
        parallax.cam = camNode.Transform;
        parallax.smoothing = 10f;
        parallax.layers.Add(new ParallaxLayer { transform = near.Transform, parallaxScale = 0.5f });
        parallax.layers.Add(new ParallaxLayer { transform = far.Transform, parallaxScale = 0.9f });
        // The start position is set by hand, so the first Step measures the camera's movement from
        // zero.
        parallax.previousCamPos = Vector3.Zero;

        camNode.Transform.Position = new Vector3(0.0006f, 0, 0);
        parallax.Step(0.1f);
        // A move of 0.0006 is too small to act on, and it must not be recorded as handled either,
        // or slow camera motion would be lost step by step.
        Assert.Equal((0f, 0f), (near.Transform.Position.X, far.Transform.Position.X));

        // 0.0012 in all now passes the threshold; t = 10 × 0.1 = 1 moves the whole way
        camNode.Transform.Position = new Vector3(0.0012f, 0, 0);
        parallax.Step(0.1f);
        Assert.Equal(0.0006f, near.Transform.Position.X, 6);
        Assert.Equal(0.00108f, far.Transform.Position.X, 6);

        // t = 0.5: half-way towards x + dx × scale
        parallax.smoothing = 5f;
        camNode.Transform.Position = new Vector3(2.0012f, 0, 0);
        parallax.Step(0.1f);
        // The camera moved by 2, so the near layer's goal is 2 × 0.5 = 1 further on, and half of
        // that is covered in this step.
        Assert.Equal(0.0006f + 0.5f, near.Transform.Position.X, 5);

        var empty = new Node("none").AddComponent<BackgroundParallax>();
        // With no camera and no layers, Step must simply return without throwing.
        empty.Step(0.1f);
    }

    [Fact]
    public void The_parallax_simulator_shifts_layers_by_its_offset_and_puts_them_back_when_disabled()
    {
        var layer = new Node("layer");
        layer.Transform.Position = new Vector3(1f, 2f, 0f);
        var node = new Node("sim");
        node.SetActive(false);
        var sim = node.AddComponent<BackgroundParallaxSimulator>();
        sim.layers.Add(new ParallaxLayer { transform = layer.Transform, parallaxScale = 0.25f });
        sim.cameraOffset = 8f;
        node.SetActive(true);
        _engine.Step(0.1f);
        // The offset of 8 times the scale 0.25 shifts the layer by 2 from its own x of 1; y and z
        // are untouched.
        Assert.Equal(new Vector3(3f, 2f, 0f), layer.Transform.Position);
        // Disabling must restore the position the layer had before, so a simulated offset does not
        // stay in the scene.
        node.SetActive(false);
        Assert.Equal(new Vector3(1f, 2f, 0f), layer.Transform.Position);
    }
}
