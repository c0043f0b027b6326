/*
 * Feeds AnswerMgr with state messages, player levels and a clock moved by hand, and checks its
 * questions, requests, countdowns, rewards and system unlock. The constructor hands the tables to
 * the world, subscribes the event log and only then calls Init. A test normally calls Start to set
 * the level and log in, State to deliver the server's view, and Tick to let seconds pass. Events
 * are logged with the manager's value at that moment, so the log shows what a subscriber would
 * read.
 */
using Client.Core;
using Client.Features.Guidance;
using Client.Features.Leisure.Quiz;
using Client.Tests.Player;
using Wire.Messages;
using static Client.Features.Leisure.Quiz.AnswerMgr;

namespace Client.Tests.Features.Leisure.Quiz;

/// <summary>
/// The quiz manager over small tables: it opens at player level 5; rounds of 5 questions, 3 resets costing 10 then
/// 20; questions 1 and 2 with the keys 11 (right), 12, 13, 14 and 21 (right), 22, 23, 24; tiers 1 to 4 at 1, 3, 5 and
/// 8 right answers. The player is level 10 unless a case says otherwise; the clock starts at 500 s.
/// </summary>
public sealed class AnswerMgrTests : IDisposable
{
    /// <summary>
    /// A bar separates the entries of an array, so 10|20 gives two reset costs, while the count
    /// beside it allows three resets.
    /// </summary>
    private const string Settings = "s\nID,NeedPlayerLevel,RefreshCost,Count,Number\nint,int,int[],int,int\n,,,,\n\n1,5,10|20,3,5\n";
    private const string Questions = "q\nID,Question,Right,Wrong1,Wrong2,Wrong3\nint,int,int,int,int,int\n,,,,,\n\n1,101,11,12,13,14\n2,102,21,22,23,24\n";
    /// <summary>
    /// The reward column is a struct whose fields the fourth line names, so 2;100 reads as item 2
    /// with count 100.
    /// </summary>
    private const string Tiers = "r\nID,Integral,Reward\nint,int,struct[]\n,,itemId:int;itemCount:int\n\n1,1,2;100\n2,3,2;200\n3,5,2;300\n4,8,2;400\n";

    private readonly PlayerWorld _world = new(overrides: [("examSetting", Settings), ("examQuestionConfig", Questions), ("examRewardConfig", Tiers)]);
    private readonly SystemUnlockMgr _unlocks = new();
    private readonly List<string> _events = new();
    private readonly AnswerMgr _mgr;
    private float _now = 500f;

    public AnswerMgrTests()
    {
        var services = ClientServices.Live with
        {
            FindProtocol = () => _world.Protocol,
            FindConfig = () => _world.Config,
            SystemTime = () => _now,
            Send = _world.Sent.Add,
        };
        _mgr = new AnswerMgr(services, () => _world.Player, () => _unlocks);
        _mgr.TickEvent += () => _events.Add("tick");
        _mgr.InitAnswerInfoEvent += () => _events.Add("info");
        _mgr.AnswerRewardEvent += items => _events.Add("reward " + string.Join(",", items.Select(static i => i.ItemId + "x" + i.ItemCount)));
        _mgr.CanGetRewardStateChangedEvent += () => _events.Add("can get " + _mgr.CanGetReward);
        _mgr.AnswerKeyChangedEvent += previous => _events.Add("key " + previous);
        _mgr.AnswerStateChangedEvent += () => _events.Add("can answer " + _mgr.CanAnswer);
        _mgr.Init();
    }

    public void Dispose()
    {
        _mgr.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// The player's level is delivered before login and start, so the manager already knows it when
    /// they run.
    /// </summary>
    private void Start(int level = 10)
    {
        _world.Deliver(new ResPlayerBaseInfoMessage { BaseInfo = new PlayerBaseInfo { PlayerId = 7, PlayerName = "Ann", PlayerLevel = level, ServerId = 1 } });
        _mgr.OnLogin(true);
        _mgr.OnStart(true);
    }

    /// <summary>
    /// Tier ids follow the position, counted from 1: the states 1, 0, 2, 0 put tier 1 in state 1
    /// and tier 3 in state 2. Without tiers the message carries no reward rows. The default times
    /// leave the answer window open and the quiz running.
    /// </summary>
    private void State(int id = 1, int answered = 0, int round = 0, int right = 0, int lastKey = 0, int left = 600, int over = 3600, int open = 0, params int[] tiers)
    {
        var message = new ResAnswerInfoMessage { AnswerId = id, AnswerNumber = answered, Round = round, RightNum = right, LastKey = lastKey, LeftTime = left, OverTime = over, OpenLeftTime = open };
        for (var i = 0; i < tiers.Length; i++)
        {
            message.GetRewardState().Add(new AnswerRewardState { Id = i + 1, State = tiers[i] });
        }

        _world.Deliver(message);
    }

    /// <summary>
    /// Each round moves the clock one second and then steps the world by the same amount, so a tick
    /// reads the new time.
    /// </summary>
    private void Tick(int seconds)
    {
        for (var i = 0; i < seconds; i++)
        {
            _now += 1f;
            _world.Step(1f);
        }
    }

    private bool Unlocked => _unlocks.IsSystemUnlock(SystemType.Answer, 0);

    [Fact]
    public void Init_gives_every_tier_in_table_order_the_not_reached_state()
        => Assert.Equal([(1, 0), (2, 0), (3, 0), (4, 0)], _mgr.RewardStateList.Select(s => (s.Id, s.State)));

    [Fact]
    public void A_new_question_lists_its_four_keys_the_same_id_keeps_the_order_and_id_0_keeps_the_list()
    {
        Start();
        State(id: 1);
        // The manager shuffles the keys, so they are sorted for this comparison. The unsorted
        // order is kept below to show that repeating the question does not shuffle again.
        Assert.Equal([11, 12, 13, 14], _mgr.AnswerKeyList.Order());
        var order = _mgr.AnswerKeyList.ToList();

        _events.Clear();
        // The key event carries the previous question's id. Repeating question 1 therefore reports
        // 1, and question 2 after the id 0 reports 0.
        State(id: 1, answered: 1);
        Assert.Equal(order, _mgr.AnswerKeyList);
        Assert.Contains("key 1", _events);

        State(id: 0, answered: 2);
        Assert.Equal(order, _mgr.AnswerKeyList);
        Assert.Equal(0, _mgr.AnswerId);

        State(id: 2, answered: 3);
        Assert.Equal([21, 22, 23, 24], _mgr.AnswerKeyList.Order());
        Assert.Equal("key 0", _events.Last(e => e.StartsWith("key", StringComparison.Ordinal)));
    }

    [Fact]
    public void Over_4000_seeded_shuffles_the_right_key_lands_on_every_position_about_equally()
    {
        // The fixed seed makes the outcome repeatable, and the allowed deviation of 110 is about
        // four sigma.
        var random = new Random(20270102);
        _mgr.RandomRange = (min, max) => random.Next(min, max);
        Start();
        var counts = new int[4];
        for (var n = 0; n < 4000; n++)
        {
            // The ids alternate because a repeated id keeps its order; each message is then a new
            // question and shuffles afresh. The right key is ten times the id plus one: 11 or 21.
            var id = 1 + (n % 2);
            State(id: id);
            counts[_mgr.AnswerKeyList.ToList().IndexOf(id * 10 + 1)]++;
        }

        // binomial(4000, 1/4): mean 1000, sigma = sqrt(4000 x 1/4 x 3/4) = 27.4
        Assert.All(counts, c => Assert.InRange(c, 1000 - 110, 1000 + 110));
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)] // the round of 5 is complete, even while the window is open
    public void An_answer_is_sent_only_while_the_round_is_open(int answered, bool sent)
    {
        Start();
        State(answered: answered);
        Assert.True(_mgr.CanAnswer);
        // Key 12 is a wrong answer and still goes out as chosen, so the manager does not judge it.
        Assert.Equal(sent, _mgr.ReqAnswer(12));
        Assert.Equal(sent ? [12] : [], _world.Sent.OfType<ReqAnswerMessage>().Select(m => m.Selected));
    }

    [Theory]
    [InlineData(0, ResetResult.Success)]
    [InlineData(1, ResetResult.Success)]
    [InlineData(2, ResetResult.Success)]
    [InlineData(3, ResetResult.NoTimes)]
    public void A_reset_is_sent_while_the_round_is_below_the_count(int round, ResetResult expected)
    {
        Start();
        State(answered: 5, round: round);
        Assert.Equal((int)expected, _mgr.ReqResetAnswer());
        Assert.Equal(expected == ResetResult.Success ? 1 : 0, _world.Sent.OfType<ReqResetAnswerMessage>().Count());
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 20)]
    [InlineData(5, 20)] // the last cost serves every later round
    public void The_reset_cost_is_the_rounds_entry_or_the_last(int round, int cost)
    {
        Start();
        State(round: round);
        Assert.Equal(cost, _mgr.RefreshCost);
    }

    [Fact]
    public void An_over_time_of_0_locks_the_system_and_a_later_positive_one_unlocks_it()
    {
        Start();
        // The player is at level 10, so the lock comes from the over time alone.
        State(over: 0);
        Assert.False(Unlocked);
        State(over: 100);
        Assert.True(Unlocked);
    }

    [Fact]
    public void The_countdowns_follow_their_end_times_and_the_open_countdown_stops_once_it_is_not_positive()
    {
        Start();
        State(left: 3, over: 10, open: 2);
        // After two seconds the remaining times are 3 - 2 = 1, 10 - 2 = 8 and 2 - 2 = 0.
        Tick(2);
        Assert.Equal((1f, 8f, 0f), (_mgr.AnswerLeftTime, _mgr.OverLeftTime, _mgr.OpenLeftTimetKey));

        // the clock jumps: the times come from the end times, not from counted ticks
        _now += 5f;
        _events.Clear();
        // Eight seconds have now passed since the message: 2 + 5 + 1. The answer time of 3 stops
        // at 0 and does not go negative, and the over time is 10 - 8 = 2. The change of CanAnswer
        // is raised before the tick event.
        Tick(1);
        Assert.Equal((0f, 2f, 0f), (_mgr.AnswerLeftTime, _mgr.OverLeftTime, _mgr.OpenLeftTimetKey));
        Assert.False(_mgr.CanAnswer);
        Assert.Equal(["can answer False", "tick"], _events);

        // This brings the total to 11 seconds, past the over time of 10, so the tick itself locks
        // the system without a new message.
        Tick(3);
        Assert.Equal(0f, _mgr.OverLeftTime);
        Assert.False(Unlocked);
    }

    [Fact]
    public void Below_the_level_the_tick_changes_nothing_and_raises_nothing()
    {
        Start(level: 4);
        // Level 4 is one below the required 5. The times stay exactly as delivered although the
        // clock moves on by three seconds.
        State(left: 30, over: 60, open: 10);
        _events.Clear();
        Tick(3);
        Assert.Empty(_events);
        Assert.Equal((30f, 60f, 10f), (_mgr.AnswerLeftTime, _mgr.OverLeftTime, _mgr.OpenLeftTimetKey));
        Assert.False(Unlocked);
    }

    [Fact]
    public void A_state_with_no_time_left_closes_the_answers_once()
    {
        Start();
        // The window is opened first, so the next message brings a real change and must raise the
        // event exactly once.
        State(left: 30);
        _events.Clear();
        State(left: 0);
        Assert.Single(_events, "can answer False");
        Assert.False(_mgr.CanAnswer);
    }

    [Fact]
    public void Claims_follow_the_tier_states_and_the_badge_is_recomputed_only_at_a_state_message()
    {
        Start(level: 4);
        // Tier 1 is in the claimable state, so the level alone holds back both the badge and the
        // request.
        State(tiers: [1, 0, 0, 0]);
        Assert.False(_mgr.CanGetReward);
        _mgr.ReqAnswerReward(1);
        Assert.Empty(_world.Sent.OfType<ReqAnswerRewardMessage>());

        // reaching the level unlocks at once but the badge waits for the next state
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)Client.Player.PlayerAttributeType.Level, AttrbuteValue = 5 });
        Assert.True(_mgr.IsSystemUnlock);
        Assert.False(_mgr.CanGetReward);
        State(tiers: [1, 0, 2, 0]);
        Assert.True(_mgr.CanGetReward);

        // Only tier 1, in state 1, may send a request. Tier 2 is in state 0, tier 3 in state 2,
        // and tier 9 is not in the table, which GetRewardState answers with NotReach.
        foreach (var tier in new[] { 1, 2, 3, 9 })
        {
            _mgr.ReqAnswerReward(tier);
        }

        Assert.Equal([1], _world.Sent.OfType<ReqAnswerRewardMessage>().Select(m => m.RewardId));
        Assert.Equal(RewardState.NotReach, _mgr.GetRewardState(9));
    }

    [Fact]
    public void Only_reward_results_of_system_48_are_handed_on()
    {
        Start();
        // System 61 is the one whose reward results the match-three manager handles. The differing
        // item counts show which message got through.
        var other = new ResRewardResultMessage { SystemType = 61 };
        other.GetRewardInfo().Add(new ItemInfo { ItemId = 2, ItemCount = 5 });
        _world.Deliver(other);
        var own = new ResRewardResultMessage { SystemType = 48 };
        own.GetRewardInfo().Add(new ItemInfo { ItemId = 2, ItemCount = 100 });
        _world.Deliver(own);
        Assert.Equal(["reward 2x100"], _events.Where(static e => e.StartsWith("reward", StringComparison.Ordinal)));
    }

    [Fact]
    public void Destroy_stops_the_timer_and_the_message_handlers()
    {
        Start();
        State(left: 30);
        // The world keeps running after this, so a surviving timer would log ticks and a surviving
        // handler would log the closing of the answers. Dispose destroys the manager again, so
        // RunDestroy has to tolerate a second call.
        _mgr.RunDestroy();
        _events.Clear();
        Tick(2);
        State(left: 0);
        Assert.Empty(_events);
    }
}
