/*
 * Connects the match-three board to the campaign manager and to the shared alert and panel
 * services. Awake looks up those services, then hooks the buttons, the board's go-home event and
 * the manager's four events. From then on the manager pushes rewards, exchange results and
 * campaign state here, and the handlers that show something do so only while this panel is open.
 * Every way home runs through OnClickHome.
 */
namespace Client.Features.Leisure.MatchThree;

/// <summary>
/// The match-three panel (147): the board with its counters, the campaign's duration and rule texts, the campaign
/// reward area (opened with the panel), the score exchange button (X) and the home button (Esc; ignored while the
/// board is locked). It shows the exchange's rewards and refusals while open, and once the campaign ends the
/// campaign-ended alert, whose answer goes home.
/// </summary>
[TemplateComponent]
[BindError("CrushPanel component not bind!")]
public sealed partial class CrushPanel : Component
{
    [Bound] public UiButton? scoreExchange;
    [Bound] public UiButton? homeBtn;
    [Bound] public OpenClosePanel? scorePanel;
    [Bound] public OpenClosePanel? campPanel;
    [Bound] public UiLabel? campDurationLabel;
    [Bound] public UiLabel? campRuleLabel;
    [Bound] public CrushGameItem? game;

    private OpenClosePanel? _openClosePanel;
    private CrushMgr? _crush;
    private AlertMgr? _alerts;
    private Ui.UIManager? _ui;
    private MainSceneUIManager? _hub;
    private bool _isClose;

    private bool IsOpen => _openClosePanel?.IsOpened == true;

    public void initValue()
    {
    }

    public void OnClickHome()
    {
        if (game?.IsInSwapBoom == true)
        {
            return;
        }

        // Looked up on first use and then kept; while no hub is found the lookup repeats on each
        // call and the UI manager closes the panel instead.
        _hub ??= Node.FindObjectOfType<MainSceneUIManager>();
        if (_hub is not null)
        {
            _hub.ClosePanel(PanelType.CrushPanel);
        }
        else
        {
            _ui?.ClosePanel(PanelType.CrushPanel, false);
        }
    }

    public void OpenScoreExchange() => scorePanel?.Open(false, null, null);

    private void OnOpenStart(object? param)
    {
        campPanel?.Open(false, null, null);
        // The texts are read again at each opening; HasBindings is what makes the two
        // null-forgiving label accesses below valid.
        if (_crush is not null && HasBindings)
        {
            campDurationLabel!.Text = _crush.DurationStr;
            campRuleLabel!.Text = _crush.RuleStr;
        }
    }

    private void OnCrushClose()
    {
        // Both flags are set even while the panel is closed; only the alert depends on it being
        // open.
        _isClose = true;
        game?.IsClose = true;
        if (IsOpen)
        {
            _alerts?.OpenYesPanel(UiText.Get(CrushGameItem.TextCampaignEnded), _ => OnClickHome());
        }
    }

    private void OnCrushOpen()
    {
        // Acts only after an earlier close event, so an open event with no close before it leaves
        // the board's flag untouched.
        if (_isClose)
        {
            _isClose = false;
            game?.IsClose = false;
        }
    }

    private void OnRewardItemShow(List<ItemInfo> items)
    {
        // The order matters: OpenPanel has a side effect, so it must not run while this panel is
        // closed, and the rewards are filled in only once it reports success.
        if (!IsOpen || _ui is null || !_ui.OpenPanel(PanelType.RewardPanel))
        {
            return;
        }

        _ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>()?.UpdateReward(items, (List<ItemInfo>?)null, null, false);
    }

    private void OnPopExchangeResult(CrushMgr.ExChangeResult result)
    {
        // TipText yields null for results without a tip; CountMax, for example, gives text 2307,
        // which is then shown.
        if (IsOpen && CrushScoreSubItem.TipText(result) is { } text)
        {
            _alerts?.OpenSimpleTips(UiText.Get(text));
        }
    }

    protected override void Update()
    {
        // An open alert blocks the X key, so the exchange cannot open beneath it.
        if (!IsOpen || _ui?.GetPanel(PanelType.AlertMessage) is { IsOpened: true })
        {
            return;
        }

        // Esc reaches the score exchange's back button, else the home button, through the shared back key
        if (Node.Context.Input.WentDown(Key.X))
        {
            OpenScoreExchange();
        }
    }

    protected override void Awake()
    {
        var services = ClientServices.Live;
        _crush = services.FindGame()?.CrushMgr;
        _alerts = services.FindAlerts();
        _ui = services.FindUi();
        _openClosePanel = GetComponent<OpenClosePanel>();
        // Returning here leaves the buttons and manager events unhooked.
        if (!TryBind() || _openClosePanel is null)
        {
            return;
        }

        homeBtn.Clicked += _ => OnClickHome();
        scoreExchange.Clicked += _ => OpenScoreExchange();
        game.GoHomeEvent += OnClickHome;
        OpenClosePanel.WithOpenStart(this, OnOpenStart);
        if (_crush is { } crush)
        {
            Subscribe(crush, s => s.OnRewardItemShowEvent += OnRewardItemShow, s => s.OnRewardItemShowEvent -= OnRewardItemShow);
            Subscribe(crush, s => s.OnPopExchangeResultEvent += OnPopExchangeResult, s => s.OnPopExchangeResultEvent -= OnPopExchangeResult);
            Subscribe(crush, s => s.OnCrushCloseEvent += OnCrushClose, s => s.OnCrushCloseEvent -= OnCrushClose);
            Subscribe(crush, s => s.OnCrushOpenEvent += OnCrushOpen, s => s.OnCrushOpenEvent -= OnCrushOpen);
        }

        _isClose = false;
        game.IsClose = false;
    }
}
