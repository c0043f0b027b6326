/*
 * Shows the run state that LimitArenaMgr holds and passes the player's choices back to it. Reading
 * the template stores widget paths, Awake binds the widgets and subscribes to the manager, and
 * from then on the manager's events drive the update methods. The handlers that redraw widgets
 * return while the panel is closed, so OnPanelStartOpen redraws everything on opening. Clicks go
 * through the manager's own checks, and what the server answers comes back through the same
 * events, not as a return value. The pending timer in _wallTimer is shared state: while it is set,
 * the waiting-time update must keep the opponent block hidden.
 */
using Client.Features.Store.Recharge;
using Client.Features.Store.Vip;

namespace Client.Features.Arena.LimitedArena;

/// <summary>
/// The limited arena's panel: the run's wins, the day's best and the losses, the reset with its price and the resets
/// left, today's rule (its admitted kinds and title), the waiting time before the arena opens again, the search for
/// an opponent and the opponent block (after the wall sequence when it arrives while the panel is open), the fight
/// button that hands the opponent to the team preparation panel, the reward preview and the sweep.
/// </summary>
[TemplateComponent]
[BindError("LimitArenaPanel component not bind!")]
public sealed partial class LimitArenaPanel : Component
{
    /// <summary>
    /// Language text ids. Those passed to StringBuilderExtension.Format take arguments in the order
    /// of the call, so a text and its call must change together.
    /// </summary>
    public const int WinsTextId = 6702;
    public const int LossesTextId = 6703;
    public const int ResetCostTextId = 2306;
    public const int ResetsLeftTextId = 45;
    /// <summary>
    /// Chosen when the VIP reset privilege is already at its maximum value; NoResetTextId is used
    /// while a higher value exists.
    /// </summary>
    public const int NoResetAtMaxTextId = 6711;
    public const int NoResetTextId = 6712;
    public const int ResetQuestionTextId = 6710;
    public const int SweepFirstTextId = 6577;
    public const int SweepCaptionId = 6573;
    public const int SearchCaptionId = 6572;
    public const int LostRunTextId = 6723;
    public const int CompleteRunTextId = 6718;
    public const int SweepQuestionTextId = 6578;
    public const int OkCaptionId = 2109;
    public const int CancelCaptionId = 2110;
    public const int HoldingTextId = 6582;
    /// <summary>
    /// Takes the server name first, then the player name.
    /// </summary>
    public const int OpponentNameTextId = 6724;
    public const int PowerTextId = 2919;
    public const int InvalidOpponentTextId = 6725;

    /// <summary>The colour of a price the player can pay.</summary>
    public const int DefaultColour = 0;

    /// <summary>
    /// The required widgets are used below with the null-forgiving operator, which relies on Awake
    /// stopping when TryBind fails. The optional tweens and effect go through null checks instead.
    /// </summary>
    [Bound] public UiButton? btnHome;
    [Bound] public UiButton? btnRestart;
    [Bound] public UiButton? btnFight;
    [Bound] public UiButton? btnBox;
    [Bound] public UiButton? btnMop;
    [Bound] public Node? serchOpponent;
    [Bound] public Node? characterType;
    [Bound] public UiLabel? labelOpponentName;
    [Bound] public UiLabel? labelOpponentPower;
    [Bound] public UiLabel? labelCurWinTimes;
    [Bound] public UiLabel? labelCurLoseTimes;
    [Bound] public UiLabel? labelOpenTimeLeft;
    [Bound] public UiLabel? labelCharacterType;
    [Bound] public UiLabel? labelRestartCost;
    [Bound] public UiLabel? labelLeftRestartCount;
    [Bound(Optional = true)] public UiLabel? labelMop;
    [Bound] public Node? opponentInfo;
    [Bound] public Node? notOpen;
    [Bound] public Node? mopRoot;
    [Bound] public UiSlider? progressMax;
    [Bound] public UiSlider? progressCur;
    [Bound] public Node? limitArenaWall;
    [Bound(Optional = true)] public UiPlayTween? hideComponent;
    [Bound(Optional = true)] public UiPlayTween? oppenentEffectShow;
    [Bound(Optional = true)] public OneTimeEffect? warnEffect;

    /// <summary>Seconds of the wall sequence.</summary>
    [TemplateValue] public float wallAnimatorTime = 4f;

    /// <summary>Icon i stands for character type i + 1; each has its back sprite.</summary>
    public readonly List<UiSprite> characterTypeList = new();
    /// <summary>
    /// Paired with characterTypeList by index. It may be shorter, in which case the icons past its
    /// end have no back.
    /// </summary>
    public readonly List<UiSprite> characterTypeBack = new();
    /// <summary>
    /// Portrait i shows the opponent's character i, so the order of the template paths is the order
    /// of the line-up.
    /// </summary>
    public readonly List<PortraitController> portraitList = new();

    /// <summary>One mark per allowed loss.</summary>
    public readonly List<UiSprite> timesList = new();

    /// <summary>
    /// Run at the end of Appear, once portraits and texts are set; its counterpart runs at the
    /// start of Disappear.
    /// </summary>
    public List<UiEventDelegate> opponetAppear = new();
    public List<UiEventDelegate> oppenentDisappear = new();

    private readonly ClientServices _ui = ClientServices.Live;
    /// <summary>
    /// Holds paths between ReadOtherFields and Awake. The fields must be read first, or Resolve has
    /// no paths to look up.
    /// </summary>
    private TemplateLists _lists;
    private OpenClosePanel? _openClosePanel;
    private GameManager? _game;
    /// <summary>
    /// Set at the end of Awake, so it also tells Start that binding succeeded and the manager was
    /// found.
    /// </summary>
    private bool _subscribed;
    /// <summary>
    /// The pending step of the wall sequence. The first step replaces it with the second, so one
    /// Cancel stops whichever is waiting; null means that no sequence runs.
    /// </summary>
    private TimerEvent? _wallTimer;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>The wall sequence is running.</summary>
    public bool IsWallShowing => _wallTimer is not null;

    /// <summary>
    /// Null without a game manager. Click handlers test for that, while the redraw methods use it
    /// with the null-forgiving operator because their subscriptions are made after Awake has found
    /// it.
    /// </summary>
    private LimitArenaMgr? Arena => _game?.LimitArenaMgr;

    /// <summary>
    /// False until Awake has found the OpenClosePanel component, so early calls of the guarded
    /// updates do nothing.
    /// </summary>
    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    private static LimitArenaSetting? Setting => LimitArenaMgr.GetLimitArenaSetting();

    [UiOperation]
    public void OnHomeClick() => MainSceneUIManager.Instance?.ClosePanel(PanelType.LimitArenaPanel);

    [UiOperation]
    public void OnBoxClick() => UIManager.Instance?.OpenPanel(PanelType.LimitArenaRewardPreviewPanel);

    /// <summary>The characters today's rule admits, in the character preview.</summary>
    [UiOperation]
    public void OnCharacterTypeClick() => _ui.FindUi()?.OpenPanel(PanelType.CharacterShowPanel, false, new PreviewType(SystemType.LimitArena, CharacterQualityType.Copper));

    /// <summary>Asks to reset the run, or says why none is left.</summary>
    [UiOperation]
    public void OnRestartClick()
    {
        if (Arena is not { } arena || _game is null)
        {
            return;
        }

        // Below 1 rather than equal to 0, because the count turns negative when the VIP allowance
        // falls under the resets already used: 3 used of 2 allowed gives -1.
        if (arena.LeftResetTimes < 1)
        {
            var atMax = _game.VipMgr.GetVipInfo(PrivilegeID.LimitArenaResetTimes).IsMaxValue();
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(atMax ? NoResetAtMaxTextId : NoResetTextId));
            return;
        }

        // The price in the question is read when the dialog opens. The manager checks resets and
        // Soul again on yes, since both can change while the question stands.
        AlertMgr.Instance?.OpenYesOrNoPanel(StringBuilderExtension.Format(ResetQuestionTextId, arena.ResetCost), yes =>
        {
            // Success has already sent the request, and the new counters redraw the panel through
            // events. A lack of Soul leads to the recharge notice; a lack of resets at this point
            // shows nothing.
            if (yes && arena.ResetLimitArena() == LimitArenaMgr.ResetResult.NotEnoughSoulReset)
            {
                AlertMgr.Instance?.NoticeRechargeSoul();
            }
        }, blankValid: true);
    }

    /// <summary>Searches an opponent; before the run's first win, with a sweep possible, asks to sweep first.</summary>
    [UiOperation]
    public void OnSearchClick()
    {
        if (Arena is not { } arena)
        {
            return;
        }

        // The sweep is offered just for an untouched win count that the manager would let sweep.
        // With a best of 5, 0 wins, losses left and the privilege open, the question appears;
        // after one win the same click searches at once.
        if (arena.CurWinTimes != 0 || arena.CanMopLimitArena() != LimitArenaMgr.MopFightResult.Success)
        {
            Search(arena);
            return;
        }

        // cancelling does neither
        AlertMgr.Instance?.OpenYesOrNoPanel(LanUtil.GetLanStr(SweepFirstTextId), yes =>
        {
            if (yes)
            {
                // Opens a second question that names the win count to sweep to, so this yes does
                // not send anything yet.
                AskSweep();
            }
            else
            {
                Search(arena);
            }
        }, LanUtil.GetLanStr(SweepCaptionId), LanUtil.GetLanStr(SearchCaptionId), blankValid: false);
    }

    /// <summary>
    /// Opens the question without a check of its own; the manager decides after the yes.
    /// </summary>
    [UiOperation]
    public void OnMopClick() => AskSweep();

    /// <summary>Hands the held opponent to the team preparation panel.</summary>
    [UiOperation]
    public void OnFightClick()
    {
        // The pattern covers both a missing manager and a dropped opponent. The second matters
        // because the manager keeps the last enemy group after dropping it.
        if (Arena is not { HasOpponent: true } arena || _game is null)
        {
            return;
        }

        // The preparation data is set before the team panel opens. The line-up passed is the
        // manager's own list, not a copy, and no start request goes out here.
        _game.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.LimitArena, arena.FightingCharacterList, arena.OpponetFightGroup, arena.SelectCharacterExtraList);
        UIManager.Instance?.OpenPanel(PanelType.MulitipleBattlePanel, false, null, _openClosePanel);
        _openClosePanel?.Close(true);
    }

    protected override void Awake()
    {
        // Must come before the first use of Arena, which reads the manager through this field.
        _game = GameManager.RawInstance;
        if (!TryBind())
        {
            return;
        }

        // Needs the bound node tree, and fills the lists that the update methods index.
        _lists.Resolve(this);
        UiEventDelegate.Own(opponetAppear, this);
        UiEventDelegate.Own(oppenentDisappear, this);
        _openClosePanel = GetComponent<OpenClosePanel>();
        // Leaving here makes no subscription and keeps _subscribed false, so neither events nor
        // Start reach the methods that assume a manager.
        if (Arena is not { } arena || _game is null)
        {
            return;
        }

        // Kept in a local so that the adding and removing lambdas use one delegate.
        Callback<object?> onOpenStart = OnPanelStartOpen;
        Callback<PlayerAttributeType, int> onAttribute = OnPlayerAttributeChanged;
        var player = _game.MainPlayer;
        var self = _openClosePanel;
        // Each call pairs adding a handler with removing the same one; a new event needs both
        // halves. The update methods take no arguments and read the manager afresh, so they serve
        // as handlers and as parts of the full redraw.
        Subscribe(arena, a => a.OnResetTimesChangedEvent += UpdateResets, a => a.OnResetTimesChangedEvent -= UpdateResets);
        Subscribe(arena, a => a.OnCurWinTimesChangedEvent += UpdateWins, a => a.OnCurWinTimesChangedEvent -= UpdateWins);
        Subscribe(arena, a => a.OnCurLoseTimesChangedEvent += UpdateLosses, a => a.OnCurLoseTimesChangedEvent -= UpdateLosses);
        Subscribe(arena, a => a.OnMaxWinTimesChangedEvent += UpdateBest, a => a.OnMaxWinTimesChangedEvent -= UpdateBest);
        Subscribe(arena, a => a.OnLimitArenaRuleChangedEvent += UpdateRule, a => a.OnLimitArenaRuleChangedEvent -= UpdateRule);
        Subscribe(arena, a => a.OnOpponetStateChangedEvent += OnOpponentStateChanged, a => a.OnOpponetStateChangedEvent -= OnOpponentStateChanged);
        Subscribe(arena, a => a.OnInvalidOpponentEvent += OnInvalidOpponent, a => a.OnInvalidOpponentEvent -= OnInvalidOpponent);
        Subscribe(arena, a => a.OnLimitArenaTickEvent += UpdateWaiting, a => a.OnLimitArenaTickEvent -= UpdateWaiting);
        Subscribe(arena, a => a.MopFinishedEvent += OnMopFinished, a => a.MopFinishedEvent -= OnMopFinished);
        // Two events share UpdateMop: the privilege decides whether the sweep block shows, the
        // counters and waiting time whether its button works.
        Subscribe(arena, a => a.MopEnabledChangedEvent += UpdateMop, a => a.MopEnabledChangedEvent -= UpdateMop);
        Subscribe(arena, a => a.CanMopStateChangedEvent += UpdateMop, a => a.CanMopStateChangedEvent -= UpdateMop);
        Subscribe(player, p => p.OnPlayerAttributeChangedEvent += onAttribute, p => p.OnPlayerAttributeChangedEvent -= onAttribute);
        if (self is not null)
        {
            Subscribe(self, o => o.OnOpenStartEvent += onOpenStart, o => o.OnOpenStartEvent -= onOpenStart);
        }

        _subscribed = true;
    }

    protected override void Start()
    {
        // a panel opened before its first frame missed the open event
        if (IsOpen && _subscribed)
        {
            OnPanelStartOpen(null);
        }
    }

    protected override void OnDestroy()
    {
        // Stops a pending wall step from running against the widgets of a destroyed panel.
        CancelWall();
        base.OnDestroy();
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        // The four path lists are kept in the order Types, Backs, Portraits, Marks, which are all
        // List<string>, so a swap here would still compile.
        _lists = new TemplateLists(fields.GetStrings(nameof(characterTypeList)), fields.GetStrings(nameof(characterTypeBack)),
            fields.GetStrings(nameof(portraitList)), fields.GetStrings(nameof(timesList)));
        opponetAppear = UiTemplateRefs.ReadDelegates(fields, nameof(opponetAppear));
        oppenentDisappear = UiTemplateRefs.ReadDelegates(fields, nameof(oppenentDisappear));
    }

    private void OnPanelStartOpen(object? param)
    {
        // the hub reopens the limited arena after its battle
        MainSceneUIManager.SetCurSystem(SystemType.LimitArena, 0, 0);
        UpdateWins();
        UpdateBest();
        UpdateLosses();
        UpdateResets();
        UpdateRule();
        UpdateWaiting();
        // Hides the opponent block that UpdateWaiting may just have shown; Appear shows it again
        // below with its contents filled in.
        UpdateOpponentState();
        // Drops a sequence left from an earlier opening. An opponent already held then appears at
        // once, without the wall.
        CancelWall();
        if (Arena!.HasOpponent)
        {
            Appear();
        }
        else
        {
            Disappear();
        }

        UpdateMop();
    }

    private void UpdateWins()
    {
        // Changes that arrive while the panel is closed can be skipped, because opening it reads
        // the current values again.
        if (!IsOpen)
        {
            return;
        }

        var wins = Arena!.CurWinTimes;
        labelCurWinTimes!.Text = StringBuilderExtension.Format(WinsTextId, wins);
        progressCur!.Value = Fraction(wins);
    }

    private void UpdateBest()
    {
        if (IsOpen)
        {
            progressMax!.Value = Fraction(Arena!.CurMaxWinTimes);
        }
    }

    /// <summary>
    /// Share of the configured maximum, for both sliders: 3 wins of 12 give 0.25. The cast comes
    /// before the division, as integer division would give 0 for any unfinished run. A missing
    /// setting or a maximum of 0 gives 0.
    /// </summary>
    private static float Fraction(int wins)
    {
        var max = Setting?.MaxWin ?? 0;
        return max > 0 ? (float)wins / max : 0f;
    }

    private void UpdateLosses()
    {
        if (!IsOpen)
        {
            return;
        }

        var losses = Arena!.CurLoseTimes;
        for (var i = 0; i < timesList.Count; i++)
        {
            // Marks below the loss count turn grey: with 2 losses, marks 0 and 1 are grey and mark
            // 2 gets its normal material back. Clearing to null matters after a reset, when the
            // losses go down again.
            timesList[i].CustomMaterial = i < losses ? UIManager.Instance?.DesaturateMaterial : null;
        }

        labelCurLoseTimes!.Text = StringBuilderExtension.Format(LossesTextId, losses);
    }

    private void UpdateResets()
    {
        if (!IsOpen)
        {
            return;
        }

        var arena = Arena!;
        // The colour depends on the price as well as on the player's Soul, so it is recomputed
        // here and in the attribute handler.
        UpdatePriceColour();
        labelRestartCost!.Text = StringBuilderExtension.Format(ResetCostTextId, arena.ResetCost);
        labelLeftRestartCount!.Text = StringBuilderExtension.Format(ResetsLeftTextId, arena.LeftResetTimes);
    }

    private void UpdatePriceColour()
    {
        // Strictly less, as in the manager's reset check: Soul equal to the price can pay.
        var lack = (_game?.MainPlayer.PlayerInfo.Soul ?? 0) < Arena!.ResetCost;
        // Without a colour table the label keeps the colour it has.
        labelRestartCost!.Color = ColorConfig.Instance?.GetColor(lack ? ArenaPanel.LackColour : DefaultColour) ?? labelRestartCost.Color;
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (IsOpen && type == PlayerAttributeType.Soul)
        {
            UpdatePriceColour();
        }
    }

    private void UpdateRule()
    {
        if (!IsOpen)
        {
            return;
        }

        var arena = Arena!;
        for (var i = 0; i < characterTypeList.Count; i++)
        {
            // List positions start at 0 and types at 1. A rule that holds WomanRule, which is 5,
            // therefore lights the icon at index 4.
            var admitted = arena.IsValidCharacterType(i + 1);
            characterTypeList[i].Node.SetActive(admitted);
            if (i < characterTypeBack.Count)
            {
                // Icon and back exclude each other, so a type that is not admitted shows its
                // greyed back.
                characterTypeBack[i].Node.SetActive(!admitted);
                characterTypeBack[i].CustomMaterial = UIManager.Instance?.DesaturateMaterial;
            }
        }

        // A rule id without a row leaves the previous title standing, while the icons above all
        // count as not admitted.
        if (ConfigManager.Instance?.LimitArenaConfig?.FindConfigById(arena.LimitArenaRuleId) is { } rule)
        {
            labelCharacterType!.Text = LanUtil.GetLanStr(rule.Title);
        }
    }

    private void UpdateWaiting()
    {
        if (!IsOpen)
        {
            return;
        }

        var arena = Arena!;
        // Three states follow: while waiting, just the closed notice shows and resets are
        // disabled; otherwise either the held opponent or the search shows. This runs on every
        // tick of the countdown, so a tick during the wall must not reveal the opponent, hence the
        // IsWallShowing test.
        var waiting = arena.IsInCd;
        notOpen!.SetActive(waiting);
        opponentInfo!.SetActive(!waiting && arena.HasOpponent && !IsWallShowing);
        serchOpponent!.SetActive(!waiting && !arena.HasOpponent);
        btnRestart!.IsEnabled = !waiting;
        // Rounded to whole seconds: 59.6 is passed on as 60, and 0.4 as 0 although the arena still
        // counts as waiting.
        labelOpenTimeLeft!.Text = StringBuilderExtension.TimeToString2(MathF.Round(arena.OpenLeftTime));
    }

    private void UpdateOpponentState()
    {
        var arena = Arena!;
        serchOpponent!.SetActive(!arena.HasOpponent && !arena.IsInCd);
        // Hidden for both outcomes: a new opponent waits for Appear, and a dropped one has nothing
        // to show. Disappear relies on this, as it hides the portraits but not the block.
        opponentInfo!.SetActive(false);
        btnFight!.IsEnabled = arena.HasOpponent;
    }

    private void UpdateMop()
    {
        if (IsOpen && Arena is { } arena)
        {
            mopRoot!.SetActive(arena.IsMopEnabled);
            btnMop!.IsEnabled = arena.IsCanMop;
        }
    }

    private void OnOpponentStateChanged()
    {
        if (!IsOpen)
        {
            return;
        }

        UpdateOpponentState();
        // The manager stores the opponent and its fight group before it sets HasOpponent, so the
        // new data is already readable here.
        if (Arena!.HasOpponent)
        {
            PlayWall();
        }
        else
        {
            CancelWall();
            Disappear();
        }
    }

    // the wall, the warning half-way, then the opponent
    private void PlayWall()
    {
        // Restarts cleanly if a sequence is still running, so two timers cannot both end in
        // Appear.
        CancelWall();
        limitArenaWall!.SetActive(true);
        hideComponent?.Play(true);
        // The two delays add up: with wallAnimatorTime at 4, the warning comes after 2 seconds and
        // the opponent 4 seconds later, 6 in all. Unscaled time keeps the sequence independent of
        // the game's time scale.
        _wallTimer = TimerEventMgr.Instance?.Add(wallAnimatorTime * 0.5f, () =>
        {
            warnEffect?.PlayEffect();
            oppenentEffectShow?.Play(true);
            _wallTimer = TimerEventMgr.Instance?.Add(wallAnimatorTime, () =>
            {
                // Cleared before Appear, so that later waiting-time updates stop hiding the
                // opponent block.
                _wallTimer = null;
                Appear();
            }, TimeType.Unscaled);
        }, TimeType.Unscaled);
        // Without a timer manager no step would ever run, so the opponent is shown straight away.
        if (_wallTimer is null)
        {
            Appear();
        }
    }

    private void CancelWall()
    {
        _wallTimer?.Cancel();
        _wallTimer = null;
        // Null-checked because OnDestroy also comes through here, even when binding failed.
        limitArenaWall?.SetActive(false);
    }

    private void Appear()
    {
        limitArenaWall!.SetActive(false);
        // OpponetInfo outlives a dropped opponent, so it cannot tell whether one is held; callers
        // test HasOpponent before starting on this path.
        if (Arena?.OpponetInfo is not { } opponent)
        {
            return;
        }

        // shown first: the portraits bind when they first wake
        opponentInfo!.SetActive(true);
        var characters = opponent.GetFightCharacters();
        if (portraitList.Count != characters.Count)
        {
            DebugLog.Warning(StringBuilderExtension.SafeFormat("portraitList length:{0} can't match characters length:{1}", portraitList.Count, characters.Count));
        }

        // Stops at the shorter list, so a mismatch costs a warning and not an exception. With 3
        // portraits and 2 characters, the third portrait is left as it was.
        for (var i = 0; i < portraitList.Count && i < characters.Count; i++)
        {
            portraitList[i].Node.SetActive(true);
            portraitList[i].SetPortraitByCharacterId(characters[i].CharacterId, characters[i].CharacterStageLevel, false);
        }

        // names are written by players: shown as typed, never as markup
        labelOpponentName!.Text = StringBuilderExtension.Format(OpponentNameTextId, UiMarkup.Escape(opponent.ServerName), UiMarkup.Escape(opponent.PlayerName));
        labelOpponentPower!.Text = StringBuilderExtension.Format(PowerTextId, LimitArenaMgr.GetFightAbility(opponent));
        UiEventDelegate.Execute(opponetAppear);
    }

    private void Disappear()
    {
        UiEventDelegate.Execute(oppenentDisappear);
        foreach (var portrait in portraitList)
        {
            portrait.Node.SetActive(false);
        }
    }

    private static void Search(LimitArenaMgr arena)
    {
        // Two refusals get a tip. Waiting and an opponent already held stay silent, as the search
        // node is hidden in both states. On success the opponent arrives later through
        // OnOpponentStateChanged.
        switch (arena.GetLimitArenaOpponent())
        {
            case LimitArenaMgr.RequestOpponentResult.ExceedMaxLostTime:
                AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(LostRunTextId));
                break;
            case LimitArenaMgr.RequestOpponentResult.AlreadyCompleteThisRound:
                AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(CompleteRunTextId));
                break;
        }
    }

    private void AskSweep()
    {
        if (Arena is not { } arena)
        {
            return;
        }

        AlertMgr.Instance?.OpenYesOrNoPanel(StringBuilderExtension.Format(SweepQuestionTextId, arena.CurMaxWinTimes), yes =>
        {
            // Yes runs the manager's full check and sends the request if it passes. An opponent
            // still held is the one refusal explained here; the others close the question without
            // a tip.
            if (yes && arena.MopLimitArena() == LimitArenaMgr.MopFightResult.InReady)
            {
                AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(HoldingTextId));
            }
        }, LanUtil.GetLanStr(OkCaptionId), LanUtil.GetLanStr(CancelCaptionId), blankValid: true);
    }

    private void OnMopFinished()
    {
        if (IsOpen)
        {
            // The rewards are not passed along; by the time of this event they are in the
            // manager's MopRewardList.
            UIManager.Instance?.OpenPanel(PanelType.MissionCleanRewardPanel, false, SystemType.LimitArena);
        }
    }

    // a start that found no opponent: said over whichever panel is in front, which closes the team panel
    private static void OnInvalidOpponent()
        => AlertMgr.Instance?.OpenYesPanel(LanUtil.GetLanStr(InvalidOpponentTextId), yes =>
        {
            if (yes)
            {
                UIManager.Instance?.ClosePanel(PanelType.MulitipleBattlePanel);
            }
        });

    /// <summary>The paths of the panel's widget lists, resolved when it wakes.</summary>
    private readonly record struct TemplateLists(List<string>? Types, List<string>? Backs, List<string>? Portraits, List<string>? Marks)
    {
        /// <summary>
        /// Fills the panel's read-only lists in place. Types and Backs must name their sprites in
        /// the same order, because UpdateRule pairs them by index.
        /// </summary>
        public void Resolve(LimitArenaPanel panel)
        {
            TemplatePaths.FindAll(panel.Node, Types, panel.characterTypeList);
            TemplatePaths.FindAll(panel.Node, Backs, panel.characterTypeBack);
            TemplatePaths.FindAll(panel.Node, Portraits, panel.portraitList);
            TemplatePaths.FindAll(panel.Node, Marks, panel.timesList);
        }
    }
}
