using LocalServer.Modules.Campaign;
using LocalServer.Modules.Story;
using LocalServer.Modules.Vip;
using Tables.Features.Lottery;

namespace LocalServer.Modules.Lottery;

/// <summary>
/// The stored character lottery: before each game start the player's record (212201), its cooldowns as seconds left
/// from the stored ends on the server's clock. A draw (212101) is checked in one transaction against the stored story
/// clears (the setting's normal level), the type, the special privilege of the stored VIP level, the server's own
/// free decision (a request whose free flag differs is refused) and the balance against the price the client shows
/// (the setting's cost under a running lottery discount, in 64 bits). Its rewards are rolled from a fresh
/// cryptographic seed through <see cref="SplitMix64"/>, one row of its pool per entry: the draw that makes the gold
/// or Soul count a multiple of ten takes the guarantee pool, the first gold single and Soul single draws the first
/// single pool, the first Soul ten-fold draw the first ten-fold pool. The currency, items, counts, cooldowns and a
/// log row with the seed are kept together; then 212202, the pushes and the new 212201. A refused draw changes
/// nothing and answers the unchanged 212201 and an empty 212202, which releases the request's lock.
/// </summary>
public sealed class LotteryModule : ServerModule
{
    public const string SettingTable = "lotterysettings";

    /// <summary>The lottery types of the wire.</summary>
    public const int Gold = 0;
    public const int TenGold = 1;
    public const int Soul = 2;
    public const int TenSoul = 3;
    public const int Special = 4;

    /// <summary>The codes of a checked draw, as the client's check names them, and the stand-in's own refusals (logged only).</summary>
    public const int Done = 0;
    public const int NotGold = 2;
    public const int NotSoul = 3;
    public const int NotOpen = 4;
    public const int SpecialNotOpen = 5;
    public const int UnknownType = 6;
    public const int FreeDiffers = 7;
    public const int EmptyPool = 8;

    /// <summary>The VIP privilege that unlocks the special draw.</summary>
    public const int SpecialPrivilege = 5;

    /// <summary>The campaign type of the lottery discount; its parameter per type is in parts per ten thousand.</summary>
    public const int DiscountCampaign = 107;

    public const int NoDiscount = 10000;

    private readonly Func<ulong> _seeds;
    private LotteryPools? _pools;

    /// <param name="seeds">The seed of each draw; a fresh cryptographic one by default.</param>
    public LotteryModule(Func<ulong>? seeds = null) => _seeds = seeds ?? NewSeed;

    /// <summary>The published pools, read at first use.</summary>
    public LotteryPools Pools => _pools ??= new LotteryPools(Tables, Log);

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqStartLotteryMessage>(OnStartLottery);
    }

    private static ulong NewSeed() => BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(sizeof(ulong)));

    private LotterySetting? Setting => Tables.Of<LotterySetting>(SettingTable).Find(1);

    protected override void OnGameStarting(GameSession session, long playerId)
    {
        var state = Store.Change(playerId, State, static _ => false);
        session.Send(new ResLotteryInfoMessage { LotteryInfo = Info(state) });
    }

    /// <summary>The stored lottery, or a new one; the free gold draws come back whole on a new day of the clock.</summary>
    private StoredLottery State(PlayerChange c)
    {
        var state = c.Lottery() ?? new StoredLottery((Setting?.CopperBoxFreeTimes ?? 0), DayNumber, 0, 0, true, true, true, 0, 0);
        return state.FreeDay == DayNumber ? state : state with { FreeLeft = (Setting?.CopperBoxFreeTimes ?? 0), FreeDay = DayNumber };
    }

    private LotteryInfo Info(StoredLottery s) => new()
    {
        ALeftCount = s.FreeLeft,
        ACdTime = SecondsLeft(s.GoldCdEnd),
        AFirstTime = s.GoldFirst ? 1 : 0,
        ALotteryCount = s.GoldCount,
        BCdTime = SecondsLeft(s.SoulCdEnd),
        BFirstTime = s.SoulFirst ? 1 : 0,
        BLotteryCount = s.SoulCount,
        SilverTenFirst = s.TenFirst ? 1 : 0,
    };

    private int SecondsLeft(long end) => (int)Math.Clamp(end - Now, 0, int.MaxValue);

    /// <summary>Whether the server grants the draw free: a single gold draw after its cooldown with free draws left, a single Soul draw after its cooldown.</summary>
    private bool IsFree(int type, StoredLottery s) => type switch
    {
        Gold => Now >= s.GoldCdEnd && s.FreeLeft > 0,
        Soul => Now >= s.SoulCdEnd,
        _ => false,
    };

    /// <summary>
    /// The pool of each entry of a draw of <paramref name="type"/> from <paramref name="before"/>: the entry that makes
    /// its count a multiple of ten the guarantee; else the first-draw pool while that draw is still to come; else the
    /// type's own. Empty for an unknown type.
    /// </summary>
    public static List<int> PoolsOf(int type, StoredLottery before)
    {
        var pools = new List<int>();
        switch (type)
        {
            case Gold:
                pools.Add((before.GoldCount + 1) % 10 == 0 ? LotteryPools.Guarantee : before.GoldFirst ? LotteryPools.FirstSingle : LotteryPools.Gold);
                break;
            case TenGold:
                pools.AddRange(Enumerable.Range(1, 10).Select(k => (before.GoldCount + k) % 10 == 0 ? LotteryPools.Guarantee : LotteryPools.Gold));
                break;
            case Soul:
                pools.Add((before.SoulCount + 1) % 10 == 0 ? LotteryPools.Guarantee : before.SoulFirst ? LotteryPools.FirstSingle : LotteryPools.Soul);
                break;
            case TenSoul:
                pools.AddRange(Enumerable.Range(1, 10).Select(k => (before.SoulCount + k) % 10 == 0 ? LotteryPools.Guarantee : before.TenFirst ? LotteryPools.FirstTen : LotteryPools.Soul));
                break;
            case Special:
                pools.Add(LotteryPools.Special);
                break;
        }

        return pools;
    }

    /// <summary>The state after a draw of <paramref name="type"/>: its counts, first-draw flags and, for a free one, the free draw used and its cooldown.</summary>
    private StoredLottery After(int type, bool free, StoredLottery s) => type switch
    {
        Gold => s with
        {
            GoldCount = s.GoldCount + 1,
            GoldFirst = false,
            FreeLeft = free ? s.FreeLeft - 1 : s.FreeLeft,
            GoldCdEnd = free ? Now + (Setting?.CopperBoxInterval ?? 0) : s.GoldCdEnd,
        },
        TenGold => s with { GoldCount = s.GoldCount + 10 },
        Soul => s with { SoulCount = s.SoulCount + 1, SoulFirst = false, SoulCdEnd = free ? Now + (Setting?.SilverBoxInterval ?? 0) : s.SoulCdEnd },
        TenSoul => s with { SoulCount = s.SoulCount + 10, TenFirst = false },
        _ => s,
    };

    /// <summary>The price of a paid draw as the client prices it: the setting's cost, under a running discount p (parts per ten thousand) rounded from p × cost × 0.0001, taken in 64 bits.</summary>
    public long PriceOf(int type)
    {
        var row = Setting;
        var cost = row is null ? 0 : type switch
        {
            Gold => row.CopperBoxMoneyCost,
            TenGold => row.CopperBoxTenTimesCost,
            Soul => row.SilverBoxSoulCost,
            TenSoul => row.SilverBoxTenTimesCost,
            _ => row.GoldBoxSoulCost,
        };
        var p = Context.Find<CampaignModule>()?.GetOpenedSystemParam(DiscountCampaign, type) ?? -1;
        return Discounted(cost, p);
    }

    /// <summary>A cost under a discount parameter (-1 or 10000: none), rounded half away from zero.</summary>
    public static long Discounted(int cost, int p)
        => p is -1 or NoDiscount ? cost : (long)MathF.Round((long)p * cost * 0.0001f, MidpointRounding.AwayFromZero);

    /// <summary>Whether the player has cleared the normal level the setting opens the lottery at.</summary>
    private bool IsOpen(long playerId)
    {
        var last = StoryModule.Progress(Store.StoryClears(playerId))[0];
        var lastNormal = last == StoryModule.FirstLevel ? 0 : (Tables.Of<LevelConfig>(StoryModule.Levels).Find(last)?.Normal ?? 0);
        return lastNormal >= (Setting?.NeedLevel ?? 0);
    }

    private void OnStartLottery(GameSession session, long playerId, ReqStartLotteryMessage request)
    {
        var type = request.Type;
        var open = IsOpen(playerId);
        var special = type != Special || Context.Find<VipModule>()?.PlayerPrivilege(playerId, SpecialPrivilege) >= 1;
        var rewards = new List<LotteryPools.Entry>();
        var state = default(StoredLottery);
        var (code, accepted) = ChangeForCode(playerId, Done, () => "Lottery draw of type " + type.ToString(CultureInfo.InvariantCulture), c =>
        {
            var before = State(c);
            state = before;
            var pools = PoolsOf(type, before);
            if (!open)
            {
                return NotOpen;
            }

            if (pools.Count == 0)
            {
                return UnknownType;
            }

            if (!special)
            {
                return SpecialNotOpen;
            }

            var free = IsFree(type, before);
            if (free != (request.IsFree == 1))
            {
                return FreeDiffers;
            }

            var price = free ? 0 : PriceOf(type);
            var gold = type is Gold or TenGold;
            if (price > (gold ? c.Gold : c.Soul))
            {
                return gold ? NotGold : NotSoul;
            }

            if (!Pools.CanRoll(pools))
            {
                return EmptyPool;
            }

            var seed = _seeds();
            rewards.AddRange(Pools.Roll(seed, pools));
            Context.Count(c, new ProgressEvent(ProgressEvent.LotteryDraw, 0, pools.Count));
            if (gold)
            {
                c.AddGold(-price);
            }
            else
            {
                c.AddSoul((int)-price);
            }

            foreach (var reward in rewards)
            {
                c.AddItems(reward.Item, reward.Count);
            }

            state = After(type, free, before);
            c.SetLottery(state);
            c.AddLotteryDraw(new StoredLotteryDraw(0, type, free, gold ? 0 : 1, price, seed, before.GoldCount, before.SoulCount, before.Firsts,
                rewards.Select(static r => (r.Item, r.Count)).ToList(), Now));
            return Done;
        });

        var answer = new ResLotteryRewardMessage();
        if (code != Done)
        {
            session.Send(new ResLotteryInfoMessage { LotteryInfo = Info(state) });
            session.Send(answer);
            return;
        }

        answer.GetRewardList().AddRange(rewards.Select(r => new LotteryRewardItem { Type = type, ItemId = r.Item, ItemCount = r.Count }));
        session.Send(answer);
        ItemPushes.SendItemsAndValues(session, accepted);
        session.Send(new ResLotteryInfoMessage { LotteryInfo = Info(state) });
        Context.Kept(session, accepted);
    }
}
