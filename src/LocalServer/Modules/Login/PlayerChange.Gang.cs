/*
 * Stores guilds, their membership and their event log in SQLite, for the player this change
 * belongs to or for ids given by the caller. Guild lookups share one SELECT and one row mapper, so
 * column order ties them together. Creating a guild also enrols the current player as captain, and
 * leaving looks up the guild first, removes the membership, then deletes the guild if its member
 * list is empty. Log values travel as one delimited string, joined on write and split on read. The
 * SQL names the current player $p, which these methods leave to the Read and Write helpers to
 * bind.
 */
using System.Globalization;

namespace LocalServer.Modules.Login;

// The stored guilds of a server and their members.
public sealed partial class PlayerChange
{
    /// <summary>A stored guild with its member count and captain.</summary>
    public sealed record StoredGang(long GangId, int ServerId, string Name, int Flag, string Notice, int ApplyFlag, int JoinLevel, int Active, int Exp, int BuildPoint, int Members, string CaptainName);

    /// <summary>A member as its guild lists it, with the stored player's name, level and last login.</summary>
    public sealed record StoredGangMember(long PlayerId, string Name, int Level, int Job, long Joined, int TodayActive, int TotalActive, long LastLogin);

    /// <summary>One line of a guild's log: its type, its values and when (Unix milliseconds).</summary>
    public sealed record StoredGangEvent(int Type, IReadOnlyList<string> Values, long At);

    /// <summary>
    /// ReadGangs reads these columns by position, so a change in their order or number must be made
    /// there too. Job 1 marks the captain; COALESCE turns a missing captain into an empty string,
    /// because GetString would throw on NULL. The text ends before any WHERE so that callers can
    /// append their own filter.
    /// </summary>
    private const string GangColumns = """
        SELECT g.gang_id, g.server_id, g.name, g.flag, g.notice, g.apply_flag, g.join_level, g.active, g.exp, g.build_point,
            (SELECT COUNT(*) FROM gang_members m WHERE m.gang_id = g.gang_id),
            COALESCE((SELECT p.name FROM gang_members m JOIN players p ON p.player_id = m.player_id WHERE m.gang_id = g.gang_id AND m.job = 1), '')
        FROM gangs g
        """;

    /// <summary>The guild the player belongs to, or null.</summary>
    public StoredGang? OwnGang()
    {
        // Without a membership the subquery yields NULL, which equals no gang_id, so no row comes
        // back and the result is null.
        using var read = Read(GangColumns + " WHERE g.gang_id = (SELECT gang_id FROM gang_members WHERE player_id = $p)");
        return ReadGangs(read).FirstOrDefault();
    }

    /// <summary>
    /// Looks a guild up by id through the same mapper as OwnGang; null when no row has that id.
    /// </summary>
    public StoredGang? Gang(long gangId)
    {
        using var read = Read(GangColumns + " WHERE g.gang_id = $g");
        read.Parameters.AddWithValue("$g", gangId);
        return ReadGangs(read).FirstOrDefault();
    }

    /// <summary>The guilds of a server, by id.</summary>
    public List<StoredGang> Gangs(int serverId)
    {
        using var read = Read(GangColumns + " WHERE g.server_id = $s ORDER BY g.gang_id");
        read.Parameters.AddWithValue("$s", serverId);
        return ReadGangs(read);
    }

    /// <summary>
    /// Runs the command and maps rows by the column positions of GangColumns: 0 to 9 come from the
    /// gangs row, 10 is the member count and 11 the captain's name. The caller keeps ownership of
    /// the command and disposes it; no rows give an empty list.
    /// </summary>
    private static List<StoredGang> ReadGangs(Microsoft.Data.Sqlite.SqliteCommand read)
    {
        using var reader = read.ExecuteReader();
        var gangs = new List<StoredGang>();
        while (reader.Read())
        {
            gangs.Add(new StoredGang(reader.GetInt64(0), reader.GetInt32(1), reader.GetString(2), reader.GetInt32(3), reader.GetString(4), reader.GetInt32(5),
                reader.GetInt32(6), reader.GetInt32(7), reader.GetInt32(8), reader.GetInt32(9), reader.GetInt32(10), reader.GetString(11)));
        }

        return gangs;
    }

    /// <summary>Whether a guild of that name (case and composition folded) exists on any server.</summary>
    public bool GangNameTaken(string name)
    {
        using var read = Read("SELECT COUNT(*) FROM gangs WHERE name_key = $k");
        // The key must come from the same NameKey that CreateGang stores in name_key, or equal
        // names would stop matching.
        read.Parameters.AddWithValue("$k", PlayerStore.NameKey(name));
        return Convert.ToInt64(read.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
    }

    /// <summary>Creates a guild with the player as its captain; its id.</summary>
    public long CreateGang(int serverId, string name, int flag, string notice, long now)
    {
        // Nothing here checks the name, so callers ask GangNameTaken beforehand. Apply flag, join
        // level, activity, exp and build points start at 0.
        using (var write = Read("INSERT INTO gangs(server_id, name, name_key, flag, notice, apply_flag, join_level, active, exp, build_point, created) VALUES($s, $n, $k, $f, $o, 0, 0, 0, 0, 0, $t)"))
        {
            write.Parameters.AddWithValue("$s", serverId);
            write.Parameters.AddWithValue("$n", name);
            write.Parameters.AddWithValue("$k", PlayerStore.NameKey(name));
            write.Parameters.AddWithValue("$f", flag);
            write.Parameters.AddWithValue("$o", notice);
            write.Parameters.AddWithValue("$t", now);
            write.ExecuteNonQuery();
        }

        // last_insert_rowid gives the row of the connection's latest insert, so it must be read
        // before JoinGang inserts the membership. It serves as the guild id.
        using var id = Read("SELECT last_insert_rowid()");
        var gangId = Convert.ToInt64(id.ExecuteScalar(), CultureInfo.InvariantCulture);
        JoinGang(gangId, 1, now);
        return gangId;
    }

    /// <summary>
    /// Enrols the current player, not an arbitrary one, with both activity counters at 0. Job 1
    /// makes the player captain, as CreateGang does. This is a plain insert without a conflict
    /// clause, so it does not move an existing membership.
    /// </summary>
    public void JoinGang(long gangId, int job, long now)
        => Write("INSERT INTO gang_members(player_id, gang_id, job, joined, today_active, total_active) VALUES($p, $g, $j, $t, 0, 0)", ("$g", gangId), ("$j", job), ("$t", now));

    /// <summary>Takes the player out of its guild; a guild left without members is deleted with its log.</summary>
    public void LeaveGang()
    {
        // Must be read before the delete below, since the guild is found through the membership
        // row. It is null for a player without a guild; the delete then matches nothing and the
        // clean-up is skipped.
        var gangId = OwnGang()?.GangId;
        Write("DELETE FROM gang_members WHERE player_id = $p");
        if (gangId is { } id && GangMembers(id).Count == 0)
        {
            // Rows that refer to the guild go first and the guild itself last, so none of these
            // tables keeps entries for a deleted guild.
            Write("DELETE FROM gang_log WHERE gang_id = $g", ("$g", id));
            Write("DELETE FROM gang_instance_damage WHERE gang_id = $g", ("$g", id));
            Write("DELETE FROM gang_instances WHERE gang_id = $g", ("$g", id));
            Write("DELETE FROM gangs WHERE gang_id = $g", ("$g", id));
        }
    }

    /// <summary>Takes another member out of the player's guild.</summary>
    public void RemoveGangMember(long memberId) => Write("DELETE FROM gang_members WHERE player_id = $m", ("$m", memberId));

    /// <summary>The members of a guild with their stored names and levels, by join time.</summary>
    public List<StoredGangMember> GangMembers(long gangId)
    {
        // The inner join leaves out memberships without a players row. Equal join times fall back
        // to player_id, which keeps the order stable between calls.
        using var read = Read("""
            SELECT m.player_id, p.name, p.level, m.job, m.joined, m.today_active, m.total_active, p.last_login
            FROM gang_members m JOIN players p ON p.player_id = m.player_id WHERE m.gang_id = $g ORDER BY m.joined, m.player_id
            """);
        read.Parameters.AddWithValue("$g", gangId);
        using var reader = read.ExecuteReader();
        var members = new List<StoredGangMember>();
        while (reader.Read())
        {
            members.Add(new StoredGangMember(reader.GetInt64(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt64(4), reader.GetInt32(5), reader.GetInt32(6), reader.GetInt64(7)));
        }

        return members;
    }

    /// <summary>Another stored player's characters, ascending.</summary>
    public List<StartingKit.CharacterEntry> CharactersOf(long playerId)
    {
        // Binds the requested player as $o rather than $p, the name used for the change's own
        // player.
        using var read = _command("SELECT char_id, stage_level, growth_level FROM characters WHERE player_id = $o ORDER BY char_id");
        read.Parameters.AddWithValue("$o", playerId);
        using var reader = read.ExecuteReader();
        var list = new List<StartingKit.CharacterEntry>();
        while (reader.Read())
        {
            list.Add(new StartingKit.CharacterEntry(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2)));
        }

        return list;
    }

    /// <summary>
    /// Overwrites all four settings together, so a caller changing one must pass the current values
    /// of the others. An unknown guild id updates no row.
    /// </summary>
    public void SetGangSettings(long gangId, int applyFlag, int joinLevel, int flag, string notice)
        => Write("UPDATE gangs SET apply_flag = $a, join_level = $l, flag = $f, notice = $n WHERE gang_id = $g",
            ("$a", applyFlag), ("$l", joinLevel), ("$f", flag), ("$n", notice), ("$g", gangId));

    /// <summary>Appends a log line, keeping the newest <paramref name="keep"/>.</summary>
    public void AddGangEvent(long gangId, StoredGangEvent entry, int keep)
    {
        ArgumentNullException.ThrowIfNull(entry);
        // The values are joined with U+001F, which GangEvents splits on again; a value containing
        // that character would come back as two.
        Write("INSERT INTO gang_log(gang_id, type, params, at) VALUES($g, $y, $v, $t)",
            ("$g", gangId), ("$y", entry.Type), ("$v", string.Join("\u001f", entry.Values)), ("$t", entry.At));
        Write("DELETE FROM gang_log WHERE gang_id = $g AND seq NOT IN (SELECT seq FROM gang_log WHERE gang_id = $g ORDER BY seq DESC LIMIT $k)",
            ("$g", gangId), ("$k", Math.Max(0, keep)));
    }

    /// <summary>A guild's log, oldest first.</summary>
    public List<StoredGangEvent> GangEvents(long gangId)
    {
        using var read = Read("SELECT type, params, at FROM gang_log WHERE gang_id = $g ORDER BY seq");
        read.Parameters.AddWithValue("$g", gangId);
        using var reader = read.ExecuteReader();
        var events = new List<StoredGangEvent>();
        while (reader.Read())
        {
            var values = reader.GetString(1);
            // Splitting an empty string would give one empty value, so empty text is mapped to an
            // empty list, matching an entry logged without values.
            events.Add(new StoredGangEvent(reader.GetInt32(0), values.Length == 0 ? [] : values.Split('\u001f'), reader.GetInt64(2)));
        }

        return events;
    }
}
