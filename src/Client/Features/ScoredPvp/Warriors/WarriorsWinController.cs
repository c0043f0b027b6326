using Client.Battle.Hud;
using Client.Core;
using Client.Features.Missions;
using Client.Hub;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

namespace Client.Features.ScoredPvp.Warriors;

/// <summary>
/// Chains the result panels after a warriors battle: the win or lose panel, then the match's wins and losses;
/// while the match goes on the button area follows at once, once it is over the score change follows a tap and,
/// in the pre-season while today's matches still earn it, the match reward after another tap; OK returns to the
/// warriors. The match state is read when the verdict arrives, the score and rewards as each panel is prepared.
/// </summary>
[TemplateComponent]
public sealed partial class WarriorsWinController : ModeWinController
{
    public const int BattleTimesTextId = 104522;

    [Bound] public ScoreChangePanel? battleTimesPanel;
    [Bound] public ScoreChangePanel? scoreChangePanel;

    /// <summary>Run when the score-change panel is prepared.</summary>
    public List<UiEventDelegate> FirstPanelOpenEvent = new();

    private Callback? _openBattleTimes;
    private Callback? _openScoreChanged;
    private Callback? _openSingleReward;
    private Callback? _openFinish;

    /// <summary>The warriors manager followed; the game manager's unless set.</summary>
    public WarriorsMgr? Manager { get; set; }

    protected override object? Followed => Warriors;

    private WarriorsMgr? Warriors => Manager ?? GameManager.RawInstance?.WarriorsMgr;

    private bool HasPanels => HasBindings && winPanel!.OpenClosePanel is not null && losePanel!.OpenClosePanel is not null
        && battleTimesPanel!.OpenClosePanel is not null && scoreChangePanel!.OpenClosePanel is not null
        && rewardItemPanel!.OpenClosePanel is not null && buttonAreaPanel!.OpenClosePanel is not null;

    /// <summary>The verdict: the chain as the match state stands now.</summary>
    public void OnWarriorsFinished(bool isSucess)
    {
        if (Chain is { } chain && Warriors is { } warriors)
        {
            Run(chain, warriors, isSucess);
        }
    }

    public void OpenBattleTimesPanel()
    {
        var times = Warriors?.GetCurBattleTimes() ?? default;
        battleTimesPanel!.SetScoreChange(StringBuilderExtension.Format(BattleTimesTextId, times.win, times.lose), 0);
        battleTimesPanel.OpenClosePanel!.Open(false, null, null);
    }

    public void OpenScoreChangedPanel()
    {
        UiEventDelegate.Execute(FirstPanelOpenEvent);
        var warriors = Warriors;
        var score = warriors?.CurScore ?? 0;
        scoreChangePanel!.SetScoreChange(score.ToString(System.Globalization.CultureInfo.InvariantCulture), score - (warriors?.PreScore ?? 0));
        scoreChangePanel.OpenClosePanel!.Open(false, null, null);
    }

    public void OpenSingleReward()
    {
        var warriors = Warriors;
        var gain = (warriors?.CurScore ?? 0) - (warriors?.PreScore ?? 0);
        var rewards = gain > 0 ? warriors?.WinRewardList : warriors?.FailRewardList;
        rewardItemPanel!.SetReward(rewards?.ToList() ?? [], null);
        rewardItemPanel.EnableCloseTrigger = false;
        rewardItemPanel.OpenClosePanel!.Open(false, null, null);
    }

    /// <summary>The button area with OK alone, back to the warriors; then the chain's handlers go.</summary>
    public void OpenFinishBattlePanel()
    {
        Client.Connectors.ScreenRecordMgr.RawInstance?.StopRecording();
        SetButtons(buttonAreaPanel!);
        buttonAreaPanel!.OpenClosePanel?.Open(false, null, null);
        Chain?.Unsubscribe();
        UnsubscribePanelEvent();
    }

    /// <summary>Removes every handler the chain may have added to its panels.</summary>
    public void UnsubscribePanelEvent()
    {
        if (!HasPanels)
        {
            return;
        }

        winPanel!.OpenClosePanel!.OnOpenFinishedEvent -= _openBattleTimes;
        losePanel!.OpenClosePanel!.OnOpenFinishedEvent -= _openBattleTimes;
        battleTimesPanel!.OpenClosePanel!.OnCloseFinishedEvent -= _openScoreChanged;
        battleTimesPanel.OpenClosePanel.OnOpenFinishedEvent -= _openFinish;
        scoreChangePanel!.OpenClosePanel!.OnCloseFinishedEvent -= _openSingleReward;
        scoreChangePanel.OpenClosePanel.OnOpenFinishedEvent -= _openFinish;
        rewardItemPanel!.OpenClosePanel!.OnOpenFinishedEvent -= _openFinish;
    }

    protected override void ShowResult(ResultChain chain, object manager, bool isSuccess) => Run(chain, (WarriorsMgr)manager, isSuccess);

    protected override void Listen(object manager, Callback<bool> onFinished, bool on)
    {
        var warriors = (WarriorsMgr)manager;
        if (on)
        {
            warriors.BattleFinishedEvent += onFinished;
        }
        else
        {
            warriors.BattleFinishedEvent -= onFinished;
        }
    }

    protected override void OwnDelegates()
    {
        base.OwnDelegates();
        UiEventDelegate.Own(FirstPanelOpenEvent, this);
    }

    protected override void ReadModeFields(Engine.Assets.TemplateFields fields)
        => FirstPanelOpenEvent = UiTemplateRefs.ReadDelegates(fields, nameof(FirstPanelOpenEvent));

    protected override void Awake()
    {
        TryBind();
        _openBattleTimes = OpenBattleTimesPanel;
        _openScoreChanged = OpenScoreChangedPanel;
        _openSingleReward = OpenSingleReward;
        _openFinish = OpenFinishBattlePanel;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        UnsubscribePanelEvent();
        base.OnDestroy();
    }

    private void Run(ResultChain chain, WarriorsMgr warriors, bool won)
    {
        if (!HasPanels)
        {
            return;
        }

        UnsubscribePanelEvent();
        var goesOn = warriors.HasOpponent;
        var first = won ? winPanel!.OpenClosePanel! : losePanel!.OpenClosePanel!;
        first.OnOpenFinishedEvent += _openBattleTimes;
        var times = battleTimesPanel!.OpenClosePanel!;
        if (goesOn)
        {
            battleTimesPanel.EnableCloseTrigger = false;
            times.OnOpenFinishedEvent += _openFinish;
        }
        else
        {
            battleTimesPanel.EnableCloseTrigger = true;
            times.OnCloseFinishedEvent += _openScoreChanged;
            var score = scoreChangePanel!.OpenClosePanel!;
            if (warriors.CurrentSeason == WarriorsMgr.TimeSlot.PreseasonGames && warriors.IsReceivedDailyWinTimesReward)
            {
                scoreChangePanel.EnableCloseTrigger = true;
                score.OnCloseFinishedEvent += _openSingleReward;
                rewardItemPanel!.OpenClosePanel!.OnOpenFinishedEvent += _openFinish;
            }
            else
            {
                scoreChangePanel.EnableCloseTrigger = false;
                score.OnOpenFinishedEvent += _openFinish;
            }
        }

        if (won)
        {
            // the shared chain without a reward step: the own portraits and the delayed victory
            chain.Win(Client.Battle.Flow.BattleSystemType.Warriors, null, null, delayOpenTime, BeforePanelOpenEvent, new List<UiEventDelegate>(), SetButtons, showButtons: false);
            return;
        }

        GetComponent<OpenClosePanel>()?.Open(true, null, null);
        var avatars = new List<AvatarInfo>();
        foreach (var fighter in GameManager.RawInstance?.BattlePrepareMgr.EnemyGroup.FighterList ?? [])
        {
            avatars.Add(new AvatarInfo(fighter.Id, fighter.Stage));
        }

        losePanel!.SetPanel(avatars);
        first.Open(false, null, null);
    }

    private static void SetButtons(ButtonAreaPanel buttons) => buttons.SetButtons(false, true, SystemType.Warriors, false);
}
