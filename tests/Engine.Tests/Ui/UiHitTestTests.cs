/*
 * Checks the point tests behind pointer picking, first for one transformed box and then for a list
 * of candidates. Contains takes the widget's matrix, its local rectangle and a point, while
 * PickTop returns the index of the winning candidate or -1 when none is hit. The tests call these
 * static methods with hand-made values, so no scene or frame is needed.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class UiHitTestTests
{
    private static readonly UiRect Box = new(-50, -25, 50, 25);

    [Theory]
    // moved to (100, 0): covers x 50..150
    [InlineData(100f, 0f, 1f, 0f, 140f, 0f, true)]
    [InlineData(100f, 0f, 1f, 0f, 40f, 0f, false)]
    // scaled by 2: covers x -100..100, y -50..50
    [InlineData(0f, 0f, 2f, 0f, 90f, 45f, true)]
    [InlineData(0f, 0f, 2f, 0f, 90f, 55f, false)]
    // turned a quarter: the box stands upright, 50 wide and 100 high
    [InlineData(0f, 0f, 1f, 90f, 20f, 45f, true)]
    [InlineData(0f, 0f, 1f, 90f, 45f, 20f, false)]
    // a zero scale hits nothing
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, false)]
    public void Point_is_tested_in_the_widget_space(float tx, float ty, float scale, float degrees, float px, float py, bool hit)
    {
        // Row vectors apply the left matrix first: scale, turn, then move. Another order would
        // scale or turn the offset too. At 90 degrees the point (20, 45) goes back to (45, -20),
        // inside the box.
        var m = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(tx, ty);
        Assert.Equal(hit, UiHitTest.Contains(m, Box, new Vector2(px, py)));
    }

    [Fact]
    public void Top_follows_panel_depth_then_widget_depth_then_order()
    {
        var id = Matrix3x2.Identity;
        UiHitCandidate[] c =
        [
            new(Box, id, PanelDepth: 1, Depth: 50),
            new(Box, id, PanelDepth: 2, Depth: 0),
            new(Box, id, PanelDepth: 2, Depth: 0),
            new(Box, id, PanelDepth: 2, Depth: -1),
        ];
        // Indexes 1 and 2 tie on both depths, and the later one wins.
        Assert.Equal(2, UiHitTest.PickTop(c, Vector2.Zero));
        Assert.Equal(-1, UiHitTest.PickTop(c, new Vector2(60, 0)));
    }

    [Fact]
    public void Clipped_part_of_a_widget_is_not_hit()
    {
        // the panel shows only x -10..10 of its content
        var candidate = new UiHitCandidate(Box, Matrix3x2.Identity, 0, 0, new UiRect(-10, -100, 10, 100), Matrix3x2.Identity);
        Assert.Equal(0, UiHitTest.PickTop([candidate], new Vector2(5, 0)));
        Assert.Equal(-1, UiHitTest.PickTop([candidate], new Vector2(30, 0)));
    }
}
