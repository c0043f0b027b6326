namespace Client.Ui;

/// <summary>
/// The one modal message box: stores the pending alert (type, text, captions, callback) and opens the
/// <see cref="PanelType.AlertMessage"/> panel, whose <see cref="AlertMessage"/> shows it and reports the
/// click back through <see cref="ExecuteCallback"/>. A new alert replaces the shown one.
/// </summary>
public sealed partial class AlertMgr : Singleton<AlertMgr>
{
    private AlertType _alertPanelType;
    private string? _alertTips;
    private string? _alertYesBtnText;
    private string? _alertNoBtnText;
    private string? _alertCancelBtnText;
    private bool _cancelAsNo;
    private Callback<bool>? _callbackFunc;
    private Callback<AlertClickType>? _threeCallbackFunc;

    public AlertType AlertPanelType => _alertPanelType;

    public string? AlertTips => _alertTips;

    public string? AlertYesBtnText => _alertYesBtnText;

    public string? AlertNoBtnText => _alertNoBtnText;

    public string? AlertCancelBtnText => _alertCancelBtnText;

    public bool CancelAsNo => _cancelAsNo;

    public void OpenSimpleTips(string tips, string? btnText = null)
        => Open(AlertType.SimpleMessage, tips, btnText, null, true, null, null);

    public void OpenYesPanel(string tips, Callback<bool>? callback, string? btnYesText = null)
        => Open(AlertType.YesMessage, tips, btnYesText, null, true, callback, null);

    public void OpenYesPanel(string tips, string? btnYesText)
        => Open(AlertType.YesMessage, tips, btnYesText, null, true, null, null);

    public void OpenYesOrNoPanel(string tips, Callback<bool>? callback, string? btnYesText = null, string? btnNoText = null, bool blankValid = true)
        => Open(AlertType.YesOrNoMessage, tips, btnYesText, btnNoText, blankValid, callback, null);

    public void OpenYesOrNoPanel(string tips, List<RewardItem>? needItems, Callback<bool>? callback, string? btnYesText = null, string? btnNoText = null, bool blankValid = true)
        => Open(AlertType.ItemsYesOrNoMessage, tips, btnYesText, btnNoText, blankValid, callback, needItems);

    public void OpenYesNoCancelPanel(string tips, string? btnYesText, string? btnNoText, string? btnCancelText, Callback<AlertClickType>? callback)
    {
        ReplaceShown();
        _alertPanelType = AlertType.YesOrNoOrCancelMessage;
        _alertTips = tips;
        _alertYesBtnText = btnYesText;
        _alertNoBtnText = btnNoText;
        _alertCancelBtnText = btnCancelText;
        _cancelAsNo = false;
        _threeCallbackFunc = callback;
        UIManager.Instance?.OpenPanel(PanelType.AlertMessage, false, null, null);
    }

    /// <summary>Reports the click of the pending alert to its callback, at most once.</summary>
    public void ExecuteCallback(AlertClickType clickType)
    {
        if (_alertPanelType == AlertType.YesOrNoOrCancelMessage)
        {
            var three = _threeCallbackFunc;
            _threeCallbackFunc = null;
            three?.Invoke(clickType);
            return;
        }

        var callback = _callbackFunc;
        _callbackFunc = null;
        if (callback is null || (clickType == AlertClickType.Cancel && !_cancelAsNo))
        {
            return;
        }

        callback(clickType == AlertClickType.Yes);
    }

    private void Open(AlertType type, string tips, string? yes, string? no, bool cancelAsNo, Callback<bool>? callback, List<RewardItem>? needItems)
    {
        ReplaceShown();
        _alertPanelType = type;
        _alertTips = tips;
        _alertYesBtnText = yes;
        _alertNoBtnText = no;
        _cancelAsNo = cancelAsNo;
        _callbackFunc = callback;
        UIManager.Instance?.OpenPanel(PanelType.AlertMessage, false, type == AlertType.ItemsYesOrNoMessage ? needItems : null, null);
    }

    // The shown alert closes at once and reports its click before anything of the new one is stored. One
    // still playing its close tween would be cut short without its finish, so its click is reported here.
    private void ReplaceShown()
    {
        var registry = UIManager.Instance;
        var panel = registry?.FindPanel(PanelType.AlertMessage);
        if (registry is null || panel is null)
        {
            return;
        }

        if (panel.IsOpened)
        {
            registry.ClosePanel(PanelType.AlertMessage, true);
        }
        else if (!panel.IsCloseFinished && panel.GetComponent<AlertMessage>() is { } message)
        {
            ExecuteCallback(message.ClickType);
        }
    }
}
