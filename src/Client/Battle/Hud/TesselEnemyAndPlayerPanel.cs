/*
 * Opening the panel subscribes to the level's spawn, boss and dying events. Their handlers decide
 * which actors enter _watched, and a watched actor carries one subscription to its Tessel buff
 * event. A trigger reaches OnTesselBuff, which filters by camp and by isUse and then has Pop place
 * a free bubble item over the attack's actor. OnCloseStart undoes both layers, level events first
 * and then actors, and rearms isUse for the next open.
 */
namespace Client.Battle.Hud;

/// <summary>
/// Pops text 101599 above the actor of its camp the first time a Tessel buff triggers on it in a battle: the
/// players as they spawn and the bosses as they appear are watched; one bubble between an open and the next close.
/// </summary>
[TemplateComponent]
public sealed partial class TesselEnemyAndPlayerPanel : HudBubblePanel<TesselSkillBubbleItem>
{
    public const int PopText = 101599;

    public bool isUse;

    private readonly List<ActorBasicState> _watched = new();
    private UiRoot? _uiCamera;
    private Transform? _targetTransform;
    private LevelManager? _level;
    private Callback<ActorBasicState>? _onPlayerSpawn;
    private Callback<ActorBasicState, bool>? _onBossAppear;
    private Callback<ActorBasicState>? _onPlayerDying;
    private Callback<ActorAttackState?, Camp, int, float>? _onTessel;

    /// <summary>The actors whose Tessel triggers are watched.</summary>
    public IReadOnlyList<ActorBasicState> Watched => _watched;

    /// <summary>Hides every bubble.</summary>
    public void UnInit() => HideAll();

    protected override void OnPanelDestroy() => OnCloseStart();

    protected override void OnOpenStart(object? param)
    {
        // Reopening without a close in between would add the handlers a second time, so the
        // previous level's are taken off first.
        Unsubscribe();
        _level = LevelManager.Instance;
        if (_level is not null)
        {
            _level.PlayerSpawnEvent += _onPlayerSpawn ??= OnPlayerSpawn;
            _level.BossAppearEvent += _onBossAppear ??= OnBossAppear;
            _level.PlayerDyingEvent += _onPlayerDying ??= OnPlayerDying;
        }

        _uiCamera = Node.GetComponentInParent<UiRoot>();
        UnInit();
        RestartTimer();
    }

    // a closed panel also stops watching its actors, so no later trigger pops while it is closed
    protected override void OnCloseStart()
    {
        Unsubscribe();
        // Runs backward because Unwatch removes the entry from the list being walked.
        for (var i = _watched.Count - 1; i >= 0; i--)
        {
            Unwatch(_watched[i]);
        }

        isUse = false;
        _targetTransform = null;
        ClearTime();
        UnInit();
    }

    private void Unsubscribe()
    {
        // With no level manager left there is nothing to detach from, and just the reference is
        // dropped.
        if (_level is not null && LevelManager.RawInstance is not null)
        {
            _level.PlayerSpawnEvent -= _onPlayerSpawn;
            _level.BossAppearEvent -= _onBossAppear;
            _level.PlayerDyingEvent -= _onPlayerDying;
        }

        _level = null;
    }

    private void OnPlayerSpawn(ActorBasicState actor)
    {
        if (Node.ActiveInHierarchy && actor.FormType != FormType.Skeleton)
        {
            Watch(actor);
        }
    }

    private void OnBossAppear(ActorBasicState actor, bool born)
    {
        // A boss that leaves is dropped whatever the panel's state; adding one needs an active
        // panel and an actor that is not a skeleton.
        if (!born)
        {
            Unwatch(actor);
        }
        else if (Node.ActiveInHierarchy && actor.FormType != FormType.Skeleton)
        {
            Watch(actor);
        }
    }

    private void OnPlayerDying(ActorBasicState actor)
    {
        if (Node.ActiveInHierarchy && actor.FormType != FormType.Skeleton)
        {
            Unwatch(actor);
        }
    }

    private void Watch(ActorBasicState actor)
    {
        // Unwatch detaches once, so an actor announced twice must not be subscribed twice.
        if (_watched.Contains(actor))
        {
            return;
        }

        _watched.Add(actor);
        actor.OnTriggerTesselBuffEvent += _onTessel ??= OnTesselBuff;
    }

    private void Unwatch(ActorBasicState actor)
    {
        if (_watched.Remove(actor))
        {
            actor.OnTriggerTesselBuffEvent -= _onTessel;
        }
    }

    private void OnTesselBuff(ActorAttackState? attack, Camp characterCamp, int skillId, float popTime)
    {
        // A trigger for another camp returns before isUse is set, so it does not use up the one
        // pop.
        if (characterCamp != camp || isUse)
        {
            return;
        }

        _targetTransform = attack?.Actor?.CachedTransform;
        // Set before Pop runs, so the pop counts as used even when no bubble item is free.
        isUse = true;
        Pop(UiText.Get(PopText), popTime);
    }

    private void Pop(string text, float popTime)
    {
        if (FirstFree() is not { } item)
        {
            return;
        }

        // Without a target or a camera the bubble lands at zero plus the item's own offset.
        var position = System.Numerics.Vector2.Zero;
        if (_targetTransform is not null && Camera2D.Current is { } camera)
        {
            // The item sets a local position, so the point is projected into the space of the
            // item's parent, or of this panel when it has none.
            position = HudProjection.ToLocal(camera, _uiCamera, item.Node.Parent ?? Node, _targetTransform.Position);
        }

        item.Show(text, position, popTime, false);
    }
}
