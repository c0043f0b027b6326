using Client.Features.Store.Vip;

namespace Client.Features.Store.Recharge;

/// <summary>
/// The roll panel of the base-reward-ratio campaign: the last and the best multiple and the rolls left, following the
/// store manager's events; the roll button asks first, then spends a roll, and a refused roll shows why.
/// </summary>
[TemplateComponent]
[BindError("RechargeBingoPanel component not bind!")]
public sealed partial class RechargeBingoPanel : OpenStartPanel
{
    public const int TextRollsLeft = 45;
    public const int TextYes = 2109;
    public const int TextNo = 2110;
    public const int TextMultiple = 5910;
    public const int TextActivityClosed = 6105;
    public const int TextAskRoll = 6567;
    public const int TextNoRollLeft = 6568;
    public const int TextNoRollAtMaximum = 6569;

    [Bound] public UiButton? btnBingo;
    [Bound] public UiLabel? labelLeftBingoCount;
    [Bound] public UiLabel? labelMaxMultiple;
    [Bound] public UiLabel? labelCurMultiple;
    [Bound] public TextRoll? textRollMaxMultiple;

    /// <summary>Seconds the best multiple rolls up over.</summary>
    [TemplateValue] public float increaseDuration = 1f;

    /// <summary>Run whenever the best multiple rises while the panel is open.</summary>
    public List<UiEventDelegate> onMultipleIncrease = new();

    private RechargeMgr? _store;

    private bool IsOpen => PanelOpenClose?.IsOpened == true;

    /// <summary>Asks before spending a roll.</summary>
    [UiOperation]
    public void OnBingoClick()
        => AlertMgr.Instance?.OpenYesOrNoPanel(UiText.Get(TextAskRoll), yes =>
        {
            if (yes)
            {
                Roll();
            }
        }, UiText.Get(TextYes), UiText.Get(TextNo), true);

    [UiOperation]
    public void OnClose() => PanelOpenClose?.Close(false);

    /// <summary>Spends a roll; a refusal shows its text, a sent roll waits for the answer's events.</summary>
    public void Roll()
    {
        var alerts = AlertMgr.Instance;
        switch (_store?.ReqRechargeSoulBingo())
        {
            case RechargeSoulBingoResult.BaseRewardRatioActivityNotOpen:
                alerts?.OpenSimpleTips(UiText.Get(TextActivityClosed));
                break;
            case RechargeSoulBingoResult.SoulBingoTimesNotEnough:
                var atMax = GameManager.RawInstance?.VipMgr.GetVipInfo(PrivilegeID.RechargeBingoTimes).IsMaxValue() == true;
                alerts?.OpenSimpleTips(UiText.Get(atMax ? TextNoRollAtMaximum : TextNoRollLeft));
                break;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _store = GameManager.RawInstance?.RechargeMgr;
        if (!TryBind())
        {
            return;
        }

        btnBingo.OnClickList.Add(new UiEventDelegate(OnBingoClick));
        if (_store is not null)
        {
            Subscribe(_store, s => s.CurBaseRewardRatioChangedEvent += UpdateCurMultiple, s => s.CurBaseRewardRatioChangedEvent -= UpdateCurMultiple);
            Subscribe(_store, s => s.MaxBaseRewardRatioChangedEvent += OnMaxMultipleChanged, s => s.MaxBaseRewardRatioChangedEvent -= OnMaxMultipleChanged);
            Subscribe(_store, s => s.BingoCountChangedEvent += UpdateLeftCount, s => s.BingoCountChangedEvent -= UpdateLeftCount);
        }
    }

    protected override void OnOpenStart(object? param)
    {
        if (!HasBindings || _store is null)
        {
            return;
        }

        UpdateCurMultiple();
        labelMaxMultiple!.Text = StringBuilderExtension.Format(TextMultiple, _store.MaxBaseRewardRatio);
        UpdateLeftCount();
    }

    private void UpdateCurMultiple()
    {
        if (IsOpen && HasBindings && _store is not null)
        {
            labelCurMultiple!.Text = StringBuilderExtension.Format(TextMultiple, _store.CurBaseRewardRatio);
        }
    }

    private void UpdateLeftCount()
    {
        if (IsOpen && HasBindings && _store is not null)
        {
            labelLeftBingoCount!.Text = StringBuilderExtension.Format(TextRollsLeft, _store.MaxBingoCount - _store.BingoCount);
        }
    }

    // only a rise rolls the best multiple up; a fall changes nothing on screen
    private void OnMaxMultipleChanged(float added)
    {
        if (added <= 0f || !IsOpen || !HasBindings || _store is null)
        {
            return;
        }

        textRollMaxMultiple!.UpdateAttibute(_store.MaxBaseRewardRatio, UiText.Get(TextMultiple), increaseDuration, _store.MaxBaseRewardRatio - added);
        UiEventDelegate.Execute(onMultipleIncrease);
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        onMultipleIncrease = UiTemplateRefs.ReadDelegates(fields, nameof(onMultipleIncrease));
    }
}
