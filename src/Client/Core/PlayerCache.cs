namespace Client.Core;

/// <summary>
/// A mode's cache file of one entry per player id (the players who used this device): loaded whole, an entry made
/// on first use, written whole.
/// </summary>
/// <typeparam name="T">The entry; its public members are the JSON members of the file.</typeparam>
public sealed class PlayerCache<T>
    where T : class, new()
{
    private readonly string _file;
    private Dictionary<long, T> _entries = new();

    /// <param name="file">The cache file in the data folder.</param>
    public PlayerCache(string file)
    {
        _file = file;
    }

    /// <summary>Replaces the entries with the file's; a missing or bad file gives none.</summary>
    public void Load() => _entries = JsonUtility.Load<Dictionary<long, T>>(_file) ?? new Dictionary<long, T>();

    public void Save() => JsonUtility.Save(_file, _entries);

    /// <summary>The entry of <paramref name="playerId"/>, made empty on first use.</summary>
    public T Entry(long playerId)
    {
        if (!_entries.TryGetValue(playerId, out var entry))
        {
            entry = new T();
            _entries[playerId] = entry;
        }

        return entry;
    }
}
