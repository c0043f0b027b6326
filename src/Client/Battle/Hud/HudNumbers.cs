namespace Client.Battle.Hud;

/// <summary>
/// The HUD's number texts, made once per value and kept, so labels refreshed every tick allocate nothing once
/// warm: whole numbers 0 to 9999 and the cool-down thousandths (".50 s" for 50).
/// </summary>
public static class HudNumbers
{
    private const int Cached = 10000;
    private static readonly string?[] s_ints = new string?[Cached];
    private static readonly string?[] s_thousandths = new string?[1000];
    private static readonly string?[] s_tenths = new string?[Cached];

    /// <summary>The decimal text of <paramref name="value"/>.</summary>
    public static string Int(int value)
    {
        if (value is < 0 or >= Cached)
        {
            return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return s_ints[value] ??= value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>"." and the thousandths of <paramref name="seconds"/> (truncated, no leading zeros) and " s": 2.05 gives ".50 s".</summary>
    public static string Thousandths(float seconds)
    {
        var n = (int)(seconds * 1000f) % 1000;
        if (n < 0)
        {
            n = 0;
        }

        return s_thousandths[n] ??= "." + Int(n) + " s";
    }

    /// <summary>"0.0" for <paramref name="tenths"/> tenths: 25 gives "2.5".</summary>
    public static string Tenths(int tenths)
    {
        if (tenths is < 0 or >= Cached)
        {
            return (tenths / 10f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        }

        return s_tenths[tenths] ??= Int(tenths / 10) + "." + Int(tenths % 10);
    }

    /// <summary>The whole seconds of <paramref name="seconds"/>, rounded down (never below 0).</summary>
    public static string WholeSeconds(float seconds) => Int(Math.Max(0, (int)MathF.Floor(seconds)));
}
