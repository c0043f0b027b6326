/*
 * Tests the cooking manager by feeding it server messages and reading back its state, its events
 * and the requests it sends. The constructor loads small text tables into a player world, builds
 * the VIP and cooking managers on that world and logs the cooking events as strings. A test then
 * usually calls Start for the player's level, VIP and Soul, next Info for the cooking state, and
 * only then acts or delivers an answer. A case that needs other tables builds a second fixture
 * through the private constructor, because the tables are read there. The food, price, level and
 * setting tables also feed the cooking scene's tests.
 */
using Client.Core;
using Client.Features.Guidance;
using Client.Features.Leisure.Cooking;
using Client.Features.Store.Vip;
using Client.Tests.Player;
using Tables.Features.Leisure.Cooking;
using Wire.Messages;

namespace Client.Tests.Features.Leisure.Cooking;

/// <summary>
/// The cooking manager over small tables: cooking opens at level 10; food 11 is level 0, 12 level 1 taking one 3101
/// and an empty slot, 13 level 2 taking two 3101, 14 level 1 taking two 3101, one 3102 and an empty slot of count
/// 5; 21, 22, 23 are special foods (fight ability 0, 0 and 999999999) chained as 21, 22, 23, and 24 is a level-1 food
/// wrongly listed after them in a second chain. A missing 3101 costs 5 Soul, 3102 8. Levels: 30 experience to level
/// 2, 80 more to level 3. Three-star entries 2000, 5000, 8000, 10000 with a level ratio of 2000; the scene has 5
/// steps; costumes apron from level 1, chef from 2, master from 3. VIP 0 stores 5 counts and may not give up; VIP 1
/// stores 7 and may.
/// </summary>
public sealed class CookMgrTests : IDisposable
{
    /// <summary>
    /// Each table is a name, the column names, the types, the struct fields and a blank line, then
    /// the rows; in a struct list | parts the entries and ; the fields. Food 14's last slot has id
    /// 0 but count 5, so code that judged a slot by its count alone would price or demand an item
    /// that does not exist.
    /// </summary>
    internal const string Foods = "f\nFoodId,FoodName,FoodLevel,FightAbility,Material,AddGold,AddEnergy,AddCookExp\nint,int,int,int,struct[],int,int,int\n,,,,id:int;count:int,,,\n\n"
        + "11,1,0,0,,10,1,0\n12,1,1,0,3101;1|0;0,100,5,10\n13,1,2,0,3101;2,200,8,20\n14,1,1,0,3101;2|3102;1|0;5,100,5,10\n"
        + "21,1,0,0,,300,10,0\n22,1,0,0,,600,20,0\n23,1,0,999999999,,1200,40,0\n24,1,1,0,,1,1,1\n";

    internal const string Prices = "p\nItemId,SoulValue\nint,int\n,\n\n3101,5\n3102,8\n";
    /// <summary>
    /// Each row's Exp is the cost of leaving that level, not a running total: level 2 starts at 30
    /// and level 3 at 30 + 80 = 110. The last row costs 0 because nothing follows it.
    /// </summary>
    internal const string Levels = "l\nPlayerLv,Exp\nint,int\n,\n\n1,30\n2,80\n3,0\n";
    private const string Types = "t\nPrivilegeID,Type,MaxNum,VipLevel\nint,int,int,int\n,,,\n\n14,1,1,1\n25,0,7,0\n";
    /// <summary>
    /// Each pair is a privilege id and its value: 14 is the give-up switch (0 or 1) and 25 the
    /// number of eat counts that can be stored (5 or 7).
    /// </summary>
    private const string VipLevels = "v\nVipLevel,Privileges\nint,struct[]\n,id:int;value:int\n\n0,14;0|25;5\n1,14;1|25;7\n";

    private readonly PlayerWorld _world;
    private readonly VipMgr _vip;
    private readonly SystemUnlockMgr _unlocks = new();
    private readonly FakeCamps _camps = new();
    private readonly CookMgr _mgr;
    private readonly List<string> _events = new();
    /// <summary>
    /// Not readonly, since the manager's draw delegate reads this field at each call: a test can
    /// put in a new seed after the manager is built and the next draw uses it.
    /// </summary>
    private Random _random = new(5);

    public CookMgrTests()
        : this(Setting())
    {
    }

    /// <summary>
    /// Subscribes before the login call, so anything the login raised would be logged too. The
    /// profit test compares the log without clearing it first, which means building and logging in
    /// must raise none of these events.
    /// </summary>
    private CookMgrTests(string setting, string levels = Levels)
    {
        // The two materials are added to the world's own item rows instead of replacing them, so
        // the bag can hold 3101 and 3102 beside the usual items.
        _world = new PlayerWorld(overrides: [
            ("cookingConfig", Foods), ("cookingSetting", setting), ("cookingLevelConfig", levels), ("cookingItemConfig", Prices),
            ("privilegeConfig", Types), ("vipLevelConfig", VipLevels), ("itemConfig", PlayerWorld.ItemRows + "3101,1,3,0\n3102,1,3,0\n")]);
        _vip = new VipMgr(_world.Protocol, _world.Player, () => _world.Config, _world.Sent.Add);
        // Both managers send into the same list, so a test that counts requests either clears it
        // first or filters it by message type.
        var services = ClientServices.Live with { FindProtocol = () => _world.Protocol, Send = _world.Sent.Add, FindConfig = () => _world.Config, FindNetwork = static () => null };
        _mgr = new CookMgr(services, () => _world.Player, () => _world.Items, () => _unlocks, () => _vip, () => _camps, (lo, hi) => _random.Next(lo, hi));
        _mgr.Init();
        _mgr.OnCookInfoChangeEvent += () => _events.Add("info");
        _mgr.OnCookFoodCompleteEvent += id => _events.Add("cooked " + id);
        _mgr.OnUseFoodResultEvent += t => _events.Add("used " + t);
        // The handlers read the manager while the event runs, so an entry such as "level 2" also
        // proves that the new value was stored before the event was raised.
        _mgr.OnCookLevelChangeEvent += () => _events.Add("level " + _mgr.CookLevel);
        _mgr.OnEatFoodTimesChangeEvent += () => _events.Add("times " + _mgr.EatFoodTimes);
        _mgr.OnEatFoodTotalTimesChangeEvent += () => _events.Add("total " + _mgr.EatFoodTotalTimes);
        _mgr.OnSpecialCanEatChangeEvent += () => _events.Add("special " + _mgr.IsSpecialCanEat);
        _mgr.OnFoodExtraProfitChangeEvent += () => _events.Add("profit " + _mgr.FoodProfit);
        _mgr.OnEatSpecialFoodEvent += id => _events.Add("ate special " + id);
        _mgr.OnLogin(true);
    }

    /// <summary>
    /// The defaults give the class's standard row and each argument replaces one column.
    /// RewardRatio is the share added for one, two and three stars, out of 10000: 100 gold at one
    /// star becomes 100 + 10 = 110.
    /// </summary>
    internal static string Setting(string chain = "21|22|23", int needString = 5, string good = "201|202|203|204", string bad = "301|302|303|304", int levelRatio = 2000, string fashions = "1;apron|2;chef|3;master")
        => "s\nConfigID,UniqueFoodList,NeedPlayerLevel,GoodString,BadString,StartString,CompleteString,NeedGoodString,NeedString,GirlFasion,RewardRatio,LevelRatio\n"
            + "int,int[],int,int[],int[],int[],int[],int[],int,struct[],float[],int\n,,,,,,,,,cookLevel:int;fashionName:string,,\n\n"
            + $"1,{chain},10,{good},{bad},101|102,401|402,2000|5000|8000|10000,{needString},{fashions},1000|2500|5000,{levelRatio}\n";

    public void Dispose()
    {
        // The managers are destroyed before the world, because both were built on its protocol and
        // player.
        _mgr.RunDestroy();
        _vip.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// Can be called again within a test to change the same player. An argument left out falls back
    /// to its default, so Start(vip: 1) also sets level 10 and Soul 0, while the selected food and
    /// the cooking state stay as they were.
    /// </summary>
    private void Start(int level = 10, int vip = 0, int soul = 0)
    {
        _world.Deliver(new ResPlayerBaseInfoMessage
        {
            BaseInfo = new PlayerBaseInfo { PlayerId = 77, PlayerName = "Ann", PlayerLevel = level, VipLevel = vip, Soul = soul, ServerId = 1 },
        });
        _mgr.OnStart(true);
    }

    /// <summary>
    /// Sends the whole cooking state at once, so a value left out is overwritten with its default
    /// rather than kept; the eat counts default to 5, which keeps them from blocking a cook.
    /// </summary>
    private void Info(int exp = 0, int times = 5, int special = 0, int dish = 0, int star = 0, int total = 0, int next = 0)
        => _world.Deliver(new ResCookInfoMessage { CookExp = exp, EatFoodNum = times, EatMaxSpecidFoodId = special, UnfinishEatFoodId = dish, UnfinishEatfoodStar = star, EatFoodTotalNum = total, NextAddEatFoodTime = next });

    private CookingConfig Food(int id) => _world.Config.Cooking!.GetConfigById(id)!;

    /// <summary>
    /// Several rows fail more than one check, to pin which answer wins: with no food and no counts
    /// the food is reported, and with no counts, a cook level too low and no material the counts
    /// are. Experience 30 is cook level 2, just enough for food 13.
    /// </summary>
    public static TheoryData<int, int, int, int, CookFoodResult> CheckCases => new()
    {
        // eat counts, food (0 none), cook experience, 3101 held -> result
        { 0, 0, 0, 9, CookFoodResult.InvalidFood },
        { 0, 13, 0, 0, CookFoodResult.NoEatFoodTimes },
        { 1, 11, 0, 0, CookFoodResult.Success },
        { 1, 13, 0, 9, CookFoodResult.NotEnoughCookLevel },
        { 1, 13, 30, 1, CookFoodResult.NotEnoughMaterial },
        { 1, 13, 30, 2, CookFoodResult.Success },
        { 1, 12, 0, 0, CookFoodResult.NotEnoughMaterial },
        { 1, 12, 0, 1, CookFoodResult.Success },
    };

    [Theory]
    [MemberData(nameof(CheckCases))]
    public void The_cooking_check_answers_in_its_order(int times, int foodId, int exp, int flour, CookFoodResult result)
    {
        Start();
        Info(exp: exp, times: times);
        _world.Bag((3101, flour));

        Assert.Equal(result, _mgr.CheckCanCookFood(foodId == 0 ? null : Food(foodId)));
    }

    /// <summary>
    /// Food 14 needs two 3101 and one 3102, so an empty bag costs 2 × 5 + 1 × 8 = 18. Holding more
    /// than needed, as in the last row, gives no credit against the other material.
    /// </summary>
    [Theory]
    // 3101 held, 3102 held -> Soul: 5 per missing 3101, 8 per missing 3102, the empty slot of count 5 never priced
    [InlineData(0, 0, 18)]
    [InlineData(1, 0, 13)]
    [InlineData(2, 0, 8)]
    [InlineData(5, 3, 0)]
    public void The_soul_cost_prices_only_the_missing_materials(int flour, int eggs, int cost)
    {
        Start();
        _world.Bag((3101, flour), (3102, eggs));

        Assert.Equal(cost, _mgr.CalculateSoulCost(Food(14)));
    }

    [Fact]
    public void A_cook_is_sent_only_when_open_and_the_check_passes_and_soul_pays_only_when_it_reaches_the_cost()
    {
        // Counts, material and Soul would all do here, so level 9, one below the opening level, is
        // the only thing that can refuse the cook.
        Start(level: 9, soul: 100);
        Info(times: 5);
        _world.Bag((3101, 1));
        _mgr.SetCurSelectFood(12);
        Assert.Equal(CookFoodResult.CookNotOpen, _mgr.CookCurFood());

        // food 14 misses one 3101 and one 3102 here: 13 Soul
        Start(level: 10, soul: 12);
        // The food selected while cooking was closed and the five counts outlive the second Start,
        // so the same call now sends food 12.
        Assert.Equal(CookFoodResult.Success, _mgr.CookCurFood());
        Assert.Equal(12, Assert.IsType<ReqCookFoodMessage>(_world.Sent.Single()).FoodId);
        Assert.True(_unlocks.IsSystemUnlock(SystemType.Cook, 0));

        _world.Sent.Clear();
        _mgr.SetCurSelectFood(14);
        Assert.Equal(CookFoodResult.NotEnoughMaterial, _mgr.CookCurFood());
        Assert.False(_mgr.CookCurFoodBySoul());
        Assert.Empty(_world.Sent);

        // Soul equal to the cost is enough: 12 was refused above and 13 passes, although the
        // material is still missing.
        Start(level: 10, soul: 13);
        Assert.True(_mgr.CookCurFoodBySoul());
        Assert.Equal(14, Assert.IsType<ReqCookFoodMessage>(_world.Sent.Single()).FoodId);
    }

    /// <summary>
    /// The rows fit 2000 / (10000 - levels above the food × ratio). Experience 110 is cook level 3,
    /// two above food level 1, giving 2000 / (10000 - 4000); a level-3 food at cook level 1 gives
    /// 2000 / (10000 + 4000). When the divisor falls to 0 (ratio 5000) or below (9000), the chance
    /// is 1.
    /// </summary>
    [Theory]
    // level ratio, cook experience, food level -> chance
    [InlineData(2000, 0, 1, 0.2f)]
    [InlineData(2000, 110, 1, 2000f / 6000f)]
    [InlineData(2000, 0, 3, 2000f / 14000f)]
    [InlineData(5000, 110, 1, 1f)]
    [InlineData(9000, 110, 1, 1f)]
    public void The_three_star_chance_grows_with_the_levels_above_the_food(int levelRatio, int exp, int foodLevel, float chance)
    {
        using var t = new CookMgrTests(Setting(levelRatio: levelRatio));
        t.Start();
        t.Info(exp: exp);

        Assert.Equal(chance, t._mgr.CalculateThreeStarProbablity(foodLevel), 5);
    }

    /// <summary>
    /// The rest is what remains after paying for each level: 109 - 30 = 79, one short of the 80
    /// that level 3 costs. At the top level the rest stays 0 and the surplus of 5000 is not shown.
    /// </summary>
    [Theory]
    // experience -> level, rest
    [InlineData(0, 1, 0)]
    [InlineData(29, 1, 29)]
    [InlineData(30, 2, 0)]
    [InlineData(109, 2, 79)]
    [InlineData(110, 3, 0)]
    [InlineData(5000, 3, 0)]
    public void The_cook_level_and_its_rest_come_from_the_experience(int exp, int level, int rest)
    {
        Start();
        Info(exp: exp);

        Assert.Equal((level, rest, 3), (_mgr.CookLevel, _mgr.CurRestUpLevelExp, _mgr.MaxCookLevel));
    }

    [Fact]
    public void A_missing_level_row_stops_the_level_walk_there()
    {
        // 30 of the 1000 experience pays for level 2, and with no row 2 the walk ends there. The
        // rest is then 0, not 970, while the top level still comes from the last row.
        using var t = new CookMgrTests(Setting(), "l\nPlayerLv,Exp\nint,int\n,\n\n1,30\n4,50\n");
        t.Start();
        t.Info(exp: 1000);

        Assert.Equal((2, 0, 4), (t._mgr.CookLevel, t._mgr.CurRestUpLevelExp, t._mgr.MaxCookLevel));
    }

    /// <summary>
    /// The list's own order decides, not the closest level: at cook level 1 "3;master" comes first
    /// and 3 is at least 1, so it wins over the exact "1;apron". At level 3 no entry of the last
    /// row reaches the level, so the name is empty.
    /// </summary>
    [Theory]
    // costumes, cook experience -> name
    [InlineData("1;apron|2;chef|3;master", 0, "apron")]
    [InlineData("1;apron|2;chef|3;master", 30, "chef")]
    [InlineData("1;apron|2;chef|3;master", 110, "master")]
    [InlineData("3;master|1;apron", 0, "master")]
    [InlineData("1;apron|2;chef", 110, "")]
    public void The_costume_is_the_first_entry_at_or_above_the_cook_level(string fashions, int exp, string name)
    {
        using var t = new CookMgrTests(Setting(fashions: fashions));
        t.Start();
        t.Info(exp: exp);

        Assert.Equal(name, t._mgr.GetCookModelName());
    }

    [Theory]
    // stars -> good middle steps of the three: min(stars, 3)
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    public void The_script_has_a_start_and_a_complete_step_around_exactly_the_stars_good_middle_steps(int stars, int good)
    {
        Start();
        // Places and keys are drawn at random, so the rule is checked over many fixed seeds, which
        // keeps a failure repeatable. The count of 5 after each pass also shows that the script is
        // rebuilt and not appended to.
        for (var seed = 0; seed < 30; seed++)
        {
            _random = new Random(seed);
            _mgr.InitCookingResultList(stars);
            var script = _mgr.CookingProgressResultList;

            Assert.Equal(5, script.Count);
            Assert.Contains(script[0].textID, new[] { 101, 102 });
            Assert.Contains(script[4].textID, new[] { 401, 402 });
            Assert.False(script[0].isGoodCook || script[4].isGoodCook);
            var middle = script.Skip(1).Take(3).ToList();
            Assert.Equal(good, middle.Count(static s => s.isGoodCook));
            Assert.All(middle, s => Assert.InRange(s.textID, s.isGoodCook ? 201 : 301, s.isGoodCook ? 204 : 304));
            // Each pool has four keys and at most three are drawn, so no key may come twice within
            // one script.
            Assert.Equal(3, middle.Select(static s => s.textID).Distinct().Count());
        }
    }

    [Fact]
    public void The_good_steps_fall_at_every_middle_place_across_draws()
    {
        Start();
        var places = new HashSet<int>();
        for (var seed = 0; seed < 60; seed++)
        {
            _random = new Random(seed);
            _mgr.InitCookingResultList(1);
            // The index counts from the start step at 0, which is never good, so the middle places
            // are 1, 2 and 3.
            places.Add(_mgr.CookingProgressResultList.ToList().FindIndex(static s => s.isGoodCook));
        }

        Assert.Equal([1, 2, 3], places.Order());
    }

    [Theory]
    // good pool -> the three good keys of a three-star dish: a pool run empty refills, an empty list gives key 0
    [InlineData("205", new[] { 205, 205, 205 })]
    [InlineData("", new[] { 0, 0, 0 })]
    public void A_pool_that_runs_empty_refills_from_its_list(string good, int[] keys)
    {
        using var t = new CookMgrTests(Setting(good: good));
        t.Start();
        // Three stars make all three middle steps good, so every middle key comes from the good
        // list under test.
        t._mgr.InitCookingResultList(3);

        Assert.Equal(keys, t._mgr.CookingProgressResultList.Skip(1).Take(3).Select(static s => s.textID));
    }

    /// <summary>
    /// An id that is not in the chain (0 or 555) starts it from the front, and the last id ends it
    /// with 0. Food 23 is offered but its fight ability of 999999999 is out of reach. Food 24 is
    /// not level 0, and the chain stops there instead of skipping on to 23.
    /// </summary>
    [Theory]
    // chain, last special eaten -> special offered, can eat
    [InlineData("21|22|23", 0, 21, true)]
    [InlineData("21|22|23", 21, 22, true)]
    [InlineData("21|22|23", 22, 23, false)]
    [InlineData("21|22|23", 23, 0, false)]
    [InlineData("21|22|23", 555, 21, true)]
    [InlineData("21|24|23", 21, 0, false)]
    public void The_special_food_is_the_next_of_the_chain_after_the_last_eaten(string chain, int last, int offered, bool canEat)
    {
        using var t = new CookMgrTests(Setting(chain: chain));
        t.Start();
        t.Info(special: last);

        // Reading the third value also tries to eat, which sends the request counted below.
        Assert.Equal((offered, canEat, canEat), (t._mgr.CurSpecialFoodId, t._mgr.IsSpecialCanEat, t._mgr.EatCurSpecialFood()));
        Assert.Equal(canEat ? 1 : 0, t._world.Sent.OfType<ReqEatSpecialFoodMessage>().Count());
    }

    [Fact]
    public void An_eaten_special_food_moves_the_chain_on()
    {
        Start();
        Info(special: 21);
        _events.Clear();

        _world.Deliver(new ResEatSpecialFoodMessage { Result = 0, EatMaxSpecidFoodId = 22 });

        Assert.Equal((23, false), (_mgr.CurSpecialFoodId, _mgr.IsSpecialCanEat));
        Assert.Equal(["special False", "ate special 22"], _events);
        // A result other than 0 must leave the chain alone; had it been applied, 23 would count as
        // eaten and the offer would be 0.
        _world.Deliver(new ResEatSpecialFoodMessage { Result = 2, EatMaxSpecidFoodId = 23 });
        Assert.Equal(23, _mgr.CurSpecialFoodId);
    }

    [Fact]
    public void A_cooked_dish_waits_is_selected_and_gets_its_script_and_only_its_own_use_clears_it()
    {
        Start();
        Info(times: 5);
        _events.Clear();

        // A failed cook leaves no waiting dish, even though its answer carries a food and stars.
        _world.Deliver(new ResCookFoodMessage { Result = 6, FoodId = 13, FoodStar = 3 });
        Assert.Equal(0, _mgr.UnfinishEatFoodId);
        _world.Deliver(new ResCookFoodMessage { Result = 0, FoodId = 12, FoodStar = 2 });

        Assert.Equal((12, 2, 12), (_mgr.UnfinishEatFoodId, _mgr.UnfinishEatFoodStar, _mgr.CurSelectFoodConfig!.FoodId));
        Assert.Equal(2, _mgr.CookingProgressResultList.Count(static s => s.isGoodCook));
        Assert.Equal(["cooked 12"], _events);

        // An answer for another food than the waiting one is dropped whole: its 40 experience and
        // its new count are ignored as well.
        _world.Deliver(new ResUseFoodMessage { Result = 0, Type = 0, FoodId = 13, CookExp = 40, EatFoodNum = 4, EatFoodTotalNum = 1 });
        Assert.Equal((12, 1, 5), (_mgr.UnfinishEatFoodId, _mgr.CookLevel, _mgr.EatFoodTimes));

        _world.Deliver(new ResUseFoodMessage { Result = 0, Type = 0, FoodId = 12, CookExp = 40, EatFoodNum = 4, EatFoodTotalNum = 1 });
        Assert.Equal((0, 0, 2, 10, 4, 1), (_mgr.UnfinishEatFoodId, _mgr.UnfinishEatFoodStar, _mgr.CookLevel, _mgr.CurRestUpLevelExp, _mgr.EatFoodTimes, _mgr.EatFoodTotalTimes));
        // The order is part of the check: level, total and counts are reported before the use
        // itself, so a listener to the last event sees finished values. The level is 2 with a rest
        // of 40 - 30 = 10.
        Assert.Equal(["cooked 12", "level 2", "total 1", "times 4", "used Eat"], _events);
    }

    [Theory]
    // dish waiting, VIP, type -> result, sent
    [InlineData(0, 1, EatFoodType.Eat, EatFoodResult.NoFood, false)]
    [InlineData(12, 0, EatFoodType.GiveUp, EatFoodResult.NoGiveUp, false)]
    [InlineData(12, 1, EatFoodType.GiveUp, EatFoodResult.Success, true)]
    [InlineData(12, 0, EatFoodType.Eat, EatFoodResult.Success, true)]
    public void Eating_or_giving_up_checks_the_dish_and_the_privilege(int dish, int vip, EatFoodType type, EatFoodResult result, bool sent)
    {
        Start(vip: vip);
        Info(dish: dish);

        Assert.Equal(result, _mgr.EatCurFood(type));
        Assert.Equal(sent ? [(int)type] : [], _world.Sent.OfType<ReqUseFoodMessage>().Select(static m => m.Type));
    }

    [Fact]
    public void The_privileges_set_the_give_up_switch_and_the_storage_cap()
    {
        Start(vip: 0);
        Assert.Equal((false, 5), (_mgr.CanGiveUpFood, _mgr.EatFoodMaxStoreTimes));

        Start(vip: 1);
        Assert.Equal((true, 7), (_mgr.CanGiveUpFood, _mgr.EatFoodMaxStoreTimes));
    }

    [Theory]
    // campaign parameter -> profit factor
    [InlineData(-1, 10000)]
    [InlineData(15000, 15000)]
    [InlineData(12000, 12000)]
    public void The_profit_factor_is_the_campaigns_or_the_neutral_one(int parameter, int profit)
    {
        // The parameter has to be set before the change is raised, because the manager asks for it
        // while handling that event. With -1 the factor stays at 10000, and no profit event
        // follows since nothing changed.
        _camps.Param = parameter;
        _camps.Changed();

        Assert.Equal(profit, _mgr.FoodProfit);
        Assert.Equal(profit == 10000 ? [] : ["profit " + profit], _events);
    }

    [Fact]
    public void The_countdown_starts_from_the_seconds_the_server_sends()
    {
        Start();
        Info(times: 3, next: 0);
        Assert.Equal(0f, _mgr.RefreshEatFoodTimesCD);

        _world.Deliver(new ResEatFoodNumMessage { EatFoodNum = 4, NextAddEatFoodTime = 90 });
        // No frame is stepped after the message, so the countdown still holds exactly the 90
        // seconds sent.
        Assert.Equal((4, 90f), (_mgr.EatFoodTimes, _mgr.RefreshEatFoodTimesCD));
        Assert.True(_mgr.IsCanEatFood);
    }

    [Fact]
    public void Selecting_a_food_at_the_cook_level_marks_it_visited_once()
    {
        Start();
        Info(exp: 0);

        // Food 13 is level 2 and the cook level 1, so selecting it does not mark it visited. The
        // unknown food 999 at the end neither marks anything nor replaces food 12 as the
        // selection.
        _mgr.SetCurSelectFood(13);
        _mgr.SetCurSelectFood(12);
        _mgr.SetCurSelectFood(12);
        _mgr.SetCurSelectFood(999);

        Assert.Equal([12], _mgr.VisitedFoodList);
        Assert.True(_mgr.IsNotVisitedFood(13));
        Assert.Equal(12, _mgr.CurSelectFoodConfig!.FoodId);
    }

    /// <summary>
    /// A campaign source with no entrances that answers one parameter, for campaign type 102
    /// whatever the condition. The parameter starts at -1, so tests that leave it alone run with
    /// the neutral profit factor.
    /// </summary>
    internal sealed class FakeCamps : ICampEntrances
    {
        public event Callback? OnActivitiesChangeEvent;

        public event Callback? OnRecordDeletedEvent;

        public int Param { get; set; } = -1;

        public bool TryGetEntrance(int entrance, out CampEntranceRecord? first)
        {
            first = null;
            return false;
        }

        public int GetOpenedSystemParam(int campType, int condition) => campType == 102 ? Param : -1;

        public void Changed() => OnActivitiesChangeEvent?.Invoke();

        public void Deleted() => OnRecordDeletedEvent?.Invoke();
    }
}
