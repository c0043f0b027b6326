namespace LocalServer.Modules.Battle;

// The battles opened for a player, by the key issued at their start, and how each ended.
public static class BattleStore
{
    private const string BattleColumns = "battle_key, battle_type, level_id, reward_id, time_limit, fighters, roster, limit_count, enemies, supports, opened_at, state, settled_at, fighter_health, floor_seconds, must_die, winnable, first_wave, damage_rate, final_bosses, enemy_rate, assist_burst";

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
            StoreRows.SplitIds(reader.GetString(5)),
            StoreRows.SplitIds(reader.GetString(6)),
            reader.GetInt32(7),
            StoreRows.SplitIds(reader.GetString(8)),
            StoreRows.SplitIds(reader.GetString(9)),
            reader.GetInt64(10),
            (StoredBattle.State)reader.GetInt32(11),
            reader.GetInt64(12))
        {
            FighterHealth = Pairs(StoreRows.SplitIds(reader.GetString(13))),
            Floor = reader.GetInt32(14),
            MustDie = StoreRows.SplitIds(reader.GetString(15)),
            Winnable = reader.GetInt32(16) != 0,
            FirstWave = reader.GetInt32(17),
            DamageRate = reader.GetInt64(18),
            FinalBosses = StoreRows.SplitIds(reader.GetString(19)),
            EnemyRate = reader.GetInt64(20),
            AssistBurst = reader.GetInt64(21),
        };
    }

    // fighter health is stored as one list of ids and maxima in turn
    private static List<(int Id, int MaxHp)> Pairs(List<int> flat)
        => Enumerable.Range(0, flat.Count / 2).Select(i => (flat[2 * i], flat[(2 * i) + 1])).ToList();

    private static string JoinPairs(IEnumerable<(int Id, int MaxHp)> pairs) => StoreRows.JoinIds(pairs.SelectMany(static p => new[] { p.Id, p.MaxHp }));

    extension(PlayerChange change)
    {
        /// <summary>
        /// Stores <paramref name="battle"/> as the player's one open battle, abandoning an earlier open one at its
        /// opening moment; false, storing nothing, when the player already had a battle with that key.
        /// </summary>
        public bool OpenBattle(StoredBattle battle)
        {
            ArgumentNullException.ThrowIfNull(battle);
            using (var taken = change.Read("SELECT COUNT(*) FROM battles WHERE player_id = $p AND battle_key = $k", ("$k", battle.Key)))
            {
                if (Convert.ToInt64(taken.ExecuteScalar(), CultureInfo.InvariantCulture) > 0)
                {
                    return false;
                }
            }

            using (var abandon = change.Read("UPDATE battles SET state = $a, settled_at = $t WHERE player_id = $p AND state = $o", ("$a", (int)StoredBattle.State.Abandoned), ("$t", battle.OpenedAt), ("$o", (int)StoredBattle.State.Open)))
            {
                abandon.ExecuteNonQuery();
            }

            using var insert = change.Read("INSERT INTO battles(player_id, " + BattleColumns + ") VALUES($p, $k, $ty, $l, $r, $tl, $f, $ro, $lc, $e, $su, $o, $s, 0, $fh, $fl, $md, $w, $fw, $dr, $fb, $er, $ab)", ("$fb", StoreRows.JoinIds(battle.FinalBosses)), ("$er", battle.EnemyRate), ("$ab", battle.AssistBurst), ("$w", battle.Winnable ? 1 : 0), ("$fw", battle.FirstWave), ("$dr", battle.DamageRate), ("$fh", JoinPairs(battle.FighterHealth)), ("$fl", battle.Floor), ("$md", StoreRows.JoinIds(battle.MustDie)), ("$k", battle.Key), ("$ty", battle.Type), ("$l", battle.LevelId), ("$r", battle.RewardId), ("$tl", battle.TimeLimit), ("$f", StoreRows.JoinIds(battle.Fighters)), ("$ro", StoreRows.JoinIds(battle.Roster)), ("$lc", battle.LimitCount), ("$e", StoreRows.JoinIds(battle.Enemies)), ("$su", StoreRows.JoinIds(battle.Supports)), ("$o", battle.OpenedAt), ("$s", (int)StoredBattle.State.Open));
            insert.ExecuteNonQuery();
            return true;
        }

        /// <summary>The player's open battle, or null.</summary>
        public StoredBattle? OpenBattle()
        {
            using var read = change.Read("SELECT " + BattleColumns + " FROM battles WHERE player_id = $p AND state = $o", ("$o", (int)StoredBattle.State.Open));
            return ReadBattle(change.PlayerId, read);
        }

        /// <summary>The player's battle with <paramref name="key"/>, whatever its state, or null.</summary>
        public StoredBattle? Battle(int key)
        {
            using var read = change.Read("SELECT " + BattleColumns + " FROM battles WHERE player_id = $p AND battle_key = $k", ("$k", key));
            return ReadBattle(change.PlayerId, read);
        }

        /// <summary>Ends the open battle <paramref name="key"/> as <paramref name="outcome"/>; false when it is not open (settled once).</summary>
        public bool SettleBattle(int key, StoredBattle.State outcome, long now)
        {
            return change.Write("UPDATE battles SET state = $s, settled_at = $t WHERE player_id = $p AND battle_key = $k AND state = $o", ("$s", (int)outcome), ("$t", now), ("$k", key), ("$o", (int)StoredBattle.State.Open)) == 1;
        }

        /// <summary>Replaces the fighters of the open battle <paramref name="key"/> and the maximum health sent for each.</summary>
        public void SetBattleFighters(int key, IReadOnlyList<int> fighters, IReadOnlyList<(int Id, int MaxHp)> health)
        {
            change.Write("UPDATE battles SET fighters = $f, fighter_health = $fh WHERE player_id = $p AND battle_key = $k AND state = $o", ("$f", StoreRows.JoinIds(fighters)), ("$fh", JoinPairs(health)), ("$k", key), ("$o", (int)StoredBattle.State.Open));
        }

        /// <summary>Whether any player's battle has <paramref name="key"/>.</summary>
        public bool AnyBattleHasKey(int key)
        {
            using var count = change.Command("SELECT COUNT(*) FROM battles WHERE battle_key = $k", ("$k", key));
            return Convert.ToInt64(count.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
        }

        /// <summary>Whether the player has won a battle of <paramref name="type"/> over the reward row <paramref name="rewardId"/> before.</summary>
        public bool HasWon(int type, int rewardId)
        {
            return Convert.ToInt64(change.Scalar("SELECT COUNT(*) FROM battles WHERE player_id = $p AND battle_type = $t AND reward_id = $r AND state = $w", ("$t", type), ("$r", rewardId), ("$w", (int)StoredBattle.State.Won)), CultureInfo.InvariantCulture) > 0;
        }
    }

    extension(PlayerStore store)
    {
        /// <summary>The player's battle with <paramref name="key"/>, or null.</summary>
        public StoredBattle? FindBattle(long playerId, int key)
            => store.Change(playerId, c => c.Battle(key), static _ => false);
    }
}

/// <summary>The tables of the Battle module, as its schema steps.</summary>
internal sealed class BattleSchema() : StoreSchema(
    "Battle",
    [
        // the battles opened for each player, by the key issued at their start; state 0 open, 1 won,
        // 2 lost, 3 abandoned; the id lists are comma-separated character or monster ids (supports: characters
        // fighting beside the player's own, such as another player's support character)
        new(
            [
                PlayerTables.Keyed("battles", ["battle_key"],
                    "battle_type", "level_id", "reward_id", "time_limit", "fighters TEXT NOT NULL", "roster TEXT NOT NULL", "limit_count", "enemies TEXT NOT NULL", "supports TEXT NOT NULL", "opened_at", "state", "settled_at INTEGER NOT NULL DEFAULT 0"),
                "CREATE INDEX battles_by_state ON battles(player_id, state);",
            ], LegacyVersion: 9),

        // what the start sent and the level's rules, which bound a won report: each own fighter's maximum health
        // (ids and maxima in turn), the least seconds a win lasts and the enemies it needs dead
        new(
            [
                "ALTER TABLE battles ADD COLUMN fighter_health TEXT NOT NULL DEFAULT '';",
                "ALTER TABLE battles ADD COLUMN floor_seconds INTEGER NOT NULL DEFAULT 0;",
                "ALTER TABLE battles ADD COLUMN must_die TEXT NOT NULL DEFAULT '';",
            ]),

        // whether a report may win the battle: 0 where its level has no win (it ends by a time-out or a leave)
        new(["ALTER TABLE battles ADD COLUMN winnable INTEGER NOT NULL DEFAULT 1;"]),

        // what bounds a lost report's damage: the seconds to the first wave and the most enemy health the
        // fighters deal in a second (-1: no bound, as for the battles opened before it was kept)
        new(
            [
                "ALTER TABLE battles ADD COLUMN first_wave INTEGER NOT NULL DEFAULT 0;",
                "ALTER TABLE battles ADD COLUMN damage_rate INTEGER NOT NULL DEFAULT -1;",
            ]),

        // what a lost report may not claim: the enemies whose fall alone is the win (a scene's final boss, a
        // line-up's characters), and the most health the fighters take off one enemy in a second (-1: no bound)
        new(
            [
                "ALTER TABLE battles ADD COLUMN final_bosses TEXT NOT NULL DEFAULT '';",
                "ALTER TABLE battles ADD COLUMN enemy_rate INTEGER NOT NULL DEFAULT -1;",
            ]),

        // the most health the assist skills' casts take off at once, each cast once per fighter binding (0: none)
        new(["ALTER TABLE battles ADD COLUMN assist_burst INTEGER NOT NULL DEFAULT 0;"]),
    ]);
