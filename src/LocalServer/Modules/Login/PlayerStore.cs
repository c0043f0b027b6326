using System.Globalization;
using System.Text;
using Data;
using LocalServer.Core;
using Microsoft.Data.Sqlite;

namespace LocalServer.Modules.Login;

/// <summary>
/// The stand-in server's player database: one SQLite file in its data folder holding the accounts (passwords
/// as salted hashes), the players with their roster and bag, and the digests of the session tokens issued by
/// the login service. The schema is created and migrated here; every change runs in one transaction, so a
/// process killed half-way leaves the file as it was before the change.
/// </summary>
public sealed partial class PlayerStore : IDisposable
{
    public const string FileName = "players.db";

    /// <summary>The schema this code reads and writes (kept in the file's user_version).</summary>
    public const int SchemaVersion = 40;

    public const long FirstPlayerId = 10001;

    private static readonly string[] s_migrations =
    [
        // 0 -> 1
        """
        CREATE TABLE accounts(
            account_id INTEGER PRIMARY KEY AUTOINCREMENT,
            name TEXT NOT NULL UNIQUE,
            salt BLOB,
            hash BLOB,
            iterations INTEGER NOT NULL DEFAULT 0,
            banned INTEGER NOT NULL DEFAULT 0,
            created INTEGER NOT NULL);
        CREATE TABLE players(
            player_id INTEGER PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts(account_id),
            server_id INTEGER NOT NULL,
            name TEXT NOT NULL,
            name_key TEXT NOT NULL UNIQUE,
            level INTEGER NOT NULL,
            exp INTEGER NOT NULL,
            gold INTEGER NOT NULL,
            soul INTEGER NOT NULL,
            health INTEGER NOT NULL,
            created INTEGER NOT NULL,
            UNIQUE(account_id, server_id));
        CREATE TABLE characters(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            char_id INTEGER NOT NULL,
            stage_level INTEGER NOT NULL,
            growth_level INTEGER NOT NULL,
            PRIMARY KEY(player_id, char_id));
        CREATE TABLE items(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            item_id INTEGER NOT NULL,
            count INTEGER NOT NULL,
            validity INTEGER NOT NULL,
            PRIMARY KEY(player_id, item_id));
        CREATE TABLE sessions(
            uid TEXT PRIMARY KEY,
            token_digest BLOB NOT NULL,
            issued INTEGER NOT NULL);
        """,

        // 1 -> 2: the moment the stored health counts its recovery from (Unix seconds)
        """
        ALTER TABLE players ADD COLUMN health_from INTEGER NOT NULL DEFAULT 0;
        """,

        // 2 -> 3: pay orders; one signing time per game key, one credit per order
        """
        CREATE TABLE pay_orders(
            order_id TEXT PRIMARY KEY,
            game_key TEXT NOT NULL,
            sign_time INTEGER NOT NULL,
            created INTEGER NOT NULL,
            player_id INTEGER REFERENCES players(player_id),
            product_id INTEGER,
            paid_at INTEGER,
            consumed INTEGER NOT NULL DEFAULT 0,
            UNIQUE(game_key, sign_time));
        """,

        // 3 -> 4: equipment pieces that have left level 1, stage 0
        """
        CREATE TABLE equipment(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            char_id INTEGER NOT NULL,
            equip_id INTEGER NOT NULL,
            level INTEGER NOT NULL,
            stage INTEGER NOT NULL,
            PRIMARY KEY(player_id, char_id, equip_id));
        """,

        // 4 -> 5: when each player last entered the game (Unix milliseconds), for the account's last servers
        """
        ALTER TABLE players ADD COLUMN last_login INTEGER NOT NULL DEFAULT 0;
        """,

        // 5 -> 6: the one-time reward for a finished content update, once per player
        """
        CREATE TABLE update_rewards(
            player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
            claimed_at INTEGER NOT NULL);
        """,

        // 6 -> 7: the system buffs a player holds; ends_at in Unix seconds, 0 for a permanent one
        """
        CREATE TABLE system_buffs(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            buff_id INTEGER NOT NULL,
            level INTEGER NOT NULL,
            enhance INTEGER NOT NULL,
            character_id INTEGER NOT NULL,
            ends_at INTEGER NOT NULL,
            count_left INTEGER NOT NULL,
            PRIMARY KEY(player_id, buff_id));
        """,

        // 7 -> 8: the assist skills each player selected, in selection order, and the companions met
        """
        CREATE TABLE assist_skills(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            assist_id INTEGER NOT NULL,
            seq INTEGER NOT NULL,
            PRIMARY KEY(player_id, assist_id));
        CREATE TABLE met_girls(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            girl_id INTEGER NOT NULL,
            PRIMARY KEY(player_id, girl_id));
        """,

        // 8 -> 9: the battles opened for each player, by the key issued at their start; state 0 open, 1 won,
        // 2 lost, 3 abandoned; the id lists are comma-separated character or monster ids (supports: characters
        // fighting beside the player's own, such as another player's support character)
        """
        CREATE TABLE battles(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            battle_key INTEGER NOT NULL,
            battle_type INTEGER NOT NULL,
            level_id INTEGER NOT NULL,
            reward_id INTEGER NOT NULL,
            time_limit INTEGER NOT NULL,
            fighters TEXT NOT NULL,
            roster TEXT NOT NULL,
            limit_count INTEGER NOT NULL,
            enemies TEXT NOT NULL,
            supports TEXT NOT NULL,
            opened_at INTEGER NOT NULL,
            state INTEGER NOT NULL,
            settled_at INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY(player_id, battle_key));
        CREATE INDEX battles_by_state ON battles(player_id, state);
        """,

        // 9 -> 10: the story levels a player cleared, per level-difficulty id, with the stars earned (bits 0 to 2)
        """
        CREATE TABLE story_clears(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            level_difficulty_id INTEGER NOT NULL,
            stars INTEGER NOT NULL,
            PRIMARY KEY(player_id, level_difficulty_id));
        """,

        // 10 -> 11: rewarded ads watched per player and ad kind on one day (days since the epoch, UTC)
        """
        CREATE TABLE ad_watches(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            ad_type INTEGER NOT NULL,
            day INTEGER NOT NULL,
            watched INTEGER NOT NULL,
            PRIMARY KEY(player_id, ad_type));
        """,

        // 11 -> 12: purchases per player and store commodity
        """
        CREATE TABLE commodity_buys(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            commodity_id INTEGER NOT NULL,
            buy_times INTEGER NOT NULL,
            PRIMARY KEY(player_id, commodity_id));
        """,

        // 12 -> 13: the memory road per player: wins, wins claimed, attempts left and bought on a day (days since the
        // epoch, UTC), and the end of the cycle reward's cooldown (Unix seconds)
        """
        CREATE TABLE memory_road(
            player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
            win_times INTEGER NOT NULL,
            received_win_times INTEGER NOT NULL,
            reduce_times INTEGER NOT NULL,
            buy_times INTEGER NOT NULL,
            day INTEGER NOT NULL,
            cd_until INTEGER NOT NULL);
        """,

        // 13 -> 14: the VIP charge (hundredths of a money unit) and level, whether the free privilege card was taken,
        // the VIP level gifts claimed, and the cards held: when each runs out (Unix seconds), 0 for a permanent card
        """
        ALTER TABLE players ADD COLUMN charge INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN vip_level INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN free_card_used INTEGER NOT NULL DEFAULT 0;
        CREATE TABLE vip_gifts(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            vip_level INTEGER NOT NULL,
            PRIMARY KEY(player_id, vip_level));
        CREATE TABLE month_cards(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            card_id INTEGER NOT NULL,
            ends_at INTEGER NOT NULL,
            PRIMARY KEY(player_id, card_id));
        """,

        // 14 -> 15: the soul resonances a player unlocked (level 1 and up) and whether each is in the battle selection
        """
        CREATE TABLE soul_resonances(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            skill_id INTEGER NOT NULL,
            level INTEGER NOT NULL,
            selected INTEGER NOT NULL,
            PRIMARY KEY(player_id, skill_id));
        """,

        // 15 -> 16: the arena per player: its rank on its server's ladder and best rank, attacks left and bought on
        // a day (days since the epoch, UTC), the end of the attack cool-down (Unix seconds), the wins towards the
        // treasure and the stored line-up (character ids, comma-separated)
        """
        CREATE TABLE arena(
            player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
            rank INTEGER NOT NULL,
            best_rank INTEGER NOT NULL,
            left_count INTEGER NOT NULL,
            buy_times INTEGER NOT NULL,
            day INTEGER NOT NULL,
            cd_until INTEGER NOT NULL,
            win_count INTEGER NOT NULL,
            lineup TEXT NOT NULL);
        """,

        // 16 -> 17: the growth cards a player bought, with the highest threshold claimed
        """
        CREATE TABLE growth_cards(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            card_id INTEGER NOT NULL,
            used_value INTEGER NOT NULL,
            PRIMARY KEY(player_id, card_id));
        """,

        // 17 -> 18: the destiny ladders per player and character (best difficulty cleared, the difficulty won since
        // the last refresh), and per player the refreshes bought on a day (days since the epoch, UTC)
        """
        CREATE TABLE destiny(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            char_id INTEGER NOT NULL,
            difficult INTEGER NOT NULL,
            last_difficulty INTEGER NOT NULL,
            PRIMARY KEY(player_id, char_id));
        CREATE TABLE destiny_refresh(
            player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
            used INTEGER NOT NULL,
            day INTEGER NOT NULL);
        """,

        // 18 -> 19: the fashions each met companion has activated
        """
        CREATE TABLE girl_dresses(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            girl_id INTEGER NOT NULL,
            dress_id INTEGER NOT NULL,
            seq INTEGER NOT NULL,
            PRIMARY KEY(player_id, girl_id, dress_id));
        """,

        // 19 -> 20: the fashion each met companion wears (0: her default)
        """
        ALTER TABLE met_girls ADD COLUMN now_dress INTEGER NOT NULL DEFAULT 0;
        """,

        // 20 -> 21: the campaign claims a player made (how many times each campaign paid out) and the gift codes redeemed
        """
        CREATE TABLE camp_claims(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            camp_id INTEGER NOT NULL,
            times INTEGER NOT NULL,
            PRIMARY KEY(player_id, camp_id));
        CREATE TABLE gift_codes(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            code_id INTEGER NOT NULL,
            PRIMARY KEY(player_id, code_id));
        """,

        // 21 -> 22: the hot spring per player: the baths taken, and per spring its lucky combination with the
        // re-rolls made of it and the characters of it met so far (ids, comma-separated)
        """
        CREATE TABLE hot_spring(
            player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
            baths INTEGER NOT NULL);
        CREATE TABLE spring_combinations(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            spring_id INTEGER NOT NULL,
            combination_id INTEGER NOT NULL,
            refresh_num INTEGER NOT NULL,
            met TEXT NOT NULL,
            PRIMARY KEY(player_id, spring_id));
        """,

        // 22 -> 23: the rolls of a rolls campaign: how many were used, the last and the best multiple (parts per ten thousand)
        """
        CREATE TABLE camp_rolls(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            camp_id INTEGER NOT NULL,
            count INTEGER NOT NULL,
            cur INTEGER NOT NULL,
            max INTEGER NOT NULL,
            PRIMARY KEY(player_id, camp_id));
        """,

        // 23 -> 24: each met companion's growth level, dates on the day of her last date, mood and cooldown end
        """
        ALTER TABLE met_girls ADD COLUMN buff_level INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE met_girls ADD COLUMN today_times INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE met_girls ADD COLUMN emotion INTEGER NOT NULL DEFAULT 1;
        ALTER TABLE met_girls ADD COLUMN cd_until INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE met_girls ADD COLUMN date_day INTEGER NOT NULL DEFAULT 0;
        """,

        // 24 -> 25: the butterfly rob (butterflies, cool-down, team, carriers robbed, the rob log) and the limited
        // arena's run of its day, kept between runs of the server
        """
        CREATE TABLE butterfly_state(
            player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
            butterflies INTEGER NOT NULL,
            cd_until INTEGER NOT NULL,
            team TEXT NOT NULL,
            next_carrier INTEGER NOT NULL,
            last_rob_id INTEGER NOT NULL);
        CREATE TABLE butterfly_carriers(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            carrier INTEGER NOT NULL,
            left_count INTEGER NOT NULL,
            PRIMARY KEY(player_id, carrier));
        CREATE TABLE butterfly_robs(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            rob_id INTEGER NOT NULL,
            won INTEGER NOT NULL,
            count INTEGER NOT NULL,
            carrier INTEGER NOT NULL,
            carrier_level INTEGER NOT NULL,
            at INTEGER NOT NULL,
            PRIMARY KEY(player_id, rob_id));
        CREATE TABLE limit_arena_runs(
            player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
            day INTEGER NOT NULL,
            resets INTEGER NOT NULL,
            claimed INTEGER NOT NULL,
            wins INTEGER NOT NULL,
            losses INTEGER NOT NULL,
            best INTEGER NOT NULL);
        """,

        // 25 -> 26: the soul trial per player: the highest stage won in the run, resets used, whether its reward was
        // taken, whether the stage's opponent is cleared, whether the run was swept, extra attempts bought, the run's
        // day (days since the epoch, UTC, shifted by the refresh hour) and the opponent held (empty for none), and
        // each character's hit points in the run (parts per ten thousand)
        """
        CREATE TABLE soul_trial(
            player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
            max_id INTEGER NOT NULL,
            count INTEGER NOT NULL,
            reward INTEGER NOT NULL,
            clear_enemy INTEGER NOT NULL,
            moped INTEGER NOT NULL,
            add_count INTEGER NOT NULL,
            day INTEGER NOT NULL,
            opponent TEXT NOT NULL);
        CREATE TABLE soul_trial_hp(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            char_id INTEGER NOT NULL,
            hp INTEGER NOT NULL,
            PRIMARY KEY(player_id, char_id));
        """,

        // 26 -> 27: the guilds of each server, their members and their log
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
        CREATE TABLE gang_members(
            player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
            gang_id INTEGER NOT NULL REFERENCES gangs(gang_id),
            job INTEGER NOT NULL,
            joined INTEGER NOT NULL,
            today_active INTEGER NOT NULL,
            total_active INTEGER NOT NULL);
        CREATE TABLE gang_log(
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            gang_id INTEGER NOT NULL REFERENCES gangs(gang_id),
            type INTEGER NOT NULL,
            params TEXT NOT NULL,
            at INTEGER NOT NULL);
        """,

        // 27 -> 28: the top arena's standing, the match under way (its opponent's seed and its teams' results) and
        // the fight log
        """
        CREATE TABLE top_arena_state(
            player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
            score INTEGER NOT NULL,
            old_score INTEGER NOT NULL,
            fights INTEGER NOT NULL,
            wins INTEGER NOT NULL,
            day INTEGER NOT NULL,
            wins_today INTEGER NOT NULL,
            rewarded_day INTEGER NOT NULL,
            used TEXT NOT NULL,
            opponent INTEGER NOT NULL,
            results TEXT NOT NULL,
            next_record INTEGER NOT NULL);
        CREATE TABLE top_arena_records(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            record_id INTEGER NOT NULL,
            opponent INTEGER NOT NULL,
            results TEXT NOT NULL,
            score_change INTEGER NOT NULL,
            score_after INTEGER NOT NULL,
            at INTEGER NOT NULL,
            PRIMARY KEY(player_id, record_id));
        """,

        // 28 -> 29: the world boss: each event's shared boss hit points left (before the generated players' share)
        // with its last hit and whether it ended, and per player and event the buff level and each character's hit
        // points (parts per ten thousand) and damage
        """
        CREATE TABLE world_boss_events(
            event_id INTEGER PRIMARY KEY,
            hp_left INTEGER NOT NULL,
            last_hit INTEGER NOT NULL,
            ended INTEGER NOT NULL);
        CREATE TABLE world_boss_buffs(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            event_id INTEGER NOT NULL,
            buff_level INTEGER NOT NULL,
            PRIMARY KEY(player_id, event_id));
        CREATE TABLE world_boss_fighters(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            event_id INTEGER NOT NULL,
            char_id INTEGER NOT NULL,
            hp INTEGER NOT NULL,
            damage INTEGER NOT NULL,
            PRIMARY KEY(player_id, event_id, char_id));
        """,

        // 29 -> 30: the players each player has on its black list (type 0) or friends list (type 1)
        """
        CREATE TABLE relationships(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            other_id INTEGER NOT NULL REFERENCES players(player_id),
            type INTEGER NOT NULL,
            meet_time INTEGER NOT NULL,
            PRIMARY KEY(player_id, type, other_id));
        """,

        // 30 -> 31: the guild boss instances: the highest a guild reached, each open instance's boss hp and close
        // time, the members' damage on it, and each player's challenges of the day with its cool-down end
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
        CREATE TABLE gang_instance_self(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            instance_id INTEGER NOT NULL,
            day INTEGER NOT NULL,
            times INTEGER NOT NULL,
            cd_until INTEGER NOT NULL,
            PRIMARY KEY(player_id, instance_id));
        """,

        // 31 -> 32: the unlimited fight per player and entry: fights counted for the luck, free attempts left on a day
        // (days since the epoch, UTC), the boss offered (0 normal, 1 special), whether the normal boss was beaten, and
        // the luck period (days since the epoch over the clear cycle) the fights count in; and the special rewards won
        // by any player, for the recent-reward ticker (Unix seconds)
        """
        CREATE TABLE unlimit_fights(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            unlimit_id INTEGER NOT NULL,
            fight_times INTEGER NOT NULL,
            free_left INTEGER NOT NULL,
            day INTEGER NOT NULL,
            boss_type INTEGER NOT NULL,
            pass INTEGER NOT NULL,
            luck_period INTEGER NOT NULL,
            PRIMARY KEY(player_id, unlimit_id));
        CREATE TABLE unlimit_special_rewards(
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            player_name TEXT NOT NULL,
            item_id INTEGER NOT NULL,
            won_at INTEGER NOT NULL);
        """,

        // 32 -> 33: each player's warriors season (score, match, log, treasure and worships) as one JSON text
        """
        CREATE TABLE warriors(
            player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
            state TEXT NOT NULL);
        """,

        // 33 -> 34: the advance trial: the highest passed level of each boss with when it was reached, and the fights of the day
        """
        CREATE TABLE advance_trial(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            boss_id INTEGER NOT NULL,
            passed_id INTEGER NOT NULL,
            passed_at INTEGER NOT NULL,
            PRIMARY KEY(player_id, boss_id));
        CREATE TABLE advance_trial_times(
            player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
            reduce_times INTEGER NOT NULL,
            buy_times INTEGER NOT NULL,
            day INTEGER NOT NULL);
        """,

        // 34 -> 35: the soul press: the current level row and the end (Unix seconds) of the stage-1 effect
        """
        CREATE TABLE soul_press(
            player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
            level_id INTEGER NOT NULL,
            effect_end INTEGER NOT NULL);
        """,

        // 35 -> 36: the escort's day of each player: its vitality, the characters that fought, the level its cargos
        // were made for and how often each cargo was robbed
        """
        CREATE TABLE escort_days(
            player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
            day INTEGER NOT NULL,
            vitality INTEGER NOT NULL,
            fought TEXT NOT NULL,
            cargo_level INTEGER NOT NULL,
            robbed TEXT NOT NULL);
        """,

        // 36 -> 37: the top arena's teams that fought: per class of the match under way and per recorded match
        """
        ALTER TABLE top_arena_state ADD COLUMN teams TEXT NOT NULL DEFAULT '';
        ALTER TABLE top_arena_records ADD COLUMN teams TEXT NOT NULL DEFAULT '';
        """,

        // 37 -> 38: the knife track: each player's level row and skin in use, and the owned skins with when a timed
        // one ends (Unix seconds, -1 for good)
        """
        CREATE TABLE knife(
            player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
            stage_id INTEGER NOT NULL,
            skin_id INTEGER NOT NULL);
        CREATE TABLE knife_skins(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            skin_id INTEGER NOT NULL,
            ends_at INTEGER NOT NULL,
            PRIMARY KEY(player_id, skin_id));
        """,

        // 38 -> 39: the soul skeleton: each player's level row and the stage skills it chose to use
        """
        CREATE TABLE soul_skeleton(
            player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
            skeleton_id INTEGER NOT NULL);
        CREATE TABLE soul_skeleton_skills(
            player_id INTEGER NOT NULL REFERENCES players(player_id),
            skill_id INTEGER NOT NULL,
            PRIMARY KEY(player_id, skill_id));
        """,

        // 39 -> 40: the shuluoling track: the level row, the searches used on the search day (days since the epoch,
        // UTC) and the end of the search cool-down (Unix seconds)
        """
        CREATE TABLE soul_collaterals(
            player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
            collaterals_id INTEGER NOT NULL,
            searches_used INTEGER NOT NULL,
            search_day INTEGER NOT NULL,
            cool_down_until INTEGER NOT NULL);
        """,
    ];

    private readonly object _gate = new();
    private readonly SqliteConnection _connection;
    private bool _disposed;

    private PlayerStore(SqliteConnection connection, string path)
    {
        _connection = connection;
        Path = path;
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>
    /// Opens (creating when absent) the database in <paramref name="dataFolder"/> and migrates it to
    /// <see cref="SchemaVersion"/>; without a folder the database lives in memory for this run. Throws
    /// <see cref="InvalidDataException"/> for a file written by a newer schema.
    /// </summary>
    public static PlayerStore Open(string? dataFolder, ServerLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = ":memory:";
        if (!string.IsNullOrEmpty(dataFolder))
        {
            Directory.CreateDirectory(dataFolder);
            path = System.IO.Path.Combine(dataFolder, FileName);
        }

        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        try
        {
            Execute(connection, null, "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; PRAGMA foreign_keys=ON;");
            Migrate(connection, log);
        }
        catch
        {
            connection.Dispose();
            throw;
        }

        return new PlayerStore(connection, path);
    }

    public AccountRecord? FindAccount(string name)
    {
        lock (_gate)
        {
            using var command = Command("SELECT account_id, name, salt, hash, iterations, banned FROM accounts WHERE name = $n", null);
            command.Parameters.AddWithValue("$n", name);
            return ReadAccount(command);
        }
    }

    public AccountRecord? FindAccount(long accountId)
    {
        lock (_gate)
        {
            using var command = Command("SELECT account_id, name, salt, hash, iterations, banned FROM accounts WHERE account_id = $id", null);
            command.Parameters.AddWithValue("$id", accountId);
            return ReadAccount(command);
        }
    }

    /// <summary>
    /// Creates an account; with a password its salted hash is kept, without one (a platform account, which
    /// proves itself by its session token) none. Null when the name is already taken.
    /// </summary>
    public AccountRecord? CreateAccount(string name, string? password, int iterations, long now)
    {
        byte[]? salt = null;
        byte[]? hash = null;
        if (password is not null)
        {
            (salt, hash) = PasswordHash.Create(password, iterations);
        }

        lock (_gate)
        {
            using var transaction = _connection.BeginTransaction();
            using var command = Command("INSERT OR IGNORE INTO accounts(name, salt, hash, iterations, created) VALUES($n, $s, $h, $i, $c)", transaction);
            command.Parameters.AddWithValue("$n", name);
            command.Parameters.AddWithValue("$s", (object?)salt ?? DBNull.Value);
            command.Parameters.AddWithValue("$h", (object?)hash ?? DBNull.Value);
            command.Parameters.AddWithValue("$i", password is null ? 0 : iterations);
            command.Parameters.AddWithValue("$c", now);
            if (command.ExecuteNonQuery() == 0)
            {
                return null;
            }

            var id = LastRowId(transaction);
            transaction.Commit();
            return new AccountRecord(id, name, salt, hash, password is null ? 0 : iterations, false);
        }
    }

    public void SetBanned(long accountId, bool banned)
    {
        lock (_gate)
        {
            using var transaction = _connection.BeginTransaction();
            using var command = Command("UPDATE accounts SET banned = $b WHERE account_id = $id", transaction);
            command.Parameters.AddWithValue("$b", banned ? 1 : 0);
            command.Parameters.AddWithValue("$id", accountId);
            command.ExecuteNonQuery();
            transaction.Commit();
        }
    }

    /// <summary>Remembers the session token issued to <paramref name="uid"/> (its digest only), replacing an older one.</summary>
    public void StoreSessionToken(string uid, string token, long issued)
    {
        lock (_gate)
        {
            using var transaction = _connection.BeginTransaction();
            using var command = Command("INSERT INTO sessions(uid, token_digest, issued) VALUES($u, $d, $t) ON CONFLICT(uid) DO UPDATE SET token_digest = $d, issued = $t", transaction);
            command.Parameters.AddWithValue("$u", uid);
            command.Parameters.AddWithValue("$d", PasswordHash.TokenDigest(token));
            command.Parameters.AddWithValue("$t", issued);
            command.ExecuteNonQuery();
            transaction.Commit();
        }
    }

    /// <summary>The issue time of <paramref name="uid"/>'s session when <paramref name="token"/> is its token; null otherwise.</summary>
    public long? CheckSessionToken(string uid, string token)
    {
        lock (_gate)
        {
            using var command = Command("SELECT token_digest, issued FROM sessions WHERE uid = $u", null);
            command.Parameters.AddWithValue("$u", uid);
            using var reader = command.ExecuteReader();
            if (!reader.Read())
            {
                return null;
            }

            var digest = (byte[])reader.GetValue(0);
            return System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(digest, PasswordHash.TokenDigest(token)) ? reader.GetInt64(1) : null;
        }
    }

    public PlayerRecord? FindPlayer(long accountId, int serverId)
    {
        lock (_gate)
        {
            using var command = Command("SELECT player_id, account_id, server_id, name, level, exp, gold, soul, health, created FROM players WHERE account_id = $a AND server_id = $s", null);
            command.Parameters.AddWithValue("$a", accountId);
            command.Parameters.AddWithValue("$s", serverId);
            using var reader = command.ExecuteReader();
            return reader.Read() ? ReadPlayer(reader) : null;
        }
    }

    /// <summary>The account's players on every server, the one that entered the game last first.</summary>
    public IReadOnlyList<PlayerRecord> FindPlayers(long accountId)
    {
        lock (_gate)
        {
            using var command = Command("SELECT player_id, account_id, server_id, name, level, exp, gold, soul, health, created FROM players WHERE account_id = $a ORDER BY last_login DESC, player_id DESC", null);
            command.Parameters.AddWithValue("$a", accountId);
            using var reader = command.ExecuteReader();
            var players = new List<PlayerRecord>();
            while (reader.Read())
            {
                players.Add(ReadPlayer(reader));
            }

            return players;
        }
    }

    /// <summary>Records that the player entered the game at <paramref name="now"/> (Unix milliseconds).</summary>
    public void TouchLogin(long playerId, long now)
    {
        lock (_gate)
        {
            using var transaction = _connection.BeginTransaction();
            using var command = Command("UPDATE players SET last_login = $t WHERE player_id = $p", transaction);
            command.Parameters.AddWithValue("$t", now);
            command.Parameters.AddWithValue("$p", playerId);
            command.ExecuteNonQuery();
            transaction.Commit();
        }
    }

    public int PlayerCount()
    {
        lock (_gate)
        {
            using var command = Command("SELECT COUNT(*) FROM players", null);
            return Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Creates the account's player on <paramref name="serverId"/> with its starting roster and bag in one
    /// transaction. <paramref name="midway"/> runs inside it after the player row (a test's fault switch).
    /// </summary>
    public CreatePlayerOutcome CreatePlayer(long accountId, int serverId, string name, StartingKit kit, long now, Action? midway = null)
    {
        ArgumentNullException.ThrowIfNull(kit);
        var key = NameKey(name);
        lock (_gate)
        {
            using var transaction = _connection.BeginTransaction();
            using (var check = Command("SELECT (SELECT COUNT(*) FROM players WHERE account_id = $a AND server_id = $s), (SELECT COUNT(*) FROM players WHERE name_key = $k)", transaction))
            {
                check.Parameters.AddWithValue("$a", accountId);
                check.Parameters.AddWithValue("$s", serverId);
                check.Parameters.AddWithValue("$k", key);
                using var reader = check.ExecuteReader();
                reader.Read();
                if (reader.GetInt64(0) > 0)
                {
                    return new CreatePlayerOutcome(CreatePlayerOutcome.Code.AlreadyHasPlayer, null);
                }

                if (reader.GetInt64(1) > 0)
                {
                    return new CreatePlayerOutcome(CreatePlayerOutcome.Code.NameTaken, null);
                }
            }

            long playerId;
            using (var insert = Command(
                "INSERT INTO players(player_id, account_id, server_id, name, name_key, level, exp, gold, soul, health, created, health_from) "
                + "VALUES((SELECT COALESCE(MAX(player_id), $first - 1) + 1 FROM players), $a, $s, $n, $k, $l, 0, $g, $so, $h, $c, $c)",
                transaction))
            {
                insert.Parameters.AddWithValue("$first", FirstPlayerId);
                insert.Parameters.AddWithValue("$a", accountId);
                insert.Parameters.AddWithValue("$s", serverId);
                insert.Parameters.AddWithValue("$n", name);
                insert.Parameters.AddWithValue("$k", key);
                insert.Parameters.AddWithValue("$l", kit.Level);
                insert.Parameters.AddWithValue("$g", kit.Gold);
                insert.Parameters.AddWithValue("$so", kit.Soul);
                insert.Parameters.AddWithValue("$h", kit.Health);
                insert.Parameters.AddWithValue("$c", now);
                insert.ExecuteNonQuery();
                playerId = LastRowId(transaction);
            }

            midway?.Invoke();
            using (var character = Command("INSERT INTO characters(player_id, char_id, stage_level, growth_level) VALUES($p, $id, $st, $gr)", transaction))
            {
                var p = character.Parameters.AddWithValue("$p", playerId);
                var id = character.Parameters.Add("$id", SqliteType.Integer);
                var stage = character.Parameters.Add("$st", SqliteType.Integer);
                var growth = character.Parameters.Add("$gr", SqliteType.Integer);
                foreach (var c in kit.Characters)
                {
                    id.Value = c.CharId;
                    stage.Value = c.StageLevel;
                    growth.Value = c.GrowthLevel;
                    character.ExecuteNonQuery();
                }
            }

            using (var item = Command("INSERT INTO items(player_id, item_id, count, validity) VALUES($p, $id, $n, $v) ON CONFLICT(player_id, item_id) DO UPDATE SET count = count + $n", transaction))
            {
                item.Parameters.AddWithValue("$p", playerId);
                var id = item.Parameters.Add("$id", SqliteType.Integer);
                var count = item.Parameters.Add("$n", SqliteType.Integer);
                var validity = item.Parameters.Add("$v", SqliteType.Integer);
                foreach (var i in kit.Items)
                {
                    id.Value = i.ItemId;
                    count.Value = i.Count;
                    validity.Value = i.Validity;
                    item.ExecuteNonQuery();
                }
            }

            transaction.Commit();
            return new CreatePlayerOutcome(CreatePlayerOutcome.Code.Created, new PlayerRecord(playerId, accountId, serverId, name, kit.Level, 0, kit.Gold, kit.Soul, kit.Health, now));
        }
    }

    /// <summary>A player's level, stored health and the moment its recovery counts from; null without the player.</summary>
    public PlayerVitals? Vitals(long playerId)
    {
        lock (_gate)
        {
            using var command = Command("SELECT level, health, health_from, name FROM players WHERE player_id = $p", null);
            command.Parameters.AddWithValue("$p", playerId);
            using var reader = command.ExecuteReader();
            return reader.Read() ? new PlayerVitals(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt64(2), reader.GetString(3)) : null;
        }
    }

    /// <summary>Stores a player's health and the moment its recovery counts from.</summary>
    public void SetHealth(long playerId, int health, long healthFrom)
    {
        lock (_gate)
        {
            using var transaction = _connection.BeginTransaction();
            using (var command = Command("UPDATE players SET health = $h, health_from = $f WHERE player_id = $p", transaction))
            {
                command.Parameters.AddWithValue("$p", playerId);
                command.Parameters.AddWithValue("$h", health);
                command.Parameters.AddWithValue("$f", healthFrom);
                command.ExecuteNonQuery();
            }

            transaction.Commit();
        }
    }

    /// <summary>
    /// Renames a player for <paramref name="cost"/> of <paramref name="itemId"/> in one transaction: a name another
    /// player holds, or too few items, change nothing. The outcome carries the item's count left.
    /// </summary>
    public RenameOutcome Rename(long playerId, string name, int itemId, int cost)
    {
        var key = NameKey(name);
        lock (_gate)
        {
            using var transaction = _connection.BeginTransaction();
            using (var check = Command("SELECT (SELECT COUNT(*) FROM players WHERE name_key = $k AND player_id <> $p), (SELECT COALESCE(SUM(count), 0) FROM items WHERE player_id = $p AND item_id = $i), (SELECT COUNT(*) FROM players WHERE player_id = $p)", transaction))
            {
                check.Parameters.AddWithValue("$k", key);
                check.Parameters.AddWithValue("$p", playerId);
                check.Parameters.AddWithValue("$i", itemId);
                using var reader = check.ExecuteReader();
                reader.Read();
                if (reader.GetInt64(2) == 0)
                {
                    return new RenameOutcome(RenameOutcome.Code.NoPlayer, 0);
                }

                if (reader.GetInt64(0) > 0)
                {
                    return new RenameOutcome(RenameOutcome.Code.NameTaken, (int)reader.GetInt64(1));
                }

                if (reader.GetInt64(1) < cost)
                {
                    return new RenameOutcome(RenameOutcome.Code.ItemNotEnough, (int)reader.GetInt64(1));
                }
            }

            using (var spend = Command("UPDATE items SET count = count - $c WHERE player_id = $p AND item_id = $i", transaction))
            {
                spend.Parameters.AddWithValue("$c", cost);
                spend.Parameters.AddWithValue("$p", playerId);
                spend.Parameters.AddWithValue("$i", itemId);
                spend.ExecuteNonQuery();
            }

            using (var clear = Command("DELETE FROM items WHERE player_id = $p AND item_id = $i AND count <= 0", transaction))
            {
                clear.Parameters.AddWithValue("$p", playerId);
                clear.Parameters.AddWithValue("$i", itemId);
                clear.ExecuteNonQuery();
            }

            using (var rename = Command("UPDATE players SET name = $n, name_key = $k WHERE player_id = $p", transaction))
            {
                rename.Parameters.AddWithValue("$n", name);
                rename.Parameters.AddWithValue("$k", key);
                rename.Parameters.AddWithValue("$p", playerId);
                rename.ExecuteNonQuery();
            }

            int left;
            using (var count = Command("SELECT COALESCE(SUM(count), 0) FROM items WHERE player_id = $p AND item_id = $i", transaction))
            {
                count.Parameters.AddWithValue("$p", playerId);
                count.Parameters.AddWithValue("$i", itemId);
                left = Convert.ToInt32(count.ExecuteScalar(), CultureInfo.InvariantCulture);
            }

            transaction.Commit();
            return new RenameOutcome(RenameOutcome.Code.Renamed, left);
        }
    }

    public List<StartingKit.CharacterEntry> Characters(long playerId)
    {
        lock (_gate)
        {
            using var command = Command("SELECT char_id, stage_level, growth_level FROM characters WHERE player_id = $p ORDER BY char_id", null);
            command.Parameters.AddWithValue("$p", playerId);
            using var reader = command.ExecuteReader();
            var list = new List<StartingKit.CharacterEntry>();
            while (reader.Read())
            {
                list.Add(new StartingKit.CharacterEntry(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2)));
            }

            return list;
        }
    }

    public List<StartingKit.ItemEntry> Items(long playerId)
    {
        lock (_gate)
        {
            using var command = Command("SELECT item_id, count, validity FROM items WHERE player_id = $p ORDER BY item_id", null);
            command.Parameters.AddWithValue("$p", playerId);
            using var reader = command.ExecuteReader();
            var list = new List<StartingKit.ItemEntry>();
            while (reader.Read())
            {
                list.Add(new StartingKit.ItemEntry(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2)));
            }

            return list;
        }
    }

    /// <summary>The answer of SQLite's integrity check ("ok" when the file is sound).</summary>
    public string IntegrityCheck()
    {
        lock (_gate)
        {
            using var command = Command("PRAGMA integrity_check", null);
            return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? string.Empty;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            _connection.Dispose();
        }
    }

    /// <summary>The key under which names are unique: case and composition folded.</summary>
    public static string NameKey(string name) => name.Normalize(NormalizationForm.FormKC).ToUpperInvariant();

    private static void Migrate(SqliteConnection connection, ServerLog log)
    {
        using (var read = connection.CreateCommand())
        {
            read.CommandText = "PRAGMA user_version";
            var version = Convert.ToInt32(read.ExecuteScalar(), CultureInfo.InvariantCulture);
            if (version > SchemaVersion)
            {
                throw new InvalidDataException("The player database has schema " + version.ToString(CultureInfo.InvariantCulture) + ", newer than this server's " + SchemaVersion.ToString(CultureInfo.InvariantCulture) + ".");
            }

            for (var v = version; v < SchemaVersion; v++)
            {
                using var transaction = connection.BeginTransaction();
                Execute(connection, transaction, s_migrations[v]);
                Execute(connection, transaction, "PRAGMA user_version = " + (v + 1).ToString(CultureInfo.InvariantCulture));
                transaction.Commit();
                log.Info("Player database migrated to schema " + (v + 1).ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    private static void Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql, SqliteTransaction? transaction)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var command = _connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command;
    }

    private long LastRowId(SqliteTransaction transaction)
    {
        using var command = Command("SELECT last_insert_rowid()", transaction);
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static AccountRecord? ReadAccount(SqliteCommand command)
    {
        using var reader = command.ExecuteReader();
        if (!reader.Read())
        {
            return null;
        }

        return new AccountRecord(
            reader.GetInt64(0),
            reader.GetString(1),
            reader.IsDBNull(2) ? null : (byte[])reader.GetValue(2),
            reader.IsDBNull(3) ? null : (byte[])reader.GetValue(3),
            reader.GetInt32(4),
            reader.GetInt32(5) != 0);
    }

    private static PlayerRecord ReadPlayer(SqliteDataReader reader) => new(
        reader.GetInt64(0),
        reader.GetInt64(1),
        reader.GetInt32(2),
        reader.GetString(3),
        reader.GetInt32(4),
        reader.GetInt32(5),
        reader.GetInt32(6),
        reader.GetInt32(7),
        reader.GetInt32(8),
        reader.GetInt64(9));
}
