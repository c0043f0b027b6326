namespace LocalServer.Modules.Warriors;

/// <summary>
/// The stand-in's season calendar: seasons follow each other from <see cref="Origin"/> (Unix seconds) on, each a
/// pre-season, its pause, a play-off and its pause of the given lengths in seconds. A season is decided at the end
/// of its play-off.
/// </summary>
public sealed record WarriorsSeason(long Preseason, long AfterPreseason, long PlayOff, long AfterPlayOff, long Origin = 0)
{
    /// <summary>Five days of pre-season, half a day's pause, a day and a half of play-off and half a day's pause.</summary>
    public static WarriorsSeason Default { get; } = new(432_000, 43_200, 129_600, 43_200);

    public long Length => Preseason + AfterPreseason + PlayOff + AfterPlayOff;

    /// <summary>Four lengths in seconds separated by commas (the default's for none) from <paramref name="origin"/> on (0 for none); null for text that is not four lengths above 0.</summary>
    public static WarriorsSeason? Parse(string? text, string? origin = null)
    {
        var start = long.TryParse(origin, NumberStyles.Integer, CultureInfo.InvariantCulture, out var o) ? o : 0;
        if (string.IsNullOrWhiteSpace(text))
        {
            return Default with { Origin = start };
        }

        var parts = text.Split(',');
        var values = new long[4];
        if (parts.Length != 4)
        {
            return null;
        }

        for (var i = 0; i < 4; i++)
        {
            if (!long.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i]) || values[i] <= 0)
            {
                return null;
            }
        }

        return new WarriorsSeason(values[0], values[1], values[2], values[3], start);
    }

    /// <summary>The season at <paramref name="now"/> (Unix seconds), its slot (1 pre-season, 4 its pause, 2 play-off, 3 its pause) and the seconds the slot still runs.</summary>
    public (long Season, int Slot, long LeftTime) At(long now)
    {
        var since = Math.Max(0, now - Origin);
        var season = since / Length;
        var into = since - (season * Length);
        if (into < Preseason)
        {
            return (season, 1, Preseason - into);
        }

        into -= Preseason;
        if (into < AfterPreseason)
        {
            return (season, 4, AfterPreseason - into);
        }

        into -= AfterPreseason;
        if (into < PlayOff)
        {
            return (season, 2, PlayOff - into);
        }

        into -= PlayOff;
        return (season, 3, AfterPlayOff - into);
    }

    /// <summary>When <paramref name="season"/> was decided: the end of its play-off, in Unix seconds.</summary>
    public long DecidedAt(long season) => Origin + (season * Length) + Preseason + AfterPreseason + PlayOff;
}
