/*
 * Shows the warriors state of a player without a match and lets them look for an opponent. Awake
 * takes the manager from the game manager, wires the two buttons and hooks the refresh methods to
 * the manager's events. Init fills the whole panel and calls SetPlayerRanking for the parts that
 * depend on rank, which a ranking change also refreshes by itself. UpdateSettlementTime handles
 * only the countdown. The refresh methods do nothing until the template is bound and a manager is
 * present.
 */
namespace Client.Features.ScoredPvp.Warriors;

/// <summary>
/// The warriors sub-panel while the player has no match: name, score, ranking and battle group, the rules and
/// title of the slot, the matches left today in the play-off, the slot's countdown, the ranking button and the
/// opponent search (shown only while the player may play).
/// </summary>
[TemplateComponent]
[BindError("WarriorsSearchOpponentPanel component not bind!")]
public sealed partial class WarriorsSearchOpponentPanel : Component
{
    public const int NotEnoughTextId = 104503;
    public const int DailyOverTextId = 4621;
    public const int FightTimesTextId = 4684;
    public const int GroupTextId = 101262;
    /// <summary>
    /// Serves two labels: an empty battle group and a ranking of 0.
    /// </summary>
    public const int NoneTextId = 101264;

    [Bound] public UiButton? btnRank;
    [Bound] public UiButton? btnOpponent;
    [Bound] public UiLabel? labelSettlementTime;
    [Bound] public UiLabel? labelPlayerName;
    [Bound] public UiLabel? labelScore;
    [Bound] public UiLabel? labelPlayerRanking;
    [Bound] public UiLabel? labelGroup;
    [Bound] public UiLabel? labelFightTimes;
    [Bound] public Node? preseasonGamesRules;
    [Bound] public Node? playOffRules;
    [Bound] public Node? preseasonGameOver;
    [Bound] public Node? playOffGameOver;
    [Bound] public Node? cannotGameOver;
    [Bound] public UiSprite? labelPreseasonGames;
    [Bound] public UiSprite? labelPlayOff;

    private OpenClosePanel? _openClosePanel;
    /// <summary>
    /// Null until Awake or the Manager setter fills it. Replacing it changes what the refresh
    /// methods read but moves no event subscription.
    /// </summary>
    private WarriorsMgr? _warriors;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>The warriors manager read; the game manager's unless set (its events stay with the game manager's).</summary>
    public WarriorsMgr? Manager
    {
        get => _warriors;
        set => _warriors = value;
    }

    [UiOperation]
    public void OnSearchOpponent()
    {
        // Only the two refusals listed here give a tip. Any other result, or a missing manager
        // (the switch then sees null), passes without a message.
        switch (_warriors?.RequestOpponent())
        {
            case WarriorsMgr.RequestOpponentResult.CharacterNotEnough:
                AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(NotEnoughTextId));
                break;
            case WarriorsMgr.RequestOpponentResult.PlayOffDayilyTimesOver:
                AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(DailyOverTextId));
                break;
        }
    }

    [UiOperation]
    public void OnOpenRankPanel()
    {
        // The ranking data is requested before the panel opens; without a manager the panel still
        // opens, just with no request sent.
        _warriors?.OnReqRankInfo();
        UIManager.Instance?.OpenPanel(PanelType.WarriorsRankPanel);
    }

    /// <summary>The name, score, ranking, group, the slot's rules and title, and today's matches.</summary>
    public void Init()
    {
        if (!HasBindings || _warriors is not { } warriors)
        {
            return;
        }

        // The player name and battle group are escaped before they become label text; a missing
        // name becomes an empty string.
        labelPlayerName.Text = UiMarkup.Escape(GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerName ?? string.Empty);
        labelScore.Text = warriors.CurScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Decides whether labelFightTimes is visible at all, while the lines below set its text
        // and colour regardless.
        SetPlayerRanking();
        labelGroup.Text = string.IsNullOrEmpty(warriors.BattleGroup) ? LanUtil.GetLanStr(NoneTextId) : StringBuilderExtension.Format(GroupTextId, UiMarkup.Escape(warriors.BattleGroup));
        var preseason = warriors.IsInPreseasonGames;
        preseasonGamesRules.SetActive(preseason);
        labelPreseasonGames.Node.SetActive(preseason);
        playOffRules.SetActive(!preseason);
        labelPlayOff.Node.SetActive(!preseason);
        // Comparing before subtracting keeps the result from going below zero: 3 played of 5
        // leaves 2, and 6 played of 5 leaves 0, which also selects the locked colour.
        var left = warriors.DailyCount < warriors.PostFightTime ? warriors.PostFightTime - warriors.DailyCount : 0;
        labelFightTimes.Text = StringBuilderExtension.Format(FightTimesTextId, left, warriors.PostFightTime);
        var colour = left < 1 ? Global.LOCKED_COLOR : Global.UNLOCKED_COLOR;
        labelFightTimes.Color = new UiColor(colour.R, colour.G, colour.B, colour.A);
    }

    /// <summary>The ranking, the play-off's matches label and the search button or the marker of the player's standing.</summary>
    public void SetPlayerRanking()
    {
        if (!HasBindings || _warriors is not { } warriors)
        {
            return;
        }

        var rank = warriors.SelfRanking;
        // A rank of 0 means no ranking and shows the none text instead of a number.
        labelPlayerRanking.Text = rank == 0 ? LanUtil.GetLanStr(NoneTextId) : rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Needs both the play-off slot and a rank from 1 to PlayOffRanks, so an unranked player
        // (0) never sees the daily matches.
        labelFightTimes.Node.SetActive(warriors.CurrentSeason == WarriorsMgr.TimeSlot.PlayOff && rank is >= 1 and <= WarriorsMgr.PlayOffRanks);
        var standing = warriors.GameOver();
        // The search button and the three markers test the same standing, so at most one of them
        // is active and the other three are switched off in the same pass.
        btnOpponent.Node.SetActive(standing == WarriorsMgr.GameOverState.Playing);
        preseasonGameOver.SetActive(standing == WarriorsMgr.GameOverState.PreseasonGamesOver);
        playOffGameOver.SetActive(standing == WarriorsMgr.GameOverState.PlayOffOver);
        cannotGameOver.SetActive(standing == WarriorsMgr.GameOverState.Unqualified);
    }

    /// <summary>The slot's countdown; in the pre-season shown only from the row's hours before its end.</summary>
    public void UpdateSettlementTime()
    {
        if (!HasBindings || _warriors is not { } warriors)
        {
            return;
        }

        // A null format leaves the label's last text in place; the visibility below is still
        // updated.
        if (warriors.TimeString() is { } format)
        {
            labelSettlementTime.Text = StringBuilderExtension.SafeFormat(format, StringBuilderExtension.TimeToString2(warriors.SettlementLeftTime));
        }

        // NormalCountDown is in hours and SettlementLeftTime in seconds, hence the factor 3600: a
        // value of 2 reveals the pre-season countdown at 7200 seconds left. Without a settings row
        // the limit is 0, so it stays hidden until no time is left. Outside the pre-season the
        // label is shown whatever the time.
        var hours = WarriorsMgr.GetWarriorsSetting()?.NormalCountDown ?? 0;
        labelSettlementTime.Node.SetActive(warriors.CurrentSeason != WarriorsMgr.TimeSlot.PreseasonGames || warriors.SettlementLeftTime <= hours * 3600f);
    }

    protected override void Awake()
    {
        // Both are read before binding, so they are set even when TryBind fails and the rest of
        // Awake is skipped.
        _warriors = GameManager.RawInstance?.WarriorsMgr;
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (!TryBind())
        {
            return;
        }

        btnRank.OnClickList.Add(new UiEventDelegate(OnOpenRankPanel));
        btnOpponent.OnClickList.Add(new UiEventDelegate(OnSearchOpponent));
        // With no manager at this point the buttons still work on one set later, but no event is
        // followed.
        if (_warriors is not { } warriors)
        {
            return;
        }

        // Held in locals so that the add and remove lambdas below pass the same delegate instance.
        Callback onRank = SetPlayerRanking;
        Callback onBegin = Init;
        SearchPanelFollow.Follow(this, _openClosePanel, warriors, ((x, h) => x.InfoChangedEvent += h, (x, h) => x.InfoChangedEvent -= h), Init, UpdateSettlementTime);
        Subscribe(warriors, x => x.SelfRankingChangedEvent += onRank, x => x.SelfRankingChangedEvent -= onRank);
        // A new slot changes rules, title and matches together, so it reruns the whole Init and
        // not just the ranking.
        Subscribe(warriors, x => x.TimeSlotChangeBeginEvent += onBegin, x => x.TimeSlotChangeBeginEvent -= onBegin);
    }
}
