/*
 * Presents whatever alert AlertMgr currently holds, so the manager must store type, texts and
 * callback before it opens the panel. OnOpenStart reads them, shows the matching sub-panel and
 * presets _clickType to the answer that counts if nobody presses a button. Buttons and the timer
 * overwrite that answer and start the close, and OnCloseFinished passes it to ExecuteCallback.
 * AlertMgr also reads ClickType directly when a new alert replaces one that is still closing.
 */
namespace Client.Ui;

/// <summary>
/// The alert panel's component: when the panel starts opening it shows the sub-panel of the pending alert
/// with its texts; its buttons set the click and close the panel; when the panel has closed it reports the
/// click to <see cref="AlertMgr"/>. A no-button alert closes itself after 3 s.
/// </summary>
[TemplateComponent]
[BindError("AlerMessage component not bind!")]
public sealed partial class AlertMessage : Component
{
    /// <summary>Default caption of every yes button.</summary>
    public const int YES_TEXT_ID = 2109;

    /// <summary>Default caption of every no and cancel button.</summary>
    public const int NO_TEXT_ID = 2110;

    private const float SimpleMessageSeconds = 3f;

    [Bound] public Node? messagePanel;
    [Bound] public UiLabel? labMessage;
    [Bound] public Node? hintPanel;
    [Bound] public UiLabel? labHint;
    [Bound] public UiButton? btnYesHint;
    [Bound] public UiLabel? labYesHint;
    [Bound] public Node? choicePanel;
    [Bound] public UiLabel? labChoice;
    [Bound] public UiButton? btnNoChoice;
    [Bound] public UiLabel? labNoChoice;
    [Bound] public UiButton? btnYesChoice;
    [Bound] public UiLabel? labYesChoice;
    /// <summary>
    /// The three-button and items parts may be missing from a template, so code touching them
    /// checks for null; the parts above are dereferenced without a check once Awake has bound them.
    /// </summary>
    [Bound(Optional = true)] public Node? threeChoicePanel;
    [Bound(Optional = true)] public UiLabel? threelabChoice;
    [Bound(Optional = true)] public UiButton? threebtnNoChoice;
    [Bound(Optional = true)] public UiLabel? threelabNoChoice;
    [Bound(Optional = true)] public UiButton? threebtnYesChoice;
    [Bound(Optional = true)] public UiLabel? threelabYesChoice;
    [Bound(Optional = true)] public UiButton? threebtnCancelChoice;
    [Bound(Optional = true)] public UiLabel? threelabCancelChoice;
    [Bound(Optional = true)] public OpenClosePanel? alertItemPanel;

    private AlertItemMessage? _alertItemMessage;
    /// <summary>
    /// Runs only for SimpleMessage; the start of a close and the destruction of the component both
    /// cancel it.
    /// </summary>
    private UiTimer _timerEvent;
    private OpenClosePanel? _openClosePanel;
    private AlertClickType _clickType = AlertClickType.Cancel;

    /// <summary>The click the panel reports when it has closed.</summary>
    public AlertClickType ClickType => _clickType;

    /// <summary>The yes button of the shown alert (tests, the window check).</summary>
    public UiButton? ShownYesButton => AlertMgr.Instance?.AlertPanelType switch
    {
        AlertType.YesMessage => btnYesHint,
        AlertType.YesOrNoMessage => btnYesChoice,
        AlertType.YesOrNoOrCancelMessage => threebtnYesChoice,
        _ => null,
    };

    /// <summary>The no button of the shown alert; null for the alerts without one.</summary>
    public UiButton? ShownNoButton => AlertMgr.Instance?.AlertPanelType switch
    {
        AlertType.YesOrNoMessage => btnNoChoice,
        AlertType.YesOrNoOrCancelMessage => threebtnNoChoice,
        _ => null,
    };

    /// <summary>The yes or no button of the needed-items sub-panel while it is open; null otherwise.</summary>
    public UiButton? ShownItemsButton(bool yes)
        => AlertMgr.Instance?.AlertPanelType == AlertType.ItemsYesOrNoMessage && alertItemPanel is { IsOpened: true } && _alertItemMessage is { } items
            ? (yes ? items.btnItemYesChoice : items.btnItemNoChoice)
            : null;

    public void OnClickYes()
    {
        // The answer is set before Close because the close events lead to OnCloseFinished, which
        // reads it.
        _clickType = AlertClickType.Yes;
        _openClosePanel?.Close(false);
    }

    /// <summary>No from a tapped button; from anything else (the time-out, code) it counts as cancel, except on the three-button alert.</summary>
    public void OnClickNo()
    {
        // The three-button alert has its own cancel button, so no stays no there. On a yes-or-no
        // alert opened with blankValid false, a tapped no calls the callback with false, while the
        // same call from code becomes cancel and the callback is not invoked.
        var three = AlertMgr.Instance?.AlertPanelType == AlertType.YesOrNoOrCancelMessage;
        _clickType = three || UiButton.Current is not null ? AlertClickType.No : AlertClickType.Cancel;
        _openClosePanel?.Close(false);
    }

    public void OnClickCancel()
    {
        // The three-button callback receives Cancel itself; a plain yes-or-no callback can only
        // get false, and only if CancelAsNo is set.
        _clickType = AlertClickType.Cancel;
        _openClosePanel?.Close(false);
    }

    protected override void Awake()
    {
        BindTemplate();
        _openClosePanel = GetComponent<OpenClosePanel>();
        // Returning here leaves the buttons without handlers and the panel events without
        // subscriptions, so the code below can rely on the required parts.
        if (!HasBindings || _openClosePanel is null)
        {
            ReportBindError();
            return;
        }

        btnYesHint.OnClickList.Add(new UiEventDelegate(OnClickYes));
        btnYesChoice.OnClickList.Add(new UiEventDelegate(OnClickYes));
        btnNoChoice.OnClickList.Add(new UiEventDelegate(OnClickNo));
        threebtnYesChoice?.OnClickList.Add(new UiEventDelegate(OnClickYes));
        threebtnNoChoice?.OnClickList.Add(new UiEventDelegate(OnClickNo));
        threebtnCancelChoice?.OnClickList.Add(new UiEventDelegate(OnClickCancel));
        // Expects AlertItemMessage on the same node as the sub-panel's OpenClosePanel; otherwise
        // this stays null and an items alert ends in the warning branch of OnOpenStart.
        _alertItemMessage = alertItemPanel?.GetComponent<AlertItemMessage>();
        Subscribe(_openClosePanel, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
        Subscribe(_openClosePanel, s => s.OnCloseStartEvent += OnCloseStart, s => s.OnCloseStartEvent -= OnCloseStart);
        Subscribe(_openClosePanel, s => s.OnCloseFinishedEvent += OnCloseFinished, s => s.OnCloseFinishedEvent -= OnCloseFinished);
    }

    protected override void OnDestroy()
    {
        // Keeps a running countdown from calling OnTimeOut on a destroyed component.
        _timerEvent.Cancel();
    }

    /// <summary>
    /// For an items alert, param is the list AlertMgr gave to OpenPanel; for the other types
    /// AlertMgr passes null.
    /// </summary>
    private void OnOpenStart(object? param)
    {
        var alert = AlertMgr.Instance;
        if (alert is null)
        {
            return;
        }

        // The same panel serves one alert after another, so everything is hidden first; otherwise
        // the previous alert's sub-panel would stay visible beside the new one.
        messagePanel!.SetActive(false);
        hintPanel!.SetActive(false);
        choicePanel!.SetActive(false);
        threeChoicePanel?.SetActive(false);
        alertItemPanel?.Close(false);
        var tips = alert.AlertTips ?? string.Empty;
        switch (alert.AlertPanelType)
        {
            case AlertType.SimpleMessage:
                labMessage!.Text = tips;
                messagePanel.SetActive(true);
                // _clickType is not preset here because OpenSimpleTips stores no callback, so the
                // answer reaches nobody.
                _timerEvent.Start(SimpleMessageSeconds, OnTimeOut);
                break;
            case AlertType.YesMessage:
                labHint!.Text = tips;
                labYesHint!.Text = alert.AlertYesBtnText ?? UiText.Get(YES_TEXT_ID);
                hintPanel.SetActive(true);
                // With one button, closing without a press counts as yes: if a new alert replaces
                // this one, its callback still gets true.
                _clickType = AlertClickType.Yes;
                break;
            case AlertType.YesOrNoMessage:
                labChoice!.Text = tips;
                labYesChoice!.Text = alert.AlertYesBtnText ?? UiText.Get(YES_TEXT_ID);
                labNoChoice!.Text = alert.AlertNoBtnText ?? UiText.Get(NO_TEXT_ID);
                choicePanel.SetActive(true);
                // Replaced before a press, this alert reports cancel: the callback gets false if
                // CancelAsNo is set and is dropped otherwise.
                _clickType = AlertClickType.Cancel;
                break;
            case AlertType.YesOrNoOrCancelMessage:
                if (threelabChoice is not null)
                {
                    threelabChoice.Text = tips;
                }

                if (threelabYesChoice is not null)
                {
                    threelabYesChoice.Text = alert.AlertYesBtnText ?? UiText.Get(YES_TEXT_ID);
                }

                if (threelabNoChoice is not null)
                {
                    threelabNoChoice.Text = alert.AlertNoBtnText ?? UiText.Get(NO_TEXT_ID);
                }

                if (threelabCancelChoice is not null)
                {
                    // Cancel shares its default caption with no, so a caller who wants to tell the
                    // two buttons apart must pass at least one text.
                    threelabCancelChoice.Text = alert.AlertCancelBtnText ?? UiText.Get(NO_TEXT_ID);
                }

                threeChoicePanel?.SetActive(true);
                _clickType = AlertClickType.Cancel;
                break;
            case AlertType.ItemsYesOrNoMessage:
                // The sub-panel keeps its own answer and normally reports first; this value counts
                // only if the outer panel finishes closing before that.
                _clickType = AlertClickType.Cancel;
                if (alertItemPanel is null || _alertItemMessage is null)
                {
                    if (Global.DEBUG)
                    {
                        Log.Warning("not exist Alert Item Panel");
                    }

                    break;
                }

                // Filled before it is opened, possibly before its Awake, which is why the method
                // binds its own template. A param that is not a list of RewardItem becomes null
                // and shows no icons.
                _alertItemMessage.UpdateItemYesOrNoPanel(tips, alert.AlertYesBtnText, alert.AlertNoBtnText, param as List<RewardItem>);
                alertItemPanel.Open(false, null, null);
                break;
        }
    }

    private void OnTimeOut()
    {
        // Lets go of the elapsed timer before OnClickNo starts the close, whose start event would
        // cancel it.
        _timerEvent.Drop();
        OnClickNo();
    }

    /// <summary>
    /// Without this, a message closed after 1 s would leave its timer running, and 2 s later it
    /// would close whichever alert was then showing.
    /// </summary>
    private void OnCloseStart() => _timerEvent.Cancel();

    private void OnCloseFinished() => AlertMgr.Instance?.ExecuteCallback(_clickType);
}
