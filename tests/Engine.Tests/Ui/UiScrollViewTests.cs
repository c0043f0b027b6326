/*
 * Checks how scroll views, clipping panels, scroll bars and springs keep content and clip region
 * in step. Scrolling moves the panel's node and shifts its ClipOffset by the opposite amount, so
 * the content slides while the visible window stays put. Most tests build their scene through
 * Scroller and then call the components directly, so results are read without stepping the engine.
 * Springs are advanced by hand with Step and switch themselves off on arrival.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class UiScrollViewTests
{
    [Fact]
    public void Moving_the_content_moves_the_clip_back_calls_the_one_clip_slot_and_keeps_the_clip_corners_on_screen()
    {
        using var ui = new UiTestScene();
        var (panel, scroll, _) = Scroller(ui, 200f, 100f, contentHeight: 500f);
        var calls = new List<Vector2>();
        panel.OnClipMove = p => calls.Add(p.ClipOffset);
        // The second assignment replaces the first, so a single call is expected, carrying the
        // doubled offset: -30 * 2 = -60.
        panel.OnClipMove = p => calls.Add(p.ClipOffset * 2f);

        scroll.MoveRelative(new Vector2(0f, 30f));

        Assert.Equal([new Vector2(0f, -60f)], calls);
        Span<Vector3> corners = stackalloc Vector3[4];
        panel.GetWorldClipCorners(corners);
        // The node is 30 up and the clip centre 30 down, which cancel out: the corners stay at y
        // -50 and 50. Corner 0 is the bottom left and corner 2 the top right.
        Assert.Equal(new Vector3(-100f, -50f, 0f), corners[0]);
        Assert.Equal(new Vector3(100f, 50f, 0f), corners[2]);
        Assert.Equal(new Vector4(0f, -30f, 200f, 100f), panel.FinalClipRegion);
    }

    [Fact]
    public void The_should_move_queries_compare_the_content_with_the_clip_and_count_the_soft_border()
    {
        using var ui = new UiTestScene();
        var (panel, scroll, content) = Scroller(ui, 200f, 100f, contentHeight: 100f);
        // Content exactly as large as the clip does not need to move.
        Assert.False(scroll.ShouldMoveVertically);
        Assert.False(scroll.ShouldMoveHorizontally);

        panel.Clipping = UiClipping.SoftClip;
        panel.ClipSoftness = new Vector2(4f, 4f);
        // The soft border takes away from the usable clip height, so content of 100 no longer
        // fits.
        Assert.True(scroll.ShouldMoveVertically);

        content.Height = 101f;
        panel.Clipping = UiClipping.HardClip;
        Assert.True(scroll.ShouldMoveVertically);
        Assert.True(scroll.CanMoveVertically);
        Assert.False(scroll.CanMoveHorizontally);
        // Custom movement allows an axis through its component in CustomMovement: y is 1, x is 0.
        scroll.Movement = UiScrollMovement.Custom;
        scroll.CustomMovement = new Vector2(0f, 1f);
        Assert.True(scroll.CanMoveVertically);
        Assert.False(scroll.CanMoveHorizontally);
    }

    [Fact]
    public void The_bounds_offset_is_content_minus_clip_on_each_side_with_the_soft_border_as_padding()
    {
        using var ui = new UiTestScene();
        var (panel, scroll, _) = Scroller(ui, 200f, 100f, contentHeight: 300f, contentY: -100f);

        // content 200 x 300 from y -250 to 50 against the clip -50 to 50
        Assert.Equal(new Vector4(0f, -200f, 0f, 0f), scroll.GetBoundsOffset());

        panel.Clipping = UiClipping.SoftClip;
        panel.ClipSoftness = new Vector2(5f, 10f);
        // Softness draws the clip in to x -95 to 95 and y -40 to 40. The left becomes -100 + 95 =
        // -5, the bottom -250 + 40 = -210 and the top 50 - 40 = 10.
        Assert.Equal(new Vector4(-5f, -210f, 5f, 10f), scroll.GetBoundsOffset());
        panel.SoftBorderPadding = false;
        Assert.Equal(new Vector4(0f, -200f, 0f, 0f), scroll.GetBoundsOffset());
    }

    [Fact]
    public void The_scroll_bar_shows_the_part_in_view_and_where_it_is()
    {
        using var ui = new UiTestScene();
        var (_, scroll, _) = Scroller(ui, 200f, 100f, contentHeight: 400f, contentY: -150f);
        var bar = ui.Add("bar").AddComponent<UiScrollBar>();
        scroll.VerticalScrollBar = bar;

        scroll.UpdateScrollbars(true);
        // 100 in view out of 400 gives 0.25.
        Assert.Equal(0.25f, bar.BarSize, 4);
        Assert.Equal(0f, bar.Value, 4);

        // half of the hidden 300 units scrolled past
        scroll.MoveRelative(new Vector2(0f, 150f));
        // No further UpdateScrollbars call is made, so moving the content has to refresh the bar
        // itself.
        Assert.Equal(0.5f, bar.Value, 4);

        // An amount of 1 means the end of the content, 400 - 100 = 300 units along.
        scroll.SetDragAmount(0f, 1f);
        Assert.Equal(1f, bar.Value, 4);
        Assert.Equal(300f, ui.RootNode.FindChild("scroll")!.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_spring_panel_slides_the_content_to_its_target_and_the_clip_follows_the_other_way()
    {
        using var ui = new UiTestScene();
        var (panel, _, _) = Scroller(ui, 200f, 100f, contentHeight: 500f);
        var spring = UiSpringPanel.Begin(panel.Node, new Vector3(0f, 120f, 0f), 8f);
        var finished = 0;
        spring.Finished += _ => finished++;

        spring.Step(0.1f);
        var y = panel.Transform.LocalPosition.Y;

        // 1 - (1 - 0.008)^100 of the way in 0.1 s
        Assert.Equal(120f * (1f - MathF.Pow(0.992f, 100f)), y, 2);
        Assert.Equal(-y, panel.ClipOffset.Y, 4);
        // The loop ends when the spring disables itself. The limit of 200 steps, or 10 seconds of
        // spring time, keeps a spring that never arrives from hanging the test.
        for (var i = 0; i < 200 && spring.Enabled; i++)
        {
            spring.Step(0.05f);
        }

        // Compared without a tolerance, so the spring has to land exactly on the target rather
        // than stop close to it.
        Assert.Equal(120f, panel.Transform.LocalPosition.Y);
        Assert.Equal(-120f, panel.ClipOffset.Y);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Constraining_a_target_pulls_its_widgets_inside_the_clip_at_once_or_by_spring()
    {
        using var ui = new UiTestScene();
        var (panel, _, _) = Scroller(ui, 200f, 100f, contentHeight: 20f);
        var grid = ui.Add("grid", panel.Node, x: 150f);
        ui.Sprite(ui.Add("cell", grid), 40f, 20f);

        // the cell reaches 170 against the clip's 100: 70 back
        Assert.Equal(new Vector2(-70f, 0f), panel.CalculateConstrainOffset(grid.Transform));
        Assert.True(panel.ConstrainTargetToBounds(grid.Transform, true));
        Assert.Equal(80f, grid.Transform.LocalPosition.X);
        // The return value tells whether a correction was needed. The cell now ends at x 100, so
        // there is nothing left to do.
        Assert.False(panel.ConstrainTargetToBounds(grid.Transform, true));

        grid.Transform.LocalPosition = new Vector3(-200f, 0f, 0f);
        Assert.True(panel.ConstrainTargetToBounds(grid.Transform, false));
        var spring = grid.GetComponent<UiSpringPosition>()!;
        // At x -200 the cell starts at -220, which is 120 past the clip's left edge at -100, so
        // the target is -80. The spring component is put on the target's own node.
        Assert.Equal(new Vector3(-80f, 0f, 0f), spring.Target);
        for (var i = 0; i < 200 && spring.Enabled; i++)
        {
            spring.Step(0.05f);
        }

        Assert.Equal(-80f, grid.Transform.LocalPosition.X);
    }

    // a 100-high clip over 500 of content whose top starts at the clip's top; notches of the wheel, where the content ends
    [Theory]
    [InlineData(-1f, 60f)] // towards the player: one step of 60 further down the list
    [InlineData(-3f, 180f)]
    [InlineData(-10f, 400f)] // no further than the content's end (500 - 100)
    [InlineData(1f, 0f)] // away from the player at the top: stays
    public void The_wheel_moves_the_content_a_step_a_notch_and_keeps_it_within_the_clip(float notches, float y)
    {
        using var ui = new UiTestScene();
        var (_, scroll, _) = Scroller(ui, 200f, 100f, contentHeight: 500f, contentY: -200f);

        // Negative notches move the content up by 60 each. Ten would give 600 but stop at 400, and
        // a positive one at the top would give -60 but stays at 0.
        scroll.OnScroll(new Vector2(0f, notches));

        Assert.Equal(y, scroll.Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// Builds a hard-clipped, vertically scrolling panel with one sprite as its content. Clip and
    /// content are both centred, so contentY has to shift the content to align the tops: a height
    /// of 400 at y -150 spans -350 to 50 against a clip from -50 to 50. The node's name "scroll" is
    /// also used to look it up in the scroll bar test.
    /// </summary>
    private static (UiPanel Panel, UiScrollView Scroll, UiSprite Content) Scroller(UiTestScene ui, float w, float h, float contentHeight, float contentY = 0f)
    {
        var node = ui.Add("scroll");
        var panel = node.AddComponent<UiPanel>();
        panel.Clipping = UiClipping.HardClip;
        panel.ClipRegion = new Vector4(0f, 0f, w, h);
        var scroll = node.AddComponent<UiScrollView>();
        scroll.Movement = UiScrollMovement.Vertical;
        var content = ui.Sprite(ui.Add("content", node, y: contentY), w, contentHeight);
        return (panel, scroll, content);
    }
}
