namespace Client.Features.ScoredPvp.Warriors;

/// <summary>
/// Chains the result panels after a warriors battle: the win or lose panel, then the match's wins and losses;
/// while the match goes on the button area follows at once, once it is over the score change follows a tap and,
/// in the pre-season while today's matches still earn it, the match reward after another tap; OK returns to the
/// warriors. The match state is read when the verdict arrives, the score and rewards as each panel is prepared.
/// </summary>
[TemplateComponent]
public sealed partial class WarriorsWinController : LadderWinController<WarriorsMgr>
{
    public const int BattleTimesTextId = 104522;

    [Bound] public ScoreChangePanel? battleTimesPanel;
    [Bound] public ScoreChangePanel? scoreChangePanel;

    protected override SystemType ModeSystem => SystemType.Warriors;

    private bool HasPanels => HasBindings && winPanel!.OpenClosePanel is not null && losePanel!.OpenClosePanel is not null
        && battleTimesPanel!.OpenClosePanel is not null && scoreChangePanel!.OpenClosePanel is not null
        && rewardItemPanel!.OpenClosePanel is not null && buttonAreaPanel!.OpenClosePanel is not null;

    /// <summary>The verdict: the chain as the match state stands now.</summary>
    public void OnWarriorsFinished(bool isSucess)
    {
        if (Chain is { } chain && Mode is { } warriors)
        {
            ShowResult(chain, warriors, isSucess);
        }
    }

    public void OpenBattleTimesPanel()
    {
        var times = Mode?.GetCurBattleTimes() ?? default;
        battleTimesPanel!.SetScoreChange(StringBuilderExtension.Format(BattleTimesTextId, times.win, times.lose), 0);
        battleTimesPanel.OpenClosePanel!.Open(false, null, null);
    }

    public void OpenScoreChangedPanel()
    {
        UiEventDelegate.Execute(FirstPanelOpenEvent);
        var warriors = Mode;
        var score = warriors?.CurScore ?? 0;
        scoreChangePanel!.SetScoreChange(score.ToString(System.Globalization.CultureInfo.InvariantCulture), score - (warriors?.PreScore ?? 0));
        scoreChangePanel.OpenClosePanel!.Open(false, null, null);
    }

    public void OpenSingleReward()
    {
        var warriors = Mode;
        var gain = (warriors?.CurScore ?? 0) - (warriors?.PreScore ?? 0);
        var rewards = gain > 0 ? warriors?.WinRewardList : warriors?.FailRewardList;
        rewardItemPanel!.SetReward(rewards?.ToList() ?? [], null);
        rewardItemPanel.EnableCloseTrigger = false;
        rewardItemPanel.OpenClosePanel!.Open(false, null, null);
    }

    /// <summary>The button area with OK alone, back to the warriors; then the chain's handlers go.</summary>
    public void OpenFinishBattlePanel() => OpenOkButtons();

    protected override void ShowResult(ResultChain chain, WarriorsMgr manager, bool isSuccess)
    {
        if (!HasPanels)
        {
            return;
        }

        UnsubscribePanelEvent();
        Steps.AfterOpen(isSuccess ? winPanel!.OpenClosePanel! : losePanel!.OpenClosePanel!, OpenBattleTimesPanel);
        var times = battleTimesPanel!.OpenClosePanel!;
        if (manager.HasOpponent)
        {
            battleTimesPanel.EnableCloseTrigger = false;
            Steps.AfterOpen(times, OpenFinishBattlePanel);
        }
        else
        {
            battleTimesPanel.EnableCloseTrigger = true;
            Steps.AfterClose(times, OpenScoreChangedPanel);
            var score = scoreChangePanel!.OpenClosePanel!;
            if (manager.CurrentSeason == WarriorsMgr.TimeSlot.PreseasonGames && manager.IsReceivedDailyWinTimesReward)
            {
                scoreChangePanel.EnableCloseTrigger = true;
                Steps.AfterClose(score, OpenSingleReward);
                Steps.AfterOpen(rewardItemPanel!.OpenClosePanel!, OpenFinishBattlePanel);
            }
            else
            {
                scoreChangePanel.EnableCloseTrigger = false;
                Steps.AfterOpen(score, OpenFinishBattlePanel);
            }
        }

        if (isSuccess)
        {
            // the shared chain without a reward step: the own portraits and the delayed victory
            ShowVictory(chain, Client.Battle.Flow.BattleSystemType.Warriors);
            return;
        }

        chain.ShowLoss();
    }

    protected override void Listen(WarriorsMgr manager, Callback<bool> onFinished, bool on)
        => Switch(on, onFinished, h => manager.BattleFinishedEvent += h, h => manager.BattleFinishedEvent -= h);

    protected override void Awake()
    {
        TryBind();
        base.Awake();
    }
}
