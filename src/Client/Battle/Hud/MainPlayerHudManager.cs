namespace Client.Battle.Hud;

/// <summary>
/// The shared spine of a battle HUD that follows the main player: it listens to the level's pre-start, finish and
/// player spawn; when the main player spawns it binds the hp bar, the buff row and every <see cref="IBattleHudWidget"/>
/// found on the HUD to it, and it lets them go again. A mode's HUD says which panels it opens and what else it binds.
/// </summary>
public abstract class MainPlayerHudManager<T> : SceneSingleton<T>
    where T : MainPlayerHudManager<T>
{
    // the widgets of the open HUD, in their tree order
    protected readonly List<IBattleHudWidget> _found = new();
    private Callback? _onPreStart;
    private Callback? _onFinished;
    private Callback<ActorBasicState>? _onSpawn;
    private bool _isActorBinded;

    // the main player's bar panel and buff row on the open HUD
    public CharacterHpBarPanel? mainCharacterHpBar;
    public BuffListPanel? characterBuffPanel;

    /// <summary>The widgets are bound to a main player.</summary>
    public bool IsActorBinded => _isActorBinded;

    /// <summary>What the last pre-start decided.</summary>
    public BattleHudContext Context { get; protected set; }

    /// <summary>The level the HUD follows; none outside a battle scene.</summary>
    protected LevelManager? Levels { get; private set; }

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
        Levels = LevelManager.Instance;
        if (Levels is not null)
        {
            _onPreStart = OnLevelPreStart;
            _onFinished = OnLevelFinished;
            _onSpawn = OnPlayerSpawn;
            Subscribe(Levels, s => s.LevelPreStartEvent += _onPreStart, s => s.LevelPreStartEvent -= _onPreStart);
            Subscribe(Levels, s => s.LevelFinishedEvent += _onFinished, s => s.LevelFinishedEvent -= _onFinished);
            Subscribe(Levels, s => s.PlayerSpawnEvent += _onSpawn, s => s.PlayerSpawnEvent -= _onSpawn);
        }
    }

    protected override void OnDisable() => UnBindActor();

    protected abstract void OnLevelPreStart();

    protected abstract void OnLevelFinished();

    /// <summary>The widgets to tell of a HUD event; a copy where one may register while it is told.</summary>
    protected virtual IReadOnlyList<IBattleHudWidget> Widgets() => _found;

    /// <summary>The player's level shown with the main hp bar.</summary>
    protected virtual int MainPlayerLevel() => GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerLevel ?? 0;

    /// <summary>Runs once the widgets are bound to the spawned main player.</summary>
    protected virtual void OnMainPlayerBound()
    {
    }

    /// <summary>Tells every widget that the HUD opened with <see cref="Context"/>.</summary>
    protected void OpenWidgets()
    {
        foreach (var widget in Widgets())
        {
            widget.OnHudOpen(Context);
        }
    }

    /// <summary>
    /// Finds the main player's bar panel and buff row on <paramref name="hud"/> (the boss bars carry a bar panel and
    /// a buff row of their own) and adds its widgets, in tree order.
    /// </summary>
    protected void FindMainPlayerWidgets(Node hud)
    {
        foreach (var panel in hud.GetComponentsInChildren<CharacterHpBarPanel>(true))
        {
            if (panel.camp == Client.Battle.Combat.Camp.Player)
            {
                mainCharacterHpBar = panel;
                break;
            }
        }

        foreach (var buffs in hud.GetComponentsInChildren<BuffListPanel>(true))
        {
            if (buffs.Node.GetComponentInParent<BossHpBarManager>() is null)
            {
                characterBuffPanel = buffs;
                break;
            }
        }

        hud.GetComponentsInChildren(_found, true);
    }

    private void OnPlayerSpawn(ActorBasicState actor)
    {
        if (!Node.ActiveInHierarchy || Levels is null || !ReferenceEquals(actor, Levels.MainPlayer))
        {
            return;
        }

        if (mainCharacterHpBar is not null)
        {
            mainCharacterHpBar.IsOpen = true;
            mainCharacterHpBar.SetActor(actor, MainPlayerLevel(), Context.IsSoulTrial);
        }

        characterBuffPanel?.SetActor(actor.Attack);
        foreach (var widget in Widgets())
        {
            widget.BindMainPlayer(actor, Context);
        }

        _isActorBinded = true;
        OnMainPlayerBound();
    }
}
