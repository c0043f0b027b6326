namespace Client.Player;

/// <summary>
/// Six absolute attributes: base values, growth-track and equipment contributions, and change deltas. Plain and
/// mutable; owned by whoever created it.
/// </summary>
public sealed class CharacterAttributesMin
{
    public float atk;
    public float def;
    public float crit;
    public float hp;
    public float mp;
    public float sta;

    public void Clear()
    {
        atk = 0f;
        def = 0f;
        crit = 0f;
        hp = 0f;
        mp = 0f;
        sta = 0f;
    }

    public void Set(CharacterAttributesMin right) => Set(right.atk, right.def, right.crit, right.hp, right.mp, right.sta);

    /// <summary>Copies the six absolute fields of a full record.</summary>
    public void Set(CharacterAttributes right) => Set(right.atk, right.def, right.crit, right.hp, right.mp, right.sta);

    private void Set(float atk, float def, float crit, float hp, float mp, float sta)
    {
        this.atk = atk;
        this.def = def;
        this.crit = crit;
        this.hp = hp;
        this.mp = mp;
        this.sta = sta;
    }

    public void Add(CharacterAttributesMin right)
    {
        atk += right.atk;
        def += right.def;
        crit += right.crit;
        hp += right.hp;
        mp += right.mp;
        sta += right.sta;
    }

    public void Sub(CharacterAttributesMin right)
    {
        atk -= right.atk;
        def -= right.def;
        crit -= right.crit;
        hp -= right.hp;
        mp -= right.mp;
        sta -= right.sta;
    }

    /// <summary>Adds the value to the field of an absolute type (1, 3, 5, 7, 9, 11); every other type is ignored.</summary>
    public void Add(AttributeTypeValue entry) => AddValue(entry.type, entry.value);

    /// <summary>Adds the entry's value at the level and enhancement to the field of an absolute type.</summary>
    public void Add(AttributeTypeValueEx entry, int level, float enhance) => AddValue(entry.type, entry.GetValue(level, enhance));

    private void AddValue(int type, float value)
    {
        switch ((AttributeType)type)
        {
            case AttributeType.Atk:
                atk += value;
                break;
            case AttributeType.Def:
                def += value;
                break;
            case AttributeType.Crit:
                crit += value;
                break;
            case AttributeType.Hp:
                hp += value;
                break;
            case AttributeType.Mp:
                mp += value;
                break;
            case AttributeType.Sp:
                sta += value;
                break;
        }
    }

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture, "atk: {0}, def: {1}, crit: {2}, hp: {3}, mp: {4}, sta: {5}", atk, def, crit, hp, mp, sta);
}
