namespace Client.Battle.Buffs;

/// <summary>The texts of a system buff row.</summary>
public static class SystemBuffTexts
{
    /// <summary>The description: the text alone, or the format with the absolute values of one or two entries; empty for more.</summary>
    public static string GetBuffAttributeDesc(this SystemBuffConfig buff, int level, float factor)
    {
        var text = LanUtil.GetLanStr(buff.Desc);
        var a = buff.Attributes;
        try
        {
            return a.Length switch
            {
                0 => text,
                1 => string.Format(CultureInfo.InvariantCulture, text, SystemBuffConfig.GetShowAttribute(a[0], level, factor)),
                2 => string.Format(CultureInfo.InvariantCulture, text, SystemBuffConfig.GetShowAttribute(a[0], level, factor), SystemBuffConfig.GetShowAttribute(a[1], level, factor)),
                _ => string.Empty,
            };
        }
        catch (FormatException)
        {
            return text;
        }
    }
}
