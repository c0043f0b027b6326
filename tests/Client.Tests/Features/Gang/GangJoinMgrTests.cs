/*
 * Drives GangJoinMgr, the part of the guild client that lists, searches, applies for and creates
 * guilds, without a real connection. Each test calls the manager or has PlayerWorld deliver a
 * server message, then checks the requests collected in _world.Sent and the manager's own lists
 * and events. The constructor wires the real GangManager and GangLevelMgr together and takes the
 * join manager from the former. Time moves only when a test changes _now. xUnit builds a new
 * instance per test case, so no list or request carries over from one to the next.
 */
using Client.Core;
using Client.Features.Gang;
using Client.Features.Guidance;
using Client.Tests.Player;
using Wire.Messages;

namespace Client.Tests.Features.Gang;

/// <summary>Joining and creating a guild with the settings of <see cref="GangManagerTests"/>: a refresh time of 10 s, pages of 10, creation for 100 Soul.</summary>
public sealed class GangJoinMgrTests : IDisposable
{
    /// <summary>
    /// Both tables are shared with GangManagerTests, so changing a price, page size or member cap
    /// there also changes the numbers expected here.
    /// </summary>
    private readonly PlayerWorld _world = new(overrides: [("gangSettings", GangManagerTests.Settings), ("gangLevelConfig", GangManagerTests.Levels)]);
    private readonly GangManager _gang;
    private readonly GangLevelMgr _levels;
    private readonly GangJoinMgr _join;
    /// <summary>
    /// Seconds read by the manager through the unscaledTime delegate. It is a field, not a
    /// constant, so that a test can step over the refresh time without waiting.
    /// </summary>
    private float _now = 100f;

    public GangJoinMgrTests()
    {
        // The two managers need each other: the level manager looks up the guild manager, whose
        // constructor is given access to the level manager. The lambda captures this variable, not
        // its value, so a lookup made after the assignment below finds the finished manager.
        GangManager? gang = null;
        _levels = new GangLevelMgr(ClientServices.Live with { FindConfig = () => _world.Config, FindManager = t => t == typeof(GangManager) ? gang : null });
        _gang = gang = new GangManager(_world.Protocol, _world.Sent.Add, _world.Player, () => _world.Config, () => new SystemUnlockMgr(), () => _levels, unscaledTime: () => _now);
        _join = _gang.GangJoinMgr;
        _gang.Init();
        _levels.Init();
        // Level 25 lies above the 20 the settings ask for, so the player's level does not stand in
        // the way of creating a guild.
        _world.BaseInfo(25);
    }

    public void Dispose()
    {
        _gang.Destroy();
        _world.Dispose();
    }

    /// <summary>
    /// The default level 1 has a member cap of 20 in the level table, which decides when a guild
    /// counts as full.
    /// </summary>
    private static GangInfo Guild(long id, int members, int active, int level = 1) => new() { GangId = id, Num = members, Active = active, GangLevel = level, Name = "G" + id };

    [Fact]
    public void The_joinable_list_is_asked_for_at_once_then_at_most_once_per_refresh_time()
    {
        _join.RequestJoinableGangList();
        _now += 9.5f;
        _join.RequestJoinableGangList();
        Assert.Single(_world.Sent);
        // The clock goes 100, 109.5, 110. After 9.5 s the request is held back; at exactly 10 s it
        // goes out, so the bound is inclusive.
        _now += 0.5f;
        _join.RequestJoinableGangList();
        Assert.Equal(2, _world.Sent.Count);
    }

    [Fact]
    public void The_joinable_list_sorts_by_members_then_activity_then_id()
    {
        var reply = new ResGangAllInfoMessage();
        reply.GetInfos().AddRange([Guild(4, 5, 10), Guild(2, 9, 1), Guild(3, 5, 10), Guild(1, 5, 30)]);
        _world.Deliver(reply);

        // Guild 2 leads with 9 members. The others have 5 each, so activity 30 puts guild 1 next,
        // and 3 and 4, tied at 10, fall back to the lower id first.
        Assert.Equal([2L, 1L, 3L, 4L], _join.JoinableGangList.Select(g => g.GangId));
    }

    /// <summary>
    /// The cases sit on both sides of each bound: 0 and 1, 12 and 13 characters. The space in the
    /// longer names counts too.
    /// </summary>
    [Theory]
    [InlineData("", GangJoinMgr.CheckGangNameResult.GangNameTooShort)]
    [InlineData("A", GangJoinMgr.CheckGangNameResult.Success)]
    [InlineData("Twelve chars", GangJoinMgr.CheckGangNameResult.Success)]
    [InlineData("Thirteen char", GangJoinMgr.CheckGangNameResult.GangNameTooLong)]
    public void Names_of_1_to_12_code_units_pass_and_only_they_go_to_the_servers_check(string name, GangJoinMgr.CheckGangNameResult expected)
    {
        Assert.Equal(expected, _join.CheckGangName(name));

        // A name that fails the local check costs no request. Success here means only that the
        // length is right; the server still has to answer.
        Assert.Equal(expected == GangJoinMgr.CheckGangNameResult.Success ? 1 : 0, _world.Sent.OfType<ReqGangNameCheckMessage>().Count());
    }

    [Fact]
    public void Applying_twice_sends_once_a_failed_application_drops_the_guild_and_an_unknown_guild_is_refused()
    {
        var reply = new ResGangAllInfoMessage();
        reply.GetInfos().AddRange([Guild(1, 5, 30), Guild(2, 4, 0)]);
        _world.Deliver(reply);
        var results = new List<GangOperationResult>();
        _join.OnJoinGangResultEvent += results.Add;

        Assert.True(_join.ApplyJoinGang(1));
        Assert.False(_join.ApplyJoinGang(1));
        Assert.Single(_world.Sent.OfType<ReqGangApplyMessage>());
        // Guild 99 is not in the delivered list, so there is nothing to apply to, and the refusal
        // leaves no guild selected.
        Assert.False(_join.ApplyJoinGang(99));
        Assert.Null(_join.CurSelectedGang);

        Assert.True(_join.ApplyJoinGang(2));
        // This answer names no guild, as Res is empty, so the manager must drop the one it applied
        // to last. That is guild 2; guild 1 stays although it was applied to as well.
        _world.Deliver(new ResGangOptMessage { Opt = 4, Ret = 3, Res = string.Empty });
        Assert.Equal([1L], _join.JoinableGangList.Select(g => g.GangId));
        Assert.Equal([GangOperationResult.MemberCountExceeded], results);
    }

    [Fact]
    public void Pages_ask_for_their_inclusive_range_and_a_page_past_the_last_is_ignored()
    {
        _join.CurSyncIndex = 0;
        _join.CurSyncIndex = 1; // nothing follows page 0 yet
        _join.CurSyncIndex = -1;
        var request = Assert.IsType<ReqGangInfoByIndexMessage>(Assert.Single(_world.Sent));
        // A page covers index * 10 to index * 10 + 9. The single request also proves that indexes
        // 1 and -1 sent nothing.
        Assert.Equal((0, 9), (request.Begin, request.End));

        // The reply to page 0 with ReduceNum 15 makes later pages reachable, so index 2 is now
        // accepted and asks for 20 to 29.
        var page = new ResGangInfoByIndexMessage { ReduceNum = 15 };
        page.GetGangInfoList().AddRange([Guild(7, 1, 1), Guild(6, 9, 9)]);
        _world.Deliver(page);
        Assert.Equal([7L, 6L], _join.GangList.Select(g => g.GangId)); // server order
        _join.CurSyncIndex = 2;
        var third = (ReqGangInfoByIndexMessage)_world.Sent[^1];
        Assert.Equal((20, 29), (third.Begin, third.End));
    }

    [Fact]
    public void A_search_adds_a_new_guild_replaces_a_known_one_and_drops_a_full_one()
    {
        var found = new List<long?>();
        _join.OnJoinableGangSearchResultEvent += g => found.Add(g?.GangId);

        // A blank guild stands for a search without a hit: listeners get null and the list stays
        // empty.
        _world.Deliver(new ResGangInfoByGangIdMessage { GangInfo = new GangInfo() });
        _world.Deliver(new ResGangInfoByGangIdMessage { GangInfo = Guild(3, 4, 0) });
        Assert.Equal([3L], _join.JoinableGangList.Select(g => g.GangId));
        // The same id replaces the entry in place, so the list still has one guild, now with 6
        // members.
        _world.Deliver(new ResGangInfoByGangIdMessage { GangInfo = Guild(3, 6, 0) });
        Assert.Equal(6, _join.JoinableGangList[0].Num);
        _world.Deliver(new ResGangInfoByGangIdMessage { GangInfo = Guild(3, 20, 0) }); // level 1 holds 20
        Assert.Empty(_join.JoinableGangList);
        // Listeners hear of each reply, even the last one, whose full guild was taken off the
        // list.
        Assert.Equal([null, 3L, 3L, 3L], found);
    }

    [Fact]
    public void Creation_needs_a_valid_name_and_the_settings_soul()
    {
        // The name is valid, so it is the missing Soul alone that stops this request.
        _join.CreateGang(2, "Owls");
        Assert.Empty(_world.Sent);
        Assert.Equal(GangJoinMgr.CreateGangResult.SoulNotEnough, _join.CanCreateGang());

        // Soul 100 equals the price exactly, which is enough.
        _world.Deliver(new ResPlayerBaseInfoMessage { BaseInfo = new PlayerBaseInfo { PlayerId = 77, PlayerLevel = 25, Soul = 100, PlayerName = "Ann" } });
        Assert.Equal(GangJoinMgr.CreateGangResult.Success, _join.CanCreateGang());
        _join.CreateGang(2, string.Empty);
        Assert.Empty(_world.Sent);
        _join.CreateGang(2, "Owls");
        var create = Assert.IsType<ReqGangCreateMessage>(Assert.Single(_world.Sent));
        Assert.Equal(("Owls", 2), (create.Name, create.Flag));
    }
}
