using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Battle.Flow.Stage;
using Client.Tests.Battle.Actors;
using Client.Ui;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scene;
using Tables.Battle.Combat;

namespace Client.Tests.Battle.Flow.Stage;

/// <summary>
/// A battle level for the level camera: a camera root (with a recording follow component) holding the main camera,
/// on a 1280x720 view at 100 pixels per unit (half the visible width 6.4), in the actor test world.
/// </summary>
internal sealed class StageWorld : IDisposable
{
    public const string Level = "Stage101";

    public StageWorld(Vector3? cameraAt = null, Action<Scene>? build = null, bool cameraRoot = true)
    {
        World = new ActorWorld();
        World.Context.Slot<Camera2D>().ScreenSize = new Vector2(1280, 720);
        World.Context.Slot<Camera2D>().PixelsPerUnit = 100f;
        World.Context.Scenes.RegisterBuilder(Level, scene =>
        {
            var camera = new Node("Main Camera") { Tag = CameraRig.MainCameraTag };
            if (cameraRoot)
            {
                var root = new Node("CameraRoot");
                root.Transform.Position = cameraAt ?? new Vector3(0, 0, -10);
                Follow = root.AddComponent<RecordingFollow>();
                camera.SetParent(root, false);
            }
            else
            {
                camera.Transform.Position = cameraAt ?? new Vector3(0, 0, -10);
            }

            camera.AddComponent<CameraRig>();
            build?.Invoke(scene);
            LevelInitializer.Place(UIGroupType.Battle);
        });
        Levels = LevelManager.Instance!;
        Camera = GameSceneManager.Instance!;
    }

    public ActorWorld World { get; }

    public LevelManager Levels { get; }

    public GameSceneManager Camera { get; }

    public RecordingFollow? Follow { get; private set; }

    /// <summary>Loads the level and steps until it has started.</summary>
    public void Load()
    {
        Assert.True(Levels.StartLevel(Level, false));
        for (var i = 0; i < 200 && !Levels.IsStart; i++)
        {
            World.Step();
        }

        Assert.True(Levels.IsStart, "the level did not start within 200 frames");
    }

    /// <summary>A registered fighter that gravity does not move.</summary>
    public ActorBasicState Fighter(string name, Vector3 at, Camp camp = Camp.Player, ActorMiscType misc = ActorMiscType.None)
    {
        var actor = World.Actor(name, at, camp, n =>
        {
            var body = n.GetComponent<Rigidbody2D>()!;
            body.IsKinematic = true;
            body.GravityScale = 0f;
        });
        var init = actor.Initializer!;
        init.Init(camp, ActorType.Character, init.basic.id, init.basic.stage, misc, true, Restrain.None, FormType.Entity);
        return actor;
    }

    public void Dispose() => World.Dispose();
}

/// <summary>A follow component that only holds what the level camera sets and clamps like the battle camera.</summary>
internal sealed class RecordingFollow : Component, ICameraFollow
{
    public Transform? Target { get; set; }

    public Vector2 MinBound { get; set; } = new(-100, -5);

    public Vector2 MaxBound { get; set; } = new(100, 5);

    public Vector3 GetClampedTarget(Vector3 position)
        => new(Math.Clamp(position.X, MinBound.X, MaxBound.X), Math.Clamp(position.Y, MinBound.Y, MaxBound.Y), position.Z);
}
