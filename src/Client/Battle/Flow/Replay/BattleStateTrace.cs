namespace Client.Battle.Flow.Replay;

/// <summary>
/// The states of a run, frame by frame: each frame's hash and, when kept, its entries, so that two runs can be
/// compared and the first frame and field where they part named.
/// </summary>
public sealed class BattleStateTrace
{
    private readonly List<ulong> _hashes = new();
    private readonly List<StateEntry> _entries = new();
    private readonly List<int> _starts = new();

    /// <param name="keepEntries">Whether each frame's entries are kept for <see cref="FirstDifference"/> to name a field.</param>
    public BattleStateTrace(bool keepEntries = true) => KeepsEntries = keepEntries;

    public bool KeepsEntries { get; }

    /// <summary>Each recorded frame's hash.</summary>
    public IReadOnlyList<ulong> Hashes => _hashes;

    public int Count => _hashes.Count;

    /// <summary>Adds a frame's captured state.</summary>
    public void Add(BattleState state)
    {
        _hashes.Add(state.Hash);
        if (KeepsEntries)
        {
            _starts.Add(_entries.Count);
            _entries.AddRange(state.Entries);
        }
    }

    /// <summary>The entries of frame <paramref name="frame"/> (empty when entries are not kept).</summary>
    public IEnumerable<StateEntry> EntriesOf(int frame)
    {
        if (!KeepsEntries || frame < 0 || frame >= _starts.Count)
        {
            yield break;
        }

        var end = frame + 1 < _starts.Count ? _starts[frame + 1] : _entries.Count;
        for (var i = _starts[frame]; i < end; i++)
        {
            yield return _entries[i];
        }
    }

    /// <summary>
    /// The first frame whose hashes differ, with the first differing field of that frame (from the entries, when
    /// both traces kept them); a run that ends early differs at the frame it lacks. Null when the runs agree.
    /// </summary>
    public static StateDifference? FirstDifference(BattleStateTrace expected, BattleStateTrace actual)
    {
        var frames = Math.Min(expected.Count, actual.Count);
        for (var f = 0; f < frames; f++)
        {
            if (expected._hashes[f] != actual._hashes[f])
            {
                return Describe(f, expected, actual);
            }
        }

        if (expected.Count == actual.Count)
        {
            return null;
        }

        return new StateDifference(frames, "frame count", Frames(expected.Count), Frames(actual.Count));
    }

    private static StateDifference Describe(int frame, BattleStateTrace expected, BattleStateTrace actual)
    {
        var hashes = new StateDifference(frame, "state hash", expected._hashes[frame].ToString("x16", CultureInfo.InvariantCulture), actual._hashes[frame].ToString("x16", CultureInfo.InvariantCulture));
        if (!expected.KeepsEntries || !actual.KeepsEntries)
        {
            return hashes;
        }

        using var a = expected.EntriesOf(frame).GetEnumerator();
        using var b = actual.EntriesOf(frame).GetEnumerator();
        while (true)
        {
            var moreA = a.MoveNext();
            var moreB = b.MoveNext();
            if (!moreA && !moreB)
            {
                return hashes;
            }

            if (!moreA || !moreB)
            {
                // one state has more actors, buffs or missiles: name the first that only one has
                return moreA ? new StateDifference(frame, a.Current.Name, Show(a.Current), "nothing") : new StateDifference(frame, b.Current.Name, "nothing", Show(b.Current));
            }

            var (x, y) = (a.Current, b.Current);
            if (x.Field != y.Field || x.Subject != y.Subject || x.Index != y.Index || x.Buff != y.Buff)
            {
                return new StateDifference(frame, x.Name, Show(x), y.Name + " " + Show(y));
            }

            if (x.Bits != y.Bits)
            {
                return new StateDifference(frame, x.Name, Show(x), Show(y));
            }
        }
    }

    private static string Show(StateEntry e) => e.Value.ToString("R", CultureInfo.InvariantCulture);

    private static string Frames(int frames) => frames.ToString(CultureInfo.InvariantCulture) + " frames";
}
