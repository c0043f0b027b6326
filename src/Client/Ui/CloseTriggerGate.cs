namespace Client.Ui;

/// <summary>
/// A result panel's tap-to-close area: hidden until the panel has finished opening with the gate enabled, closing
/// the panel on a tap, and hidden and disabled again once the panel has finished closing.
/// </summary>
public sealed class CloseTriggerGate
{
    private readonly OpenClosePanel _panel;
    private readonly Node _trigger;
    private readonly Callback _onOpenFinished;
    private readonly Callback _onCloseFinished;

    public CloseTriggerGate(OpenClosePanel panel, Node trigger)
    {
        _panel = panel;
        _trigger = trigger;
        _onOpenFinished = () => _trigger.SetActive(Enabled);
        _onCloseFinished = () =>
        {
            Enabled = false;
            _trigger.SetActive(false);
        };
        trigger.SetActive(false);
        if (trigger.GetComponent<UiEventTrigger>() is { } tap)
        {
            tap.OnClickList.Add(new UiEventDelegate(() => _panel.Close(false)));
        }

        panel.OnOpenFinishedEvent += _onOpenFinished;
        panel.OnCloseFinishedEvent += _onCloseFinished;
    }

    /// <summary>Whether the next open shows the area; set before opening.</summary>
    public bool Enabled { get; set; }

    public void Detach()
    {
        _panel.OnOpenFinishedEvent -= _onOpenFinished;
        _panel.OnCloseFinishedEvent -= _onCloseFinished;
    }
}
