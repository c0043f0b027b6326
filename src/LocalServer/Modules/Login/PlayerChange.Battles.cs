using System.Globalization;
using Microsoft.Data.Sqlite;

namespace LocalServer.Modules.Login;

// The player's battles and experience, inside the change's transaction.
public sealed partial class PlayerChange
{
    private const string BattleColumns = "battle_key, battle_type, level_id, reward_id, time_limit, fighters, roster, limit_count, enemies, supports, opened_at, state, settled_at";

    /// <summary>
    /// Stores <paramref name="battle"/> as the player's one open battle, abandoning an earlier open one at its
    /// opening moment; false, storing nothing, when the player already had a battle with that key.
    /// </summary>
    public bool OpenBattle(StoredBattle battle)
    {
        ArgumentNullException.ThrowIfNull(battle);
        using (var taken = _command("SELECT COUNT(*) FROM battles WHERE player_id = $p AND battle_key = $k"))
        {
            taken.Parameters.AddWithValue("$p", PlayerId);
            taken.Parameters.AddWithValue("$k", battle.Key);
            if (Convert.ToInt64(taken.ExecuteScalar(), CultureInfo.InvariantCulture) > 0)
            {
                return false;
            }
        }

        using (var abandon = _command("UPDATE battles SET state = $a, settled_at = $t WHERE player_id = $p AND state = $o"))
        {
            abandon.Parameters.AddWithValue("$a", (int)StoredBattle.State.Abandoned);
            abandon.Parameters.AddWithValue("$t", battle.OpenedAt);
            abandon.Parameters.AddWithValue("$p", PlayerId);
            abandon.Parameters.AddWithValue("$o", (int)StoredBattle.State.Open);
            abandon.ExecuteNonQuery();
        }

        using var insert = _command("INSERT INTO battles(player_id, " + BattleColumns + ") VALUES($p, $k, $ty, $l, $r, $tl, $f, $ro, $lc, $e, $su, $o, $s, 0)");
        insert.Parameters.AddWithValue("$p", PlayerId);
        insert.Parameters.AddWithValue("$k", battle.Key);
        insert.Parameters.AddWithValue("$ty", battle.Type);
        insert.Parameters.AddWithValue("$l", battle.LevelId);
        insert.Parameters.AddWithValue("$r", battle.RewardId);
        insert.Parameters.AddWithValue("$tl", battle.TimeLimit);
        insert.Parameters.AddWithValue("$f", Join(battle.Fighters));
        insert.Parameters.AddWithValue("$ro", Join(battle.Roster));
        insert.Parameters.AddWithValue("$lc", battle.LimitCount);
        insert.Parameters.AddWithValue("$e", Join(battle.Enemies));
        insert.Parameters.AddWithValue("$su", Join(battle.Supports));
        insert.Parameters.AddWithValue("$o", battle.OpenedAt);
        insert.Parameters.AddWithValue("$s", (int)StoredBattle.State.Open);
        insert.ExecuteNonQuery();
        return true;
    }

    /// <summary>The player's open battle, or null.</summary>
    public StoredBattle? OpenBattle()
    {
        using var read = _command("SELECT " + BattleColumns + " FROM battles WHERE player_id = $p AND state = $o");
        read.Parameters.AddWithValue("$p", PlayerId);
        read.Parameters.AddWithValue("$o", (int)StoredBattle.State.Open);
        return ReadBattle(PlayerId, read);
    }

    /// <summary>The player's battle with <paramref name="key"/>, whatever its state, or null.</summary>
    public StoredBattle? Battle(int key)
    {
        using var read = _command("SELECT " + BattleColumns + " FROM battles WHERE player_id = $p AND battle_key = $k");
        read.Parameters.AddWithValue("$p", PlayerId);
        read.Parameters.AddWithValue("$k", key);
        return ReadBattle(PlayerId, read);
    }

    /// <summary>Ends the open battle <paramref name="key"/> as <paramref name="outcome"/>; false when it is not open (settled once).</summary>
    public bool SettleBattle(int key, StoredBattle.State outcome, long now)
    {
        using var write = _command("UPDATE battles SET state = $s, settled_at = $t WHERE player_id = $p AND battle_key = $k AND state = $o");
        write.Parameters.AddWithValue("$s", (int)outcome);
        write.Parameters.AddWithValue("$t", now);
        write.Parameters.AddWithValue("$p", PlayerId);
        write.Parameters.AddWithValue("$k", key);
        write.Parameters.AddWithValue("$o", (int)StoredBattle.State.Open);
        return write.ExecuteNonQuery() == 1;
    }

    /// <summary>Replaces the fighters of the open battle <paramref name="key"/>.</summary>
    public void SetBattleFighters(int key, IReadOnlyList<int> fighters)
    {
        using var write = _command("UPDATE battles SET fighters = $f WHERE player_id = $p AND battle_key = $k AND state = $o");
        write.Parameters.AddWithValue("$f", Join(fighters));
        write.Parameters.AddWithValue("$p", PlayerId);
        write.Parameters.AddWithValue("$k", key);
        write.Parameters.AddWithValue("$o", (int)StoredBattle.State.Open);
        write.ExecuteNonQuery();
    }

    /// <summary>Whether the player has won a battle of <paramref name="type"/> over the reward row <paramref name="rewardId"/> before.</summary>
    public bool HasWon(int type, int rewardId)
    {
        using var read = _command("SELECT COUNT(*) FROM battles WHERE player_id = $p AND battle_type = $t AND reward_id = $r AND state = $w");
        read.Parameters.AddWithValue("$p", PlayerId);
        read.Parameters.AddWithValue("$t", type);
        read.Parameters.AddWithValue("$r", rewardId);
        read.Parameters.AddWithValue("$w", (int)StoredBattle.State.Won);
        return Convert.ToInt64(read.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
    }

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
        LevelChanged |= level != Level;
        ExpChanged |= exp != Exp;
        Level = level;
        Exp = (int)exp;
    }

    /// <summary>Whether the level moved in this change.</summary>
    public bool LevelChanged { get; private set; }

    /// <summary>Whether the experience moved in this change.</summary>
    public bool ExpChanged { get; private set; }

    internal static StoredBattle? ReadBattle(long playerId, SqliteCommand read)
    {
        using var reader = read.ExecuteReader();
        if (!reader.Read())
        {
            return null;
        }

        return new StoredBattle(
            playerId,
            reader.GetInt32(0),
            reader.GetInt32(1),
            reader.GetInt32(2),
            reader.GetInt32(3),
            reader.GetInt32(4),
            Split(reader.GetString(5)),
            Split(reader.GetString(6)),
            reader.GetInt32(7),
            Split(reader.GetString(8)),
            Split(reader.GetString(9)),
            reader.GetInt64(10),
            (StoredBattle.State)reader.GetInt32(11),
            reader.GetInt64(12));
    }

    private static string Join(IReadOnlyList<int> ids) => string.Join(',', ids.Select(static i => i.ToString(CultureInfo.InvariantCulture)));

    private static List<int> Split(string text)
    {
        var ids = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            ids.Add(int.Parse(part, NumberStyles.Integer, CultureInfo.InvariantCulture));
        }

        return ids;
    }
}
