/*
 * Drives one fighter's HUD panel in two stages. InitInfo fills head and bars from a battle record
 * while no actor is bound; SetActor then subscribes to an actor's events and sets the same
 * controls again from its live values. From then on each health, mana or stamina event copies the
 * actor's current value to its bar. Unbind undoes the subscriptions and runs before each new
 * binding and on destroy. Awake must run before IsOpen can have any effect, since it looks up the
 * open/close component.
 */
namespace Client.Battle.Hud;

/// <summary>
/// The HUD panel of one fighter: head, the three bars, a guard-broken marker and, on request, a floating bar over
/// the fighter. <see cref="InitInfo"/> fills it from the battle's first attribute record of its camp before any
/// actor exists; <see cref="SetActor"/> binds it to an actor's changes.
/// </summary>
[TemplateComponent]
public sealed partial class CharacterHpBarPanel : Component
{
    [Bound(Optional = true)] public CharacterInfoController? characterInfo;
    [Bound(Optional = true)] public CharacterHpBarController? hpBarController;
    [Bound(Optional = true)] public Node? defenceBroken;
    [Bound(Optional = true)] public HpBar? hpBarPrefab;
    [Bound(Optional = true)] public Node? loadingIco;
    public Camp camp = Camp.Player;

    private OpenClosePanel? _openClosePanel;
    private ActorBasicState? _actor;
    /// <summary>
    /// True from a SetActor call with an actor until the next Unbind, which makes repeated Unbind
    /// calls harmless.
    /// </summary>
    private bool _initialized;
    private HpBar? _hpBar;
    /// <summary>
    /// The handlers are created on the first binding and kept, because -= must get a delegate equal
    /// to the one += got. They read _actor when called, so the same instances serve later actors.
    /// </summary>
    private Callback<float, ActorBasicState.HpChangeMiscType>? _onHealth;
    private Callback<float>? _onMana;
    private Callback<float>? _onStamina;
    private Callback<bool>? _onDefenceBroken;
    private Callback<ActorBasicState>? _onDying;

    // the templates name the side ("Enemy"); a number is taken as the side's value
    partial void ReadOtherFields(TemplateFields fields)
    {
        // Without the field, or with a name that Camp does not have, the default Player stays.
        // Names are matched by case: "Enemy" is read, "enemy" is not.
        if (!fields.TryGet(nameof(camp), out var value))
        {
            return;
        }

        if (value.ValueKind == System.Text.Json.JsonValueKind.Number)
        {
            camp = (Camp)fields.GetInt(nameof(camp), (int)camp);
        }
        else if (Enum.TryParse<Camp>(fields.GetString(nameof(camp)), out var named))
        {
            camp = named;
        }
    }

    /// <summary>The battle read for the records and the battle type; the game manager's unless a test sets one.</summary>
    public BattleMgr? Battle { get; set; }

    /// <summary>The level shown for an enemy panel's first record (the soul-trial opponent's level).</summary>
    public int OpponentLevel { get; set; }

    public ActorBasicState? Actor => _actor;

    public HpBar? FloatingBar => _hpBar;

    private BattleMgr? BattleOrGame => Battle ?? GameManager.RawInstance?.Battle;

    public bool IsOpen
    {
        get => _openClosePanel?.IsOpened ?? false;
        set
        {
            if (_openClosePanel is null)
            {
                return;
            }

            if (value && !_openClosePanel.IsOpened)
            {
                _openClosePanel.Open(false, null, null);
            }
            else if (!value && _openClosePanel.IsOpened && camp == Camp.Enemy)
            {
                // Only an enemy panel closes this way; setting false on a player panel leaves it
                // open.
                _openClosePanel.Close(false);
            }
        }
    }

    /// <summary>
    /// A player panel may always be filled from the record, an enemy panel only in a soul trial.
    /// </summary>
    public bool IsSetInfo() => camp == Camp.Player || BattleOrGame?.CurBattleSystemType == (int)BattleSystemType.SoulTrial;

    public void InitInfo()
    {
        if (!IsSetInfo() || BattleOrGame?.GetCharacterAttributeByIndex(camp, 0) is not { } record)
        {
            return;
        }

        IsOpen = true;
        var level = camp == Camp.Enemy ? OpponentLevel : GameManager.RawInstance?.MainPlayer?.PlayerInfo.PlayerLevel ?? 0;
        characterInfo?.SetCharacter(record.CharacterId, record.Stage, record.GrowthLevel, level);
        // Mana and stamina are passed as their own maximum, so both bars start full; 80 mana shows
        // as "80/80". Hp has a separate maximum and may start partly drained.
        hpBarController?.Init(record.Hp, record.MaxHp, record.Mp, record.Mp, record.Sta, record.Sta);
    }

    /// <summary>
    /// A null actor only releases the current one; head and bars keep what they last showed.
    /// </summary>
    public void SetActor(ActorBasicState? actor, int level, bool addMinHpBar)
    {
        Unbind();
        if (actor is null)
        {
            return;
        }

        _actor = actor;
        _initialized = true;
        // The event's arguments are ignored and the value is read from the actor.
        actor.OnHealthChangedEvent += _onHealth ??= (_, _) => hpBarController?.Hp = _actor?.Health ?? 0f;
        actor.OnManaChangedEvent += _onMana ??= _ => hpBarController?.Mp = _actor?.Mana ?? 0f;
        actor.OnStaminaChangedEvent += _onStamina ??= _ => hpBarController?.Sp = _actor?.Stamina ?? 0f;
        actor.OnDefenceBrokenEvent += _onDefenceBroken ??= OnDefenceBroken;
        // Dying releases only the floating bar; the panel stays subscribed until Unbind.
        actor.OnDyingEvent += _onDying ??= _ => _hpBar?.SetActor(null);
        characterInfo?.SetCharacter(actor.Id, actor.Stage, actor.GrowthLevel, level);
        hpBarController?.Init(actor.Health, actor.MaxHealth, actor.Mana, actor.MaxMana, actor.Stamina, actor.MaxStamina);
        defenceBroken?.SetActive(false);
        if (!addMinHpBar)
        {
            return;
        }

        var root = FloatingHudRoot.Instance;
        if (root is null || hpBarPrefab is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning(root is null ? "Floating hud root not found!" : "Hp bar template is invalid!");
            }

            return;
        }

        // One floating bar is cloned per panel and reused for later actors.
        _hpBar ??= Node.Instantiate(hpBarPrefab.Node, root.Node).GetComponent<HpBar>();
        _hpBar?.SetActor(actor);
    }

    protected override void Awake()
    {
        BindTemplate();
        if (Global.DEBUG && (characterInfo is null || hpBarController is null))
        {
            Log.Error("CharacterHpBarPanel component not bind!");
        }

        _openClosePanel = GetComponent<OpenClosePanel>();
        loadingIco?.SetActive(false);
        hpBarPrefab?.Node.SetActive(false);
    }

    protected override void OnDestroy() => Unbind();

    /// <summary>
    /// A dying actor never shows the marker, even when the event reports a break.
    /// </summary>
    private void OnDefenceBroken(bool broken) => defenceBroken?.SetActive(broken && _actor is { IsDying: false });

    private void Unbind()
    {
        if (!_initialized)
        {
            return;
        }

        _initialized = false;
        if (_actor is not null)
        {
            _actor.OnHealthChangedEvent -= _onHealth;
            _actor.OnManaChangedEvent -= _onMana;
            _actor.OnStaminaChangedEvent -= _onStamina;
            _actor.OnDefenceBrokenEvent -= _onDefenceBroken;
            _actor.OnDyingEvent -= _onDying;
        }

        _actor = null;
        _hpBar?.SetActor(null);
    }
}
