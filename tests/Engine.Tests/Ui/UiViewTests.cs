using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class UiViewTests
{
    // design 1280 x 720; the screen in pixels; fit flags; the UI units that span the screen height
    [Theory]
    [InlineData(1280f, 720f, false, true, 720f)]
    [InlineData(1920f, 1080f, false, true, 720f)]
    [InlineData(960f, 720f, true, false, 960f)]
    // both: the larger of the two keeps the whole design on screen
    [InlineData(1600f, 720f, true, true, 720f)]
    [InlineData(960f, 720f, true, true, 960f)]
    public void Active_height_fits_the_design(float sw, float sh, bool fitWidth, bool fitHeight, float expected)
        => Assert.Equal(expected, new UiScreenFit(1280, 720, fitWidth, fitHeight).ActiveHeight(sw, sh), 3);

    [Fact]
    public void Pixel_size_adjustment_is_active_height_over_pixels()
        => Assert.Equal(720f / 1080f, new UiScreenFit(1280, 720, false, true).PixelSizeAdjustment(1920, 1080, 1080), 5);

    // a 1280 x 720 window showing 640 units of height: 1.125 px per unit
    [Theory]
    [InlineData(0f, 0f, 640f, 360f)]
    [InlineData(100f, 100f, 752.5f, 247.5f)]
    [InlineData(-568.8889f, -320f, 0f, 720f)]
    public void World_and_screen_convert_both_ways(float wx, float wy, float sx, float sy)
    {
        var view = new UiView(1280, 720, 640);
        var screen = view.WorldToScreen(new Vector2(wx, wy));
        Assert.Equal(sx, screen.X, 2);
        Assert.Equal(sy, screen.Y, 2);
        var back = view.ScreenToWorld(new Vector2(sx, sy));
        Assert.Equal(wx, back.X, 2);
        Assert.Equal(wy, back.Y, 2);
    }

    [Fact]
    public void Viewport_runs_from_bottom_left()
    {
        var view = new UiView(1280, 720, 720);
        Assert.Equal(new Vector2(0f, 1f), view.ScreenToViewport(Vector2.Zero));
        Assert.Equal(new Vector2(0.5f, 0.5f), view.WorldToViewport(Vector2.Zero));
        Assert.Equal(new Vector2(-640f, -360f), view.ViewportToWorld(Vector2.Zero));
    }
}
