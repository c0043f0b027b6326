namespace Engine.Ui;

/// <summary>The pointer as UI handlers see it, per engine context.</summary>
public sealed class UiInput
{
    public static UiInput Current => EngineContext.Current.Slot<UiInput>();

    /// <summary>The mouse counts as touch -1.</summary>
    public int CurrentTouchId { get; set; } = -1;

    /// <summary>The last pointer position in screen pixels.</summary>
    public Vector2 LastPosition { get; set; }

    /// <summary>The last pointer position as a touch: pixels from the screen's bottom-left (y up).</summary>
    public Vector2 TouchPosition => new(LastPosition.X, UiScreen.Current.Height - LastPosition.Y);

    public bool IsPressed { get; set; }

    /// <summary>The node the pointer pressed and still holds; null when none.</summary>
    public Scene.Node? PressedNode { get; set; }

    /// <summary>Whether the pointer holds <paramref name="node"/> or a node under it (a row's button counts for the row).</summary>
    public bool IsNodePressed(Scene.Node? node)
    {
        for (var n = PressedNode; n is not null; n = n.Parent)
        {
            if (ReferenceEquals(n, node))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The node of the last click, by pointer or by a key standing for one; null before any.</summary>
    public Scene.Node? ClickedNode { get; set; }

    /// <summary>The button whose click list runs right now; null outside a button click.</summary>
    public UiButton? CurrentButton { get; set; }
}
