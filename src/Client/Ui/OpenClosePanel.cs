namespace Client.Ui;

/// <summary>
/// The open/close state machine every panel carries on its root: closed, opening, open, closing. It shows
/// and hides the panel (by activating its node, or by its panel's alpha with <see cref="isOptimize"/>),
/// plays the open and close tweens, raises the four panel events, keeps the panel it was opened from, and
/// registers and reports to <see cref="UIManager"/> under its <see cref="PanelType"/>.
/// </summary>
[TemplateComponent]
public partial class OpenClosePanel : Component
{
    // editor settings, as the panel templates set them
    [TemplateValue] public bool isOptimize;
    [TemplateValue] public bool isInitialOpened;
    public PanelType panelType = PanelType.None;
    public PanelGroup panelGroup = PanelGroup.Main;
    [Bound(Optional = true)] public UiPlayTween? openTween;
    [TemplateValue] public bool openForward = true;
    [Bound(Optional = true)] public UiPlayTween? closeTween;
    [TemplateValue] public bool closeForward = true;
    [TemplateValue] public bool autoBindTweenFinished = true;
    [TemplateValue] public float openFinishedExpireTime;
    [TemplateValue] public float closeFinishedExpireTime;
    [TemplateValue] public bool isInitCloseOnAwake;
    public BackKeyMode backKey = BackKeyMode.Close;
    [Bound(Optional = true)] public Node? backKeyButton;
    [Bound(Optional = true)] public Node? enterKeyButton;

    private UiPanel? _panel;
    private OpenClosePanel? _prePanel;
    private bool _isOpened;
    private bool _isOpenFinished = true;
    private bool _isCloseFinished = true;
    private UiTimer _expireTimer;
    private Action<UiPlayTween>? _openTweenFinished;
    private Action<UiPlayTween>? _closeTweenFinished;

    /// <summary>Raised when the panel starts opening, with the open parameter.</summary>
    public event Callback<object?>? OnOpenStartEvent;

    /// <summary>
    /// The open/close component of <paramref name="owner"/>, with <paramref name="onOpenStart"/> on its open start
    /// until the owner is destroyed; null when the owner has none.
    /// </summary>
    public static OpenClosePanel? WithOpenStart(Component owner, Callback<object?> onOpenStart)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var panel = owner.GetComponent<OpenClosePanel>();
        if (panel is not null)
        {
            owner.Subscribe(panel, p => p.OnOpenStartEvent += onOpenStart, p => p.OnOpenStartEvent -= onOpenStart);
        }

        return panel;
    }

    public event Callback? OnOpenFinishedEvent;

    public event Callback? OnCloseStartEvent;

    public event Callback? OnCloseFinishedEvent;

    // editor-bound callback lists
    public List<UiEventDelegate> OpenStartEvent { get; private set; } = new();

    public List<UiEventDelegate> OpenFinishedEvent { get; private set; } = new();

    public List<UiEventDelegate> CloseStartEvent { get; private set; } = new();

    public List<UiEventDelegate> CloseFinishedEvent { get; private set; } = new();

    public PanelType PanelType => panelType;

    public PanelGroup PanelGroup => panelGroup;

    /// <summary>True while opening and open.</summary>
    public bool IsOpened => _isOpened;

    /// <summary>Opened and its open finished.</summary>
    public bool IsOpenFinished => _isOpened && _isOpenFinished;

    /// <summary>Closed and its close finished.</summary>
    public bool IsCloseFinished => !_isOpened && _isCloseFinished;

    /// <summary>A panel can open when it has no parent or its parent is active in the hierarchy.</summary>
    public bool IsValidToOpen => Node.Parent is null || Node.Parent.ActiveInHierarchy;

    public UiPanel? Panel => _panel;

    public OpenClosePanel? PrePanel => _prePanel;

    public bool IsOptimize => isOptimize && _panel is not null;

    public bool PlayForward => true;

    public bool PlayBackward => false;

    [UiOperation]
    public void OpenPanel() => Open(false, null, null);

    [UiOperation]
    public void ClosePanel() => Close(false);

    /// <summary>
    /// A back button: reopens the panel this one was opened from (handing on its own previous link), then closes this
    /// one; with no previous panel it only closes. A panel that hands over to another and closes itself is found
    /// again this way, so leaving the second never leaves the scene without a panel.
    /// </summary>
    [UiOperation]
    public void BackToPrePanel()
    {
        UIManager.RawInstance?.OpenPrePanel(this, false, null);
        Close(false);
    }

    /// <summary>The initial state: open without tween when <see cref="isInitialOpened"/>, else hidden without any event.</summary>
    public void Init()
    {
        if (isInitialOpened)
        {
            Open(true, null, null);
        }
        else
        {
            Hide();
        }
    }

    public void Open(bool noTween, object? param, OpenClosePanel? prePanel)
    {
        if (!IsValidToOpen)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Failed to open panel " + FullPath() + ", make sure panel's parent is active in hierarchy!");
            }

            return;
        }

        if (_isOpened)
        {
            return;
        }

        _isOpened = true;
        CancelExpireTimer();
        if (!_isCloseFinished)
        {
            // the close tween's finish now finds the panel open and does nothing
            closeTween?.JumpToEnd();
            if (Global.DEBUG)
            {
                Log.Warning("Panel " + panelType + " is closing, open immediately: " + (noTween ? "True" : "False") + "!");
            }
        }

        _prePanel = prePanel;
        Show();
        _isOpenFinished = false;
        if (openFinishedExpireTime > 0f)
        {
            _expireTimer.Start(openFinishedExpireTime, OnOpenFinished);
        }

        OnOpenStartEvent?.Invoke(param);
        UiEventDelegate.Execute(OpenStartEvent);
        if (panelType != PanelType.None)
        {
            UIManager.Instance?.OnPanelStartOpen(this);
        }

        if (noTween || openTween is null)
        {
            OnOpenFinished();
        }
        else
        {
            openTween.Play(openForward);
        }
    }

    public void Close(bool noTween)
    {
        if (!_isOpened)
        {
            return;
        }

        _isOpened = false;
        CancelExpireTimer();
        if (!_isOpenFinished)
        {
            // the open tween's finish now finds the panel closed and does nothing
            openTween?.JumpToEnd();
        }

        _isCloseFinished = false;
        if (closeFinishedExpireTime > 0f)
        {
            _expireTimer.Start(closeFinishedExpireTime, OnCloseFinished);
        }

        OnCloseStartEvent?.Invoke();
        UiEventDelegate.Execute(CloseStartEvent);
        if (panelType != PanelType.None && UIManager.RawInstance is { } registry)
        {
            registry.OnPanelStartClose(this);
        }

        if (noTween || closeTween is null)
        {
            OnCloseFinished();
        }
        else
        {
            closeTween.Play(closeForward);
        }
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        panelType = Enum.TryParse<PanelType>(fields.GetString(nameof(panelType)), false, out var type) ? type : panelType;
        panelGroup = Enum.TryParse<PanelGroup>(fields.GetString(nameof(panelGroup)), false, out var group) ? group : panelGroup;
        backKey = Enum.TryParse<BackKeyMode>(fields.GetString(nameof(backKey)), false, out var mode) ? mode : backKey;
        foreach (var (list, name) in new[] { (OpenStartEvent, nameof(OpenStartEvent)), (OpenFinishedEvent, nameof(OpenFinishedEvent)), (CloseStartEvent, nameof(CloseStartEvent)), (CloseFinishedEvent, nameof(CloseFinishedEvent)) })
        {
            list.AddRange(UiTemplateRefs.ReadDelegates(fields, name));
            UiEventDelegate.Own(list, this);
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        if (panelType != PanelType.None)
        {
            UIManager.Instance?.RegisterPanel(panelType, this);
            if (Global.DEBUG)
            {
                var name = Node.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal);
                var expected = panelType.ToString() + Global.LANGUAGE_VERSION;
                if (!string.Equals(name, expected, StringComparison.Ordinal))
                {
                    Log.Error("panelPrefab:" + FullPath() + " the name must be:" + expected + " ");
                }
            }
        }

        _panel = GetComponent<UiPanel>();
        if (autoBindTweenFinished)
        {
            if (openTween is not null)
            {
                _openTweenFinished = _ => OnOpenFinished();
                Subscribe(openTween, s => s.Finished += _openTweenFinished, s => s.Finished -= _openTweenFinished);
            }

            if (closeTween is not null)
            {
                _closeTweenFinished = _ => OnCloseFinished();
                Subscribe(closeTween, s => s.Finished += _closeTweenFinished, s => s.Finished -= _closeTweenFinished);
            }
        }

        if (isInitCloseOnAwake)
        {
            Init();
        }
    }

    protected override void OnCloned(Component original)
    {
        OpenStartEvent = UiEventDelegate.CopyList(OpenStartEvent, this);
        OpenFinishedEvent = UiEventDelegate.CopyList(OpenFinishedEvent, this);
        CloseStartEvent = UiEventDelegate.CopyList(CloseStartEvent, this);
        CloseFinishedEvent = UiEventDelegate.CopyList(CloseFinishedEvent, this);
        OnOpenStartEvent = null;
        OnOpenFinishedEvent = null;
        OnCloseStartEvent = null;
        OnCloseFinishedEvent = null;
        _openTweenFinished = null;
        _closeTweenFinished = null;
        _expireTimer = default;
    }

    protected override void Start()
    {
        if (!_isOpened && !isInitCloseOnAwake)
        {
            Init();
        }
    }

    protected override void OnDisable()
    {
        // deactivated from outside (with its group root): close at once with all the close events
        if (!EngineContext.Current.Loop.IsQuitting)
        {
            Close(true);
        }
    }

    protected override void OnDestroy()
    {
        CancelExpireTimer();
        if (panelType != PanelType.None && UIManager.RawInstance is { } registry)
        {
            registry.UnregisterPanel(panelType, this);
        }
    }

    private void OnOpenFinished()
    {
        if (!_isOpened || _isOpenFinished)
        {
            return;
        }

        _isOpenFinished = true;
        OnOpenFinishedEvent?.Invoke();
        UiEventDelegate.Execute(OpenFinishedEvent);
        if (panelType != PanelType.None)
        {
            UIManager.RawInstance?.OnPanelFinishOpen(this);
        }
    }

    private void OnCloseFinished()
    {
        if (_isOpened || _isCloseFinished)
        {
            return;
        }

        _isCloseFinished = true;
        Hide();
        OnCloseFinishedEvent?.Invoke();
        UiEventDelegate.Execute(CloseFinishedEvent);
        if (panelType != PanelType.None && UIManager.RawInstance is { } registry)
        {
            registry.OnPanelFinishClose(this);
        }
    }

    private void Show()
    {
        if (IsOptimize)
        {
            _panel!.Alpha = 1f;
        }
        else
        {
            Node.SetActive(true);
        }
    }

    private void Hide()
    {
        if (IsOptimize)
        {
            _panel!.Alpha = 0f;
        }
        else
        {
            Node.SetActive(false);
        }
    }

    // A fallback timer belongs to one transition; a later open or close must not be finished by it.
    private void CancelExpireTimer() => _expireTimer.Cancel();

    private string FullPath() => ComponentUtil.GetFullPrefabHierarchy(Transform).Replace("(Clone)", string.Empty, StringComparison.Ordinal);
}
