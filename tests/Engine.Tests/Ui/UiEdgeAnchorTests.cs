using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class UiEdgeAnchorTests
{
    // a 1280 x 720 design fitted both ways: 1280x400 shows 720 units high and 2304 wide (512 more on each side);
    // 800x600 shows 1280 wide and 960 high (120 more at the top and at the bottom)
    [Theory]
    [InlineData(1280, 720, 1, 1, 590f, 300f)]
    [InlineData(1280, 400, 1, 0, 1102f, 300f)]
    [InlineData(1280, 400, -1, 1, 1102f, 300f)]
    [InlineData(800, 600, 1, 1, 590f, 420f)]
    [InlineData(800, 600, 0, -1, 590f, 180f)]
    [InlineData(1920, 1080, 1, 1, 590f, 300f)]
    public void A_node_keeps_its_distance_to_the_edges_it_is_anchored_to(int width, int height, int horizontal, int vertical, float x, float y)
    {
        using var ui = new UiTestScene();
        ui.Root.Fit = new UiScreenFit(1280, 720, true, true);
        var node = ui.Add("button", x: horizontal < 0 ? -590f : 590f, y: 300f);
        var anchor = node.AddComponent<UiEdgeAnchor>();
        anchor.Horizontal = horizontal;
        anchor.Vertical = vertical;
        UiScreen.Current.Width = width;
        UiScreen.Current.Height = height;
        ui.Engine.Step();

        Assert.Equal(new Vector2(horizontal < 0 ? -x : x, y), new Vector2(node.Transform.LocalPosition.X, node.Transform.LocalPosition.Y));
    }

    [Fact]
    public void Resizing_back_and_moves_by_other_code_do_not_add_up()
    {
        using var ui = new UiTestScene();
        ui.Root.Fit = new UiScreenFit(1280, 720, true, true);
        var node = ui.Add("bar", y: 330f);
        var bar = ui.Sprite(node, 1280, 60);
        var anchor = node.AddComponent<UiEdgeAnchor>();
        anchor.Vertical = 1;
        anchor.StretchWidth = true;

        UiScreen.Current.Width = 1280;
        UiScreen.Current.Height = 400;
        ui.Engine.Step();
        Assert.Equal(2304f, bar.Width);

        // another piece of code moves the bar down 10 while the screen is wide: the move stays
        node.Transform.LocalPosition -= new Vector3(0f, 10f, 0f);
        UiScreen.Current.Width = 800;
        UiScreen.Current.Height = 600;
        ui.Engine.Step();
        Assert.Equal(440f, node.Transform.LocalPosition.Y);
        Assert.Equal(1280f, bar.Width);

        UiScreen.Current.Width = 1280;
        UiScreen.Current.Height = 720;
        ui.Engine.Step();
        ui.Engine.Step();
        Assert.Equal(320f, node.Transform.LocalPosition.Y);
        Assert.Equal(1280f, bar.Width);
    }
}
