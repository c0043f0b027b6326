using Client.Battle.Flow;
using Client.Features.Missions;
using Client.Features.ScoredPvp.Records;
using Client.Hub;
using Client.Login;
using Client.Player;
using Wire.Messages;

namespace Client.Features.ScoredPvp.TopArena;

/// <summary>
/// The top arena's sub-panel during a match: both players, the teams beaten and lost to, the opponent's team cards,
/// the largest score change of the match, the settlement countdown and the give-up; a card leads into the team
/// preparation against that team.
/// </summary>
[TemplateComponent]
[BindError("TopArenaSelectOpponentPanel component not bind!")]
public sealed partial class TopArenaSelectOpponentPanel : Component
{
    public const int ScoreTextId = 104507;
    public const int GradeTextId = 104508;
    public const int FoughtTextId = 104512;
    public const int GiveUpQuestionTextId = 104555;
    public const int MaxWinTextId = 104556;
    public const int MaxLoseTextId = 104557;
    public const int YesTextId = 2109;
    public const int NoTextId = 2110;

    [Bound] public TopArenaInfoController? self;
    [Bound] public TopArenaInfoController? opponent;
    [Bound] public UiLabel? labelSelfFightScore;
    [Bound] public UiLabel? labelOpponentFightScore;
    [Bound] public UiLabel? labelSettlementTime;
    [Bound] public UiLabel? labelMaxWinScore;
    [Bound] public UiLabel? labelMaxLoseScore;
    [Bound] public OpenClosePanel? giveUpPanel;

    /// <summary>One card per opponent team, in team order.</summary>
    public readonly List<TopArenaOpponent> oppents = new();

    private List<string>? _oppentPaths;
    private CharacterRarity _curOpponentTeam;
    private OpenClosePanel? _openClosePanel;
    private Callback<CharacterRarity>? _onSelect;

    /// <summary>The class this panel chose last; none after each opening.</summary>
    public CharacterRarity CurOpponentTeam => _curOpponentTeam;

    private TopArenaMgr? Arena => GameManager.RawInstance?.TopArenaMgr;

    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    /// <summary>A grade's name in its format text.</summary>
    public static string GradeName(int grade) => TopArenaRecordDetailPanel.GetGrandingDescription(grade, GradeTextId);

    /// <summary>Asks before giving the match up: the undecided teams count as lost.</summary>
    [UiOperation]
    public void GiveUp()
    {
        var undecided = Arena?.GetCurBattleTimes().undecided ?? 0;
        AlertMgr.Instance?.OpenYesOrNoPanel(StringBuilderExtension.Format(GiveUpQuestionTextId, undecided, undecided), OnGiveUpCallBack,
            LanUtil.GetLanStr(YesTextId), LanUtil.GetLanStr(NoTextId), true);
    }

    public void OnGiveUpCallBack(bool yes)
    {
        if (yes && Arena is { IsSystemUnlock: true, HasOpponent: true } arena)
        {
            arena.ReqGiveUp();
        }
    }

    /// <summary>A card's tap: a decided team brings a tip; otherwise the team preparation opens against that team.</summary>
    public void OnSelectOpponent(CharacterRarity rarity)
    {
        var game = GameManager.RawInstance;
        if (game is null || Arena is not { } arena)
        {
            return;
        }

        if (arena.HasFightWithOpponentTeam(rarity))
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(FoughtTextId));
            return;
        }

        if (!arena.SelectOpponentTeam(rarity))
        {
            return;
        }

        _curOpponentTeam = rarity;
        game.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.TopArena, arena.SelfCharacterList, arena.OpponetFightGroup, arena.TopArenaExtraList);
        UIManager.Instance?.OpenPanel(PanelType.MulitipleBattlePanel, false, null, _openClosePanel);
        _openClosePanel?.Close(false);
    }

    protected override void Awake()
    {
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (!TryBind() || Arena is not { } arena || _openClosePanel is null)
        {
            return;
        }

        TemplatePaths.FindAll(Node, _oppentPaths, oppents);

        var me = _openClosePanel;
        var giveUp = giveUpPanel!;
        _onSelect = OnSelectOpponent;
        Callback<object?> onOpen = _ => OnPanelOpenStart();
        Callback onInfo = () => WhenOpen(InitTopArenaBaseInfo);
        Callback onTime = () => WhenOpen(UpdateSettlementTime);
        Callback<bool> onOpponent = OnOpponentInfoReceived;
        Callback onGiveUp = OnGiveUp;
        Callback onGiveUpClosed = OnGiveUpPanelCloseFinished;
        Subscribe(me, x => x.OnOpenStartEvent += onOpen, x => x.OnOpenStartEvent -= onOpen);
        Subscribe(giveUp, x => x.OnCloseFinishedEvent += onGiveUpClosed, x => x.OnCloseFinishedEvent -= onGiveUpClosed);
        Subscribe(arena, x => x.TopArenaInfoChangedEvent += onInfo, x => x.TopArenaInfoChangedEvent -= onInfo);
        Subscribe(arena, x => x.SettlementTimeUpdateEvent += onTime, x => x.SettlementTimeUpdateEvent -= onTime);
        Subscribe(arena, x => x.OpponentInfoReceivedEvent += onOpponent, x => x.OpponentInfoReceivedEvent -= onOpponent);
        Subscribe(arena, x => x.GiveUpEvent += onGiveUp, x => x.GiveUpEvent -= onGiveUp);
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

    private void InitTopArenaBaseInfo()
    {
        var game = GameManager.RawInstance;
        if (game is null || Arena is not { } arena)
        {
            return;
        }

        var info = game.MainPlayer.PlayerInfo;
        var fighter = game.Mission.FightingCharacter;
        var character = game.MainPlayer.GetCharacterById(fighter);
        self!.UpdateTopArenaInfo(info.PlayerName, info.PlayerLevel, LoginManager.RawInstance?.CurServer?.name, fighter, character?.Stage ?? 0, character?.GrowthLevel ?? 0,
            GradeName(arena.Granding), StringBuilderExtension.Format(ScoreTextId, arena.CurScore));
    }

    private void UpdateOpponentInfo()
    {
        if (Arena is not { } arena)
        {
            return;
        }

        var info = arena.OpponentInfo;
        var teams = info?.GetOpponentCharacterInfos() ?? (IReadOnlyList<TopArenaOpponentCharacterInfo>)[];
        if (info is not null && TopArenaMgr.GetOpponentTeam(teams, CharacterRarity.SuperCaptain) is { } rare && rare.GetOppoCharacters().Count > 0)
        {
            var head = rare.GetOppoCharacters()[0];
            opponent!.UpdateTopArenaInfo(info.PlayerName, info.PlayerLevel, info.ServerName, head.CharacterId, head.CharacterStageLevel, head.GrowthLevel,
                GradeName(info.Grade), StringBuilderExtension.Format(ScoreTextId, info.Score));
        }

        var times = arena.GetCurBattleTimes();
        labelSelfFightScore!.Text = times.win.ToString(System.Globalization.CultureInfo.InvariantCulture);
        labelOpponentFightScore!.Text = times.lose.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ScoredOpponentCard.ShowTeams(oppents, teams);
    }

    private void UpdateSettlementTime() => labelSettlementTime!.Text = StringBuilderExtension.TimeToString2(Arena?.SettlementLeftTime ?? 0f);

    private void InitMaxChangeScore()
    {
        if (Arena is not { OpponentInfo: not null } arena)
        {
            return;
        }

        var score = arena.GetMaxChangeScore();
        labelMaxWinScore!.Text = StringBuilderExtension.Format(MaxWinTextId, score.winScore);
        labelMaxLoseScore!.Text = StringBuilderExtension.Format(MaxLoseTextId, -score.loseScore);
    }

    private void OnOpponentInfoReceived(bool isRequestOpponent)
    {
        if (!IsOpen)
        {
            return;
        }

        UpdateOpponentInfo();
        if (!isRequestOpponent)
        {
            Arena?.SelectOpponentTeam(_curOpponentTeam);
        }
    }

    private void OnGiveUp()
    {
        if (!IsOpen)
        {
            return;
        }

        UpdateOpponentInfo();
        giveUpPanel!.Open(false, null, null);
    }

    private void OnGiveUpPanelCloseFinished()
    {
        if (IsOpen && MainSceneUIManager.Instance is { } hub)
        {
            hub.OpenTargetSystemEx(new TargetSystem { systemType = (int)SystemType.TopArena, param1 = 0 });
        }
    }
}
