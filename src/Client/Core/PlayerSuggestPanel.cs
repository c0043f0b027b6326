namespace Client.Core;

/// <summary>
/// The feedback panel: the player writes to the game masters at most once every 600 s and reads their current
/// notice. The cool-down starts only when the network service took the request (sent, or queued during a
/// drop); otherwise a tip says it was not sent. Sits beside the panel's open/close component.
/// </summary>
[TemplateComponent]
[BindError("PlayerSuggestPanel bind error", Warning = true)]
public sealed partial class PlayerSuggestPanel : Component
{
    public const float CD_TIME = 600.0f;
    public const int COUNT_DOWN_TEXT_ID = 5616;
    /// <summary>The tip when the network service did not take the message.</summary>
    public const int NOT_SENT_TEXT_ID = 995001;

    [Bound] public OpenClosePanel? playerSuggestPanel;
    [Bound] public UiTextInput? suggestLab;
    [Bound] public UiLabel? noticeLab;
    [Bound] public UiLabel? countDownLab;
    [Bound] public UiLabel? normalBtnLab;
    [Bound] public UiButton? normalBtn;

    private OpenClosePanel? _openClosePanel;
    private TimerEvent? _cdTimer;
    private float _lastSendTime;

    /// <summary>Whether a count-down runs.</summary>
    public bool IsCountingDown => _cdTimer is not null;

    /// <summary>The send action, bound to the send button.</summary>
    [UiOperation]
    public void OnSuggestCommitted()
    {
        if (suggestLab is null || suggestLab.Value.Length == 0 || _cdTimer is not null)
        {
            return;
        }

        var network = UmbraNetWork.RawInstance;
        var settings = GameManager.RawInstance?.GameSettingMgr;
        if (network is null || settings is null || !network.IsAcceptingRequests)
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(NOT_SENT_TEXT_ID));
            return;
        }

        settings.ReqPlayerSuggestToGM(suggestLab.Value);
        _lastSendTime = SystemTime + CD_TIME;
        _cdTimer = TimerEventMgr.Instance?.Add(0f, CountDown, 0, 1f, TimeType.Unscaled);
        ShowCountDown(true);
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        var panel = _openClosePanel = playerSuggestPanel;
        Subscribe(() => panel.OnOpenStartEvent += OnOpenStart, () => panel.OnOpenStartEvent -= OnOpenStart);
    }

    protected override void OnDestroy()
    {
        TimerEventMgr.RawInstance?.Cancel(_cdTimer);
        _cdTimer = null;
    }

    private static float SystemTime => TimeManager.Instance?.SystemTime ?? 0f;

    private void OnOpenStart(object? param) => Refresh();

    private void Refresh()
    {
        suggestLab!.Value = string.Empty;
        if (suggestLab.IsFocused)
        {
            suggestLab.Blur();
        }

        noticeLab!.Text = GameManager.RawInstance?.GameSettingMgr.PlayerSuggestContent ?? string.Empty;
        ShowCountDown(_cdTimer is not null);
    }

    private void CountDown()
    {
        var remaining = (int)(_lastSendTime - SystemTime);
        if (remaining < 1)
        {
            TimerEventMgr.RawInstance?.Cancel(_cdTimer);
            _cdTimer = null;
            ShowCountDown(false);
            return;
        }

        countDownLab!.Text = StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(COUNT_DOWN_TEXT_ID), remaining.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowCountDown(bool counting)
    {
        countDownLab!.Node.SetActive(counting);
        normalBtn!.IsEnabled = !counting;
        normalBtnLab!.Node.SetActive(!counting);
    }
}
