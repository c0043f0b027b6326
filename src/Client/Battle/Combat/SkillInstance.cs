namespace Client.Battle.Combat;

/// <summary>
/// One castable skill of an actor: mana cost, cooldown on the pausable game clock, damage factor and the tenacity
/// it grants, with a <see cref="SkillState"/> refreshed at each 0.1 s tick and each cast. Pooled.
/// </summary>
public sealed class SkillInstance : IPooledRecord
{
    private int _id;
    private int _slot;
    private int _animatorSlot = 1;
    private float _manaCost;
    private float _cd;
    private float _damageFactor = 1f;
    private float _additionalTenacity;
    private bool _isCooling;
    private float _lastCastTime;
    private bool _hasEnoughMp = true;
    private SkillState _skillState;
    private TimeManager? _time;

    /// <summary>Raised whenever the state takes a new value.</summary>
    public event Callback<SkillState>? SkillStateChangedEvent;

    public int Id => _id;

    public int Slot => _slot;

    public int AnimatorSlot
    {
        get => _animatorSlot;
        set => _animatorSlot = value;
    }

    public float ManaCost => _manaCost;

    public float CD => _cd;

    public float DamageFactor => _damageFactor;

    public float AdditionalTenacity => _additionalTenacity;

    public bool IsCooling
    {
        get => _isCooling;
        private set
        {
            if (FieldChange.Set(ref _isCooling, value))
            {
                UpdateState();
            }
        }
    }

    public bool HasEnoughMp
    {
        get => _hasEnoughMp;
        private set
        {
            if (FieldChange.Set(ref _hasEnoughMp, value))
            {
                UpdateState();
            }
        }
    }

    public SkillState SkillState => _skillState;

    /// <summary>Seconds of cooldown left; zero or below once it is over.</summary>
    public float CDLeft => _cd - (Clock - _lastCastTime);

    public bool InPool { get; set; }

    private float Clock => (_time ??= TimeManager.Instance)?.FixedTime ?? 0f;

    public void Init(int id, int slot, float manaCost, float cd, float damageFactor, float additionalTenacity)
    {
        _id = id;
        _slot = slot;
        _manaCost = manaCost;
        _cd = cd;
        _damageFactor = damageFactor;
        _additionalTenacity = additionalTenacity;
        _isCooling = false;
        _lastCastTime = 0f;
        _hasEnoughMp = true;
        _skillState = SkillState.Ready;
        _time = TimeManager.Instance;
    }

    /// <summary>The 0.1 s refresh: the mana check, then the end of the cooldown once it has strictly passed.</summary>
    public void Tick(float mana, float mpCostRatio)
    {
        HasEnoughMp = mana >= _manaCost * mpCostRatio;
        if (_isCooling && _cd < Clock - _lastCastTime)
        {
            IsCooling = false;
        }
    }

    /// <summary>A cast: the mana check with what is left, the cooldown started, the cast time taken.</summary>
    public void OnCastSkill(float mana, float mpCostRatio)
    {
        HasEnoughMp = mana >= _manaCost * mpCostRatio;
        if (!_isCooling)
        {
            IsCooling = true;
        }

        _lastCastTime = Clock;
    }

    /// <summary>Sets the state directly; <see cref="SkillState.Ready"/> also ends the cooldown.</summary>
    public void SetSkillState(SkillState state)
    {
        if (state == SkillState.Ready)
        {
            _isCooling = false;
            _hasEnoughMp = true;
        }

        SetState(state);
    }

    public void Release()
    {
        SkillStateChangedEvent = null;
        _id = 0;
        _slot = 0;
        _animatorSlot = 1;
        _manaCost = 0f;
        _cd = 0f;
        _damageFactor = 1f;
        _additionalTenacity = 0f;
        _isCooling = false;
        _lastCastTime = 0f;
        _hasEnoughMp = true;
        _skillState = SkillState.Ready;
        _time = null;
    }

    private void UpdateState()
        => SetState((_isCooling ? SkillState.Cooling : SkillState.Ready) | (_hasEnoughMp ? SkillState.Ready : SkillState.NotEnoughMp));

    private void SetState(SkillState state)
    {
        if (_skillState != state)
        {
            _skillState = state;
            SkillStateChangedEvent?.Invoke(state);
        }
    }
}
