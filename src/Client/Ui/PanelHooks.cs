namespace Client.Ui;

/// <summary>
/// A panel's open-start handler and its manager subscriptions, hooked up together when it wakes and dropped together
/// when it is destroyed (the subscriptions only while the game manager still exists).
/// </summary>
public sealed class PanelHooks
{
    private readonly OpenClosePanel? _panel;
    private readonly Callback<object?> _onOpenStart;
    private readonly EventSubscriptions _subscriptions;

    public PanelHooks(OpenClosePanel? panel, Callback<object?> onOpenStart, EventSubscriptions subscriptions)
    {
        ArgumentNullException.ThrowIfNull(onOpenStart);
        ArgumentNullException.ThrowIfNull(subscriptions);
        _panel = panel;
        _onOpenStart = onOpenStart;
        _subscriptions = subscriptions;
        if (_panel is not null)
        {
            _panel.OnOpenStartEvent += _onOpenStart;
        }

        _subscriptions.Set(true);
    }

    public void Drop()
    {
        if (_panel is not null)
        {
            _panel.OnOpenStartEvent -= _onOpenStart;
        }

        if (GameManager.RawInstance is not null)
        {
            _subscriptions.Set(false);
        }
    }
}
