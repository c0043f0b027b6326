namespace Client.Battle.Hud;

/// <summary>
/// The spine of the battle screen, one per battle scene (it sits on the battle UI group's root). At a level's
/// pre-start in the battle UI group it opens the main HUD panel and the warning panel and sets which input widgets
/// show for the control mode and the battle type's <see cref="SystemGlobalConfig"/> (<see cref="BattleHudContext"/>);
/// when the main player spawns it binds the buff row and every <see cref="IBattleHudWidget"/> of the two panels (and
/// those registered) to it, and when the level finishes it unbinds them and closes the finish-condition, warning and
/// main HUD panels.
/// </summary>
[TemplateComponent]
public sealed partial class BattleHudManager : MainPlayerHudManager<BattleHudManager>
{
    private readonly List<IBattleHudWidget> _registered = new();
    private readonly List<IBattleHudWidget> _scratch = new();
    private UiLevelEvents? _sceneEvents;
    private Callback<LevelSceneEventType>? _onSceneEvent;

    /// <summary>The battle type the HUD reads its switches for; the current battle's unless set.</summary>
    public Func<BattleSystemType>? BattleType { get; set; }

    /// <summary>The player's level shown with the main hp bar; the player's own unless set.</summary>
    public Func<int>? PlayerLevel { get; set; }

    /// <summary>Adds a widget that is not under the main HUD panel; it is told from the next HUD event on.</summary>
    public void Register(IBattleHudWidget widget)
    {
        if (!_registered.Contains(widget))
        {
            _registered.Add(widget);
        }
    }

    public void Unregister(IBattleHudWidget widget) => _registered.Remove(widget);

    protected override void Awake()
    {
        base.Awake();
        if (Levels is null)
        {
            return;
        }

        _sceneEvents = UiLevelEvents.Current;
        _onSceneEvent = OnLevelSceneEvent;
        Subscribe(_sceneEvents, s => s.LevelSceneEvent += _onSceneEvent, s => s.LevelSceneEvent -= _onSceneEvent);
    }

    protected override int MainPlayerLevel() => PlayerLevel?.Invoke() ?? base.MainPlayerLevel();

    protected override void OnLevelPreStart()
    {
        var ui = UIManager.RawInstance;

        // the hub, lobby, world boss and trial groups keep their own HUD
        if (ui is null || ui.CurUiGroupType != UIGroupType.Battle)
        {
            return;
        }

        ui.OpenPanel(PanelType.BattleMainHudPanel);
        ui.OpenPanel(PanelType.WarningPanel);
        FindWidgets(ui);
        mainCharacterHpBar?.InitInfo();
        var type = CurrentBattleType();
        var mode = BattleConfigManager.Instance?.ControllMode ?? ControllMode.Manual;
        var config = BattleHudContext.Switches(type);
        Context = new BattleHudContext(type, mode, config, MainPlayerLevel());

        // the damage ranking collects at the battle's finish, so it is loaded (not opened) before
        if (config?.ShowDamage == 1)
        {
            ui.GetPanel(PanelType.DamageStatisticsPanel);
        }

        OpenWidgets();
    }

    protected override void OnLevelFinished()
    {
        if (!Node.ActiveInHierarchy)
        {
            return;
        }

        UnBindActor();
        foreach (var widget in Widgets())
        {
            widget.OnHudClose();
        }

        var ui = UIManager.RawInstance;
        ui?.ClosePanel(PanelType.LevelFinishConditionPanel);
        ui?.ClosePanel(PanelType.WarningPanel);
        ui?.ClosePanel(PanelType.BattleMainHudPanel);
    }

    private BattleSystemType CurrentBattleType()
        => BattleType?.Invoke() ?? BattleHudContext.CurrentBattleType();

    // The story, memory-road and advance-trial levels show their victory target from the level's start scene event.
    private void OnLevelSceneEvent(LevelSceneEventType type)
    {
        if (type != LevelSceneEventType.Start || !Node.ActiveInHierarchy)
        {
            return;
        }

        if (CurrentBattleType() is BattleSystemType.Mission or BattleSystemType.MemoryRoad or BattleSystemType.AdvanceTrial)
        {
            UIManager.RawInstance?.OpenPanel(PanelType.LevelFinishConditionPanel);
        }
    }

    // The widgets of the two panels, in their tree order: the main HUD's, then the warning panel's.
    private void FindWidgets(UIManager ui)
    {
        _found.Clear();
        characterBuffPanel = null;
        mainCharacterHpBar = null;
        if (ui.FindPanel(PanelType.BattleMainHudPanel) is { } hud)
        {
            FindMainPlayerWidgets(hud.Node);
        }
        else if (Global.DEBUG)
        {
            Log.Warning("BattleHudManager not bind properly.");
        }

        ui.FindPanel(PanelType.WarningPanel)?.Node.GetComponentsInChildren(_found, true);
    }

    // A copy, so a widget may register or unregister while it is told.
    protected override IReadOnlyList<IBattleHudWidget> Widgets()
    {
        _scratch.Clear();
        _scratch.AddRange(_found);
        foreach (var widget in _registered)
        {
            if (!_scratch.Contains(widget))
            {
                _scratch.Add(widget);
            }
        }

        return _scratch;
    }
}
