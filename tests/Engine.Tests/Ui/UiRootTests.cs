/*
 * Tests the walk over the UI tree that turns panels and widgets into sorted, clipped draw
 * commands. A frame, or a direct call to Root.Draw or Root.Refresh, updates widget geometry from
 * the transform chain, multiplies alpha down through the panels and applies clipping. The tests
 * then read the widgets' own results or the commands in the draw list. Two tests guard the cost of
 * this walk: unchanged widgets must not be rebuilt, and repeated drawing must not allocate.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class UiRootTests
{
    [Fact]
    public void Panels_draw_by_depth_and_widgets_by_depth_inside_them()
    {
        using var ui = new UiTestScene();
        // Nodes are added in the reverse of the expected order, so a walk that ignored depth would
        // fail.
        var back = ui.Add("back");
        back.AddComponent<UiPanel>().Depth = 5;
        var front = ui.Add("front");
        front.AddComponent<UiPanel>().Depth = 1;
        var a = ui.Sprite(ui.Add("a", back, x: 10f), 10, 10);
        a.Depth = 2;
        var b = ui.Sprite(ui.Add("b", back, x: 20f), 10, 10);
        b.Depth = 1;
        var c = ui.Sprite(ui.Add("c", front, x: 30f), 10, 10);

        ui.Engine.Step();

        // front (depth 1) first, then back with b (depth 1) before a (depth 2)
        var list = ui.Engine.Context.Loop.DrawList.ToArray().Where(d => d.Kind == DrawKind.Mesh).ToArray();
        // Sprites are 10 wide, so each left edge is the node's x plus 640 minus 5, which
        // identifies the sprite by its position.
        Assert.Equal([30f + 640f - 5f, 20f + 640f - 5f, 10f + 640f - 5f], list.Select(d => d.Rect.X));
        Assert.Equal(c.Panel, front.GetComponent<UiPanel>());
    }

    [Fact]
    public void Widget_geometry_follows_the_transform_chain()
    {
        using var ui = new UiTestScene();
        var parent = ui.Add("parent", x: 100f, y: 50f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        parent.AddComponent<UiPanel>();
        var child = ui.Add("child", parent, x: 10f, y: 0f);
        var s = ui.Sprite(child, 20, 10);
        // The pivot puts the node's origin at the rectangle's bottom-left corner. With a centred
        // one the rectangle would start at -10, -5 instead of 0, 0.
        s.Pivot = UiPivot.BottomLeft;

        ui.Engine.Step();

        // child origin: 100 + 2 * 10 = 120; its rect 0..20 x 0..10 doubles to 120..160 x 50..70
        var quad = s.WorldGeometry;
        // Vertex 0 is the bottom-left corner and vertex 2 the one diagonally opposite.
        Assert.Equal(new Vector2(120f, 50f), quad[0].Position);
        Assert.Equal(new Vector2(160f, 70f), quad[2].Position);
        var d = ui.Engine.Context.Loop.DrawList.ToArray().Single(x => x.Kind == DrawKind.Mesh);
        Assert.Equal(new Rect(640f + 120f, 360f - 70f, 40f, 20f), d.Rect);
    }

    [Fact]
    public void Panel_alpha_multiplies_through_nested_panels()
    {
        using var ui = new UiTestScene();
        var outer = ui.Add("outer");
        outer.AddComponent<UiPanel>().Alpha = 0.5f;
        var inner = ui.Add("inner", outer);
        inner.AddComponent<UiPanel>().Alpha = 0.5f;
        var s = ui.Sprite(ui.Add("s", inner), 10, 10);
        s.Alpha = 0.8f;

        ui.Engine.Step();

        // 0.5 * 0.5 * 0.8 = 0.2: both panels count, not just the nearest one.
        Assert.Equal(0.2f, s.FinalAlpha, 5);
        var d = ui.Engine.Context.Loop.DrawList.ToArray().Single(x => x.Kind == DrawKind.Mesh);
        // The slice keeps to this command's own vertices, as the array may hold more than the
        // command uses.
        Assert.All(d.Vertices!.AsSpan(d.VertexStart, d.VertexCount).ToArray(), v => Assert.Equal(0.2f, v.Color.A, 5));
    }

    [Fact]
    public void Hard_clip_cuts_drawing_and_hits_to_the_clip_region()
    {
        using var ui = new UiTestScene();
        var node = ui.Add("list", x: 100f);
        var panel = node.AddComponent<UiPanel>();
        panel.Clipping = UiClipping.HardClip;
        // The region is centre x, centre y, width and height in the panel's space. With the panel
        // at x 100 it covers x 50 to 150 and y -25 to 25.
        panel.ClipRegion = new Vector4(0f, 0f, 100f, 50f);
        var s = ui.Sprite(ui.Add("item", node), 300, 300);
        s.IsHitTarget = true;

        ui.Engine.Step();

        var d = ui.Engine.Context.Loop.DrawList.ToArray().Single(x => x.Kind == DrawKind.Mesh);
        Assert.True(d.HasClip);
        Assert.Equal(new Rect(640f + 50f, 360f - 25f, 100f, 50f), d.Clip);
        Assert.Same(s, ui.Root.HitTest(UiTestScene.Screen(140f, 0f)));
        // Point 160 is still inside the 300-wide sprite, which reaches x 250, so it is the clip
        // that rejects it.
        Assert.Null(ui.Root.HitTest(UiTestScene.Screen(160f, 0f)));
    }

    [Fact]
    public void Still_widgets_are_not_rebuilt_and_one_changed_label_is()
    {
        using var ui = new UiTestScene();
        var panel = ui.Add("panel");
        panel.AddComponent<UiPanel>();
        var sprites = Enumerable.Range(0, 20).Select(i => ui.Sprite(ui.Add("s" + i, panel, x: i * 10f), 8, 8)).ToArray();
        var label = ui.Add("label", panel).AddComponent<UiLabel>();
        label.Text = "0";
        ui.Engine.Steps(2);
        // Two frames but one build: the second frame must reuse the geometry of the first.
        Assert.All(sprites, s => Assert.Equal(1, s.RebuildCount));

        label.Text = "1";
        ui.Engine.Steps(3);

        Assert.All(sprites, s => Assert.Equal(1, s.RebuildCount));
        // One build for "0" and one for "1", even though three frames ran after the change. The
        // sprites in the same panel stay at one.
        Assert.Equal(2, label.RebuildCount);
    }

    [Fact]
    public void Unchanged_frames_allocate_nothing_in_the_ui_walk()
    {
        using var ui = new UiTestScene();
        var panel = ui.Add("panel");
        panel.AddComponent<UiPanel>();
        for (var i = 0; i < 50; i++)
        {
            // Sliced sprites and labels are mixed so that the measurement covers both kinds of
            // geometry.
            ui.Sprite(ui.Add("s" + i, panel, x: i), 8, 8, UiFlatAtlas.Round).Type = UiSpriteType.Sliced;
            ui.Add("l" + i, panel).AddComponent<UiLabel>().Text = "label " + i;
        }

        var list = new DrawList();
        // Two draws before measuring let the list and the widgets' buffers reach their final size.
        // Clear comes before each further draw so that commands do not pile up and force growth.
        ui.Root.Draw(list);
        list.Clear();
        ui.Root.Draw(list);
        var allocated = ThreadAllocations.During(() =>
        {
            for (var i = 0; i < 5; i++)
            {
                list.Clear();
                ui.Root.Draw(list);
            }
        });

        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void Label_resize_freely_takes_the_text_size()
    {
        using var ui = new UiTestScene();
        var label = ui.Add("l").AddComponent<UiLabel>();
        label.Overflow = UiLabelOverflow.ResizeFreely;
        label.FontSize = 20;
        label.Text = "[ff0000]abc[-]\nde";
        // Refresh updates the layout without running a frame or drawing.
        ui.Root.Refresh();

        // fixed font: 10 per character, 20 per line
        Assert.Equal(30f, label.Width);
        Assert.Equal(40f, label.Height);
        Assert.Equal(2, label.LineCount);
    }
}
