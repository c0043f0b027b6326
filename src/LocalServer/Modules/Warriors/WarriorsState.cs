namespace LocalServer.Modules.Warriors;

/// <summary>
/// A player's stored warriors season: the season it belongs to, the score before and after the last match, the
/// battles and wins of the season, today's finished matches, the running match, the treasure claim, the worshipped
/// seasons and the fight log. Kept as one JSON text in the player database.
/// </summary>
public sealed class WarriorsState
{
    private static readonly JsonSerializerOptions s_json = new();

    public long Season { get; set; } = -1;

    public int Score { get; set; }

    public int OldScore { get; set; }

    public int FightTimes { get; set; }

    public int WinTimes { get; set; }

    public long Day { get; set; } = -1;

    public int DailyCount { get; set; }

    public int WinTimesToday { get; set; }

    public WarriorsMatch? Match { get; set; }

    public bool Claimed { get; set; }

    public bool Joined { get; set; }

    public List<int> Worshipped { get; set; } = new();

    public List<WarriorsLog> Records { get; set; } = new();

    public long NextRecordId { get; set; } = 1;

    /// <summary>The stored text read back; null for none or a text that does not parse.</summary>
    public static WarriorsState? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<WarriorsState>(text, s_json);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, s_json);
}

/// <summary>A running match: the opponent as it stood when it was given, with its three teams and their results, and the player's characters used so far.</summary>
public sealed class WarriorsMatch
{
    public long OpponentId { get; set; }

    public string Name { get; set; } = string.Empty;

    public string ServerName { get; set; } = string.Empty;

    public int Level { get; set; }

    public int Score { get; set; }

    public int Rank { get; set; }

    public List<WarriorsTeam> Teams { get; set; } = new();

    public List<int> Used { get; set; } = new();

    /// <summary>The player's team against each decided class, in the order fought.</summary>
    public List<WarriorsTeam> OwnTeams { get; set; } = new();
}

/// <summary>One team: its class, its result from the player's side (0 undecided, 1 won, 2 lost) and its characters (id, stage, growth).</summary>
public sealed class WarriorsTeam
{
    public int Type { get; set; }

    public int Result { get; set; }

    public List<int[]> Characters { get; set; } = new();
}

/// <summary>A finished match in the fight log.</summary>
public sealed class WarriorsLog
{
    public long Id { get; set; }

    public bool Won { get; set; }

    public int Change { get; set; }

    public long At { get; set; }

    public int OwnScore { get; set; }

    public int OwnRank { get; set; }

    public WarriorsMatch Match { get; set; } = new();
}
