namespace Client.Ui;

/// <summary>
/// The waiting panel of the request lock: open while the network holds a lock, closed on unlock and time-out;
/// its notice shows only when the lock lasts longer than <see cref="delayShowNotice"/> seconds.
/// </summary>
[TemplateComponent]
public sealed partial class LockMsgPanel : OpenStartPanel
{
    [Bound] public Node? msgNotice;
    [TemplateValue] public float delayShowNotice = 0.5f;

    private UiTimer _timer;
    private UiNetworkLock? _network;

    protected override void Awake()
    {
        BindTemplate();
        if (!AwakeWhenBound(msgNotice is not null, "LockMsgPanel bind error"))
        {
            return;
        }

        msgNotice!.SetActive(false);
        _network = UiNetworkLock.Current;
        _network.Attach(UmbraNetWork.Instance);
        Subscribe(_network, s => s.OnLockMsgStatusChangeEvent += OnLockStatusChange, s => s.OnLockMsgStatusChangeEvent -= OnLockStatusChange);
    }

    protected override void OnDestroy()
    {
        _timer.Cancel();
    }

    private void OnLockStatusChange(LockMsgStatus status)
    {
        if (PanelOpenClose is not { } openClose)
        {
            return;
        }

        switch (status)
        {
            case LockMsgStatus.Lock:
                if (!openClose.IsOpened)
                {
                    openClose.Open(false, null, null);
                }

                break;
            case LockMsgStatus.Unlock:
            case LockMsgStatus.TimeOut:
                if (openClose.IsOpened)
                {
                    openClose.Close(false);
                }

                break;
        }
    }

    protected override void OnOpenStart(object? param)
    {
        msgNotice!.SetActive(false);
        _timer.Start(Math.Max(0f, delayShowNotice), ShowNotice);
    }

    // a close does not cancel the timer: a late notice shows inside the hidden panel and is hidden at the next open
    private void ShowNotice()
    {
        _timer.Drop();
        msgNotice?.SetActive(true);
    }
}
