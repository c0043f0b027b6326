
namespace LocalServer.Modules.FortunePool;

/// <summary>
/// The published fortune wheel (the rows of "millionwheel", in file order) and the roll of a draw. Each of a draw's
/// entries lands on one row, a row's chance being its weight over the sum of all weights; a landing on the special
/// row makes the draw special (the first such landing's position, from 1, is the draw's special position) and is
/// replaced by two landings among the other rows, by their weights. The stream is <see cref="SplitMix64"/> from the
/// draw's seed, so a stored seed gives the same entries again.
/// </summary>
public sealed class FortuneWheel
{
    public const string Table = "millionwheel";

    public const int Jackpot = 1;
    public const int Normal = 2;
    public const int Special = 3;

    /// <summary>The landings that replace one on the special row.</summary>
    public const int SpecialRolls = 2;

    private readonly List<FortuneWheelEntry> _entries = [];
    private readonly List<FortuneWheelEntry> _others = [];

    /// <summary>Reads the wheel; a row without a known type or with a negative weight, count or share is logged and left out.</summary>
    public FortuneWheel(ServerTables tables, ServerLog log)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(log);
        foreach (var row in tables.Of<FortuneWheelEntry>(Table).All)
        {
            if (row.RewardType is not (Jackpot or Normal or Special) || row.Weight < 0 || row.Number < 0 || row.Cells < 0 || row.Share is < 0 or > 10_000)
            {
                log.Error("Table " + Table + " row " + row.ID.ToString(CultureInfo.InvariantCulture) + " has no known type or a negative weight, count or share; left out.");
                continue;
            }

            _entries.Add(row);
            if (row.RewardType != Special)
            {
                _others.Add(row);
            }
        }
    }

    /// <summary>The entry definitions, in row order.</summary>
    public IReadOnlyList<FortuneWheelEntry> Entries => _entries;

    /// <summary>The wheel's cells: each row's id as many times as its cells, in row order.</summary>
    public List<int> Cells() => _entries.SelectMany(static e => Enumerable.Repeat(e.ID, e.Cells)).ToList();

    /// <summary>Whether a draw can land: some row and some row other than the special one carry weight.</summary>
    public bool CanRoll => _entries.Any(static e => e.Weight > 0) && _others.Any(static e => e.Weight > 0);

    /// <summary>The entries of a draw of <paramref name="count"/> landings from <paramref name="seed"/>, and its special position (0 for none).</summary>
    public FortuneRoll Roll(ulong seed, int count)
    {
        var random = new SplitMix64(seed);
        var drawn = new List<FortuneWheelEntry>(count + SpecialRolls);
        var specialPos = 0;
        for (var i = 0; i < count; i++)
        {
            var entry = Pick(_entries, random);
            if (entry.RewardType != Special)
            {
                drawn.Add(entry);
                continue;
            }

            if (specialPos == 0)
            {
                specialPos = i + 1;
            }

            for (var k = 0; k < SpecialRolls; k++)
            {
                drawn.Add(Pick(_others, random));
            }
        }

        return new FortuneRoll(drawn, specialPos);
    }

    private static FortuneWheelEntry Pick(List<FortuneWheelEntry> rows, SplitMix64 random) => rows[random.Pick(rows, static r => r.Weight)];
}

/// <summary>The rows a draw landed on, in order, and the position (from 1) of its first landing on the special row, 0 for none.</summary>
public sealed record FortuneRoll(IReadOnlyList<FortuneWheelEntry> Entries, int SpecialPos);
