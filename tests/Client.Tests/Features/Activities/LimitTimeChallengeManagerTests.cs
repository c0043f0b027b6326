/*
 * Drives the challenge manager with server messages and a hand-moved clock, and checks its list
 * order, left times, flags, count-down candidate and the events it raises. Make builds a player
 * world and a manager wired to it, then records the manager's events as short strings in a shared
 * list. Full and Push deliver a whole list or one challenge, Tick advances the clock and asks for
 * an update, and Order reads back the ids in list order. Tests often clear the event list between
 * steps so that a comparison covers just the last step.
 */
using Client.Core;
using Client.Features.Activities;
using Client.Features.Guidance;
using Client.Player;
using Client.Tests.Player;
using Wire;
using Wire.Messages;

namespace Client.Tests.Features.Activities;

/// <summary>
/// The challenge mirror on a clock the test moves: the system opens from level 10, and a running challenge with at
/// most the alert's seconds left (300 unless a test says otherwise) becomes the count-down candidate.
/// </summary>
public sealed class LimitTimeChallengeManagerTests : IDisposable
{
    private readonly List<string> _events = new();
    private readonly SystemUnlockMgr _unlocks = new();
    /// <summary>
    /// Make assigns this and the manager from the constructor, so neither is null by the time a
    /// test body runs.
    /// </summary>
    private PlayerWorld _world = null!;
    private LimitTimeChallengeManager _mgr = null!;
    private float _clock = 1000f;

    public LimitTimeChallengeManagerTests() => Make(alert: 300);

    /// <summary>
    /// The manager is destroyed before the world, since its services reach the config, protocol and
    /// player through that world.
    /// </summary>
    public void Dispose()
    {
        _mgr.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// Can be called again by a test that needs another alert time, as the constructor has already
    /// built a world with 300. The old world is disposed first; on the first call there is none,
    /// hence the null check.
    /// </summary>
    private void Make(int alert)
    {
        _world?.Dispose();
        // The last two columns matter here: the system needs level 10, and the alert time is
        // appended as the final value. The invariant culture keeps the number readable to the
        // table parser on any machine.
        var settings = "g\nConfigID,FightAbilityFactor,ChangeNameItemId,LimitTimeNeedLevel,LimitTimeChallengeAlert\nint,struct,int,int,int\n"
            + ",atk:float;crit:float;def:float;hp:float;sta:float,,,\n\n1,1;1;1;1;1,1301,10," + alert.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n";
        _world = new PlayerWorld(overrides: ("globalSetting", settings));
        _mgr = new LimitTimeChallengeManager(ClientServices.Live with
        {
            FindConfig = () => _world.Config,
            FindProtocol = () => _world.Protocol,
            Send = _world.Sent.Add,
            RealTime = () => _clock,
            FindTimers = () => TimerEventMgr.Instance,
            FindManager = t => t == typeof(MainPlayer) ? _world.Player : t == typeof(SystemUnlockMgr) ? _unlocks : null,
        });
        _mgr.Init();
        // Level 12 is above the required 10, so the system can open as soon as a challenge
        // arrives.
        _world.BaseInfo(12);
        _mgr.OnStart(true);
        // Entries from an earlier Make go away here, and the handlers are attached after OnStart,
        // so start-up events do not appear in the list.
        _events.Clear();
        _mgr.OnChallengeUpdateEvent += (r, t) => _events.Add(t + " " + r.LimitTimeChallengeId);
        _mgr.OnMinLeftTimeChallengeChangedEvent += () => _events.Add("candidate " + _mgr.MinLeftTimeChallengeId);
        _mgr.HasFinishedChallengeStateChangedEvent += v => _events.Add("finished " + v);
        _mgr.HasNewChallengeStateChangedEvent += v => _events.Add("new " + v);
        _mgr.HasTimeOverChallengeStateChangedEvent += v => _events.Add("over " + v);
    }

    /// <summary>
    /// The defaults describe a running challenge with no progress out of 5; a finished one is
    /// written with value 5 and status 1.
    /// </summary>
    private static LimitTimeChallengeInfoIns Info(int id, int seconds, int value = 0, int status = 0, int total = 5, int seen = 0)
        => new() { LimitTimeChallengeId = id, ReduceSeconds = seconds, Value = value, Total = total, Status = status, IsOverSee = seen };

    private void Full(params LimitTimeChallengeInfoIns[] infos)
    {
        var message = new ResLimitTimeChallengeInfosMessage();
        message.GetLimitTimeChallengeInfoIns().AddRange(infos);
        _world.Deliver(message);
    }

    private void Push(LimitTimeChallengeInfoIns info) => _world.Deliver(new ResLimitTimeChallengeInfoMessage { LimitTimeChallengeInfoIns = info });

    /// <summary>
    /// The clock must move before the update, because the manager works out the left time from
    /// RealTime at the moment of the call.
    /// </summary>
    private void Tick(float seconds)
    {
        _clock += seconds;
        _mgr.UpdateChallengeLeftTime();
    }

    private int[] Order() => _mgr.ChallengeList.Select(static c => c.LimitTimeChallengeId).ToArray();

    [Fact]
    public void A_pushed_finished_challenge_is_added_new_and_claimable_without_a_count_down()
    {
        // Status 1 outweighs the 600 seconds sent: the left time reads 0 and no timer starts. The
        // flag events come before the Add event.
        Push(Info(7, 600, value: 5, status: 1));

        Assert.Equal(["new True", "finished True", "Add 7"], _events);
        Assert.True(_mgr.IsNewChallenge(7));
        Assert.Equal((0f, false), (_mgr.GetChallengeLeftTime(7), _mgr.IsTimerRunning));
        Assert.True(_mgr.IsSystemOpened);
        Assert.True(_unlocks.IsSystemUnlock(SystemType.LimitTimeChallenge, 0));
    }

    [Fact]
    public void A_full_list_of_finished_challenges_ends_the_timer_and_the_candidate_and_marks_nothing_new()
    {
        // With 200 seconds left the challenge is inside the alert of 300, so it becomes the
        // candidate straight away and there is something to end in the second list.
        Full(Info(1, 200));
        Assert.True(_mgr.IsTimerRunning);
        Assert.Equal(1, _mgr.MinLeftTimeChallengeId);
        _events.Clear();

        Full(Info(2, 0, 5, 1), Info(3, 0, 5, 1));

        Assert.Equal(["candidate -1", "finished True"], _events);
        Assert.False(_mgr.IsTimerRunning);
        Assert.False(_mgr.IsNewChallenge(2) || _mgr.HasNewChallenge);
        Assert.Equal([2, 3], Order());
    }

    [Fact]
    public void The_list_sorts_finished_by_id_then_by_left_time_and_id_and_a_new_running_push_sorts_ahead_until_the_next_sort()
    {
        // Finished 2 and 8 come first by id, then 6 with 400 seconds, then 4 and 9, which tie at
        // 900 and fall back to the id.
        Full(Info(9, 900), Info(4, 900), Info(8, 0, 5, 1), Info(6, 400), Info(2, 0, 5, 1));
        Assert.Equal([2, 8, 6, 4, 9], Order());

        // a new challenge sorts with no count-down yet (0 s), ahead of every running one
        Push(Info(5, 1000));
        Assert.Equal([2, 8, 5, 6, 4, 9], Order());

        // a time-only push re-sorts with 5's 1000 s
        Push(Info(6, 400));
        Assert.Equal([2, 8, 6, 4, 9, 5], Order());
    }

    [Fact]
    public void Pushes_name_their_change_and_only_a_progress_push_keeps_the_order()
    {
        Full(Info(1, 500), Info(2, 600));
        // The cases build on one another and must run in this order. The first push raises the
        // value of 2 to 1, so the identical second push differs in nothing but time and is
        // reported as such; it also sorts 2 with 100 seconds ahead of 1 with 500.
        var cases = new (LimitTimeChallengeInfoIns Push, string Event, int[] Order)[]
        {
            (Info(2, 100, value: 1), "ProgressUpdate 2", [1, 2]), // progress: no sort although 2 has less time now
            (Info(2, 100, value: 1), "LeftTimeUpdate 2", [2, 1]),
            (Info(1, 0, value: 5, status: 1), "Finish 1", [1, 2]),
        };
        foreach (var (push, name, order) in cases)
        {
            _events.Clear();
            Push(push);
            // The last event is compared because a push can raise flag or candidate events before
            // it names its change.
            Assert.Equal(name, _events.Last());
            Assert.Equal(order, Order());
        }

        Assert.Equal(0f, _mgr.GetChallengeLeftTime(1));
        Assert.True(_mgr.HasFinishedChallenge);
    }

    [Theory]
    [InlineData(300, 2)]
    [InlineData(0, -1)] // no alert time: never a candidate
    public void The_first_entry_from_the_end_within_the_alert_becomes_the_candidate_and_a_shorter_one_does_not_replace_it(int alert, int candidate)
    {
        // Replaces the manager the constructor made with one that has this case's alert time.
        Make(alert);
        Full(Info(1, 900), Info(2, 1000), Info(3, 2000));
        Tick(750); // 150, 250 and 1250 left: the walk from the end meets 2 first

        // Challenge 1 has just 150 seconds left, yet 2 with 250 is taken, since the walk starts at
        // the end of the list and stops at the first entry within 300.
        Assert.Equal(candidate, _mgr.MinLeftTimeChallengeId);

        // 1 runs out; the candidate stays
        Tick(150);
        Assert.Equal(candidate, _mgr.MinLeftTimeChallengeId);
        Assert.Equal([1], _mgr.TimeOverChallengeList);
    }

    [Fact]
    public void When_the_candidate_runs_out_it_joins_the_time_over_list_and_the_shortest_remaining_one_follows()
    {
        // All three are within the alert when the list arrives, and the shortest, 1, is taken.
        // After 100 seconds 3 has 100 left and 2 has 150, so 3 follows.
        Full(Info(1, 100), Info(2, 250), Info(3, 200));
        Assert.Equal(1, _mgr.MinLeftTimeChallengeId);

        Tick(100);

        Assert.Equal([1], _mgr.TimeOverChallengeList);
        Assert.True(_mgr.HasTimeOverChallenge);
        Assert.Equal(3, _mgr.MinLeftTimeChallengeId);
        Assert.Equal(100f, _mgr.GetChallengeLeftTime(3));
        // Running out puts the challenge on the time-over list without taking it off the main
        // list.
        Assert.Contains(1, Order());
    }

    [Fact]
    public void A_challenge_that_ran_out_stays_until_the_reply_that_removes_it_and_only_it_can_be_acknowledged()
    {
        Full(Info(1, 10), Info(2, 500));
        // Challenge 1 still has 10 seconds, so the confirmation is ignored and no request goes
        // out.
        _mgr.ConfirmChallengeTimeOver(1);
        Assert.Empty(_world.Sent);

        Tick(10);
        _mgr.ConfirmChallengeTimeOver(2);
        _mgr.ConfirmChallengeTimeOver(1);
        Assert.Equal([1], _world.Sent.OfType<ReqLimitTimeChallengeSeeMessage>().Select(static m => m.LimitTimeChallengeId));
        // The second Order is the LINQ sort by value, so this checks which ids are present and not
        // their position.
        Assert.Equal([1, 2], Order().Order());

        // more time first, then the removal
        _world.Deliver(new ResLimitTimeChallengeInfoBySeeMessage { LimitTimeChallengeInfoIns = Info(1, 60) });
        Assert.Equal((60f, false), (_mgr.GetChallengeLeftTime(1), _mgr.IsTimeOverChallenge(1)));
        // The reply gave 1 another 60 seconds and took it off the time-over list, so it has to run
        // out again before the reply marked as seen removes it.
        Tick(60);
        _world.Deliver(new ResLimitTimeChallengeInfoBySeeMessage { LimitTimeChallengeInfoIns = Info(1, 0, seen: 1) });

        Assert.Equal([2], Order());
        Assert.False(_mgr.HasTimeOverChallenge);
        Assert.Equal("TimeOverRemoved 1", _events.Last());
    }

    [Fact]
    public void Claiming_the_last_challenge_closes_the_system_and_a_failed_claim_changes_nothing()
    {
        Push(Info(4, 0, 5, 1));
        // A result other than 0 is a refusal: the challenge stays claimable. Result 0 removes it,
        // and the empty list then closes the system and its unlock.
        _world.Deliver(new ResLimitTimeChallengeRewardMessage { LimitTimeChallengeId = 4, Result = 3 });
        Assert.Equal((true, true), (_mgr.IsSystemOpened, _mgr.HasFinishedChallenge));

        _world.Deliver(new ResLimitTimeChallengeRewardMessage { LimitTimeChallengeId = 4, Result = 0 });

        Assert.Empty(_mgr.ChallengeList);
        Assert.Equal((false, false), (_mgr.IsSystemOpened, _mgr.HasFinishedChallenge));
        Assert.False(_unlocks.IsSystemUnlock(SystemType.LimitTimeChallenge, 0));
        Assert.Equal("Rewarded 4", _events.Last());
    }

    [Fact]
    public void Below_the_level_the_system_stays_closed_and_reaching_it_with_challenges_stored_opens_it()
    {
        // A fresh BaseInfo and OnStart put the manager back below the required level. The
        // challenge is stored all the same, so the later change to exactly 10 can open the system
        // without another list.
        _world.BaseInfo(9);
        _mgr.OnStart(true);
        Full(Info(1, 500));
        Assert.False(_mgr.IsSystemOpened);

        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Level, AttrbuteValue = 10 });

        Assert.True(_mgr.IsSystemOpened);
    }

    [Fact]
    public void Closing_the_panel_ends_the_new_marks()
    {
        // Challenges that arrive by push are marked new, whereas those in a full list are not, so
        // the marks have to be set up this way.
        Push(Info(1, 500));
        Push(Info(2, 500));
        _mgr.ClearNewChallengeList();

        Assert.False(_mgr.IsNewChallenge(1) || _mgr.IsNewChallenge(2));
        Assert.Equal("new False", _events.Last());
    }
}
