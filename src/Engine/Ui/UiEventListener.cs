namespace Engine.Ui;

/// <summary>Pointer events of a node for code: attach with <see cref="Get"/> and subscribe.</summary>
public sealed class UiEventListener : Component, IUiPointerHandler
{
    public Action<Node>? ClickHandler { get; set; }

    public Action<Node, bool>? PressHandler { get; set; }

    public Action<Node, Vector2>? DragHandler { get; set; }

    /// <summary>The listener on <paramref name="node"/>, added when missing; its widget becomes a hit target.</summary>
    public static UiEventListener Get(Node node)
    {
        var listener = node.GetComponent<UiEventListener>() ?? node.AddComponent<UiEventListener>();
        node.GetComponent<UiWidget>()?.IsHitTarget = true;
        return listener;
    }

    public void OnClick() => ClickHandler?.Invoke(Node);

    public void OnPress(bool pressed) => PressHandler?.Invoke(Node, pressed);

    public void OnDrag(Vector2 delta) => DragHandler?.Invoke(Node, delta);
}
