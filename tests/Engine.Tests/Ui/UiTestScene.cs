/*
 * Sets up the engine, screen, UI root, atlas and default font that UI tests share, and disposes
 * the engine at the end. Tests add nodes and sprites under the root, then drive input and frames
 * through Engine. The origin is the screen centre with y upwards, and Screen turns such a point
 * into pixels.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>A 1280 x 720 screen showing 720 UI units of height (one pixel per unit) with a UI root.</summary>
internal sealed class UiTestScene : IDisposable
{
    public UiTestScene()
    {
        Engine = new TestEngine();
        UiScreen.Current.Width = 1280;
        UiScreen.Current.Height = 720;
        RootNode = new Node("UI Root");
        Root = RootNode.AddComponent<UiRoot>();
        Atlas = UiFlatAtlas.Create();
        UiFontRegistry.Current.Add(new UiFont(new FixedFont()), true);
    }

    public TestEngine Engine { get; }

    public Node RootNode { get; }

    public UiRoot Root { get; }

    public UiAtlas Atlas { get; }

    public Node Add(string name, Node? parent = null, float x = 0f, float y = 0f)
    {
        var node = new Node(name);
        node.SetParent(parent ?? RootNode, false);
        // Set after the parent, so x and y are relative to that parent.
        node.Transform.LocalPosition = new Vector3(x, y, 0f);
        return node;
    }

    public UiSprite Sprite(Node node, float w, float h, string sprite = UiFlatAtlas.White)
    {
        var s = node.AddComponent<UiSprite>();
        s.Atlas = Atlas;
        s.SpriteName = sprite;
        s.Width = w;
        s.Height = h;
        return s;
    }

    /// <summary>Screen pixels of a UI world point (640, 360 is the centre).</summary>
    public static Vector2 Screen(float x, float y) => new(640f + x, 360f - y);

    public void Click(float x, float y)
    {
        var input = Engine.Context.Input;
        input.SetPointerPosition(Screen(x, y));
        // Press and release get a step each, so a click advances the engine by two frames.
        input.SetButton(PointerButton.Left, true);
        Engine.Step();
        input.SetButton(PointerButton.Left, false);
        Engine.Step();
    }

    public void Dispose() => Engine.Dispose();
}
