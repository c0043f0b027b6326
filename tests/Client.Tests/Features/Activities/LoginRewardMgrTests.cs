/*
 * Checks the seven-day login reward manager: how it pads and reads the server's list, when the
 * entry is shown, and how a claim is answered. The List helper delivers states for days counted
 * from 1, and the manager's replies are read through Days, Shown and a list of recorded events.
 * The world fixture supplies the services, the unlock state, the sent messages and the cleared
 * level, which a test may change before it delivers a message.
 */
using Client.Core;
using Client.Features.Activities;
using Wire.Messages;

namespace Client.Tests.Features.Activities;

/// <summary>The login-reward manager over <see cref="ActivityWorld"/>'s tables, open (Normal level 1011 cleared) unless a case says otherwise.</summary>
public sealed class LoginRewardMgrTests : IDisposable
{
    /// <summary>
    /// These are the values of Received: claimable, claimed, and not reached, which the manager
    /// uses to fill missing days.
    /// </summary>
    private const int Can = 0;
    private const int Done = 1;
    private const int NotYet = 2;

    private readonly ActivityWorld _world = new() { LastNormalLevel = 1011 };
    private readonly LoginRewardMgr _rewards;
    private readonly List<string> _events = new();

    public LoginRewardMgrTests()
    {
        _rewards = new LoginRewardMgr(_world.Services);
        // Starting before the handlers are attached keeps start-up events out of the recorded
        // list.
        _rewards.OnStart(true);
        _rewards.OnLoginRewardChangeEvent += () => _events.Add("change");
        _rewards.OnLoginRewardNoticeEvent += () => _events.Add("notice");
        _rewards.OnLoginRewardedEvent += r => _events.Add("rewarded " + r.Day);
    }

    public void Dispose()
    {
        _rewards.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// The position gives the day, so List(Done, Can) sends day 1 as claimed and day 2 as
    /// claimable.
    /// </summary>
    private void List(params int[] states)
    {
        var message = new ResLoginRewardInfoMessage();
        message.GetRewardInfos().AddRange(states.Select((s, i) => new LoginRewardInfo { Day = i + 1, Received = s }));
        _world.Deliver(message);
    }

    private List<(int, int)> Days => _rewards.RewardList.Select(r => (r.Day, r.Received)).ToList();

    private bool Shown => _world.Unlocks.IsSystemUnlock(SystemType.LoginReward, 0);

    [Theory]
    [InlineData(new[] { Done, Done, Can }, 3, 3, true)] // days 1 to 3, day 3 claimable
    [InlineData(new[] { Done, Done, Done, Done, Done, Done, Done }, 7, -1, false)] // all seven reached and claimed
    [InlineData(new[] { Done, Done, Done }, 3, -1, true)] // fewer than seven reached
    [InlineData(new int[0], 0, -1, true)]
    [InlineData(new[] { Done, Can, Done, Can, Done, Done, Done }, 7, 2, true)] // the first claimable
    public void The_list_is_padded_to_seven_days_and_the_entry_shows_while_a_day_is_claimable_or_to_come(int[] sent, int loginDay, int canDay, bool shown)
    {
        // The login day equals the number of states sent. With seven sent, days 2 and 4 claimable
        // gives 2, the earliest; three claimed days give -1 but keep the entry shown, as four days
        // are still to come.
        List(sent);
        Assert.Equal(Enumerable.Range(1, 7).Select(d => (d, d <= sent.Length ? sent[d - 1] : NotYet)), Days);
        Assert.Equal((loginDay, canDay, shown), (_rewards.CurLoginDay, _rewards.CurCanRewardDay, Shown));
        Assert.Equal(["change", "notice"], _events);
    }

    [Fact]
    public void The_entry_stays_hidden_below_the_level_and_shows_when_a_clearance_opens_it()
    {
        // The manager is started again after the level drops, replacing the open state from the
        // constructor.
        _world.LastNormalLevel = 0;
        _rewards.OnStart(true);
        List(Can);
        Assert.False(Shown);

        // The world's level is raised before the message goes out, because the manager looks it up
        // while handling the clearance.
        _world.LastNormalLevel = 1011;
        _world.Deliver(new ResClearanceInfoMessage { ClearanceInfo = new ClearanceInfo { LevelDifficultyId = 1011 }, LevelRewardInfo = new LevelRewardInfo() });
        Assert.True(_rewards.IsOpen);
        Assert.True(Shown);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)] // rewarded
    [InlineData(3, false)] // not reached
    [InlineData(8, false)] // beyond the run, whatever the list holds
    public void Only_a_claimable_day_can_be_claimed(int day, bool can)
    {
        var message = new ResLoginRewardInfoMessage();
        // Day 3 is left out, so it counts as not reached. Day 8 is marked claimable to show that
        // the seven-day limit wins over the list.
        message.GetRewardInfos().AddRange([new LoginRewardInfo { Day = 1, Received = Can }, new LoginRewardInfo { Day = 2, Received = Done }, new LoginRewardInfo { Day = 8, Received = Can }]);
        _world.Deliver(message);
        Assert.Equal(can, _rewards.CanGetReward(day));
    }

    [Fact]
    public void A_successful_claim_marks_the_day_and_a_refused_or_unknown_one_changes_nothing()
    {
        List(Can, Can);
        _events.Clear();
        _world.Deliver(new ResReceiveLoginRewardMessage { Res = 1, Day = 1 });
        // Result 0 is a success, but day 9 is not in the list, so the answer is logged and raises
        // no event.
        _world.Deliver(new ResReceiveLoginRewardMessage { Res = 0, Day = 9 });
        Assert.Empty(_events);
        Assert.Equal(1, _rewards.CurCanRewardDay);
        Assert.Contains(_world.World.Log.Lines, l => l.Message.Contains("day 9", StringComparison.Ordinal));

        _world.Deliver(new ResReceiveLoginRewardMessage { Res = 0, Day = 1 });
        Assert.Equal((1, Done), Days[0]);
        Assert.Equal(2, _rewards.CurCanRewardDay);
        // A claim raises the rewarded event and the notice but no change event, unlike a full
        // list.
        Assert.Equal(["rewarded 1", "notice"], _events);

        _rewards.ReqLoginReward(2);
        Assert.Equal([2], _world.Sent.OfType<ReqReceiveLoginRewardMessage>().Select(m => m.Day));
    }
}
