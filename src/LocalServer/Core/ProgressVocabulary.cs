namespace LocalServer.Core;

/// <summary>
/// The progress vocabulary of the table <see cref="Table"/>: each progress type names an event kind, a filter (0 for
/// any) and the daily missions it counts for. Achievements name a type in their condition. Read once per server;
/// a row with an unknown kind is left out with an error.
/// </summary>
public sealed class ProgressVocabulary
{
    public const string Table = "progress";

    private static readonly HashSet<string> Kinds =
    [
        ProgressEvent.Login, ProgressEvent.BattleWon, ProgressEvent.BattleFought, ProgressEvent.WinTime,
        ProgressEvent.Recharge, ProgressEvent.SoulSpent, ProgressEvent.LotteryDraw, ProgressEvent.CardHeld,
    ];

    private readonly List<Entry> _entries = new();

    public ProgressVocabulary(ServerTables tables, ServerLog log)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(log);
        var rows = tables.Of<ProgressRow>(Table);
        foreach (var id in rows.Ids().Order())
        {
            var row = rows.Find(id)!;
            var kind = row.Event;
            if (!Kinds.Contains(kind))
            {
                log.Error("Table " + Table + " has progress type " + id.ToString(CultureInfo.InvariantCulture) + " of unknown event \"" + kind + "\"; left out.");
                continue;
            }

            _entries.Add(new Entry(id, kind, row.Filter, row.Missions));
        }
    }

    /// <summary>The progress types, in id order.</summary>
    public IReadOnlyList<Entry> Entries => _entries;

    /// <summary>The types an event counts for: its kind, with the type's filter 0 or the event's.</summary>
    public IEnumerable<Entry> Matching(ProgressEvent e) => _entries.Where(t => t.Kind == e.Kind && (t.Filter == 0 || t.Filter == e.Filter));

    /// <summary>One progress type.</summary>
    public sealed record Entry(int Type, string Kind, int Filter, IReadOnlyList<int> Missions);
}
