using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

/// <summary>The main camera rig drives the view after LateUpdate; other offsets on the view survive.</summary>
public sealed class CameraRigTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_view_takes_the_rig_on_the_first_frame_then_moves_by_what_the_rig_moved_in_late_update()
    {
        var root = new Node("root");
        root.Transform.Position = new Vector3(3, 1, -10);
        var camera = new Node("camera") { Tag = CameraRig.MainCameraTag };
        camera.SetParent(root, false);
        Assert.Same(CameraRig.Main, camera.GetComponent<CameraRig>());
        root.AddComponent<LateMover>();
        var view = _engine.Context.Slot<Camera2D>();

        _engine.Step();
        Assert.Equal(new Vector2(4, 1), view.Position);

        // a shake-like offset on the view stays while the rig keeps moving
        view.Position += new Vector2(0, 0.5f);
        _engine.Step();
        Assert.Equal(new Vector2(5, 1.5f), view.Position);
    }

    [Fact]
    public void A_rig_that_is_not_the_main_camera_leaves_the_view_and_sizes_by_half_the_visible_height()
    {
        var rig = new Node("second").AddComponent<CameraRig>();
        rig.Transform.Position = new Vector3(9, 9, 0);
        var view = _engine.Context.Slot<Camera2D>();
        view.ScreenSize = new Vector2(1280, 720);

        rig.OrthographicSize = 7.2f;
        _engine.Step();

        Assert.Equal(Vector2.Zero, view.Position);
        Assert.Equal(50f, view.PixelsPerUnit, 4);
        Assert.Equal(16f / 9f, rig.Aspect, 4);
        Assert.Null(CameraRig.Main);
    }

    private sealed class LateMover : Component
    {
        protected override void LateUpdate() => Transform.Position += new Vector3(1, 0, 0);
    }
}
