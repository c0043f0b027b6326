/*
 * Checks which companions can be met, which can activate a fashion, and how selecting a companion
 * and picking a fashion behave. Unlike a ready-to-play setup, the manager starts locked: tests of
 * the meet list call Unlock first, while the fashion tests run without it. A test changes
 * _lastNormal or _bag, then triggers a check through a counter update, a delivered record or a
 * direct call. The outcome is read from the lists, from _events, which logs raised events in
 * order, and from _sent, which holds the requests.
 */
using Client.Core;
using Client.Features.Leisure.Companions;
using Client.Features.Missions;
using Client.Tests.Player;
using Wire;
using Wire.Messages;

namespace Client.Tests.Features.Leisure.Companions;

/// <summary>
/// Who can be met now, who holds the pieces of a fashion not yet activated, the selected companion, and picking and
/// wearing fashions.
/// </summary>
public sealed class GirlInteractTests : IDisposable
{
    // companion 1: fashions 501 (default, free), 502 (two pieces), 503 (one piece); companion 2 met by clearing
    // normal level 1021; companion 3 by a best arena rank of 100 or better; companion 4 by a login streak of 3;
    // companion 5 by four purchases in the general shop
    private const string Girls = "g\nId,Fashion,Condition,FashionBenefit\nint,int[],struct,struct[]\n,,type:int;count:int,count:int;value:float\n\n"
        + "1,501|502|503,8;1011,\n2,601,8;1021,\n3,701,6;100,\n4,801,5;3,\n5,901,2;4,\n";

    /// <summary>
    /// NeedNumber is the count of pieces an activation takes: none for 501 and 601, two for 502,
    /// one for 503.
    /// </summary>
    private const string Fashions = "f\nItemID,Girl,NeedNumber,Effect,AssistEffect\nint,int,int,int,int\n,,,,\n\n"
        + "501,1,0,0,0\n502,1,2,500,1500\n503,1,1,200,700\n601,2,0,0,0\n";

    private readonly PlayerWorld _world = new("1;1;1;1;1", ("girlConfig", Girls), ("girlFashionConfigs", Fashions));
    private readonly List<Message> _sent = new();
    private readonly Dictionary<int, int> _bag = new();
    private readonly GirlMgr _girls;
    private readonly List<string> _events = new();
    /// <summary>
    /// The last cleared normal level, read by the manager through a delegate; other difficulties
    /// report 0.
    /// </summary>
    private int _lastNormal;

    public GirlInteractTests()
    {
        // No account link is passed, so the shop counter test has to build a manager of its own.
        _girls = new GirlMgr(static () => null, _world.Protocol, _sent.Add, id => _bag.GetValueOrDefault(id), d => d == LevelDifficulty.Normal ? _lastNormal : 0);
        _girls.OnCanInteractListChangedEvent += type => _events.Add("list:" + type);
        _girls.OnMeetConditionChangeEvent += () => _events.Add("counter");
        _girls.OnNewFashionListChangedEvent += () => _events.Add("fashions");
        _girls.OnGirlSelectChangeEvent += () => _events.Add("select");
        _girls.OnFashionChangeEvent += (id, dress) => _events.Add("worn:" + id + ":" + dress);
        _girls.OnActivateNewFashionEvent += (id, dress) => _events.Add("new:" + id + ":" + dress);
    }

    public void Dispose()
    {
        _girls.RunDestroy();
        _world.Dispose();
    }

    [Fact]
    public void The_general_shops_purchase_count_the_shop_tells_feeds_the_shop_counter()
    {
        // The fake exposes ShoppingChanged as a delegate, which lets the test play the shop's part
        // by invoking it directly.
        var account = new Client.Tests.Features.Enhancement.FakeAccountLink();
        var girls = new GirlMgr(static () => null, _world.Protocol, _sent.Add, id => _bag.GetValueOrDefault(id), static _ => 0, account: account);
        try
        {
            girls.Unlock();
            // Shows that the manager has hooked itself to the account by the time it is unlocked;
            // the invocations below rely on that.
            Assert.NotNull(account.ShoppingChanged);

            account.ShoppingChanged!(3);
            // Companion 5 needs four purchases, so a count of 3 is stored but does not list her; 4
            // does.
            Assert.Equal(3, girls.GirlMeetStatusList[(int)GirlMgr.GirlMeetType.Shop].value);
            Assert.False(girls.IsCanInteract(5));

            account.ShoppingChanged(4);
            Assert.True(girls.IsCanInteract(5));
        }
        finally
        {
            // Dispose only destroys the shared manager, so this one is torn down here even when an
            // assertion fails.
            girls.RunDestroy();
        }
    }

    [Fact]
    public void Counters_stored_while_locked_change_nothing_until_the_unlock_applies_them_in_one_check()
    {
        // Level 1021 satisfies companion 2 and, lying beyond 1011, companion 1 as well.
        _lastNormal = 1021;
        _girls.UpdataMeetStatus(GirlMgr.GirlMeetType.ArenaRank, 80);
        Assert.Empty(_girls.CanInteractGirlsList);
        Assert.Empty(_events);
        // While locked the check reports false and leaves the list empty, although three
        // conditions already hold.
        Assert.False(_girls.CheckMeetStatus(GirlMgr.GirlMeetType.All));

        _girls.Unlock();

        // companions 1 and 2 by their cleared levels, 3 by her rank; 4's streak of 3 is not reached
        Assert.Equal([1, 2, 3], _girls.CanInteractGirlsList);
        // Three companions join but the list event is raised once, and no counter event comes with
        // it.
        Assert.Equal(["list:Meet"], _events);
        Assert.True(_girls.HasCanInteractGirl && _girls.IsCanInteract(3) && !_girls.IsCanInteract(4));
    }

    /// <summary>
    /// For ranks lower is better: 100 meets the threshold exactly, 80 beats it, 150 misses it.
    /// </summary>
    [Theory]
    [InlineData(150, false)]
    [InlineData(100, true)]
    [InlineData(80, true)]
    public void An_arena_rank_companion_joins_the_list_at_her_rank_or_better(int bestRank, bool meetable)
    {
        _girls.Unlock();
        // Drops whatever the unlock logged, so the sequence below belongs to the rank update
        // alone.
        _events.Clear();

        _girls.UpdataMeetStatus(GirlMgr.GirlMeetType.ArenaRank, bestRank);

        Assert.Equal(meetable, _girls.IsCanInteract(3));
        // The counter event is raised even when the list stays as it was; when the list changes,
        // its event comes first.
        Assert.Equal(meetable ? ["list:Meet", "counter"] : ["counter"], _events);
        Assert.Equal(bestRank, _girls.GirlMeetStatusList[(int)GirlMgr.GirlMeetType.ArenaRank].value);
    }

    [Fact]
    public void A_counter_falling_back_takes_a_companion_off_the_list_and_meeting_her_takes_her_off_for_good()
    {
        _girls.Unlock();
        _girls.UpdataMeetStatus(GirlMgr.GirlMeetType.ContinuousLogin, 3);
        Assert.True(_girls.IsCanInteract(4));
        // A value below the threshold of 3 removes her again: the list follows the present counter
        // and does not remember that she once qualified.
        _girls.UpdataMeetStatus(GirlMgr.GirlMeetType.ContinuousLogin, 2);
        Assert.False(_girls.IsCanInteract(4));

        _lastNormal = 1011;
        // For levels the call only triggers the check. The value 0 is passed, yet companion 1 is
        // listed because the progress comes from the _lastNormal delegate.
        _girls.UpdataMeetStatus(GirlMgr.GirlMeetType.Level, 0);
        Assert.True(_girls.IsCanInteract(1));
        _events.Clear();
        // Only the first event is pinned, as meeting her may raise further ones.
        _world.Deliver(Single(1));
        Assert.False(_girls.IsCanInteract(1));
        Assert.Equal("list:Meet", _events[0]);

        // a later counter update does not bring a met companion back
        _girls.UpdataMeetStatus(GirlMgr.GirlMeetType.Level, 0);
        Assert.False(_girls.IsCanInteract(1));
    }

    [Fact]
    public void An_initial_login_clears_the_lists_and_counters_but_keeps_the_selection()
    {
        _girls.Unlock();
        _girls.UpdataMeetStatus(GirlMgr.GirlMeetType.ArenaRank, 50);
        // Selecting takes any id; companion 3 is only listed as meetable here, not met.
        _girls.SelectGirlId = 3;
        _girls.OnLogin(true);

        Assert.Empty(_girls.CanInteractGirlsList);
        Assert.Equal(0, _girls.GirlMeetStatusList[(int)GirlMgr.GirlMeetType.ArenaRank].value);
        Assert.Equal(3, _girls.SelectGirlId);
    }

    [Fact]
    public void A_companion_holding_a_fashions_pieces_is_listed_until_a_record_activates_it()
    {
        // 501 activated; two pieces of 502 (it takes two); none of 503
        _bag[502] = 2;
        _world.Deliver(Single(1, 0, 501));
        Assert.True(_girls.HasNewFashion && _girls.IsGirlCanActivateFashion(1));
        Assert.Contains("fashions", _events);
        _events.Clear();

        // The bag still holds both pieces, so she leaves the fashion list because the record shows
        // 502 as activated, not because the pieces are gone.
        _world.Deliver(Single(1, 0, 501, 502));
        Assert.False(_girls.HasNewFashion);
        Assert.Equal(["new:1:502", "fashions"], _events);
    }

    [Fact]
    public void The_fashion_check_runs_while_the_system_is_locked()
    {
        _world.Deliver(Single(1, 0, 501, 502));
        Assert.False(_girls.IsSystemUnlock);
        Assert.False(_girls.IsGirlCanActivateFashion(1));

        // The bag is a plain dictionary that announces nothing, so the check is called by hand
        // after the change.
        _bag[503] = 1;
        Assert.True(_girls.CheckFashionStatus());
        Assert.True(_girls.IsGirlCanActivateFashion(1));
        Assert.False(_girls.IsGirlCanActivateFashion(2)); // not met
    }

    [Fact]
    public void Picking_a_fashion_wears_an_activated_one_at_once_or_asks_for_one_whose_pieces_are_held()
    {
        _world.Deliver(Single(1, 0, 501, 502));
        // SelectFashion takes no companion id and works on the selected one, so the selection has
        // to be set first.
        _girls.SelectGirlId = 1;
        _events.Clear();
        // Kept for the whole test; the later reads of CurFashion show the picked fashion on this
        // same entity.
        var lin = _girls.FindGirlInfoById(1)!;

        // too few pieces: nothing sent, nothing shown
        Assert.False(_girls.SelectFashion(503));
        Assert.Empty(_sent);

        // enough pieces: the activation is asked for, the shown fashion waits for the record
        _bag[503] = 1;
        Assert.True(_girls.SelectFashion(503));
        // The pick returns true because the request went out, not because the fashion changed; 501
        // stays shown until a record confirms 503.
        var ask = Assert.IsType<ReqGirlEnableSuitMessage>(Assert.Single(_sent));
        Assert.Equal((1, 503), (ask.GirlId, ask.DressId));
        Assert.Equal(501, lin.CurFashion);

        // an activated one is shown without a request; the server hears of it when the page closes
        _sent.Clear();
        Assert.True(_girls.SelectFashion(502));
        Assert.Equal(502, lin.CurFashion);
        Assert.Equal(["worn:1:502"], _events);
        Assert.Empty(_sent);
        // The server's record still says worn 0 while 502 is shown, and that difference is what
        // makes closing send a request.
        _girls.ReqGirlUseFashion(1);
        var wear = Assert.IsType<ReqGirlDressMessage>(Assert.Single(_sent));
        Assert.Equal((108203, 1, 502), (wear.GetId(), wear.GirlId, wear.NowDress));

        // once the server wears it, closing again sends nothing
        _world.Deliver(Single(1, 502, 501, 502));
        // Shown and worn are now both 502, so there is nothing to tell the server.
        _sent.Clear();
        _girls.ReqGirlUseFashion(1);
        Assert.Empty(_sent);
    }

    [Fact]
    public void A_record_arriving_between_pick_and_close_drops_the_picked_fashion()
    {
        _world.Deliver(Single(1, 0, 501, 502));
        _girls.SelectGirlId = 1;
        _girls.SelectFashion(502);
        // The pick lives only on the client. This record says worn 0, which shows the first
        // fashion again, so 501 replaces the unsent 502.
        _world.Deliver(Single(1, 0, 501, 502));
        Assert.Equal(501, _girls.FindGirlInfoById(1)!.CurFashion);
    }

    [Fact]
    public void Picking_for_a_companion_not_met_fails()
    {
        // Fashion 601 needs no pieces and five are held, so the refusal can only come from the
        // companion not being met.
        _bag[601] = 5;
        _girls.SelectGirlId = 2;
        Assert.False(_girls.SelectFashion(601));
        Assert.Empty(_sent);
    }

    [Fact]
    public void The_selection_raises_its_event_only_for_a_new_non_zero_id()
    {
        // Four assignments, two events: the first 2 and the final 1. The repeated 2 is no change,
        // and the 0 is stored silently.
        _girls.SelectGirlId = 2;
        _girls.SelectGirlId = 2;
        _girls.SelectGirlId = 0;
        Assert.Equal(0, _girls.SelectGirlId);
        _girls.SelectGirlId = 1;
        Assert.Equal(["select", "select"], _events);
    }

    /// <summary>
    /// Builds the record that meets or updates a companion. A worn value of 0 means no choice, so
    /// her first fashion is shown; without dresses she owns none.
    /// </summary>
    private static ResGirlSingleInfoMessage Single(int id, int worn = 0, params int[] dresses)
    {
        var info = new GirlInfo { GirlId = id, NowDress = worn };
        info.SetDressIds(dresses.ToList());
        return new ResGirlSingleInfoMessage { Girl = info };
    }
}
