namespace Client.Player;

/// <summary>
/// Six absolute attributes and their six percentages (fractions: 0.1 = +10 %). Contributions are summed first and
/// the percentages applied once, by <see cref="Apply"/>.
/// </summary>
public sealed class CharacterAttributes
{
    private static readonly AttributeTypeValue[] s_attributeTypeValues = new AttributeTypeValue[(int)AttributeType.Count];

    public float atk;
    public float def;
    public float crit;
    public float hp;
    public float mp;
    public float sta;
    public float atkPct;
    public float defPct;
    public float critPct;
    public float hpPct;
    public float mpPct;
    public float staPct;

    public void Clear()
    {
        atk = 0f;
        def = 0f;
        crit = 0f;
        hp = 0f;
        mp = 0f;
        sta = 0f;
        atkPct = 0f;
        defPct = 0f;
        critPct = 0f;
        hpPct = 0f;
        mpPct = 0f;
        staPct = 0f;
    }

    public void Set(CharacterAttributes right)
    {
        atk = right.atk;
        def = right.def;
        crit = right.crit;
        hp = right.hp;
        mp = right.mp;
        sta = right.sta;
        atkPct = right.atkPct;
        defPct = right.defPct;
        critPct = right.critPct;
        hpPct = right.hpPct;
        mpPct = right.mpPct;
        staPct = right.staPct;
    }

    public void Add(CharacterAttributes right)
    {
        atk += right.atk;
        def += right.def;
        crit += right.crit;
        hp += right.hp;
        mp += right.mp;
        sta += right.sta;
        atkPct += right.atkPct;
        defPct += right.defPct;
        critPct += right.critPct;
        hpPct += right.hpPct;
        mpPct += right.mpPct;
        staPct += right.staPct;
    }

    /// <summary>Adds the six absolute fields; the percentages stay.</summary>
    public void Add(CharacterAttributesMin right)
    {
        atk += right.atk;
        def += right.def;
        crit += right.crit;
        hp += right.hp;
        mp += right.mp;
        sta += right.sta;
    }

    /// <summary>Adds the value to the field of types 1 to 12; other types are ignored.</summary>
    public void Add(AttributeTypeValue entry) => AddValue(entry.type, entry.value);

    /// <summary>Adds the entry's value at the level and enhancement to the field of types 1 to 12.</summary>
    public void Add(AttributeTypeValueEx entry, int level, float enhance) => AddValue(entry.type, entry.GetValue(level, enhance));

    /// <summary>The percentage step, in place: each absolute field x (1 + its percentage), then the percentages to 0.</summary>
    public void Apply()
    {
        atk *= 1f + atkPct;
        def *= 1f + defPct;
        crit *= 1f + critPct;
        hp *= 1f + hpPct;
        mp *= 1f + mpPct;
        sta *= 1f + staPct;
        atkPct = 0f;
        defPct = 0f;
        critPct = 0f;
        hpPct = 0f;
        mpPct = 0f;
        staPct = 0f;
    }

    /// <summary>
    /// The non-zero fields as entries (Atk, Def, Crit, Hp, Mp, Sp) in one shared array, the rest reset; the count
    /// written. The array is overwritten by the next call.
    /// </summary>
    public static int GetAttributeTypeValues(CharacterAttributesMin attributes, out AttributeTypeValue[] values)
    {
        values = s_attributeTypeValues;
        var count = PutAbsolutes(values, attributes.atk, attributes.def, attributes.crit, attributes.hp, attributes.mp, attributes.sta);
        ResetFrom(values, count);
        return count;
    }

    /// <summary>As the six-field form, then AtkPct, DefPct, CritPct, HpPct, MpPct, SpPct.</summary>
    public static int GetAttributeTypeValues(CharacterAttributes attributes, out AttributeTypeValue[] values)
    {
        values = s_attributeTypeValues;
        var count = PutAbsolutes(values, attributes.atk, attributes.def, attributes.crit, attributes.hp, attributes.mp, attributes.sta);
        Put(values, ref count, AttributeType.AtkPct, attributes.atkPct);
        Put(values, ref count, AttributeType.DefPct, attributes.defPct);
        Put(values, ref count, AttributeType.CritPct, attributes.critPct);
        Put(values, ref count, AttributeType.HpPct, attributes.hpPct);
        Put(values, ref count, AttributeType.MpPct, attributes.mpPct);
        Put(values, ref count, AttributeType.SpPct, attributes.staPct);
        ResetFrom(values, count);
        return count;
    }

    /// <summary>The localized-text id of the attribute's name.</summary>
    public static int GetAttributeNameId(int type) => type + 99;

    /// <summary>The text id of a format with the current value and its increase.</summary>
    public static int GetAttributeNameId2(int type) => type + 199;

    /// <summary>The text id of a format with one value.</summary>
    public static int GetAttributeNameId3(int type) => type + 249;

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "atk: {0}, def: {1}, crit: {2}, hp: {3}, mp: {4}, sta: {5}, atkPct: {6}, defPct: {7}, critPct: {8}, hpPct: {9}, mpPct: {10}, staPct: {11}",
        atk, def, crit, hp, mp, sta, atkPct, defPct, critPct, hpPct, mpPct, staPct);

    private static int PutAbsolutes(AttributeTypeValue[] values, float atk, float def, float crit, float hp, float mp, float sta)
    {
        var count = 0;
        Put(values, ref count, AttributeType.Atk, atk);
        Put(values, ref count, AttributeType.Def, def);
        Put(values, ref count, AttributeType.Crit, crit);
        Put(values, ref count, AttributeType.Hp, hp);
        Put(values, ref count, AttributeType.Mp, mp);
        Put(values, ref count, AttributeType.Sp, sta);
        return count;
    }

    private static void Put(AttributeTypeValue[] values, ref int count, AttributeType type, float value)
    {
        if (value != 0f)
        {
            values[count++] = new AttributeTypeValue((int)type, value);
        }
    }

    private static void ResetFrom(AttributeTypeValue[] values, int count)
    {
        for (var i = count; i < values.Length; i++)
        {
            values[i] = default;
        }
    }

    private void AddValue(int type, float value)
    {
        switch ((AttributeType)type)
        {
            case AttributeType.Atk:
                atk += value;
                break;
            case AttributeType.AtkPct:
                atkPct += value;
                break;
            case AttributeType.Def:
                def += value;
                break;
            case AttributeType.DefPct:
                defPct += value;
                break;
            case AttributeType.Crit:
                crit += value;
                break;
            case AttributeType.CritPct:
                critPct += value;
                break;
            case AttributeType.Hp:
                hp += value;
                break;
            case AttributeType.HpPct:
                hpPct += value;
                break;
            case AttributeType.Mp:
                mp += value;
                break;
            case AttributeType.MpPct:
                mpPct += value;
                break;
            case AttributeType.Sp:
                sta += value;
                break;
            case AttributeType.SpPct:
                staPct += value;
                break;
        }
    }
}
