namespace Client.Features.WorldBoss;

/// <summary>
/// The world boss's battle HUD, one per battle scene on the world-boss UI group's root. At the level's pre-start in
/// that group it opens the mode's HUD panel and the warning panel and the real-time ranking, and tells the shared
/// widgets which controls show; when the main player spawns it binds the hp bar, buff row and widgets to it; it
/// unbinds them when the level finishes or the battle finishes on the client; the end-of-fight ranking opens only
/// once the server has confirmed the end. <see cref="GoToMainScene"/> is the one way out that the mode's panels use.
/// </summary>
[TemplateComponent]
public sealed partial class WorldBossHudManager : MainPlayerHudManager<WorldBossHudManager>
{
    private WorldBossMgr? _boss;
    private Callback<bool>? _onBattleFinished;
    private Callback? _onFightRank;

    public OpenClosePanel? battleRankPanel;
    public OpenClosePanel? settlementPanel;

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
        _boss = GameManager.RawInstance?.WorlBossMgr;
        if (_boss is not null)
        {
            _onBattleFinished = OnBattleFinished;
            _onFightRank = OnFightRankListChanged;
            Subscribe(_boss, s => s.BattleFinishedEvent += _onBattleFinished, s => s.BattleFinishedEvent -= _onBattleFinished);
            Subscribe(_boss, s => s.FightRankListChangedEvent += _onFightRank, s => s.FightRankListChangedEvent -= _onFightRank);
        }
    }

    protected override void OnLevelPreStart()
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
        Context = new BattleHudContext(BattleSystemType.WorldBoos, mode, BattleHudContext.Switches(BattleSystemType.WorldBoos), MainPlayerLevel());
        OpenWidgets();
    }

    protected override void OnMainPlayerBound()
    {
        // the side panel with the blessings and the times shows while a fighter is in
        var side = UIManager.RawInstance?.FindPanel(PanelType.BattleMainHudWorldBossPanel)?.Node.GetComponentInChildren<WorldBossNerbyPanel>(true)?.GetComponent<OpenClosePanel>();
        if (side is { IsOpened: false })
        {
            side.OpenPanel();
        }

        OpenSettlementPanel();
    }

    protected override void OnLevelFinished()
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

        FindMainPlayerWidgets(hud.Node);
        battleRankPanel = hud.Node.GetComponentInChildren<WorldBossBattleRankPanel>(true)?.GetComponent<OpenClosePanel>();
        settlementPanel = hud.Node.GetComponentInChildren<WorldBossFightRankPop>(true)?.GetComponent<OpenClosePanel>();
        ui.FindPanel(PanelType.WarningPanel)?.Node.GetComponentsInChildren(_found, true);
    }
}
