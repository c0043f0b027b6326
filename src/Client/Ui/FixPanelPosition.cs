namespace Client.Ui;

/// <summary>
/// Moves parts of one panel while another panel is open. A moved panel (<see cref="isNeedFixPanel"/>) puts
/// its move roots back at their original positions whenever it opens; a fixing panel, while open, moves the
/// roots of each panel that opens and that its list names.
/// </summary>
[TemplateComponent]
public sealed class FixPanelPosition : Component
{
    public bool isNeedFixPanel = true;
    public FixPanelInfo[] fixList = [];
    public Node[] moveRoot = [];
    public Vector3[] originalPos = [];

    private OpenClosePanel? _openClosePanel;
    private bool _subscribed;

    /// <summary>Puts each move root at the matching position; nothing moves when the counts differ.</summary>
    public void SetPositions(Vector3[] positions)
    {
        if (positions.Length != moveRoot.Length)
        {
            if (Global.DEBUG)
            {
                Log.Warning("positionList:" + positions.Length.ToString(CultureInfo.InvariantCulture) + " not match moveRoot:" + moveRoot.Length.ToString(CultureInfo.InvariantCulture));
            }

            return;
        }

        for (var i = 0; i < moveRoot.Length; i++)
        {
            moveRoot[i].Transform.LocalPosition = positions[i];
        }
    }

    protected override void Awake()
    {
        if (moveRoot.Length != originalPos.Length && Global.DEBUG)
        {
            Log.Error("FixPanelPosition component bind error!");
        }

        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel is not null)
        {
            Subscribe(_openClosePanel, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
            Subscribe(_openClosePanel, s => s.OnCloseStartEvent += OnCloseStart, s => s.OnCloseStartEvent -= OnCloseStart);
        }
    }

    protected override void OnDestroy()
    {
        OnCloseStart();
    }

    private void OnOpenStart(object? param)
    {
        if (isNeedFixPanel)
        {
            SetPositions(originalPos);
        }
        else if (!_subscribed && UIManager.Instance is { } registry)
        {
            registry.OnPanelStartOpenEvent += OnOtherPanelStartOpen;
            _subscribed = true;
        }
    }

    private void OnCloseStart()
    {
        if (_subscribed)
        {
            if (UIManager.RawInstance is { } registry)
            {
                registry.OnPanelStartOpenEvent -= OnOtherPanelStartOpen;
            }

            _subscribed = false;
        }
    }

    private void OnOtherPanelStartOpen(PanelType type)
    {
        foreach (var info in fixList)
        {
            if (info.panelType != type)
            {
                continue;
            }

            UIManager.RawInstance?.FindPanel(type)?.GetComponent<FixPanelPosition>()?.SetPositions(info.position);
            return;
        }
    }
}
