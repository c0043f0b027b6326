using Client.Features.Arena;

namespace Client.Battle.Hud;

/// <summary>
/// The line-up battles' HUD spine: at the level's start it opens both sides' bar panels, the skeleton and Tessel
/// bubble panels and, 7 s later, the notice that the opponent changed (arena and butterfly battles whose opponent did),
/// and loads the damage ranking where the battle type shows it; at the finish it closes them with the support-skill and tips panels. It also names the effect each passive
/// skill's icon plays.
/// </summary>
[TemplateComponent]
public sealed partial class MultipleBattleHudManager : SceneSingleton<MultipleBattleHudManager>
{
    public readonly List<PassiveSkillEffect> effectList = new();
    public OpenClosePanel? playerHpBarPanel;
    public OpenClosePanel? bossHpBarPanel;
    public OpenClosePanel? opponentChangedPanel;
    public OpenClosePanel? selfSkeletonSkillBubble;
    public OpenClosePanel? enemySkeletonSkillBubble;

    // the Tessel bubbles of both sides, opened and closed with the level so each pops once per battle
    public OpenClosePanel? selfTesselPanel;
    public OpenClosePanel? enemyTesselPanel;
    [TemplateValue] public float openDelay = 7f;

    private readonly Dictionary<string, string> _paths = new(StringComparer.Ordinal);
    private LevelManager? _levels;
    private TimerEvent? _opponentChangedTimer;

    /// <summary>One passive skill's icon effect.</summary>
    public readonly record struct PassiveSkillEffect(int id, string effect);

    /// <summary>The battle type read; the current battle's unless set.</summary>
    public Func<BattleSystemType>? BattleType { get; set; }

    /// <summary>Whether the opponent changed; the arena's or butterfly rob's manager unless set.</summary>
    public Func<BattleSystemType, OpponentChangedState>? OpponentChanged { get; set; }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        foreach (var name in (ReadOnlySpan<string>)[nameof(playerHpBarPanel), nameof(bossHpBarPanel), nameof(opponentChangedPanel), nameof(selfSkeletonSkillBubble), nameof(enemySkeletonSkillBubble), nameof(selfTesselPanel), nameof(enemyTesselPanel)])
        {
            if (fields.GetString(name) is { Length: > 0 } path)
            {
                _paths[name] = path;
            }
        }

        foreach (var record in fields.GetRecords(nameof(effectList)))
        {
            effectList.Add(new PassiveSkillEffect(record.GetInt("id"), record.GetString("effect")));
        }
    }

    /// <summary>The effect of the first entry for <paramref name="skillId"/>; empty for none.</summary>
    public string FindEffect(int skillId)
    {
        foreach (var entry in effectList)
        {
            if (entry.id == skillId)
            {
                return entry.effect;
            }
        }

        return string.Empty;
    }

    /// <summary>Opens the opponent-changed notice where the arena or butterfly rob reports a change.</summary>
    public void OpenOpponentChangedPanel()
    {
        var type = BattleType?.Invoke() ?? BattleHudContext.CurrentBattleType();
        if (type is not (BattleSystemType.Arena or BattleSystemType.Butterfly))
        {
            return;
        }

        var game = GameManager.RawInstance;
        var state = OpponentChanged is not null ? OpponentChanged(type)
            : type == BattleSystemType.Arena ? game?.ArenaMgr.OpponentChangedState ?? OpponentChangedState.None
            : game?.ButterflyMgr.OpponentChangedState ?? OpponentChangedState.None;
        if (state != OpponentChangedState.None)
        {
            opponentChangedPanel?.Open(false, state, null);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        playerHpBarPanel ??= Find(nameof(playerHpBarPanel));
        bossHpBarPanel ??= Find(nameof(bossHpBarPanel));
        opponentChangedPanel ??= Find(nameof(opponentChangedPanel));
        selfSkeletonSkillBubble ??= Find(nameof(selfSkeletonSkillBubble));
        enemySkeletonSkillBubble ??= Find(nameof(enemySkeletonSkillBubble));
        selfTesselPanel ??= Find(nameof(selfTesselPanel));
        enemyTesselPanel ??= Find(nameof(enemyTesselPanel));
        if ((playerHpBarPanel is null || bossHpBarPanel is null) && Global.DEBUG)
        {
            Log.Error("MultipleBattleHudManager component not bind!");
        }

        _levels = LevelManager.Instance;
        if (_levels is not null)
        {
            Subscribe(_levels, l => l.LevelStartEvent += OnLevelStart, l => l.LevelStartEvent -= OnLevelStart);
            Subscribe(_levels, l => l.LevelFinishedEvent += OnLevelFinished, l => l.LevelFinishedEvent -= OnLevelFinished);
        }
    }

    protected override void OnDestroy()
    {
        CancelOpponentChangedTimer();
        base.OnDestroy();
    }

    private void CancelOpponentChangedTimer()
    {
        _opponentChangedTimer?.Cancel();
        _opponentChangedTimer = null;
    }

    private OpenClosePanel? Find(string name)
        => _paths.TryGetValue(name, out var path) ? Engine.Ui.UiTemplateRefs.FindNode(Node, path)?.GetComponent<OpenClosePanel>() : null;

    private void OnLevelStart()
    {
        if (!Node.ActiveInHierarchy)
        {
            return;
        }

        playerHpBarPanel?.Open(false, null, null);
        bossHpBarPanel?.Open(false, null, null);
        selfSkeletonSkillBubble?.Open(false, null, null);
        enemySkeletonSkillBubble?.Open(false, null, null);
        selfTesselPanel?.Open(false, null, null);
        enemyTesselPanel?.Open(false, null, null);
        _opponentChangedTimer?.Cancel();
        _opponentChangedTimer = TimerEventMgr.Instance?.Add(openDelay, OpenOpponentChangedPanel, 1, TimeType.Unscaled);

        // the damage ranking collects at the battle's finish, so it is loaded (not opened) before
        if (BattleHudContext.Switches(BattleType?.Invoke() ?? BattleHudContext.CurrentBattleType())?.ShowDamage == 1)
        {
            UIManager.RawInstance?.GetPanel(PanelType.DamageStatisticsPanel);
        }
    }

    private void OnLevelFinished()
    {
        // a level that ends before the notice's delay shows no notice
        CancelOpponentChangedTimer();
        if (!Node.ActiveInHierarchy)
        {
            return;
        }

        playerHpBarPanel?.Close(false);
        bossHpBarPanel?.Close(false);
        opponentChangedPanel?.Close(false);
        selfSkeletonSkillBubble?.Close(false);
        enemySkeletonSkillBubble?.Close(false);
        selfTesselPanel?.Close(false);
        enemyTesselPanel?.Close(false);
        UIManager.RawInstance?.ClosePanel(PanelType.CharacterSupportSkillPanel);
        UIManager.RawInstance?.ClosePanel(PanelType.PassiveSkillTips);
    }
}
