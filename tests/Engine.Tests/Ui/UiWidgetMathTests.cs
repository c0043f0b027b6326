/*
 * Checks the widget rectangle arithmetic on one 100 x 50 widget, with the pivot as the origin and
 * y growing upward. The first theory pins the rectangle for each listed pivot, and the other tests
 * build on it: a draw region cuts that rectangle by fractions, and a pivot shift added to the new
 * pivot's rectangle must give back the old one.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class UiWidgetMathTests
{
    // a 100 x 50 widget: the rectangle around its pivot
    [Theory]
    [InlineData(UiPivot.TopLeft, 0f, -50f, 100f, 0f)]
    [InlineData(UiPivot.Top, -50f, -50f, 50f, 0f)]
    [InlineData(UiPivot.TopRight, -100f, -50f, 0f, 0f)]
    [InlineData(UiPivot.Left, 0f, -25f, 100f, 25f)]
    [InlineData(UiPivot.Center, -50f, -25f, 50f, 25f)]
    [InlineData(UiPivot.Right, -100f, -25f, 0f, 25f)]
    [InlineData(UiPivot.BottomLeft, 0f, 0f, 100f, 50f)]
    [InlineData(UiPivot.Bottom, -50f, 0f, 50f, 50f)]
    [InlineData(UiPivot.BottomRight, -100f, 0f, 0f, 50f)]
    public void Local_rect_sits_around_the_pivot(UiPivot pivot, float x0, float y0, float x1, float y1)
        => Assert.Equal(new UiRect(x0, y0, x1, y1), UiWidgetMath.LocalRect(100, 50, pivot));

    /// <summary>
    /// The region holds fractions of the size, counted from the bottom-left corner. In the second
    /// row x runs from -50 + 0.25 x 100 = -25 to 50, and y from -25 to -25 + 0.5 x 50 = 0.
    /// </summary>
    [Theory]
    [InlineData(UiPivot.Center, 0f, 0f, 1f, 1f, -50f, -25f, 50f, 25f)]
    [InlineData(UiPivot.Center, 0.25f, 0f, 1f, 0.5f, -25f, -25f, 50f, 0f)]
    [InlineData(UiPivot.BottomLeft, 0.5f, 0.5f, 1f, 1f, 50f, 25f, 100f, 50f)]
    public void Draw_region_cuts_the_rectangle(UiPivot pivot, float rx0, float ry0, float rx1, float ry1, float x0, float y0, float x1, float y1)
        => Assert.Equal(new UiRect(x0, y0, x1, y1), UiWidgetMath.DrawingRect(100, 50, pivot, new Vector4(rx0, ry0, rx1, ry1)));

    [Fact]
    public void Pivot_shift_keeps_the_rectangle_in_place()
    {
        // from centre to top-left on 100 x 50: the origin moves to the old rect's top-left corner (-50, 25)
        var shift = UiWidgetMath.PivotShift(100, 50, UiPivot.Center, UiPivot.TopLeft);
        Assert.Equal(new Vector2(-50f, 25f), shift);
        // Around its own pivot the top-left rectangle is (0, -50, 100, 0); adding (-50, 25) to
        // both corners gives the centred one.
        var moved = UiWidgetMath.LocalRect(100, 50, UiPivot.TopLeft);
        Assert.Equal(new UiRect(-50f, -25f, 50f, 25f), new UiRect(moved.XMin + shift.X, moved.YMin + shift.Y, moved.XMax + shift.X, moved.YMax + shift.Y));
    }
}
