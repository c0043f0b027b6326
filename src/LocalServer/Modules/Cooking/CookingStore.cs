namespace LocalServer.Modules.Cooking;

// The stored cooking of a player.
public static class CookingStore
{
    extension(PlayerChange change)
    {
        /// <summary>The stored cooking, or null before the player's first game start after cooking opened.</summary>
        public StoredCooking? Cooking()
        {
            return change.Record(
                "SELECT exp, eat_count, eat_stamp, dish, dish_star, dish_seed, special, eaten FROM cooking WHERE player_id = $p",
                static reader => new StoredCooking(
                    reader.GetInt32(0), reader.GetInt32(1), reader.GetInt64(2), reader.GetInt32(3), reader.GetInt32(4), reader.GetInt64(5), reader.GetInt32(6), reader.GetInt32(7)));
        }

        public void SetCooking(StoredCooking cooking)
        {
            ArgumentNullException.ThrowIfNull(cooking);
            change.Write("""
                INSERT INTO cooking(player_id, exp, eat_count, eat_stamp, dish, dish_star, dish_seed, special, eaten) VALUES($p, $x, $n, $t, $d, $s, $r, $u, $e)
                ON CONFLICT(player_id) DO UPDATE SET exp = $x, eat_count = $n, eat_stamp = $t, dish = $d, dish_star = $s, dish_seed = $r, special = $u, eaten = $e
                """, ("$x", cooking.Exp), ("$n", cooking.EatCount), ("$t", cooking.EatStamp), ("$d", cooking.Dish), ("$s", cooking.DishStar),
                ("$r", cooking.DishSeed), ("$u", cooking.Special), ("$e", cooking.Eaten));
        }
    }
}

/// <summary>
/// One player's stored cooking: the cook experience, the eat counts with the time from which the next one recovers,
/// the dish cooked and not yet eaten (0 for none) with its stars and the seed they were rolled from, the last special
/// food eaten (0 for none) and the dishes eaten in all.
/// </summary>
public sealed record StoredCooking(int Exp, int EatCount, long EatStamp, int Dish, int DishStar, long DishSeed, int Special, int Eaten);

/// <summary>The tables of the Cooking module, as its schema steps.</summary>
internal sealed class CookingSchema() : StoreSchema(
    "Cooking",
    [
        // the cooking per player: cook experience, eat counts and the recovery stamp (Unix seconds), the waiting
        // dish (food id, 0 none), its stars and roll seed (64-bit, stored as signed), the last special food eaten and
        // the dishes eaten in all
        new(
            [
                PlayerTables.One("cooking", "exp", "eat_count", "eat_stamp", "dish", "dish_star", "dish_seed", "special", "eaten"),
            ]),
    ]);
