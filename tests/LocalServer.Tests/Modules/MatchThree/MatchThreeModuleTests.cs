using LocalServer.Core;
using LocalServer.Modules.Campaign;
using LocalServer.Modules.Login;
using LocalServer.Modules.MatchThree;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;
using static LocalServer.Tests.Modules.MatchThree.MatchThreeBoardTests;

namespace LocalServer.Tests.Modules.MatchThree;

/// <summary>
/// The match-three module over the repository's tables: five kinds and special 6, 10 points a cell in a move's first
/// stage, 30 steps at most and one more every 300 s; commodity 1 is two 1001 for 100 points up to 5 times, 2 is one
/// 1002 and 500 gold for 300 up to 3 times, 3 four items for 800 twice, 4 six items for 2000 once. The repository's
/// campaign table runs the match-three campaign (4001, 4002). Seeds count up from 1000; the clock stands still
/// unless a test moves it.
/// </summary>
public sealed class MatchThreeModuleTests() : StandInTests("match-three", Start)
{
    /// <summary>
    /// Handed to the base class as the clock's first reading, so the tests can write later moments
    /// and expected stamps as offsets from it.
    /// </summary>
    private const long Start = 1_800_000_000;

    /// <summary>
    /// Counts up on each draw, so the first board made in a test has seed 1000, which the
    /// new-player test asserts. An extra draw before that board would break it.
    /// </summary>
    private long _seed = 1000;
    private MatchThreeModule _module = null!;

    public override Task InitializeAsync()
    {
        Begin(campaigns: null);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Null leaves the repository's campaign table in place; any other text is set in its stead.
    /// Host and _module are both replaced, so a host that is already running has to be disposed
    /// before a second call.
    /// </summary>
    private void Begin(string? campaigns)
    {
        _module = new MatchThreeModule(() => _seed++);
        var builder = new StandInBuilder(Folder).Clock(Time);
        if (campaigns is not null)
        {
            builder.Set(CampaignModule.TableKey, campaigns);
        }

        // The 100 gold given here is the base of the exchange test's sum: 100 + 500 granted = 600.
        Host = builder.Start(new LoginModule(new StartingKit { Level = 1, Gold = 100 }), new CampaignModule(), _module);
    }

    /// <summary>
    /// Reads through Store.Change: the second delegate answers false here and in the other reads,
    /// true where a test writes. The player must already have a game, since callers use the result
    /// without a null check.
    /// </summary>
    private StoredMatchThree Game(string account) => Store.Change(Host.PlayerId(account), static c => c.MatchThree()!, static _ => false);

    /// <summary>
    /// Joining the board into text makes two games compare by cell values, where a list inside the
    /// tuple could compare by identity. Generator is included, so a refused move that drew a random
    /// number would show.
    /// </summary>
    private static (long, long, string, int, long, int, int) Fields(StoredMatchThree g)
        => (g.Seed, g.Generator, string.Join(",", g.Board), g.Steps, g.StepStamp, g.Score, g.Spent);

    /// <summary>
    /// One entry for each accepted move, holding the cells as the client sent them, in order.
    /// </summary>
    private List<List<int>> Log(string account) => Store.Change(Host.PlayerId(account), static c => c.MatchThreeMoves(), static _ => false);

    /// <summary>
    /// Rewrites the stored game behind the client's back: the change is built from the present
    /// game, so the player must have one, and the fields a test does not name keep their values.
    /// </summary>
    private void Put(string account, Func<StoredMatchThree, StoredMatchThree> change) => Store.Change(Host.PlayerId(account), c =>
    {
        c.SetMatchThree(change(c.MatchThree()!));
        return true;
    }, static _ => true);

    private LoginClient NewPlayer(string account, out List<Wire.Message> before) => ModulePlayers.NewPlayer(Host.Server, account, account.ToUpperInvariant(), out before);

    /// <summary>
    /// Sends the cells unchecked, so a test can pass one, three or out-of-range indexes. Pushes
    /// that arrive ahead of the result are read and dropped.
    /// </summary>
    private static ResSwapResultMessage Swap(LoginClient client, params int[] cells)
    {
        var request = new ReqSwapMessage();
        request.GetIndexList().AddRange(cells);
        client.Send(request);
        return ModulePlayers.Next<ResSwapResultMessage>(client);
    }

    // a swap of neighbours that makes no line on the board, found by this file's own line check
    private static int[] Dud(IReadOnlyList<int> board)
    {
        foreach (var (x, y) in Pairs())
        {
            // A fresh copy for each pair, so every swap is tried on the board as given and the
            // caller's list stays as it was.
            var b = board.ToArray();
            (b[x], b[y]) = (b[y], b[x]);
            // Two equal cells are passed over because swapping them leaves the board as it was.
            if (b[x] != b[y] && !AnyLine(b))
            {
                return [x, y];
            }
        }

        throw new InvalidOperationException("every swap makes a line");
    }

    /// <summary>
    /// Returns the first pair, in the order of Pairs, whose swap makes a line, so the same board
    /// gives the same move. The board must have no line beforehand, or the first pair would pass
    /// whatever it did.
    /// </summary>
    private static int[] Scoring(IReadOnlyList<int> board)
    {
        foreach (var (x, y) in Pairs())
        {
            var b = board.ToArray();
            (b[x], b[y]) = (b[y], b[x]);
            if (AnyLine(b))
            {
                return [x, y];
            }
        }

        throw new InvalidOperationException("no swap makes a line");
    }

    [Fact]
    public void A_new_player_gets_the_commodities_and_a_playable_board_with_full_steps()
    {
        using var client = NewPlayer("ann", out var before);

        var list = before.OfType<ResPopExchangeInfoListMessage>().Single().GetExchangeInfoList();
        Assert.Equal([(1, 100, 5, 0), (2, 300, 3, 0), (3, 800, 2, 0), (4, 2000, 1, 0)], list.Select(static c => (c.Id, c.Price, c.Conut, c.ExchangedTimes)));
        Assert.Equal([(1001, 2)], list[0].GetItemList().Select(static i => (i.ItemId, i.ItemCount)));
        Assert.Equal(6, list[3].GetItemList().Count);
        var info = before.OfType<ResPopInfoMessage>().Single();
        Assert.Equal((30, 0), (info.StepNum, info.Score));
        Assert.Equal(49, info.GetMapInfo().Count);
        Assert.All(info.GetMapInfo(), k => Assert.InRange(k, 1, 5));
        // Both halves matter: a line already present would score without a move, and a board with
        // no scoring swap could not be played.
        Assert.False(AnyLine(info.GetMapInfo()));
        Assert.True(AnyMove(info.GetMapInfo()));
        Assert.Equal(1000, Game("ann").Seed);
        Assert.Equal(info.GetMapInfo(), Game("ann").Board);
    }

    /// <summary>
    /// The board is 7 by 7, indexes 0 to 48: 49 is one past the end, 6 and 7 are neighbours in
    /// number but lie in different rows, and 0 and 8 touch only at a corner. Null stands for a
    /// scoring swap with no steps left, the empty array for a swap that makes no line; both are
    /// worked out from the player's board.
    /// </summary>
    [Theory]
    [InlineData("index 49", new[] { 49, 48 }, 3)]
    [InlineData("6 and 7", new[] { 6, 7 }, 3)]
    [InlineData("0 and 8", new[] { 0, 8 }, 3)]
    [InlineData("three cells", new[] { 0, 1, 2 }, 3)]
    [InlineData("a plain single", new[] { 3 }, 3)]
    [InlineData("no steps", null, 1)]
    [InlineData("no line", new int[0], 2)]
    public void A_refused_move_answers_its_code_and_keeps_board_steps_score_and_log(string what, int[]? cells, int code)
    {
        using var client = NewPlayer("bob", out _);
        // A score of 70 tells an untouched score from a reset one. The clock stands still, so the
        // 12 or 0 steps cannot regenerate before the comparison.
        Put("bob", g => g with { Score = 70, Steps = cells is null ? 0 : 12 });
        var stored = Game("bob");
        var sent = cells switch
        {
            null => Scoring(stored.Board),
            [] => Dud(stored.Board),
            _ => cells,
        };

        var answer = Swap(client, sent);

        Assert.True(code == answer.Result, what);
        Assert.Empty(answer.GetClearStepList());
        Assert.Equal(0, answer.Die);
        Assert.Equal((stored.Steps, 70), (answer.StepNum, answer.Score));
        Assert.Equal(stored.Board, answer.GetMapInfo());
        Assert.Equal(Fields(stored), Fields(Game("bob")));
        Assert.Empty(Log("bob"));
    }

    [Fact]
    public void An_accepted_swap_takes_a_step_adds_the_stages_score_and_is_logged()
    {
        using var client = NewPlayer("cid", out _);
        var stored = Game("cid");
        var cells = Scoring(stored.Board);

        var answer = Swap(client, cells);

        Assert.Equal(0, answer.Result);
        var stages = answer.GetClearStepList();
        Assert.NotEmpty(stages);
        Assert.All(stages, s => Assert.Equal(s.GetClearElementIndexList().Count, s.GetGeneratedElementList().Count));
        // Stage n, counted from 0, pays its cells times 10 times n + 1: three cells in the first
        // stage give 30, four in the second 80.
        Assert.Equal(stages.Select((s, n) => s.GetClearElementIndexList().Count * 10 * (n + 1)), stages.Select(static s => s.AddScore));
        Assert.Equal(29, answer.StepNum);
        Assert.Equal(stages.Sum(static s => s.AddScore), answer.Score);
        var now = Game("cid");
        Assert.Equal((29, answer.Score), (now.Steps, now.Score));
        Assert.Equal(answer.GetMapInfo(), now.Board);
        Assert.Equal([cells.ToList()], Log("cid"));
        if (answer.Die == 0)
        {
            // The stages start from the swapped board, so the swap is applied to the stored one
            // before they are replayed.
            var afterSwap = stored.Board.ToArray();
            (afterSwap[cells[0]], afterSwap[cells[1]]) = (afterSwap[cells[1]], afterSwap[cells[0]]);
            var replayed = Replayed(afterSwap, stages.Select(static s => ((IReadOnlyList<int>)s.GetClearElementIndexList(), (IReadOnlyList<(int, int)>)s.GetGeneratedElementList().Select(static g => (g.Index, g.Value)).ToList())));
            Assert.Equal(replayed, answer.GetMapInfo());
        }
    }

    [Fact]
    public void After_two_hundred_random_moves_the_log_replayed_from_the_seed_gives_the_stored_board_and_score()
    {
        using var client = NewPlayer("dan", out _);
        // Far above the cap of 30 and more than 200 moves can use, so code 1 cannot occur and the
        // steps left come to 1000 less the accepted moves.
        Put("dan", static g => g with { Steps = 1000 });
        // A fixed seed of its own, apart from the module's, makes the run repeatable.
        var picker = new SplitMix64(42);
        var accepted = 0;
        var dead = 0;
        var board = Game("dan").Board.ToList();
        for (var n = 0; n < 200; n++)
        {
            // mostly scoring swaps, with refused swaps and bad cells among them
            var roll = picker.Next(10);
            var pairs = Pairs().ToList();
            var pair = pairs[picker.Next(pairs.Count)];
            // Roll 0 sends two indexes from -5 to 54, past both ends of the board; 1 and 2 send
            // any neighbours; 3 to 9 send a scoring swap, except that 9 sends a lone 6 when the
            // board has one.
            int[] cells = roll switch
            {
                0 => [picker.Next(60) - 5, picker.Next(60) - 5],
                < 3 => [pair.Item1, pair.Item2],
                _ => board.Contains(6) && roll == 9 ? [board.IndexOf(6)] : Scoring(board),
            };
            var answer = Swap(client, cells);
            Assert.True(answer.Result is 0 or 2 or 3, "move " + n);
            accepted += answer.Result == 0 ? 1 : 0;
            dead += answer.Die;
            board = answer.GetMapInfo().ToList();
            Assert.False(AnyLine(board), "move " + n);
            Assert.True(AnyMove(board), "move " + n);
        }

        var stored = Game("dan");
        var log = Log("dan");
        Assert.Equal(accepted, log.Count);
        // Keeps the replay check from passing on a nearly empty log; about seven rolls in ten aim
        // to score.
        Assert.True(accepted >= 100, accepted + " accepted");
        // Replay gets only the seed, the log and the rules, so an unlogged move or a random draw
        // spent on a refused one would make the board drift from the stored one.
        var (replayed, score) = MatchThreeModule.Replay(stored.Seed, log, _module.Rules!);
        Assert.Equal(stored.Board, replayed);
        Assert.Equal(stored.Score, score);
        Assert.Equal(board, stored.Board);
        Assert.Equal(1000 - accepted, stored.Steps);
    }

    [Fact]
    public void A_step_spent_from_the_cap_regenerates_a_period_later_and_is_pushed()
    {
        using var client = NewPlayer("eve", out _);
        // The clock moves before the swap to show that the period runs from the spending at 50,
        // not from the player's creation at 0. One period of 300 s then ends at 350.
        Time.Now = DateTimeOffset.FromUnixTimeSeconds(Start + 50);
        Assert.Equal(29, Swap(client, Scoring(Game("eve").Board)).StepNum);
        Assert.Equal((29, Start + 50), (Game("eve").Steps, Game("eve").StepStamp));

        Time.Now = DateTimeOffset.FromUnixTimeSeconds(Start + 350);
        _module.PushRegenerated();

        Assert.Equal(30, ModulePlayers.Next<ResPopInfoMessage>(client).StepNum);
    }

    [Theory]
    // steps, stamp offset, seconds later -> steps, stamp offset
    [InlineData(27, 0, 299, 27, 0)]
    [InlineData(27, 0, 300, 28, 300)]
    [InlineData(27, 0, 899, 29, 600)]
    [InlineData(27, 0, 900, 30, 900)]
    [InlineData(27, 0, 5000, 30, 5000)]
    [InlineData(30, 0, 10, 30, 10)]
    [InlineData(0, 100, 400, 1, 400)]
    public void Regeneration_counts_whole_periods_from_the_stamp(int steps, long stamp, long later, int expectedSteps, long expectedStamp)
    {
        // At 899 s two whole periods have passed: 27 becomes 29 and the stamp moves to 600,
        // keeping the other 299 s. Once the cap is reached the stamp follows the clock, as at
        // 5000, so no time is saved up.
        Assert.Equal((expectedSteps, expectedStamp), MatchThreeModule.Regenerate(steps, stamp, later, _module.Rules!));
    }

    /// <summary>
    /// Commodity 1 costs 100 and allows 5 exchanges: 99 is too little (3), 5 times is the limit
    /// (4), both together give 5, and an unknown commodity gives 2.
    /// </summary>
    [Theory]
    // score, times already exchanged, commodity -> code
    [InlineData(99, 0, 1, 3)]
    [InlineData(500, 5, 1, 4)]
    [InlineData(50, 5, 1, 5)]
    [InlineData(5000, 0, 9, 2)]
    public void A_refused_exchange_answers_its_code_and_grants_nothing(int score, int times, int commodity, int code)
    {
        using var client = NewPlayer("fay", out _);
        Put("fay", g => g with { Score = score });
        Store.Change(Host.PlayerId("fay"), c =>
        {
            c.SetMatchThreeExchanges(1, times);
            return true;
        }, static _ => true);

        client.Send(new ReqPopExchangeMessage { CommodityId = commodity });

        Assert.Equal(code, ModulePlayers.Next<ResPopExchangeMessage>(client).Result);
        Assert.Equal(score, Game("fay").Score);
        Assert.Equal(0, Store.Change(Host.PlayerId("fay"), static c => c.ItemCount(1001), static _ => false));
        Assert.Equal(times, Store.Change(Host.PlayerId("fay"), static c => c.MatchThreeExchanges().GetValueOrDefault(1), static _ => false));
    }

    [Fact]
    public void An_exchange_spends_the_score_grants_the_items_and_pushes_reward_list_and_game()
    {
        using var client = NewPlayer("gus", out _);
        Put("gus", static g => g with { Score = 450 });

        client.Send(new ReqPopExchangeMessage { CommodityId = 2 });

        // The reads below follow the order of sending, because Next drops what it passes over:
        // item update before the answer, then reward, commodity list and game.
        var answer = ModulePlayers.ReadUntil<ResPopExchangeMessage>(client, out var before);
        Assert.Equal(0, answer.Result);
        Assert.Contains((1002, 1), before.OfType<ResUpdateItemInfoMessage>().SelectMany(m => m.GetItemList()).Select(i => (i.ItemId, i.ItemCount)));
        var reward = ModulePlayers.Next<ResRewardResultMessage>(client);
        Assert.Equal(61, reward.SystemType);
        // Gold appears in the reward as item 2, though it is stored as the player's gold and not
        // counted as an item.
        Assert.Equal([(1002, 1), (2, 500)], reward.GetRewardInfo().Select(static i => (i.ItemId, i.ItemCount)));
        var list = ModulePlayers.Next<ResPopExchangeInfoListMessage>(client).GetExchangeInfoList();
        Assert.Equal([0, 1, 0, 0], list.Select(static c => c.ExchangedTimes));
        Assert.Equal(150, ModulePlayers.Next<ResPopInfoMessage>(client).Score);
        var stored = Game("gus");
        Assert.Equal((150, 300), (stored.Score, stored.Spent));
        Assert.Equal((1, 600), Store.Change(Host.PlayerId("gus"), static c => (c.ItemCount(1002), c.Gold), static _ => false));
    }

    [Fact]
    public async Task Without_a_running_campaign_nothing_is_pushed_a_move_answers_3_and_an_exchange_1()
    {
        // InitializeAsync has already started a host with the campaign running; it must be gone
        // before Begin starts another and overwrites Host.
        await Host.DisposeAsync();
        Begin(campaigns: "none");
        using var client = NewPlayer("hal", out var before);

        Assert.Empty(before.OfType<ResPopInfoMessage>());
        Assert.Empty(before.OfType<ResPopExchangeInfoListMessage>());
        Assert.Equal(3, Swap(client, 0, 1).Result);
        client.Send(new ReqPopExchangeMessage { CommodityId = 1 });
        Assert.Equal(1, ModulePlayers.Next<ResPopExchangeMessage>(client).Result);
    }
}
