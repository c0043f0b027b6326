/*
 * Shows the state of ButterflyMgr and turns taps into its calls; the rob's state stays in the
 * manager. Awake resolves the card nodes, Start checks them and subscribes, and from then on the
 * manager's events repaint the parts they concern. Opening the panel repaints everything, because
 * most of the update methods return early while it is closed. A tap on a card runs the manager's
 * checks and selects the opponent, and the manager's event then comes back here to swap this panel
 * for the team preparation. Refusals by the server arrive separately through the error manager.
 */
using Client.Features.Store.Recharge;

namespace Client.Features.Arena.ButterflyRob;

/// <summary>
/// The butterfly rob's panel: the player's butterflies and what they are worth, the rob team's power, the event
/// window's countdown, the cool-down with its clearing (with the VIP privilege) and the protection, the campaign's
/// start multiplier, and three carrier cards; a tap on a robbable carrier chooses it and hands the rob over to the
/// team preparation panel. Start refusals of the server close the team panel and say why.
/// </summary>
[TemplateComponent]
[BindError("ButterflyPanel init miss!", Warning = true)]
public sealed partial class ButterflyPanel : Component
{
    public const int CountTextId = 3217;
    public const int NumberTextId = 3220;
    public const int AbilityTextId = 2518;
    public const int EndsTextId = 3229;
    public const int OpensTextId = 3230;
    public const int ProtectTextId = 3235;
    public const int MultiplyTextId = 101003;
    public const int WindowClosedTextId = 3228;
    public const int NotOpenTextId = 3221;
    public const int LockedTextId = 4206;
    public const int CoolingTextId = 3219;
    public const int GraduatedTextId = 3205;
    public const int OpponentGraduatedTextId = 3232;
    public const int NoButterflyTextId = 3231;
    public const int ClearQuestionTextId = 3222;
    public const int InCdTextId = 3203;
    public const int ProtectedTextId = 3237;

    /// <summary>The shop icon set's key of the soul currency's icon.</summary>
    public const int SoulIconKey = 4;

    [Bound] public UiLabel? selffly;
    [Bound] public UiLabel? rewardPointLabel;
    [Bound] public UiLabel? rewardMoneyLabel;
    [Bound] public UiLabel? selfAbility;
    [Bound] public UiLabel? onceCleanCd;
    [Bound] public UiButton? cleanCdButton;
    [Bound(Optional = true)] public Node? cdShow;
    [Bound(Optional = true)] public UiLabel? cdLabel;
    [Bound] public UiSprite? soulIcon;
    [Bound] public Node? protectTime;
    [Bound] public UiLabel? protectTimeLabel;
    [Bound(Optional = true)] public Node? openButterflyTickRoot;
    [Bound(Optional = true)] public UiLabel? openButterflyTickLabel;
    [Bound(Optional = true)] public Node? endButterflyTickRoot;
    [Bound(Optional = true)] public UiLabel? endButterflyTickLabel;
    [Bound] public Node? clearCD;
    [Bound] public UiLabel? startMultiplyRewardLab;
    [Bound(Optional = true)] public OpenClosePanel? defendOpenClose;

    /// <summary>The three carrier cards.</summary>
    public readonly List<ButterflyOpponent?> oppents = new();

    /// <summary>
    /// Node paths taken from the template; Awake turns them into the entries of oppents, in the
    /// same order.
    /// </summary>
    private List<string> _opponentPaths = new();
    private OpenClosePanel? _openClosePanel;
    private GameManager? _game;
    /// <summary>
    /// Cached by UpdateIsMax and read by UpdateCd, so it has to be refreshed before the cool-down
    /// is drawn.
    /// </summary>
    private bool _isButterflyMax;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>The player's count has reached the graduation count.</summary>
    public bool IsButterflyMax => _isButterflyMax;

    private ButterflyMgr? Butterfly => _game?.ButterflyMgr;

    /// <summary>
    /// False until Start has looked up the OpenClosePanel, and also when the node has none, so the
    /// guarded updates do nothing then.
    /// </summary>
    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    /// <summary>
    /// Null without the settings table or its row; callers then fall back to 0 or leave their
    /// labels alone.
    /// </summary>
    private static ButterflySetting? Setting => ButterflyMgr.SettingRow;

    /// <summary>The reward points a count is worth: the base, the count's points and, once graduated, the extra.</summary>
    public static int RewardPoints(ButterflySetting setting, int count, int graduateMaxCount)
        => setting.RewardBase + (count * setting.RewardFactor) + (count >= graduateMaxCount ? setting.RewardExtra : 0);

    /// <summary>Shows the next carriers while the window is open.</summary>
    [UiOperation]
    public void OnChangeOpponentButtonClick()
    {
        if (Butterfly is not { } butterfly)
        {
            return;
        }

        if (butterfly.IsServerOpened)
        {
            // The cards are not repainted here: the manager raises the OpponentList event when it
            // has the next opponents, at once from the current list or after the server's answer,
            // and OnInfoChanged draws them.
            butterfly.RefreshOpponentList();
        }
        else
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(NotOpenTextId));
        }
    }

    /// <summary>Asks to clear a running cool-down for its Soul price.</summary>
    [UiOperation]
    public void OnCdTime2Zero()
    {
        // Matches only while a cool-down runs, so a press after it has ended asks nothing.
        if (Butterfly is not { IsCooled: false } butterfly)
        {
            return;
        }

        AlertMgr.Instance?.OpenYesOrNoPanel(StringBuilderExtension.Format(ClearQuestionTextId, Setting?.ClearCDCost ?? 0), yes =>
        {
            // A refusal by the player stops at the first operand and sends nothing; a confirmed
            // clearing that the manager answers with false leads to the recharge notice.
            if (yes && !butterfly.ReqClearCDTime())
            {
                AlertMgr.Instance?.NoticeRechargeSoul();
            }
        });
    }

    [UiOperation]
    public void OnOpenDefensePanel() => defendOpenClose?.Open(false, null, null);

    [UiOperation]
    public void OnOpenMainPanel() => MainSceneUIManager.Instance?.ClosePanel(PanelType.ButterflyPanel);

    /// <summary>Hides every card.</summary>
    public void ClearOpponentList()
    {
        // Entries can be null when a path did not resolve, since Awake keeps such gaps in the
        // list.
        foreach (var card in oppents)
        {
            card?.Node.SetActive(false);
        }
    }

    protected override void Awake()
    {
        _game = GameManager.RawInstance;
        // Has to run before the loop, which needs the paths read from the template's fields.
        BindTemplate();
        foreach (var path in _opponentPaths)
        {
            // A path without a node or card adds null instead of being skipped, so Start's null
            // test can find the gap.
            oppents.Add(Node.FindChild(path)?.GetComponent<ButterflyOpponent>());
        }
    }

    // a missing binding leaves the panel without subscriptions whatever the debug switch says
    protected override void Start()
    {
        // The handlers below use the bound fields, the cards and the manager with the ! operator
        // and rely on this test. Two paths instead of three, or three with one unresolved, end
        // here before anything is subscribed.
        if (!HasBindings || oppents.Count != ButterflyMgr.OPPONENT_LIST_COUNT || oppents.Any(o => o is null) || Butterfly is not { } butterfly || _game is null)
        {
            ReportBindError();
            return;
        }

        _openClosePanel = GetComponent<OpenClosePanel>();
        // Each typed handler is held in one local, so the add and the remove below name the same
        // delegate.
        Callback<object?> onOpenStart = OnPanelStartOpen;
        Callback<ButterflyMgr.ButterflyInfoType> onInfo = OnInfoChanged;
        Callback<bool> onServerOpened = OnServerOpened;
        Callback<PlayerAttributeType, int> onAttribute = OnPlayerAttributeChanged;
        Callback<SystemType, int, int> onError = OnSystemError;
        var player = _game.MainPlayer;
        var errors = _game.ErrorMgr;
        // Each call passes the add together with its matching remove; a new subscription needs
        // both halves on the same event.
        Subscribe(butterfly, b => b.FightCDTickEvent += UpdateCd, b => b.FightCDTickEvent -= UpdateCd);
        Subscribe(butterfly, b => b.OnButterflyInfoChangedEvent += onInfo, b => b.OnButterflyInfoChangedEvent -= onInfo);
        Subscribe(butterfly, b => b.OnFightCharacterChangedEvent += UpdateAbility, b => b.OnFightCharacterChangedEvent -= UpdateAbility);
        Subscribe(butterfly, b => b.OnServerOpenedEvent += onServerOpened, b => b.OnServerOpenedEvent -= onServerOpened);
        Subscribe(butterfly, b => b.OnCurOpponentChangedEvent += OnCurOpponentChanged, b => b.OnCurOpponentChangedEvent -= OnCurOpponentChanged);
        Subscribe(butterfly, b => b.OpenStateTickEvent += UpdateWindow, b => b.OpenStateTickEvent -= UpdateWindow);
        Subscribe(butterfly, b => b.ProtectCDTickEvent += UpdateProtect, b => b.ProtectCDTickEvent -= UpdateProtect);
        Subscribe(butterfly, b => b.OnCanClearCDStateChangedEvent += UpdateClearCd, b => b.OnCanClearCDStateChangedEvent -= UpdateClearCd);
        Subscribe(butterfly, b => b.OnButterflyInitialCountMultiplyEvent += UpdateMultiply, b => b.OnButterflyInitialCountMultiplyEvent -= UpdateMultiply);
        Subscribe(butterfly, b => b.OnButterflyGraduateCountMultiplyEvent += OnGraduateChanged, b => b.OnButterflyGraduateCountMultiplyEvent -= OnGraduateChanged);
        Subscribe(player, p => p.OnPlayerAttributeChangedEvent += onAttribute, p => p.OnPlayerAttributeChangedEvent -= onAttribute);
        Subscribe(errors, e => e.OnErrorEvent += onError, e => e.OnErrorEvent -= onError);
        if (_openClosePanel is { } self)
        {
            Subscribe(self, o => o.OnOpenStartEvent += onOpenStart, o => o.OnOpenStartEvent -= onOpenStart);
        }

        foreach (var card in oppents)
        {
            Subscribe(card!, c => c.OnSelectOpponent += OnOpponetHeadButtonClick, c => c.OnSelectOpponent -= OnOpponetHeadButtonClick);
        }

        // a panel opened before its first frame missed the open event
        if (IsOpen)
        {
            OnPanelStartOpen(null);
        }
    }


    /// <summary>
    /// The template's "oppents" entry holds strings, not components, so it is read here by hand
    /// instead of through a Bound attribute.
    /// </summary>
    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => _opponentPaths = fields.GetStrings(nameof(oppents));

    private void OnPanelStartOpen(object? param)
    {
        // the hub reopens the butterfly rob after its battle
        MainSceneUIManager.SetCurSystem(SystemType.Butterfly, 0, 0);
        var butterfly = Butterfly!;
        // HasOpponents is about entries not shown yet. With a list of 7, the pages are 3, 3 and 1:
        // after the first page 4 are left and reopening keeps the same cards, while after the last
        // page none are left and reopening asks the server for a new list.
        if (butterfly.IsButterflyOpen && !butterfly.HasOpponents)
        {
            butterfly.RefreshOpponentList();
        }

        // Comes first because UpdateCd hides the cool-down according to this flag.
        UpdateIsMax();
        UpdateOwn();
        UpdateCards();
        UpdateCd();
        UpdateWindow();
        UpdateProtect();
        UpdateClearCd();
        UpdateMultiply();
    }

    private int PlayerButterflies => _game?.MainPlayer.PlayerInfo.ButterflyCount ?? 0;

    /// <summary>
    /// The limit moves with the campaign's graduation multiplier: a table value of 100 and a
    /// multiplier of 2 give 200, so a player with 150 is no longer at the maximum. The flag must
    /// therefore be recomputed when either the count or the limit changes.
    /// </summary>
    private void UpdateIsMax() => _isButterflyMax = PlayerButterflies >= (Butterfly?.GraduateMaxCount ?? 0);

    private void OnInfoChanged(ButterflyMgr.ButterflyInfoType type)
    {
        // Nothing is lost by skipping a closed panel, since opening it repaints every part.
        if (!IsOpen)
        {
            return;
        }

        if (type == ButterflyMgr.ButterflyInfoType.Base)
        {
            UpdateOwn();
        }
        else
        {
            UpdateCards();
        }
    }

    private void UpdateOwn()
    {
        UpdateCount();
        if (ConfigManager.Instance?.IconConfig?.GetIconId(IconSystemId.Shop, SoulIconKey) is { } iconId
            && ResourceConfig.GetResource(ResourceType.Icon, iconId, out var table) is { } icon)
        {
            // The atlas is replaced only when it really contains the sprite; otherwise the label's
            // present atlas stays and only the sprite name is set.
            if (table?.IconAtlas is { } atlas && atlas.GetSprite(icon.iconSprite) is not null)
            {
                soulIcon!.Atlas = atlas;
            }

            soulIcon!.SpriteName = icon.iconSprite;
        }

        UpdateCleanPrice();
        UpdateAbility();
    }

    private void UpdateCount()
    {
        var count = PlayerButterflies;
        selffly!.Text = StringBuilderExtension.Format(CountTextId, count);
        // Without the settings row the two reward labels keep their previous text, while the count
        // above is still updated.
        if (Setting is { } setting)
        {
            // With a base of 10, a factor of 2, an extra of 50 and a limit of 100, a count of 99
            // shows 10 + 198 = 208 and a count of 100 shows 10 + 200 + 50 = 260.
            rewardPointLabel!.Text = StringBuilderExtension.Format(NumberTextId, RewardPoints(setting, count, Butterfly!.GraduateMaxCount));
            rewardMoneyLabel!.Text = StringBuilderExtension.Format(NumberTextId, count * setting.ButterFlyMoney);
        }
    }

    private void UpdateCleanPrice()
    {
        var price = Setting?.ClearCDCost ?? 0;
        onceCleanCd!.Text = StringBuilderExtension.Format(NumberTextId, price);
        // Soul equal to the price counts as enough; only less gets the lack colour. Without a
        // colour table the label keeps the colour it has.
        onceCleanCd.Color = ColorConfig.Instance?.GetColor((_game?.MainPlayer.PlayerInfo.Soul ?? 0) < price ? ArenaPanel.LackColour : ArenaPanel.EnoughColour) ?? onceCleanCd.Color;
    }

    private void UpdateAbility()
    {
        if (IsOpen && Butterfly is { } butterfly)
        {
            // Power is a float and is rounded up, so 1200.1 is shown as 1201.
            selfAbility!.Text = StringBuilderExtension.Format(AbilityTextId, (int)MathF.Ceiling(butterfly.FightAbility));
        }
    }

    private void UpdateCards()
    {
        var butterfly = Butterfly!;
        var shown = butterfly.CurOpponetList;
        for (var i = 0; i < oppents.Count; i++)
        {
            var card = oppents[i]!;
            // Hiding first lets a card without an opponent simply stay hidden: with two opponents
            // shown, the third card is not touched again.
            card.Node.SetActive(false);
            if (i < shown.Count)
            {
                // The id comes from the same shown list the manager searches, so the answer is
                // None, OpponentHasNoButterfly or OpponentGraduated, exactly the three the card
                // has an income text for.
                card.RefreshOpponentInfo(shown[i], butterfly.IsOpponentCanRob(shown[i].PlayerId));
                card.Node.SetActive(true);
            }
        }
    }

    private void UpdateCd()
    {
        if (!IsOpen || Butterfly is not { } butterfly)
        {
            return;
        }

        // The manager updates IsCooled before it raises the tick, so the tick that reaches 0
        // already gives false here and hides the countdown. A graduated player sees no cool-down,
        // as he cannot rob anyway.
        var counting = butterfly.IsServerOpened && !butterfly.IsCooled && !_isButterflyMax;
        cdShow?.SetActive(counting);
        cleanCdButton!.IsEnabled = counting;
        if (counting && butterfly.FightCD > 0f && cdLabel is not null)
        {
            var text = StringBuilderExtension.TimeToString3(butterfly.FightCD);
            // An empty result leaves the last text in place instead of blanking the label.
            if (text.Length > 0)
            {
                cdLabel.Text = text;
            }
        }
    }

    private void UpdateWindow()
    {
        if (!Node.ActiveInHierarchy || Butterfly is not { } butterfly)
        {
            return;
        }

        // One flag drives both halves, so exactly one of the two countdowns is visible: the time
        // left while the window is open, the time to wait while it is closed.
        var open = butterfly.IsServerOpened;
        endButterflyTickRoot?.SetActive(open);
        openButterflyTickRoot?.SetActive(!open);
        if (open && endButterflyTickLabel is not null)
        {
            endButterflyTickLabel.Text = StringBuilderExtension.Format(EndsTextId, StringBuilderExtension.TimeToString2(butterfly.ServerOpenLastLeftTime));
        }
        else if (!open && openButterflyTickLabel is not null)
        {
            openButterflyTickLabel.Text = StringBuilderExtension.Format(OpensTextId, StringBuilderExtension.TimeToString2(butterfly.ServerOpenWaitLeftTime));
        }
    }

    private void UpdateProtect()
    {
        if (!IsOpen || Butterfly is not { } butterfly)
        {
            return;
        }

        var protect = butterfly.ProtectCD;
        // The manager also raises its event when the protection reaches 0, and that last call is
        // what hides the display.
        protectTime!.SetActive(protect > 0f);
        if (protect > 0f)
        {
            protectTimeLabel!.Text = StringBuilderExtension.Format(ProtectTextId, StringBuilderExtension.TimeToString(protect));
        }
    }

    private void UpdateClearCd()
    {
        if (IsOpen && Butterfly is { } butterfly)
        {
            clearCD!.SetActive(butterfly.CanClearCD);
        }
    }

    private void UpdateMultiply()
    {
        if (!IsOpen || Butterfly is not { } butterfly)
        {
            return;
        }

        var multiply = butterfly.InitialCountMultiply;
        // The manager reports 1 when no campaign runs, so the label appears only from 2 upwards.
        startMultiplyRewardLab!.Node.SetActive(multiply >= 2);
        if (multiply >= 2)
        {
            startMultiplyRewardLab.Text = StringBuilderExtension.Format(MultiplyTextId, multiply);
        }
    }

    private void OnGraduateChanged()
    {
        if (IsOpen)
        {
            UpdateIsMax();
            // The reward points depend on the limit as well as on the count, because the
            // graduation extra is added or dropped with it.
            UpdateCount();
        }
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (!IsOpen)
        {
            return;
        }

        if (type == PlayerAttributeType.Soul)
        {
            // Soul affects only the colour of the clearing price, so nothing else is redrawn.
            UpdateCleanPrice();
        }
        else if (type == PlayerAttributeType.Butterfly)
        {
            UpdateIsMax();
            UpdateCount();
        }
    }

    private void OnServerOpened(bool open)
    {
        // Only the closing of the window matters here. The manager answers InvalidTime from then
        // on, so the team preparation is closed too, as no rob could be started from it.
        if (!open && Node.ActiveInHierarchy)
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(WindowClosedTextId));
            UIManager.Instance?.ClosePanel(PanelType.MulitipleBattlePanel);
        }
    }

    private void OnOpponetHeadButtonClick(long playerId)
    {
        var butterfly = Butterfly!;
        // The player's own state is tested before the opponent's: a graduated player who taps a
        // carrier without butterflies is told about his own graduation. InBattle, InvalidTime and
        // InvalidOpponent have no case, so such a tap shows no tip.
        switch (butterfly.CheckCanStartBattle(playerId))
        {
            case ButterflyMgr.ButterflyFailType.None:
                // Raises OnCurOpponentChangedEvent before it returns, so OnCurOpponentChanged has
                // already run, and closed this panel if it was open, when the call comes back.
                butterfly.SelectOpponent(playerId);
                break;
            case ButterflyMgr.ButterflyFailType.SystemLocked:
                Tip(LanUtil.GetLanStr(LockedTextId));
                break;
            case ButterflyMgr.ButterflyFailType.Cooling:
                // Integer division drops the remainder: a CDTime of 600 gives 10, and 659 still
                // gives 10.
                Tip(StringBuilderExtension.Format(CoolingTextId, (Setting?.CDTime ?? 0) / 60));
                break;
            case ButterflyMgr.ButterflyFailType.Graduated:
                Tip(LanUtil.GetLanStr(GraduatedTextId));
                break;
            case ButterflyMgr.ButterflyFailType.OpponentGraduated:
                Tip(StringBuilderExtension.Format(OpponentGraduatedTextId, butterfly.GraduateMaxCount));
                break;
            case ButterflyMgr.ButterflyFailType.OpponentHasNoButterfly:
                Tip(LanUtil.GetLanStr(NoButterflyTextId));
                break;
        }
    }

    private static void Tip(string text) => AlertMgr.Instance?.OpenSimpleTips(text);

    // the chosen carrier goes to the team preparation, which starts the rob
    private void OnCurOpponentChanged()
    {
        // The manager raises this event also when a server update replaces the chosen opponent;
        // the open test keeps that from starting a second hand-over while this panel is closed.
        if (!IsOpen || _game is null || Butterfly is not { } butterfly)
        {
            return;
        }

        // The enemy group is ready at this point, because the manager fills it from the opponent's
        // line-up before raising the event. The team passed is the manager's own list, not a copy.
        _game.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.Butterfly, butterfly.FightingCharacterList, butterfly.OpponetFightGroup, null);
        UIManager.Instance?.OpenPanel(PanelType.MulitipleBattlePanel, false, null, _openClosePanel);
        _openClosePanel?.Close(true);
    }

    // the server's refusals, open or not
    private void OnSystemError(SystemType system, int errorType, int errorId)
    {
        if (system != SystemType.Butterfly || Butterfly is not { } butterfly)
        {
            return;
        }

        var cooling = StringBuilderExtension.Format(InCdTextId, (Setting?.CDTime ?? 0) / 60);
        // A refused clearing always gets the cooling text, whatever the error id, and leaves the
        // team preparation open.
        if (errorType == (int)ButterflyMgr.ButterflyOperationType.ClearCd)
        {
            AlertMgr.Instance?.OpenYesPanel(cooling, (Callback<bool>?)null);
            return;
        }

        if (errorType != (int)ButterflyMgr.ButterflyOperationType.StartButterfly)
        {
            return;
        }

        // The manager has released its battle lock before reporting the error. The team
        // preparation closes for every start refusal, even one whose code has no text below.
        UIManager.Instance?.ClosePanel(PanelType.MulitipleBattlePanel);
        var text = (ButterflyMgr.ServerStartButterflyResult)errorId switch
        {
            ButterflyMgr.ServerStartButterflyResult.IsInCD => cooling,
            ButterflyMgr.ServerStartButterflyResult.OpponentHasNoButterfly => LanUtil.GetLanStr(NoButterflyTextId),
            ButterflyMgr.ServerStartButterflyResult.OpponentGraduated => StringBuilderExtension.Format(OpponentGraduatedTextId, butterfly.GraduateMaxCount),
            ButterflyMgr.ServerStartButterflyResult.Graduated => LanUtil.GetLanStr(GraduatedTextId),
            ButterflyMgr.ServerStartButterflyResult.OpponentProtected => LanUtil.GetLanStr(ProtectedTextId),
            _ => null,
        };
        // Null stands for a code the switch does not know; no dialog opens then.
        if (text is not null)
        {
            AlertMgr.Instance?.OpenYesPanel(text, (Callback<bool>?)null);
        }
    }
}
