/*
 * Checks how the knife manager keeps one record per row of the skin table and updates them from
 * server messages. An info message sets the states and times, a timer then counts down the limited
 * ones, and an offers message supplies prices matched to the skins by position. Use and buy
 * requests are tested through the returned result and the message they leave in the sent list. The
 * clock moves only when a test steps the world, so elapsed time is under the test's control.
 */
using Client.Core;
using Client.Features.Growth;
using Client.Features.Growth.Knife;
using Client.Features.Guidance;
using Client.Tests.Player;
using Wire.Messages;
using static Client.Features.Growth.Knife.KnifeMgr;

namespace Client.Tests.Features.Growth.Knife;

/// <summary>The knife skins: the records per skin row, the skin in use, the seconds left, the use and buy checks and the offers.</summary>
public sealed class KnifeSkinTests : IDisposable
{
    /// <summary>
    /// Only the id and the cost columns are given. These tests use the ids just for their stage:
    /// 100 and 101 are stage 1, 200 is stage 2.
    /// </summary>
    private const string Levels = "k\nID,NeedItem\nint,struct[]\n,id:int;count:int\n\n100,1401;1\n101,1401;1\n200,1401;1\n300,\n";

    /// <summary>
    /// Level is the stage from which a skin can be bought, so skin 3 needs a row of stage 2.
    /// </summary>
    private const string Skins = "s\nID,ResourceId,Level\nint,int,int\n,,\n\n1,1,1\n2,2,1\n3,3,2\n";

    private readonly PlayerWorld _world = new("1;1;1;1;1", ("knifeConfig", Levels), ("knifeSkinConfig", Skins));
    private readonly KnifeMgr _mgr;
    private int _ticks;

    public KnifeSkinTests()
    {
        _world.BaseInfo(10, playerId: 77);
        // The last argument is the show-stage cache. It is null because these tests neither save
        // nor read a show stage.
        _mgr = new KnifeMgr(() => _world.Player, () => _world.Items, () => new SystemUnlockMgr(), () => _world.Protocol, _world.Sent.Add, () => _world.Config,
            id => _world.Items.GetItemCount(id), () => TimerEventMgr.Instance, () => (float)_world.Context.Time.UnscaledTime, null);
        // Counts the manager's own tick events, which lets the timer test tell one running timer
        // from two.
        _mgr.TickEvent += () => _ticks++;
        _mgr.Init();
        _mgr.OnLogin(true);
    }

    public void Dispose()
    {
        _mgr.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// Skins left out of the call are absent from the message, which resets them to not owned.
    /// </summary>
    private void Info(int stageId, params (int Id, SkinState State, int Left)[] skins)
    {
        var message = new ResKnifeInfoMessage { KnifeStageId = stageId };
        message.GetSkinList().AddRange(skins.Select(s => new KnifeSkinInfo { SkinId = s.Id, SkinState = (int)s.State, LeftTime = s.Left }));
        _world.Deliver(message);
    }

    /// <summary>
    /// Builds the offers list. The position of a record decides which skin it serves, while each
    /// offer carries its days in ItemId and its price in ItemCount. Days of -1 stand for a
    /// permanent purchase.
    /// </summary>
    private void Offers(int percent, params (int Level, (int Days, int Price)[] Offers)[] skins)
    {
        var message = new ResKnifeSkinConfigMessage { PercentValue = percent };
        foreach (var (level, offers) in skins)
        {
            var record = new KnifeSkinConfigInfo { Level = level };
            record.GetRewardItem().AddRange(offers.Select(o => new ItemInfo { ItemId = o.Days, ItemCount = o.Price }));
            message.GetKnifeSkinConfigList().Add(record);
        }

        _world.Deliver(message);
    }

    /// <summary>
    /// Sets the soul that purchases are paid with. The player id matches the constructor's, so this
    /// updates the same player.
    /// </summary>
    private void Soul(int soul) => _world.Deliver(new ResPlayerBaseInfoMessage
    {
        BaseInfo = new PlayerBaseInfo { PlayerId = 77, PlayerName = "Ann", PlayerLevel = 10, ServerId = 1, Soul = soul },
    });

    /// <summary>
    /// Moves the clock in tenths of a second, ten to each second asked for, so a one-second timer
    /// fires between steps.
    /// </summary>
    private void Seconds(int n)
    {
        for (var i = 0; i < n * 10; i++)
        {
            _world.Step(0.1f);
        }
    }

    [Fact]
    public void Every_info_resets_one_record_per_skin_row_by_position()
    {
        Info(100, (2, SkinState.Using, -1), (3, SkinState.Activated, 50));
        var first = _mgr.SkinList[0];
        Assert.Equal([(1, SkinState.DeActivated), (2, SkinState.Using), (3, SkinState.Activated)], _mgr.SkinList.Select(s => (s.Id, s.State)));
        Assert.Equal(2, _mgr.CurKnifeSkinId);
        // The time sent decides the mode: -1 is permanent, while the 50 seconds of skin 3 make it
        // time-bound.
        Assert.Equal(TimeMode.Permanent, _mgr.SkinList[1].TimeMode);
        Assert.Equal(TimeMode.TimeBond, _mgr.SkinList[2].TimeMode);

        // an info without records leaves every skin not owned and none in use; the records are reused
        Info(100);
        Assert.Equal(3, _mgr.SkinList.Count);
        Assert.Same(first, _mgr.SkinList[0]);
        Assert.All(_mgr.SkinList, s => Assert.Equal(SkinState.DeActivated, s.State));
        Assert.Equal(0, _mgr.CurKnifeSkinId);

        // the knife then has no skin part
        Assert.Equal(1, _mgr.KnifeId);
    }

    [Fact]
    public void A_record_of_a_skin_the_table_lacks_is_skipped_with_a_warning()
    {
        Global.DEBUG = true;
        Info(100, (9, SkinState.Using, -1), (1, SkinState.Activated, -1));
        Assert.Contains(_world.Log.Lines, l => l.Message == "Can't find PlayerKnifeSkinInfo:9 in _skinList");
        // Record 9 claims to be in use but has no row, so no skin becomes the one in use. The
        // record after it is still applied.
        Assert.Equal(0, _mgr.CurKnifeSkinId);
        Assert.True(_mgr.IsSkinActive(1));
    }

    [Fact]
    public void The_composite_knife_id_is_the_skin_in_use_and_the_stage()
    {
        Info(200, (3, SkinState.Using, -1));
        // Skin 3 times 10000 plus stage 2 from row 200 gives 30002.
        Assert.Equal(30002, _mgr.KnifeId);
    }

    [Fact]
    public void Timed_skins_count_down_each_second_and_a_permanent_one_does_not()
    {
        Info(100, (2, SkinState.Using, 3), (3, SkinState.Activated, -1), (1, SkinState.DeActivated, 10));
        Seconds(2);
        // Three seconds less the two that passed leaves one, compared to one decimal place.
        Assert.Equal(1f, _mgr.SkinList[1].OverTimeLeft, 1);
        // The -1 of a permanent skin is not kept as a time: it reads as 0, so look at the mode to
        // tell it from an expired skin.
        Assert.Equal(0f, _mgr.SkinList[2].OverTimeLeft);

        // a skin not owned does not count
        Assert.Equal(10f, _mgr.SkinList[0].OverTimeLeft);

        // past its end it stays at 0 s and keeps its state until the server says otherwise
        Seconds(3);
        // Five seconds have passed against a limit of three, and the value stops at 0 without
        // going negative.
        Assert.Equal(0f, _mgr.SkinList[1].OverTimeLeft);
        Assert.Equal(SkinState.Using, _mgr.SkinList[1].State);
    }

    [Fact]
    public void A_second_info_restarts_the_tick_so_only_one_runs()
    {
        Info(100);
        Seconds(3);
        var afterFirst = _ticks;
        // The range allows for one tick more at the edge of the interval.
        Assert.InRange(afterFirst, 3, 4);
        Info(100);
        _ticks = 0;
        Seconds(4);
        // Two timers running together would give about eight ticks in four seconds, well outside
        // this range.
        Assert.InRange(_ticks, 4, 5);

        // closed (a full login), the tick keeps running but does nothing
        _mgr.OnLogin(true);
        _ticks = 0;
        Seconds(2);
        Assert.Equal(0, _ticks);

        // destroyed, it stops
        Info(100);
        _mgr.RunDestroy();
        _ticks = 0;
        Seconds(2);
        Assert.Equal(0, _ticks);
    }

    /// <summary>
    /// Each row gives the skin asked for, a skin id forced as the one in use (0 for none), the
    /// expected result, and whether a request is sent.
    /// </summary>
    public static TheoryData<int, int, KnifeSkinChangeResult, bool> Uses => new()
    {
        // the skin in use is not Activated, so it reports not activated
        { 2, 0, KnifeSkinChangeResult.NotActivated, false },

        // a skin not owned
        { 1, 0, KnifeSkinChangeResult.NotActivated, false },

        // an owned skin equal to a stale skin in use
        { 3, 3, KnifeSkinChangeResult.Using, false },
        { 3, 0, KnifeSkinChangeResult.Success, true },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void The_use_check(int skinId, int staleInUse, KnifeSkinChangeResult expected, bool sent)
    {
        Info(100, (2, SkinState.Using, -1), (3, SkinState.Activated, 50));
        if (staleInUse != 0)
        {
            // Writes only the id in use and leaves skin 3's record as Activated. That gets the
            // request past the activation check, so the comparison with the skin in use decides.
            _mgr.CurKnifeSkinId = staleInUse;
        }

        Assert.Equal(expected, _mgr.ChangeKnifeSkin(skinId));
        // SingleOrDefault also fails the test if more than one request was sent.
        var request = _world.Sent.OfType<ReqKnifeSkinMessage>().SingleOrDefault();
        Assert.Equal(sent, request is not null);
        if (request is not null)
        {
            // A use request carries no duration, so DateNum is 0.
            Assert.Equal((skinId, 0, (int)KnifeSkinType.Use), (request.Skinid, request.DateNum, request.Type));
        }
    }

    /// <summary>
    /// Each row gives the level row, the skin, the soul owned and the expected result. The price is
    /// 200 throughout, so 199 is one short and 200 is just enough.
    /// </summary>
    public static TheoryData<int, int, int, KnifeSkinBuyResult> Buys => new()
    {
        // skin 3 needs stage 2: the stage decides before the price
        { 100, 3, 0, KnifeSkinBuyResult.NotEnoughStage },
        { 200, 3, 199, KnifeSkinBuyResult.NotEnoughMoney },
        { 200, 3, 200, KnifeSkinBuyResult.Success },
        { 101, 2, 200, KnifeSkinBuyResult.Success },
    };

    [Theory]
    [MemberData(nameof(Buys))]
    public void The_buy_check_tests_the_stage_then_the_soul(int stageId, int skinId, int soul, KnifeSkinBuyResult expected)
    {
        Soul(soul);
        Info(stageId);
        // The offer is seven days for 200 soul. The first row has neither the stage nor the soul,
        // which shows that the stage is tested first.
        Assert.Equal(expected, _mgr.BuyKnifeSkin(skinId, new ItemInfo { ItemId = 7, ItemCount = 200 }));
        var request = _world.Sent.OfType<ReqKnifeSkinMessage>().SingleOrDefault();
        Assert.Equal(expected == KnifeSkinBuyResult.Success, request is not null);
        if (request is not null)
        {
            // The request names the days bought and not the price.
            Assert.Equal((skinId, 7, (int)KnifeSkinType.Buy), (request.Skinid, request.DateNum, request.Type));
        }
    }

    [Fact]
    public void The_offers_and_the_share_come_from_the_server_and_an_absent_skin_shows_the_first_offers()
    {
        Info(100);
        // Without an offers list the index is 0 for any skin, so the result alone does not show
        // that an offer exists.
        Assert.Equal(0, _mgr.ShowRewardItem(3));
        Offers(1500, (1, []), (1, [(3, 60), (-1, 600)]), (2, [(7, 200)]));
        Assert.Equal(1500, _mgr.PercentValue);
        // Skin 3 is the third row of the skin table, hence index 2.
        Assert.Equal(2, _mgr.ShowRewardItem(3));
        // Skin 42 is not in the table and falls back to index 0.
        Assert.Equal(0, _mgr.ShowRewardItem(42));
        // Skin 2 leads to index 1, the record with the three-day and the permanent offer.
        Assert.Equal([3, -1], _mgr.KnifeSkinConfigList[_mgr.ShowRewardItem(2)].GetRewardItem().Select(o => o.ItemId));

        // the next list replaces the old one
        Global.DEBUG = true;
        Offers(0, (1, []));
        Assert.Single(_mgr.KnifeSkinConfigList);
        Assert.Contains(_world.Log.Lines, l => l.Message == "Can't find PercentValue:0");
    }

    [Fact]
    public void A_refused_skin_answer_changes_nothing_and_the_time_out_request_names_the_skin()
    {
        Global.DEBUG = true;
        Info(100, (2, SkinState.Using, -1));
        // The 2 here is a result code that only happens to equal the skin id. It is the value
        // repeated at the end of the logged line.
        _world.Deliver(new ResKnifeSkinMessage { RsultSkin = 2 });
        Assert.Equal(2, _mgr.CurKnifeSkinId);
        Assert.Contains(_world.Log.Lines, l => l.Message == "use knifeSkin failed:2");
        _mgr.ReqKnifeTimeOut(2);
        Assert.Equal(2, _world.Sent.OfType<ReqKnifeTimeOutMessage>().Single().SkinId);
    }

    [Fact]
    public void A_knife_without_a_skin_shows_no_preview_and_removing_twice_is_harmless()
    {
        Info(100);
        // No skin is in use after an info without records, so there is no knife model to preview.
        _mgr.SpawanPreviewKnife(1, 0f, 0f, 0f);
        Assert.Null(_mgr.PreviewKnife);
        // Nothing was spawned, so both calls run with no preview present and must not throw.
        _mgr.RemovePreviewKnife();
        _mgr.RemovePreviewKnife();
        Assert.Null(_mgr.PreviewKnifeEffect);
    }
}
