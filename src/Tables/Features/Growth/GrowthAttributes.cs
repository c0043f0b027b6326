namespace Tables.Features.Growth;

/// <summary>
/// The six values a growth-track level row adds to every character, as authored in its table (crit a fraction,
/// the others absolute).
/// </summary>
[ConfigRow]
public partial struct GrowthAttributes
{
    public float atk;
    public float def;
    public float crit;
    public float hp;
    public float mp;
    public float sta;

    /// <summary>Writes the six values into <paramref name="record"/>, replacing what it held.</summary>
    public readonly void CopyTo(CharacterAttributesMin record)
    {
        ArgumentNullException.ThrowIfNull(record);
        record.atk = atk;
        record.def = def;
        record.crit = crit;
        record.hp = hp;
        record.mp = mp;
        record.sta = sta;
    }
}
