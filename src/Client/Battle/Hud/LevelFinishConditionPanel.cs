using Client.Features.Missions.MemoryRoad;
using Client.Features.Missions;

namespace Client.Battle.Hud;

/// <summary>
/// The level's victory target as a text kept up to date: bosses killed of the total, kills reached of the
/// required, or the time to hold out, as the level's win rules say; shown in story missions, the memory road and
/// the advance trial.
/// </summary>
[TemplateComponent]
[BindError("LevelFinishConditionPanel component bot bind!", Warning = true)]
public sealed partial class LevelFinishConditionPanel : Component
{
    [Bound] public UiLabel? labelCondition;

    private OpenClosePanel? _openClosePanel;
    private BattleStatisticsManager? _statistics;
    private LevelFinishConditions? _condition;
    private Callback<int>? _onKills;
    private Callback<int>? _onBossKills;

    /// <summary>The battle type the text id follows; the current battle's unless set.</summary>
    public Func<BattleSystemType>? BattleType { get; set; }

    /// <summary>The victory target's text id; the story level's unless set.</summary>
    public Func<int>? VictoryTextId { get; set; }

    /// <summary>The memory road whose current stage names a road battle's text; the game manager's unless set.</summary>
    public MemoryRoadMgr? MemoryRoad { get; set; }

    /// <summary>Redraws the text from the level's rules and the battle's counts.</summary>
    public void Refresh()
    {
        if (labelCondition is null)
        {
            return;
        }

        var id = TextId();
        var type = _condition?.LevelFinishType ?? LevelFinishType.None;
        var stats = _statistics;
        if ((type & LevelFinishType.KillAllBoss) != 0)
        {
            labelCondition.Text = StringBuilderExtension.SafeFormat(UiText.Get(id), stats?.KillBossCount ?? 0, stats?.TotalBossCount ?? 0);
        }
        else if ((type & (LevelFinishType.KillFinalBoss | LevelFinishType.ClearEnemyGroup)) != 0)
        {
            labelCondition.Text = id == 0 ? string.Empty : UiText.Get(id);
        }
        else if ((type & LevelFinishType.ReachKillCount) != 0)
        {
            labelCondition.Text = StringBuilderExtension.SafeFormat(UiText.Get(id), stats?.KillCount ?? 0, _condition!.requiredKillCount);
        }
        else if ((type & LevelFinishType.AdhereToCertainTime) != 0)
        {
            labelCondition.Text = StringBuilderExtension.SafeFormat(UiText.Get(id), _condition!.adhereTime);
        }
        else
        {
            labelCondition.Text = string.Empty;
        }
    }

    protected override void Awake()
    {
        _ = TryBind();

        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnOpenStart);

        _statistics = BattleStatisticsManager.Instance;
        if (_statistics is not null)
        {
            _onKills = OnKillCountChanged;
            _onBossKills = OnBossKillCountChanged;
            Subscribe(_statistics, s => s.KillCountChangedEvent += _onKills, s => s.KillCountChangedEvent -= _onKills);
            Subscribe(_statistics, s => s.KillBossCountChangedEvent += _onBossKills, s => s.KillBossCountChangedEvent -= _onBossKills);
        }
    }

    private void OnOpenStart(object? param)
    {
        _condition = LevelFinishManager.Instance?.Condition;
        Refresh();
    }

    private void OnKillCountChanged(int count)
    {
        if (IsOpen && _condition is not null && _condition.IsIncludeLevelWinCondition(LevelFinishType.ReachKillCount))
        {
            Refresh();
        }
    }

    private void OnBossKillCountChanged(int count)
    {
        if (IsOpen && _condition is not null && _condition.IsIncludeLevelWinCondition(LevelFinishType.KillAllBoss))
        {
            Refresh();
        }
    }

    private bool IsOpen => _openClosePanel?.IsOpened == true;

    private int TextId()
    {
        if (VictoryTextId is not null)
        {
            return VictoryTextId();
        }

        var type = BattleType?.Invoke() ?? BattleHudContext.CurrentBattleType();

        var game = GameManager.RawInstance;
        return type switch
        {
            BattleSystemType.Mission => game?.Mission.DifficultyConfig?.VictoryTargetTextID ?? 0,
            BattleSystemType.MemoryRoad => (MemoryRoad ?? game?.MemoryRoadMgr) is { } road ? road.GetMemoryRoadStageConfig(road.CurMemoryRoadId)?.VictoryTargetTextID ?? 0 : 0,
            BattleSystemType.AdvanceTrial => game?.AdvanceTrialMgr is { } trial ? trial.GetAdvanceTrialConfig(trial.CurAdvanceTrialId)?.VictoryTargetTextID ?? 0 : 0,
            _ => 0,
        };
    }
}
