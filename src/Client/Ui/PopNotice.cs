namespace Client.Ui;

/// <summary>Turns a panel into a brief notice: it shows the text it was opened with and closes itself after <see cref="auotHideSec"/> seconds (-1: never).</summary>
[TemplateComponent]
public sealed partial class PopNotice : OpenStartPanel
{
    [Bound] public UiLabel? noticeText;
    [TemplateValue] public int auotHideSec = 2;

    private UiTimer _timerEvent;

    protected override void Awake()
    {
        BindTemplate();
        AwakeWhenBound(noticeText is not null, "PopNotice bind error");
    }

    protected override void OnDestroy()
    {
        _timerEvent.Cancel();
    }

    protected override void OnOpenStart(object? param)
    {
        noticeText!.Text = param?.ToString() ?? string.Empty;
        _timerEvent.Cancel();
        if (auotHideSec != -1)
        {
            // other negative values close it on the timer service's next pass
            _timerEvent.Start(Math.Max(0, auotHideSec), OnHide);
        }
    }

    private void OnHide()
    {
        _timerEvent.Drop();
        PanelOpenClose?.Close(false);
    }
}
