/*
 * Checks the sign-in manager: the date and count it keeps from the server's record, the daily
 * reset, the answer to a sign, the reward table and the opening of the system. Record delivers a
 * starting state, and most tests then clear the recorded events before the message they examine.
 * The world fixture holds the settable inputs, namely the cleared level and the re-sign privilege,
 * and collects what the manager sends.
 */
using Client.Core;
using Client.Features.Activities;
using Wire.Messages;

namespace Client.Tests.Features.Activities;

/// <summary>The sign-in manager over <see cref="ActivityWorld"/>'s tables; the server's messages reach it through the registry.</summary>
public sealed class SignMgrTests : IDisposable
{
    private readonly ActivityWorld _world = new();
    private readonly SignMgr _sign;
    private readonly List<string> _events = new();

    public SignMgrTests()
    {
        _sign = new SignMgr(_world.Services);
        // Init comes before the first delivery, and the handlers are attached after it.
        _sign.Init();
        _sign.OnSignInfoChangeEvent += () => _events.Add("change");
        _sign.OnReceiveSignInfoMessageEvent += () => _events.Add("record");
        _sign.OnSetCanResignBySoulEvent += () => _events.Add("soul");
    }

    public void Dispose()
    {
        _sign.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// The time is given as UTC with a zero offset, so the milliseconds do not depend on the
    /// machine's time zone. The offset in hours travels separately and is added by the receiver.
    /// </summary>
    private void Record(DateTime utc, int count, bool signed, int offset = 0) => _world.Deliver(new ResSigninInfoMessage
    {
        SignInfo = new SigninInfo { SystemTime = new DateTimeOffset(utc, TimeSpan.Zero).ToUnixTimeMilliseconds(), TodaySigned = signed ? (byte)1 : (byte)0, MonthSignedNum = count },
        TimezoneOffset = offset,
    });

    [Fact]
    public void A_record_at_offset_8_and_time_0_is_8_oclock_on_1_january_1970_and_sets_the_global_offset()
    {
        // Zero milliseconds plus 8 hours gives 08:00. A record sets the state without counting as
        // a sign change, so it raises the record event alone.
        Record(DateTime.UnixEpoch, 7, true, offset: 8);
        Assert.Equal(new DateTime(1970, 1, 1, 8, 0, 0), _sign.CurDate);
        Assert.Equal((true, 7, false), (_sign.IsSignedToday, _sign.SignedDays, _sign.IsSignChange));
        Assert.Equal(["record"], _events);

        // every later conversion carries the offset
        Assert.Equal(new DateTime(1970, 1, 2, 8, 0, 0), TimeConverter.ConvertUnixTimeToDateTime(86_400_000));
    }

    [Theory]
    [InlineData(2027, 1, 31, 2027, 2, 1, 0)] // the month's last day
    [InlineData(2027, 12, 31, 2028, 1, 1, 0)]
    [InlineData(2028, 2, 28, 2028, 2, 29, 12)] // a leap February goes on
    [InlineData(2027, 1, 10, 2027, 1, 11, 12)]
    public void A_reset_moves_a_day_on_and_a_new_month_clears_the_count(int y, int m, int d, int y2, int m2, int d2, int count)
    {
        // The count of 12 survives from 28 to 29 February 2028 but drops to 0 from 31 January to 1
        // February. The time of day stays 09:00, and today's mark is cleared in each case.
        Record(new DateTime(y, m, d, 9, 0, 0), 12, true);
        _events.Clear();
        _world.Deliver(new ResResetSigninMessage());
        Assert.Equal(new DateTime(y2, m2, d2, 9, 0, 0), _sign.CurDate);
        Assert.Equal((false, count, false), (_sign.IsSignedToday, _sign.SignedDays, _sign.IsSignChange));
        Assert.Equal(["change"], _events);
    }

    [Theory]
    [InlineData(0, 0, 8, true)] // a sign marks today
    [InlineData(0, 1, 8, false)] // a re-sign only counts
    [InlineData(3, 0, 7, false)] // a refusal changes nothing and raises nothing
    public void A_sign_answer_counts_a_success_and_only_a_normal_sign_marks_today(int msg, int type, int count, bool signedToday)
    {
        // The record has 7 days and today unsigned. Msg 0 is a success and brings the count to 8;
        // type 0 also marks today, type 1 does not. Msg 3 leaves the 7 as it was.
        Record(new DateTime(2027, 1, 10, 9, 0, 0), 7, false);
        _events.Clear();
        _world.Deliver(new ResSigninMessage { Msg = msg, Type = type });
        Assert.Equal((count, signedToday, msg == 0), (_sign.SignedDays, _sign.IsSignedToday, _sign.IsSignChange));
        Assert.Equal(msg == 0 ? ["change"] : [], _events);
    }

    [Theory]
    [InlineData(1, 1001, 5, 0)]
    [InlineData(2, 1002, 1, 2)]
    [InlineData(13, 0, 0, 0)]
    [InlineData(0, 0, 0, 0)]
    public void A_days_reward_is_its_months_column_and_empty_outside_1_to_12(int month, int item, int count, int vip)
    {
        // Day 1 is read for each month, so the month alone picks the reward: 1 gives five of item
        // 1001, 2 gives one of item 1002 at VIP level 2. Months 0 and 13 return zeros and do not
        // throw.
        var reward = _sign.GetReward(month, 1);
        Assert.Equal((item, count, vip), (reward.itemId, reward.itemCount, reward.vipLv));
    }

    [Fact]
    public void The_re_sign_for_soul_follows_the_privilege_and_raises_only_on_a_change()
    {
        // Going from 2 to 1 keeps the permission, so no second event follows; the drop to 0 takes
        // it away and raises one.
        _world.FillSign = 2;
        _sign.OnVipPrivilegeChange();
        Assert.True(_sign.CanResignBySoul);
        _world.FillSign = 1;
        _sign.OnVipPrivilegeChange();
        Assert.Equal(["soul"], _events);
        _world.FillSign = 0;
        _sign.OnVipPrivilegeChange();
        Assert.False(_sign.CanResignBySoul);
        Assert.Equal(["soul", "soul"], _events);
    }

    [Fact]
    public void Sign_in_opens_at_the_settings_level_once_and_tells_the_unlocks()
    {
        // Level 1011 is not enough to open sign-in, and clearing 1021 is.
        _world.LastNormalLevel = 1011;
        _sign.OnStart(true);
        Assert.False(_sign.IsSystemOpen);

        // a clearance arrives: the story manager has the new progress by then
        _world.LastNormalLevel = 1021;
        _world.Deliver(new ResClearanceInfoMessage { ClearanceInfo = new ClearanceInfo { LevelDifficultyId = 1021 }, LevelRewardInfo = new LevelRewardInfo() });
        Assert.True(_sign.IsSystemOpen);
        Assert.True(_world.Unlocks.IsSystemUnlock(SystemType.Sign, 0));
    }

    [Fact]
    public void A_sign_request_names_its_type()
    {
        // True asks for a normal sign and is sent as type 0; false asks for a re-sign and is sent
        // as type 1, the same numbers the answer uses.
        _sign.ReqSignMessage(true);
        _sign.ReqSignMessage(false);
        Assert.Equal([0, 1], _world.Sent.OfType<ReqSigninMessage>().Select(m => m.Type));
    }
}
