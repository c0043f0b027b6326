/*
 * Drives the fortune pool through real client messages and compares each answer with the pushes
 * around it and with what the store holds afterwards. InitializeAsync starts the server on copied
 * tables with a schedule of its own, and the module asks for its seed through a function that
 * reads _seed. A test usually creates a player, brings it to a known state with Set, picks a seed,
 * sends requests and then reads the result back with Stored. Set has to run before the clock
 * leaves the window if it is to give the pool a size.
 */
using LocalServer.Modules.FortunePool;
using LocalServer.Modules.Login;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.FortunePool;

/// <summary>
/// The fortune pool over the repository's tables, with one window of its own (the local morning, 0 to 43,200 s):
/// it unlocks at level 3; a draw costs 20 Soul (200 for ten), feeds 5 Soul per entry into a pool that opens at
/// 10,000 and keeps at least that much, and gives 10 points per entry; wins from 500 Soul are announced. The store
/// sells 5 of item 1001 (stack limit 99) for 50 points.
/// </summary>
public sealed class FortunePoolModuleTests() : StandInTests("fortune-module", Start)
{
    // 1,800,000,000 s is 08:00 of day 20,833; the morning window closes 14,400 s later
    private const long Start = 1_800_000_000;
    /// <summary>
    /// Start is 28,800 s into its day, and 28,800 + 14,400 = 43,200, the end written into the
    /// schedule row below.
    /// </summary>
    private const long Noon = Start + 14_400;

    // the wheel's cells and what each entry gives, as content/server/millionwheel.csv lists them
    private static readonly int[] Cells = [1, 2, 2, 3, 3, 4, 4, 5, 6, 6, 7, 7, 8, 9];
    /// <summary>
    /// Entries 1, 5 and 9 are left out: 1 and 9 are jackpots whose payout depends on the pool, and
    /// 5 is the special entry, which is replaced by two others.
    /// </summary>
    private static readonly Dictionary<int, (int Item, int Count)> Normal = new()
    {
        [2] = (1001, 2), [3] = (1002, 1), [4] = (2, 500), [6] = (1201, 1), [7] = (4, 30), [8] = (1601, 5),
    };

    /// <summary>
    /// The server gets a function over this field, not its value, so a test can change the seed
    /// after the start and the next draw uses it.
    /// </summary>
    private ulong _seed = 1;

    public override Task InitializeAsync()
    {
        // The tables are copied into the test's folder so that the schedule can be replaced
        // without touching the repository.
        var tables = Path.Combine(Folder, "tables");
        Directory.CreateDirectory(tables);
        foreach (var file in Directory.GetFiles(StandInBuilder.RepositoryTables, "*.csv"))
        {
            File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
        }

        // Written after the copy, because File.Copy without its overwrite flag throws when the
        // target exists. Five heading lines come first, then the one data row: window 1, from 0 to
        // 43,200 s.
        File.WriteAllLines(Path.Combine(tables, FortunePoolModule.ScheduleTable + ".csv"),
            ["MillionSchedule: test windows", "ID,Start,End", "int,int,int", ",,", "id,start,end", "1,0,43200"]);
        // Players start at level 1 with no Soul, below the opening level, so a test that wants to
        // draw must raise them with Set first.
        var login = new LoginModule { Kit = new StartingKit { Level = 1, Gold = 1000, Soul = 0, Health = 60 } };
        Host = new StandInBuilder(Path.Combine(Folder, "data")).Clock(Time).Tables(tables).Start(login, new FortunePoolModule(() => _seed));
        return Task.CompletedTask;
    }

    private LoginClient NewPlayer(string account, out List<Wire.Message> beforeStart) => Host.NewPlayer(account, account.ToUpperInvariant(), out beforeStart);

    private FortunePoolModule Module => Host.Server.GetModule<FortunePoolModule>();

    /// <summary>
    /// Expects a player still at level 1, since experience is added and not set: level 3 adds 100 +
    /// 200 = 300, while level 1 sums an empty range and adds 0.
    /// </summary>
    private void Set(string account, int level = 3, int soul = 0, int points = 0, long? pool = null) => Host.Store.Change(Host.PlayerId(account), c =>
    {
        // level l needs l × 100 experience here
        c.AddExp(Enumerable.Range(1, level - 1).Sum(static l => l * 100), static l => l < 5 ? l * 100 : null);
        // AddSoul takes a difference, so the present amount is subtracted to end at exactly the
        // wanted one.
        c.AddSoul(soul - c.Soul);
        c.SetFortunePoints(points, c.FortunePoints().Won);
        // Without a size nothing is written, and the pool then opens at its 10,000. With one, the
        // clock must be inside a window, as WindowAt's result is used without a check for null.
        if (pool is { } size)
        {
            c.SetFortunePoolSize(Module.WindowAt(Time.Now.ToUnixTimeSeconds())!.Value.Id, size);
        }

        return true;
    }, static _ => true);

    /// <summary>
    /// Reads inside a store change whose second function answers false, where Set answers true. The
    /// window is looked up at Start and not at the current time, so this also works in tests that
    /// have moved the clock past noon. Pool is null while no size has been stored.
    /// </summary>
    private (int Soul, int Points, long Won, long? Pool, List<StoredFortuneDraw> Log, int Items1001) Stored(string account)
    {
        var window = Module.WindowAt(Start)!.Value.Id;
        return Host.Store.Change(Host.PlayerId(account), c => (c.Soul, c.FortunePoints().Points, c.FortunePoints().Won, c.FortunePoolSize(window), c.FortuneDraws(), c.ItemCount(1001)), static _ => false);
    }

    /// <summary>Sends a draw: its answer, the pushes before it, and what followed it up to the answer of a winners request sent after it.</summary>
    private static (ResMillionLotteryMessage Answer, List<Wire.Message> Pushes, List<Wire.Message> After) Draw(LoginClient client, int type)
    {
        client.Send(new ReqMillionLotteryMessage { Type = type });
        var answer = ModulePlayers.ReadUntil<ResMillionLotteryMessage>(client, out var pushes);
        // The winners request marks the end of the draw's messages: whatever arrives before its
        // answer followed the draw, so the reader knows where to stop without waiting for a
        // timeout.
        client.Send(new ReqMillionPoolRewardInfoMessage());
        ModulePlayers.ReadUntil<ResMillionPoolRewardInfoMessage>(client, out var after);
        return (answer, pushes, after);
    }

    /// <summary>The first seed from 1 whose one-draw lands on <paramref name="entry"/> alone.</summary>
    private ulong SeedLanding(int entry)
    {
        // The search has no upper limit, so it must be given an entry the wheel can land on. The
        // special entry would never match, because such a landing sets SpecialPos and yields other
        // entries.
        for (var seed = 1UL; ; seed++)
        {
            var roll = Module.Wheel.Roll(seed, 1);
            if (roll.SpecialPos == 0 && roll.Entries[0].ID == entry)
            {
                return seed;
            }
        }
    }

    [Fact]
    public void Before_game_start_a_player_gets_the_points_definitions_wheel_store_pool_and_own_wins_in_that_order()
    {
        using var client = NewPlayer("ann", out var before);

        // Messages sent earlier in the login are skipped; from the points attribute on, the next
        // six must come in exactly this order.
        var mine = before.SkipWhile(static m => !(m is ResPlayerAttrChangeMessage { AttrbuteId: FortunePoolModule.PointsAttribute })).ToList();
        Assert.Equal(
            [typeof(ResPlayerAttrChangeMessage), typeof(ResMillionRewardBaseInfoMessage), typeof(ResMillionListMessage), typeof(ResMillionShopBaseInfoMessage),
                typeof(ResMillionInfoMessage), typeof(ResMillionPoolRewardSelfInfosMessage)],
            mine.Take(6).Select(static m => m.GetType()));
        Assert.Equal(0, ((ResPlayerAttrChangeMessage)mine[0]).AttrbuteValue);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9], ((ResMillionRewardBaseInfoMessage)mine[1]).GetInfos().Select(static i => i.MillionId));
        // Type 1 marks the two jackpots, entries 1 and 9, type 3 the special entry 5, and type 2
        // the entries with a fixed reward listed in Normal.
        Assert.Equal([1, 2, 2, 2, 3, 2, 2, 2, 1], ((ResMillionRewardBaseInfoMessage)mine[1]).GetInfos().Select(static i => i.RewardType));
        Assert.Equal(Cells, ((ResMillionListMessage)mine[2]).GetIdList());
        var store = ((ResMillionShopBaseInfoMessage)mine[3]).GetInfos();
        Assert.Equal([(1, 1001, 5, 50), (2, 1002, 2, 80), (3, 1201, 1, 120), (4, 1301, 1, 300), (5, 1601, 10, 200)],
            store.Select(static s => (s.CommodityID, s.ShopItemDetail!.ItemId, s.ShopItemDetail.ItemCount, s.Price)));
        var info = (ResMillionInfoMessage)mine[4];
        Assert.Equal((1, 14_400L, 10_000L), (info.Open, info.CloseSeconds, info.Soul));
        Assert.Equal([1, 2, 3, 4, 5], info.GetSellingList());
        var own = (ResMillionPoolRewardSelfInfosMessage)mine[5];
        Assert.Equal(0, own.Soul);
        Assert.Empty(own.GetMillionPoolRewardInfos());
    }

    [Theory]
    [InlineData(2, 1000, 0, 0, FortunePoolModule.SystemLocked)] // below the opening level
    [InlineData(3, 19, 0, 0, FortunePoolModule.SoulNotEnough)]
    [InlineData(3, 199, 0, 1, FortunePoolModule.SoulNotEnough)]
    [InlineData(3, 1000, 14_400, 0, FortunePoolModule.NotOpen)] // noon: the window has closed
    [InlineData(3, 1000, 0, 7, FortunePoolModule.UnknownType)]
    public void A_refused_draw_answers_its_code_and_changes_nothing(int level, int soul, int later, int type, int code)
    {
        using var client = NewPlayer("bob", out _);
        // The 7 points let the test see that a refusal leaves them alone. In the price cases 19
        // and 199 Soul are each one short of 20 and 200.
        Set("bob", level, soul, points: 7);
        Time.Now = DateTimeOffset.FromUnixTimeSeconds(Start + later);

        client.Send(new ReqMillionLotteryMessage { Type = type });
        var answer = client.Read<ResMillionLotteryMessage>();

        Assert.Equal((code, type, 0), (answer.Result, answer.Type, answer.SpecialPos));
        Assert.Empty(answer.GetMillionReward());
        var stored = Stored("bob");
        Assert.Equal((soul, 7, 0L, (long?)null), (stored.Soul, stored.Points, stored.Won, stored.Pool));
        Assert.Empty(stored.Log);
    }

    [Theory]
    [InlineData(0, 1, 20)]
    [InlineData(1, 10, 200)]
    public void A_draw_takes_its_price_feeds_the_pool_gives_points_and_the_entries_and_logs_its_seed(int type, int entries, int price)
    {
        using var client = NewPlayer("cat", out _);
        Set("cat", soul: 1000);
        _seed = 987_654_321;

        var (answer, pushes, _) = Draw(client, type);

        Assert.Equal((0, type), (answer.Result, answer.Type));
        var drawn = answer.GetMillionReward();
        // A special landing gives two entries instead of one, so ten draws with one such landing
        // return eleven.
        Assert.True(drawn.Count >= entries);
        // Fails only if there are more entries than draws while SpecialPos is 0, that is, when an
        // extra entry has no special landing to explain it.
        Assert.Equal(answer.SpecialPos >= 1, drawn.Count > entries || answer.SpecialPos >= 1);
        var stored = Stored("cat");
        var logged = Assert.Single(stored.Log);
        Assert.Equal((type, 987_654_321UL, price, 10_000L), (logged.Type, logged.Seed, logged.Cost, logged.PoolBefore));
        Assert.Equal(drawn.Select(static d => d.MillionId), logged.Entries);
        Assert.Equal(answer.SpecialPos, logged.SpecialPos);

        // the pool grows by 5 per entry and falls by each jackpot payout
        var payouts = drawn.Where(static d => d.MillionId is 1 or 9).SelectMany(static d => d.GetLotteryReward()).Sum(static i => (long)i.ItemCount);
        // A ten-draw without a jackpot ends at 10,000 + 50 = 10,050. Payouts are summed from the
        // rewards in the answer, which ties the client's view to the logged pool.
        Assert.Equal(10_000L + (5 * entries) - payouts, logged.PoolAfter);
        Assert.Equal(logged.PoolAfter, stored.Pool);

        // the normal entries give the table's items, the Soul comes back only from Soul entries
        foreach (var reward in drawn.Where(static d => Normal.ContainsKey(d.MillionId)))
        {
            Assert.Equal([Normal[reward.MillionId]], reward.GetLotteryReward().Select(static i => (i.ItemId, i.ItemCount)));
        }

        // Soul returns by two ways: 30 for each entry 7, and the jackpots. A ten-draw with one
        // entry 7 and no jackpot leaves 1000 - 200 + 30 = 830.
        var soulBack = drawn.Where(static d => d.MillionId == 7).Count() * 30 + payouts;
        Assert.Equal(1000 - price + soulBack, stored.Soul);
        // Points follow the number of draws and not of entries received, so the two entries of a
        // special landing earn 10 points and not 20.
        Assert.Equal((10 * entries, payouts), (stored.Points, stored.Won));
        Assert.Contains(pushes.OfType<ResPlayerAttrChangeMessage>(), p => (p.AttrbuteId, p.AttrbuteValue) == (FortunePoolModule.PointsAttribute, 10 * entries));
        Assert.Contains(pushes.OfType<ResPlayerAttrChangeMessage>(), p => (p.AttrbuteId, p.AttrbuteValue) == (4, stored.Soul));
    }

    [Theory]
    [InlineData(null, 5L, false)] // a pool of 10,000 + 5 pays only what lies above the floor of 10,000
    [InlineData(20_000L, 2_000L, true)] // 10 % of 20,005, rounded down; from 500 the win is announced
    public void A_jackpot_entry_pays_its_share_above_the_floor_and_records_the_win(long? pool, long payout, bool announced)
    {
        using var client = NewPlayer("dan", out _);
        Set("dan", soul: 100, pool: pool);
        // The seed is searched for beforehand, so that the server's draw is sure to land on
        // jackpot entry 1 and nothing else.
        _seed = SeedLanding(1);

        var (answer, _, after) = Draw(client, 0);

        var reward = Assert.Single(answer.GetMillionReward());
        Assert.Equal([(4, (int)payout)], reward.GetLotteryReward().Select(static i => (i.ItemId, i.ItemCount)));
        // The feed goes in before the payout: 10,000 + 5 - 5 stays at 10,000, and 20,000 + 5 -
        // 2,000 leaves 18,005.
        var size = (pool ?? 10_000) + 5 - payout;
        Assert.Equal(size, after.OfType<ResMillionAccumulateSoulMessage>().First().Soul);
        var own = after.OfType<ResMillionPoolRewardSelfInfoMessage>().Single().MillionPoolRewardInfo!;
        Assert.Equal((4, (int)payout, 0), (own.ItemId, own.ItemNum, own.Seconds));
        var stored = Stored("dan");
        Assert.Equal((100 - 20 + (int)payout, payout, (long?)size), (stored.Soul, stored.Won, stored.Pool));

        // The clock moves 90 s on, so the win that showed 0 seconds right after the draw must now
        // show 90.
        Time.Now = DateTimeOffset.FromUnixTimeSeconds(Start + 90);
        client.Send(new ReqMillionPoolRewardInfoMessage());
        var winners = client.Read<ResMillionPoolRewardInfoMessage>().GetMillionPoolRewardInfo();
        // The small win of 5 Soul is missing here, although the player's own list below does
        // include it.
        Assert.Equal(announced ? [("Local", "DAN", 4, (int)payout, 90)] : [], winners.Select(static w => (w.ServerName, w.PlayerName, w.ItemId, w.ItemNum, w.Seconds)));

        // the next login lists the own win and the total
        client.Dispose();
        using var again = ModulePlayers.Login(Host.Server, "dan", out var before);
        var wins = before.OfType<ResMillionPoolRewardSelfInfosMessage>().Single();
        Assert.Equal(payout, wins.Soul);
        Assert.Equal([(4, (int)payout, 90)], wins.GetMillionPoolRewardInfos().Select(static w => (w.ItemId, w.ItemNum, w.Seconds)));
    }

    [Fact]
    public void Every_logged_draw_replays_from_its_seed_and_the_pool_moves_by_exactly_the_feed_and_the_payouts()
    {
        using var client = NewPlayer("eve", out _);
        Set("eve", soul: 100_000, pool: 50_000);
        // Types alternate, giving 20 single and 20 ten-draws. They cost 400 + 4,000 = 4,400 Soul,
        // far below the 100,000 granted, so no draw is refused for its price.
        for (var i = 0; i < 40; i++)
        {
            _seed = (ulong)(1000 + (i * 7919));
            Assert.Equal(0, Draw(client, i % 2).Answer.Result);
        }

        var log = Stored("eve").Log;
        Assert.Equal(40, log.Count);
        var pool = 50_000L;
        foreach (var draw in log)
        {
            // The log has to form a chain: each draw starts from the pool the one before it left,
            // beginning at 50,000 and ending at the stored size.
            Assert.Equal(pool, draw.PoolBefore);
            // The seed and the number of draws alone must give the same entries, so the replay has
            // to turn the type back into 10 or 1.
            var replay = Module.Wheel.Roll(draw.Seed, draw.Type == 1 ? 10 : 1);
            Assert.Equal(draw.Entries, replay.Entries.Select(static e => e.ID));
            Assert.Equal(draw.SpecialPos, replay.SpecialPos);
            pool = draw.PoolAfter;
        }

        Assert.Equal(pool, Stored("eve").Pool);
    }

    [Theory]
    [InlineData(99, 1000, 0, FortunePoolModule.NotSell)] // not on sale comes before the points
    [InlineData(1, 49, 0, FortunePoolModule.ScoreNotEnough)]
    [InlineData(1, 50, 95, FortunePoolModule.MaxItemNum)] // 95 + 5 is above the stack limit of 99
    [InlineData(1, 50, 94, 0)] // 94 + 5 fills it exactly
    public void An_exchange_is_checked_in_order_and_pays_the_points_for_the_item(int commodity, int points, int owned, int code)
    {
        using var client = NewPlayer("fay", out _);
        Set("fay", points: points);
        // Adds the difference to what the player already has, so the count is exactly the wanted
        // one whatever the start gave.
        Host.Store.Change(Host.PlayerId("fay"), c => c.AddItems(1001, owned - c.ItemCount(1001)), static _ => true);

        client.Send(new ReqExchangeMillionItemMessage { Index = commodity });
        // Pushes are gathered up to the answer, so a successful exchange must send the new points
        // and item count before it, and a refused one must send nothing.
        var answer = ModulePlayers.ReadUntil<ResExchangeMillionItemMessage>(client, out var pushes);

        Assert.Equal((code, commodity), (answer.Result, answer.Index));
        var stored = Stored("fay");
        if (code == 0)
        {
            Assert.Equal((points - 50, owned + 5), (stored.Points, stored.Items1001));
            Assert.Contains(pushes.OfType<ResPlayerAttrChangeMessage>(), p => (p.AttrbuteId, p.AttrbuteValue) == (FortunePoolModule.PointsAttribute, points - 50));
            Assert.Contains(pushes.OfType<ResUpdateItemInfoMessage>().SelectMany(static m => m.GetItemList()), i => (i.ItemId, i.ItemCount) == (1001, owned + 5));
        }
        else
        {
            Assert.Equal((points, owned), (stored.Points, stored.Items1001));
            Assert.Empty(pushes);
        }
    }

    [Fact]
    public void When_the_window_closes_every_player_online_gets_a_closed_pool_record()
    {
        using var client = NewPlayer("gus", out _);
        // Checks both sides of the edge: at Noon - 1 the window is still open, at Noon itself it
        // is closed, so the end second no longer belongs to it.
        Time.Now = DateTimeOffset.FromUnixTimeSeconds(Noon - 1);
        Module.CheckWindow();
        Time.Now = DateTimeOffset.FromUnixTimeSeconds(Noon);
        Module.CheckWindow();

        var info = ModulePlayers.Next<ResMillionInfoMessage>(client);

        Assert.Equal((0, 0L, 0L), (info.Open, info.CloseSeconds, info.Soul));
        client.Send(new ReqMillionPoolRewardInfoMessage());
        Assert.Empty(client.Read<ResMillionPoolRewardInfoMessage>().GetMillionPoolRewardInfo());
    }
}
