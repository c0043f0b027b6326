namespace Tables.Player;

/// <summary>
/// Six absolute attributes and their six percentages (fractions: 0.1 = +10 %). Contributions are summed first and
/// the percentages applied once, by <see cref="Apply"/>.
/// </summary>
public sealed class CharacterAttributes : AbsoluteAttributes
{
    private static readonly AttributeTypeValue[] s_attributeTypeValues = new AttributeTypeValue[(int)AttributeType.Count];

    public float atkPct;
    public float defPct;
    public float critPct;
    public float hpPct;
    public float mpPct;
    public float staPct;

    public void Clear()
    {
        ClearAbsolutes();
        ClearPercentages();
    }

    public void Set(CharacterAttributes right)
    {
        Set((AbsoluteAttributes)right);
        atkPct = right.atkPct;
        defPct = right.defPct;
        critPct = right.critPct;
        hpPct = right.hpPct;
        mpPct = right.mpPct;
        staPct = right.staPct;
    }

    public void Add(CharacterAttributes right)
    {
        AddAbsolutes(right);
        atkPct += right.atkPct;
        defPct += right.defPct;
        critPct += right.critPct;
        hpPct += right.hpPct;
        mpPct += right.mpPct;
        staPct += right.staPct;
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
        ClearPercentages();
    }

    /// <summary>
    /// The non-zero fields as entries (Atk, Def, Crit, Hp, Mp, Sp) in one shared array, the rest reset; the count
    /// written. The array is overwritten by the next call.
    /// </summary>
    public static int GetAttributeTypeValues(CharacterAttributesMin attributes, out AttributeTypeValue[] values)
    {
        values = s_attributeTypeValues;
        var count = PutAbsolutes(values, attributes);
        ResetFrom(values, count);
        return count;
    }

    /// <summary>As the six-field form, then AtkPct, DefPct, CritPct, HpPct, MpPct, SpPct.</summary>
    public static int GetAttributeTypeValues(CharacterAttributes attributes, out AttributeTypeValue[] values)
    {
        values = s_attributeTypeValues;
        var count = PutAbsolutes(values, attributes);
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

    public override string ToString() => AbsolutesText() + string.Format(
        CultureInfo.InvariantCulture,
        ", atkPct: {0}, defPct: {1}, critPct: {2}, hpPct: {3}, mpPct: {4}, staPct: {5}",
        atkPct, defPct, critPct, hpPct, mpPct, staPct);

    private void ClearPercentages()
    {
        atkPct = 0f;
        defPct = 0f;
        critPct = 0f;
        hpPct = 0f;
        mpPct = 0f;
        staPct = 0f;
    }

    private static int PutAbsolutes(AttributeTypeValue[] values, AbsoluteAttributes attributes)
    {
        var count = 0;
        Put(values, ref count, AttributeType.Atk, attributes.atk);
        Put(values, ref count, AttributeType.Def, attributes.def);
        Put(values, ref count, AttributeType.Crit, attributes.crit);
        Put(values, ref count, AttributeType.Hp, attributes.hp);
        Put(values, ref count, AttributeType.Mp, attributes.mp);
        Put(values, ref count, AttributeType.Sp, attributes.sta);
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
        if (AddAbsolute((AttributeType)type, value))
        {
            return;
        }

        switch ((AttributeType)type)
        {
            case AttributeType.AtkPct:
                atkPct += value;
                break;
            case AttributeType.DefPct:
                defPct += value;
                break;
            case AttributeType.CritPct:
                critPct += value;
                break;
            case AttributeType.HpPct:
                hpPct += value;
                break;
            case AttributeType.MpPct:
                mpPct += value;
                break;
            case AttributeType.SpPct:
                staPct += value;
                break;
        }
    }
}
