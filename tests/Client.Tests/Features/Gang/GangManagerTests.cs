/*
 * Tests GangManager, the client's copy of the player's guild, together with GangLevelMgr, which
 * derives the guild level and its caps from the exp. A test first delivers a guild detail built by
 * Detail and Member, then sends pushes or calls operations, and compares the resulting state, the
 * requests in _world.Sent and the texts in _events. The constructor subscribes to the manager's
 * events before any guild exists, so a test that checks events clears _events after its set-up.
 * The tables and the two builders are internal because the other guild tests use them too.
 */
using Client.Core;
using Client.Features.Gang;
using Client.Features.Guidance;
using Client.Tests.Player;
using Wire;
using Wire.Messages;

namespace Client.Tests.Features.Gang;

/// <summary>
/// The guild mirror over small tables: the guild opens at level 20, applicants are dealt with up to job 3, the
/// rename item is 1301; guild levels (1, exp 0), (2, 100), (3, 300) with member caps 20, 25 and 30. The player is
/// 77.
/// </summary>
public sealed class GangManagerTests : IDisposable
{
    internal const string Settings = """
        s
        ID,NeedPlayerLevel,DealApplyer,CreateSoul,RefreshTime,ListNewsCount,GangNameChangeItemID,ActivityOpenPower,ActivityCd
        int,int,int,int,int,int,int,int,int
        ,,,,,,,,
        id,level,deal,soul,refresh,page,item,open,cd
        1,20,3,100,10,10,1301,2,600
        """;

    /// <summary>
    /// The exp column holds totals, not steps. In the power column, entries are separated by a bar
    /// and each is an id and a value: 101 gives the activity cap and 103 the member cap, so level 2
    /// has 1500 and 25.
    /// </summary>
    internal const string Levels = """
        l
        GangLevel,GangLevelExp,GangLevelDesc,GangLevelPower
        int,int,int,struct[]
        ,,,id:int;value:int
        level,exp,desc,power
        1,0,1,101;1000|103;20
        2,100,2,101;1500|103;25
        3,300,3,101;2000|103;30
        """;

    private readonly PlayerWorld _world = new(overrides: [("gangSettings", Settings), ("gangLevelConfig", Levels)]);
    private readonly SystemUnlockMgr _unlocks = new();
    private readonly GangLevelMgr _levels;
    private readonly GangManager _gang;
    /// <summary>
    /// Events in the order they were raised. Tests compare the whole list, so an extra, missing or
    /// misplaced event fails them.
    /// </summary>
    private readonly List<string> _events = new();

    public GangManagerTests()
    {
        // Declared ahead of both managers because the lookup below must return a manager that is
        // built only afterwards. The lambda reads the variable at the time of the call.
        GangManager? gang = null;
        _levels = new GangLevelMgr(ClientServices.Live with { FindConfig = () => _world.Config, FindManager = t => t == typeof(GangManager) ? gang : null });
        _gang = gang = new GangManager(_world.Protocol, _world.Sent.Add, _world.Player, () => _world.Config, () => _unlocks, () => _levels, () => _world.Items);
        _gang.Init();
        _levels.Init();
        _gang.OnSelfJobChangedEvent += () => _events.Add("job " + _gang.SelfMemberInfo!.Job);
        _gang.OnGangMemberInfoChangeEvent += (id, kind) => _events.Add("members " + id + " " + kind);
        _gang.OnSingleGangMemberInfoChangeEvent += m => _events.Add("member " + m.PlayerId);
        // The handler reads HasGang while the event runs, so its text shows whether the guild had
        // already been cleared by then.
        _gang.OnQuitGangEvent += id => _events.Add("quit " + id + " " + _gang.HasGang);
        _gang.OnMaxGangMemberNumChangeEvent += () => _events.Add("cap " + _gang.MaxGangMemberNum);
        _world.BaseInfo(25);
    }

    public void Dispose()
    {
        _gang.Destroy();
        _levels.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// The job given here matters mainly as 1 or not 1: sorting keeps the captain in front and then
    /// numbers the members by position.
    /// </summary>
    internal static GangMemberInfo Member(long id, byte job, int power, long joined = 0)
        => new() { PlayerId = id, Job = job, FightPower = power, JoinTime = joined, Name = "M" + id, SupportCharacter = new GangSupportCharacterInfo { BaseInfo = new CharacterSyncInfo() } };

    /// <summary>
    /// The guild always has id 5, the name Owls and activity 40, values that the exit and rename
    /// tests count on. The exp decides the guild level.
    /// </summary>
    internal static ResGangDetailMessage Detail(int exp, string notice, params GangMemberInfo[] members)
    {
        var detail = new GangDetailInfo { Info = new GangInfo { GangId = 5, Name = "Owls", Notice = notice, Active = 40 }, GangExp = exp, Instance = new GangInstanceDetail() };
        detail.GetMembers().AddRange(members);
        return new ResGangDetailMessage { Detail = detail, SelfInfo = new GangMemberSelfInfo() };
    }

    /// <summary>
    /// Pairs each id with its job in list order, so one comparison checks both the sorting and the
    /// numbering.
    /// </summary>
    private List<(long, byte)> Ranks() => _gang.GangDetail!.GetMembers().Select(m => (m.PlayerId, m.Job)).ToList();

    [Fact]
    public void The_members_sort_captain_first_then_power_join_time_and_id_and_jobs_follow_the_position()
    {
        // the captain is weakest; 78 and 79 tie on power, 79 joined first; 80 and 81 tie on power and time
        _world.Deliver(Detail(0, "hi", Member(81, 9, 500, 10), Member(77, 3, 900, 5), Member(78, 4, 700, 20), Member(79, 5, 700, 10), Member(90, 1, 100), Member(80, 6, 500, 10)));

        // Captain 90 leads with only 100 power, then 77 with 900. At 700, member 79 joined at 10
        // and comes before 78, who joined at 20. Members 80 and 81 tie on both, so the lower id
        // goes first. The jobs sent, such as 9 for 81, are replaced by the position.
        Assert.Equal([(90L, (byte)1), (77L, (byte)2), (79L, (byte)3), (78L, (byte)4), (80L, (byte)5), (81L, (byte)6)], Ranks());
        Assert.True(_gang.HasGang);
        Assert.Equal(77, _gang.SelfMemberInfo!.PlayerId);
        Assert.Contains("job 2", _events);
        Assert.True(_gang.CanDealApplyer()); // job 2 <= 3
        Assert.False(_gang.SelfIsCaptain());
    }

    [Fact]
    public void A_captain_push_moves_the_old_captain_among_the_others_by_power_and_tells_the_player_once()
    {
        _world.Deliver(Detail(0, "hi", Member(77, 1, 300), Member(78, 2, 900), Member(79, 3, 500)));
        _events.Clear();

        // Type 4 hands over the captaincy to PlayerId; the new job does not come from Value, which
        // is 0 here.
        _world.Deliver(new ResGangMemberBaseInfoUpdateMessage { PlayerId = 78, Type = 4, Value = 0 });

        // The new captain takes first place and the old one is ranked by power like anyone else:
        // 79 with 500 passes 77 with 300.
        Assert.Equal([(78L, (byte)1), (79L, (byte)2), (77L, (byte)3)], Ranks());
        // The order is part of the check: the member's own change, the player's new job, then the
        // re-sorted list. The player's fall from 1 to 3 is told once, with the final job.
        Assert.Equal(["member 78", "job 3", "members 78 Update"], _events);
    }

    [Theory]
    // a level push sets the member only; a power push also re-sorts
    [InlineData(2, 40, false)]
    [InlineData(3, 2000, true)]
    public void A_base_info_push_changes_its_field_and_re_sorts_only_for_power(int type, int value, bool resorted)
    {
        _world.Deliver(Detail(0, "hi", Member(77, 1, 300), Member(78, 2, 900), Member(79, 3, 500)));
        _events.Clear();

        _world.Deliver(new ResGangMemberBaseInfoUpdateMessage { PlayerId = 79, Type = type, Value = value });

        // With 2000 power, member 79 passes 78 at 900 and moves from job 3 to 2. The player stays
        // captain, so no job event appears in either case.
        Assert.Equal(resorted ? ["member 79", "members 79 Update"] : ["member 79"], _events);
        Assert.Equal(resorted ? 2 : 3, _gang.GetGangMemberInfoByPlayerID(79)!.Job);
    }

    [Fact]
    public void Members_join_and_leave_and_the_players_own_exit_clears_the_guild()
    {
        _world.Deliver(Detail(0, "hi", Member(77, 1, 300), Member(78, 2, 900)));
        _world.Deliver(new ResGangMemberMessage { Member = Member(79, 0, 600) });
        _world.Deliver(new ResGangMemberMessage { Member = Member(79, 0, 600) }); // already listed: dropped
        // The newcomer arrives with job 0 and gets 3, since 600 power ranks below 900. The
        // repeated push adds no second entry.
        Assert.Equal([(77L, (byte)1), (78L, (byte)2), (79L, (byte)3)], Ranks());

        _world.Deliver(new ResGangMemberExitMessage { PlayerId = 78 });
        // The gap left by 78 is closed at once: 79 moves up from job 3 to 2.
        Assert.Equal([(77L, (byte)1), (79L, (byte)2)], Ranks());
        _events.Clear();
        // Emptied so that the single request found below can only come from the player's own exit.
        _world.Sent.Clear();

        _world.Deliver(new ResGangMemberExitMessage { PlayerId = 77 });

        Assert.False(_gang.HasGang);
        Assert.Null(_gang.GangDetail);
        Assert.Null(_gang.SelfMemberInfo);
        // The event still carries guild id 5 although the guild is already gone when it is raised.
        // No member or job event goes with it.
        Assert.Equal(["quit 5 False"], _events);
        Assert.IsType<ReqGangInfoMessage>(Assert.Single(_world.Sent)); // the joinable list is asked for at once
    }

    [Fact]
    public void The_guild_level_follows_the_exp_and_sets_the_caps_with_an_event_only_on_a_change()
    {
        _world.Deliver(Detail(150, "hi", Member(77, 1, 300)));
        // Exp 150 lies between the totals 100 and 300, hence level 2 of 3.
        Assert.Equal((2, 3, false), (_levels.GangLevel, _levels.MaxGangLevel, _levels.IsMaxLevel));
        Assert.Equal((1500, 25), (_gang.MaxGangActive, _gang.MaxGangMemberNum));
        // The balance is what the guild has beyond its level's total: 150 - 100 = 50. The upgrade
        // from 1 to 2 takes the difference of the two totals, 100 - 0.
        Assert.Equal(50, _levels.GetCurExpBalance());
        Assert.Equal(100, _levels.GetRequireExpToUpgrade(1, 2));

        // 299 keeps level 2: no level event, no cap event
        _events.Clear();
        var levelEvents = 0;
        _levels.OnGangLevelChangeEvent += () => levelEvents++;
        // Attribute type 0 carries the guild's new total exp, not an amount to add.
        _world.Deliver(new ResGangAttributeMessage { AttributeType = 0, Value = 299 });
        Assert.Equal((2, 0), (_levels.GangLevel, levelEvents));
        _world.Deliver(new ResGangAttributeMessage { AttributeType = 0, Value = 300 });
        Assert.Equal((3, 1, true), (_levels.GangLevel, levelEvents, _levels.IsMaxLevel));
        Assert.Equal(["cap 30"], _events);

        // a detail always recomputes
        _world.Deliver(Detail(300, "hi", Member(77, 1, 300)));
        // The exp and the level are the same as before, yet the event count rises from 1 to 2,
        // unlike with an attribute push that keeps the level.
        Assert.Equal(2, levelEvents);
    }

    /// <summary>
    /// The pairs 99 and 100, 299 and 300 show that a total is reached at equality. Exp beyond the
    /// last row stays at the last level.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(299, 2)]
    [InlineData(300, 3)]
    [InlineData(5000, 3)]
    [InlineData(-5, 1)] // a negative exp counts as 0
    public void The_level_is_the_last_row_whose_exp_the_guild_has_reached(int exp, int level)
    {
        _world.Deliver(Detail(exp, "hi", Member(77, 1, 300)));

        Assert.Equal(level, _levels.GangLevel);
    }

    [Fact]
    public void The_notice_cache_flags_a_changed_notice_once()
    {
        _world.Deliver(Detail(0, "welcome", Member(77, 1, 300)));
        Assert.True(_gang.HasNewNotice);
        // The same text again is no news, so the flag goes back to false.
        _world.Deliver(Detail(0, "welcome", Member(77, 1, 300)));
        Assert.False(_gang.HasNewNotice);
        _world.Deliver(new ResGangSetMessage { Type = 1, Level = 30, Flag = 4, Notice = "new rules" });
        Assert.True(_gang.HasNewNotice);
        // The push's fields land in different places: Level in the detail itself, Type as
        // ApplyFlag and Flag under its Info.
        Assert.Equal((30, (byte)1, 4), (_gang.GangDetail!.Level, _gang.GangDetail.Info!.ApplyFlag, _gang.GangDetail.Info.Flag));
    }

    [Fact]
    public void The_system_opens_at_the_settings_level_and_the_guild_shop_with_a_guild()
    {
        // Replaces the level 25 set by the constructor with one just below the required 20.
        _world.BaseInfo(19);
        _gang.OnStart(true);
        Assert.False(_gang.IsSystemOpen);

        // Attribute 0 is the player's level here. Reaching 20 exactly opens the system without
        // another start.
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = 0, AttrbuteValue = 20 });
        Assert.True(_gang.IsSystemOpen);
        Assert.True(_unlocks.IsSystemUnlock(Client.Core.SystemType.Gang, 0));
        // The shop needs a guild as well as the open system, so it stays locked until the detail
        // arrives.
        Assert.False(_unlocks.IsSystemUnlock(Client.Core.SystemType.GangShop, 0));

        _world.Deliver(Detail(0, "hi", Member(77, 1, 300)));
        Assert.True(_unlocks.IsSystemUnlock(Client.Core.SystemType.GangShop, 0));
    }

    [Fact]
    public void Operation_results_reach_their_events_and_a_refused_applications_guild_id_is_read_from_its_details()
    {
        var seen = new List<string>();
        _gang.OnDealApplyResultEvent += (r, id) => seen.Add("deal " + r + " " + id);
        _gang.OnJoinGangResultEvent += (op, r) => seen.Add("join " + op + " " + r);
        _gang.OnOpenActivityResultEvent += r => seen.Add("open " + r);

        _world.Deliver(new ResGangOptMessage { Opt = 3, Ret = 0, Res = """{"gangId":12345}""" });
        _world.Deliver(new ResGangOptMessage { Opt = 6, Ret = 6, Res = string.Empty });
        _world.Deliver(new ResGangOptMessage { Opt = 15, Ret = 20, Res = string.Empty });
        _world.Deliver(new ResGangOptMessage { Opt = 5, Ret = 0, Res = string.Empty }); // a notice change raises nothing
        // Details that cannot be read do not swallow the result: the event is still raised, with
        // guild id 0.
        _world.Deliver(new ResGangOptMessage { Opt = 3, Ret = 0, Res = "not json" });

        // Opt picks the event and Ret the result: 3 goes to the applicant event, 6 to the join
        // event and 15 to the activity event.
        Assert.Equal(["deal Success 12345", "join CreateGang SoulNotEnough", "open ActiveNotEnough", "deal Success 0"], seen);
    }

    [Fact]
    public void Renaming_checks_the_rank_the_name_then_the_item()
    {
        _world.Deliver(Detail(0, "hi", Member(77, 1, 300), Member(78, 2, 900)));
        _world.Sent.Clear();

        Assert.Equal(ChangeGangNameResult.EqualCurGangName, _gang.ChangeGangName("Owls"));
        Assert.Equal(ChangeGangNameResult.NameTooLong, _gang.ChangeGangName("ThirteenChars"));
        // The name is sent to the server's check before the item is looked for, so that request
        // goes out even though the rename is refused.
        Assert.Equal(ChangeGangNameResult.NoChangeItem, _gang.ChangeGangName("Hawks"));
        Assert.IsType<ReqGangNameCheckMessage>(Assert.Single(_world.Sent)); // the valid name went to the server's check
        _world.Bag((1301, 1));
        _world.Sent.Clear();
        Assert.Equal(ChangeGangNameResult.Success, _gang.ChangeGangName("Hawks"));
        Assert.Equal("Hawks", _world.Sent.OfType<ReqChangeGangNameMessage>().Single().GangName);

        // Takes the captaincy from the player. "Owls" was refused as the current name above; now
        // the missing rank is reported instead, so rank is checked first.
        _world.Deliver(new ResGangMemberBaseInfoUpdateMessage { PlayerId = 78, Type = 4 });
        Assert.Equal(ChangeGangNameResult.NoPrivillege, _gang.ChangeGangName("Owls"));
    }

    [Fact]
    public void Settings_are_sent_on_one_line_and_only_the_captain_removes_members()
    {
        _world.Deliver(Detail(0, "hi", Member(77, 2, 300), Member(78, 1, 900)));
        _world.Sent.Clear();
        // The player has job 2 here, and even a second place may not remove anyone; the call ends
        // without a request.
        _gang.KickOutMember(78);
        Assert.Empty(_world.Sent);

        Assert.True(_gang.SetGangSetting(1, 20, 3, "line one\r\nline two"));
        // Line breaks are removed, not replaced by a blank, so the words on both sides run
        // together.
        Assert.Equal("line oneline two", Assert.IsType<ReqGangSetMessage>(Assert.Single(_world.Sent)).Notice);
    }

    [Fact]
    public void A_member_is_current_when_its_power_is_within_one_per_character_of_its_characters_sum()
    {
        // The three characters sum to 1000, which allows a difference of 3: 997 and 1003 still
        // pass, 1004 does not.
        var member = Member(78, 2, 997);
        member.GetCharacters().AddRange([new CharacterSyncInfo { Fighting = 500 }, new CharacterSyncInfo { Fighting = 300 }, new CharacterSyncInfo { Fighting = 200 }]);
        _world.Deliver(Detail(0, "hi", Member(77, 1, 300), member));
        _world.Sent.Clear();

        Assert.True(_gang.IsNewestGangMemberCharacterInfos(78));
        // The manager keeps this very object, so changing it here changes what the next check
        // sees.
        member.FightPower = 1003;
        Assert.True(_gang.IsNewestGangMemberCharacterInfos(78));
        member.FightPower = 1004;
        Assert.False(_gang.IsNewestGangMemberCharacterInfos(78));
        // Only the failed check asks for the member's characters again; the two that passed sent
        // nothing.
        Assert.Equal(78, Assert.IsType<ReqGangMemberCharactersInfoMessage>(Assert.Single(_world.Sent)).MemberId);
    }
}
