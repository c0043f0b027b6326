namespace Client.Ui;

/// <summary>Forwards only the press event of its node to code.</summary>
[TemplateComponent]
public sealed class UIEventListenerLite : Component, IUiPointerHandler
{
    public delegate void BoolDelegate(bool isPressed);

    public event BoolDelegate? OnPressEvent;

    /// <summary>The listener on <paramref name="obj"/>, added when missing.</summary>
    public static UIEventListenerLite Get(Node obj)
    {
        var listener = obj.GetComponent<UIEventListenerLite>() ?? obj.AddComponent<UIEventListenerLite>();
        obj.GetComponent<UiWidget>()?.IsHitTarget = true;
        return listener;
    }

    public void OnPress(bool pressed) => OnPressEvent?.Invoke(pressed);
}
