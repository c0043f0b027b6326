namespace Client.Battle.Hud;

/// <summary>A panel component's handlers on its own open/close component's open-start and close-start events, removed together.</summary>
internal sealed class OpenCloseHooks
{
    private readonly OpenClosePanel _panel;
    private readonly Callback<object?> _onOpenStart;
    private readonly Callback _onCloseStart;

    private OpenCloseHooks(OpenClosePanel panel, Callback<object?> onOpenStart, Callback onCloseStart)
    {
        _panel = panel;
        _onOpenStart = onOpenStart;
        _onCloseStart = onCloseStart;
        panel.OnOpenStartEvent += onOpenStart;
        panel.OnCloseStartEvent += onCloseStart;
    }

    /// <summary>Hooks the handlers on <paramref name="owner"/>'s open/close component; none without one.</summary>
    public static OpenCloseHooks? Attach(Component owner, Callback<object?> onOpenStart, Callback onCloseStart)
        => owner.GetComponent<OpenClosePanel>() is { } panel ? new OpenCloseHooks(panel, onOpenStart, onCloseStart) : null;

    public void Detach()
    {
        _panel.OnOpenStartEvent -= _onOpenStart;
        _panel.OnCloseStartEvent -= _onCloseStart;
    }
}
