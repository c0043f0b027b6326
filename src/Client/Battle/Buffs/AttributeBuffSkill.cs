/*
 * Keeps a passive skill's buffs in step with health, mana or stamina. Enabling tests the vital
 * once and then subscribes to the event of the chosen Type, and each change runs Evaluate again.
 * _isAdded records whether the vital was last seen inside the band, so that moving about within it
 * adds nothing more.
 */
namespace Client.Battle.Buffs;

/// <summary>Applies its buffs once per entry of a vital's ratio into the level's band; optionally takes them away on leaving it.</summary>
public sealed class AttributeBuffSkill : PassiveSkill
{
    private bool _isAdded;
    private Callback<float, ActorBasicState.HpChangeMiscType>? _onHealth;
    private Callback<float>? _onVital;

    public enum AttributeType
    {
        Hp = 0,
        Mp = 1,
        Sta = 2,
    }

    public struct AttributeBoundary
    {
        public float minValue;
        public float maxValue;

        public AttributeBoundary(float minValue, float maxValue)
        {
            this.minValue = minValue;
            this.maxValue = maxValue;
        }
    }

    public AttributeType Type { get; set; }

    public AttributeBoundary[]? Boundary { get; set; }

    public bool IsExitRemove { get; set; }

    public override string GetDesc(int level)
    {
        // Levels start at 1 while the array starts at 0; a level without a row is described with
        // zeros instead of indexing out of range.
        if (Boundary is null || level < 1 || level > Boundary.Length)
        {
            return FormatDesc(0f, 0f, 0);
        }

        return FormatDesc(Boundary[level - 1].minValue, Boundary[level - 1].maxValue, GetBuffDesc(level));
    }

    /// <summary>Tests the vital against the band and applies or removes.</summary>
    public void Evaluate()
    {
        var basic = Basic;
        if (basic is null)
        {
            return;
        }

        if (Boundary is null || Level < 1 || Boundary.Length < Level)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Passive skill {0}, No boundary for level {1}", Id, Level));
            }

            return;
        }

        var ratio = Type switch
        {
            AttributeType.Hp => Ratio(basic.Health, basic.MaxHealth),
            AttributeType.Mp => Ratio(basic.Mana, basic.MaxMana),
            AttributeType.Sta => Ratio(basic.Stamina, basic.MaxStamina),
            _ => 0f,
        };
        var band = Boundary[Level - 1];
        // Both ends belong to the band: with 0 to 0.3, 30 health of 100 gives 0.3 and applies,
        // while 31 does not.
        if (ratio >= band.minValue && ratio <= band.maxValue)
        {
            if (!_isAdded)
            {
                // Set before the buffs go on, so that a buff changing this same vital and
                // re-entering Evaluate finds the entry already counted.
                _isAdded = true;
                AddBuff();
            }
        }
        else if (_isAdded)
        {
            if (IsExitRemove)
            {
                RemoveBuff();
            }

            // Cleared even when the buffs stay, so the next entry into the band applies them
            // again.
            _isAdded = false;
        }
    }

    protected override void OnEnable()
    {
        _isAdded = false;
        // Changes are only reported from now on, so an owner already inside the band has to be
        // tested here.
        Evaluate();
        var basic = Basic;
        if (basic is null)
        {
            return;
        }

        _onHealth ??= (_, _) => Evaluate();
        _onVital ??= _ => Evaluate();
        switch (Type)
        {
            case AttributeType.Hp: basic.OnHealthChangedEvent += _onHealth; break;
            case AttributeType.Mp: basic.OnManaChangedEvent += _onVital; break;
            case AttributeType.Sta: basic.OnStaminaChangedEvent += _onVital; break;
        }
    }

    protected override void OnDisable()
    {
        if (Basic is { } basic)
        {
            basic.OnHealthChangedEvent -= _onHealth;
            basic.OnManaChangedEvent -= _onVital;
            basic.OnStaminaChangedEvent -= _onVital;
        }

        // This does not depend on _isAdded: with IsExitRemove set, disabling removes the buffs
        // wherever the vital stands.
        if (IsExitRemove)
        {
            RemoveBuff();
        }

        _isAdded = false;
    }

    protected override void ResetState() => _isAdded = false;

    /// <summary>
    /// A maximum of zero or less counts as an empty vital, which avoids the division and matches a
    /// band starting at 0.
    /// </summary>
    private static float Ratio(float value, float max) => max > 0f ? value / max : 0f;
}
