/*
 * Tests how a CameraRig steers the context's Camera2D: the rig tagged as main moves the view,
 * while its orthographic size or field of view sets the pixels per unit. Nodes are built by hand
 * or from a JSON template, the engine is stepped one frame at a time, and the view is read
 * afterwards. The pixels per unit come from the screen height, so a test that checks them sets
 * ScreenSize before it steps.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

/// <summary>The main camera rig drives the view after LateUpdate; other offsets on the view survive.</summary>
public sealed class CameraRigTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the nodes or
    /// view of another.
    /// </summary>
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_view_takes_the_rig_on_the_first_frame_then_moves_by_what_the_rig_moved_in_late_update()
    {
        var root = new Node("root");
        root.Transform.Position = new Vector3(3, 1, -10);
        var camera = new Node("camera") { Tag = CameraRig.MainCameraTag };
        camera.SetParent(root, false);
        // The test adds no rig itself; the tagged node already has one, and it is the main one.
        Assert.Same(CameraRig.Main, camera.GetComponent<CameraRig>());
        root.AddComponent<LateMover>();
        var view = _engine.Context.Slot<Camera2D>();

        // LateMover takes the root from x 3 to 4 within this step, and the view shows 4, so the
        // rig is read after LateUpdate has run.
        _engine.Step();
        Assert.Equal(new Vector2(4, 1), view.Position);

        // a shake-like offset on the view stays while the rig keeps moving
        view.Position += new Vector2(0, 0.5f);
        _engine.Step();
        // Only the rig's movement of (1, 0) is added to (4, 1.5). Copying the rig's position would
        // give (5, 1) and lose the offset.
        Assert.Equal(new Vector2(5, 1.5f), view.Position);
    }

    [Fact]
    public void A_rig_that_is_not_the_main_camera_leaves_the_view_and_sizes_by_half_the_visible_height()
    {
        var rig = new Node("second").AddComponent<CameraRig>();
        rig.Transform.Position = new Vector3(9, 9, 0);
        var view = _engine.Context.Slot<Camera2D>();
        view.ScreenSize = new Vector2(1280, 720);

        // Half the visible height, so 14.4 units fill 720 pixels: 720 / 14.4 = 50 pixels per unit.
        rig.OrthographicSize = 7.2f;
        _engine.Step();

        Assert.Equal(Vector2.Zero, view.Position);
        Assert.Equal(50f, view.PixelsPerUnit, 4);
        Assert.Equal(16f / 9f, rig.Aspect, 4);
        Assert.Null(CameraRig.Main);
    }

    // 2 x 10 x tan(39.5978 / 2) = 7.2 units seen at depth 10: 100 pixels per unit on a 720-high screen, 125 at depth 8
    [Fact]
    public void A_perspective_rig_from_a_template_sizes_the_view_by_its_depth()
    {
        // The template names its component by the string "CameraRig", so the scene types are
        // registered before it is instantiated.
        SceneComponentTypes.Register(ComponentRegistry.Current);
        const string json = """
            {"name":"root","position":[0,0,-10],"children":[{"name":"camera","tag":"MainCamera",
              "components":[{"type":"CameraRig","fields":{"orthographic":false,"fieldOfView":39.5978}}]}]}
            """;
        var root = NodeTemplate.FromJson("rig", System.Text.Encoding.UTF8.GetBytes(json))!.Instantiate()!;
        var view = _engine.Context.Slot<Camera2D>();
        view.ScreenSize = new Vector2(1280, 720);
        var rig = CameraRig.Main!;
        Assert.Equal((false, 39.5978f), (rig.Orthographic, rig.FieldOfView));

        _engine.Step();
        Assert.Equal(100f, view.PixelsPerUnit, 2);
        root.Transform.Position = new Vector3(0, 0, -8);
        _engine.Step();
        Assert.Equal(125f, view.PixelsPerUnit, 2);
    }

    /// <summary>
    /// Both bounds are exclusive: 0 and 180 themselves fall back to 60.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("180")]
    [InlineData("-5")]
    public void A_field_of_view_outside_0_to_180_keeps_the_default(string fov)
    {
        SceneComponentTypes.Register(ComponentRegistry.Current);
        // The value is spliced in without quotes, so the field is read as a JSON number.
        var json = "{\"name\":\"camera\",\"components\":[{\"type\":\"CameraRig\",\"fields\":{\"fieldOfView\":" + fov + "}}]}";
        var rig = NodeTemplate.FromJson("rig", System.Text.Encoding.UTF8.GetBytes(json))!.Instantiate()!.GetComponent<CameraRig>()!;
        Assert.Equal((true, 60f), (rig.Orthographic, rig.FieldOfView));
    }

    /// <summary>
    /// Moves its node one unit per frame whatever the frame time. It sits on the root, so the
    /// camera moves only through its parent.
    /// </summary>
    private sealed class LateMover : Component
    {
        protected override void LateUpdate() => Transform.Position += new Vector3(1, 0, 0);
    }
}
