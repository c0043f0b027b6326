namespace Client.Features.Growth;

/// <summary>
/// The per-player show stages of one growth track, kept in a small text file under the persistent data folder: one
/// JSON object, written without indentation, from player ids in decimal to show stages as numbers. The file is
/// outside input: an unreadable file counts as empty with one warning, and a member whose name is not a player id
/// or whose value is not a whole number of 0 or more is dropped with a warning, the others being kept.
/// </summary>
public sealed class ShowStageCache
{
    private readonly Dictionary<long, int> _stages = new();
    private readonly string _file;
    private readonly Func<string, string?> _read;
    private readonly Func<string, string, bool> _write;

    /// <summary>A cache in the data folder's file <paramref name="file"/> (without its ".txt" suffix).</summary>
    public ShowStageCache(string file)
        : this(file, static f => ResourceManager.LoadTextFile(f, Global.TEXT_SUFFIX), static (f, text) => ResourceManager.SaveTextFile(f, text, Global.TEXT_SUFFIX))
    {
    }

    /// <summary>A cache over its own reader and writer (tests).</summary>
    internal ShowStageCache(string file, Func<string, string?> read, Func<string, string, bool> write)
    {
        _file = file;
        _read = read;
        _write = write;
    }

    public IReadOnlyDictionary<long, int> Stages => _stages;

    /// <summary>The stored show stage of a player; 0 when there is none.</summary>
    public int Get(long playerId) => _stages.GetValueOrDefault(playerId);

    /// <summary>Stores a player's show stage, adding or replacing the entry (written by the next <see cref="Save"/>).</summary>
    public void Set(long playerId, int stage) => _stages[playerId] = stage;

    /// <summary>Replaces the entries with the file's; a missing or empty file gives none.</summary>
    public void Load()
    {
        _stages.Clear();
        var text = _read(_file);
        if (string.IsNullOrWhiteSpace(text))
        {
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("Show stage cache " + _file + " is not an object and was read as empty");
                return;
            }

            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (long.TryParse(member.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var playerId)
                    && member.Value.ValueKind == JsonValueKind.Number
                    && member.Value.TryGetInt32(out var stage)
                    && stage >= 0)
                {
                    _stages[playerId] = stage;
                }
                else
                {
                    Log.Warning("Show stage cache " + _file + ": dropped the entry " + member.Name);
                }
            }
        }
        catch (JsonException e)
        {
            _stages.Clear();
            Log.Warning("Show stage cache " + _file + " is corrupt and was read as empty (" + e.GetType().Name + ")");
        }
    }

    /// <summary>Writes every entry back to the file.</summary>
    public void Save()
    {
        var text = JsonSerializer.Serialize(_stages);
        if (!_write(_file, text))
        {
            Log.Warning("Show stage cache " + _file + " could not be written");
        }
    }
}
