/*
 * Draws the arena manager's state and sends the player's taps back to it. Awake resolves the
 * bindings and cards, Start checks them and subscribes, and from then on the manager's events
 * drive the labels. Most handlers do nothing while the panel is closed, so opening it redraws
 * everything. An attack takes two steps: a tap on a card runs the start check and selects the
 * opponent, then the manager's change event opens the team preparation and closes this panel.
 */
using Client.Features.Store.Recharge;

namespace Client.Features.Arena;

/// <summary>
/// The arena panel: the own rank, best rank, attacks and power, the rank band's reward, the clean-cool-down
/// button with its price, the settlement countdown, the win-count treasure and three opponent cards; a card's tap
/// runs the start check and, once the opponent is chosen, hands the battle over to the team preparation panel.
/// </summary>
[TemplateComponent]
[BindError("ArenaPanel init miss!", Warning = true)]
public sealed partial class ArenaPanel : Component
{
    public const int SelfRankTextId = 2517;
    public const int BestRankTextId = 2524;
    public const int ChanceTextId = 2519;
    public const int AbilityTextId = 2518;
    public const int NumberTextId = 2513;
    public const int SettleTextId = 2534;
    public const int TreasureTextId = 1004;
    public const int ClearCdCaptionId = 2501;
    public const int BuyCaptionId = 2502;
    public const int LockedTextId = 4206;
    public const int CoolingTextId = 2523;
    public const int BuyQuestionTextId = 2526;
    public const int ClearQuestionTextId = 2525;
    public const int TreasureTipTextId = 2544;
    public const int RankChangedTextId = 2531;
    /// <summary>
    /// Colour ids for the price label: this one when the player's Soul covers the price, the next
    /// one when it falls short.
    /// </summary>
    public const int EnoughColour = 13;
    public const int LackColour = 14;

    [Bound] public UiLabel? selfRank;
    [Bound] public UiLabel? selfBestRank;
    [Bound] public UiLabel? selfAbility;
    [Bound] public UiLabel? onceCleanCd;
    [Bound] public UiLabel? chanceOfAll;
    [Bound(Optional = true)] public UiLabel? cdLabel;
    [Bound] public UiLabel? submitButtonName;
    [Bound] public UiLabel? rankRewardSoulLabel;
    [Bound] public UiLabel? rankRewardArenaPointLabel;
    [Bound] public UiLabel? arenaSettleCountDownLabel;
    [Bound] public UiLabel? treasureRatioLabel;
    [Bound] public UiButton? cleanCdButton;
    [Bound] public UiButton? treasureBtn;
    [Bound] public UiSprite? treasureBox;
    [Bound(Optional = true)] public Node? cdShow;

    /// <summary>The three opponent cards.</summary>
    public readonly List<ArenaOpponent?> oppents = new();

    /// <summary>
    /// Node paths of the cards, filled by ReadOtherFields and used up in Awake to look the cards
    /// up.
    /// </summary>
    private List<string> _opponentPaths = new();
    private OpenClosePanel? _openClosePanel;
    private GameManager? _game;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>
    /// Read anew on each use and null without a game. Handlers that write Arena! rely on Start
    /// having subscribed them only after it found a manager.
    /// </summary>
    private ArenaMgr? Arena => _game?.ArenaMgr;

    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    /// <summary>Shows the next page of opponents, or asks for new ones.</summary>
    [UiOperation]
    public void OnChangeOpponentButtonClick() => Arena?.RefreshOpponentList();

    /// <summary>The clean-cool-down button: with attacks left it asks to clear a running cool-down, without it asks to buy an attack.</summary>
    [UiOperation]
    public void OnCdTime2Zero()
    {
        if (Arena is not { } arena)
        {
            return;
        }

        // The count decides what the button means: with attacks left it can only clear a
        // cool-down, and with none running the click does nothing. At zero attacks it offers a
        // purchase, even while a cool-down runs.
        if (arena.SelfArenaInfo.LeftCount != 0)
        {
            if (arena.FightCD > 0f)
            {
                AlertMgr.Instance?.OpenYesOrNoPanel(StringBuilderExtension.Format(ClearQuestionTextId, ArenaMgr.ArenaSetting?.FightNowCost ?? 0), ClearCd);
            }

            return;
        }

        AskAddFightCount();
    }

    [UiOperation]
    public void OnOpenMainPanel() => MainSceneUIManager.Instance?.ClosePanel(PanelType.ArenaPanel);

    [UiOperation]
    public void OnOpenDefendesPanel() => UIManager.Instance?.OpenPanel(PanelType.ArenaRecordPanel);

    /// <summary>The Shop button: the arena shop, through the hub's systems.</summary>
    [UiOperation]
    public void OnClickShopButton() => Node.FindObjectOfType<MainSceneUIManager>()?.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.ArenaShop });

    [UiOperation]
    public void OnOpenRankPanel() => UIManager.Instance?.OpenPanel(PanelType.ArenaRankingPanel);

    protected override void Awake()
    {
        _game = GameManager.RawInstance;
        BindTemplate();
        // Has to follow BindTemplate, since the paths come from the template's fields. A path that
        // finds no card still adds a null, which keeps the positions and lets Start detect the
        // gap.
        foreach (var path in _opponentPaths)
        {
            oppents.Add(Node.FindChild(path)?.GetComponent<ArenaOpponent>());
        }
    }

    protected override void Start()
    {
        // Nothing is subscribed unless the bindings, the manager and exactly three non-null cards
        // are there. The later code leans on this when it uses the labels and cards without null
        // checks.
        if (!HasBindings || oppents.Count != ArenaMgr.OPPONENT_LIST_COUNT || oppents.Any(o => o is null) || Arena is not { } arena || _game is null)
        {
            ReportBindError();
            return;
        }

        _openClosePanel = GetComponent<OpenClosePanel>();
        // Without this component IsOpen stays false, so the handlers that test it draw nothing.
        if (_openClosePanel is not null)
        {
            Subscribe(() => _openClosePanel.OnOpenStartEvent += OnPanelStartOpen, () => _openClosePanel.OnOpenStartEvent -= OnPanelStartOpen);
            Subscribe(() => _openClosePanel.OnCloseStartEvent += OnPanelStartClose, () => _openClosePanel.OnCloseStartEvent -= OnPanelStartClose);
        }

        Subscribe(() => arena.OnArenaInfoChangedEvent += OnRefreshArenaPanel, () => arena.OnArenaInfoChangedEvent -= OnRefreshArenaPanel);
        Subscribe(() => arena.OnArenaCdUpdateEvent += OnUpdateFightCd, () => arena.OnArenaCdUpdateEvent -= OnUpdateFightCd);
        Subscribe(() => arena.OnFightCharacterChangedEvent += OnFightCharacterChanged, () => arena.OnFightCharacterChangedEvent -= OnFightCharacterChanged);
        Subscribe(() => arena.OnCurOpponentChangedEvent += OnCurOpponentChanged, () => arena.OnCurOpponentChangedEvent -= OnCurOpponentChanged);
        Subscribe(() => arena.OnArenaSettleTickEvent += OnArenaSettleTick, () => arena.OnArenaSettleTickEvent -= OnArenaSettleTick);
        Subscribe(() => arena.OnWinTimesChangedEvent += OnWinTimesChanged, () => arena.OnWinTimesChangedEvent -= OnWinTimesChanged);
        Subscribe(() => arena.OnArenaRewardEvent += OnArenaReward, () => arena.OnArenaRewardEvent -= OnArenaReward);
        Subscribe(() => arena.OnAddTimesDiscountChangedEvent += UpdateOnceCleanCdLabel, () => arena.OnAddTimesDiscountChangedEvent -= UpdateOnceCleanCdLabel);
        Subscribe(() => _game.MainPlayer.OnPlayerAttributeChangedEvent += OnPlayerAttributeChanged, () => _game.MainPlayer.OnPlayerAttributeChangedEvent -= OnPlayerAttributeChanged);
        Subscribe(() => _game.ErrorMgr.OnErrorEvent += OnSystemError, () => _game.ErrorMgr.OnErrorEvent -= OnSystemError);
        treasureBtn!.OnClickList.Add(new UiEventDelegate(OnTreasureClick));
        foreach (var card in oppents)
        {
            // The loop variable is new in each round, so the removal refers to the same card as
            // the subscription.
            Subscribe(() => card!.OnSelectOpponent += OnOpponetHeadButtonClick, () => card!.OnSelectOpponent -= OnOpponetHeadButtonClick);
        }

        // a panel opened before its first frame missed the open event
        if (IsOpen)
        {
            OnPanelStartOpen(null);
        }
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => _opponentPaths = fields.GetStrings(nameof(oppents));

    /// <summary>
    /// Brings a freshly opened panel up to date, because changes that arrived while it was closed
    /// were not drawn.
    /// </summary>
    private void OnPanelStartOpen(object? param)
    {
        // the hub reopens the arena after its battle
        MainSceneUIManager.SetCurSystem(SystemType.Arena, 0, 0);
        // Entering may ask the server for new opponents. The refresh below draws what is known
        // now, and a later answer is drawn through OnArenaInfoChangedEvent.
        Arena!.EnterArena();
        // Both kinds are needed: the OpponentList branch returns early and leaves the own state
        // undrawn, while the Base branch leaves out the cards.
        OnRefreshArenaPanel(ArenaMgr.ArenaInfoType.Base);
        OnRefreshArenaPanel(ArenaMgr.ArenaInfoType.OpponentList);
        OnArenaSettleTick();
        UpdateTreasure();
    }

    /// <summary>
    /// Leaving must be reported, or the next EnterArena would stop at its "already in" test and
    /// skip both the opponent refresh and the win-count reward request.
    /// </summary>
    private void OnPanelStartClose() => Arena?.ExitArena();

    private void OnRefreshArenaPanel(ArenaMgr.ArenaInfoType infoType)
    {
        if (!IsOpen || Arena is not { } arena)
        {
            return;
        }

        if (infoType == ArenaMgr.ArenaInfoType.OpponentList)
        {
            var shown = arena.CurOpponetList;
            for (var i = 0; i < oppents.Count; i++)
            {
                var card = oppents[i]!;
                // Cards beyond the current page are hidden: with two opponents shown, the third
                // card goes inactive and keeps its old record.
                card.Node.SetActive(i < shown.Count);
                if (i < shown.Count)
                {
                    card.RefreshOpponentInfo(shown[i]);
                }
            }

            return;
        }

        var own = arena.SelfArenaInfo;
        selfRank!.Text = StringBuilderExtension.Format(SelfRankTextId, own.Rank);
        selfBestRank!.Text = StringBuilderExtension.Format(BestRankTextId, own.BestRank);
        chanceOfAll!.Text = StringBuilderExtension.Format(ChanceTextId, own.LeftCount, ArenaMgr.ArenaSetting?.FightCount ?? 0);
        SetCleanCdButtonState();
        OnFightCharacterChanged();
        // The reward depends on the band the own rank falls into; without a matching band both
        // amounts show 0.
        var band = ConfigManager.Instance?.ArenaConfig?.GetArenaConfigByRank(own.Rank);
        rankRewardSoulLabel!.Text = StringBuilderExtension.Format(NumberTextId, band?.Soul ?? 0);
        rankRewardArenaPointLabel!.Text = StringBuilderExtension.Format(NumberTextId, band?.ArenaPoint ?? 0);
    }

    private void OnFightCharacterChanged()
    {
        if (IsOpen && Arena is { } arena)
        {
            // The power is a float and is rounded up for display, so 1200.2 shows as 1201.
            selfAbility!.Text = StringBuilderExtension.Format(AbilityTextId, (int)MathF.Ceiling(arena.PlayerFightAbility));
        }
    }

    /// <summary>
    /// Follows the cool-down as it counts down. While time is left only the clock and the enabled
    /// state are touched; once it reaches 0 the whole button state is worked out again, as caption,
    /// price and use may differ then.
    /// </summary>
    private void OnUpdateFightCd()
    {
        if (!IsOpen || Arena is not { } arena)
        {
            return;
        }

        var left = arena.FightCD;
        if (left > 0f)
        {
            cdShow?.SetActive(true);
            cleanCdButton!.IsEnabled = true;
            var text = StringBuilderExtension.TimeToString3(left);
            // The clock label is optional, and an empty time text keeps the last one on screen.
            if (cdLabel is not null && text.Length > 0)
            {
                cdLabel.Text = text;
            }

            return;
        }

        cdShow?.SetActive(false);
        SetCleanCdButtonState();
    }

    /// <summary>
    /// Picks one of three button states. No attacks left: buying, enabled whatever the cool-down.
    /// Attacks left and no cool-down: disabled, with the caption left as it was. Attacks left and a
    /// cool-down running: clearing, enabled. Callers must have made sure that the manager exists.
    /// </summary>
    private void SetCleanCdButtonState()
    {
        var arena = Arena!;
        var cd = MathUtil.RoundToInt(arena.FightCD);
        if (arena.SelfArenaInfo.LeftCount < 1)
        {
            submitButtonName!.Text = LanUtil.GetLanStr(BuyCaptionId);
            cleanCdButton!.IsEnabled = true;
        }
        else if (cd < 1)
        {
            cleanCdButton!.IsEnabled = false;
        }
        else
        {
            submitButtonName!.Text = LanUtil.GetLanStr(ClearCdCaptionId);
            cleanCdButton!.IsEnabled = true;
        }

        cdShow?.SetActive(cd > 0);
        UpdateOnceCleanCdLabel();
    }

    /// <summary>
    /// Has its own guard because it is also called straight from the discount and Soul events, not
    /// only from SetCleanCdButtonState.
    /// </summary>
    private void UpdateOnceCleanCdLabel()
    {
        if (!IsOpen || Arena is not { } arena || _game is null)
        {
            return;
        }

        // The price must follow the same rule as the click in OnCdTime2Zero: the purchase price at
        // zero attacks, otherwise the price of clearing the cool-down.
        var price = arena.SelfArenaInfo.LeftCount < 1 ? arena.AddTimesCost : ArenaMgr.ArenaSetting?.FightNowCost ?? 0;
        onceCleanCd!.Text = StringBuilderExtension.Format(NumberTextId, price);
        // Soul equal to the price is enough, as in the manager's own tests: at a price of 13, 13
        // Soul gives EnoughColour and 12 gives LackColour. Without a colour table the label keeps
        // its colour.
        onceCleanCd.Color = ColorConfig.Instance?.GetColor(_game.MainPlayer.PlayerInfo.Soul < price ? LackColour : EnoughColour) ?? onceCleanCd.Color;
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (type == PlayerAttributeType.Soul)
        {
            UpdateOnceCleanCdLabel();
        }
    }

    /// <summary>
    /// The price in the question is the one at this moment; the manager compares Soul with the then
    /// current price when the player agrees.
    /// </summary>
    private void AskAddFightCount()
        => AlertMgr.Instance?.OpenYesOrNoPanel(StringBuilderExtension.Format(BuyQuestionTextId, Arena?.AddTimesCost ?? 0), AddFightCount);

    private void ClearCd(bool yes)
    {
        // Only a definite false, meaning too little Soul and nothing sent, leads to the recharge
        // notice. A missing manager gives null and shows nothing.
        if (yes && Arena?.ClearCDTime() == false)
        {
            AlertMgr.Instance?.NoticeRechargeSoul();
        }
    }

    private void AddFightCount(bool yes)
    {
        if (yes && Arena?.AddArenaFightCount() == false)
        {
            AlertMgr.Instance?.NoticeRechargeSoul();
        }
    }

    /// <summary>
    /// Checks before selecting, so a refused tap leaves the chosen opponent as it was. The
    /// preparation panel is not opened here but in OnCurOpponentChanged. Answers without a case end
    /// the tap without a message.
    /// </summary>
    private void OnOpponetHeadButtonClick(long playerId)
    {
        var arena = Arena!;
        switch (arena.CheckCanStartBattle(true))
        {
            case ArenaMgr.ArenaFailType.None:
                arena.SelectOpponent(playerId);
                break;
            case ArenaMgr.ArenaFailType.SystemLocked:
                AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(LockedTextId));
                break;
            case ArenaMgr.ArenaFailType.ExceedMaxCount:
                AskAddFightCount();
                break;
            case ArenaMgr.ArenaFailType.Cooling:
                AlertMgr.Instance?.OpenSimpleTips(StringBuilderExtension.Format(CoolingTextId, (ArenaMgr.ArenaSetting?.CDTime ?? 0) / 60));
                break;
        }
    }

    // the chosen opponent goes to the team preparation, which starts the attack
    private void OnCurOpponentChanged()
    {
        if (!IsOpen || _game is null || Arena is not { } arena)
        {
            return;
        }

        // The manager rebuilds the enemy group before it raises the change event, so the group
        // already belongs to the new opponent. The preparation is reset with both sides before its
        // panel opens.
        _game.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.Arena, arena.FightingCharacterList, arena.OpponetFightGroup, null);
        UIManager.Instance?.OpenPanel(PanelType.MulitipleBattlePanel, false, null, _openClosePanel);
        _openClosePanel?.Close(true);
    }

    /// <summary>
    /// Handles the server's refusals, which can arrive although the local check passed. It tests
    /// whether the node is active instead of IsOpen, and ignores other systems and other error
    /// types.
    /// </summary>
    private void OnSystemError(SystemType system, int errorType, int errorId)
    {
        if (system != SystemType.Arena || errorType != 0 || !Node.ActiveInHierarchy)
        {
            return;
        }

        // These ids are not ArenaFailType values, even though 2 and 3 lead to the same answers
        // here: 4 is InvalidFightList in that enum but brings up the rank-changed text here.
        switch (errorId)
        {
            case 4:
                AlertMgr.Instance?.OpenYesPanel(LanUtil.GetLanStr(RankChangedTextId), OnReturnArena);
                break;
            case 3:
                AlertMgr.Instance?.OpenSimpleTips(StringBuilderExtension.Format(CoolingTextId, (ArenaMgr.ArenaSetting?.CDTime ?? 0) / 60));
                break;
            case 2:
                AskAddFightCount();
                break;
        }
    }

    private static void OnReturnArena(bool yes)
    {
        if (yes)
        {
            // Closes the team preparation that OnCurOpponentChanged opened, as the attack prepared
            // there was refused.
            UIManager.Instance?.ClosePanel(PanelType.MulitipleBattlePanel);
        }
    }

    private void OnArenaSettleTick()
    {
        if (Node.ActiveInHierarchy && Arena is { } arena)
        {
            arenaSettleCountDownLabel!.Text = StringBuilderExtension.Format(SettleTextId, StringBuilderExtension.TimeToString2(arena.ArenaSettleCD));
        }
    }

    private void OnWinTimesChanged()
    {
        if (IsOpen)
        {
            UpdateTreasure();
        }
    }

    private void UpdateTreasure()
    {
        var arena = Arena!;
        var need = ArenaMgr.ArenaSetting?.AwardCondition ?? 0;
        treasureRatioLabel!.Text = StringBuilderExtension.Format(TreasureTextId, arena.TotalWinTimes, need);
        // The cast comes before the division, since whole numbers would give 0 until the goal is
        // reached: 3 wins of 10 fill 0.3. A missing or zero condition gives an empty box instead
        // of a division by zero.
        treasureBox!.FillAmount = need > 0 ? (float)arena.TotalWinTimes / need : 0f;
    }

    private void OnTreasureClick()
    {
        var arena = Arena!;
        var need = ArenaMgr.ArenaSetting?.AwardCondition ?? 0;
        // Only tells how many wins are missing, for example 3 at 7 of 10. With enough wins the
        // click does nothing, because the reward is requested by EnterArena when the panel opens.
        if (arena.TotalWinTimes < need)
        {
            AlertMgr.Instance?.OpenSimpleTips(StringBuilderExtension.Format(TreasureTipTextId, need - arena.TotalWinTimes));
        }
    }

    private void OnArenaReward()
    {
        if (!IsOpen || UIManager.Instance is not { } ui || Arena is not { } arena)
        {
            return;
        }

        // The order matters: the reward component is looked up only after its panel has opened.
        if (ui.OpenPanel(PanelType.RewardPanel) && ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } reward)
        {
            // A copy is passed because the manager clears and refills its own list when the next
            // reward result arrives.
            reward.UpdateReward(arena.ArenaReward.ToList(), null, null, false);
        }
    }
}
