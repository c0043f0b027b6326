/*
 * Follows widgets from the scene into the draw list and checks the mesh commands that come out,
 * along with the materials they carry. Engine.Step runs a frame, after which the commands are
 * copied out of the loop's DrawList and filtered by kind. UI units start at the screen centre with
 * y up, while draw positions start at the top left with y down, so on a 1280 by 720 screen a point
 * lands at (640 + x, 360 - y). The last test works on Material alone, without a scene.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class UiMeshEmitTests
{
    [Fact]
    public void A_turned_widget_reaches_the_draw_list_as_one_mesh_with_its_turned_corners()
    {
        using var ui = new UiTestScene();
        var node = ui.Add("turned", x: 100f, y: 50f);
        node.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        ui.Sprite(node, 40, 20);

        ui.Engine.Step();

        var mesh = ui.Engine.Context.Loop.DrawList.ToArray().Single(c => c.Kind == DrawKind.Mesh);
        Assert.Equal(4, mesh.VertexCount);

        // a quarter turn counter-clockwise: the bottom-left corner (-20, -10) goes to (10, -20) from the centre
        var bl = mesh.Vertices![mesh.VertexStart].Position;
        Assert.Equal(640f + 100f + 10f, bl.X, 3);
        Assert.Equal(360f - 50f + 20f, bl.Y, 3);

        // bounds: 20 wide and 40 high on screen
        Assert.Equal(new Rect(640f + 90f, 360f - 70f, 20f, 40f), mesh.Rect);
    }

    [Fact]
    public void Radial_pieces_are_drawn_and_see_through_or_collapsed_quads_are_left_out()
    {
        using var ui = new UiTestScene();
        var dial = ui.Sprite(ui.Add("dial"), 100, 100);
        dial.Type = UiSpriteType.Filled;
        dial.FillDirection = UiFillDirection.Radial360;
        // A fill of 0.3 passes the first quarter of the circle, so the shape needs more than one
        // quadrant's piece.
        dial.FillAmount = 0.3f;
        var hidden = ui.Sprite(ui.Add("hidden", x: 200f), 10, 10);
        hidden.Alpha = 0f;
        var flat = ui.Sprite(ui.Add("flat", x: -200f), 10, 10);
        // A zero y scale leaves the quad without area, although its alpha is still full.
        flat.Node.Transform.LocalScale = new Vector3(1f, 0f, 1f);

        ui.Engine.Step();

        var meshes = ui.Engine.Context.Loop.DrawList.ToArray().Where(c => c.Kind == DrawKind.Mesh).ToArray();
        // One command remains from three sprites: neither the transparent nor the flattened one
        // may add a mesh or extra vertices.
        var single = Assert.Single(meshes);
        Assert.True(single.VertexCount >= 4);
        Assert.Equal(dial.WorldGeometry.VertexCount, single.VertexCount);
    }

    [Fact]
    public void Still_widgets_hand_over_the_same_vertices_and_a_move_or_a_new_screen_size_rebuilds_them()
    {
        using var ui = new UiTestScene();
        var node = ui.Add("s");
        ui.Sprite(node, 10, 10);
        ui.Engine.Step();
        var first = Mesh(ui);
        ui.Engine.Step();
        var second = Mesh(ui);
        // Same compares the array reference, so a rebuild into a new array would fail even with
        // equal contents.
        Assert.Same(first.Vertices, second.Vertices);
        Assert.Equal(first.Rect, second.Rect);

        node.Transform.LocalPosition = new Vector3(30f, 0f, 0f);
        ui.Engine.Step();
        // The sprite is 10 wide around x 30, which puts its left edge at 25.
        Assert.Equal(640f + 25f, Mesh(ui).Rect.X);

        // Nothing on the node changes here, so the rebuild must be triggered by the screen size
        // itself. The scale is 1080 / 720 = 1.5.
        UiScreen.Current.Width = 1920;
        UiScreen.Current.Height = 1080;
        ui.Engine.Step();

        // 1.5 pixels per unit around the new centre (960, 540)
        Assert.Equal(new Rect(960f + (25f * 1.5f), 540f - (5f * 1.5f), 15f, 15f), Mesh(ui).Rect);
    }

    [Fact]
    public void A_custom_material_replaces_the_atlas_material_and_the_render_hook_writes_on_the_widgets_own_copy()
    {
        using var ui = new UiTestScene();
        var a = ui.Sprite(ui.Add("a"), 10, 10);
        var b = ui.Sprite(ui.Add("b", x: 50f), 10, 10);
        var grey = new Material("grey", Shader.Find(Shader.Desaturate));
        var palette = Texture.FromRgba("p", 1, 1, [1, 2, 3, 255])!;
        a.CustomMaterial = grey;
        // The hook receives the material the widget draws with. Were that the shared grey
        // material, the palette would leak into other users of it, which the checks below rule
        // out.
        a.OnRender = m => m.SetTexture("_PaletteTex", palette);

        ui.Engine.Step();

        var meshes = ui.Engine.Context.Loop.DrawList.ToArray().Where(c => c.Kind == DrawKind.Mesh).ToArray();
        Assert.Equal(Shader.Desaturate, meshes[0].Material!.Shader.Name);
        Assert.NotSame(grey, meshes[0].Material);
        Assert.Same(palette, meshes[0].Material!.GetTexture("_PaletteTex"));
        Assert.Null(grey.GetTexture("_PaletteTex"));
        Assert.Same(ui.Atlas.Material, meshes[1].Material);
        Assert.Same(ui.Atlas.Texture, meshes[1].Texture);

        // Clearing both must bring the atlas material's shader back on the next frame.
        a.CustomMaterial = null;
        a.OnRender = null;
        ui.Engine.Step();
        Assert.Equal(Shader.Default, ui.Engine.Context.Loop.DrawList.ToArray().First(c => c.Kind == DrawKind.Mesh).Material!.Shader.Name);
    }

    [Fact]
    public void A_material_copy_carries_every_property_and_the_version_counts_only_real_changes()
    {
        var clip = Texture.FromRgba("clip", 1, 1, [0, 0, 0, 255])!;
        var m = new Material("m", Shader.Find(Shader.AlphaClip));
        m.SetTexture("_ClipTex", clip);
        m.SetTextureScale("_ClipTex", new Vector2(4f, 2f));
        m.SetTextureOffset("_ClipTex", new Vector2(-1.5f, -0.5f));
        m.SetVector("_TextureSize", new Vector4(2f, 1f, 0.5f, 1f));
        // Taken after the first round of setters, so the repeated equal values below must leave
        // the number alone.
        var version = m.Version;
        m.SetTextureScale("_ClipTex", new Vector2(4f, 2f));
        m.SetTexture("_ClipTex", clip);
        Assert.Equal(version, m.Version);

        var copy = new Material(m);
        Assert.Equal(new Vector4(4f, 2f, -1.5f, -0.5f), copy.GetTextureScaleOffset("_ClipTex"));
        Assert.Same(clip, copy.GetTexture("_ClipTex"));
        Assert.Equal(new Vector4(2f, 1f, 0.5f, 1f), copy.GetVector("_TextureSize"));
        Assert.Equal(Shader.AlphaClip, copy.Shader.Name);
        // A texture name that was never set reads as scale 1 and offset 0.
        Assert.Equal(new Vector4(1f, 1f, 0f, 0f), copy.GetTextureScaleOffset("_Other"));
        Assert.Null(Shader.Find("Unlit/Unknown"));
    }

    /// <summary>
    /// Single throws unless the frame holds exactly one mesh command, so callers must keep one
    /// visible sprite in the scene.
    /// </summary>
    private static DrawCommand Mesh(UiTestScene ui) => ui.Engine.Context.Loop.DrawList.ToArray().Single(c => c.Kind == DrawKind.Mesh);
}
