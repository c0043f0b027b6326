namespace Engine.Ui;

/// <summary>
/// Pointer notifications for components on a node whose widget is a hit target. The root sends them to the
/// handlers of the hit node, or of its nearest ancestor that has any.
/// </summary>
public interface IUiPointerHandler
{
    /// <summary>The pointer went down (true) or up (false) over this node.</summary>
    void OnPress(bool pressed)
    {
    }

    /// <summary>Pressed and released over the same node without dragging.</summary>
    void OnClick()
    {
    }

    /// <summary>The pointer moved while pressed, by <paramref name="delta"/> UI units.</summary>
    void OnDrag(Vector2 delta)
    {
    }
}
