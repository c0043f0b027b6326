/*
 * Drives CrushMgr with messages delivered through a PlayerWorld and checks its copy of the
 * server's state, the events it raises and the requests it sends. The constructor loads the string
 * table, builds the manager and then records each subscribed event as a short text in _events, so
 * a test can compare order as well as number. Opening and closing come from FakeEntrances, where a
 * test sets the state first and raises the event afterwards. The helpers that deliver messages can
 * add events of their own, so several tests clear _events just before the step they examine.
 */
using Client.Core;
using Client.Features.Guidance;
using Client.Features.Leisure.MatchThree;
using Client.Net;
using Client.Tests.Core;
using Client.Tests.Player;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;
using Wire;
using Wire.Messages;
using static Client.Features.Leisure.MatchThree.CrushMgr;

namespace Client.Tests.Features.Leisure.MatchThree;

/// <summary>
/// The match-three manager over a fake campaign record list and real unlocks; text 129432 reads "From {0} to {1}".
/// Commodities are (id, price, count, times exchanged) as each case says.
/// </summary>
public sealed class CrushMgrTests : IDisposable
{
    private readonly PlayerWorld _world = new();
    private readonly FakeEntrances _camps = new();
    private readonly SystemUnlockMgr _unlocks = new();
    private readonly CrushMgr _mgr;
    private readonly List<string> _events = new();

    public CrushMgrTests()
    {
        var config = ConfigManager.Instance!;
        ((FakeConfigAssets)config.AssetSource!).With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings((129432, "From {0} to {1}")))));
        // The packed table has to be in the asset source before these two calls, because the
        // campaign's duration text is later formatted from it.
        config.Preload();
        config.Load();
        // Incoming messages arrive through the world's protocol and outgoing ones are collected in
        // _world.Sent. With FindNetwork returning null, no connection stands behind the manager.
        _mgr = new CrushMgr(ClientServices.Live with { FindProtocol = () => _world.Protocol, Send = _world.Sent.Add, FindNetwork = static () => null }, () => _camps, () => _unlocks);
        _mgr.OnCrushMapUpdateEvent += () => _events.Add("map");
        _mgr.OnStepOrSourceChangeEvent += () => _events.Add("steps");
        // The enum's name goes into the text, so wire result 0 is recorded as "swap Success" and 2
        // as "swap Faild".
        _mgr.OnSwapeResultEvent += r => _events.Add("swap " + r);
        _mgr.OnResPopExchangeInfoListEvent += () => _events.Add("list");
        _mgr.OnPopExchangeResultEvent += r => _events.Add("exchange " + r);
        _mgr.OnRewardItemShowEvent += items => _events.Add("reward " + string.Join(",", items.Select(static i => i.ItemId + "x" + i.ItemCount)));
        _mgr.OnCrushOpenEvent += () => _events.Add("open");
        _mgr.OnCrushCloseEvent += () => _events.Add("close");
    }

    /// <summary>
    /// The manager is destroyed first, while the world whose protocol it uses still exists.
    /// </summary>
    public void Dispose()
    {
        _mgr.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// The kinds run 1 to 5 and start again: cell 0 holds 1, cell 4 holds 5, cell 5 holds 1. The
    /// default of 49 cells is the full board of 7 by 7.
    /// </summary>
    private static List<int> Board(int cells = 49) => Enumerable.Range(0, cells).Select(static i => 1 + (i % 5)).ToList();

    private void Info(int steps, int score, List<int>? board = null)
    {
        var message = new ResPopInfoMessage { StepNum = steps, Score = score, PayStepRatio = 3 };
        message.GetMapInfo().AddRange(board ?? Board());
        _world.Deliver(message);
    }

    /// <summary>
    /// The reward is derived from the id, so an event names its commodity: id 4 carries item 1004
    /// with count 4.
    /// </summary>
    private void Commodities(params (int Id, int Price, int Count, int Times)[] rows)
    {
        var message = new ResPopExchangeInfoListMessage();
        foreach (var (id, price, count, times) in rows)
        {
            var record = new PopExchangeInfo { Id = id, Price = price, Conut = count, ExchangedTimes = times };
            record.GetItemList().Add(new ItemInfo { ItemId = 1000 + id, ItemCount = id });
            message.GetExchangeInfoList().Add(record);
        }

        _world.Deliver(message);
    }

    /// <summary>
    /// Changed only raises the event, so the record and the flag are set before it for the handler
    /// to read. The two times lie 604,800 seconds apart, which is seven days.
    /// </summary>
    private void Open()
    {
        _camps.First = new CampEntranceRecord(1_800_000_000, 1_800_604_800, "Line up three.");
        _camps.Open = true;
        _camps.Changed();
    }

    private static PopStepInfo Stage(int score, int[] cleared, params (int Index, int Kind)[] generated)
    {
        var stage = new PopStepInfo { AddScore = score };
        stage.GetClearElementIndexList().AddRange(cleared);
        stage.GetGeneratedElementList().AddRange(generated.Select(static g => new PopElementInfo { Index = g.Index, Value = g.Kind }));
        return stage;
    }

    /// <summary>
    /// Rows are seven cells wide, so 0 and 7 are neighbours in a column, while 6 and 7 are
    /// consecutive numbers at the end of one row and the start of the next. 0 and 8 touch only
    /// diagonally, 10 and 12 are two apart, and 49 lies past the last cell.
    /// </summary>
    [Theory]
    [InlineData(3, 4, true)]
    [InlineData(0, 7, true)]
    [InlineData(12, 19, true)]
    [InlineData(6, 7, false)]
    [InlineData(0, 8, false)]
    [InlineData(10, 12, false)]
    [InlineData(5, 5, false)]
    [InlineData(48, 49, false)]
    public void Neighbours_share_a_row_or_column_one_apart(int a, int b, bool expected)
    {
        Assert.Equal(expected, Isneighbor(a, b));
    }

    [Theory]
    // open, steps, score -> red dot
    [InlineData(false, 5, 9, false)]
    [InlineData(true, 0, 0, false)]
    [InlineData(true, 0, 1, true)]
    [InlineData(true, 1, 0, true)]
    public void The_red_dot_needs_the_open_game_and_a_step_or_some_score(bool open, int steps, int score, bool expected)
    {
        if (open)
        {
            Open();
        }

        Info(steps, score);

        Assert.Equal(expected, _mgr.StepOrSourceBigThanZero);
        Assert.Equal(expected, _mgr.ExclamationMark());
    }

    [Fact]
    public void The_entrance_dot_follows_the_rule_as_the_game_opens_plays_and_closes()
    {
        var node = new Node("Tip");
        // The tip is switched on only after its root, icon and Source are set, so it never becomes
        // active without a manager to ask.
        node.SetActive(false);
        var tip = node.AddComponent<CrushInfotip>();
        var dot = new Node("Dot");
        dot.SetParent(node, false);
        tip.tipRoot = dot;
        tip.icon = dot.AddComponent<UiSprite>();
        tip.Source = _mgr;
        node.SetActive(true);

        // closed with steps and score: out
        Info(5, 9);
        Assert.False(dot.ActiveSelf);

        // open at 0 steps and 0 score: out; a step, then only score 1: lit
        Open();
        Info(0, 0);
        Assert.False(dot.ActiveSelf);
        Info(1, 0);
        Assert.True(dot.ActiveSelf);
        Info(0, 1);
        Assert.True(dot.ActiveSelf);

        // a swap result spending the last step at score 0 puts it out
        Info(1, 0);
        // The preceding push left one step and no score, so this result removes the only reason
        // for the dot to be lit. The tip has to react to the swap itself, as no new push follows.
        var swap = new ResSwapResultMessage { Result = 0, StepNum = 0, Score = 0 };
        swap.GetMapInfo().AddRange(Board());
        _world.Deliver(swap);
        Assert.False(dot.ActiveSelf);

        // the campaign closing puts it out
        Info(3, 0);
        Assert.True(dot.ActiveSelf);
        _camps.Open = false;
        _camps.Changed();
        Assert.False(dot.ActiveSelf);

        Node.DestroyImmediate(node);
    }

    [Fact]
    public void A_game_push_fills_the_mirror_and_raises_the_map_then_the_step_event()
    {
        Info(12, 340);

        Assert.Equal((12, 340, 3), (_mgr.CrushInfomation.StepNum, _mgr.CrushInfomation.Score, _mgr.CrushInfomation.PayStepRatio));
        Assert.Equal(Board(), _mgr.CrushInfomation.MapInfo);
        Assert.Equal(["map", "steps"], _events);
    }

    [Fact]
    public void A_swap_result_is_applied_whatever_its_result_and_raises_only_the_swap_event()
    {
        Open();
        // Steps and score begin at 0, so the flag is false here. The True asserted at the end can
        // therefore only come from the 7 steps and 40 points of the swap result.
        Info(0, 0);
        _events.Clear();
        var result = new ResSwapResultMessage { Result = 2, Die = 1, Score = 40, StepNum = 7 };
        // Cells 2, 9 and 16 are column 2 in the first three rows, each refilled with a new kind.
        result.GetClearStepList().Add(Stage(30, [2, 9, 16], (2, 1), (9, 2), (16, 3)));
        // Taking each kind from 6 turns 1 to 5 into 5 to 1. The new board differs from the old one
        // wherever the kind is not 3, which shows that it was taken although the result is a
        // failure.
        result.GetMapInfo().AddRange(Board().Select(static k => 6 - k));

        _world.Deliver(result);

        Assert.Equal(["swap Faild"], _events);
        Assert.Equal((7, 40, true), (_mgr.CrushInfomation.StepNum, _mgr.CrushInfomation.Score, _mgr.IsDie));
        Assert.Equal([2, 9, 16], Assert.Single(_mgr.SwapeResultStepList).GetClearElementIndexList());
        Assert.Equal(Board().Select(static k => 6 - k), _mgr.CrushInfomation.MapInfo);
        // the red dot keeps its old state until the next game push: the score is there, the event is not
        Assert.True(_mgr.StepOrSourceBigThanZero);
    }

    [Theory]
    [InlineData(49, 49, false)]
    [InlineData(-1, 49, false)]
    [InlineData(3, 48, true)]
    public void Wire_cells_outside_the_board_drop_the_stages_and_a_short_board_is_not_taken(int cleared, int boardCells, bool keepsOldBoard)
    {
        // In the first two rows the board is complete and is taken, and the bad cell index alone
        // drops the stages. In the third, index 3 is valid, but the 48-cell board is refused and
        // the stages go with it. Steps, score and the swap event get through in all three.
        Info(5, 0);
        var result = new ResSwapResultMessage { Result = 0, StepNum = 4, Score = 10 };
        result.GetClearStepList().Add(Stage(10, [cleared], (cleared, 1)));
        // A board filled with 4 cannot be confused with the old one, whose kinds run from 1 to 5.
        result.GetMapInfo().AddRange(Board(boardCells).Select(static _ => 4));

        _world.Deliver(result);

        Assert.Empty(_mgr.SwapeResultStepList);
        Assert.Equal(keepsOldBoard ? Board() : Board().Select(static _ => 4).ToList(), _mgr.CrushInfomation.MapInfo);
        Assert.Equal((4, 10), (_mgr.CrushInfomation.StepNum, _mgr.CrushInfomation.Score));
        Assert.Contains("swap Success", _events);
        Assert.True(_world.Log.Contains(LogLevel.Error, "outside the board"));
    }

    [Fact]
    public void A_game_push_with_a_board_not_of_49_cells_is_ignored()
    {
        Info(5, 9);
        _events.Clear();

        // A push with a wrong-sized board is dropped whole, unlike a swap result, which still
        // delivers its steps and score.
        Info(8, 20, Board(50));

        Assert.Empty(_events);
        Assert.Equal((5, 9), (_mgr.CrushInfomation.StepNum, _mgr.CrushInfomation.Score));
    }

    [Fact]
    public void The_commodity_list_is_sorted_by_id()
    {
        Commodities((5, 10, 1, 0), (2, 10, 1, 0), (9, 10, 1, 0));

        Assert.Equal([2, 5, 9], _mgr.ExchangeInfoList.Select(static c => c.Id));
        Assert.Equal(["list"], _events);
    }

    [Theory]
    // id asked, score -> result; commodity 1 costs 100 with 5 of 5 used, 2 costs 100 with 1 of 3 used
    [InlineData(1, 50, ExChangeResult.CountMax)]
    [InlineData(1, 500, ExChangeResult.CountMax)]
    [InlineData(2, 99, ExChangeResult.SourceLess)]
    [InlineData(7, 500, ExChangeResult.IdError)]
    [InlineData(2, 100, ExChangeResult.Success)]
    public void The_exchange_check_looks_at_the_id_then_the_times_then_the_score_and_sends_only_on_success(int id, int score, ExChangeResult expected)
    {
        // Commodity 1 at score 50 fails on both times and price, and CountMax wins because the
        // times are checked first. Commodity 2 has exchanges left, so 99 is one point short and
        // 100 is exactly enough.
        Commodities((1, 100, 5, 5), (2, 100, 3, 1));
        Info(0, score);

        // The check runs before the request, and the sent messages are counted after both. A
        // single message on success thus shows that checking alone sends nothing.
        Assert.Equal(expected, _mgr.CanPopExhange(id));
        Assert.Equal(expected, _mgr.OnReqPopExchange(id));

        var sent = _world.Sent.OfType<ReqPopExchangeMessage>().ToList();
        Assert.Equal(expected == ExChangeResult.Success ? [id] : [], sent.Select(static m => m.CommodityId));
        Assert.Equal(expected == ExChangeResult.Success ? id : 0, _mgr.CurCommodityId);
    }

    [Fact]
    public void The_pending_commodity_shows_its_own_items_once_and_other_systems_are_ignored()
    {
        // Two commodities are listed and the second is requested, so showing the first one's items
        // would be noticed.
        Commodities((3, 10, 5, 0), (4, 10, 5, 0));
        Info(0, 100);
        _events.Clear();

        // Nothing is pending yet, so even a reward result of the game's own system 61 raises no
        // event.
        _world.Deliver(new ResRewardResultMessage { SystemType = 61 });
        Assert.Empty(_events);

        _mgr.OnReqPopExchange(4);
        _world.Deliver(new ResPopExchangeMessage { Result = 0 });
        _world.Deliver(new ResRewardResultMessage { SystemType = 14 });
        // The message carries item 1, yet the event shows 1004x4: the items come from the pending
        // commodity's list entry. The first delivery clears the pending id, so the second one
        // shows nothing.
        var reward = new ResRewardResultMessage { SystemType = 61 };
        reward.GetRewardInfo().Add(new ItemInfo { ItemId = 1, ItemCount = 1 });
        _world.Deliver(reward);
        _world.Deliver(reward);

        Assert.Equal(["reward 1004x4"], _events);
        Assert.Equal(0, _mgr.CurCommodityId);
    }

    [Fact]
    public void A_refused_exchange_raises_its_code_and_a_lock_time_out_clears_the_pending_commodity()
    {
        Commodities((3, 10, 5, 0));
        Info(0, 100);
        _mgr.OnReqPopExchange(3);

        // The refusal ends the pending exchange, so the reward result that follows has no
        // commodity to show.
        _world.Deliver(new ResPopExchangeMessage { Result = 5 });
        _world.Deliver(new ResRewardResultMessage { SystemType = 61 });

        Assert.Contains("exchange SourceLessAndMaxLess", _events);
        Assert.DoesNotContain(_events, e => e.StartsWith("reward", StringComparison.Ordinal));

        _mgr.OnReqPopExchange(3);
        // The time-out names the request that was waiting. One for a swap must leave the pending
        // commodity alone, and only the one for the exchange sets it back to 0.
        _mgr.OnLockMsgTimeOut(new LockMsgInfo(typeof(ReqSwapMessage), typeof(ResSwapResultMessage), 10f));
        Assert.Equal(3, _mgr.CurCommodityId);
        _mgr.OnLockMsgTimeOut(new LockMsgInfo(typeof(ReqPopExchangeMessage), typeof(ResPopExchangeMessage), 10f));
        Assert.Equal(0, _mgr.CurCommodityId);
    }

    [Fact]
    public void The_campaign_records_open_and_close_the_game_with_its_texts_and_unlock()
    {
        Open();

        Assert.True(_mgr.IsOpen);
        Assert.True(_unlocks.IsSystemUnlock(SystemType.Crush, 0));
        Assert.Equal("Line up three.", _mgr.RuleStr);
        // The expected text is computed in the machine's own time zone, as the manager's is, so
        // the comparison holds wherever the tests run.
        string Local(long t) => DateTimeOffset.FromUnixTimeSeconds(t).ToLocalTime().ToString("dd-MM HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("From " + Local(1_800_000_000) + " to " + Local(1_800_604_800), _mgr.DurationStr);

        // a deleted record while others remain changes nothing; the last one closes
        _camps.Deleted();
        Assert.True(_mgr.IsOpen);
        _camps.Open = false;
        _camps.Deleted();
        Assert.False(_mgr.IsOpen);
        Assert.False(_unlocks.IsSystemUnlock(SystemType.Crush, 0));

        // A change while the game is already closed raises the close event again, hence two closes
        // in the list. Subscribers must therefore tolerate a repeated close.
        _camps.Changed();
        Assert.Equal(["open", "close", "close"], _events);
    }

    [Fact]
    public void Logging_in_clears_steps_score_and_board()
    {
        Info(9, 99);

        // A login leaves MapInfo without cells instead of filling it with zeros, so it cannot be
        // indexed as a 49-cell board at this point.
        _mgr.OnLogin(false);

        Assert.Equal((0, 0), (_mgr.CrushInfomation.StepNum, _mgr.CrushInfomation.Score));
        Assert.Empty(_mgr.CrushInfomation.MapInfo);
    }

    [Fact]
    public void A_swap_sends_the_cells_as_given()
    {
        // The larger cell comes first, so sorting the pair before sending would be noticed.
        _mgr.SendSwapMessage([19, 12]);

        Assert.Equal([19, 12], Assert.IsType<ReqSwapMessage>(Assert.Single(_world.Sent)).GetIndexList());
    }

    private sealed class FakeEntrances : ICampEntrances
    {
        public event Callback? OnActivitiesChangeEvent;

        public event Callback? OnRecordDeletedEvent;

        public bool Open { get; set; }

        public CampEntranceRecord? First { get; set; }

        public bool TryGetEntrance(int entrance, out CampEntranceRecord? first)
        {
            // The fake itself checks the entrance number, so a manager asking for any entrance but
            // 6 fails the test at the call.
            Assert.Equal(6, entrance);
            first = Open ? First : null;
            return Open;
        }

        public void Changed() => OnActivitiesChangeEvent?.Invoke();

        public void Deleted() => OnRecordDeletedEvent?.Invoke();
    }
}
