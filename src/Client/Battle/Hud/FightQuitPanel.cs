namespace Client.Battle.Hud;

/// <summary>
/// The quit panel of the battles that cannot pause (line-up, guild, world boss and trial battles): a line about
/// the battle type, continue, and leave by the battle type's own path: the world boss leaves at once while its
/// window is open (else after a question) and brings the hub back to the world boss, the lane-and-ball trial asks
/// the server to end the run, every other type cancels the level with its settlement screen. Closes when the level
/// finishes.
/// </summary>
[TemplateComponent]
[BindError("FightQuitPanel component not bind!")]
public sealed partial class FightQuitPanel : Component
{
    public const int QuitQuestionText = 3818;
    public const int WorldBossOverQuestionText = 101228;

    [Bound] public UiButton? btnContinue;
    [Bound] public UiButton? btnExit;
    [Bound] public UiLabel? lableBattleDes;

    private OpenClosePanel? _openClosePanel;
    private LevelManager? _level;
    private Callback? _onLevelFinished;

    /// <summary>The battle type the panel reads; the current battle's unless set.</summary>
    public Func<BattleSystemType>? BattleType { get; set; }

    /// <summary>Seconds the world boss stays open; the world boss manager's unless set.</summary>
    public Func<float>? WorldBossLeftTime { get; set; }

    /// <summary>Ends the lane-and-ball trial's run; the trial manager's request unless set.</summary>
    public Action? PauseGameOver { get; set; }

    /// <summary>Leaves a battle for a quit type; the battle manager's cancel unless set.</summary>
    public Action<BattleMgr.BattleQuitType>? CancelBattle { get; set; }

    /// <summary>The line about a battle type; 0 for none.</summary>
    public static int DescriptionText(BattleSystemType type) => type switch
    {
        BattleSystemType.Arena or BattleSystemType.LimitArena => 3835,
        BattleSystemType.Butterfly => 3833,
        BattleSystemType.GangActivity => 3836,
        BattleSystemType.GangBattle => 4867,
        BattleSystemType.TopArena => 104524,
        BattleSystemType.Escort => 1000108,
        BattleSystemType.WorldBoos => 101216,
        BattleSystemType.Warriors => 1000109,
        BattleSystemType.SorrelTrial => 101500,
        _ => 0,
    };

    [UiOperation]
    public void OnContinue() => _openClosePanel?.ClosePanel();

    [UiOperation]
    public void OnExit()
    {
        var type = CurrentBattleType();
        if (type == BattleSystemType.WorldBoos)
        {
            var left = WorldBossLeftTime is not null ? WorldBossLeftTime() : GameManager.RawInstance?.WorlBossMgr.OpenLeftTime ?? 0f;
            if (left > 0f)
            {
                Leave(type);
                return;
            }

            AlertMgr.Instance?.OpenYesOrNoPanel(UiText.Get(WorldBossOverQuestionText), yes => Answered(yes, type), blankValid: true);
            return;
        }

        AlertMgr.Instance?.OpenYesOrNoPanel(UiText.Get(QuitQuestionText), yes => Answered(yes, type), blankValid: true);
    }

    protected override void Awake()
    {
        TryBind();
        btnContinue?.Clicked += _ => OnContinue();
        btnExit?.Clicked += _ => OnExit();
        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnOpenStart);

        _level = LevelManager.Instance;
        if (_level is not null)
        {
            _onLevelFinished = OnLevelFinished;
            Subscribe(_level, s => s.LevelFinishedEvent += _onLevelFinished, s => s.LevelFinishedEvent -= _onLevelFinished);
        }
    }

    private BattleSystemType CurrentBattleType()
        => BattleType?.Invoke() ?? BattleHudContext.CurrentBattleType();

    private void OnOpenStart(object? param)
    {
        if (lableBattleDes is not null)
        {
            var id = DescriptionText(CurrentBattleType());
            lableBattleDes.Text = id == 0 ? string.Empty : UiText.Get(id);
        }
    }

    private void OnLevelFinished()
    {
        if (_openClosePanel is { IsOpened: true })
        {
            _openClosePanel.ClosePanel();
        }
    }

    private void Answered(bool yes, BattleSystemType type)
    {
        if (yes)
        {
            Leave(type);
        }
    }

    private void Leave(BattleSystemType type)
    {
        _openClosePanel?.Close(true);
        switch (type)
        {
            case BattleSystemType.WorldBoos:
                MainSceneUIManager.SetCurSystem(BattleMgr.GetSystemType(type), 0, 0);
                if (CancelBattle is not null)
                {
                    CancelBattle(BattleMgr.BattleQuitType.ForceQuit);
                }
                else
                {
                    GameManager.RawInstance?.Battle.CancelBattle(BattleMgr.BattleQuitType.ForceQuit);
                }

                break;
            case BattleSystemType.SorrelTrial:
                if (PauseGameOver is not null)
                {
                    PauseGameOver();
                }
                else
                {
                    GameManager.RawInstance?.TrialMgr.ReqPauseGameOver();
                }

                break;
            default:
                LevelFinishManager.Instance?.CancelLevel(true);
                break;
        }
    }
}
