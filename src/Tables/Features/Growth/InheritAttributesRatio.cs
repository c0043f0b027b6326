namespace Tables.Features.Growth;

/// <summary>The shares of a fighter's own attributes its soul-skeleton form takes, each in parts per ten thousand.</summary>
[ConfigRow]
public partial struct InheritAttributesRatio
{
    public int atk;
    public int def;
    public int hp;
    public int sta;
    public int mp;
    public int crit;

    /// <summary>Every share whole (10000).</summary>
    public static InheritAttributesRatio Full => new() { atk = 10000, def = 10000, hp = 10000, sta = 10000, mp = 10000, crit = 10000 };
}
