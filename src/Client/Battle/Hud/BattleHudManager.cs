using Client.Battle.Actors;
using Client.Battle.Buffs;
using Client.Battle.Flow;
using Client.Core;
using Client.Ui;
using Engine.Core;
using Engine.Scene;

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
public sealed partial class BattleHudManager : SceneSingleton<BattleHudManager>
{
    private readonly List<IBattleHudWidget> _registered = new();
    private readonly List<IBattleHudWidget> _found = new();
    private readonly List<IBattleHudWidget> _scratch = new();
    private LevelManager? _levels;
    private UiLevelEvents? _sceneEvents;
    private Callback<LevelSceneEventType>? _onSceneEvent;
    private Callback? _onPreStart;
    private Callback? _onFinished;
    private Callback<ActorBasicState>? _onSpawn;
    private BattleHudContext _context;
    private bool _isActorBinded;

    // the main player's bar panel and buff row on the open HUD
    public CharacterHpBarPanel? mainCharacterHpBar;
    public BuffListPanel? characterBuffPanel;

    /// <summary>The battle type the HUD reads its switches for; the current battle's unless set.</summary>
    public Func<BattleSystemType>? BattleType { get; set; }

    /// <summary>The player's level shown with the main hp bar; the player's own unless set.</summary>
    public Func<int>? PlayerLevel { get; set; }

    /// <summary>The widgets are bound to a main player.</summary>
    public bool IsActorBinded => _isActorBinded;

    /// <summary>What the last pre-start decided.</summary>
    public BattleHudContext Context => _context;

    /// <summary>Adds a widget that is not under the main HUD panel; it is told from the next HUD event on.</summary>
    public void Register(IBattleHudWidget widget)
    {
        if (!_registered.Contains(widget))
        {
            _registered.Add(widget);
        }
    }

    public void Unregister(IBattleHudWidget widget) => _registered.Remove(widget);

    /// <summary>Lets every widget go the main player (hp bar and the rest first, the warning panel last).</summary>
    public void UnBindActor()
    {
        if (!_isActorBinded)
        {
            return;
        }

        if (mainCharacterHpBar is not null)
        {
            mainCharacterHpBar.SetActor(null, 0, false);
            mainCharacterHpBar.IsOpen = false;
        }

        characterBuffPanel?.SetActor(null);
        foreach (var widget in Widgets())
        {
            widget.UnbindMainPlayer();
        }

        _isActorBinded = false;
    }

    protected override void Awake()
    {
        base.Awake();
        _levels = LevelManager.Instance;
        if (_levels is null)
        {
            return;
        }

        _onPreStart = OnLevelPreStart;
        _onFinished = OnLevelFinished;
        _onSpawn = OnPlayerSpawn;
        Subscribe(_levels, s => s.LevelPreStartEvent += _onPreStart, s => s.LevelPreStartEvent -= _onPreStart);
        Subscribe(_levels, s => s.LevelFinishedEvent += _onFinished, s => s.LevelFinishedEvent -= _onFinished);
        Subscribe(_levels, s => s.PlayerSpawnEvent += _onSpawn, s => s.PlayerSpawnEvent -= _onSpawn);
        _sceneEvents = UiLevelEvents.Current;
        _onSceneEvent = OnLevelSceneEvent;
        Subscribe(_sceneEvents, s => s.LevelSceneEvent += _onSceneEvent, s => s.LevelSceneEvent -= _onSceneEvent);
    }

    protected override void OnDisable() => UnBindActor();

    private void OnLevelPreStart()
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
        var level = PlayerLevel?.Invoke() ?? GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerLevel ?? 0;
        _context = new BattleHudContext(type, mode, config, level);

        // the damage ranking collects at the battle's finish, so it is loaded (not opened) before
        if (config?.ShowDamage == 1)
        {
            ui.GetPanel(PanelType.DamageStatisticsPanel);
        }

        foreach (var widget in Widgets())
        {
            widget.OnHudOpen(_context);
        }
    }

    private void OnPlayerSpawn(ActorBasicState actor)
    {
        if (!Node.ActiveInHierarchy || _levels is null || !ReferenceEquals(actor, _levels.MainPlayer))
        {
            return;
        }

        if (mainCharacterHpBar is not null)
        {
            mainCharacterHpBar.IsOpen = true;
            var level = PlayerLevel?.Invoke() ?? GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerLevel ?? 0;
            mainCharacterHpBar.SetActor(actor, level, _context.IsSoulTrial);
        }

        characterBuffPanel?.SetActor(actor.Attack);
        foreach (var widget in Widgets())
        {
            widget.BindMainPlayer(actor, _context);
        }

        _isActorBinded = true;
    }

    private void OnLevelFinished()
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
            // the player's own: the boss bars carry a bar panel and a buff row of their own
            foreach (var panel in hud.Node.GetComponentsInChildren<CharacterHpBarPanel>(true))
            {
                if (panel.camp == Client.Battle.Combat.Camp.Player)
                {
                    mainCharacterHpBar = panel;
                    break;
                }
            }

            foreach (var buffs in hud.Node.GetComponentsInChildren<BuffListPanel>(true))
            {
                if (buffs.Node.GetComponentInParent<BossHpBarManager>() is null)
                {
                    characterBuffPanel = buffs;
                    break;
                }
            }

            hud.Node.GetComponentsInChildren(_found, true);
        }
        else if (Global.DEBUG)
        {
            Log.Warning("BattleHudManager not bind properly.");
        }

        ui.FindPanel(PanelType.WarningPanel)?.Node.GetComponentsInChildren(_found, true);
    }

    // A copy, so a widget may register or unregister while it is told.
    private List<IBattleHudWidget> Widgets()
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
