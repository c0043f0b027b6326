/*
 * Plays lottery draws through a connected client and checks the answer, the pushes, the stored
 * balances and the draw log against each other. A test creates a player, uses Set to put level,
 * gold, Soul and VIP charge straight into the store, then calls Draw, which tells a granted draw
 * from a refused one by the order of the messages. Cooldowns and the daily free count depend on
 * Time, so tests move it to the second before and the second of each limit. The replay test ties
 * the log to the rolls: seed, flags and counts must give back the rewards sent.
 */
using LocalServer.Core;
using LocalServer.Modules.Login;
using LocalServer.Modules.Lottery;
using LocalServer.Modules.Story;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Lottery;

/// <summary>
/// The lottery module over the repository's tables: it opens once the normal level 1011 is cleared; five free gold
/// draws a day, 600 s apart; a free Soul draw every 86,400 s; prices 200 and 1800 gold, 30, 280 and 500 Soul. VIP 2
/// (a charge of 3000) opens the special draw. The first single draw gives 30 of 2109 or 40 of 2110; the guarantee
/// gives a whole character: 40 of 2104, 50 of 2105 or 2106, 60 of 2107 or 80 of 2108.
/// </summary>
public sealed class LotteryModuleTests() : StandInTests("lottery-module", Start)
{
    // 1,800,000,000 s is day 20,833 plus 28,800 s; the next day starts at 1,800,057,600 s
    private const long Start = 1_800_000_000;
    /// <summary>
    /// Lies 57,600 s after Start, far beyond the 3,000 s that five gold cooldowns take, so free
    /// draws can be used up within one day.
    /// </summary>
    private const long NextDay = 1_800_057_600;

    /// <summary>
    /// Entries match on item and count together. The special pool also holds 60 of 2107, so this
    /// set marks a guarantee only within the ten-fold draws.
    /// </summary>
    private static readonly HashSet<(int, int)> GuaranteeEntries = [(2104, 40), (2105, 50), (2106, 50), (2107, 60), (2108, 80)];
    private static readonly HashSet<(int, int)> FirstSingleEntries = [(2109, 30), (2110, 40)];

    public override Task InitializeAsync()
    {
        // The 1000 gold pays for a single gold draw but not for a ten-fold one, and there is no
        // Soul at all; tests that need more raise it with Set.
        var login = new LoginModule { Kit = new StartingKit { Level = 5, Gold = 1000, Soul = 0, Health = 60 } };
        Host = new StandInBuilder(Folder).Clock(Time).Start(login, new VipModule(), new StoryModule(), new LotteryModule());
        return Task.CompletedTask;
    }

    private LotteryModule Module => Host.Server.GetModule<LotteryModule>();

    private LoginClient NewPlayer(string account, out LotteryInfo info)
    {
        var client = Host.NewPlayer(account, account.ToUpperInvariant(), out var before);
        info = before.OfType<ResLotteryInfoMessage>().Single().LotteryInfo!;
        return client;
    }

    /// <summary>Clears level 1011 (unless <paramref name="open"/> is false) and sets the gold, Soul and VIP charge.</summary>
    private void Set(string account, bool open = true, int? gold = null, int? soul = null, int charge = 0) => Host.Store.Change(Host.PlayerId(account), c =>
    {
        if (open)
        {
            c.SetStoryStars(1011, 1);
        }

        // The store offers additions, so the target is turned into a difference: 2000 wanted with
        // 1000 held adds 1000, and null adds 0 and leaves the balance alone.
        c.AddGold((gold ?? c.Gold) - c.Gold);
        c.AddSoul((soul ?? c.Soul) - c.Soul);
        // The charge is added, not set, and the VIP module's own level function turns the total
        // into a level.
        c.AddCharge(charge, Host.Server.GetModule<VipModule>().LevelOf);
        return true;
    }, static _ => true);

    /// <summary>
    /// Reads without keeping a change. Lottery is null until a draw has been granted, which lets
    /// tests tell an untouched player from one whose record merely looks fresh.
    /// </summary>
    private (int Gold, int Soul, StoredLottery? Lottery, List<StoredLotteryDraw> Log) Stored(string account)
        => Host.Store.Change(Host.PlayerId(account), static c => (c.Gold, c.Soul, c.Lottery(), c.LotteryDraws()), static _ => false);

    /// <summary>Sends a draw and reads the answer: the rewards, the pushes between, and the record after.</summary>
    private static (List<(int, int)> Rewards, List<Wire.Message> Pushes, LotteryInfo Info) Draw(LoginClient client, int type, int isFree)
    {
        client.Send(new ReqStartLotteryMessage { Type = type, IsFree = isFree });
        // The first message decides the case: a refusal sends the record and then an empty reward
        // list, while a granted draw sends the rewards, then the pushes, then the record.
        var first = client.Read();
        if (first is ResLotteryInfoMessage refused)
        {
            // Has to be read even though it is empty, or the next draw on this client would take
            // it for its own answer.
            var empty = client.Read<ResLotteryRewardMessage>();
            Assert.Empty(empty.GetRewardList());
            return ([], [], refused.LotteryInfo!);
        }

        var rewards = Assert.IsType<ResLotteryRewardMessage>(first).GetRewardList().Select(r => (r.ItemId, r.ItemCount)).ToList();
        var info = ModulePlayers.ReadUntil<ResLotteryInfoMessage>(client, out var pushes);
        return (rewards, pushes, info.LotteryInfo!);
    }

    /// <summary>
    /// Gold values come first, then Soul, then the ten-fold Soul flag. Cooldowns are seconds left,
    /// and a first flag is 1 while that first draw is still to come.
    /// </summary>
    private static (int, int, int, int, int, int, int, int) Fields(LotteryInfo i)
        => (i.ALeftCount, i.ACdTime, i.AFirstTime, i.ALotteryCount, i.BCdTime, i.BFirstTime, i.BLotteryCount, i.SilverTenFirst);

    /// <summary>
    /// The starting record is sent without being stored, so the player has no lottery entry until
    /// the first draw.
    /// </summary>
    [Fact]
    public void A_new_player_starts_with_five_free_gold_draws_no_cooldowns_and_every_first_draw_to_come()
    {
        using var client = NewPlayer("ann", out var info);

        Assert.Equal((5, 0, 1, 0, 0, 1, 0, 1), Fields(info));
        Assert.Null(Stored("ann").Lottery);
    }

    [Fact]
    public void A_free_gold_draw_rolls_the_first_single_pool_charges_nothing_and_starts_the_gold_cooldown()
    {
        using var client = NewPlayer("bob", out _);
        Set("bob");

        var (rewards, pushes, info) = Draw(client, 0, 1);

        var reward = Assert.Single(rewards);
        Assert.Contains(reward, FirstSingleEntries);
        Assert.Contains(pushes.OfType<ResUpdateItemInfoMessage>().SelectMany(m => m.GetItemList()), i => (i.ItemId, i.ItemCount) == reward);
        // Only the gold side moves: 5 - 1 = 4 free draws left, 600 s to wait, the first flag spent
        // and a count of 1. The Soul values keep their starting state.
        Assert.Equal((4, 600, 0, 1, 0, 1, 0, 1), Fields(info));
        var stored = Stored("bob");
        Assert.Equal(1000, stored.Gold);
        var logged = Assert.Single(stored.Log);
        Assert.Equal((0, true, 0L, Start), (logged.Type, logged.Free, logged.Price, logged.At));

        // during the cooldown the single gold draw is paid: 200 gold, from the gold pool
        Time.Now = DateTimeOffset.FromUnixTimeSeconds(Start + 599);
        var paid = Draw(client, 0, 0);
        Assert.Single(paid.Rewards);
        // A paid draw neither uses a free one nor restarts the wait: 4 stay left and 600 - 599 = 1
        // s remains, while the count goes from 1 to 2.
        Assert.Equal((4, 1, 0, 2), (paid.Info.ALeftCount, paid.Info.ACdTime, paid.Info.AFirstTime, paid.Info.ALotteryCount));
        Assert.Equal(800, Stored("bob").Gold);
        // The push carries the new gold total, 800, rather than the 200 taken.
        Assert.Contains(paid.Pushes.OfType<ResPlayerAttrChangeMessage>(), a => a.AttrbuteId == 2 && a.AttrbuteValue == 800);
    }

    /// <summary>
    /// The guarantee falls on each tenth draw of a running count, kept apart for gold and Soul, so
    /// its place inside a ten-fold draw depends on the count before it.
    /// </summary>
    [Fact]
    public void Each_ten_fold_draw_holds_one_guarantee_entry_and_the_first_soul_ten_fold_ends_its_first_flag()
    {
        using var client = NewPlayer("cid", out _);
        Set("cid", gold: 2000, soul: 1000);

        var first = Draw(client, 3, 0);
        Assert.Equal(10, first.Rewards.Count);
        Assert.Contains(first.Rewards[9], GuaranteeEntries);
        Assert.All(first.Rewards.Take(9), r => Assert.DoesNotContain(r, GuaranteeEntries));
        Assert.Equal((0, 10, 0), (first.Info.BCdTime, first.Info.BLotteryCount, first.Info.SilverTenFirst));
        // The ten-fold draw spends only its own first flag; the first single Soul draw is still to
        // come and still free.
        Assert.Equal(1, first.Info.BFirstTime);

        // a single Soul draw (the first, free) moves the count to 11, so the next ten-fold's ninth entry is the guarantee
        var single = Draw(client, 2, 1);
        Assert.Contains(Assert.Single(single.Rewards), FirstSingleEntries);
        Assert.Equal((86_400, 0, 11), (single.Info.BCdTime, single.Info.BFirstTime, single.Info.BLotteryCount));
        var second = Draw(client, 3, 0);
        // The count stands at 11, so this draw covers numbers 12 to 21, and number 20 is its ninth
        // entry, index 8.
        Assert.Contains(second.Rewards[8], GuaranteeEntries);
        // Only the two ten-fold draws cost Soul, leaving 440; the single one between them was
        // free.
        Assert.Equal(1000 - 280 - 280, Stored("cid").Soul);

        var gold = Draw(client, 1, 0);
        // Gold starts from its own count of 0, so the tenth entry is the guarantee despite the 21
        // Soul draws before. The first gold single draw stays unspent.
        Assert.Contains(gold.Rewards[9], GuaranteeEntries);
        Assert.Equal((10, 1), (gold.Info.ALotteryCount, gold.Info.AFirstTime));
    }

    /// <summary>
    /// Each row breaks one condition and meets the others, so a refusal can be put down to that
    /// condition. The short balances miss their price by exactly 1: 279 of 280, 1799 of 1800 and
    /// 499 of 500.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, bool> Refusals => new()
    {
        // case, type, isFree, gold, Soul, VIP charge, level 1011 cleared
        { "below the opening level", 0, 1, 1000, 1000, 0, false },
        { "a type the lottery does not know", 7, 0, 1000, 1000, 0, true },
        { "the special draw without its privilege", 4, 0, 1000, 1000, 0, true },
        { "a ten-fold Soul draw short of Soul", 3, 0, 1000, 279, 0, true },
        { "a ten-fold gold draw short of gold", 1, 0, 1799, 1000, 0, true },
        { "a ten-fold draw claimed free", 3, 1, 1000, 1000, 0, true },
        { "a paid single Soul draw when it is free", 2, 0, 1000, 1000, 0, true },
        { "the special draw short of Soul", 4, 0, 1000, 499, 3000, true },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_draw_changes_nothing_and_answers_the_unchanged_record_and_no_rewards(string what, int type, int isFree, int gold, int soul, int charge, bool open)
    {
        using var client = NewPlayer("dan", out var before);
        Set("dan", open, gold, soul, charge);

        var answer = Draw(client, type, isFree);

        // The case's description is the assertion message, so a failure names its row.
        Assert.True(answer.Rewards.Count == 0, what);
        // The record from before Set is a valid comparison because Set touches balances, level and
        // charge but no lottery field.
        Assert.Equal(Fields(before), Fields(answer.Info));
        var stored = Stored("dan");
        // Balances must equal what Set stored, and neither a lottery record nor a log entry may
        // appear.
        Assert.Equal((gold, soul, (StoredLottery?)null, 0), (stored.Gold, stored.Soul, stored.Lottery, stored.Log.Count));
    }

    [Fact]
    public void A_free_draw_claimed_during_its_cooldown_is_refused_and_granted_once_the_cooldown_is_over()
    {
        using var client = NewPlayer("eve", out _);
        // The 100 Soul would cover a paid draw at 30, so a free claim that was charged after all
        // would show in the balance.
        Set("eve", soul: 100);
        Draw(client, 2, 1);
        var after = Stored("eve");

        Time.Now = DateTimeOffset.FromUnixTimeSeconds(Start + 86_399);
        var refused = Draw(client, 2, 1);
        Assert.Empty(refused.Rewards);
        Assert.Equal(1, refused.Info.BCdTime);
        Assert.Equal((after.Soul, after.Lottery, after.Log.Count), (Stored("eve").Soul, Stored("eve").Lottery, Stored("eve").Log.Count));

        // The cooldown ends on this second, not after it: 86,400 - 86,400 leaves 0 to wait, and
        // the new free draw starts a full wait again.
        Time.Now = DateTimeOffset.FromUnixTimeSeconds(Start + 86_400);
        var granted = Draw(client, 2, 1);
        Assert.Single(granted.Rewards);
        Assert.Equal((86_400, 2), (granted.Info.BCdTime, granted.Info.BLotteryCount));
        Assert.Equal(100, Stored("eve").Soul);
    }

    [Fact]
    public void The_free_gold_draws_come_back_exactly_at_the_day_boundary()
    {
        using (var client = NewPlayer("fay", out _))
        {
            Set("fay");
            for (var i = 0; i < 5; i++)
            {
                // Each draw comes exactly when the previous cooldown ends: 0, 600, 1200, 1800 and
                // 2400 s after Start.
                Time.Now = DateTimeOffset.FromUnixTimeSeconds(Start + (i * 600));
                Assert.Single(Draw(client, 0, 1).Rewards);
            }

            // The fifth draw's cooldown is over at 2400 + 600 = 3000 s, so the refusal here comes
            // from the used-up daily count alone.
            Time.Now = DateTimeOffset.FromUnixTimeSeconds(Start + 3000);
            var spent = Draw(client, 0, 1);
            Assert.Empty(spent.Rewards);
            Assert.Equal((0, 0), (spent.Info.ALeftCount, spent.Info.ACdTime));
        }

        // The count is read from the record pushed at login, hence a new login on each side of the
        // boundary: 0 left one second before it, 5 on it.
        Time.Now = DateTimeOffset.FromUnixTimeSeconds(NextDay - 1);
        using (var client = ModulePlayers.Login(Host.Server, "fay", out var before))
        {
            Assert.Equal(0, before.OfType<ResLotteryInfoMessage>().Single().LotteryInfo!.ALeftCount);
        }

        Time.Now = DateTimeOffset.FromUnixTimeSeconds(NextDay);
        using (var client = ModulePlayers.Login(Host.Server, "fay", out var before))
        {
            Assert.Equal(5, before.OfType<ResLotteryInfoMessage>().Single().LotteryInfo!.ALeftCount);
            Assert.Equal(4, Draw(client, 0, 1).Info.ALeftCount);
        }
    }

    [Fact]
    public void The_special_draw_with_its_privilege_charges_its_price_and_rolls_the_special_pool()
    {
        using var client = NewPlayer("gus", out _);
        Set("gus", soul: 600, charge: 3000);

        var answer = Draw(client, 4, 0);

        var reward = Assert.Single(answer.Rewards);
        Assert.Contains(reward, new HashSet<(int, int)> { (2105, 10), (2106, 10), (2107, 5), (2108, 5), (2107, 60) });
        Assert.Equal(100, Stored("gus").Soul);
        // The special draw costs Soul but stays outside the Soul record: count and cooldown remain
        // 0 and the first ten-fold flag is still 1.
        Assert.Equal((0, 0, 1), (answer.Info.BLotteryCount, answer.Info.BCdTime, answer.Info.SilverTenFirst));
    }

    /// <summary>
    /// The log must hold enough to repeat a roll without the player's present record, which later
    /// draws have already changed.
    /// </summary>
    [Fact]
    public void Every_logged_draw_replays_from_its_seed_to_the_rewards_it_gave()
    {
        using var client = NewPlayer("hal", out _);
        Set("hal", gold: 100_000, soul: 100_000, charge: 3000);
        var sent = new List<List<(int, int)>>();
        // The clock stands still, so the later single draws fall within the cooldowns begun by the
        // two free ones and are paid. The order also mixes first and later draws, and ten-fold
        // draws that start from different counts.
        foreach (var (type, free) in new[] { (0, 1), (2, 1), (3, 0), (1, 0), (0, 0), (4, 0), (3, 0), (2, 0), (1, 0) })
        {
            sent.Add(Draw(client, type, free).Rewards);
        }

        var log = Stored("hal").Log;
        Assert.Equal(sent.Count, log.Count);
        Assert.Equal(Enumerable.Range(1, sent.Count).Select(i => (long)i), log.Select(d => d.Seq));
        for (var i = 0; i < log.Count; i++)
        {
            var d = log[i];
            // Rebuilds the state before the draw, since the draw itself changes flags and counts.
            // Bits 1, 2 and 4 unpack into the three first flags, so a value of 5 gives true,
            // false, true.
            var before = new StoredLottery(0, 0, 0, 0, (d.FirstsBefore & 1) != 0, (d.FirstsBefore & 2) != 0, (d.FirstsBefore & 4) != 0, d.GoldCountBefore, d.SoulCountBefore);
            // Uses the running server's own pools; the entries must match in order as well as in
            // content, because the guarantee's position counts.
            var replayed = Module.Pools.Roll(d.Seed, LotteryModule.PoolsOf(d.Type, before)).Select(e => (e.Item, e.Count)).ToList();
            Assert.Equal(sent[i], replayed);
            Assert.Equal(sent[i], d.Rewards.ToList());
        }

        // Nine draws need nine different seeds; a repeated one would tie two rolls together.
        Assert.Equal(9, log.Select(d => d.Seed).Distinct().Count());
    }

    /// <summary>
    /// A parameter of -1 leaves the cost as it is. 333 x 8500 / 10000 = 283.05 gives 283, and 3 x
    /// 5000 / 10000 = 1.5 gives 2. The last row's product is 2,700,000,000, above the 32-bit limit
    /// of 2,147,483,647, so the multiplication has to be done in a wider type.
    /// </summary>
    public static TheoryData<int, int, long> Prices => new()
    {
        // cost, discount parameter, price: p x cost / 10000, halves away from zero
        { 2800, 8000, 2240 },
        { 2800, 10000, 2800 },
        { 2800, -1, 2800 },
        { 333, 8500, 283 },
        { 3, 5000, 2 },
        // 300,000 x 9000 passes 32 bits; the price is still 270,000
        { 300_000, 9000, 270_000 },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void A_discounted_price_is_the_cost_times_the_parameter_in_ten_thousandths(int cost, int p, long price)
    {
        Assert.Equal(price, LotteryModule.Discounted(cost, p));
    }
}
