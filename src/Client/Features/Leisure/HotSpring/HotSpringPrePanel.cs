namespace Client.Features.Leisure.HotSpring;

/// <summary>
/// The hot spring: it runs the cycle chooser, lucky-combination panel, bath scene (<see cref="spaTime"/> seconds),
/// confirmation, and back to the lucky-combination panel; the return button goes back to the chooser. A bath still
/// under way when the panel closes ends with it, so a later bath is not refused as one already under way. The return
/// button shows only over the lucky-combination panel, so on the chooser the back key falls to the home button.
/// </summary>
[TemplateComponent]
[BindError("HotSpringPrePanel component not bind !")]
public sealed partial class HotSpringPrePanel : Component
{
    [Bound] public UiButton? btnHome;
    [Bound] public UiButton? btnReturn;
    [Bound(Optional = true)] public SpaConfirmPanel? confirm;
    [Bound] public SpaScene? spaScene;
    [Bound] public UiSprite? mask;
    [Bound] public OpenClosePanel? spaChosePanel;
    [Bound] public OpenClosePanel? spaLuckyPanel;
    [Bound] public OpenClosePanel? confirmPanel;
    [TemplateValue] public float spaTime = 2f;

    private OpenClosePanel? _openClose;
    private HotSpringMgr? _spring;
    private TimerEvent? _timer;
    private bool _bound;

    private bool IsOpen => _openClose?.IsOpened == true;

    protected override void Awake()
    {
        _bound = TryBind();
        _openClose = GetComponent<OpenClosePanel>();
        if (_openClose is null)
        {
            DebugLog.Error("(HotSpringPanel)Component Error: OpenClosePanel should be added.");
            return;
        }

        if (!_bound)
        {
            return;
        }

        OpenClosePanel.WithOpenStart(this, OnOpenStart);
        Subscribe(_openClose, s => s.OnCloseStartEvent += OnCloseStart, s => s.OnCloseStartEvent -= OnCloseStart);
        Subscribe(spaChosePanel!, s => s.OnCloseStartEvent += OnChooserClosing, s => s.OnCloseStartEvent -= OnChooserClosing);
        Subscribe(confirmPanel!, s => s.OnCloseStartEvent += OnConfirmClosing, s => s.OnCloseStartEvent -= OnConfirmClosing);
        Subscribe(spaLuckyPanel!, s => s.OnOpenStartEvent += OnLuckyOpening, s => s.OnOpenStartEvent -= OnLuckyOpening);
        Subscribe(spaLuckyPanel!, s => s.OnCloseStartEvent += OnLuckyClosing, s => s.OnCloseStartEvent -= OnLuckyClosing);
        btnHome!.Clicked += _ => MainSceneUIManager.Instance?.ClosePanel(PanelType.HotSpringPrePanel);
        btnReturn!.Clicked += _ => OnReturn();
        _spring = GameManager.RawInstance?.HotSpringMgr;
        if (_spring is not null)
        {
            Subscribe(_spring, s => s.OnTakingBathSuccessEvent += OnTakingBathSuccess, s => s.OnTakingBathSuccessEvent -= OnTakingBathSuccess);
        }
    }

    protected override void OnDestroy()
    {
        _timer?.Cancel();
        _timer = null;
    }

    private void ResetScene()
    {
        spaScene!.Play(false);
        mask!.Node.SetActive(false);
    }

    private void OnOpenStart(object? param)
    {
        btnReturn!.Node.SetActive(spaLuckyPanel!.IsOpened);
        spaChosePanel!.OpenPanel();
        ResetScene();
    }

    private void OnLuckyOpening(object? param) => btnReturn!.Node.SetActive(true);

    private void OnLuckyClosing() => btnReturn!.Node.SetActive(false);

    // a show cut short by closing the panel ends its bath
    private void OnCloseStart()
    {
        _timer?.Cancel();
        _timer = null;
        if (_spring?.IsTakingBath == true)
        {
            _spring.ExitSpring();
        }
    }

    private void OnChooserClosing()
    {
        if (IsOpen)
        {
            spaLuckyPanel!.Open(false, null, null);
        }
    }

    private void OnReturn()
    {
        if (!IsOpen)
        {
            return;
        }

        spaLuckyPanel!.ClosePanel();
        spaChosePanel!.OpenPanel();
    }

    private void OnTakingBathSuccess(bool reached)
    {
        if (!IsOpen || _spring?.IsTakingBath != true)
        {
            return;
        }

        if (spaChosePanel!.IsOpened)
        {
            spaChosePanel.ClosePanel();
        }

        spaLuckyPanel!.ClosePanel();
        spaScene!.Play(true);
        _timer?.Cancel();
        _timer = TimerEventMgr.Instance?.Add(spaTime, OnSpaTimeOver, TimeType.Unscaled);
    }

    private void OnSpaTimeOver()
    {
        _timer = null;
        mask!.Node.SetActive(true);
        confirmPanel!.OpenPanel();
    }

    private void OnConfirmClosing()
    {
        if (!IsOpen)
        {
            return;
        }

        _spring?.ExitSpring();
        spaLuckyPanel!.OpenPanel();
        ResetScene();
    }
}
