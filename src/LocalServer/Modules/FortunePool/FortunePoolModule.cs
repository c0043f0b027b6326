using Tables.Features.Lottery;

namespace LocalServer.Modules.FortunePool;

/// <summary>
/// The fortune pool's authority. The pool opens in the windows of "millionschedule" (seconds of the server's local
/// day on the shared clock); each window has its own pool, which starts at the setting's <c>InitialJackpot</c>, and
/// its own winners. Before each game start it pushes the fortune points, then the entry definitions (316207), the
/// wheel (316106, exactly <c>RewardNumber</c> cells), the store (316206), the pool (316104) and the own wins (316107);
/// a one-second tick pushes a new 316104 to every player online when the window changes. A draw (316201) is checked
/// in one transaction (the level, the window, the Soul against the setting's price, ×10 for ten) and then takes the
/// Soul, feeds the pool <c>IntoJackpotMoney</c> per entry, adds <c>Point</c> points per entry and rolls its entries
/// from a fresh cryptographic seed through <see cref="FortuneWheel"/>; a jackpot entry pays its share of the pool,
/// never taking it below <c>InitialJackpot</c>, and is kept as an own win (and as a winner from <c>Threshold</c>);
/// the draw is logged with its seed and the pool before and after. Then the pushes, 316101 and, on a jackpot, 316105
/// and 316108 per win. An exchange (316202) is checked in the client's order (not sold, points, the item's stack
/// limit) and pays the points for the item in one transaction; then the pushes and 316102. A refusal answers its code
/// and changes nothing.
/// </summary>
public sealed class FortunePoolModule : ServerModule, IDisposable
{
    public const string SettingTable = "millionsfortunesettings";
    public const string StoreTable = "millionstore";
    public const string ScheduleTable = "millionschedule";

    /// <summary>The draw types of the wire.</summary>
    public const int One = 0;
    public const int Ten = 1;

    public const int TenEntries = 10;

    /// <summary>The draw codes, as the client's draw check names them, and the stand-in's own refusals.</summary>
    public const int Done = 0;
    public const int SystemLocked = 1;
    public const int NotOpen = 2;
    public const int SoulNotEnough = 3;
    public const int UnknownType = 4;
    public const int EmptyWheel = 5;

    /// <summary>The exchange codes, as the client's exchange check names them.</summary>
    public const int ScoreNotEnough = 1;
    public const int MaxItemNum = 2;
    public const int NotSell = 3;

    /// <summary>The player value id of the fortune points.</summary>
    public const int PointsAttribute = 15;

    public const int GoldItem = 2;
    public const int SoulItem = 4;

    private const int ShareDenominator = 10_000;

    private readonly Func<ulong> _seeds;
    private readonly Lock _gate = new();
    private FortuneWheel? _wheel;
    private ITimer? _tick;
    private long _window = -1;

    /// <param name="seeds">The seed of each draw; a fresh cryptographic one by default.</param>
    public FortunePoolModule(Func<ulong>? seeds = null) => _seeds = seeds ?? NewSeed;

    /// <summary>The published wheel, read at first use.</summary>
    public FortuneWheel Wheel => _wheel ??= new FortuneWheel(Tables, Log);

    private MillionsFortuneSetting? Setting => Tables.Of<MillionsFortuneSetting>(SettingTable).Find(1);

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqMillionLotteryMessage>(OnDraw);
        registry.HandlePlayer<ReqExchangeMillionItemMessage>(OnExchange);
        registry.HandlePlayer<ReqMillionPoolRewardInfoMessage>(OnWinners);
        registry.HandlePlayer<ReqMillionAccumulateSoulMessage>(OnPoolSize);
        _window = WindowAt(Now)?.Id ?? 0;
        _tick = EverySecond(CheckWindow);
        Server.Stopping += Dispose;
    }

    public void Dispose() => _tick?.Dispose();

    private static ulong NewSeed() => BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(sizeof(ulong)));

    /// <summary>The window open at <paramref name="unixSeconds"/> (its id: the local day × 100 + its row id, and when it closes), or null while the pool is closed.</summary>
    public (long Id, long CloseAt)? WindowAt(long unixSeconds)
    {
        var second = (long)Context.Days.LocalTime(unixSeconds).TimeOfDay.TotalSeconds;
        foreach (var row in Tables.Of<FortuneWindow>(ScheduleTable).All)
        {
            if (row.ID is > 0 and < 100 && row.Start >= 0 && row.End > row.Start && second >= row.Start && second < row.End)
            {
                return ((Context.Days.DayOf(unixSeconds) * 100) + row.ID, unixSeconds + row.End - second);
            }
        }

        return null;
    }

    /// <summary>What a jackpot entry of <paramref name="share"/> parts per ten thousand pays from a pool of <paramref name="pool"/>: its share, rounded down, but never taking the pool below <paramref name="floor"/>.</summary>
    public static long Payout(long pool, int share, int floor)
        => Math.Max(0, Math.Min(pool * Math.Clamp(share, 0, ShareDenominator) / ShareDenominator, pool - Math.Max(0, floor)));

    /// <summary>The fortune points of one draw entry (the setting's <c>Point</c>, a whole number; anything else gives none).</summary>
    public static int PointsPerEntry(MillionsFortuneSetting? setting)
        => int.TryParse(setting?.Point, NumberStyles.Integer, CultureInfo.InvariantCulture, out var points) && points > 0 ? points : 0;

    /// <summary>The tick: a new pool record to every player online when the window has changed.</summary>
    public void CheckWindow()
    {
        if (!IsRegistered)
        {
            return;
        }

        try
        {
            var window = WindowAt(Now)?.Id ?? 0;
            lock (_gate)
            {
                if (window == _window)
                {
                    return;
                }

                _window = window;
            }

            foreach (var player in Context.Days.Online)
            {
                player.Session.Send(Info(player.PlayerId));
            }
        }
        catch (ObjectDisposedException)
        {
            // the store closed while the server stops
        }
    }

    protected override void OnGameStarting(GameSession session, long playerId)
    {
        var setting = Setting;
        var cells = Wheel.Cells();
        if (setting is not null && cells.Count != setting.RewardNumber)
        {
            Log.Error("Table " + FortuneWheel.Table + " puts " + cells.Count.ToString(CultureInfo.InvariantCulture) + " cells on the wheel, the setting "
                + setting.RewardNumber.ToString(CultureInfo.InvariantCulture) + ".");
        }

        var window = WindowAt(Now);
        var (points, won, own) = Store.Change(playerId, c =>
        {
            var (p, w) = c.FortunePoints();
            return (p, w, window is { } open ? c.FortuneOwnWins(open.Id, Math.Max(0, setting?.SelfRecentMessageNumber ?? 0)) : []);
        }, static _ => false);
        session.Send(new ResPlayerAttrChangeMessage { AttrbuteId = PointsAttribute, AttrbuteValue = points });
        var definitions = new ResMillionRewardBaseInfoMessage();
        definitions.GetInfos().AddRange(Wheel.Entries.Select(static e => new MillionBaseInfo { MillionId = e.ID, RewardType = e.RewardType, RewardItem = e.RewardItem, Number = e.Number }));
        session.Send(definitions);
        var wheel = new ResMillionListMessage();
        wheel.GetIdList().AddRange(cells);
        session.Send(wheel);
        session.Send(Catalogue());
        session.Send(Info(playerId));
        var wins = new ResMillionPoolRewardSelfInfosMessage { Soul = won };
        wins.GetMillionPoolRewardInfos().AddRange(own.Select(Record));
        session.Send(wins);
    }

    private ResMillionShopBaseInfoMessage Catalogue()
    {
        var catalogue = new ResMillionShopBaseInfoMessage();
        catalogue.GetInfos().AddRange(Tables.Of<FortuneCommodity>(StoreTable).All.Select(static c => new ShopBaseInfo
        {
            ShopItemDetail = new ItemInfo { ItemId = c.Item.itemId, ItemCount = c.Item.itemCount },
            CommodityName = c.CommodityName,
            CommodityIcon = c.CommodityIcon,
            Price = c.Price,
            CommodityDesc = c.CommodityDesc,
            CommodityID = c.ID,
            PriceType = c.PriceType,
        }));
        return catalogue;
    }

    /// <summary>The pool record now: open or not, the seconds left, the window's pool size and the commodities on sale.</summary>
    private ResMillionInfoMessage Info(long playerId)
    {
        var window = WindowAt(Now);
        var info = new ResMillionInfoMessage
        {
            Open = window is null ? 0 : 1,
            CloseSeconds = window is { } open ? open.CloseAt - Now : 0,
            Soul = window is { } w ? PoolSize(playerId, w.Id) : 0,
        };
        info.GetSellingList().AddRange(Tables.Of<FortuneCommodity>(StoreTable).All.Select(static c => c.ID).Distinct());
        return info;
    }

    private long PoolSize(long playerId, long window)
        => Store.Change(playerId, c => c.FortunePoolSize(window), static _ => false) ?? (Setting?.InitialJackpot ?? 0);

    private MillionPoolRewardInfo Record(StoredFortuneWin win) => new()
    {
        ServerName = win.ServerName,
        PlayerName = win.PlayerName,
        ItemId = win.Item,
        ItemNum = win.Count,
        Seconds = (int)Math.Clamp(Now - win.At, 0, int.MaxValue),
    };

    private void OnDraw(GameSession session, long playerId, ReqMillionLotteryMessage request)
    {
        var type = request.Type;
        var setting = Setting;
        var window = WindowAt(Now);
        var server = Server.Settings.Get(LoginModule.ServerNameKey, "Local") ?? "Local";
        FortuneRoll? roll = null;
        var paid = new List<long>();
        var wins = new List<StoredFortuneWin>();
        var pool = 0L;
        var (code, accepted) = ChangeForCode(playerId, Done, () => "Fortune draw of type " + type.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (type is not (One or Ten))
            {
                return UnknownType;
            }

            if (setting is null || c.Level < setting.NeedLevel)
            {
                return SystemLocked;
            }

            if (window is not { } open)
            {
                return NotOpen;
            }

            var count = type == Ten ? TenEntries : 1;
            var cost = (long)Math.Max(0, setting.Money.count) * count;
            if (c.Soul < cost)
            {
                return SoulNotEnough;
            }

            if (!Wheel.CanRoll)
            {
                return EmptyWheel;
            }

            var seed = _seeds();
            roll = Wheel.Roll(seed, count);
            c.AddSoul((int)-cost);
            var before = c.FortunePoolSize(open.Id) ?? setting.InitialJackpot;
            pool = before + ((long)Math.Max(0, setting.IntoJackpotMoney) * count);
            var (points, won) = c.FortunePoints();
            points = (int)Math.Min(int.MaxValue, points + ((long)PointsPerEntry(setting) * count));
            var name = c.OtherPlayer(playerId)?.Name ?? string.Empty;
            foreach (var entry in roll.Entries)
            {
                if (entry.RewardType != FortuneWheel.Jackpot)
                {
                    c.AddItemOrValue(entry.RewardItem, entry.Number);
                    paid.Add(entry.Number);
                    continue;
                }

                var payout = Math.Min(Payout(pool, entry.Share, setting.InitialJackpot), int.MaxValue - (long)c.Soul);
                paid.Add(payout);
                if (payout <= 0)
                {
                    continue;
                }

                pool -= payout;
                won += payout;
                c.AddSoul((int)payout);
                var win = new StoredFortuneWin(server, name, SoulItem, (int)payout, Now);
                c.AddFortuneWin(open.Id, win, payout >= setting.Threshold);
                wins.Add(win);
            }

            c.SetFortunePoolSize(open.Id, pool);
            c.SetFortunePoints(points, won);
            c.NoteValue(PointsAttribute, points);
            c.AddFortuneDraw(new StoredFortuneDraw(0, open.Id, type, seed, (int)cost, before, pool, roll.SpecialPos, roll.Entries.Select(static e => e.ID).ToList(), Now));
            return Done;
        });

        var answer = new ResMillionLotteryMessage { Result = code, Type = type };
        if (code != Done)
        {
            session.Send(answer);
            return;
        }

        answer.SpecialPos = roll!.SpecialPos;
        for (var i = 0; i < roll.Entries.Count; i++)
        {
            var entry = roll.Entries[i];
            var reward = new MillionReward { MillionId = entry.ID };
            if (paid[i] > 0)
            {
                reward.GetLotteryReward().Add(new ItemInfo { ItemId = entry.RewardType == FortuneWheel.Jackpot ? SoulItem : entry.RewardItem, ItemCount = (int)paid[i] });
            }

            answer.GetMillionReward().Add(reward);
        }

        ItemPushes.SendItemsAndValues(session, accepted);
        session.Send(answer);
        if (wins.Count > 0)
        {
            session.Send(new ResMillionAccumulateSoulMessage { Soul = pool });
            foreach (var win in wins)
            {
                session.Send(new ResMillionPoolRewardSelfInfoMessage { MillionPoolRewardInfo = Record(win) });
            }
        }

        Context.Kept(session, accepted);
    }

    private void OnExchange(GameSession session, long playerId, ReqExchangeMillionItemMessage request)
    {
        var id = request.Index;
        var (code, accepted) = ChangeForCode(playerId, Done, () => "Fortune store exchange of " + id.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (Tables.Of<FortuneCommodity>(StoreTable).Find(id) is not { } commodity || commodity.Item.itemCount <= 0 || commodity.Price < 0)
            {
                return NotSell;
            }

            var (points, won) = c.FortunePoints();
            if (points < commodity.Price)
            {
                return ScoreNotEnough;
            }

            var item = commodity.Item;
            var limit = Tables.Of<ItemConfig>("itemconfigs").Find(item.itemId)?.Maxcount ?? 0;
            if ((long)c.ItemCount(item.itemId) + item.itemCount > limit)
            {
                return MaxItemNum;
            }

            c.AddItemOrValue(item.itemId, item.itemCount);
            c.SetFortunePoints(points - commodity.Price, won);
            c.NoteValue(PointsAttribute, points - commodity.Price);
            return Done;
        });

        ItemPushes.SendItemsAndValues(session, accepted);
        session.Send(new ResExchangeMillionItemMessage { Result = code, Index = id });
        Context.Kept(session, accepted);
    }

    private void OnWinners(GameSession session, long playerId, ReqMillionPoolRewardInfoMessage request)
    {
        var window = WindowAt(Now);
        var limit = Math.Max(0, Setting?.RecentMessageNumber ?? 0);
        var winners = window is { } open ? Store.Change(playerId, c => c.FortuneWinners(open.Id, limit), static _ => false) : [];
        var answer = new ResMillionPoolRewardInfoMessage();
        answer.GetMillionPoolRewardInfo().AddRange(winners.Select(Record));
        session.Send(answer);
    }

    private void OnPoolSize(GameSession session, long playerId, ReqMillionAccumulateSoulMessage request)
    {
        var window = WindowAt(Now);
        session.Send(new ResMillionAccumulateSoulMessage { Soul = window is { } open ? PoolSize(playerId, open.Id) : 0 });
    }
}
