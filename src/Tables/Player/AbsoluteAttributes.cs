namespace Tables.Player;

/// <summary>
/// The six absolute attributes (types 1, 3, 5, 7, 9, 11) that the plain and the full attribute records share:
/// their fields and the steps on those six alone.
/// </summary>
public abstract class AbsoluteAttributes
{
    public float atk;
    public float def;
    public float crit;
    public float hp;
    public float mp;
    public float sta;

    /// <summary>Copies the six absolute fields of either record.</summary>
    public void Set(AbsoluteAttributes right)
    {
        atk = right.atk;
        def = right.def;
        crit = right.crit;
        hp = right.hp;
        mp = right.mp;
        sta = right.sta;
    }

    /// <summary>Adds the six absolute fields of a plain record; a full record's percentages stay.</summary>
    public void Add(CharacterAttributesMin right) => AddAbsolutes(right);

    protected void AddAbsolutes(AbsoluteAttributes right)
    {
        atk += right.atk;
        def += right.def;
        crit += right.crit;
        hp += right.hp;
        mp += right.mp;
        sta += right.sta;
    }

    protected void ClearAbsolutes()
    {
        atk = 0f;
        def = 0f;
        crit = 0f;
        hp = 0f;
        mp = 0f;
        sta = 0f;
    }

    /// <summary>Adds the value to the field of an absolute type; false for every other type.</summary>
    protected bool AddAbsolute(AttributeType type, float value)
    {
        switch (type)
        {
            case AttributeType.Atk:
                atk += value;
                return true;
            case AttributeType.Def:
                def += value;
                return true;
            case AttributeType.Crit:
                crit += value;
                return true;
            case AttributeType.Hp:
                hp += value;
                return true;
            case AttributeType.Mp:
                mp += value;
                return true;
            case AttributeType.Sp:
                sta += value;
                return true;
            default:
                return false;
        }
    }

    protected string AbsolutesText() => string.Format(
        CultureInfo.InvariantCulture, "atk: {0}, def: {1}, crit: {2}, hp: {3}, mp: {4}, sta: {5}", atk, def, crit, hp, mp, sta);
}
