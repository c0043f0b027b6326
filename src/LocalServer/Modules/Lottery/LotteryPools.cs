namespace LocalServer.Modules.Lottery;

/// <summary>
/// The published lottery pools (the rows of "lotterydraws", in file order) and the roll of a draw: each
/// entry takes one row of its pool, a row's chance being its weight over the pool's sum.
/// </summary>
public sealed class LotteryPools
{
    public const string Table = "lotterydraws";

    public const int Gold = 1;
    public const int Soul = 2;
    public const int Special = 3;
    public const int FirstSingle = 4;
    public const int FirstTen = 5;
    public const int Guarantee = 6;

    private readonly Dictionary<int, List<Entry>> _pools = new();

    /// <summary>Reads the pools; a row without weight, count or item is logged and left out.</summary>
    public LotteryPools(ServerTables tables, ServerLog log)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(log);
        foreach (var row in tables.Of<LotteryDraw>(Table).All)
        {
            var entry = new Entry(row.Item, row.Count, row.Weight);
            if (entry.Item <= 0 || entry.Count <= 0 || entry.Weight <= 0)
            {
                log.Error("Table " + Table + " row " + row.ID.ToString(CultureInfo.InvariantCulture) + " has no item, count or weight; left out.");
                continue;
            }

            if (!_pools.TryGetValue(row.Pool, out var list))
            {
                _pools[row.Pool] = list = new List<Entry>();
            }

            list.Add(entry);
        }
    }

    /// <summary>The rows of a pool, in row order; empty when the pool has none.</summary>
    public IReadOnlyList<Entry> Of(int pool) => _pools.TryGetValue(pool, out var list) ? list : [];

    /// <summary>Whether every pool of <paramref name="pools"/> has a row to draw.</summary>
    public bool CanRoll(IEnumerable<int> pools) => pools.All(p => Of(p).Count > 0);

    /// <summary>One row of each pool in <paramref name="pools"/>, in order, from the stream of <paramref name="seed"/>.</summary>
    public List<Entry> Roll(ulong seed, IReadOnlyList<int> pools)
    {
        ArgumentNullException.ThrowIfNull(pools);
        var random = new SplitMix64(seed);
        var drawn = new List<Entry>(pools.Count);
        foreach (var pool in pools)
        {
            drawn.Add(Pick(Of(pool), random));
        }

        return drawn;
    }

    private static Entry Pick(IReadOnlyList<Entry> rows, SplitMix64 random) => rows[random.Pick(rows, static r => r.Weight)];

    /// <summary>One row of a pool: the item, how many, and its weight.</summary>
    public readonly record struct Entry(int Item, int Count, int Weight);
}
