/*
 * Checks the guild applicant mirror from the outside. The constructor builds a GangManager over a
 * PlayerWorld; tests then deliver wire messages to it or call GangApplyerMgr, and read the
 * applicant list, the recorded events and the requests collected in _world.Sent. Time is the _now
 * field, moved by hand. Sent and the events pile up during a test, so it must clear them before
 * counting afresh.
 */
using Client.Core;
using Client.Features.Gang;
using Client.Features.Guidance;
using Client.Tests.Player;
using Wire.Messages;

namespace Client.Tests.Features.Gang;

/// <summary>
/// The applicant mirror with details fresh for 10 seconds (the settings' RefreshTime): the list is the guild
/// detail's own list, the pushes edit it in place, a detail is asked for once while fresh, and decisions go out as
/// type 1 or 2 (-1 refusing all). The player 77 is an officer of guild 5.
/// </summary>
public sealed class GangApplyerMgrTests : IDisposable
{
    /// <summary>
    /// The freshness test counts its steps of 6, 4 and 0.5 seconds against the 10 in the refresh
    /// column, so another value there needs other steps.
    /// </summary>
    private const string Settings = """
        s
        ID,NeedPlayerLevel,DealApplyer,RefreshTime,Worshiptime
        int,int,int,int,int
        ,,,,
        id,level,deal,refresh,worships
        1,20,3,10,3
        """;

    private readonly PlayerWorld _world = new(overrides: [("gangSettings", Settings)]);
    private readonly GangManager _gang;
    private readonly List<string> _events = new();
    private float _now = 100f;

    public GangApplyerMgrTests()
    {
        _gang = new GangManager(_world.Protocol, _world.Sent.Add, _world.Player, () => _world.Config, static () => null, static () => null, unscaledTime: () => _now);
        _gang.Init();
        _world.BaseInfo(25);
        // Both handlers write to one list, so a test can assert the order between the two kinds of
        // event.
        Applyers.OnApplyerListChangeEvent += () => _events.Add("list");
        Applyers.ApplyerDetailUpdateEvent += id => _events.Add("detail " + id);
    }

    private GangApplyerMgr Applyers => _gang.GangApplyerMgr;

    public void Dispose()
    {
        _gang.Destroy();
        _world.Dispose();
    }

    private static GangApplyerInfo Applyer(long id, string name = "A") => new() { PlayerId = id, Name = name, Level = 30 };

    /// <summary>
    /// Adds the applicants to the message's own list and hands the message back, so that a test can
    /// compare that very list with the manager's.
    /// </summary>
    private ResGangDetailMessage Detail(params GangApplyerInfo[] applyers)
    {
        var detail = GangManagerTests.Detail(0, "hi", GangManagerTests.Member(77, 1, 500));
        detail.Detail!.GetApplyers().AddRange(applyers);
        return detail;
    }

    /// <summary>
    /// The name "fresh" differs from the default "A", which shows whether the reply's copy took the
    /// listed one's place.
    /// </summary>
    private static ResGangApplyerDetailInfoMessage DetailReply(long id, int res)
        => new() { Res = res, ApplyerDetailInfo = new GangApplyerDetailInfo { ApplyerInfo = Applyer(id, "fresh") } };

    /// <summary>
    /// From [1, 2], the push for 2 replaces it where it stands, 3 goes to the end and 1 is removed:
    /// three list events, none for the unknown 42.
    /// </summary>
    [Fact]
    public void The_list_is_the_details_own_and_the_pushes_replace_remove_and_empty_it_in_place()
    {
        var message = Detail(Applyer(1), Applyer(2));
        _world.Deliver(message);
        // Identity matters here, not equality: the later assertions read the message to see what
        // the pushes did to the list.
        Assert.Same(message.Detail!.GetApplyers(), Applyers.ApplyerInfoList);
        Assert.Empty(_events); // a new detail raises nothing

        _world.Deliver(new ResAddGangApplyMessage { ApplyerInfo = Applyer(2, "again") });
        _world.Deliver(new ResAddGangApplyMessage { ApplyerInfo = Applyer(3) });
        Assert.Equal([(1L, "A"), (2L, "again"), (3L, "A")], message.Detail.GetApplyers().Select(a => (a.PlayerId, a.Name)));

        _world.Deliver(new ResDelGangApplyMessage { PlayerId = 1 });
        _world.Deliver(new ResDelGangApplyMessage { PlayerId = 42 }); // not listed: nothing fires
        Assert.Equal([2L, 3L], Applyers.ApplyerInfoList.Select(a => a.PlayerId));
        Assert.Equal(["list", "list", "list"], _events);

        _world.Deliver(new ResDelAllGangApplysMessage());
        Assert.False(Applyers.HasApplyer);
        Assert.Empty(message.Detail.GetApplyers());
    }

    /// <summary>
    /// The reply is stored at 100 s. It still serves at 106 and at 110, age 10 included, and is
    /// stale at 110.5. The read at 106 does not renew it, or the last one would find a copy only
    /// 4.5 seconds old.
    /// </summary>
    [Fact]
    public void A_detail_is_asked_for_once_while_fresh_and_again_after_the_refresh_time()
    {
        _world.Deliver(Detail(Applyer(1)));

        Assert.Null(Applyers.GetApplyerDetail(1));
        Assert.Null(Applyers.GetApplyerDetail(1)); // still unanswered: asks again
        Assert.Equal(2, _world.Sent.OfType<ReqGangApplyerDetailInfoMessage>().Count(r => r.GangId == 5 && r.ApplyerId == 1));
        _world.Deliver(DetailReply(1, 0));
        Assert.Equal(["list", "detail 1"], _events);
        Assert.Equal("fresh", Applyers.ApplyerInfoList[0].Name);

        _world.Sent.Clear();
        _now += 6;
        Assert.NotNull(Applyers.GetApplyerDetail(1));
        _now += 4; // 10 seconds old: still fresh
        Assert.NotNull(Applyers.GetApplyerDetail(1));
        Assert.Empty(_world.Sent);
        _now += 0.5f;
        Assert.Null(Applyers.GetApplyerDetail(1));
        Assert.Single(_world.Sent.OfType<ReqGangApplyerDetailInfoMessage>());

        Assert.Null(Applyers.GetApplyerDetail(9)); // not an applicant: nothing asked
        Assert.Single(_world.Sent);
    }

    /// <summary>
    /// The reply carries an applicant record here too, but result 1 outranks it: the entry goes and
    /// no detail event follows.
    /// </summary>
    [Fact]
    public void A_detail_reply_with_result_one_removes_the_applicant_and_only_the_list_changes()
    {
        _world.Deliver(Detail(Applyer(1), Applyer(2)));
        _world.Deliver(DetailReply(1, 1));
        Assert.Equal([2L], Applyers.ApplyerInfoList.Select(a => a.PlayerId));
        Assert.Equal(["list"], _events);
    }

    /// <summary>
    /// No guild detail is delivered first, so a decision goes out even for a player who is not in
    /// the list.
    /// </summary>
    [Theory]
    [InlineData(true, 8L, 1, 8L)]
    [InlineData(false, 8L, 2, 8L)]
    [InlineData(false, -1L, 2, -1L)]
    public void Decisions_go_out_as_their_type_and_player(bool approve, long player, int type, long sent)
    {
        Applyers.DealApplyer(approve, player);
        var request = Assert.Single(_world.Sent.OfType<ReqGangApplyDealMessage>());
        Assert.Equal((type, sent), (request.Type, request.PlayerId));
    }

    /// <summary>
    /// The id passed on is the gangId read from the answer's JSON, 5 here, and 0 when the answer
    /// carries none.
    /// </summary>
    [Fact]
    public void A_decision_changes_nothing_until_the_delete_push_and_its_result_is_passed_on()
    {
        _world.Deliver(Detail(Applyer(1)));
        var results = new List<(GangOperationResult, long)>();
        Applyers.OnDealApplyResultEvent += (r, id) => results.Add((r, id));

        Applyers.ReqDealGangApply(true, 1);
        _world.Deliver(new ResGangOptMessage { Opt = 2, Ret = 0, Res = string.Empty });
        Assert.True(Applyers.IsApplyer(1));
        _world.Deliver(new ResGangOptMessage { Opt = 3, Ret = 0, Res = "{\"gangId\":5}" });
        Assert.Equal([(GangOperationResult.Success, 0L), (GangOperationResult.Success, 5L)], results);

        _world.Deliver(new ResDelGangApplyMessage { PlayerId = 1 });
        Assert.False(Applyers.IsApplyer(1));
    }

    [Fact]
    public void A_full_login_empties_the_list_and_the_cache()
    {
        _world.Deliver(Detail(Applyer(1)));
        _world.Deliver(DetailReply(1, 0));
        _gang.OnLogin(true);
        Assert.Empty(Applyers.ApplyerInfoList);
        // Only a listed applicant is asked about, so 1 has to be listed again. The clock has not
        // moved, so a copy that outlived the login would still be fresh and nothing would be sent.
        _world.Deliver(new ResAddGangApplyMessage { ApplyerInfo = Applyer(1) });
        _world.Sent.Clear();
        Assert.Null(Applyers.GetApplyerDetail(1)); // the cached copy went with the login
        Assert.Single(_world.Sent);
    }
}
