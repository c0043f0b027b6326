using System.Globalization;
using Microsoft.Data.Sqlite;

namespace LocalServer.Modules.Login;

/// <summary>
/// One change of a stored player, inside one transaction of <see cref="PlayerStore.Change{T}"/>: reads of the
/// stored values and writes that the store commits only when the change is accepted. It keeps which items and
/// values moved, so the answer can push exactly those.
/// </summary>
public sealed partial class PlayerChange
{
    private readonly Func<string, SqliteCommand> _command;
    private readonly Dictionary<int, int> _items = new();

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

    // a query of this player's rows ($p is the player id)
    private Microsoft.Data.Sqlite.SqliteCommand Read(string sql)
    {
        var read = _command(sql);
        read.Parameters.AddWithValue("$p", PlayerId);
        return read;
    }

    // a write of this player's row ($p is the player id) with the named values
    private void Write(string sql, params (string Name, object Value)[] values)
    {
        using var write = Read(sql);
        foreach (var (name, value) in values)
        {
            write.Parameters.AddWithValue(name, value);
        }

        write.ExecuteNonQuery();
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
}
