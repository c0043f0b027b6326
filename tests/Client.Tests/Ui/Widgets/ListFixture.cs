using System.Numerics;
using Client.Core;
using Client.Tests.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Ui.Widgets;

/// <summary>
/// A UI root with a clipping panel (clip centre at the panel's origin) that carries a scroll view, and a list
/// node under it with one row; debug logging on.
/// </summary>
internal sealed class ListFixture : IDisposable
{
    public ListFixture(UiScrollMovement movement, float clipWidth, float clipHeight)
    {
        Engine = new TestEngine();
        Global.DEBUG = true;
        UiScreen.Current.Width = 1280;
        UiScreen.Current.Height = 720;
        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        PanelNode = new Node("Scroll");
        PanelNode.SetParent(root, false);
        Panel = PanelNode.AddComponent<UiPanel>();
        Panel.Clipping = UiClipping.HardClip;
        Panel.ClipRegion = new Vector4(0f, 0f, clipWidth, clipHeight);
        Scroll = PanelNode.AddComponent<UiScrollView>();
        Scroll.Movement = movement;
        ListNode = new Node("List");
        ListNode.SetParent(PanelNode, false);
    }

    public TestEngine Engine { get; }

    public Node PanelNode { get; }

    public UiPanel Panel { get; }

    public UiScrollView Scroll { get; }

    public Node ListNode { get; }

    /// <summary>A row of <paramref name="width"/> by <paramref name="height"/> under <paramref name="parent"/> (the list by default).</summary>
    public Node Row(string name, float width, float height, Node? parent = null, float x = 0f, float y = 0f)
    {
        var node = new Node(name);
        node.SetParent(parent ?? ListNode, false);
        node.Transform.LocalPosition = new Vector3(x, y, 0f);
        var sprite = node.AddComponent<UiSprite>();
        sprite.Atlas = UiFlatAtlas.Create();
        sprite.SpriteName = UiFlatAtlas.White;
        sprite.Width = width;
        sprite.Height = height;
        return node;
    }

    public void Frame() => Engine.Step(0.02f);

    public void Dispose() => Engine.Dispose();
}
