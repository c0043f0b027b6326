/*
 * Shows one actor's health and mana as fill ratios and moves between three states: free, waiting
 * for its bind, and bound. SetActor first undoes the previous state through Unbind, then reaches
 * Bind, either through a coroutine or directly. Bind fills the sliders, aims the follow target,
 * picks the icon and subscribes to the actor's events, which from then on drive the sliders. The
 * state lives in three fields: _actor is the actor wanted, _pending the waiting coroutine, and
 * _initialized tells that the handlers are attached.
 */
namespace Client.Battle.Hud;

/// <summary>
/// The small hp and mana bar that floats over one actor, with its restrain icon or its soul-skeleton stage border.
/// It binds one frame after <see cref="SetActor"/> (faded to alpha 0.004 until then), follows the actor's attach
/// point through the follow target on its own node, and reads the actor's values on each change. A rebind or
/// unbind during that frame leaves it bound to the last actor given, or unbound.
/// </summary>
[TemplateComponent]
public sealed partial class HpBar : Component
{
    [Bound(Optional = true)] public UiSlider? hpBar;
    [Bound(Optional = true)] public UiSlider? mpBar;
    [Bound(Optional = true)] public UiSprite? campSp;
    [Bound(Optional = true)] public UiWidget? campSpRestrain;
    [Bound(Optional = true)] public UiSprite? skeletonBloder;
    [Bound(Optional = true)] public UiSlider? staticHpBar;
    [TemplateValue] public Vector3 hpBarOffset;

    private bool _initialized;
    private ActorBasicState? _actor;
    private UIFollowTarget? _followTarget;
    private Coroutine? _pending;
    private Callback<float, ActorBasicState.HpChangeMiscType>? _onHealth;
    private Callback<float>? _onMana;

    public ActorBasicState? Actor => _actor;

    /// <summary>
    /// True from a completed Bind until Unbind. During the waiting frame it is still false although
    /// Actor is already set.
    /// </summary>
    public bool Initialized => _initialized;

    /// <summary>The battle whose type decides the restrain display; the game manager's unless a test sets one.</summary>
    public BattleMgr? Battle { get; set; }

    public void SetActor(ActorBasicState? actor)
    {
        // Runs even when the same actor is given again, so its handlers are removed before Bind
        // adds them and never pile up.
        Unbind();
        if (actor is null)
        {
            return;
        }

        // a bar destroyed with the floating root of an earlier battle takes no actor
        if (IsDestroyed || Node.IsDestroyed)
        {
            return;
        }

        // Set before the bind, not in it: FloatingHpBars takes a bar with a null Actor as free, so
        // a waiting bar must already count as taken.
        _actor = actor;
        Node.SetActive(true);
        SetAlpha(UnifiedHudText.HiddenAlpha);

        // under a hidden root no frame runs for it: it binds at once and shows when its root does
        if (!Node.ActiveInHierarchy)
        {
            Bind(actor);
            return;
        }

        _pending = StartCoroutine(BindNextFrame(actor));
    }

    protected override void Awake()
    {
        BindTemplate();
        // A missing slider is only logged; the value handlers skip a null slider, so the rest of
        // the bar still works.
        if (hpBar is null || mpBar is null)
        {
            Log.Error("No Hp bar binded!");
        }

        _followTarget = GetComponent<UIFollowTarget>();
        Hide(campSp);
        Hide(skeletonBloder);
    }

    protected override void Start() => HudBars.Passive(hpBar, mpBar, staticHpBar);

    protected override void OnDestroy()
    {
        if (_initialized)
        {
            Unbind();
        }
    }

    private IEnumerator BindNextFrame(ActorBasicState actor)
    {
        yield return null;
        // Cleared before Bind so that a later Unbind does not try to stop a coroutine that has
        // already run.
        _pending = null;
        Bind(actor);
    }

    private void Bind(ActorBasicState actor)
    {
        if (!ReferenceEquals(actor, _actor) || actor.IsDestroyed)
        {
            return;
        }

        _initialized = true;
        // Neither handler uses its delta; both read the actor's current values, so calling them by
        // hand gives the first fill without waiting for a change.
        OnHealthChanged(0f, ActorBasicState.HpChangeMiscType.Default);
        OnManaChanged(0f);
        if (_followTarget is not null && actor.AttachPoint is { } point)
        {
            _followTarget.targetOffset = hpBarOffset + point.LocalFloorOffset;
            _followTarget.Target = point.BaseTransform;
            _followTarget.Enabled = true;
        }
        else if (_followTarget is not null)
        {
            _followTarget.targetOffset = hpBarOffset;
            _followTarget.Target = actor.Transform;
        }

        // Raises every widget under the node, the icons included, so it must come before the
        // restrain alpha and ChooseIcon, which hide again what should not show.
        SetAlpha(1f);
        // Without a battle the type is 0; a type without a config row leaves the restrain display
        // off.
        var battleType = (Battle ?? GameManager.RawInstance?.Battle)?.CurBattleSystemType ?? 0;
        var restrainOn = ConfigManager.Instance?.SystemGlobalConfig?.FindConfigById(battleType)?.EnableRestrain == 1;
        if (campSpRestrain is not null)
        {
            campSpRestrain.Alpha = restrainOn ? 1f : UnifiedHudText.HiddenAlpha;
        }

        ChooseIcon(actor, restrainOn);
        actor.OnHealthChangedEvent += _onHealth ??= OnHealthChanged;
        actor.OnManaChangedEvent += _onMana ??= OnManaChanged;
    }

    /// <summary>
    /// Shows at most one icon. A skeleton form takes the stage border and returns even when no
    /// border is found, so it never falls back to the restrain icon.
    /// </summary>
    private void ChooseIcon(ActorBasicState actor, bool restrainOn)
    {
        Hide(campSp);
        Hide(skeletonBloder);
        if (actor.FormType == FormType.Skeleton)
        {
            if (skeletonBloder is not null && ResourceConfig.GetResource(ResourceType.SoulSkeletonStage, actor.SkeletonStage, out var table) is { } border)
            {
                Show(skeletonBloder, table?.IconAtlas, border.iconSprite);
            }

            return;
        }

        if (!restrainOn || campSp is null)
        {
            return;
        }

        var row = ConfigManager.Instance?.Character?.GetConfigById(actor.Id);
        if (row is null)
        {
            return;
        }

        var iconId = ConfigManager.Instance?.IconConfig?.GetIconId(IconSystemId.Restrain, row.Restrain) ?? -1;
        if (ResourceConfig.GetResource(ResourceType.Icon, iconId, out var icons) is { } icon)
        {
            Show(campSp, icons?.IconAtlas, icon.iconSprite);
        }
    }

    private void Unbind()
    {
        if (_pending is not null)
        {
            StopCoroutine(_pending);
            _pending = null;
        }

        // No handlers are attached yet here, so a waiting bar only drops its actor and hides; one
        // without an actor is left untouched.
        if (!_initialized)
        {
            if (_actor is not null)
            {
                _actor = null;
                Node.SetActive(false);
            }

            return;
        }

        _initialized = false;
        if (_actor is not null)
        {
            _actor.OnHealthChangedEvent -= _onHealth;
            _actor.OnManaChangedEvent -= _onMana;
        }

        _actor = null;
        if (_followTarget is not null)
        {
            _followTarget.Target = null;
        }

        Hide(campSp);
        Node.SetActive(false);
    }

    private void OnHealthChanged(float delta, ActorBasicState.HpChangeMiscType kind)
    {
        if (_actor is null)
        {
            return;
        }

        // 300 of 1200 health gives 0.25; a maximum of 0 gives an empty bar instead of a division
        // by zero.
        hpBar?.Value = _actor.MaxHealth > 0f ? _actor.Health / _actor.MaxHealth : 0f;
        staticHpBar?.Value = _actor.MaxStaticHp > 0f ? _actor.StaticHp / _actor.MaxStaticHp : 0f;
    }

    private void OnManaChanged(float delta)
    {
        if (_actor is not null)
        {
            mpBar?.Value = _actor.MaxMana > 0f ? _actor.Mana / _actor.MaxMana : 0f;
        }
    }

    private void SetAlpha(float alpha)
    {
        foreach (var widget in Node.GetComponentsInChildren<UiWidget>(true))
        {
            widget.Alpha = alpha;
        }
    }

    private static void Hide(UiWidget? widget) => widget?.Alpha = UnifiedHudText.HiddenAlpha;

    private static void Show(UiSprite sprite, UiAtlas? atlas, string name)
    {
        sprite.Atlas = atlas;
        sprite.SpriteName = name;
        sprite.Alpha = 1f;
    }
}
