namespace LocalServer.Modules.Gang;

// The stored guilds of a server, their members and log, the guild boss instances with their damage lists and each
// member's challenges of the day.
public static class GangStore
{
    private const string GangColumns = $"""
        SELECT g.gang_id, g.server_id, g.name, g.flag, g.notice, g.apply_flag, g.join_level, g.active, g.exp, g.build_point,
            (SELECT COUNT(*) FROM gang_members m WHERE m.gang_id = g.gang_id),
            COALESCE((SELECT p.name FROM gang_members m JOIN players p ON p.player_id = m.player_id WHERE m.gang_id = g.gang_id AND m.job = 1), ''),
            (SELECT COALESCE(SUM(m.today_active), 0) FROM gang_members m WHERE m.gang_id = g.gang_id AND m.active_day = {GangMembershipStore.Today}),
            COALESCE((SELECT m.player_id FROM gang_members m WHERE m.gang_id = g.gang_id AND m.job = 1), 0),
            COALESCE((SELECT p.last_login FROM gang_members m JOIN players p ON p.player_id = m.player_id WHERE m.gang_id = g.gang_id AND m.job = 1), 0)
        FROM gangs g
        """;

    private static List<StoredGang> ReadGangs(Microsoft.Data.Sqlite.SqliteCommand read)
        => StoreRows.ReadAll(read, static reader => new StoredGang(reader.GetInt64(0), reader.GetInt32(1), reader.GetString(2), reader.GetInt32(3), reader.GetString(4), reader.GetInt32(5),
            reader.GetInt32(6), reader.GetInt32(7), reader.GetInt32(8), reader.GetInt32(9), reader.GetInt32(10), reader.GetString(11), reader.GetInt32(12),
            reader.GetInt64(13), reader.GetInt64(14)));

    extension(PlayerChange change)
    {
        /// <summary>The guild the player belongs to, or null.</summary>
        public StoredGang? OwnGang()
        {
            using var read = change.Read(GangColumns + " WHERE g.gang_id = (SELECT gang_id FROM gang_members WHERE player_id = $p)");
            return ReadGangs(read).FirstOrDefault();
        }

        public StoredGang? Gang(long gangId)
        {
            using var read = change.Read(GangColumns + " WHERE g.gang_id = $g", ("$g", gangId));
            return ReadGangs(read).FirstOrDefault();
        }

        /// <summary>The guilds of a server, by id.</summary>
        public List<StoredGang> Gangs(int serverId)
        {
            using var read = change.Read(GangColumns + " WHERE g.server_id = $s ORDER BY g.gang_id", ("$s", serverId));
            return ReadGangs(read);
        }

        /// <summary>Whether a guild of that name (case and composition folded) exists on any server.</summary>
        public bool GangNameTaken(string name)
        {
            return Convert.ToInt64(change.Scalar("SELECT COUNT(*) FROM gangs WHERE name_key = $k", ("$k", PlayerStore.NameKey(name))), CultureInfo.InvariantCulture) > 0;
        }

        /// <summary>Creates a guild with the player as its captain; its id.</summary>
        public long CreateGang(int serverId, string name, int flag, string notice, long now)
        {
            using (var write = change.Read("INSERT INTO gangs(server_id, name, name_key, flag, notice, apply_flag, join_level, active, exp, build_point, created) VALUES($s, $n, $k, $f, $o, 0, 0, 0, 0, 0, $t)", ("$s", serverId), ("$n", name), ("$k", PlayerStore.NameKey(name)), ("$f", flag), ("$o", notice), ("$t", now)))
            {
                write.ExecuteNonQuery();
            }

            using var id = change.Read("SELECT last_insert_rowid()");
            var gangId = Convert.ToInt64(id.ExecuteScalar(), CultureInfo.InvariantCulture);
            change.JoinGang(gangId, 1, now);
            return gangId;
        }

        /// <summary>Adds the player to a guild; only the captain is stored with job 1, the other ranks are derived.</summary>
        public void JoinGang(long gangId, int job, long now)
            => change.Write("INSERT INTO gang_members(player_id, gang_id, job, joined, today_active, total_active, active_day) VALUES($p, $g, $j, $t, 0, 0, " + GangMembershipStore.Today + ")", ("$g", gangId), ("$j", job), ("$t", now));

        /// <summary>Takes the player out of its guild; a guild left without members is deleted with its log.</summary>
        public void LeaveGang()
        {
            var gangId = change.OwnGang()?.GangId;
            change.Write("DELETE FROM gang_members WHERE player_id = $p");
            change.DropGangSupport(change.PlayerId);
            change.DropGangWish(change.PlayerId);
            if (gangId is { } id && change.GangMembers(id).Count == 0)
            {
                change.Write("DELETE FROM gang_log WHERE gang_id = $g", ("$g", id));
                change.DeleteGangBags(id);
                change.DropGangMembershipRows(id);
                change.DropGangBuildRows(id);
                change.Write("DELETE FROM gang_instance_damage WHERE gang_id = $g", ("$g", id));
                change.Write("DELETE FROM gang_instances WHERE gang_id = $g", ("$g", id));
                change.Write("DELETE FROM gangs WHERE gang_id = $g", ("$g", id));
            }
        }

        /// <summary>Takes another member out of the player's guild.</summary>
        public void RemoveGangMember(long memberId)
        {
            change.Write("DELETE FROM gang_members WHERE player_id = $m", ("$m", memberId));
            change.DropGangSupport(memberId);
            change.DropGangWish(memberId);
        }

        /// <summary>The members of a guild with their stored names and levels, by join time.</summary>
        public List<StoredGangMember> GangMembers(long gangId)
        {
            return change.Rows($"""
                SELECT m.player_id, p.name, p.level, m.job, m.joined, CASE WHEN m.active_day = {GangMembershipStore.Today} THEN m.today_active ELSE 0 END,
                    m.total_active, p.last_login
                FROM gang_members m JOIN players p ON p.player_id = m.player_id WHERE m.gang_id = $g ORDER BY m.joined, m.player_id
                """, reader => new StoredGangMember(reader.GetInt64(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt64(4), reader.GetInt32(5), reader.GetInt32(6), reader.GetInt64(7)), ("$g", gangId));
        }

        public void SetGangSettings(long gangId, int applyFlag, int joinLevel, int flag, string notice)
            => change.Write("UPDATE gangs SET apply_flag = $a, join_level = $l, flag = $f, notice = $n WHERE gang_id = $g",
                ("$a", applyFlag), ("$l", joinLevel), ("$f", flag), ("$n", notice), ("$g", gangId));

        /// <summary>Appends a log line, keeping the newest <paramref name="keep"/>.</summary>
        public void AddGangEvent(long gangId, StoredGangEvent entry, int keep)
        {
            ArgumentNullException.ThrowIfNull(entry);
            change.Write("INSERT INTO gang_log(gang_id, type, params, at) VALUES($g, $y, $v, $t)",
                ("$g", gangId), ("$y", entry.Type), ("$v", string.Join("\u001f", entry.Values)), ("$t", entry.At));
            change.Write("DELETE FROM gang_log WHERE gang_id = $g AND seq NOT IN (SELECT seq FROM gang_log WHERE gang_id = $g ORDER BY seq DESC LIMIT $k)",
                ("$g", gangId), ("$k", Math.Max(0, keep)));
        }

        /// <summary>A guild's log, oldest first.</summary>
        public List<StoredGangEvent> GangEvents(long gangId)
        {
            return change.Rows("SELECT type, params, at FROM gang_log WHERE gang_id = $g ORDER BY seq", static reader =>
            {
                var values = reader.GetString(1);
                return new StoredGangEvent(reader.GetInt32(0), values.Length == 0 ? [] : values.Split('\u001f'), reader.GetInt64(2));
            }, ("$g", gangId));
        }

        /// <summary>The highest instance the guild has reached.</summary>
        public int LastGangInstance(long gangId)
        {
            return change.Scalar("SELECT last_instance FROM gangs WHERE gang_id = $g", ("$g", gangId)) is long last ? (int)last : 1;
        }

        public void SetGangProgress(long gangId, int lastInstance, int active)
            => change.Write("UPDATE gangs SET last_instance = $l, active = $a WHERE gang_id = $g", ("$l", lastInstance), ("$a", active), ("$g", gangId));

        public List<StoredGangInstance> GangInstances(long gangId)
        {
            return change.Rows(
                "SELECT instance_id, hp, closes_at FROM gang_instances WHERE gang_id = $g ORDER BY instance_id",
                reader => new StoredGangInstance(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt64(2)),
                ("$g", gangId));
        }

        /// <summary>Opens (or re-opens) an instance with a fresh boss and an empty damage list.</summary>
        public void OpenGangInstance(long gangId, int instanceId, int hp, long closesAt)
        {
            change.Write("INSERT INTO gang_instances(gang_id, instance_id, hp, closes_at) VALUES($g, $i, $h, $c) ON CONFLICT(gang_id, instance_id) DO UPDATE SET hp = $h, closes_at = $c",
                ("$g", gangId), ("$i", instanceId), ("$h", hp), ("$c", closesAt));
            change.Write("DELETE FROM gang_instance_damage WHERE gang_id = $g AND instance_id = $i", ("$g", gangId), ("$i", instanceId));
        }

        public void SetGangInstanceHp(long gangId, int instanceId, int hp)
            => change.Write("UPDATE gang_instances SET hp = $h WHERE gang_id = $g AND instance_id = $i", ("$h", hp), ("$g", gangId), ("$i", instanceId));

        /// <summary>An instance's damage list, highest first.</summary>
        public List<StoredGangDamage> GangInstanceDamage(long gangId, int instanceId)
        {
            return change.Rows(
                "SELECT player_id, damage, char_id, stage, growth, char_damage, challenges FROM gang_instance_damage WHERE gang_id = $g AND instance_id = $i ORDER BY damage DESC, player_id",
                reader => new StoredGangDamage(reader.GetInt64(0), reader.GetInt64(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt32(4), reader.GetInt64(5), reader.GetInt32(6)),
                ("$g", gangId), ("$i", instanceId));
        }

        /// <summary>Adds a fight's damage to the player's entry of an instance.</summary>
        public void AddGangInstanceDamage(long gangId, int instanceId, long damage, StartingKit.CharacterEntry character)
            => change.Write("""
                INSERT INTO gang_instance_damage(gang_id, instance_id, player_id, damage, char_id, stage, growth, char_damage, challenges)
                VALUES($g, $i, $p, $d, $c, $s, $w, $d, 1)
                ON CONFLICT(gang_id, instance_id, player_id) DO UPDATE SET damage = damage + $d, char_id = $c, stage = $s, growth = $w,
                    char_damage = $d, challenges = challenges + 1
                """, ("$g", gangId), ("$i", instanceId), ("$d", damage), ("$c", character.CharId), ("$s", character.StageLevel), ("$w", character.GrowthLevel));

        /// <summary>The player's challenges of each instance on <paramref name="day"/> (older days count as none).</summary>
        public List<StoredGangChallenges> GangChallenges(long day)
        {
            return change.Rows("SELECT instance_id, day, times, cd_until FROM gang_instance_self WHERE player_id = $p ORDER BY instance_id", reader =>
            {
                var stored = new StoredGangChallenges(reader.GetInt32(0), reader.GetInt64(1), reader.GetInt32(2), reader.GetInt64(3));
                return stored.Day == day ? stored : stored with { Day = day, Times = 0 };
            });
        }

        public void SetGangChallenges(StoredGangChallenges challenges)
        {
            ArgumentNullException.ThrowIfNull(challenges);
            change.Write("""
                INSERT INTO gang_instance_self(player_id, instance_id, day, times, cd_until) VALUES($p, $i, $d, $t, $c)
                ON CONFLICT(player_id, instance_id) DO UPDATE SET day = $d, times = $t, cd_until = $c
                """, ("$i", challenges.InstanceId), ("$d", challenges.Day), ("$t", challenges.Times), ("$c", challenges.CdUntil));
        }

        /// <summary>Adds activity points to the player's member entry; today's count starts over on a new day.</summary>
        public void AddMemberActive(int points)
            => change.Write("UPDATE gang_members SET today_active = CASE WHEN active_day = " + GangMembershipStore.Today + " THEN today_active ELSE 0 END + $a, total_active = total_active + $a, active_day = "
                + GangMembershipStore.Today + " WHERE player_id = $p", ("$a", points));
    }
}

/// <summary>A stored guild with its member count, captain (name, id, last login) and the activity its members gained today.</summary>
public sealed record StoredGang(long GangId, int ServerId, string Name, int Flag, string Notice, int ApplyFlag, int JoinLevel, int Active, int Exp, int BuildPoint, int Members, string CaptainName, int DayActive,
    long CaptainId, long CaptainLastLogin);

/// <summary>A member as its guild lists it, with the stored player's name, level and last login.</summary>
public sealed record StoredGangMember(long PlayerId, string Name, int Level, int Job, long Joined, int TodayActive, int TotalActive, long LastLogin);

/// <summary>One line of a guild's log: its type, its values and when (Unix milliseconds).</summary>
public sealed record StoredGangEvent(int Type, IReadOnlyList<string> Values, long At);

/// <summary>One instance of a guild: the boss's hp left and when it closes (Unix seconds).</summary>
public sealed record StoredGangInstance(int InstanceId, int Hp, long ClosesAt);

/// <summary>One member's damage on an instance, with the character it last fought with.</summary>
public sealed record StoredGangDamage(long PlayerId, long Damage, int CharId, int Stage, int Growth, long CharacterDamage, int Challenges);

/// <summary>A member's challenges of an instance on a day and its cool-down end (Unix seconds).</summary>
public sealed record StoredGangChallenges(int InstanceId, long Day, int Times, long CdUntil);

/// <summary>The tables of the Gang module, as its schema steps.</summary>
internal sealed class GangSchema() : StoreSchema(
    "Gang",
    [
        // the guilds of each server, their members and their log
        new(
            [
                """
                CREATE TABLE gangs(
                    gang_id INTEGER PRIMARY KEY AUTOINCREMENT,
                    server_id INTEGER NOT NULL,
                    name TEXT NOT NULL,
                    name_key TEXT NOT NULL UNIQUE,
                    flag INTEGER NOT NULL,
                    notice TEXT NOT NULL,
                    apply_flag INTEGER NOT NULL,
                    join_level INTEGER NOT NULL,
                    active INTEGER NOT NULL,
                    exp INTEGER NOT NULL,
                    build_point INTEGER NOT NULL,
                    created INTEGER NOT NULL);
                """,
                PlayerTables.One("gang_members", "gang_id INTEGER NOT NULL REFERENCES gangs(gang_id)",
                    "job", "joined", "today_active", "total_active"),
                """
                CREATE TABLE gang_log(
                    seq INTEGER PRIMARY KEY AUTOINCREMENT,
                    gang_id INTEGER NOT NULL REFERENCES gangs(gang_id),
                    type INTEGER NOT NULL,
                    params TEXT NOT NULL,
                    at INTEGER NOT NULL);
                """,
            ], LegacyVersion: 27),

        // the guild boss instances: the highest a guild reached, each open instance's boss hp and close
        // time, the members' damage on it, and each player's challenges of the day with its cool-down end
        new(
            [
                """
                ALTER TABLE gangs ADD COLUMN last_instance INTEGER NOT NULL DEFAULT 1;
                CREATE TABLE gang_instances(
                    gang_id INTEGER NOT NULL REFERENCES gangs(gang_id),
                    instance_id INTEGER NOT NULL,
                    hp INTEGER NOT NULL,
                    closes_at INTEGER NOT NULL,
                    PRIMARY KEY(gang_id, instance_id));
                CREATE TABLE gang_instance_damage(
                    gang_id INTEGER NOT NULL REFERENCES gangs(gang_id),
                    instance_id INTEGER NOT NULL,
                    player_id INTEGER NOT NULL REFERENCES players(player_id),
                    damage INTEGER NOT NULL,
                    char_id INTEGER NOT NULL,
                    stage INTEGER NOT NULL,
                    growth INTEGER NOT NULL,
                    char_damage INTEGER NOT NULL,
                    challenges INTEGER NOT NULL,
                    PRIMARY KEY(gang_id, instance_id, player_id));
                """,
                PlayerTables.Keyed("gang_instance_self", ["instance_id"], "day", "times", "cd_until"),
            ], LegacyVersion: 31),

        // the gift bags of each guild with their receivers, each player's sends of the day by type, and when a
        // player last left a guild with its contribution
        new(
            [
                """
                CREATE TABLE gang_bags(
                    bag_id INTEGER PRIMARY KEY AUTOINCREMENT,
                    gang_id INTEGER NOT NULL REFERENCES gangs(gang_id),
                    type INTEGER NOT NULL,
                    owner INTEGER NOT NULL REFERENCES players(player_id),
                    given INTEGER NOT NULL,
                    expires INTEGER NOT NULL,
                    coin_left INTEGER NOT NULL,
                    health_copies INTEGER NOT NULL);
                CREATE TABLE gang_bag_receivers(
                    seq INTEGER PRIMARY KEY AUTOINCREMENT,
                    bag_id INTEGER NOT NULL REFERENCES gang_bags(bag_id),
                    player_id INTEGER NOT NULL REFERENCES players(player_id),
                    gold INTEGER NOT NULL,
                    UNIQUE(bag_id, player_id));
                """,
                PlayerTables.Keyed("gang_bag_sends", ["type"], "day"),
                PlayerTables.One("gang_self", "left_at INTEGER", "contribution"),
            ]),

        // pending applications, the day's worships, each player's worship health of the day and waiting
        // be-worshipped reward, and the day these daily values belong to
        new(
            [
                """
                CREATE TABLE gang_applicants(
                    gang_id INTEGER NOT NULL REFERENCES gangs(gang_id),
                    player_id INTEGER NOT NULL REFERENCES players(player_id),
                    applied INTEGER NOT NULL,
                    PRIMARY KEY(gang_id, player_id));
                CREATE TABLE gang_worships(
                    player_id INTEGER NOT NULL REFERENCES players(player_id),
                    target_id INTEGER NOT NULL,
                    seq INTEGER NOT NULL,
                    PRIMARY KEY(player_id, target_id));
                CREATE TABLE gang_day(id INTEGER PRIMARY KEY, day INTEGER NOT NULL);
                """,
                PlayerTables.One("gang_worship_self", "health_today", "waiting_worships", "waiting_contribution", "waiting_health"),
            ]),

        // the day each daily value was written on, so a new day needs no reset of the rows (the values stored so
        // far belong to the current day)
        new(
            [
                """
                ALTER TABLE gang_worships ADD COLUMN day INTEGER NOT NULL DEFAULT -1;
                ALTER TABLE gang_worship_self ADD COLUMN health_day INTEGER NOT NULL DEFAULT -1;
                ALTER TABLE gang_members ADD COLUMN active_day INTEGER NOT NULL DEFAULT -1;
                UPDATE gang_worships SET day = COALESCE((SELECT day FROM gang_day WHERE id = 1), -1);
                UPDATE gang_worship_self SET health_day = COALESCE((SELECT day FROM gang_day WHERE id = 1), -1);
                UPDATE gang_members SET active_day = COALESCE((SELECT day FROM gang_day WHERE id = 1), -1);
                CREATE INDEX gang_members_by_gang ON gang_members(gang_id);
                """,
            ]),

        // the guild's building levels and the day each player last claimed the building reward
        new(
            [
                """
                CREATE TABLE gang_buildings(
                    gang_id INTEGER NOT NULL REFERENCES gangs(gang_id),
                    build_id INTEGER NOT NULL,
                    level INTEGER NOT NULL,
                    PRIMARY KEY(gang_id, build_id));
                """,
                PlayerTables.One("gang_build_claims", "day"),
            ]),

        // each player's character stationed with its guild, since when, and how often it was borrowed since
        new(
            [
                PlayerTables.One("gang_supports", "gang_id INTEGER NOT NULL REFERENCES gangs(gang_id)", "character_id", "since", "uses"),
            ]),

        // the day each player last borrowed each owner's stationed character
        new(
            [
                PlayerTables.Keyed("gang_borrows", ["owner_id"], "day"),
            ]),

        // each player's wish, and the members who gave to it
        new(
            [
                PlayerTables.One("gang_wishes", "gang_id INTEGER NOT NULL REFERENCES gangs(gang_id)", "item_id", "given", "wanted", "ends_at", "claimed"),
                PlayerTables.Keyed("gang_wish_gives", ["giver_id"]),
            ]),
    ]);
