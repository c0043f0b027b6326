using Client.Battle.Flow;
using Client.Battle.Hud;
using Client.Core;
using Client.Features.Arena;
using Client.Features.Missions;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

namespace Client.Features.ScoredPvp.TopArena;

/// <summary>
/// Chains the result panels after a top-arena battle: victory (own portraits) or defeat (the opponent team's), then
/// the match's tally; while teams remain the OK button follows the tally at once, and when the match is over a tap
/// closes the tally, the score change follows and then the OK button, back to the top arena.
/// </summary>
[TemplateComponent]
public sealed partial class TopArenaWinController : LadderWinController
{
    public const int TallyTextId = 104515;
    public const int TallyCountsTextId = 104522;
    public const int ScoreTextId = 104513;

    [Bound] public ScoreChangePanel? battleTimesPanel;
    [Bound] public ScoreChangePanel? scoreChangePanel;

    private Callback? _openTally;
    private Callback? _openScore;
    private Callback? _openButtons;
    private bool _matchGoesOn;

    /// <summary>The top arena followed; the game manager's unless set.</summary>
    public TopArenaMgr? Manager { get; set; }

    /// <summary>The match had teams left when the last battle finished.</summary>
    public bool MatchGoesOn => _matchGoesOn;

    protected override object? Followed => Arena;

    protected override SystemType ModeSystem => SystemType.TopArena;

    private TopArenaMgr? Arena => Manager ?? GameManager.RawInstance?.TopArenaMgr;

    private bool HasPanels => HasBindings && winPanel!.OpenClosePanel is not null && losePanel!.OpenClosePanel is not null
        && battleTimesPanel!.OpenClosePanel is not null && scoreChangePanel!.OpenClosePanel is not null && buttonAreaPanel!.OpenClosePanel is not null;

    public void OpenBattleTimesPanel()
    {
        var times = Arena?.GetCurBattleTimes() ?? default;
        battleTimesPanel!.SetScoreChange(StringBuilderExtension.Format(TallyTextId, StringBuilderExtension.Format(TallyCountsTextId, times.win, times.lose)), 0);
        battleTimesPanel.OpenClosePanel!.Open(false, null, null);
    }

    public void OpenScoreChangePanel()
    {
        UiEventDelegate.Execute(FirstPanelOpenEvent);
        var score = Arena?.CurScore ?? 0;
        var change = score - (Arena?.PreScore ?? 0);
        scoreChangePanel!.SetScoreChange(StringBuilderExtension.Format(ScoreTextId, score, change), change);
        scoreChangePanel.OpenClosePanel!.Open(false, null, null);
    }

    public void OpenButtonAreaPanel()
    {
        Client.Connectors.ScreenRecordMgr.RawInstance?.StopRecording();
        SetButtons(buttonAreaPanel!);
        buttonAreaPanel!.OpenClosePanel?.Open(false, null, null);
        Chain?.Unsubscribe();
        UnsubscribePanelEvent();
    }

    /// <summary>Removes the subscriptions one battle's chain made on its panels.</summary>
    public void UnsubscribePanelEvent()
    {
        if (!HasPanels)
        {
            return;
        }

        winPanel!.OpenClosePanel!.OnOpenFinishedEvent -= _openTally;
        losePanel!.OpenClosePanel!.OnOpenFinishedEvent -= _openTally;
        scoreChangePanel!.OpenClosePanel!.OnOpenFinishedEvent -= _openButtons;
        battleTimesPanel!.OpenClosePanel!.OnOpenFinishedEvent -= _openButtons;
        battleTimesPanel.OpenClosePanel.OnCloseFinishedEvent -= _openScore;
    }

    protected override void ShowResult(ResultChain chain, object manager, bool isSuccess)
    {
        if (!HasPanels)
        {
            return;
        }

        // a chain left half-run by the last battle hooks nothing twice
        UnsubscribePanelEvent();
        _matchGoesOn = ((TopArenaMgr)manager).HasOpponent;
        (isSuccess ? winPanel!.OpenClosePanel! : losePanel!.OpenClosePanel!).OnOpenFinishedEvent += _openTally;
        var tally = battleTimesPanel!.OpenClosePanel!;
        if (_matchGoesOn)
        {
            battleTimesPanel.EnableCloseTrigger = false;
            tally.OnOpenFinishedEvent += _openButtons;
        }
        else
        {
            battleTimesPanel.EnableCloseTrigger = true;
            tally.OnCloseFinishedEvent += _openScore;
            scoreChangePanel!.OpenClosePanel!.OnOpenFinishedEvent += _openButtons;
        }

        if (isSuccess)
        {
            chain.Win(BattleSystemType.TopArena, null, null, delayOpenTime, BeforePanelOpenEvent, new List<UiEventDelegate>(), SetButtons, showButtons: false);
            return;
        }

        // the defeat shows the opponent team's portraits; the tally, not the ways to grow, follows it
        GetComponent<OpenClosePanel>()?.Open(true, null, null);
        var avatars = new List<AvatarInfo>();
        foreach (var fighter in GameManager.RawInstance?.BattlePrepareMgr.EnemyGroup.FighterList ?? [])
        {
            avatars.Add(new AvatarInfo(fighter.Id, fighter.Stage));
        }

        losePanel!.SetPanel(avatars);
        losePanel.OpenClosePanel!.Open(false, null, null);
    }

    protected override void Listen(object manager, Callback<bool> onFinished, bool on)
    {
        var arena = (TopArenaMgr)manager;
        if (on)
        {
            arena.TopArenaFinishedEvent += onFinished;
        }
        else
        {
            arena.TopArenaFinishedEvent -= onFinished;
        }
    }

    protected override void Awake()
    {
        TryBind();
        _openTally = OpenBattleTimesPanel;
        _openScore = OpenScoreChangePanel;
        _openButtons = OpenButtonAreaPanel;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        UnsubscribePanelEvent();
        base.OnDestroy();
    }
}
