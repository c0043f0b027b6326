namespace Client.Features.WorldBoss;

/// <summary>
/// The world boss's hub panel: when the next fight opens or how long the running one lasts, the event's time text,
/// the rewards by rank and the last hit's reward, and the join, shop, rank-list and home buttons. Join asks the
/// manager's entry check (a tip for each refusal) and prepares the battle; the preparation's event opens the
/// single-battle preparation panel with this one as its previous panel. It refreshes from the manager's events
/// while open.
/// </summary>
[TemplateComponent]
[BindError("WorldBossPrePanel component not bind!")]
public sealed partial class WorldBossPrePanel : Component
{
    public const int OpensInTextId = 101191;
    public const int FightLeftTextId = 101192;
    public const int NoFightTextId = 101220;
    public const int InvalidTimeTextId = 101190;
    public const int TimeNotEnoughTextId = 101227;
    public const int NoCharacterTextId = 101193;

    [Bound] public UiButton? btnShop;
    [Bound] public UiButton? btnJoin;
    [Bound] public UiButton? btnHome;
    [Bound] public UiButton? btnRankList;
    [Bound] public UiLabel? labelOpenCountDown;
    [Bound] public UiLabel? labelOpenDuration;
    [Bound] public UIWrapContent? RankWrapContent;
    [Bound] public WorldBossRewardItemSingle? lastReward;
    [Bound(Optional = true)] public WorldBossSettlementPanel? settlementPanel;
    [Bound] public OpenClosePanel? _rankListPanel;

    private OpenClosePanel? _openClose;
    private WrapContentRows<WorldBossRewardItemSingle>? _rewardSList;
    private WorldBossMgr? _boss;

    public IReadOnlyList<WorldBossRewardItemSingle> RewardRows => _rewardSList?.Rows ?? [];

    private bool IsOpen => _openClose?.IsOpened == true;

    /// <summary>
    /// The countdown text: before the opening text 101191 and the time (minutes and seconds below an hour, else the
    /// clock form), with no fight scheduled text 101220, while the fight runs text 101192 and the fight time left.
    /// The time follows the text rather than being formatted into it, so a brace in the text cannot break it.
    /// </summary>
    public static string CountDownText(float openLeft, float fightLeft)
    {
        if (openLeft > 0f)
        {
            return LanUtil.GetLanStr(OpensInTextId) + (openLeft < 3600f ? StringBuilderExtension.TimeToString6(openLeft) : StringBuilderExtension.TimeToString2(openLeft));
        }

        return openLeft == -1f ? LanUtil.GetLanStr(NoFightTextId) : LanUtil.GetLanStr(FightLeftTextId) + StringBuilderExtension.TimeToString6(fightLeft);
    }

    /// <summary>The tip for an entry refusal, or 0 to go on to the preparation.</summary>
    public static int RefusalTextId(WorldBossMgr.BattleResult result) => result switch
    {
        WorldBossMgr.BattleResult.InvalidTime => InvalidTimeTextId,
        WorldBossMgr.BattleResult.TimeNotEnough => TimeNotEnoughTextId,
        WorldBossMgr.BattleResult.NoCharacter => NoCharacterTextId,
        WorldBossMgr.BattleResult.NoTimes => NoFightTextId,
        _ => 0,
    };

    public void Init()
    {
        UpdateOpenCountDown();
        RankInfoFlush();
    }

    public void UpdateOpenCountDown()
    {
        if (_boss is null || labelOpenCountDown is null)
        {
            return;
        }

        labelOpenCountDown.Text = CountDownText(_boss.OpenLeftTime, _boss.FightLeftTime);
        labelOpenDuration!.Text = _boss.Info.timeText;
    }

    public void RankInfoFlush()
    {
        if (!IsOpen || _boss is null)
        {
            return;
        }

        if (_boss.SystemRewardList.Count == 0)
        {
            DebugLog.Warning("WorldBossPrePanel systemrewardList is zero!");
        }

        if (_boss.LastAttackReward is { } last)
        {
            lastReward!.SetItemRewardInfo(last);
        }

        _rewardSList?.Refresh();
        UpdateOpenCountDown();
    }

    public void OnJoin()
    {
        if (_boss is null)
        {
            return;
        }

        var tip = RefusalTextId(_boss.CanEnterBattle());
        if (tip != 0)
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(tip));
            return;
        }

        _boss.PrepareBattle();
    }

    public void OnOpenShop() => UIManager.Instance?.OpenPanel(PanelType.WorldBossShopPanel, false, null, _openClose);

    public void OnOpenRankPanel() => _rankListPanel?.OpenPanel();

    public void OnOpenMainPanel() => MainSceneUIManager.Instance?.ClosePanel(PanelType.WorldBossPrePanel);

    protected override void Awake()
    {
        _openClose = GetComponent<OpenClosePanel>();
        if (!TryBind() || _openClose is null)
        {
            return;
        }

        if (settlementPanel is null)
        {
            DebugLog.Warning("WorldBossPrePanel: settlementPanel not bind");
        }

        _boss = GameManager.RawInstance?.WorlBossMgr;
        _rewardSList = new WrapContentRows<WorldBossRewardItemSingle>(RankWrapContent!, () => _boss?.SystemRewardList.Count ?? 0, () => IsOpen, (row, i) => row.SetItemRewardInfo(_boss!.SystemRewardList[i]));
        Subscribe(_openClose, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
        Subscribe(_openClose, s => s.OnCloseStartEvent += OnCloseStart, s => s.OnCloseStartEvent -= OnCloseStart);
        btnJoin!.Clicked += _ => OnJoin();
        btnShop!.Clicked += _ => OnOpenShop();
        btnRankList!.Clicked += _ => OnOpenRankPanel();
        btnHome!.Clicked += _ => OnOpenMainPanel();
        if (_boss is not null)
        {
            Subscribe(_boss, s => s.TickEvent += OnTick, s => s.TickEvent -= OnTick);
            Subscribe(_boss, s => s.PrepareBattleEvent += OnPrepareBattle, s => s.PrepareBattleEvent -= OnPrepareBattle);
            Subscribe(_boss, s => s.RankInfoChangedEvent += RankInfoFlush, s => s.RankInfoChangedEvent -= RankInfoFlush);
            Subscribe(_boss, s => s.InitEvent += RankInfoFlush, s => s.InitEvent -= RankInfoFlush);
        }
    }

    protected override void OnDestroy()
    {
        _rewardSList?.Unhook();
    }

    private void OnOpenStart(object? param)
    {
        UpdateOpenCountDown();
        RankInfoFlush();
    }

    private void OnCloseStart()
    {
        if (_rankListPanel?.IsOpened == true)
        {
            _rankListPanel.ClosePanel();
        }
    }

    private void OnTick()
    {
        if (IsOpen)
        {
            UpdateOpenCountDown();
        }
    }

    private void OnPrepareBattle()
    {
        if (!IsOpen)
        {
            return;
        }

        UIManager.Instance?.OpenPanel(PanelType.SingleBattlePanel, false, null, _openClose);
        _openClose!.ClosePanel();
    }
}
