namespace Engine.Physics2D;

/// <summary>
/// The collider pairs of one physics step as 64-bit keys: open addressing with linear probing, emptied in constant
/// time by moving to a new generation. Grows by doubling; a steady world allocates nothing.
/// </summary>
internal sealed class PairSet
{
    private ulong[] _keys = new ulong[256];
    private int[] _generations = new int[256];
    private int _generation = 1;
    private int _shift = 64 - 8;

    public int Count { get; private set; }

    public void Clear()
    {
        Count = 0;
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_generations);
            _generation = 1;
        }
    }

    /// <summary>Adds <paramref name="key"/>; false when it was already there.</summary>
    public bool Add(ulong key)
    {
        if ((Count + 1) * 2 > _keys.Length)
        {
            Grow();
        }

        var mask = _keys.Length - 1;
        for (var i = Slot(key); ; i = (i + 1) & mask)
        {
            if (_generations[i] != _generation)
            {
                _generations[i] = _generation;
                _keys[i] = key;
                Count++;
                return true;
            }

            if (_keys[i] == key)
            {
                return false;
            }
        }
    }

    public bool Contains(ulong key)
    {
        var mask = _keys.Length - 1;
        for (var i = Slot(key); _generations[i] == _generation; i = (i + 1) & mask)
        {
            if (_keys[i] == key)
            {
                return true;
            }
        }

        return false;
    }

    private int Slot(ulong key) => (int)((key * 0x9E3779B97F4A7C15UL) >> _shift);

    private void Grow()
    {
        var keys = _keys;
        var generations = _generations;
        var live = _generation;
        _keys = new ulong[keys.Length * 2];
        _generations = new int[keys.Length * 2];
        _generation = 1;
        _shift--;
        Count = 0;
        for (var i = 0; i < keys.Length; i++)
        {
            if (generations[i] == live)
            {
                Add(keys[i]);
            }
        }
    }
}
