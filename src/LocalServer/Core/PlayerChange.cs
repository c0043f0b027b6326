using System.Runtime.CompilerServices;

namespace LocalServer.Core;

/// <summary>
/// One change of a stored player, inside one transaction of <see cref="PlayerStore.Change{T}"/>: reads of the
/// stored values and writes that the store commits only when the change is accepted. It keeps which items and
/// values moved, so the answer can push exactly those. The player's row, bag and roster are read and written
/// here; each module's own rows through its store's extensions.
/// </summary>
public sealed class PlayerChange : StoreQueries
{
    public const int HealthAttribute = 7;
    public const int SoulAttribute = 4;

    /// <summary>The item id that stands for gold (Soul's is <see cref="SoulAttribute"/>).</summary>
    public const int GoldItem = 2;

    private readonly Func<string, SqliteCommand> _command;
    private readonly Dictionary<int, int> _items = new();
    private readonly Dictionary<int, int> _values = new();
    private readonly Dictionary<Type, object> _states = new();

    internal PlayerChange(long playerId, Func<string, SqliteCommand> command)
    {
        PlayerId = playerId;
        _command = command;
        using var read = _command("SELECT level, gold, exp FROM players WHERE player_id = $p");
        read.Parameters.AddWithValue("$p", playerId);
        using var reader = read.ExecuteReader();
        Exists = reader.Read();
        if (Exists)
        {
            Level = reader.GetInt32(0);
            Gold = reader.GetInt32(1);
            Exp = reader.GetInt32(2);
        }
    }

    public long PlayerId { get; }

    /// <summary>A change of another player inside this change's transaction (a pay-out to a guild's members).</summary>
    public PlayerChange For(long playerId) => new(playerId, _command);

    /// <summary>A command with the named values inside the change's transaction.</summary>
    internal SqliteCommand Command(string sql, params (string Name, object Value)[] values) => With(_command(sql), values);

    /// <summary>A query of this player's rows ($p is the player id) with the named values.</summary>
    internal SqliteCommand Read(string sql, params (string Name, object Value)[] values)
    {
        var read = _command(sql);
        read.Parameters.AddWithValue("$p", PlayerId);
        return With(read, values);
    }

    /// <summary>A write of this player's rows ($p is the player id) with the named values; the rows it changed.</summary>
    internal int Write(string sql, params (string Name, object Value)[] values)
    {
        using var write = Read(sql, values);
        return write.ExecuteNonQuery();
    }

    private protected override T Query<T>(string sql, (string Name, object Value)[] values, Func<SqliteCommand, T> read)
    {
        using var command = Read(sql, values);
        return read(command);
    }

    private static SqliteCommand With(SqliteCommand command, (string Name, object Value)[] values)
    {
        foreach (var (name, value) in values)
        {
            command.Parameters.AddWithValue(name, value);
        }

        return command;
    }

    /// <summary>A module's state kept for the length of this change (what moved, for the answer's pushes).</summary>
    internal T State<T>()
        where T : class, new()
    {
        if (!_states.TryGetValue(typeof(T), out var state))
        {
            state = new T();
            _states[typeof(T)] = state;
        }

        return (T)state;
    }

    /// <summary>Whether the player is stored.</summary>
    public bool Exists { get; }

    public int Level { get; private set; }

    /// <summary>The experience gathered within <see cref="Level"/>.</summary>
    public int Exp { get; private set; }

    public int Gold { get; private set; }

    /// <summary>Whether the gold moved in this change.</summary>
    public bool GoldChanged { get; private set; }

    /// <summary>The items whose counts moved, with their new counts (0 = gone).</summary>
    public IReadOnlyDictionary<int, int> ItemChanges => _items;

    public int ItemCount(int itemId) => (int)(Item(itemId)?.Count ?? 0);

    /// <summary>The stored stack of an item (count and validity), or null.</summary>
    public (long Count, int Validity)? Item(int itemId)
    {
        using var read = _command("SELECT count, validity FROM items WHERE player_id = $p AND item_id = $i");
        read.Parameters.AddWithValue("$p", PlayerId);
        read.Parameters.AddWithValue("$i", itemId);
        using var reader = read.ExecuteReader();
        return reader.Read() ? (reader.GetInt64(0), reader.GetInt32(1)) : null;
    }

    /// <summary>Adds (or, negative, takes) items; a stack reaching 0 is removed. The new count.</summary>
    public int AddItems(int itemId, int delta)
    {
        var count = (long)ItemCount(itemId) + delta;
        if (count < 0 || count > int.MaxValue)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Item {0} would hold {1}.", itemId, count));
        }

        using (var write = _command(count == 0
            ? "DELETE FROM items WHERE player_id = $p AND item_id = $i"
            : "INSERT INTO items(player_id, item_id, count, validity) VALUES($p, $i, $n, 0) ON CONFLICT(player_id, item_id) DO UPDATE SET count = $n"))
        {
            write.Parameters.AddWithValue("$p", PlayerId);
            write.Parameters.AddWithValue("$i", itemId);
            write.Parameters.AddWithValue("$n", count);
            write.ExecuteNonQuery();
        }

        _items[itemId] = (int)count;
        return (int)count;
    }

    /// <summary>Adds (or, negative, takes) an amount of an item id that may stand for gold (2) or Soul (4).</summary>
    public void AddItemOrValue(int itemId, int delta)
    {
        switch (itemId)
        {
            case GoldItem:
                AddGold(delta);
                break;
            case SoulAttribute:
                AddSoul(delta);
                break;
            default:
                AddItems(itemId, delta);
                break;
        }
    }

    public void AddGold(long delta)
    {
        var gold = Gold + delta;
        if (gold < 0 || gold > int.MaxValue)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Gold would be {0}.", gold));
        }

        using var write = _command("UPDATE players SET gold = $g WHERE player_id = $p");
        write.Parameters.AddWithValue("$p", PlayerId);
        write.Parameters.AddWithValue("$g", gold);
        write.ExecuteNonQuery();
        Gold = (int)gold;
        GoldChanged = true;
    }

    /// <summary>The stored character, or null when the player does not own it.</summary>
    public StartingKit.CharacterEntry? Character(int charId)
    {
        using var read = _command("SELECT stage_level, growth_level FROM characters WHERE player_id = $p AND char_id = $c");
        read.Parameters.AddWithValue("$p", PlayerId);
        read.Parameters.AddWithValue("$c", charId);
        using var reader = read.ExecuteReader();
        return reader.Read() ? new StartingKit.CharacterEntry(charId, reader.GetInt32(0), reader.GetInt32(1)) : null;
    }

    public void AddCharacter(StartingKit.CharacterEntry entry)
    {
        using var write = _command("INSERT INTO characters(player_id, char_id, stage_level, growth_level) VALUES($p, $c, $s, $g)");
        write.Parameters.AddWithValue("$p", PlayerId);
        write.Parameters.AddWithValue("$c", entry.CharId);
        write.Parameters.AddWithValue("$s", entry.StageLevel);
        write.Parameters.AddWithValue("$g", entry.GrowthLevel);
        write.ExecuteNonQuery();
    }

    public void SetStage(int charId, int stage)
    {
        using var write = _command("UPDATE characters SET stage_level = $s WHERE player_id = $p AND char_id = $c");
        write.Parameters.AddWithValue("$p", PlayerId);
        write.Parameters.AddWithValue("$c", charId);
        write.Parameters.AddWithValue("$s", stage);
        write.ExecuteNonQuery();
    }

    /// <summary>A piece's stored level and stage; a piece never raised is at level 1, stage 0.</summary>
    public (int Level, int Stage) Equipment(int charId, int equipId)
    {
        using var read = _command("SELECT level, stage FROM equipment WHERE player_id = $p AND char_id = $c AND equip_id = $e");
        read.Parameters.AddWithValue("$p", PlayerId);
        read.Parameters.AddWithValue("$c", charId);
        read.Parameters.AddWithValue("$e", equipId);
        using var reader = read.ExecuteReader();
        return reader.Read() ? (reader.GetInt32(0), reader.GetInt32(1)) : (1, 0);
    }

    public void SetEquipment(int charId, int equipId, int level, int stage)
    {
        using var write = _command("INSERT INTO equipment(player_id, char_id, equip_id, level, stage) VALUES($p, $c, $e, $l, $s) ON CONFLICT(player_id, char_id, equip_id) DO UPDATE SET level = $l, stage = $s");
        write.Parameters.AddWithValue("$p", PlayerId);
        write.Parameters.AddWithValue("$c", charId);
        write.Parameters.AddWithValue("$e", equipId);
        write.Parameters.AddWithValue("$l", level);
        write.Parameters.AddWithValue("$s", stage);
        write.ExecuteNonQuery();
    }

    /// <summary>The ids of the characters the player owns, ascending.</summary>
    public List<StartingKit.CharacterEntry> Characters() => CharactersOf(PlayerId);

    /// <summary>Another stored player's characters, ascending.</summary>
    public List<StartingKit.CharacterEntry> CharactersOf(long playerId)
    {
        using var read = _command("SELECT char_id, stage_level, growth_level FROM characters WHERE player_id = $o ORDER BY char_id");
        read.Parameters.AddWithValue("$o", playerId);
        return StoreRows.ReadAll(read, StoreRows.Character);
    }

    /// <summary>The stored roster of another player, by character id.</summary>
    public List<StartingKit.CharacterEntry> OtherCharacters(long playerId) => CharactersOf(playerId);

    /// <summary>The name and level of another stored player, or null.</summary>
    public (string Name, int Level)? OtherPlayer(long playerId)
    {
        using var read = _command("SELECT name, level FROM players WHERE player_id = $p");
        read.Parameters.AddWithValue("$p", playerId);
        using var reader = read.ExecuteReader();
        return reader.Read() ? (reader.GetString(0), reader.GetInt32(1)) : null;
    }

    /// <summary>The player values that moved in this change (value id to new value), for their pushes.</summary>
    public IReadOnlyDictionary<int, int> ValueChanges => _values;

    public int Health => ReadInt("health");

    public int Soul => ReadInt("soul");

    /// <summary>Adds (or, negative, takes) health; below 0 throws, so the change is refused.</summary>
    public void AddHealth(int delta) => _values[HealthAttribute] = WriteInt("health", Health + (long)delta);

    public void AddSoul(int delta) => _values[SoulAttribute] = WriteInt("soul", Soul + (long)delta);

    /// <summary>Keeps that a player value moved to <paramref name="value"/>, for its push.</summary>
    internal void NoteValue(int attribute, int value) => _values[attribute] = value;

    /// <summary>
    /// Adds experience, rising a level each time it reaches the level's need (<paramref name="levelExp"/>: the
    /// experience of a level, null past the last level, where the experience stops at the last level's need).
    /// Whether the level or the experience moved is kept for the answer's pushes.
    /// </summary>
    public void AddExp(int delta, Func<int, int?> levelExp)
    {
        ArgumentNullException.ThrowIfNull(levelExp);
        if (delta <= 0)
        {
            return;
        }

        var exp = (long)Exp + delta;
        var level = Level;
        while (levelExp(level) is { } need && need > 0 && exp >= need && levelExp(level + 1) is not null)
        {
            exp -= need;
            level++;
        }

        if (levelExp(level + 1) is null && levelExp(level) is { } cap)
        {
            exp = Math.Min(exp, cap);
        }

        exp = Math.Min(exp, int.MaxValue);
        using var write = _command("UPDATE players SET level = $l, exp = $e WHERE player_id = $p");
        write.Parameters.AddWithValue("$l", level);
        write.Parameters.AddWithValue("$e", exp);
        write.Parameters.AddWithValue("$p", PlayerId);
        write.ExecuteNonQuery();
        if (level != Level && !LevelChanged)
        {
            LevelBefore = Level;
        }

        LevelChanged |= level != Level;
        ExpChanged |= exp != Exp;
        Level = level;
        Exp = (int)exp;
    }

    /// <summary>Whether the level moved in this change.</summary>
    public bool LevelChanged { get; private set; }

    /// <summary>The level before this change moved it (the level itself while it has not moved).</summary>
    public int LevelBefore
    {
        get => LevelChanged ? _levelBefore : Level;
        private set => _levelBefore = value;
    }

    private int _levelBefore;

    /// <summary>Whether this change took the level from below <paramref name="level"/> to it or past it.</summary>
    public bool Reached(int level) => LevelChanged && LevelBefore < level && Level >= level;

    /// <summary>Whether the experience moved in this change.</summary>
    public bool ExpChanged { get; private set; }

    /// <summary>A value of the player's row (the column names are the stores' own constants, never outside input).</summary>
    internal int ReadInt(string column)
    {
        using var read = _command("SELECT " + column + " FROM players WHERE player_id = $p");
        read.Parameters.AddWithValue("$p", PlayerId);
        return read.ExecuteScalar() is long value ? (int)value : 0;
    }

    /// <summary>Stores a value of the player's row; outside 0 to int.MaxValue throws, so the change is refused.</summary>
    internal int WriteInt(string column, long value)
    {
        if (value < 0 || value > int.MaxValue)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "{0} would be {1}.", column, value));
        }

        using var write = _command("UPDATE players SET " + column + " = $v WHERE player_id = $p");
        write.Parameters.AddWithValue("$p", PlayerId);
        write.Parameters.AddWithValue("$v", value);
        write.ExecuteNonQuery();
        return (int)value;
    }
}
