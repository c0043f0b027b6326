namespace Client.Ui;

/// <summary>Turns a panel into a brief notice: it shows the text it was opened with and closes itself after <see cref="auotHideSec"/> seconds (-1: never).</summary>
[TemplateComponent]
public sealed partial class PopNotice : Component
{
    [Bound] public UiLabel? noticeText;
    public int auotHideSec = 2;

    private OpenClosePanel? _openClose;
    private UiTimer _timerEvent;

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        auotHideSec = fields.GetInt(nameof(auotHideSec), auotHideSec);
    }

    protected override void Awake()
    {
        BindTemplate();
        _openClose = GetComponent<OpenClosePanel>();
        if (noticeText is null || _openClose is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning("PopNotice bind error");
            }

            return;
        }

        Subscribe(_openClose, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
    }

    protected override void OnDestroy()
    {
        _timerEvent.Cancel();
    }

    private void OnOpenStart(object? param)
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
        _openClose?.Close(false);
    }
}
