/*
 * Plays the daily quiz through a connected client and compares the state message the server sends
 * back with the question table and the stored player. InitializeAsync starts the server with a
 * known Soul balance and a counted seed; Player then logs in and hands over the first state, whose
 * AnswerId names the open question. Answer, Reset and Claim each send one request and return the
 * next state, and tests carry that state forward because the right key depends on it. A refused
 * request is answered with a state too, so refusals are checked by comparing states. Time passes
 * only when a test sets Time.Now.
 */
using LocalServer.Core;
using LocalServer.Modules.Login;
using LocalServer.Modules.Quiz;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Tables.Features.Leisure.Quiz;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Quiz;

/// <summary>
/// The quiz module over the repository's tables (rounds of 5 questions, 3 resets costing 10 then 20 Soul, tiers at 3,
/// 8, 13 and 18 right answers, the first paying 2000 gold; the answering window from 01:00 to 23:00 of each UTC day
/// and the quiz over at midnight), for a player with 50 Soul on a clock the test moves, 10 January 2027 noon UTC.
/// </summary>
public sealed class QuizModuleTests() : StandInTests("quiz-module", Day10.AddHours(12))
{
    /// <summary>
    /// Midnight that starts the quiz day; tests add the time of day to it.
    /// </summary>
    private static readonly DateTimeOffset Day10 = new(2027, 1, 10, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Handed to the module one number at a time, from 7 up, so each run of a test gets the same
    /// seeds.
    /// </summary>
    private long _seed = 7;

    public override Task InitializeAsync()
    {
        // 50 Soul is exactly the price of the three resets (10 + 20 + 20), so a full day ends at
        // 0.
        Host = new StandInBuilder(Folder).Clock(Time)
            .Start(new LoginModule { Kit = new StartingKit { Soul = 50, Health = 60 } }, new QuizModule(() => _seed++));
        return Task.CompletedTask;
    }

    /// <summary>
    /// The rows the server itself loaded, so expected keys follow the table if it changes.
    /// </summary>
    private ServerRows<ExamQuestionConfig> Questions => Server.Context.Tables.Of<ExamQuestionConfig>(QuizModule.QuestionTable);

    /// <summary>
    /// The last argument answers false where the writes further down answer true, so this goes
    /// through Change only to read.
    /// </summary>
    private T Stored<T>(string account, Func<PlayerChange, T> read) => Host.Store.Change(Host.PlayerId(account), read, static _ => false);

    /// <summary>
    /// The account also serves as the player's name. The state handed out is needed for the first
    /// answer, as it names the question.
    /// </summary>
    private LoginClient Player(string account, out ResAnswerInfoMessage info)
    {
        var client = ModulePlayers.NewPlayer(Server, account, account);
        info = ModulePlayers.Next<ResAnswerInfoMessage>(client);
        return client;
    }

    private static ResAnswerInfoMessage Answer(LoginClient client, int key)
    {
        client.Send(new ReqAnswerMessage { Selected = key });
        return ModulePlayers.Next<ResAnswerInfoMessage>(client);
    }

    /// <summary>
    /// Also returns the messages that came before the state.
    /// </summary>
    private static (ResAnswerInfoMessage Info, List<Wire.Message> Before) Reset(LoginClient client)
    {
        client.Send(new ReqResetAnswerMessage());
        var info = ModulePlayers.ReadUntil<ResAnswerInfoMessage>(client, out var before);
        return (info, before);
    }

    /// <summary>
    /// The reward result arrives ahead of the state, so a test finds it in Before; a refused claim
    /// leaves none there.
    /// </summary>
    private static (ResAnswerInfoMessage Info, List<Wire.Message> Before) Claim(LoginClient client, int tier)
    {
        client.Send(new ReqAnswerRewardMessage { RewardId = tier });
        var info = ModulePlayers.ReadUntil<ResAnswerInfoMessage>(client, out var before);
        return (info, before);
    }

    /// <summary>
    /// Looks up the question open in the given state, so a state from before the last answer would
    /// give the key of an older question.
    /// </summary>
    private int RightKey(ResAnswerInfoMessage info) => Questions.Find(info.AnswerId)!.Right;

    private int WrongKey(ResAnswerInfoMessage info) => Questions.Find(info.AnswerId)!.Wrong2;

    // the state without its clock, to compare a refused request's answer with the state before it
    private static string State(ResAnswerInfoMessage m)
        => string.Join(",", m.AnswerId, m.RightNum, m.AnswerNumber, m.Round, m.LastKey, string.Join(";", m.GetRewardState().Select(s => s.Id + ":" + s.State)));

    /// <summary>
    /// In seconds of the day the window runs from 3600 to 82800 and the day ends at 86400. At noon
    /// (43200) that leaves 39600 to answer and 43200 in all; LeftTime stays 0 before the window
    /// opens.
    /// </summary>
    [Theory]
    [InlineData(12 * 3600, 0, 11 * 3600, 12 * 3600)] // answering until 23:00, over at midnight
    [InlineData(1800, 1800, 0, 84600)] // 00:30: the window opens in half an hour
    [InlineData(23 * 3600 + 1800, 0, 0, 1800)] // 23:30: the window has closed, the quiz runs on
    public void The_game_start_pushes_the_day_fresh_with_the_three_times(int secondOfDay, int openLeft, int answerLeft, int overLeft)
    {
        // The clock is set before the player is created, so the creation and the second login both
        // fall at the tested time.
        Time.Now = Day10.AddSeconds(secondOfDay);
        ModulePlayers.NewPlayer(Server, "ann", "Ann").Dispose();
        using var client = ModulePlayers.Login(Server, "ann");
        var info = ModulePlayers.Next<ResAnswerInfoMessage>(client);

        Assert.Equal((openLeft, answerLeft, overLeft), (info.OpenLeftTime, info.LeftTime, info.OverTime));
        Assert.Equal((0, 0, 0, 0), (info.RightNum, info.AnswerNumber, info.Round, info.LastKey));
        // A question is already chosen in all three cases, even while the window is closed.
        Assert.True(Questions.Has(info.AnswerId));
        Assert.Equal([(1, 0), (2, 0), (3, 0), (4, 0)], info.GetRewardState().Select(s => (s.Id, s.State)));
    }

    [Fact]
    public void Answers_are_judged_against_the_table_and_move_on_to_questions_not_seen_that_day()
    {
        using var client = Player("bob", out var info);
        var seen = new List<int> { info.AnswerId };

        var right = Answer(client, RightKey(info));
        Assert.Equal((1, 1, RightKey(info)), (right.RightNum, right.AnswerNumber, right.LastKey));
        seen.Add(right.AnswerId);

        // The key must come from the state after the first answer, which holds the second
        // question. A wrong choice raises AnswerNumber but not RightNum.
        var wrongKey = WrongKey(right);
        var wrong = Answer(client, wrongKey);
        Assert.Equal((1, 2, wrongKey), (wrong.RightNum, wrong.AnswerNumber, wrong.LastKey));
        seen.Add(wrong.AnswerId);

        Assert.Equal(3, seen.Distinct().Count());
    }

    [Fact]
    public void A_full_day_plays_four_rounds_without_a_repeated_question_and_resets_cost_the_rounds_soul()
    {
        using var client = Player("cid", out var info);
        var asked = new List<int>();
        // Rounds count from 0, so rounds 0 to 3 of five questions make 20 answers with three
        // resets between them.
        for (var round = 0; round <= 3; round++)
        {
            for (var n = 0; n < 5; n++)
            {
                asked.Add(info.AnswerId);
                info = Answer(client, RightKey(info));
            }

            // a complete round keeps its last question, so the client can mark the last choice
            Assert.Equal((5, round, asked[^1]), (info.AnswerNumber, info.Round, info.AnswerId));
            if (round < 3)
            {
                (info, _) = Reset(client);
                Assert.Equal((0, round + 1), (info.AnswerNumber, info.Round));
            }
        }

        Assert.Equal(20, asked.Distinct().Count());
        // RightNum runs on through the day while a reset puts AnswerNumber back to 0.
        Assert.Equal(20, info.RightNum);
        // There are only two costs, so the third reset pays the last one again.
        Assert.Equal(50 - 10 - 20 - 20, Stored("cid", static c => c.Soul));
    }

    [Fact]
    public void Refused_requests_are_answered_with_the_state_unchanged()
    {
        using var client = Player("dan", out var info);
        var first = Questions.Find(info.AnswerId)!;
        // Its Right is a real key from the table but belongs to another question, so the server
        // must check against the open one.
        var other = Questions.All.First(q => q.ID != first.ID);

        // a key that is not one of the four, another question's key and no key at all
        foreach (var key in new[] { 12345, other.Right, 0 })
        {
            Assert.Equal(State(info), State(Answer(client, key)));
        }

        // a claim of a tier not reached and of no tier
        Assert.Equal(State(info), State(Claim(client, 1).Info));
        Assert.Equal(State(info), State(Claim(client, 99).Info));

        // after the window closes
        Time.Now = Day10.AddHours(23.5);
        // The key is the right one, so only the closed window can be the reason for refusal.
        Assert.Equal(State(info), State(Answer(client, first.Right)));
        // Back inside the window, as the round below must be played to its end.
        Time.Now = Day10.AddHours(12);

        // after the round is complete
        for (var n = 0; n < 5; n++)
        {
            info = Answer(client, RightKey(info));
        }

        // The finished round still shows its last question, so this key is right for it and is
        // refused only because five answers are in.
        Assert.Equal(State(info), State(Answer(client, RightKey(info))));
    }

    [Fact]
    public void A_reset_short_of_soul_or_past_the_count_changes_nothing()
    {
        using var client = Player("eve", out var info);
        Host.Store.Change(Host.PlayerId("eve"), c =>
        {
            // Leaves exactly 9 Soul, one short of the first reset's 10, whatever the balance was.
            c.AddSoul(-c.Soul + 9);
            return true;
        }, static ok => ok);
        var (short1, _) = Reset(client);
        Assert.Equal(State(info), State(short1));
        Assert.Equal(9, Stored("eve", static c => c.Soul));

        Host.Store.Change(Host.PlayerId("eve"), c =>
        {
            // 9 + 91 makes 100, enough for three resets (50) with money to spare.
            c.AddSoul(91);
            return true;
        }, static ok => ok);
        // No question is answered in between: a reset does not need a complete round.
        for (var round = 1; round <= 3; round++)
        {
            Assert.Equal(round, Reset(client).Info.Round);
        }

        // 50 Soul remain, more than the 20 a reset costs, so it is the count that refuses this
        // one.
        var (past, _) = Reset(client);
        Assert.Equal(3, past.Round);
        Assert.Equal(100 - 10 - 20 - 20, Stored("eve", static c => c.Soul));
    }

    [Fact]
    public void A_reached_tier_pays_once_with_its_reward_result_and_reads_rewarded()
    {
        using var client = Player("fay", out var info);
        // Read before the claim, because the kit above sets no gold and the check is on the
        // difference.
        var gold = Stored("fay", static c => c.Gold);
        for (var n = 0; n < 3; n++)
        {
            info = Answer(client, RightKey(info));
        }

        // A tier's state reads 0 until it is reached, 1 when it can be claimed and 2 once paid;
        // three right answers reach the first.
        Assert.Equal([1, 0, 0, 0], info.GetRewardState().Select(s => s.State));
        var (claimed, before) = Claim(client, 1);
        var result = before.OfType<ResRewardResultMessage>().Single();
        Assert.Equal(48, result.SystemType);
        // Item 2 stands for gold here: the same 2000 shows up in the player's stored gold below.
        Assert.Equal([(2, 2000)], result.GetRewardInfo().Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal([2, 0, 0, 0], claimed.GetRewardState().Select(s => s.State));
        Assert.Equal(gold + 2000, Stored("fay", static c => c.Gold));

        var (again, twice) = Claim(client, 1);
        Assert.Empty(twice.OfType<ResRewardResultMessage>());
        Assert.Equal(State(claimed), State(again));
        Assert.Equal(gold + 2000, Stored("fay", static c => c.Gold));
    }

    [Fact]
    public void The_next_day_starts_fresh_and_online_players_are_told()
    {
        using var client = Player("gus", out var info);
        info = Answer(client, RightKey(info));
        Assert.Equal(1, info.RightNum);

        Time.Now = Day10.AddDays(1).AddHours(12);
        // Runs the day check at once; the client sends nothing, so the state read next is the
        // server's own push.
        Server.Context.Days.Check();
        var next = ModulePlayers.Next<ResAnswerInfoMessage>(client);
        Assert.Equal((0, 0, 0, 0), (next.RightNum, next.AnswerNumber, next.Round, next.LastKey));
    }

    [Fact]
    public void The_opening_of_the_window_is_pushed_to_online_players()
    {
        // 3590 is ten seconds before the window opens at 3600.
        Time.Now = Day10.AddSeconds(3590);
        using var client = Player("hal", out var before);
        Assert.Equal((10, 0), (before.OpenLeftTime, before.LeftTime));
        var quiz = Server.GetModule<QuizModule>();
        // The phase has not changed yet, so this must push nothing; a push would be read below
        // with OpenLeftTime still at 10.
        quiz.PushPhaseChange();

        Time.Now = Day10.AddSeconds(3601);
        quiz.PushPhaseChange();
        var opened = ModulePlayers.Next<ResAnswerInfoMessage>(client);
        // 82800 - 3601 = 79199 seconds are left to answer.
        Assert.Equal((0, 79199), (opened.OpenLeftTime, opened.LeftTime));
    }

    /// <summary>
    /// The round is the one being left, counted from 0, so the first reset of a day pays the first
    /// entry.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 20 }, 0, 10)]
    [InlineData(new[] { 10, 20 }, 1, 20)]
    [InlineData(new[] { 10, 20 }, 5, 20)] // the last cost serves every later round
    [InlineData(new int[0], 2, 0)] // no costs: the reset is free
    public void The_reset_cost_is_the_rounds_entry_or_the_last(int[] costs, int round, int expected)
        => Assert.Equal(expected, QuizModule.ResetCost(costs, round));
}
