using Client.Battle.Actors;
using Client.Battle.Buffs;
using Client.Battle.Flow;
using Client.Battle.Hud;
using Client.Core;
using Client.Hub;
using Client.Ui;
using Engine.Scene;

namespace Client.Features.WorldBoss;

/// <summary>
/// The world boss's battle HUD, one per battle scene on the world-boss UI group's root. At the level's pre-start in
/// that group it opens the mode's HUD panel and the warning panel and the real-time ranking, and tells the shared
/// widgets which controls show; when the main player spawns it binds the hp bar, buff row and widgets to it; it
/// unbinds them when the level finishes or the battle finishes on the client; the end-of-fight ranking opens only
/// once the server has confirmed the end. <see cref="GoToMainScene"/> is the one way out that the mode's panels use.
/// </summary>
[TemplateComponent]
public sealed partial class WorldBossHudManager : SceneSingleton<WorldBossHudManager>
{
    private readonly List<IBattleHudWidget> _found = new();
    private LevelManager? _levels;
    private WorldBossMgr? _boss;
    private Callback? _onPreStart;
    private Callback? _onFinished;
    private Callback<ActorBasicState>? _onSpawn;
    private Callback<bool>? _onBattleFinished;
    private Callback? _onFightRank;
    private BattleHudContext _context;
    private bool _isActorBinded;

    public CharacterHpBarPanel? mainCharacterHpBar;
    public BuffListPanel? characterBuffPanel;
    public OpenClosePanel? battleRankPanel;
    public OpenClosePanel? settlementPanel;

    public bool IsActorBinded => _isActorBinded;

    /// <summary>Leaves the battle for the hub, which then reopens the world boss.</summary>
    public void GoToMainScene()
    {
        UnBindActor();
        battleRankPanel?.ClosePanel();
        settlementPanel?.ClosePanel();
        var ui = UIManager.RawInstance;
        ui?.ClosePanel(PanelType.WarningPanel);
        ui?.ClosePanel(PanelType.BattleMainHudWorldBossPanel);
        var battle = GameManager.RawInstance?.Battle;
        MainSceneUIManager.SetCurSystem(BattleMgr.GetSystemType((BattleSystemType)(battle?.CurBattleSystemType ?? (int)BattleSystemType.WorldBoos)), 0, 0);
        if (battle?.IsInBattle == true)
        {
            battle.CancelBattle(BattleMgr.BattleQuitType.ForceQuit);
        }
    }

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
        foreach (var widget in _found)
        {
            widget.UnbindMainPlayer();
        }

        _isActorBinded = false;
    }

    /// <summary>Opens the end-of-fight ranking, only once the server has ended the event for this battle.</summary>
    public void OpenSettlementPanel()
    {
        if (_boss?.IsBattleConfirmed == true)
        {
            settlementPanel?.OpenPanel();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _levels = LevelManager.Instance;
        _boss = GameManager.RawInstance?.WorlBossMgr;
        if (_levels is not null)
        {
            _onPreStart = OnLevelPreStart;
            _onFinished = OnLevelFinished;
            _onSpawn = OnPlayerSpawn;
            Subscribe(_levels, s => s.LevelPreStartEvent += _onPreStart, s => s.LevelPreStartEvent -= _onPreStart);
            Subscribe(_levels, s => s.LevelFinishedEvent += _onFinished, s => s.LevelFinishedEvent -= _onFinished);
            Subscribe(_levels, s => s.PlayerSpawnEvent += _onSpawn, s => s.PlayerSpawnEvent -= _onSpawn);
        }

        if (_boss is not null)
        {
            _onBattleFinished = OnBattleFinished;
            _onFightRank = OnFightRankListChanged;
            Subscribe(_boss, s => s.BattleFinishedEvent += _onBattleFinished, s => s.BattleFinishedEvent -= _onBattleFinished);
            Subscribe(_boss, s => s.FightRankListChangedEvent += _onFightRank, s => s.FightRankListChangedEvent -= _onFightRank);
        }
    }

    protected override void OnDisable() => UnBindActor();

    private void OnLevelPreStart()
    {
        var ui = UIManager.RawInstance;
        if (ui is null || ui.CurUiGroupType != UIGroupType.WorldBoss)
        {
            return;
        }

        ui.OpenPanel(PanelType.BattleMainHudWorldBossPanel);
        ui.OpenPanel(PanelType.WarningPanel);
        FindWidgets(ui);
        battleRankPanel?.OpenPanel();
        mainCharacterHpBar?.InitInfo();
        var mode = BattleConfigManager.Instance?.ControllMode ?? ControllMode.Manual;
        var level = GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerLevel ?? 0;
        _context = new BattleHudContext(BattleSystemType.WorldBoos, mode, BattleHudContext.Switches(BattleSystemType.WorldBoos), level);
        foreach (var widget in _found)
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
            mainCharacterHpBar.SetActor(actor, GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerLevel ?? 0, false);
        }

        characterBuffPanel?.SetActor(actor.Attack);
        foreach (var widget in _found)
        {
            widget.BindMainPlayer(actor, _context);
        }

        _isActorBinded = true;

        // the side panel with the blessings and the times shows while a fighter is in
        var side = UIManager.RawInstance?.FindPanel(PanelType.BattleMainHudWorldBossPanel)?.Node.GetComponentInChildren<WorldBossNerbyPanel>(true)?.GetComponent<OpenClosePanel>();
        if (side is { IsOpened: false })
        {
            side.OpenPanel();
        }

        OpenSettlementPanel();
    }

    private void OnLevelFinished()
    {
        if (Node.ActiveInHierarchy)
        {
            UnBindActor();
        }
    }

    private void OnBattleFinished(bool isSuccess)
    {
        UnBindActor();
        OpenSettlementPanel();
    }

    private void OnFightRankListChanged()
    {
        if (Node.ActiveInHierarchy)
        {
            OpenSettlementPanel();
        }
    }

    // the widgets of the mode's HUD panel and the warning panel, in tree order
    private void FindWidgets(UIManager ui)
    {
        _found.Clear();
        if (ui.FindPanel(PanelType.BattleMainHudWorldBossPanel) is not { } hud)
        {
            DebugLog.Warning("WorldBossHudManager not bind properly.");
            return;
        }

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

        battleRankPanel = hud.Node.GetComponentInChildren<WorldBossBattleRankPanel>(true)?.GetComponent<OpenClosePanel>();
        settlementPanel = hud.Node.GetComponentInChildren<WorldBossFightRankPop>(true)?.GetComponent<OpenClosePanel>();
        hud.Node.GetComponentsInChildren(_found, true);
        ui.FindPanel(PanelType.WarningPanel)?.Node.GetComponentsInChildren(_found, true);
    }
}
