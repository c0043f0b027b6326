using System.Numerics;

namespace Engine.Physics2D;

/// <summary>
/// The overlapping box pairs with a trigger in them, for one physics step: the live boxes in flat arrays in
/// registration order, an order sorted on the left edge (ties by registration) kept from the last step and mended
/// by insertion (boxes move little a step), and one sweep over x comparing only boxes that overlap on x and
/// whose layers and kinds can pair.
/// A pair is reported by its trigger (of two triggers the one with the lower id); pairs come grouped by the
/// registration of the reporting box, each group in the order of the other boxes' left edges.
/// </summary>
internal sealed class TriggerSweep
{
    private BoxCollider2D?[] _boxes = new BoxCollider2D?[64];
    private BoxCollider2D?[] _previousBoxes = new BoxCollider2D?[64];
    private int _previousBoxCount;
    private int[] _body = new int[64];
    private int[] _id = new int[64];
    private float[] _minX = new float[64];
    private float[] _maxX = new float[64];
    private float[] _minY = new float[64];
    private float[] _maxY = new float[64];
    private uint[] _mask = new uint[64];
    private uint[] _bit = new uint[64];
    private bool[] _trigger = new bool[64];
    private int[] _order = new int[64];
    private float[] _keys = new float[64];
    private int[] _rank = new int[64];
    private (int Self, int Other)[] _found = new (int, int)[256];
    private (int Self, int Other)[] _pairs = new (int, int)[256];
    private int[] _selfStarts = new int[65];
    private int _foundCount;
    private int _pairCount;
    private int _pass;
    private (int Self, int Other)[] _previousPairs = new (int, int)[256];
    private int _previousCount;
    private (int Self, int Other)[] _rekeyed = new (int, int)[64];
    private int[] _rekeyedFrom = new int[64];
    private bool[] _stays = new bool[256];
    private bool[] _gone = new bool[256];
    private int[] _mark = new int[64];

    // the pairs of the last step as bits (see MatchByBits), good while the boxes are the same _bitsBoxes boxes
    private const int MaxBitBoxes = 1024;
    private ulong[] _wasBits = [];
    private ulong[] _nowBits = [];
    private int _bitsBoxes = -1;
    private int _stamp;

    // two groups a layer, solid boxes and triggers
    private const int Groups = 64;
    private readonly uint[] _layerMask = new uint[32];
    private int[] _group = new int[64];
    private Member[] _members = new Member[64];
    private readonly int[] _groupStarts = new int[Groups + 1];
    private readonly int[] _cursor = new int[Groups];
    private readonly int[] _partnerStarts = new int[Groups + 1];
    private readonly int[] _partners = new int[Groups * Groups];

    // the groups with boxes the partner lists were made for, and whether they were made for the layer matrix
    private ulong _partnersFor;
    private bool _partnersMade;

    /// <summary>The live boxes of the last <see cref="Collect"/>.</summary>
    public int Count { get; private set; }

    /// <summary>The pairs of the last <see cref="FindPairs"/> as box indices (see <see cref="Box"/>), in delivery order.</summary>
    public ReadOnlySpan<(int Self, int Other)> Pairs => _pairs.AsSpan(0, _pairCount);

    /// <summary>For each pair of <see cref="Pairs"/>, whether it was a pair at the last step (after <see cref="Match"/>).</summary>
    public ReadOnlySpan<bool> Stays => _stays.AsSpan(0, _pairCount);

    /// <summary>For each pair of the last step, whether it is no longer one (after <see cref="Match"/>).</summary>
    public ReadOnlySpan<bool> Gone => _gone.AsSpan(0, _previousCount);

    /// <summary>The pairs of the last step, in their indices then (see <see cref="PreviousBox"/>), in their delivery order.</summary>
    public ReadOnlySpan<(int Self, int Other)> PreviousPairs => _previousPairs.AsSpan(0, _previousCount);

    public BoxCollider2D Box(int index) => _boxes[index]!;

    /// <summary>The box at <paramref name="index"/> in the last step's boxes.</summary>
    public BoxCollider2D PreviousBox(int index) => _previousBoxes[index]!;

    public int Id(int index) => _id[index];

    /// <summary>The index <paramref name="box"/> has in this step's boxes, or -1 when it is not among them.</summary>
    public int IndexOf(BoxCollider2D box) => box.SweepPass == _pass ? box.SweepIndex : -1;

    /// <summary>
    /// Takes the live boxes of <paramref name="colliders"/> in their order; true when they are the same boxes of the
    /// same kinds at the same indices as at the last call. Sets <paramref name="anyTrigger"/> when one of them is a trigger.
    /// </summary>
    public bool Collect(List<BoxCollider2D> colliders, uint[] layerMasks, out bool anyTrigger)
    {
        var last = Count;
        var same = true;
        var n = 0;
        anyTrigger = false;
        _pass++;

        // the last step's boxes stay readable (its pairs are matched and sent their exits through them)
        (_previousBoxes, _boxes) = (_boxes, _previousBoxes);
        var stale = _previousBoxCount;
        _previousBoxCount = last;
        if (_boxes.Length < _previousBoxes.Length)
        {
            Array.Resize(ref _boxes, _previousBoxes.Length);
        }

        if (!layerMasks.AsSpan(0, 32).SequenceEqual(_layerMask))
        {
            Array.Copy(layerMasks, _layerMask, 32);
            _partnersMade = false;
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsLive || !c.HasFixture)
            {
                continue;
            }

            if (n == _boxes.Length)
            {
                Grow();
            }

            same &= n < last && ReferenceEquals(_previousBoxes[n], c) && _trigger[n] == c.IsTrigger;
            c.GetWorldBox(out var min, out var max);
            var layer = c.Node.Layer;
            _boxes[n] = c;
            _body[n] = c.AttachedRigidbody?.Id ?? 0;
            _id[n] = c.Id;
            _minX[n] = min.X;
            _maxX[n] = max.X;
            _minY[n] = min.Y;
            _maxY[n] = max.Y;
            _mask[n] = (uint)layer <= 31 ? layerMasks[layer] : 0u;
            _bit[n] = (uint)layer <= 31 ? 1u << layer : 0u;
            _trigger[n] = c.IsTrigger;
            anyTrigger |= c.IsTrigger;
            c.SweepIndex = n;
            c.SweepPass = _pass;
            n++;
        }

        same &= n == last;
        if (n < stale)
        {
            Array.Clear(_boxes, n, stale - n);
        }

        Count = n;
        Sort(same);
        return same;
    }

    /// <summary>Finds this step's first <paramref name="max"/> pairs (none when there is no trigger among the boxes).</summary>
    public void FindPairs(bool anyTrigger, int max)
    {
        (_previousPairs, _pairs) = (_pairs, _previousPairs);
        _previousCount = _pairCount;
        _pairCount = 0;
        _foundCount = 0;
        if (!anyTrigger)
        {
            return;
        }

        // PERF: the boxes fall into groups by layer and kind; a box is compared only with the boxes of the groups
        // that can pair with its own (their layers meet and one of the two kinds is a trigger), so most of the
        // boxes beside it on x are never looked at
        GroupByLayer();
        var n = Count;
        var order = _order;
        var minX = _minX;
        var maxX = _maxX;
        var minY = _minY;
        var maxY = _maxY;
        var trigger = _trigger;
        var body = _body;
        var ids = _id;
        var group = _group;
        var members = _members;
        var cursor = _cursor;
        var groupStarts = _groupStarts;
        var partnerStarts = _partnerStarts;
        var partners = _partners;

        // PERF: the found pairs and their count live in locals through the sweep (a field written beside an array
        // store is read again at every test)
        var found = _found;
        var count = 0;
        Array.Clear(cursor);
        for (var s = 0; s < n; s++)
        {
            var a = order[s];
            var ga = group[a];
            if (ga < 0)
            {
                continue;
            }

            cursor[ga]++;
            var aMaxX = maxX[a];
            var aMinX = minX[a];
            var aMinY = minY[a];
            var aMaxY = maxY[a];
            var aTrigger = trigger[a];
            var aBody = body[a];
            var aId = ids[a];
            var chunk = count;
            var scans = 0;
            for (var p = partnerStarts[ga]; p < partnerStarts[ga + 1]; p++)
            {
                var before = count;
                var gb = partners[p];
                var bTrigger = (gb & 1) != 0;
                var end = groupStarts[gb + 1];
                var start = groupStarts[gb] + cursor[gb];
                if (count + (end - start) > found.Length)
                {
                    Array.Resize(ref _found, Math.Max(found.Length * 2, count + (end - start)));
                    found = _found;
                }

                for (var t = start; t < end; t++)
                {
                    ref var m = ref members[t];
                    if (m.MinX >= aMaxX)
                    {
                        break;
                    }

                    // PERF: the tests as one and the pair written whether it is one or not, kept by the count (the
                    // boxes beside one another on x meet or not at random, which a branch mispredicts)
                    var meets = (m.MaxX > aMinX) & (aMinY < m.MaxY) & (aMaxY > m.MinY) & ((aBody == 0) | (aBody != m.Body));
                    var aReports = aTrigger & (!bTrigger | (aId < m.Id));
                    var b = m.Index;
                    found[count] = (aReports ? a : b, aReports ? b : a);
                    count += meets ? 1 : 0;
                }

                scans += count > before ? 1 : 0;
            }

            // the pairs found from this box, from more than one group, by the partners' place in the sort order
            if (scans > 1)
            {
                SortChunk(found, chunk, count, a);
            }
        }

        _foundCount = count;
        GroupBySelf();
        _pairCount = Math.Min(_foundCount, max);
    }

    /// <summary>
    /// Tells which of this step's pairs were pairs at the last step and which of the last step's are gone; with
    /// <paramref name="sameBoxes"/> the last step's indices still hold.
    /// </summary>
    public void Match(bool sameBoxes)
    {
        if (_stays.Length < _pairCount)
        {
            _stays = new bool[Math.Max(_pairCount, _stays.Length * 2)];
        }

        if (_gone.Length < _previousCount)
        {
            _gone = new bool[Math.Max(_previousCount, _gone.Length * 2)];
        }

        if (_mark.Length < Count)
        {
            _mark = new int[Math.Max(Count, _mark.Length * 2)];
        }

        Array.Clear(_gone, 0, _previousCount);
        var was = _previousPairs;
        var wasCount = _previousCount;
        if (!sameBoxes)
        {
            wasCount = Rekey();
            was = _rekeyed;
        }

        if (Count <= MaxBitBoxes)
        {
            MatchByBits(was, wasCount, sameBoxes);
            return;
        }

        _bitsBoxes = -1;

        // both lists are grouped by the reporting box in index order: one walk, each group matched through marks
        // on the partners' indices
        var cur = _pairs;
        var i = 0;
        var j = 0;
        while (i < _pairCount || j < wasCount)
        {
            var self = Math.Min(i < _pairCount ? cur[i].Self : int.MaxValue, j < wasCount ? was[j].Self : int.MaxValue);
            var i1 = i;
            while (i1 < _pairCount && cur[i1].Self == self)
            {
                i1++;
            }

            var j1 = j;
            while (j1 < wasCount && was[j1].Self == self)
            {
                j1++;
            }

            // PERF: a box's partners are most often those of the last step in the same order: all stay, none gone
            if (i1 - i == j1 - j && SamePartners(cur, i, was, j, i1 - i))
            {
                _stays.AsSpan(i, i1 - i).Fill(true);
                i = i1;
                j = j1;
                continue;
            }

            var stamp = NextStamp();
            for (var k = j; k < j1; k++)
            {
                _mark[was[k].Other] = stamp;
            }

            for (var k = i; k < i1; k++)
            {
                _stays[k] = _mark[cur[k].Other] == stamp;
            }

            stamp = NextStamp();
            for (var k = i; k < i1; k++)
            {
                _mark[cur[k].Other] = stamp;
            }

            for (var k = j; k < j1; k++)
            {
                if (_mark[was[k].Other] != stamp)
                {
                    _gone[sameBoxes ? k : _rekeyedFrom[k]] = true;
                }
            }

            i = i1;
            j = j1;
        }
    }

    // PERF: the last step's pairs are kept as bits, a row of bits a reporting box: a pair is known again by one
    // test, and the rows are cleared pair by pair
    private void MatchByBits((int Self, int Other)[] was, int wasCount, bool sameBoxes)
    {
        var n = Count;
        var stride = (n + 63) >> 6;
        if (!sameBoxes || _bitsBoxes != n)
        {
            if (_wasBits.Length < n * stride)
            {
                _wasBits = new ulong[Math.Max(n * stride, _wasBits.Length * 2)];
                _nowBits = new ulong[_wasBits.Length];
            }

            Array.Clear(_wasBits, 0, n * stride);
            Array.Clear(_nowBits, 0, n * stride);
            for (var k = 0; k < wasCount; k++)
            {
                _wasBits[(was[k].Self * stride) + (was[k].Other >> 6)] |= 1UL << was[k].Other;
            }

            _bitsBoxes = n;
        }

        var before = _wasBits;
        var now = _nowBits;
        var cur = _pairs;
        var stays = _stays;
        for (var k = 0; k < _pairCount; k++)
        {
            var word = (cur[k].Self * stride) + (cur[k].Other >> 6);
            var bit = 1UL << cur[k].Other;
            stays[k] = (before[word] & bit) != 0;
            now[word] |= bit;
        }

        for (var k = 0; k < wasCount; k++)
        {
            var word = (was[k].Self * stride) + (was[k].Other >> 6);
            if ((now[word] & (1UL << was[k].Other)) == 0)
            {
                _gone[sameBoxes ? k : _rekeyedFrom[k]] = true;
            }

            before[word] = 0;
        }

        (_wasBits, _nowBits) = (now, before);
    }

    private static bool SamePartners((int Self, int Other)[] cur, int i, (int Self, int Other)[] was, int j, int count)
    {
        for (var k = 0; k < count; k++)
        {
            if (cur[i + k].Other != was[j + k].Other)
            {
                return false;
            }
        }

        return true;
    }

    // the last step's pairs in this step's indices, grouped by the box that would report them now; a pair with a
    // box no longer here is gone
    private int Rekey()
    {
        if (_rekeyed.Length < _previousCount)
        {
            _rekeyed = new (int, int)[Math.Max(_previousCount, _rekeyed.Length * 2)];
            _rekeyedFrom = new int[_rekeyed.Length];
        }

        var count = 0;
        for (var k = 0; k < _previousCount; k++)
        {
            var (self, other) = _previousPairs[k];
            var ia = IndexOf(_previousBoxes[self]!);
            var ib = IndexOf(_previousBoxes[other]!);
            if (ia < 0 || ib < 0)
            {
                _gone[k] = true;
                continue;
            }

            var aReports = _trigger[ia] && (!_trigger[ib] || _id[ia] < _id[ib]);
            _rekeyed[count] = aReports ? (ia, ib) : (ib, ia);
            _rekeyedFrom[count] = k;
            count++;
        }

        // by reporting box, keeping the last step's order within one (a handful of pairs, on a step that changed the boxes)
        for (var k = 1; k < count; k++)
        {
            var v = _rekeyed[k];
            var from = _rekeyedFrom[k];
            var m = k - 1;
            while (m >= 0 && _rekeyed[m].Self > v.Self)
            {
                _rekeyed[m + 1] = _rekeyed[m];
                _rekeyedFrom[m + 1] = _rekeyedFrom[m];
                m--;
            }

            _rekeyed[m + 1] = v;
            _rekeyedFrom[m + 1] = from;
        }

        return count;
    }

    private void SortChunk((int Self, int Other)[] found, int from, int to, int outer)
    {
        var rank = _rank;
        for (var k = from + 1; k < to; k++)
        {
            var v = found[k];
            var r = rank[v.Self == outer ? v.Other : v.Self];
            var j = k - 1;
            while (j >= from && rank[found[j].Self == outer ? found[j].Other : found[j].Self] > r)
            {
                found[j + 1] = found[j];
                j--;
            }

            found[j + 1] = v;
        }
    }

    private int NextStamp()
    {
        if (_stamp == int.MaxValue)
        {
            Array.Clear(_mark);
            _stamp = 0;
        }

        return ++_stamp;
    }

    // each box's group (layer and kind; -1 off the layers), the groups' members in the sort order, and for each
    // group the groups it can pair with
    private void GroupByLayer()
    {
        var n = Count;
        Array.Clear(_groupStarts);
        for (var i = 0; i < n; i++)
        {
            var g = _bit[i] == 0 ? -1 : (BitOperations.TrailingZeroCount(_bit[i]) * 2) + (_trigger[i] ? 1 : 0);
            _group[i] = g;
            if (g >= 0)
            {
                _groupStarts[g + 1]++;
            }
        }

        for (var g = 0; g < Groups; g++)
        {
            _groupStarts[g + 1] += _groupStarts[g];
        }

        Array.Copy(_groupStarts, _cursor, Groups);
        for (var s = 0; s < n; s++)
        {
            var i = _order[s];
            var g = _group[i];
            if (g >= 0)
            {
                _members[_cursor[g]++] = new Member { MinX = _minX[i], MaxX = _maxX[i], MinY = _minY[i], MaxY = _maxY[i], Body = _body[i], Index = i, Id = _id[i] };
            }
        }

        // the groups each group can pair with follow from which groups have boxes and the layer matrix alone
        var occupied = 0UL;
        for (var g = 0; g < Groups; g++)
        {
            occupied |= _groupStarts[g + 1] > _groupStarts[g] ? 1UL << g : 0UL;
        }

        if (_partnersMade && occupied == _partnersFor)
        {
            return;
        }

        _partnersMade = true;
        _partnersFor = occupied;
        var count = 0;
        for (var ga = 0; ga < Groups; ga++)
        {
            _partnerStarts[ga] = count;
            if (_groupStarts[ga + 1] == _groupStarts[ga])
            {
                continue;
            }

            var la = ga >> 1;
            for (var gb = 0; gb < Groups; gb++)
            {
                var lb = gb >> 1;
                if (_groupStarts[gb + 1] > _groupStarts[gb] && ((ga | gb) & 1) != 0
                    && (_layerMask[la] & (1u << lb)) != 0 && (_layerMask[lb] & (1u << la)) != 0)
                {
                    _partners[count++] = gb;
                }
            }
        }

        _partnerStarts[Groups] = count;
    }

    // the order on the left edge, ties by index: mended from the last step's order, or built again for new boxes
    private void Sort(bool same)
    {
        var n = Count;
        var order = _order;
        var minX = _minX;
        if (!same)
        {
            for (var i = 0; i < n; i++)
            {
                order[i] = i;
            }

            Array.Copy(minX, _keys, n);
            Array.Sort(_keys, order, 0, n);
        }

        for (var i = 1; i < n; i++)
        {
            var v = order[i];
            var key = minX[v];
            var j = i - 1;
            while (j >= 0 && (minX[order[j]] > key || (minX[order[j]] == key && order[j] > v)))
            {
                order[j + 1] = order[j];
                j--;
            }

            order[j + 1] = v;
        }

        for (var s = 0; s < n; s++)
        {
            _rank[order[s]] = s;
        }
    }

    // the pairs by the registration of the box that reports them, keeping the sweep's order within one: a box's
    // partners before it in the sort order were found at theirs in that order, those after it at its own, sorted
    private void GroupBySelf()
    {
        var n = Count;
        if (_selfStarts.Length < n + 1)
        {
            _selfStarts = new int[Math.Max(n + 1, _selfStarts.Length * 2)];
        }

        if (_pairs.Length < _foundCount)
        {
            _pairs = new (int, int)[Math.Max(_foundCount, _pairs.Length * 2)];
        }

        var starts = _selfStarts;
        Array.Clear(starts, 0, n + 1);
        for (var i = 0; i < _foundCount; i++)
        {
            starts[_found[i].Self + 1]++;
        }

        for (var i = 1; i <= n; i++)
        {
            starts[i] += starts[i - 1];
        }

        for (var i = 0; i < _foundCount; i++)
        {
            _pairs[starts[_found[i].Self]++] = _found[i];
        }
    }

    private void Grow()
    {
        var n = _boxes.Length * 2;
        Array.Resize(ref _boxes, n);
        Array.Resize(ref _body, n);
        Array.Resize(ref _id, n);
        Array.Resize(ref _minX, n);
        Array.Resize(ref _maxX, n);
        Array.Resize(ref _minY, n);
        Array.Resize(ref _maxY, n);
        Array.Resize(ref _mask, n);
        Array.Resize(ref _bit, n);
        Array.Resize(ref _trigger, n);
        Array.Resize(ref _order, n);
        Array.Resize(ref _keys, n);
        Array.Resize(ref _rank, n);
        Array.Resize(ref _group, n);
        Array.Resize(ref _members, n);
    }

    // a box as its group's sweep reads it, the group's members side by side in the sort order
    private struct Member
    {
        public float MinX;
        public float MaxX;
        public float MinY;
        public float MaxY;
        public int Body;
        public int Index;
        public int Id;
    }
}
