using LocalServer.Modules.Campaign;
using LocalServer.Modules.Vip;
using Tables.Features.Leisure.Cooking;

namespace LocalServer.Modules.Cooking;

/// <summary>
/// The stored cooking. Every game start sends the cooking state (106101) with the eat counts recovered: one count
/// every <see cref="RecoveryKey"/> seconds on the server's clock from the stored stamp, up to the cap of privilege 25
/// at the stored VIP level; a tick pushes the counts (106105) to an online player whose counts grew. A cook (106202)
/// is checked (opened by the player level of the settings row 1; a menu food of the table; an eat count; the cook
/// level from the stored experience; no dish waiting; the materials held, the missing ones paid in Soul at the
/// materials' prices) and applied in one transaction: the materials and Soul taken and the dish stored with stars
/// rolled from a fresh seed stored beside it (three stars at the chance the client shows, else a grade of the
/// "cookingstars" table by weight); the bag and value pushes, then 106102. A use (106203) needs a waiting dish; giving
/// it up needs privilege 14; eating it pays gold, health and cook experience, each × (1 + the grade's reward ratio) ×
/// the cooking-profit campaign's factor, takes one eat count and counts the dish; then the pushes and 106103. A
/// special food (106204) is the next of the settings row's chain, eaten when the player's fighting power reaches its
/// threshold; it pays its gold and health (106104). A refused request answers its code and changes nothing.
/// </summary>
public sealed class CookingModule : ServerModule, IDisposable
{
    public const string FoodTable = "cookingconfigs";
    public const string ItemTable = "cookingitemconfigs";
    public const string LevelTable = "cookinglevelconfigs";
    public const string SettingTable = "cookingsettings";
    public const string StarTable = "cookingstars";

    /// <summary>The setting: seconds for one eat count to recover.</summary>
    public const string RecoveryKey = "cooking.recoverySeconds";

    public const int DefaultRecoverySeconds = 1800;

    // cook answers (the client's CookFoodResult); a waiting dish answers FoodNotUnlock
    public const int CookDone = 0;
    public const int CookNotOpen = 1;
    public const int CookNoEatTimes = 2;
    public const int CookLowLevel = 3;
    public const int CookNoMaterial = 4;
    public const int CookDishWaiting = 5;
    public const int CookUnknownFood = 6;

    // use answers (the client's EatFoodResult)
    public const int UseDone = 0;
    public const int UseNoGiveUp = 1;
    public const int UseNoFood = 2;

    public const int Eat = 0;
    public const int GiveUp = 1;

    // special food answers: 1 no special food left (or the chain's row is not a special food), 2 too little power
    public const int SpecialDone = 0;
    public const int SpecialNone = 1;
    public const int SpecialLowPower = 2;

    public const int PrivilegeGiveUp = 14;
    public const int PrivilegeStore = 25;

    /// <summary>The campaign type whose parameter is the cooking-profit factor (parts per ten thousand).</summary>
    public const int ProfitCampaignType = 102;

    public const int BaseProfit = 10000;

    private readonly Func<long> _seeds;
    private readonly ConcurrentDictionary<long, int> _pushedCounts = new();
    private ITimer? _tick;

    /// <param name="seeds">Where the dishes' roll seeds come from; the system's cryptographic generator by default.</param>
    public CookingModule(Func<long>? seeds = null)
    {
        _seeds = seeds ?? (static () => BitConverter.ToInt64(RandomNumberGenerator.GetBytes(8)));
    }

    /// <summary>The fighting power the special foods are checked against; the stand-in's power of the player's characters by default.</summary>
    public Func<PlayerChange, long>? FightAbility { get; set; }

    private CookingSetting Setting => Tables.Of<CookingSetting>(SettingTable).RowOrBlank(1);

    private int RecoverySeconds => Server.Settings.GetInt(RecoveryKey, DefaultRecoverySeconds, min: 1);

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqCookFoodMessage>(OnCook);
        registry.HandlePlayer<ReqUseFoodMessage>(OnUse);
        registry.HandlePlayer<ReqEatSpecialFoodMessage>(OnEatSpecial);
        _tick = EverySecond(PushRecovered);
        Server.Stopping += Dispose;
    }

    public void Dispose() => _tick?.Dispose();

    /// <summary>The counts and recovery stamp at <paramref name="now"/>: one count a period from the stamp, up to the cap, where the stamp follows now.</summary>
    public static (int Count, long Stamp) Recover(int count, long stamp, long now, int cap, int period)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(period);
        if (count >= cap)
        {
            return (count, now);
        }

        var gained = Math.Max(0, (now - stamp) / period);
        return count + gained >= cap ? (cap, now) : (count + (int)gained, stamp + (gained * period));
    }

    /// <summary>The cook level of <paramref name="exp"/> over the level rows: each row's experience leads to the next level; a missing row stops the walk.</summary>
    public static int CookLevel(int exp, ServerRows<CookingLevelConfig> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var max = Math.Max(1, levels.Ids().DefaultIfEmpty(1).Max());
        var level = 1;
        long sum = 0;
        while (level < max && levels.Find(level) is { } row && exp >= sum + row.Exp)
        {
            sum += row.Exp;
            level++;
        }

        return level;
    }

    /// <summary>The three-star chance, from 0 to 1, in single precision as the client shows it.</summary>
    public static float ThreeStarChance(CookingSetting setting, int cookLevel, int foodLevel)
    {
        ArgumentNullException.ThrowIfNull(setting);
        var d = 10000f - ((float)setting.LevelRatio * (cookLevel - foodLevel));
        if (d <= 0f)
        {
            return 1f;
        }

        var need = setting.NeedGoodString;
        return need.Length < 2 ? 0f : Math.Clamp((need[^1] - need[^2]) / d, 0f, 1f);
    }

    /// <summary>The stars rolled from <paramref name="seed"/>: three at the chance, else a grade of <paramref name="weights"/> by weight (0 without weights).</summary>
    public static int RollStars(long seed, float threeStarChance, IReadOnlyList<CookingStarWeight> weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        var random = new SplitMix64((ulong)seed);
        if (random.Next(10000) < (int)Math.Round(threeStarChance * 10000f))
        {
            return 3;
        }

        var usable = weights.Where(static w => w.Weight > 0 && w.Grade is >= 0 and <= 2).ToList();
        var total = usable.Sum(static w => w.Weight);
        if (total <= 0)
        {
            return 0;
        }

        var pick = random.Next(total);
        foreach (var w in usable)
        {
            if (pick < w.Weight)
            {
                return w.Grade;
            }

            pick -= w.Weight;
        }

        return 0;
    }

    /// <summary>A reward × (1 + the grade's ratio) × the profit factor, rounded half away from zero.</summary>
    public static int Reward(int value, int grade, IReadOnlyList<float> rewardRatio, int profit)
    {
        ArgumentNullException.ThrowIfNull(rewardRatio);
        var r = grade >= 1 && grade <= rewardRatio.Count ? rewardRatio[grade - 1] / 10000.0 : 0.0;
        return (int)Math.Round((value + (value * r)) * profit / 10000.0, MidpointRounding.AwayFromZero);
    }

    // closed without its settings row
    private bool IsOpen(PlayerChange c) => Tables.Of<CookingSetting>(SettingTable).Find(1) is { } setting && c.Level >= setting.NeedPlayerLevel;

    private int Cap(PlayerChange c) => Math.Max(0, Server.GetModule<VipModule>().PrivilegeValue(c.VipLevel, PrivilegeStore));

    private int Profit()
    {
        var value = Context.Find<CampaignModule>()?.GetOpenedSystemParam(ProfitCampaignType, -1) ?? -1;
        return value == -1 ? BaseProfit : value;
    }

    // the stored cooking at now (counts recovered), made with full counts when missing and cooking is open
    private StoredCooking? Current(PlayerChange c, bool create)
    {
        var stored = c.Cooking();
        if (stored is null)
        {
            if (!create || !c.Exists || !IsOpen(c))
            {
                return null;
            }

            stored = new StoredCooking(0, Cap(c), Now, 0, 0, 0, 0, 0);
            c.SetCooking(stored);
            return stored;
        }

        var (count, stamp) = Recover(stored.EatCount, stored.EatStamp, Now, Cap(c), RecoverySeconds);
        return stored with { EatCount = count, EatStamp = stamp };
    }

    private int NextRecovery(PlayerChange c, StoredCooking cooking)
        => cooking.EatCount >= Cap(c) ? 0 : (int)Math.Max(0, cooking.EatStamp + RecoverySeconds - Now);

    protected override void OnGameStarting(GameSession session, long playerId)
    {
        var info = Store.Change(playerId, c => Current(c, create: true) is { } cooking ? Info(c, cooking) : new ResCookInfoMessage(), static _ => true);
        _pushedCounts[playerId] = info.EatFoodNum;
        session.Send(info);
    }

    private ResCookInfoMessage Info(PlayerChange c, StoredCooking cooking) => new()
    {
        CookExp = cooking.Exp,
        EatMaxSpecidFoodId = cooking.Special,
        EatFoodTotalNum = cooking.Eaten,
        EatFoodNum = cooking.EatCount,
        NextAddEatFoodTime = NextRecovery(c, cooking),
        UnfinishEatFoodId = cooking.Dish,
        UnfinishEatfoodStar = cooking.DishStar,
    };

    private void OnCook(GameSession session, long playerId, ReqCookFoodMessage request)
    {
        var foodId = request.FoodId;
        var stars = 0;
        var (code, accepted) = ChangeForCode(playerId, CookDone, () => "Cooking of food " + foodId.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (!IsOpen(c) || Current(c, create: true) is not { } cooking)
            {
                return CookNotOpen;
            }

            if (Tables.Of<CookingConfig>(FoodTable).Find(foodId) is not { FoodLevel: > 0 } food)
            {
                return CookUnknownFood;
            }

            if (cooking.EatCount < 1)
            {
                return CookNoEatTimes;
            }

            var level = CookLevel(cooking.Exp, Tables.Of<CookingLevelConfig>(LevelTable));
            if (level < food.FoodLevel)
            {
                return CookLowLevel;
            }

            if (cooking.Dish != 0)
            {
                return CookDishWaiting;
            }

            var taken = new List<(int Item, int Count)>();
            long soul = 0;
            foreach (var need in food.Material)
            {
                if (need.id == 0 || need.count <= 0)
                {
                    continue;
                }

                var held = Math.Min(c.ItemCount(need.id), need.count);
                var missing = need.count - held;
                if (missing > 0)
                {
                    if (Tables.Of<CookingItemConfig>(ItemTable).Find(need.id) is not { SoulValue: > 0 } price)
                    {
                        return CookNoMaterial;
                    }

                    soul += (long)missing * price.SoulValue;
                }

                taken.Add((need.id, held));
            }

            if (c.Soul < soul)
            {
                return CookNoMaterial;
            }

            foreach (var (item, count) in taken.Where(static t => t.Count > 0))
            {
                c.AddItems(item, -count);
            }

            if (soul > 0)
            {
                c.AddSoul((int)-soul);
            }

            var seed = _seeds();
            stars = RollStars(seed, ThreeStarChance(Setting, level, food.FoodLevel), Tables.Of<CookingStarWeight>(StarTable).All);
            c.SetCooking(cooking with { Dish = foodId, DishStar = stars, DishSeed = seed });
            return CookDone;
        });

        if (code != CookDone)
        {
            session.Send(new ResCookFoodMessage { Result = code, FoodId = foodId });
            return;
        }

        ItemPushes.SendItemsAndValues(session, accepted);
        session.Send(new ResCookFoodMessage { Result = CookDone, FoodId = foodId, FoodStar = stars });
    }

    private void OnUse(GameSession session, long playerId, ReqUseFoodMessage request)
    {
        var type = request.Type;
        StoredCooking? after = null;
        var dish = 0;
        var (code, accepted) = ChangeForCode(playerId, UseDone, () => (type == GiveUp ? "Giving up" : "Eating") + " of the waiting dish", c =>
        {
            if (Current(c, create: false) is not { Dish: not 0 } cooking || Tables.Of<CookingConfig>(FoodTable).Find(cooking.Dish) is not { } food)
            {
                return UseNoFood;
            }

            dish = cooking.Dish;
            if (type == GiveUp)
            {
                if (Server.GetModule<VipModule>().PrivilegeValue(c.VipLevel, PrivilegeGiveUp) < 1)
                {
                    return UseNoGiveUp;
                }

                after = cooking with { Dish = 0, DishStar = 0, DishSeed = 0 };
                c.SetCooking(after);
                return UseDone;
            }

            if (type != Eat)
            {
                return UseNoGiveUp;
            }

            if (cooking.EatCount < 1)
            {
                return UseNoFood;
            }

            var profit = Profit();
            var ratio = Setting.RewardRatio;
            c.AddGold(Reward(food.AddGold, cooking.DishStar, ratio, profit));
            c.AddHealth(Reward(food.AddEnergy, cooking.DishStar, ratio, profit));
            var exp = (int)Math.Min(int.MaxValue, (long)cooking.Exp + Math.Max(0, Reward(food.AddCookExp, cooking.DishStar, ratio, profit)));

            after = cooking with { Exp = exp, EatCount = cooking.EatCount - 1, Dish = 0, DishStar = 0, DishSeed = 0, Eaten = cooking.Eaten + 1 };
            c.SetCooking(after);
            return UseDone;
        });

        if (code != UseDone)
        {
            session.Send(new ResUseFoodMessage { Result = code, Type = type });
            return;
        }

        ItemPushes.SendItemsAndValues(session, accepted);
        _pushedCounts[playerId] = after!.EatCount;
        session.Send(new ResUseFoodMessage
        {
            Result = UseDone,
            Type = type,
            FoodId = dish,
            CookExp = after.Exp,
            EatFoodTotalNum = after.Eaten,
            EatFoodNum = after.EatCount,
        });
        if (type == Eat)
        {
            session.Send(new ResEatFoodNumMessage { EatFoodNum = after.EatCount, NextAddEatFoodTime = RecoverySecondsLeft(after) });
        }
    }

    private int RecoverySecondsLeft(StoredCooking cooking) => (int)Math.Max(0, cooking.EatStamp + RecoverySeconds - Now);

    /// <summary>The special food after <paramref name="last"/> in the chain (the first when it is not in the chain); 0 past the end.</summary>
    public static int NextSpecial(IReadOnlyList<int> chain, int last)
    {
        ArgumentNullException.ThrowIfNull(chain);
        var index = last == 0 ? -1 : IndexOf(chain, last);
        return index + 1 < chain.Count ? chain[index + 1] : 0;
    }

    private static int IndexOf(IReadOnlyList<int> list, int value)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == value)
            {
                return i;
            }
        }

        return -1;
    }

    private long PowerOf(PlayerChange c) => FightAbility?.Invoke(c) ?? StandInPower(c);

    // the stand-in's power of the roster: each character's shown power at the player level, as the line-ups count it
    private long StandInPower(PlayerChange c) => c.Characters().Sum(e => (long)LineUps.Power(Tables, c.Level, e));

    private void OnEatSpecial(GameSession session, long playerId, ReqEatSpecialFoodMessage request)
    {
        var eaten = 0;
        var (code, accepted) = ChangeForCode(playerId, SpecialDone, () => "Special food", c =>
        {
            if (!IsOpen(c) || Current(c, create: true) is not { } cooking)
            {
                return SpecialNone;
            }

            var next = NextSpecial(Setting.UniqueFoodList, cooking.Special);
            if (next == 0 || Tables.Of<CookingConfig>(FoodTable).Find(next) is not { FoodLevel: 0 } food)
            {
                return SpecialNone;
            }

            if (PowerOf(c) < food.FightAbility)
            {
                return SpecialLowPower;
            }

            if (food.AddGold > 0)
            {
                c.AddGold(food.AddGold);
            }

            if (food.AddEnergy > 0)
            {
                c.AddHealth(food.AddEnergy);
            }

            eaten = next;
            c.SetCooking(cooking with { Special = next });
            return SpecialDone;
        });

        if (code != SpecialDone)
        {
            session.Send(new ResEatSpecialFoodMessage { Result = code });
            return;
        }

        ItemPushes.SendItemsAndValues(session, accepted);
        session.Send(new ResEatSpecialFoodMessage { Result = SpecialDone, EatMaxSpecidFoodId = eaten });
    }

    /// <summary>The tick: pushes the eat counts of each online player whose counts grew since the last push.</summary>
    public void PushRecovered()
    {
        if (!IsRegistered)
        {
            return;
        }

        try
        {
            foreach (var session in Server.Sessions)
            {
                if (LoginModule.InGamePlayer(session)?.PlayerId is not { } playerId || !_pushedCounts.TryGetValue(playerId, out var pushed))
                {
                    continue;
                }

                var push = Store.Change(
                    playerId,
                    c => Current(c, create: false) is { } cooking ? new ResEatFoodNumMessage { EatFoodNum = cooking.EatCount, NextAddEatFoodTime = NextRecovery(c, cooking) } : null,
                    static _ => false);
                if (push is not null && push.EatFoodNum > pushed)
                {
                    _pushedCounts[playerId] = push.EatFoodNum;
                    session.Send(push);
                }
            }
        }
        catch (ObjectDisposedException)
        {
            // the store closed while the server stops
        }
    }

    /// <summary>The stored cooking of a player (0 dishes eaten before cooking opened), for the companions' meet counter.</summary>
    public int DishesEaten(long playerId) => Store.Change(playerId, c => c.Cooking()?.Eaten ?? 0, static _ => false);
}
