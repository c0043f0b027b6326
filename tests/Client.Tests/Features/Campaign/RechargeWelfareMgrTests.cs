/*
 * Checks the manager behind the welfare fund and the three rebates by feeding records through a
 * real extended campaign service and reading the manager's lists, flags and events. Entry builds a
 * record, the fixture's FullList, Update and Delete play the server, and messages the manager
 * sends land in the world's sent list. The constructor wires the manager to this fixture and to a
 * clock the tests move by hand. Events are logged as text in one shared list, which tests clear
 * before the step they check.
 */
using Client.Core;
using Client.Features.Campaign;
using Wire.Messages;

namespace Client.Tests.Features.Campaign;

/// <summary>
/// The recharge welfare fund and the three rebates over the extended campaign service: their records (types 20012,
/// 20014, 20013 and 20017, one main group each) arrive as full lists and progress pushes; the game clock is the test's.
/// </summary>
public sealed class RechargeWelfareMgrTests : IDisposable
{
    /// <summary>
    /// These types go to Entry together with a main group, and the tests keep the pairs fixed:
    /// Welfare with 15, Invest with 18, Fight with 17 and OldServer with 21.
    /// </summary>
    private const int Welfare = 20012;
    private const int Invest = 20013;
    private const int Fight = 20014;
    private const int OldServer = 20017;

    private readonly CampSpecialFixture _f = new();
    private readonly RechargeWelfareMgr _welfare;
    private readonly List<string> _events = new();
    /// <summary>
    /// The game time in seconds, read by the manager through its services on each call, so changing
    /// the field is enough to move time.
    /// </summary>
    private float _clock = 1000;

    public RechargeWelfareMgrTests()
    {
        // Without timers nothing ticks by itself; a test that moves the clock must call Tick.
        _welfare = new RechargeWelfareMgr(ClientServices.Live with
        {
            FindProtocol = () => _f.World.Protocol,
            FindManager = t => t == typeof(CampSpecialMgr) ? _f.Camps : null,
            SystemTime = () => _clock,
            FindTimers = static () => null,
            Send = _f.World.Sent.Add,
        }, () => _f.World.Player);
        _welfare.Init();
        // The handlers are added after Init, so the log starts with what the tests cause.
        _welfare.OnReChrageChangeEvent += id => _events.Add("changed " + id);
        _welfare.CloseEvent += () => _events.Add("close");
        // The icon's state is read while the event is raised, so the log holds the value a
        // listener would see at that moment.
        _welfare.rechargeWelfareIcon += () => _events.Add("icon " + _welfare.IsCanShowIcon);
    }

    public void Dispose()
    {
        _welfare.RunDestroy();
        _f.Dispose();
    }

    [Theory]
    [InlineData(1, true, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, true)]
    [InlineData(2, false, false)]
    public void The_paid_in_flag_follows_a_numerator_of_1_or_0_and_keeps_any_other(int numerator, bool before, bool after)
    {
        // The flag is first brought to its starting value through a normal record: numerator 1
        // sets it, 0 clears it.
        _f.FullList(Entry(1, Fight, 17, CampRewardState.NotReach, numerator: before ? 1 : 0));
        Assert.Equal(before, _welfare.IsZhanliRecharge);

        // The push changes record 1 in place. With numerator 2 the flag stays as it was, so the
        // two rows with 2 end differently.
        _f.Update(new CampUpdateTriggerExtend { Id = 1, Numerator = numerator, RewardState = (int)CampRewardState.NotReach, Ext2 = "0" });

        Assert.Equal(after, _welfare.IsZhanliRecharge);
    }

    [Theory]
    [InlineData("5", "3", 5)]
    [InlineData("3", "7", 7)]
    [InlineData("4", "x", 4)]
    public void The_accumulated_days_never_fall(string first, string then, int expected)
    {
        _f.FullList(Entry(1, OldServer, 21, CampRewardState.NotReach, ext2: first));
        // The same record arrives again with another day count in Ext2. 3 after 5 keeps 5, 7 after
        // 3 raises it to 7, and the text x, being no number, leaves 4.
        _f.FullList(Entry(1, OldServer, 21, CampRewardState.NotReach, ext2: then));

        Assert.Equal(expected, _welfare.LeijiLaofuDay);
    }

    [Theory]
    [InlineData(4, 3)]
    [InlineData(3, 5)]
    public void A_new_record_set_keeps_one_entry_per_record(int before, int after)
    {
        _f.FullList([.. Enumerable.Range(1, before).Select(static i => Entry(i, Fight, 17, CampRewardState.NotReach))]);
        // The second list reuses the ids from 1 up: going from four to three must drop id 4, going
        // from three to five must add 4 and 5, and the shared ids must take the new state rather
        // than appear twice.
        _f.FullList([.. Enumerable.Range(1, after).Select(static i => Entry(i, Fight, 17, CampRewardState.Reached))]);

        Assert.Equal(Enumerable.Range(1, after), _welfare.RechrageZhanliInfoList.Select(static e => e.Id));
        Assert.All(_welfare.RechrageZhanliInfoList, static e => Assert.Equal(CampRewardState.Reached, e.RewardState));
    }

    [Theory]
    [InlineData(-1, -1, 0, 0, TouZiResult.Success)]
    [InlineData(300, 3, 2, 1000, TouZiResult.VipNotEnough)]
    [InlineData(300, 3, 3, 299, TouZiResult.SoulNotEnough)]
    [InlineData(300, 3, 3, 300, TouZiResult.Success)]
    public void The_investment_needs_the_vip_level_first_then_the_soul(int soulNum, int vipNum, int vip, int soul, TouZiResult expected)
    {
        // A price of -1 stands for no investment record at all: nothing is loaded, both
        // requirements read -1, and the check passes even with level 0 and no soul.
        if (soulNum >= 0)
        {
            // Ext3 carries the soul price and Ext4 the level needed, both as text.
            _f.FullList(Entry(1, Invest, 18, CampRewardState.NotReach, ext3: soulNum.ToString(System.Globalization.CultureInfo.InvariantCulture), ext4: vipNum.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }

        _f.World.Player.SetPlayerAttribute(Client.Player.PlayerAttributeType.VipLevel, vip);
        _f.World.Player.SetPlayerAttribute(Client.Player.PlayerAttributeType.Soul, soul);

        Assert.Equal((soulNum, vipNum), (_welfare.SoulNum, _welfare.VipNum));
        // The level is tested before the soul: level 2 of 3 fails on the level although 1000 soul
        // would do, and 299 of 300 fails on the soul. Exactly 300 passes.
        Assert.Equal(expected, _welfare.CheckIsCanTouZi());
        _welfare.ReqTouZi();
        // The request goes out in each of the four cases, whatever the check returned, and carries
        // the soul price as its value.
        Assert.Equal(soulNum, Assert.IsType<ReqInvestMessage>(_f.World.Sent[^1]).Value);
    }

    [Theory]
    [InlineData(CampRewardState.Reached, 1, true)]
    [InlineData(CampRewardState.Rewarded, 2, false)]
    [InlineData(CampRewardState.NotReach, 0, false)]
    [InlineData(CampRewardState.TimeNotReach, 0, false)]
    [InlineData(CampRewardState.OverDue, 0, false)]
    public void Only_a_reached_entry_is_claimed(CampRewardState state, int code, bool sent)
    {
        _f.FullList(Entry(1, Welfare, 15, state));
        _f.World.Sent.Clear();

        // The code tells the outcome: 1 for a claim sent, 2 for an entry already claimed, 0 for
        // one that cannot be claimed now.
        Assert.Equal(code, _welfare.ReqGetReward(1, CampEntranceType.rechargeWelfare));
        Assert.Equal(sent ? [(1, 1)] : [], _f.World.Sent.OfType<ReqCampRewardExtendMessage>().Select(static m => (m.CampId, m.Times)));
        Assert.Equal(0, _welfare.ReqGetReward(1, CampEntranceType.Normal));
    }

    [Fact]
    public void The_red_dot_is_any_reached_entry_of_the_four_and_a_change_tells_every_activity_with_an_open_entry()
    {
        _f.FullList(Entry(1, Welfare, 15, CampRewardState.Rewarded), Entry(2, Fight, 17, CampRewardState.NotReach), Entry(3, OldServer, 21, CampRewardState.Reached), Entry(4, Invest, 18, CampRewardState.OverDue));
        Assert.True(_welfare.HasRewardCanGet);
        // Despite its name, the method returns true while an entry is still to be reached or
        // claimed: the fund's claimed entry gives false, the fight rebate's unreached one true,
        // and the investment's overdue one false.
        Assert.False(_welfare.CheckIsGetAll(CampType.rechargeWelfare));
        Assert.True(_welfare.CheckIsGetAll(CampType.zhanlifanli));
        Assert.False(_welfare.CheckIsGetAll(CampType.touziFanli));

        // the old-server entry claimed: nothing reached is left; the fight-power and old-server lists still tell
        _events.Clear();
        _f.Update(new CampUpdateTriggerExtend { Id = 3, RewardState = (int)CampRewardState.Rewarded, Ext2 = "0" });
        Assert.False(_welfare.HasRewardCanGet);
        // The whole log is compared, so a second change event or an icon event would fail the test
        // too.
        Assert.Equal(["changed 3"], _events);
    }

    [Fact]
    public void A_countdown_shows_the_welfare_icon_until_the_player_pays_in_and_ticks_on_the_game_clock()
    {
        _f.FullList(Entry(1, Welfare, 15, CampRewardState.NotReach, leftTime: 60), Entry(2, Fight, 17, CampRewardState.NotReach, leftTime: 30));
        Assert.True(_welfare.IsCanShowIcon);
        Assert.Equal((60f, 30f), (_welfare.EffectLeftTime, _welfare.EffectZhanliLeftTime));

        _clock += 40;
        _welfare.Tick();
        // 40 seconds later the fund has 60 - 40 = 20 left. The rebate would be at 30 - 40 = -10
        // and is held at 0.
        Assert.Equal((20f, 0f), (_welfare.EffectLeftTime, _welfare.EffectZhanliLeftTime));

        // paid in: with a time label listening the countdown is hidden, and the icon with it
        var labels = 0;
        _welfare.ChageTimeLabel += () => labels++;
        _f.Update(new CampUpdateTriggerExtend { Id = 1, Numerator = 1, RewardState = (int)CampRewardState.Reached, Ext2 = "1" });
        Assert.False(_welfare.IsCanShowIcon);
        // -1 marks a hidden countdown, as distinct from 0 for one that has run out, and the label
        // event is raised once.
        Assert.Equal((-1f, 1), (_welfare.EffectLeftTime, labels));
    }

    [Fact]
    public void Without_any_of_the_four_the_rebate_plan_closes_and_a_deleted_activity_is_emptied()
    {
        _f.FullList(Entry(1, Fight, 17, CampRewardState.Reached), Entry(2, Welfare, 15, CampRewardState.Reached));
        Assert.True(_welfare.HasRewardCanGet);

        _f.Delete(1);
        Assert.Empty(_welfare.RechrageZhanliInfoList);
        Assert.Single(_welfare.RechrageInfoList);

        _events.Clear();
        // This list holds a single record from outside the four activities. The log was cleared
        // just before, so the close event must come from this list and not from the deletion.
        _f.FullList(CampSpecialFixture.Reward(9, 3, 1, CampRewardState.NotReach));
        Assert.Contains("close", _events);
    }

    [Fact]
    public void Parse_int_trims_and_gives_0_for_text_that_is_no_number()
    {
        // Text with a fraction is not cut to 1 but counts as no number, and null is accepted.
        Assert.Equal((12, 0, 0), (RechargeWelfareMgr.ParseInt(" 12 "), RechargeWelfareMgr.ParseInt("1.5"), RechargeWelfareMgr.ParseInt(null)));
    }

    /// <summary>
    /// Sub group 1 is used throughout. The manager takes the paid-in flag from the numerator, the
    /// days from Ext2, and the investment's price and level from Ext3 and Ext4, so a test sets just
    /// the field it is about.
    /// </summary>
    private static CampInfoExtend Entry(int id, int type, int main, CampRewardState state, int numerator = 0, string ext2 = "0", string ext3 = "", string ext4 = "", int leftTime = 0)
    {
        var camp = CampSpecialFixture.Reward(id, main, 1, state, type: type, leftTime: leftTime);
        camp.Numerator = numerator;
        camp.Ext2 = ext2;
        camp.Ext3 = ext3;
        camp.Ext4 = ext4;
        return camp;
    }
}
