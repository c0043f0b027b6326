using LocalServer.Core;
using LocalServer.Modules.Cooking;
using LocalServer.Modules.Login;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Tables.Features.Leisure.Cooking;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Cooking;

/// <summary>
/// The cooking module over the repository's tables: cooking opens at level 3; food 101 (level 1) takes one 3101 and
/// an empty slot and gives 100 gold, 5 health and 10 experience; 102 takes one 3101 and one 3102; 103 two 3102; 201
/// is level 2; 901, 902, 903 are the special chain (power 1, 5000, 99999999; 901 gives 300 gold and 10 health). A
/// missing 3101 costs 5 Soul, 3102 8. Levels: 30 experience to level 2, 80 more to level 3. Reward ratios 1000, 2500,
/// 5000 for one to three stars. VIP 0 stores 5 eat counts and may not give up; VIP 2 (a charge of 3000) stores 7 and
/// may. One count recovers every 1800 s. The players start at level 14 (above the opening level) with 100 gold, 100 Soul, 60 health and two
/// 3101; the clock stands still unless a test moves it; seeds count up from 1000.
/// </summary>
public sealed class CookingModuleTests() : StandInTests("cooking-module", Start)
{
    /// <summary>
    /// Unix seconds at which the clock begins; a new player's eat stamp has the same value, so no
    /// recovery time has passed when a test starts.
    /// </summary>
    private const long Start = 1_800_000_000;

    /// <summary>
    /// Handed out with a post-increment, so the first dish cooked in a test stores 1000. xUnit
    /// builds a new instance for each test case, which restarts the count.
    /// </summary>
    private long _seed = 1000;
    /// <summary>
    /// The module reads this through a lambda at the time of the call, so a test can change the
    /// power after the server has started.
    /// </summary>
    private long _power;
    private CookingModule _module = null!;

    /// <summary>
    /// xUnit awaits this before the test body, so the module and the host exist by the time a test
    /// creates its first player.
    /// </summary>
    public override Task InitializeAsync()
    {
        var login = new LoginModule
        {
            Kit = new StartingKit { Level = 14, Gold = 100, Soul = 100, Health = 60, Items = [new StartingKit.ItemEntry(3101, 2, 0)] },
        };
        _module = new CookingModule(() => _seed++) { FightAbility = _ => _power };
        Host = new StandInBuilder(Folder).Clock(Time).Start(login, new VipModule(), _module);
        return Task.CompletedTask;
    }

    private long PlayerId(string account) => Host.PlayerId(account);

    /// <summary>
    /// The cooking info is picked from the messages received before game start. Single makes the
    /// test fail if it is missing or sent twice.
    /// </summary>
    private LoginClient NewPlayer(string account, out ResCookInfoMessage info)
    {
        var client = ModulePlayers.NewPlayer(Server, account, account.ToUpperInvariant(), out var before);
        info = before.OfType<ResCookInfoMessage>().Single();
        return client;
    }

    /// <summary>
    /// Rewrites the stored cooking directly, bypassing the module's checks. The player must already
    /// have a cooking record, so this does not suit one below the opening level.
    /// </summary>
    private void Put(string account, Func<StoredCooking, StoredCooking> change) => Store.Change(PlayerId(account), c =>
    {
        c.SetCooking(change(c.Cooking()!));
        return true;
    }, static _ => true);

    /// <summary>
    /// Each target becomes a difference from the current value, so an argument left null adds 0.
    /// With 100 Soul held, soul: 15 adds -85. The charge is an amount to add, not a target.
    /// </summary>
    private void Set(string account, int? soul = null, int? flour = null, int? eggs = null, int charge = 0, int? level = null) => Store.Change(PlayerId(account), c =>
    {
        c.AddCharge(charge, Server.GetModule<VipModule>().LevelOf);
        c.AddSoul((soul ?? c.Soul) - c.Soul);
        c.AddItems(3101, (flour ?? c.ItemCount(3101)) - c.ItemCount(3101));
        c.AddItems(3102, (eggs ?? c.ItemCount(3102)) - c.ItemCount(3102));
        if (level is { } l && l > c.Level)
        {
            // The function asks one experience per level below 40, so the difference in levels is
            // also the experience to add. The condition above means a level can only be raised
            // here.
            c.AddExp(l - c.Level, static n => n < 40 ? 1 : null);
        }

        return true;
    }, static _ => true);

    /// <summary>
    /// Returns a tuple that compares by value, so equality of two snapshots shows that none of
    /// these six parts changed. The last callback answers false because this only reads.
    /// </summary>
    private (StoredCooking? Cooking, int Soul, int Flour, int Eggs, int Gold, int Health) Stored(string account)
        => Store.Change(PlayerId(account), static c => (c.Cooking(), c.Soul, c.ItemCount(3101), c.ItemCount(3102), c.Gold, c.Health), static _ => false);

    /// <summary>
    /// Returns the answer without checking its result, so the same helper serves successful and
    /// refused cooks.
    /// </summary>
    private static ResCookFoodMessage Cook(LoginClient client, int foodId)
    {
        client.Send(new ReqCookFoodMessage { FoodId = foodId });
        return ModulePlayers.Next<ResCookFoodMessage>(client);
    }

    private static ResUseFoodMessage Use(LoginClient client, int type)
    {
        client.Send(new ReqUseFoodMessage { Type = type });
        return ModulePlayers.Next<ResUseFoodMessage>(client);
    }

    private static ResEatSpecialFoodMessage EatSpecial(LoginClient client)
    {
        client.Send(new ReqEatSpecialFoodMessage());
        return ModulePlayers.Next<ResEatSpecialFoodMessage>(client);
    }

    [Fact]
    public void A_new_player_at_the_opening_level_starts_with_the_stored_cap_of_counts_and_nothing_cooked()
    {
        using var client = NewPlayer("ann", out var info);

        Assert.Equal((0, 0, 0, 5, 0, 0, 0), (info.CookExp, info.EatMaxSpecidFoodId, info.EatFoodTotalNum, info.EatFoodNum, info.NextAddEatFoodTime, info.UnfinishEatFoodId, info.UnfinishEatfoodStar));
        // The record starts with experience, counts and stamp and ends with the number of dishes
        // eaten; the waiting dish, its stars and seed and the last special food lie between.
        Assert.Equal(new StoredCooking(0, 5, Start, 0, 0, 0, 0, 0), Stored("ann").Cooking);
    }

    [Fact]
    public void A_cook_takes_the_held_materials_and_pays_the_missing_ones_in_soul_and_stores_the_dish_with_its_seed()
    {
        using var client = NewPlayer("bob", out _);

        var answer = Cook(client, 102);

        Assert.Equal((0, 102), (answer.Result, answer.FoodId));
        // The grade is rolled, so only its range is fixed here; the stored stars are then compared
        // with the answered ones.
        Assert.InRange(answer.FoodStar, 0, 3);
        var stored = Stored("bob");
        // One of the two held 3101 is used. No 3102 is held, so 8 Soul pays for it and none is
        // left in the bag.
        Assert.Equal((100 - 8, 1, 0), (stored.Soul, stored.Flour, stored.Eggs));
        // The count is still 5: cooking needs a count but does not take it, eating does.
        Assert.Equal((102, answer.FoodStar, 1000L, 5), (stored.Cooking!.Dish, stored.Cooking.DishStar, stored.Cooking.DishSeed, stored.Cooking.EatCount));
    }

    [Fact]
    public void A_food_with_an_empty_slot_takes_only_its_real_material()
    {
        using var client = NewPlayer("cat", out _);

        Assert.Equal(0, Cook(client, 101).Result);

        // Soul stays at 100, which shows that the empty slot is not priced as a missing material.
        Assert.Equal((100, 1), (Stored("cat").Soul, Stored("cat").Flour));
    }

    public enum Refusal
    {
        NoMaterialsShortSoul,
        UnknownFood,
        SpecialFood,
        LowCookLevel,
        NoCounts,
        DishWaiting,
        BelowOpeningLevel,
    }

    [Theory]
    [InlineData(Refusal.NoMaterialsShortSoul, 103, 4)]
    [InlineData(Refusal.UnknownFood, 999, 6)]
    [InlineData(Refusal.SpecialFood, 901, 6)]
    [InlineData(Refusal.LowCookLevel, 201, 3)]
    [InlineData(Refusal.NoCounts, 101, 2)]
    [InlineData(Refusal.DishWaiting, 101, 5)]
    public void A_refused_cook_answers_its_code_and_changes_nothing(Refusal refusal, int foodId, int code)
    {
        using var client = NewPlayer("dan", out _);
        // Only states that the food id cannot provoke by itself are prepared here; an unknown,
        // special or too high food is refused for a fresh player.
        switch (refusal)
        {
            case Refusal.NoMaterialsShortSoul:
                // two eggs at 8 Soul each is 16
                Set("dan", soul: 15);
                break;
            case Refusal.NoCounts:
                // The stamp equals the clock, so no period has passed and recovery cannot refill
                // the count before the check.
                Put("dan", static s => s with { EatCount = 0, EatStamp = Start });
                break;
            case Refusal.DishWaiting:
                // The waiting dish is 102 while the request is for 101, so the refusal does not
                // depend on cooking the same food again.
                Put("dan", static s => s with { Dish = 102, DishStar = 1, DishSeed = 7 });
                break;
        }

        // Taken after the setup, so the comparison covers only what the refused request did.
        var before = Stored("dan");
        var answer = Cook(client, foodId);

        Assert.Equal((code, foodId), (answer.Result, answer.FoodId));
        Assert.Equal(before, Stored("dan"));
    }

    [Fact]
    public void A_player_below_the_opening_level_is_refused_and_gets_no_stored_cooking()
    {
        var login = Server.GetModule<LoginModule>();
        // The kit must be replaced before the player is created, since it supplies the starting
        // level; 2 is below the opening level of 3.
        login.Kit = new StartingKit { Level = 2, Soul = 100, Items = [new StartingKit.ItemEntry(3101, 2, 0)] };
        using var client = NewPlayer("eve", out var info);

        Assert.Equal((1, 101), (Cook(client, 101).Result, 101));

        // The info message is still sent to such a player, with 0 counts instead of the cap.
        Assert.Equal(0, info.EatFoodNum);
        Assert.Null(Stored("eve").Cooking);
        Assert.Equal((100, 2), (Stored("eve").Soul, Stored("eve").Flour));
    }

    /// <summary>
    /// The row for two stars fixes the rounding: 10 + 2.5 is 12.5 and must give 13, where rounding
    /// half to even would give 12. Health there is 6.25 and gives 6.
    /// </summary>
    [Theory]
    // stars -> gold (100 + 100 r), health (5 + 5 r), experience (10 + 10 r), rounded half away from zero
    [InlineData(0, 100, 5, 10)]
    [InlineData(1, 110, 6, 11)]
    [InlineData(2, 125, 6, 13)]
    [InlineData(3, 150, 8, 15)]
    public void Eating_pays_the_three_rewards_by_the_stars_takes_a_count_and_counts_the_dish(int stars, int gold, int health, int exp)
    {
        using var client = NewPlayer("fay", out _);
        Put("fay", s => s with { Dish = 101, DishStar = stars, DishSeed = 7 });

        var answer = Use(client, CookingModule.Eat);

        Assert.Equal((0, 0, 101, exp, 1, 4), (answer.Result, answer.Type, answer.FoodId, answer.CookExp, answer.EatFoodTotalNum, answer.EatFoodNum));
        var stored = Stored("fay");
        Assert.Equal((100 + gold, 60 + health), (stored.Gold, stored.Health));
        // The dish, its stars and its seed are cleared together, one count is gone and the total
        // eaten is 1.
        Assert.Equal(new StoredCooking(exp, 4, Start, 0, 0, 0, 0, 1), stored.Cooking);
    }

    [Fact]
    public void A_dish_is_eaten_once_and_eating_without_a_dish_is_refused()
    {
        using var client = NewPlayer("gus", out _);
        Assert.Equal(2, Use(client, CookingModule.Eat).Result);

        Put("gus", static s => s with { Dish = 101, DishStar = 0 });
        Assert.Equal(0, Use(client, CookingModule.Eat).Result);
        var after = Stored("gus");

        // The second request finds the dish already cleared, so a repeated message cannot pay
        // twice.
        Assert.Equal(2, Use(client, CookingModule.Eat).Result);
        Assert.Equal(after, Stored("gus"));
    }

    [Fact]
    public void Giving_up_needs_the_privilege_and_then_clears_the_dish_without_rewards_or_a_count()
    {
        using var client = NewPlayer("hal", out _);
        Put("hal", static s => s with { Dish = 101, DishStar = 2, DishSeed = 9 });
        var before = Stored("hal");

        Assert.Equal(1, Use(client, CookingModule.GiveUp).Result);
        Assert.Equal(before, Stored("hal"));

        // The charge lifts the player to VIP 2 while the dish from the refused attempt is still
        // waiting.
        Set("hal", charge: 3000);
        var answer = Use(client, CookingModule.GiveUp);

        // The counts stay at 5 although the cap is now 7: a higher cap adds no counts by itself,
        // only elapsed time does.
        Assert.Equal((0, 1, 101, 5, 0), (answer.Result, answer.Type, answer.FoodId, answer.EatFoodNum, answer.EatFoodTotalNum));
        var stored = Stored("hal");
        Assert.Equal((before.Gold, before.Health), (stored.Gold, stored.Health));
        Assert.Equal(new StoredCooking(0, 5, Start, 0, 0, 0, 0, 0), stored.Cooking);
    }

    [Fact]
    public void A_count_eaten_from_the_cap_recovers_a_period_later_and_is_pushed()
    {
        using var client = NewPlayer("ivy", out _);
        Put("ivy", static s => s with { Dish = 101 });
        // Eating 100 s after the stamp shows that time spent at the cap is not credited: the wait
        // is a full 1800 s, not 1700.
        Time.Now = DateTimeOffset.FromUnixTimeSeconds(Start + 100);
        Assert.Equal(4, Use(client, CookingModule.Eat).EatFoodNum);
        Assert.Equal(1800, ModulePlayers.Next<ResEatFoodNumMessage>(client).NextAddEatFoodTime);

        Time.Now = DateTimeOffset.FromUnixTimeSeconds(Start + 100 + 1799);
        // One second short of the period this must push nothing. A message sent here would be the
        // next one read below and would fail the check for 5 counts.
        _module.PushRecovered();
        Time.Now = DateTimeOffset.FromUnixTimeSeconds(Start + 100 + 1800);
        _module.PushRecovered();

        var push = ModulePlayers.Next<ResEatFoodNumMessage>(client);
        Assert.Equal((5, 0), (push.EatFoodNum, push.NextAddEatFoodTime));
    }

    /// <summary>
    /// The times are absolute. From stamp 100 to 2000 is 1900 s, one whole period, so the stamp
    /// moves to 1900 and the remaining 100 s count towards the next. At the cap the stamp moves to
    /// the present instead, so 9000 s leave nothing saved up.
    /// </summary>
    [Theory]
    // counts, stamp offset, seconds later, cap -> counts, stamp offset
    [InlineData(3, 0, 1799, 5, 3, 0)]
    [InlineData(3, 0, 1800, 5, 4, 1800)]
    [InlineData(3, 0, 3600, 5, 5, 3600)]
    [InlineData(3, 0, 9000, 5, 5, 9000)]
    [InlineData(5, 0, 10, 5, 5, 10)]
    [InlineData(0, 100, 2000, 7, 1, 1900)]
    public void Recovery_counts_whole_periods_from_the_stamp_up_to_the_cap(int count, long stamp, long later, int cap, int expectedCount, long expectedStamp)
    {
        Assert.Equal((expectedCount, expectedStamp), CookingModule.Recover(count, stamp, later, cap, 1800));
    }

    [Fact]
    public void The_special_chain_is_eaten_in_order_once_the_power_reaches_each_threshold()
    {
        using var client = NewPlayer("jon", out _);
        _power = 0;
        var before = Stored("jon");
        Assert.Equal(2, EatSpecial(client).Result);
        Assert.Equal(before, Stored("jon"));

        _power = 1;
        var answer = EatSpecial(client);

        Assert.Equal((0, 901), (answer.Result, answer.EatMaxSpecidFoodId));
        var stored = Stored("jon");
        Assert.Equal((100 + 300, 60 + 10, 901), (stored.Gold, stored.Health, stored.Cooking!.Special));
        // With 901 eaten the next is 902, which needs a power of 5000, so a power of 1 is refused
        // with the same code as before.
        Assert.Equal(2, EatSpecial(client).Result);

        // 903 ends the chain, so the answer is 1, nothing left to eat, rather than 2, too little
        // power.
        Put("jon", static s => s with { Special = 903 });
        Assert.Equal(1, EatSpecial(client).Result);
    }

    /// <summary>
    /// 0 as the last eaten means none yet, and 0 as the result means no next food. An id outside
    /// the chain, such as 555, starts again at the first entry.
    /// </summary>
    [Theory]
    // chain, last eaten -> next
    [InlineData(new[] { 901, 902, 903 }, 0, 901)]
    [InlineData(new[] { 901, 902, 903 }, 901, 902)]
    [InlineData(new[] { 901, 902, 903 }, 903, 0)]
    [InlineData(new[] { 901, 902, 903 }, 555, 901)]
    [InlineData(new int[0], 0, 0)]
    public void The_next_special_follows_the_last_eaten_one_in_the_chain(int[] chain, int last, int next)
    {
        Assert.Equal(next, CookingModule.NextSpecial(chain, last));
    }

    /// <summary>
    /// Each row holds the experience needed to leave its level, not a running total, so level 3
    /// starts at 30 + 80 = 110. The 0 in the last row ends the walk, and more experience stays at
    /// 3.
    /// </summary>
    [Theory]
    // experience -> cook level over rows 1: 30, 2: 80, 3: 0
    [InlineData(0, 1)]
    [InlineData(29, 1)]
    [InlineData(30, 2)]
    [InlineData(109, 2)]
    [InlineData(110, 3)]
    [InlineData(100000, 3)]
    public void The_cook_level_walks_the_level_rows(int exp, int level)
    {
        var rows = new ServerRows<CookingLevelConfig>(
        [
            new CookingLevelConfig { PlayerLv = 1, Exp = 30 },
            new CookingLevelConfig { PlayerLv = 2, Exp = 80 },
            new CookingLevelConfig { PlayerLv = 3, Exp = 0 },
        ]);

        Assert.Equal(level, CookingModule.CookLevel(exp, rows));
    }

    /// <summary>
    /// A cook level below the food's enlarges the divisor: ratio 2000 at levels 1 and 3 gives 10000
    /// + 4000 and a chance of 1/7. Ratio 5000 at levels 3 and 1 makes the divisor 0 and 6000 makes
    /// it negative, so both must give 1 without dividing.
    /// </summary>
    [Theory]
    // level ratio, cook level, food level -> chance: (10000 - 8000) / (10000 - ratio x (cook - food)), 1 when that is 0 or less
    [InlineData(2000, 1, 1, 0.2f)]
    [InlineData(2000, 3, 1, 2000f / 6000f)]
    [InlineData(2000, 1, 3, 2000f / 14000f)]
    [InlineData(5000, 3, 1, 1f)]
    [InlineData(6000, 3, 1, 1f)]
    [InlineData(500, 3, 1, 2000f / 9000f)]
    public void The_three_star_chance_is_the_clients(int levelRatio, int cookLevel, int foodLevel, float chance)
    {
        var setting = new CookingSetting { LevelRatio = levelRatio, NeedGoodString = [2000, 5000, 8000, 10000] };

        Assert.Equal(chance, CookingModule.ThreeStarChance(setting, cookLevel, foodLevel), 5);
    }

    [Theory]
    [InlineData(1f, 3)]
    [InlineData(0f, 2)]
    public void The_roll_gives_three_stars_at_a_certain_chance_and_otherwise_a_weighted_grade(float chance, int stars)
    {
        // Grade 0 has no weight, so grade 2 is the only possible result once the three-star roll
        // fails.
        List<CookingStarWeight> weights = [new() { Grade = 0, Weight = 0 }, new() { Grade = 2, Weight = 5 }];

        // Fifty seeds show that the result follows from the chance and the weights here, not from
        // one lucky seed.
        for (var seed = 0L; seed < 50; seed++)
        {
            Assert.Equal(stars, CookingModule.RollStars(seed, chance, weights));
        }
    }

    /// <summary>
    /// Ratios and profit are in ten-thousandths, so 15000 multiplies by 1.5: (100 + 50) x 1.5 =
    /// 225. Grades without a ratio, 0 and 4, get no bonus.
    /// </summary>
    [Theory]
    // value, stars, profit -> reward; 100 at two stars and profit 12000 is (100 + 25) x 1.2 = 150
    [InlineData(100, 2, 12000, 150)]
    [InlineData(100, 0, 10000, 100)]
    [InlineData(5, 2, 10000, 6)]
    [InlineData(10, 2, 10000, 13)]
    [InlineData(100, 3, 15000, 225)]
    [InlineData(100, 4, 10000, 100)]
    public void A_reward_grows_by_the_grade_ratio_and_the_profit_factor(int value, int stars, int profit, int reward)
    {
        Assert.Equal(reward, CookingModule.Reward(value, stars, [1000f, 2500f, 5000f], profit));
    }
}
