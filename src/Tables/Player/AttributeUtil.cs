namespace Tables.Player;

/// <summary>Helpers over <see cref="AttributeType"/> values.</summary>
public static class AttributeUtil
{
    /// <summary>Parts per ten thousand to a fraction, as the row parsers convert percentage values.</summary>
    public const float PercentScale = 0.0001f;

    /// <summary>False only for the absolute types (Atk, Def, Hp, Mp, Sp and the three mana extras); true for every other value, 0 included.</summary>
    public static bool IsPercent(int type)
        => type is not ((int)AttributeType.Atk or (int)AttributeType.Def or (int)AttributeType.Hp or (int)AttributeType.Mp
            or (int)AttributeType.Sp or (int)AttributeType.MpRecoverSpeed or (int)AttributeType.MpHurtRecover or (int)AttributeType.MpHitRecover);

    /// <summary>The entries as a row parser leaves them: percentage values (and growths) scaled by 1e-4.</summary>
    public static AttributeTypeValue[] ScalePercents(AttributeTypeValue[] entries)
    {
        var result = new AttributeTypeValue[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            result[i] = IsPercent(entry.type) ? new AttributeTypeValue(entry.type, entry.value * PercentScale) : entry;
        }

        return result;
    }

    /// <inheritdoc cref="ScalePercents(AttributeTypeValue[])"/>
    public static AttributeTypeValueEx[] ScalePercents(AttributeTypeValueEx[] entries)
    {
        var result = new AttributeTypeValueEx[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            result[i] = IsPercent(entry.type)
                ? new AttributeTypeValueEx(entry.type, entry.value * PercentScale, entry.growth * PercentScale)
                : entry;
        }

        return result;
    }
}
