using Client.Battle.Flow;
using Client.Features.ScoredPvp.Records;
using Client.Hub;
using Client.Player;

namespace Client.Features.ScoredPvp.Warriors;

/// <summary>
/// The warriors sub-panel during a match: both players, the teams beaten and lost to, the opponent's three team
/// cards, the match's largest gain and loss, the slot's countdown and the give-up. A card of an undecided team
/// leads into the team preparation against that team.
/// </summary>
[TemplateComponent]
[BindError("WarriorsSelectOpponentPanel component not bind!")]
public sealed partial class WarriorsSelectOpponentPanel : Component
{
    public const int ScoreTextId = 104507;
    public const int RankTextId = 4718;
    public const int NoneTextId = 101264;
    public const int DecidedTextId = 104512;
    public const int MaxWinTextId = 104556;
    public const int MaxLoseTextId = 104557;
    public const int GiveUpQuestionTextId = 104555;
    public const int YesTextId = 2109;
    public const int NoTextId = 2110;

    [Bound] public WarriorsInfoController? self;
    [Bound] public WarriorsInfoController? opponent;
    [Bound] public UiLabel? labelSelfFightScore;
    [Bound] public UiLabel? labelOpponentFightScore;
    [Bound] public UiLabel? labelSettlementTime;
    [Bound] public UiLabel? labelMaxWinScore;
    [Bound] public UiLabel? labelMaxLoseScore;
    [Bound] public UiButton? btnGiveUp;
    [Bound] public OpenClosePanel? giveUpPanel;

    /// <summary>One card per opponent team, in team order.</summary>
    public readonly List<WarriorsOpponent> oppents = new();

    private List<string> _oppentPaths = new();
    private CharacterRarity _curOpponentTeam;
    private OpenClosePanel? _openClosePanel;
    private WarriorsMgr? _warriors;
    private Callback<CharacterRarity>? _onSelect;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    /// <summary>A card's tap: a decided team gives a tip; another becomes the battle's opponent team in the team preparation.</summary>
    public void OnSelectOpponent(CharacterRarity rarity)
    {
        if (_warriors is not { } warriors || GameManager.RawInstance is not { } game)
        {
            return;
        }

        if (warriors.HasFightWithOpponentTeam(rarity))
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(DecidedTextId));
            return;
        }

        if (!warriors.SelectOpponentTeam(rarity))
        {
            return;
        }

        _curOpponentTeam = rarity;
        game.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.Warriors, warriors.SelfCharacterList, warriors.OpponetFightGroup, warriors.CharacterExtraInfoList);
        UIManager.Instance?.OpenPanel(PanelType.MulitipleBattlePanel, false, null, _openClosePanel);
        _openClosePanel?.Close(false);
    }

    /// <summary>The give-up button: the question with the undecided teams.</summary>
    [UiOperation]
    public void GiveUp()
    {
        if (_warriors is null)
        {
            return;
        }

        var undecided = _warriors.GetCurBattleTimes().undecided;
        AlertMgr.Instance?.OpenYesOrNoPanel(StringBuilderExtension.Format(GiveUpQuestionTextId, undecided, undecided), OnGiveUpCallBack,
            LanUtil.GetLanStr(YesTextId), LanUtil.GetLanStr(NoTextId), true);
    }

    public void OnGiveUpCallBack(bool yesOrNo)
    {
        if (yesOrNo)
        {
            _warriors?.RequestGiveUp();
        }
    }

    /// <summary>The player's block: name, level, the story fighter's head, the score and the ranking.</summary>
    public void InitTopArenaBaseInfo()
    {
        if (!HasBindings || _warriors is not { } warriors || GameManager.RawInstance is not { } game)
        {
            return;
        }

        var info = game.MainPlayer.PlayerInfo;
        var head = game.Mission.FightingCharacter;
        var character = game.MainPlayer.GetCharacterById(head);
        self.UpdateTopArenaInfo(info.PlayerName, info.PlayerLevel, null, head, character?.Stage ?? 0, character?.GrowthLevel ?? 0,
            StringBuilderExtension.Format(ScoreTextId, warriors.CurScore), Ranking(warriors.SelfRanking));
    }

    /// <summary>The opponent's block, the match's counts and the cards.</summary>
    public void UpdateOpponentInfo()
    {
        if (!HasBindings || _warriors is not { } warriors || warriors.OpponentInfo is not { } rival)
        {
            return;
        }

        if (WarriorsMgr.FindOpponentTeam(rival.GetOpponentCharacterInfos(), CharacterRarity.SuperCaptain) is { } team && team.GetOppoCharacters() is [var first, ..])
        {
            opponent.UpdateTopArenaInfo(rival.PlayerName, rival.PlayerLevel, rival.ServerName, first.CharacterId, first.CharacterStageLevel, first.GrowthLevel,
                StringBuilderExtension.Format(ScoreTextId, rival.Score), Ranking(rival.Grade));
        }

        var times = warriors.GetCurBattleTimes();
        labelSelfFightScore.Text = times.win.ToString(CultureInfo.InvariantCulture);
        labelOpponentFightScore.Text = times.lose.ToString(CultureInfo.InvariantCulture);
        var teams = rival.GetOpponentCharacterInfos();
        ScoredOpponentCard.ShowTeams(oppents, teams);
    }

    /// <summary>The slot's countdown; in the pre-season shown only from the row's hours before its end.</summary>
    public void UpdateSettlementTime()
    {
        if (!HasBindings || _warriors is not { } warriors)
        {
            return;
        }

        if (warriors.TimeString() is { } format)
        {
            labelSettlementTime.Text = StringBuilderExtension.SafeFormat(format, StringBuilderExtension.TimeToString2(warriors.SettlementLeftTime));
        }

        if (warriors.CurrentSeason == WarriorsMgr.TimeSlot.PreseasonGames)
        {
            var hours = WarriorsMgr.GetWarriorsSetting()?.NormalCountDown ?? 0;
            labelSettlementTime.Node.SetActive(warriors.SettlementLeftTime <= hours * 3600f);
        }
    }

    public void InitMaxChangeScore()
    {
        if (HasBindings && _warriors is { } warriors)
        {
            var score = warriors.GetMaxChangeScore();
            labelMaxWinScore.Text = StringBuilderExtension.Format(MaxWinTextId, score.winScore);
            labelMaxLoseScore.Text = StringBuilderExtension.Format(MaxLoseTextId, -score.loseScore);
        }
    }

    protected override void Awake()
    {
        _warriors = GameManager.RawInstance?.WarriorsMgr;
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (!TryBind())
        {
            return;
        }

        TemplatePaths.FindAll(Node, _oppentPaths, oppents);

        _onSelect = OnSelectOpponent;
        foreach (var card in oppents)
        {
            Subscribe(() => card.SelectEvent += _onSelect, () => card.SelectEvent -= _onSelect);
        }

        btnGiveUp.OnClickList.Add(new UiEventDelegate(GiveUp));
        if (_warriors is not { } warriors)
        {
            return;
        }

        Callback<object?> onOpen = _ => OnPanelOpenStart();
        Callback onInfo = () =>
        {
            if (IsOpen)
            {
                InitTopArenaBaseInfo();
            }
        };
        Callback onTime = () =>
        {
            if (IsOpen)
            {
                UpdateSettlementTime();
            }
        };
        Callback<bool> onOpponent = OnOpponentInfoReceived;
        Callback onGiveUp = OnGiveUp;
        Callback onGiveUpClosed = OnGiveUpPanelCloseFinished;
        var panel = giveUpPanel;
        Subscribe(warriors, x => x.InfoChangedEvent += onInfo, x => x.InfoChangedEvent -= onInfo);
        Subscribe(warriors, x => x.SelfRankingChangedEvent += onInfo, x => x.SelfRankingChangedEvent -= onInfo);
        Subscribe(warriors, x => x.SettlementTimeUpdateEvent += onTime, x => x.SettlementTimeUpdateEvent -= onTime);
        Subscribe(warriors, x => x.OpponentInfoReceivedEvent += onOpponent, x => x.OpponentInfoReceivedEvent -= onOpponent);
        Subscribe(warriors, x => x.GiveUpEvent += onGiveUp, x => x.GiveUpEvent -= onGiveUp);
        Subscribe(panel, x => x.OnCloseFinishedEvent += onGiveUpClosed, x => x.OnCloseFinishedEvent -= onGiveUpClosed);
        if (_openClosePanel is { } own)
        {
            Subscribe(own, x => x.OnOpenStartEvent += onOpen, x => x.OnOpenStartEvent -= onOpen);
        }

    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => _oppentPaths = fields.GetStrings(nameof(oppents));

    private static string Ranking(int rank) => rank != 0 ? StringBuilderExtension.Format(RankTextId, rank) : LanUtil.GetLanStr(NoneTextId);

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
        if (!isRequestOpponent && _curOpponentTeam != CharacterRarity.None)
        {
            _warriors?.SelectOpponentTeam(_curOpponentTeam);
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
        if (IsOpen && MainSceneUIManager.Instance is { } hub)
        {
            hub.OpenTargetSystemEx(new TargetSystem { systemType = (int)SystemType.Warriors, param1 = 0 });
        }
    }
}
