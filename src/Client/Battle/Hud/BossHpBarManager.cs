/*
 * Listens to the level's boss, spawn and finish events and turns them into one current boss that
 * the bar and the buff panel share. Outside the soul trial, a boss appearing, a hit by the main
 * player and the timer started when the boss leaves all lead to SetCurBoss, which changes the
 * field and both widgets together. The soul trial branch of OnBossAppear sets them itself and uses
 * neither hits nor the timer. Clear drops the boss, the player and the bars at level finish and on
 * disable.
 */
namespace Client.Battle.Hud;

/// <summary>
/// Chooses the boss the layered bar shows: the first to appear (with the fill-up), a boss the main player hits at
/// least <see cref="changeTargetMinInterval"/> unscaled seconds after the last change, or the first remaining boss
/// that long after the current one left; gives every boss a floating bar. In the soul trial the opponent gets the
/// fighter panel instead of the layered bar.
/// </summary>
[TemplateComponent]
public sealed partial class BossHpBarManager : Component
{
    [Bound(Optional = true)] public BuffListPanel? bossBuffPanel;
    [Bound(Optional = true)] public BossHpBar? bossHpBar;
    [Bound(Optional = true)] public CharacterHpBarPanel? soulTrialBossHpBar;
    [Bound(Optional = true)] public HpBar? hpBarPrefab;
    [TemplateValue] public float changeTargetMinInterval = 4f;

    private readonly FloatingHpBars _hpBarList = new("Floating hud root not found!", "Hp bar template is invalid!");
    private ActorBasicState? _curBoss;
    private ActorBasicState? _mainPlayer;
    /// <summary>
    /// Unscaled time at which a boss was last set; losing the boss leaves it unchanged, so the wait
    /// for a hit still counts from the last boss chosen.
    /// </summary>
    private double _lastSetTargetTime;
    private LevelManager? _level;
    private TimerEvent? _nextBossTimer;
    private Callback<ActorBasicState, bool>? _onBossAppear;
    private Callback<ActorBasicState>? _onPlayerSpawn;
    private Callback? _onFinished;
    private Callback<BaseAttackState, HitType>? _onHit;

    /// <summary>The battle whose type is read; the game manager's unless a test sets one.</summary>
    public BattleMgr? Battle { get; set; }

    /// <summary>The soul-trial opponent's level shown on its panel.</summary>
    public int OpponentLevel { get; set; }

    public ActorBasicState? CurBoss => _curBoss;

    public IReadOnlyList<HpBar> FloatingBars => _hpBarList.Bars;

    /// <summary>
    /// Read anew on each call; with no battle known the comparison with null is false, so the
    /// ordinary boss bar is used.
    /// </summary>
    private bool IsSoulTrial => (Battle ?? GameManager.RawInstance?.Battle)?.CurBattleSystemType == (int)BattleSystemType.SoulTrial;

    public void ForceSetCurBoss(ActorBasicState? actor)
    {
        if (actor is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning("New target should not be null!");
            }

            return;
        }

        // Skips the minimum interval, but SetCurBoss still refuses the boss already shown and one
        // whose hp bar is disabled. The change restarts the interval for hits.
        SetCurBoss(actor, false);
    }

    protected override void Awake()
    {
        BindTemplate();
        if (Global.DEBUG && (bossHpBar is null || bossBuffPanel is null || soulTrialBossHpBar is null))
        {
            Log.Error("BossHpBarManager not bind properly.");
        }

        hpBarPrefab?.Node.SetActive(false);
    }

    protected override void OnEnable()
    {
        _level = LevelManager.Instance;
        if (_level is null)
        {
            return;
        }

        // The delegate is created once and kept in a field, so OnDisable removes the same instance
        // and enabling again reuses it.
        _level.BossAppearEvent += _onBossAppear ??= OnBossAppear;
        _level.PlayerSpawnEvent += _onPlayerSpawn ??= OnPlayerSpawn;
        _level.LevelFinishedEvent += _onFinished ??= Clear;
    }

    protected override void OnDisable()
    {
        if (_level is { IsDestroyed: false })
        {
            _level.BossAppearEvent -= _onBossAppear;
            _level.PlayerSpawnEvent -= _onPlayerSpawn;
            _level.LevelFinishedEvent -= _onFinished;
        }

        Clear();
    }

    private void OnPlayerSpawn(ActorBasicState actor)
    {
        // In the soul trial no main player is stored, so hits are not listened to and cannot
        // change the boss.
        if (IsSoulTrial || _level is null || !ReferenceEquals(actor, _level.MainPlayer))
        {
            return;
        }

        SetMainPlayer(actor);
    }

    private void SetMainPlayer(ActorBasicState? actor)
    {
        if (_mainPlayer?.Attack is { } old)
        {
            // The old player's hits are dropped before the new one is stored; otherwise both would
            // go on choosing the boss.
            old.OnHitEvent -= _onHit;
        }

        _mainPlayer = actor;
        if (actor?.Attack is { } attack)
        {
            attack.OnHitEvent += _onHit ??= OnMainPlayerHit;
        }
    }

    private void OnBossAppear(ActorBasicState actor, bool appeared)
    {
        if (appeared)
        {
            _hpBarList.Bind(actor, hpBarPrefab);
        }
        else
        {
            _hpBarList.Unbind(actor);
        }

        if (IsSoulTrial)
        {
            _curBoss = appeared ? actor : null;
            if (soulTrialBossHpBar is not null)
            {
                soulTrialBossHpBar.IsOpen = appeared;
                soulTrialBossHpBar.SetActor(_curBoss, OpponentLevel, false);
            }

            bossBuffPanel?.SetActor(_curBoss?.Attack);
            return;
        }

        if (appeared)
        {
            if (_curBoss is null)
            {
                SetCurBoss(actor, true);
            }
        }
        else if (ReferenceEquals(actor, _curBoss))
        {
            // Empties the widgets at once, while the replacement waits for the timer. Until then a
            // newly appearing boss or a hit may fill the place, and PickRemainingBoss then finds a
            // boss and does nothing.
            SetCurBoss(null, true);
            _nextBossTimer?.Cancel();
            _nextBossTimer = TimerEventMgr.Instance?.Add(changeTargetMinInterval, PickRemainingBoss, TimeType.Unscaled);
        }
    }

    private void PickRemainingBoss()
    {
        _nextBossTimer = null;
        if (_curBoss is not null || _level is null)
        {
            return;
        }

        foreach (var enemy in _level.GetActorList(Camp.Enemy))
        {
            if (enemy.MiscType != ActorMiscType.None)
            {
                SetCurBoss(enemy, false);
                return;
            }
        }
    }

    private void SetCurBoss(ActorBasicState? actor, bool isStartShow)
    {
        // Setting the same boss again stops here, so its bar is not set up anew and the interval
        // does not restart. Null passes, as that is how the boss is removed.
        if (actor is { MiscType: ActorMiscType.BossDisableHpBar } || (actor is not null && ReferenceEquals(actor, _curBoss)))
        {
            return;
        }

        _curBoss = actor;
        if (actor is not null)
        {
            _lastSetTargetTime = GameTime.UnscaledTime;
        }

        bossHpBar?.SetActor(actor, isStartShow);
        bossBuffPanel?.SetActor(actor?.Attack);
    }

    private void OnMainPlayerHit(BaseAttackState attacker, HitType type)
    {
        if (type != HitType.Normal || attacker.LastSufferer is not ActorAttackState { Actor: { } actor } || actor.MiscType == ActorMiscType.None
            || ReferenceEquals(actor, _curBoss))
        {
            return;
        }

        // With an interval of 4 and the last change at 10, a hit on another boss at 13 is ignored
        // and one at 14 switches to it.
        if (GameTime.UnscaledTime - _lastSetTargetTime >= changeTargetMinInterval)
        {
            SetCurBoss(actor, false);
        }
    }

    private void Clear()
    {
        // Level finish and disable both come here, so once a run has emptied both fields the next
        // one returns at once.
        if (_curBoss is null && _mainPlayer is null)
        {
            return;
        }

        _nextBossTimer?.Cancel();
        _nextBossTimer = null;
        bossBuffPanel?.SetActor(null);
        bossHpBar?.SetActor(null, true);
        if (soulTrialBossHpBar is not null)
        {
            soulTrialBossHpBar.SetActor(null, 0, false);
            soulTrialBossHpBar.IsOpen = false;
        }

        _hpBarList.UnbindAll();
        // Goes through the method instead of clearing the field, since the hit handler must also
        // come off the player's attack state.
        SetMainPlayer(null);
        _curBoss = null;
        _lastSetTargetTime = 0;
    }
}
