namespace Client.Features.ScoredPvp.TopArena;

/// <summary>
/// Chains the result panels after a top-arena battle: victory (own portraits) or defeat (the opponent team's), then
/// the match's tally; while teams remain the OK button follows the tally at once, and when the match is over a tap
/// closes the tally, the score change follows and then the OK button, back to the top arena.
/// </summary>
[TemplateComponent]
public sealed partial class TopArenaWinController : LadderWinController<TopArenaMgr>
{
    public const int TallyTextId = 104515;
    public const int TallyCountsTextId = 104522;
    public const int ScoreTextId = 104513;

    [Bound] public ScoreChangePanel? battleTimesPanel;
    [Bound] public ScoreChangePanel? scoreChangePanel;

    private bool _matchGoesOn;

    /// <summary>The match had teams left when the last battle finished.</summary>
    public bool MatchGoesOn => _matchGoesOn;

    protected override SystemType ModeSystem => SystemType.TopArena;

    private bool HasPanels => HasBindings && winPanel!.OpenClosePanel is not null && losePanel!.OpenClosePanel is not null
        && battleTimesPanel!.OpenClosePanel is not null && scoreChangePanel!.OpenClosePanel is not null && buttonAreaPanel!.OpenClosePanel is not null;

    public void OpenBattleTimesPanel()
    {
        var times = Mode?.GetCurBattleTimes() ?? default;
        battleTimesPanel!.SetScoreChange(StringBuilderExtension.Format(TallyTextId, StringBuilderExtension.Format(TallyCountsTextId, times.win, times.lose)), 0);
        battleTimesPanel.OpenClosePanel!.Open(false, null, null);
    }

    public void OpenScoreChangePanel()
    {
        UiEventDelegate.Execute(FirstPanelOpenEvent);
        var score = Mode?.CurScore ?? 0;
        var change = score - (Mode?.PreScore ?? 0);
        scoreChangePanel!.SetScoreChange(StringBuilderExtension.Format(ScoreTextId, score, change), change);
        scoreChangePanel.OpenClosePanel!.Open(false, null, null);
    }

    public void OpenButtonAreaPanel() => OpenOkButtons();

    protected override void ShowResult(ResultChain chain, TopArenaMgr manager, bool isSuccess)
    {
        if (!HasPanels)
        {
            return;
        }

        // a chain left half-run by the last battle hooks nothing twice
        UnsubscribePanelEvent();
        _matchGoesOn = manager.HasOpponent;
        Steps.AfterOpen(isSuccess ? winPanel!.OpenClosePanel! : losePanel!.OpenClosePanel!, OpenBattleTimesPanel);
        var tally = battleTimesPanel!.OpenClosePanel!;
        if (_matchGoesOn)
        {
            battleTimesPanel.EnableCloseTrigger = false;
            Steps.AfterOpen(tally, OpenButtonAreaPanel);
        }
        else
        {
            battleTimesPanel.EnableCloseTrigger = true;
            Steps.AfterClose(tally, OpenScoreChangePanel);
            Steps.AfterOpen(scoreChangePanel!.OpenClosePanel!, OpenButtonAreaPanel);
        }

        if (isSuccess)
        {
            ShowVictory(chain, BattleSystemType.TopArena);
            return;
        }

        // the defeat shows the opponent team's portraits; the tally, not the ways to grow, follows it
        chain.ShowLoss();
    }

    protected override void Listen(TopArenaMgr manager, Callback<bool> onFinished, bool on)
        => Switch(on, onFinished, h => manager.TopArenaFinishedEvent += h, h => manager.TopArenaFinishedEvent -= h);

    protected override void Awake()
    {
        TryBind();
        base.Awake();
    }
}
