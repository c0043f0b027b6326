namespace Client.Ui;

/// <summary>Makes the button on its node ignore further taps for <see cref="lockTime"/> seconds after each tap.</summary>
[TemplateComponent]
public sealed class LockButton : Component
{
    public float lockTime = 1f;

    private UiTimer _timer;
    private UiButton? _lockButton;

    protected override void Awake()
    {
        _lockButton = GetComponent<UiButton>();

        // after the button's own handlers, so the tap that locks it still reaches them
        _lockButton?.OnClickList.Add(new UiEventDelegate(OnClick));
    }

    protected override void OnDestroy() => _timer.Cancel();

    private void OnClick()
    {
        if (_lockButton is null)
        {
            return;
        }

        _timer.Cancel();
        _lockButton.IsEnabled = false;
        _timer.Start(Math.Max(0f, lockTime), Unlock);
    }

    private void Unlock()
    {
        _timer.Drop();
        if (_lockButton is not null)
        {
            _lockButton.IsEnabled = true;
        }
    }
}
