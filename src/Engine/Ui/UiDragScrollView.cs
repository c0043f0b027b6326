namespace Engine.Ui;

/// <summary>Passes drags on a list item (which has handlers of its own) on to the scroll view above it.</summary>
public sealed class UiDragScrollView : Component, IUiPointerHandler
{
    public UiScrollView? ScrollView { get; set; }

    public void OnPress(bool pressed) => Find()?.OnPress(pressed);

    public void OnDrag(Vector2 delta) => Find()?.OnDrag(delta);

    protected override void Awake() => GetComponent<UiWidget>()?.IsHitTarget = true;

    private UiScrollView? Find() => ScrollView ??= Node.Parent?.GetComponentInParent<UiScrollView>();
}
