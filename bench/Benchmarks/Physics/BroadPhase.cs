using System.Numerics;
using Engine.Physics2D;

namespace Benchmarks.Physics;

/// <summary>
/// A plain broad phase for trigger pairs over boxes fixed to moving bodies: the boxes in flat arrays, an order
/// kept sorted on the left edge by insertion from the last step's order, and one sweep over x that compares only
/// boxes overlapping on x, with the layer and same-body tests, into a reused pair buffer.
/// </summary>
internal sealed class BroadPhase
{
    private readonly uint[] _masks = new uint[32];
    private readonly List<BoxCollider2D?> _colliders = new();
    private int[] _body = new int[16];
    private uint[] _mask = new uint[16];
    private uint[] _bit = new uint[16];
    private bool[] _trigger = new bool[16];
    private Vector2[] _offset = new Vector2[16];
    private Vector2[] _half = new Vector2[16];
    private float[] _minX = new float[16];
    private float[] _maxX = new float[16];
    private float[] _minY = new float[16];
    private float[] _maxY = new float[16];
    private int[] _order = new int[16];
    private (int A, int B)[] _pairs = new (int, int)[256];
    private int _pairCount;

    public BroadPhase(IEnumerable<(int A, int B)> ignoredLayers)
    {
        Array.Fill(_masks, uint.MaxValue);
        foreach (var (a, b) in ignoredLayers)
        {
            _masks[a] &= ~(1u << b);
            _masks[b] &= ~(1u << a);
        }
    }

    public int Count { get; private set; }

    /// <summary>A box on body <paramref name="body"/> (-1 for a box that never moves, <paramref name="offset"/> then its centre).</summary>
    public void Add(BoxCollider2D? collider, int body, int layer, Vector2 offset, Vector2 size, bool trigger)
    {
        if (Count == _body.Length)
        {
            var n = Count * 2;
            Array.Resize(ref _body, n);
            Array.Resize(ref _mask, n);
            Array.Resize(ref _bit, n);
            Array.Resize(ref _trigger, n);
            Array.Resize(ref _offset, n);
            Array.Resize(ref _half, n);
            Array.Resize(ref _minX, n);
            Array.Resize(ref _maxX, n);
            Array.Resize(ref _minY, n);
            Array.Resize(ref _maxY, n);
            Array.Resize(ref _order, n);
        }

        var i = Count++;
        _colliders.Add(collider);
        _body[i] = body;
        _mask[i] = _masks[layer];
        _bit[i] = 1u << layer;
        _trigger[i] = trigger;
        _offset[i] = offset;
        _half[i] = size * 0.5f;
        _order[i] = i;
    }

    /// <summary>The boxes placed on the bodies at <paramref name="positions"/>; returns the number of trigger pairs.</summary>
    public int Step(Vector2[] positions)
    {
        var n = Count;
        for (var i = 0; i < n; i++)
        {
            var b = _body[i];
            var c = b < 0 ? _offset[i] : positions[b] + _offset[i];
            _minX[i] = c.X - _half[i].X;
            _maxX[i] = c.X + _half[i].X;
            _minY[i] = c.Y - _half[i].Y;
            _maxY[i] = c.Y + _half[i].Y;
        }

        // insertion sort from the last step's order: near-sorted, so close to one pass
        var order = _order;
        var minX = _minX;
        for (var i = 1; i < n; i++)
        {
            var v = order[i];
            var key = minX[v];
            var j = i - 1;
            while (j >= 0 && minX[order[j]] > key)
            {
                order[j + 1] = order[j];
                j--;
            }

            order[j + 1] = v;
        }

        _pairCount = 0;
        for (var s = 0; s < n; s++)
        {
            var a = order[s];
            var aMaxX = _maxX[a];
            for (var t = s + 1; t < n; t++)
            {
                var b = order[t];
                if (minX[b] >= aMaxX)
                {
                    break;
                }

                if ((!_trigger[a] && !_trigger[b]) || (_mask[a] & _bit[b]) == 0 || (_mask[b] & _bit[a]) == 0
                    || !(_maxX[b] > minX[a] && _minY[a] < _maxY[b] && _maxY[a] > _minY[b])
                    || (_body[a] >= 0 && _body[a] == _body[b]))
                {
                    continue;
                }

                if (_pairCount == _pairs.Length)
                {
                    Array.Resize(ref _pairs, _pairCount * 2);
                }

                _pairs[_pairCount++] = (a, b);
            }
        }

        return _pairCount;
    }

    /// <summary>The first <paramref name="count"/> pairs of the last step as collider ids, the lower first.</summary>
    public IEnumerable<(int, int)> PairIds(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var a = _colliders[_pairs[i].A]?.Id ?? -1;
            var b = _colliders[_pairs[i].B]?.Id ?? -1;
            yield return (Math.Min(a, b), Math.Max(a, b));
        }
    }
}
