using System.Numerics;
using Client.Battle.Buffs;
using Client.Tests.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Battle.Buffs;

/// <summary>
/// The buff tips' own placement on a 1280 × 720 screen with a 300 × 100 window: the pointer at (x, y) (y up) is the
/// window's top-left corner, (x - 640, y - 360) in UI units, kept on screen (x at most 980, y at least 100); the
/// panel's centre is then half the window to the right and below, at whole units with halves to even.
/// </summary>
public sealed class BuffTipsPlacementTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public BuffTipsPlacementTests()
    {
        UiScreen.Current.Width = 1280;
        UiScreen.Current.Height = 720;
    }

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(true, 200f, 300f, -290f, -110f)]
    [InlineData(true, 1180f, 300f, 490f, -110f)]
    [InlineData(true, 200f, 40f, -290f, -310f)]
    [InlineData(true, 1270f, 10f, 490f, -310f)]
    [InlineData(true, 200.5f, 300f, -290f, -110f)]
    [InlineData(true, 201.5f, 300f, -288f, -110f)]
    [InlineData(false, 200f, 300f, -290f, -110f)]
    [InlineData(false, 1180f, 40f, 490f, -310f)]
    [InlineData(false, 201.5f, 300f, -288f, -110f)]
    public void The_tips_hang_from_the_pointer_kept_on_screen(bool underCamera, float x, float y, float centreX, float centreY)
    {
        var parent = new Node("UI Root");
        if (underCamera)
        {
            parent.AddComponent<UiRoot>();
        }

        var node = new Node("tips");
        node.SetActive(false);
        node.SetParent(parent, false);
        var window = new Node("Window");
        window.SetParent(node, false);
        var background = window.AddComponent<UiSprite>();
        background.Width = 300;
        background.Height = 100;
        var tips = node.AddComponent<BuffTipsPanel>();
        tips.background = background;
        node.SetActive(true);
        UiInput.Current.LastPosition = new Vector2(x, 720f - y);

        tips.UpdatePos();

        Assert.Equal(new Vector3(centreX, centreY, 0f), node.Transform.LocalPosition);
    }
}
