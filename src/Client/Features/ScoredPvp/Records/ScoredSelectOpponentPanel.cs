namespace Client.Features.ScoredPvp.Records;

/// <summary>
/// The sub-panel of a scored mode during a match: the teams beaten and lost to, the opponent's team cards, the
/// match's largest gain and loss, the settlement countdown and the give-up with its question. A card of an undecided
/// team leads into the team preparation against that team; a decided one brings a tip. The mode shows both players'
/// blocks and the countdown, and says what it follows of its manager.
/// </summary>
/// <typeparam name="TCache">The mode manager's cache entry of one player.</typeparam>
/// <typeparam name="TCard">The mode's card of one opponent team.</typeparam>
[BindError("scored select opponent panel component not bind!")]
public abstract partial class ScoredSelectOpponentPanel<TCache, TCard> : Component
    where TCache : class, IScoredTeamCache, new()
    where TCard : ScoredOpponentCard
{
    public const int ScoreTextId = 104507;
    public const int DecidedTextId = 104512;
    public const int GiveUpQuestionTextId = 104555;
    public const int MaxWinTextId = 104556;
    public const int MaxLoseTextId = 104557;
    public const int YesTextId = 2109;
    public const int NoTextId = 2110;

    [Bound] public UiLabel? labelSelfFightScore;
    [Bound] public UiLabel? labelOpponentFightScore;
    [Bound] public UiLabel? labelSettlementTime;
    [Bound] public UiLabel? labelMaxWinScore;
    [Bound] public UiLabel? labelMaxLoseScore;
    [Bound] public OpenClosePanel? giveUpPanel;

    /// <summary>One card per opponent team, in team order.</summary>
    public readonly List<TCard> oppents = new();

    private List<string>? _oppentPaths;
    private CharacterRarity _curOpponentTeam;
    private OpenClosePanel? _openClosePanel;
    private Callback<CharacterRarity>? _onSelect;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>The class this panel chose last; none after each opening.</summary>
    public CharacterRarity CurOpponentTeam => _curOpponentTeam;

    /// <summary>The mode's manager, or null.</summary>
    protected abstract ScoredModeMgr<TCache>? Match { get; }

    /// <summary>The battle the team preparation opens for.</summary>
    protected abstract BattleSystemType BattleMode { get; }

    /// <summary>Whether an opponent pushed anew is given the chosen class again even when none was chosen.</summary>
    protected virtual bool ReselectsNoTeam => false;

    /// <summary>Whether the largest gain and loss show before an opponent has come.</summary>
    protected virtual bool ShowsMaxChangeWithoutOpponent => true;

    protected bool IsOpen => _openClosePanel?.IsOpened ?? false;

    /// <summary>The give-up button: the question with the undecided teams, which count as lost.</summary>
    [UiOperation]
    public void GiveUp()
    {
        if (Match is not { } match)
        {
            return;
        }

        var undecided = match.GetCurBattleTimes().undecided;
        ClientServices.Live.FindAlerts()?.OpenYesOrNoPanel(StringBuilderExtension.Format(GiveUpQuestionTextId, undecided, undecided), OnGiveUpCallBack,
            LanUtil.GetLanStr(YesTextId), LanUtil.GetLanStr(NoTextId), true);
    }

    /// <summary>The question's answer: yes gives the match up when the mode is open and a match runs.</summary>
    public void OnGiveUpCallBack(bool yes)
    {
        if (yes)
        {
            Match?.RequestGiveUp();
        }
    }

    /// <summary>A card's tap: a decided team brings a tip; another becomes the battle's opponent team in the team preparation.</summary>
    public void OnSelectOpponent(CharacterRarity rarity)
    {
        if (ClientServices.Live.FindGame() is not { } game || Match is not { } match)
        {
            return;
        }

        if (match.HasFightWithOpponentTeam(rarity))
        {
            ClientServices.Live.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(DecidedTextId));
            return;
        }

        if (!match.SelectOpponentTeam(rarity))
        {
            return;
        }

        _curOpponentTeam = rarity;
        game.BattlePrepareMgr.ResetPrepareBattle(BattleMode, match.SelfCharacterList, match.OpponetFightGroup, match.UsedExtras);
        ClientServices.Live.FindUi()?.OpenPanel(PanelType.MulitipleBattlePanel, false, null, _openClosePanel);
        _openClosePanel?.Close(false);
    }

    /// <summary>The opponent's block, the match's counts and the cards.</summary>
    public void UpdateOpponentInfo()
    {
        if (Match is not { } match || !ShowOpponent(match))
        {
            return;
        }

        var times = match.GetCurBattleTimes();
        labelSelfFightScore!.Text = times.win.ToString(CultureInfo.InvariantCulture);
        labelOpponentFightScore!.Text = times.lose.ToString(CultureInfo.InvariantCulture);
        ScoredOpponentCard.ShowTeams(oppents, match.OpponentInfo?.GetOpponentCharacterInfos() ?? (IReadOnlyList<TopArenaOpponentCharacterInfo>)[]);
    }

    /// <summary>The match's largest gain and loss.</summary>
    public void InitMaxChangeScore()
    {
        if (!HasBindings || Match is not { } match || (!ShowsMaxChangeWithoutOpponent && match.OpponentInfo is null))
        {
            return;
        }

        var score = match.GetMaxChangeScore();
        labelMaxWinScore.Text = StringBuilderExtension.Format(MaxWinTextId, score.winScore);
        labelMaxLoseScore.Text = StringBuilderExtension.Format(MaxLoseTextId, -score.loseScore);
    }

    /// <summary>The player's own block.</summary>
    public abstract void InitTopArenaBaseInfo();

    /// <summary>The settlement countdown.</summary>
    public abstract void UpdateSettlementTime();

    /// <summary>Binds the mode's own template fields; false when one is missing.</summary>
    protected abstract bool BindMode();

    /// <summary>Follows the changes of the mode's state that the player's block shows.</summary>
    protected abstract void FollowSelf(ScoredModeMgr<TCache> match, Callback changed);

    /// <summary>The opponent's block; false when the counts and the cards stay as they are.</summary>
    protected abstract bool ShowOpponent(ScoredModeMgr<TCache> match);

    /// <summary>Back to the mode's own panel once the give-up's panel has closed.</summary>
    protected abstract void BackToMode();

    protected override void Awake()
    {
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (!TryBind() || !BindMode() || Match is not { } match || _openClosePanel is null)
        {
            return;
        }

        TemplatePaths.FindAll(Node, _oppentPaths, oppents);
        _onSelect = OnSelectOpponent;
        Callback<object?> onOpen = _ => OnPanelOpenStart();
        Callback onSelf = () => WhenOpen(InitTopArenaBaseInfo);
        Callback onTime = () => WhenOpen(UpdateSettlementTime);
        Callback<bool> onOpponent = OnOpponentInfoReceived;
        Callback onGiveUp = OnGiveUp;
        Callback onGiveUpClosed = OnGiveUpPanelCloseFinished;
        Subscribe(_openClosePanel, x => x.OnOpenStartEvent += onOpen, x => x.OnOpenStartEvent -= onOpen);
        Subscribe(giveUpPanel, x => x.OnCloseFinishedEvent += onGiveUpClosed, x => x.OnCloseFinishedEvent -= onGiveUpClosed);
        FollowSelf(match, onSelf);
        Subscribe(match, x => x.SettlementTimeUpdateEvent += onTime, x => x.SettlementTimeUpdateEvent -= onTime);
        Subscribe(match, x => x.OpponentInfoReceivedEvent += onOpponent, x => x.OpponentInfoReceivedEvent -= onOpponent);
        Subscribe(match, x => x.GiveUpEvent += onGiveUp, x => x.GiveUpEvent -= onGiveUp);
        foreach (var card in oppents)
        {
            Subscribe(card, x => x.SelectEvent += _onSelect, x => x.SelectEvent -= _onSelect);
        }
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => _oppentPaths = fields.GetStrings(nameof(oppents));

    private void WhenOpen(Action action)
    {
        if (IsOpen)
        {
            action();
        }
    }

    private void OnPanelOpenStart()
    {
        _curOpponentTeam = CharacterRarity.None;
        InitTopArenaBaseInfo();
        UpdateOpponentInfo();
        UpdateSettlementTime();
        InitMaxChangeScore();
    }

    private void OnOpponentInfoReceived(bool isRequestOpponent)
    {
        if (!IsOpen)
        {
            return;
        }

        UpdateOpponentInfo();
        if (!isRequestOpponent && (ReselectsNoTeam || _curOpponentTeam != CharacterRarity.None))
        {
            Match?.SelectOpponentTeam(_curOpponentTeam);
        }
    }

    private void OnGiveUp()
    {
        if (IsOpen)
        {
            UpdateOpponentInfo();
            giveUpPanel?.Open(false, null, null);
        }
    }

    private void OnGiveUpPanelCloseFinished()
    {
        if (IsOpen)
        {
            BackToMode();
        }
    }
}
