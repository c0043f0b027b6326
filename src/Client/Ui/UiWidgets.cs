/*
 * Puts nodes, sprites and labels together so that a panel template can be written as a series of
 * calls. Child makes and places a node, then Box or Label adds one component to it; Button chains
 * these steps into a whole clickable widget. Boxes take their atlas from the current engine
 * context, so one has to be current when they are made.
 */
namespace Client.Ui;

/// <summary>Small builders of placeholder widgets (flat shapes of the flat atlas, labels) for panel templates made in code.</summary>
public static class UiWidgets
{
    /// <summary>The flat atlas of the current context, made once.</summary>
    public static UiAtlas FlatAtlas => Engine.Core.EngineContext.Current.Slot(() => new FlatAtlasHolder()).Atlas;

    public static Node Child(Node parent, string name, float x = 0f, float y = 0f, bool active = true)
    {
        var node = new Node(name);
        if (!active)
        {
            // Switched off before it joins the parent, so the node is at no moment active in the
            // parent's tree.
            node.SetActive(false);
        }

        node.SetParent(parent, false);
        node.Transform.LocalPosition = new Vector3(x, y, 0f);
        return node;
    }

    public static UiSprite Box(Node node, float width, float height, UiColor color, int depth = 0, bool round = true)
    {
        var s = node.AddComponent<UiSprite>();
        s.Atlas = FlatAtlas;
        // Name and type go in pairs, Round with Sliced and White with Simple, so change both
        // together.
        s.SpriteName = round ? UiFlatAtlas.Round : UiFlatAtlas.White;
        s.Type = round ? UiSpriteType.Sliced : UiSpriteType.Simple;
        s.Width = width;
        s.Height = height;
        s.Color = color;
        s.Depth = depth;
        return s;
    }

    public static UiLabel Label(Node node, string text, int size, float width, float height, UiColor color, int depth = 1, UiTextAlignment alignment = UiTextAlignment.Center)
    {
        var l = node.AddComponent<UiLabel>();
        l.Width = width;
        l.Height = height;
        l.FontSize = size;
        l.Alignment = alignment;
        l.Color = color;
        l.Depth = depth;
        l.Text = text;
        return l;
    }

    /// <summary>A rounded button with a centred caption; the caption label is returned through <paramref name="caption"/>.</summary>
    public static UiButton Button(Node parent, string name, float x, float y, float width, float height, UiColor color, out UiLabel caption, int depth = 2)
    {
        var node = Child(parent, name, x, y);
        Box(node, width, height, color, depth);
        var button = node.AddComponent<UiButton>();
        var label = Child(node, "Label");
        // Leaves 8 units free at each side and 4 above and below: a 260 x 60 button gets a 244 x
        // 52 caption, one depth step above its box.
        caption = Label(label, string.Empty, 24, width - 16f, height - 8f, UiColor.White, depth + 1);
        return button;
    }

    private sealed class FlatAtlasHolder
    {
        public UiAtlas Atlas { get; } = UiFlatAtlas.Create();
    }
}
