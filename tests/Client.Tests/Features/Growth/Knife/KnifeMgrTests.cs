/*
 * Exercises the knife manager against small in-memory tables and a simulated server. Messages
 * delivered through the player world change the manager's state, its requests land in the world's
 * sent list, and its events are written as text into one shared list that shows their order. Tests
 * often clear that list after the setup message, so that only the step under test is compared. Row
 * ids combine stage and star: 102 is stage 1, star 2. The saved show stage goes through two string
 * fields in place of a file.
 */
using Client.Core;
using Client.Features.Growth;
using Client.Features.Growth.Knife;
using Client.Features.Guidance;
using Client.Tests.Player;
using Tables.Player;
using Wire;
using Wire.Messages;
using static Client.Features.Growth.Knife.KnifeMgr;

namespace Client.Tests.Features.Growth.Knife;

/// <summary>The knife track: opening, the upgrade check and its order, the advance on the answer, the red dot, the show stage and its cache.</summary>
public sealed class KnifeMgrTests : IDisposable
{
    // stage 1 has stars 0 to 2, stage 2 stars 0 and 1, stage 3 only its first row, the last of the list
    private const string Levels = "k\nID,Texture,PercentValue,InnerCD,Frequency,Ismax,NeedItem,Attributes\nint,int,int,int,int,int,struct[],struct\n"
        + ",,,,,,id:int;count:int,atk:float;def:float;crit:float;hp:float;mp:float;sta:float\n\n"
        + "100,9201,1500,40000,800,0,1401;2,10;1;0;100;0;1\n"
        + "101,9201,1500,40000,800,0,1401;3|2001;1,20;2;0;200;0;2\n"
        + "102,9201,1500,40000,800,0,1401;4,30;3;0;300;0;3\n"
        + "200,9202,2000,35000,1000,0,2002;1,50;5;0.01;500;0;5\n"
        + "201,9202,2000,35000,1000,0,2002;1,60;6;0.01;600;0;6\n"
        + "300,9203,2500,30000,1200,1,,90;9;0.02;900;0;9\n";

    // skin 2 for sale from stage 1, skin 3 from stage 2
    private const string Skins = "s\nID,ResourceId,Name,Level,RewardItem,Deathskin,Buff,Txt,Modlespr,ModleNameSpr\nint,int,int,int,struct[],int,struct[],int,int,int\n"
        + ",,,,id:int;count:int,,id:int;count:int,,,\n\n"
        + "1,1,816001,1,,1,,816011,1,101\n2,2,816002,1,3;60|-1;600,0,,816012,2,102\n3,3,816003,2,7;200,0,,816013,3,103\n";

    /// <summary>
    /// The first argument holds the factors of the power formula, in the order attack, crit,
    /// defence, health and stamina, as the power test's sum shows.
    /// </summary>
    private readonly PlayerWorld _world = new("2;0.5;3;0.1;4", ("knifeConfig", Levels), ("knifeSkinConfig", Skins));
    private readonly SystemUnlockMgr _unlocks = new();
    private readonly List<string> _events = new();
    /// <summary>
    /// Text the next manager reads as its saved cache. Set it before calling Create.
    /// </summary>
    private string _cache = string.Empty;
    /// <summary>
    /// Last text a manager saved. It is kept apart from _cache, so a save does not feed the next
    /// manager unless a test copies it over.
    /// </summary>
    private string? _saved;
    private KnifeMgr _mgr;

    public KnifeMgrTests()
    {
        // The player must be known before the manager is created, since the show stage is stored
        // under the player's id.
        _world.BaseInfo(10, playerId: 77);
        _mgr = Create();
    }

    public void Dispose()
    {
        _mgr.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// Builds a manager in the state after a full login. The handlers are attached before Init so
    /// that no event is missed. A test that calls this again must destroy the previous manager
    /// first, or both would react to the same messages.
    /// </summary>
    private KnifeMgr Create()
    {
        var cache = new ShowStageCache(KnifeMgr.CACHE_FILE, _ => _cache, (_, text) =>
        {
            _saved = text;
            return true;
        });
        var mgr = new KnifeMgr(() => _world.Player, () => _world.Items, () => _unlocks, () => _world.Protocol, _world.Sent.Add, () => _world.Config,
            id => _world.Items.GetItemCount(id), () => TimerEventMgr.Instance, () => (float)_world.Context.Time.UnscaledTime, cache);
        mgr.AttributesChangedEvent += () => _events.Add("attributes " + mgr.Attributes.atk);
        mgr.OnKnifeChangeEvent += t => _events.Add("change " + t);
        mgr.CanKnifeUpgradeStateChangedEvent += () => _events.Add("red dot " + mgr.CanUpgrade);
        mgr.KnifeSkinStagechangeEvent += () => _events.Add("skin stage");
        mgr.InitEvent += () => _events.Add("init");
        mgr.Init();
        mgr.OnLogin(true);
        return mgr;
    }

    /// <summary>
    /// Delivers the server's full knife state: the current row plus the owned skins. A Left of -1
    /// means the skin has no time limit.
    /// </summary>
    private void Info(int stageId, params (int Id, SkinState State, int Left)[] skins)
    {
        var message = new ResKnifeInfoMessage { KnifeStageId = stageId };
        message.GetSkinList().AddRange(skins.Select(s => new KnifeSkinInfo { SkinId = s.Id, SkinState = (int)s.State, LeftTime = s.Left }));
        _world.Deliver(message);
    }

    /// <summary>
    /// Plays the server's answer to an upgrade request. Result 0 accepts the step and other values
    /// used here refuse it.
    /// </summary>
    private void Answer(int result) => _world.Deliver(new ResKnifeUpgradeMessage { Result = result });

    private void Soul(int soul) => _world.Deliver(new ResPlayerBaseInfoMessage
    {
        BaseInfo = new PlayerBaseInfo { PlayerId = 77, PlayerName = "Ann", PlayerLevel = 10, ServerId = 1, Soul = soul },
    });

    [Fact]
    public void Before_any_info_the_track_is_closed_on_the_first_row_and_shows_no_knife()
    {
        // Row 100 is only a default here: the track still counts as closed, so the attributes and
        // the composite id stay at 0.
        Assert.Equal(100, _mgr.CurKnifeId);
        Assert.Equal(KnifeUpResult.NotOpen, _mgr.CanUpgradeKnife());
        Assert.Equal(0, _mgr.KnifeId);
        Assert.Equal(0f, _mgr.Attributes.atk);
        Assert.False(_unlocks.IsSystemUnlock(SystemType.Knife, 0));
    }

    [Fact]
    public void An_info_opens_the_track_and_a_level_of_0_takes_the_first_row_with_a_warning()
    {
        Global.DEBUG = true;
        // Row 100 costs two of item 1401. They arrive while the track is still closed, so the red
        // dot can only turn on with the info below.
        _world.BagChange(1401, 2);
        Info(0, (2, SkinState.Using, -1));
        Assert.True(_mgr.IsSystemUnlock);
        Assert.True(_unlocks.IsSystemUnlock(SystemType.Knife, 0));
        Assert.Equal(100, _mgr.CurKnifeId);
        Assert.Contains(_world.Log.Lines, l => l.Message == "server init KnifeStageId is 0");
        // Skin 2 times 10000 plus stage 1 gives 20001.
        Assert.Equal(20001, _mgr.KnifeId);

        // the red dot turns on once, then the attributes, the skin news and the end of the info follow in order
        Assert.Equal(["red dot True", "attributes 10", "skin stage", "init"], _events);
        Assert.Equal(100f, _mgr.Attributes.hp);
    }

    /// <summary>
    /// Each row gives whether the track is open, the level row, the bag as item id and count, and
    /// the expected result.
    /// </summary>
    public static TheoryData<bool, int, (int, int)[], KnifeUpResult> Checks => new()
    {
        // closed even with everything at hand
        { false, 100, [(1401, 9), (2001, 9)], KnifeUpResult.NotOpen },

        // the last row of the list comes before the items
        { true, 300, [], KnifeUpResult.MaxLevel },

        // a level the table lacks
        { true, 150, [(1401, 9)], KnifeUpResult.InvalidConfig },

        // the first short entry decides; the second entry counts too
        { true, 101, [(1401, 2), (2001, 1)], KnifeUpResult.ItemNotEnough },
        { true, 101, [(1401, 3)], KnifeUpResult.ItemNotEnough },
        { true, 101, [(1401, 3), (2001, 1)], KnifeUpResult.Success },
        { true, 102, [(1401, 4)], KnifeUpResult.Success },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void The_upgrade_check_tests_in_order(bool open, int stageId, (int, int)[] bag, KnifeUpResult expected)
    {
        // The bag is filled first, so the track opens with its items already there.
        foreach (var (id, count) in bag)
        {
            _world.BagChange(id, count);
        }

        // The closed case gets no info at all. Its row is 100 because that is where the manager
        // stands by default, which keeps the last assertion valid for it too.
        if (open)
        {
            Info(stageId);
        }

        Assert.Equal(expected, _mgr.CanUpgradeKnife());
        // The request runs the same check and returns its result, but only a success sends a
        // message.
        Assert.Equal(expected, _mgr.UpgradeKnife());
        Assert.Equal(expected == KnifeUpResult.Success ? 1 : 0, _world.Sent.OfType<ReqKnifeUpgradeMessage>().Count());

        // a request changes nothing until the answer
        Assert.Equal(stageId, _mgr.CurKnifeId);
    }

    /// <summary>
    /// Within a stage the id grows by one. The table has no 103 after 102 and no 202 after 201, so
    /// those steps move to star 0 of the next stage and are told as a breach.
    /// </summary>
    [Theory]
    [InlineData(100, 101, KnifeChangeType.Upgrade, 20f)]
    [InlineData(102, 200, KnifeChangeType.Breach, 50f)]
    [InlineData(201, 300, KnifeChangeType.Breach, 90f)]
    public void An_accepted_step_moves_to_the_next_row_and_tells_what_changed(int from, int to, KnifeChangeType type, float atk)
    {
        Info(from);
        _events.Clear();
        Answer(0);
        Assert.Equal(to, _mgr.CurKnifeId);
        Assert.Equal(atk, _mgr.Attributes.atk);
        // The bag is empty, so no red dot event mixes in. The attributes come before the change,
        // so a listener to the change already sees the new values.
        Assert.Equal(["attributes " + atk, "change " + type], _events);
    }

    [Fact]
    public void A_refused_step_or_one_without_a_next_row_changes_nothing()
    {
        Global.DEBUG = true;
        Info(101);
        _events.Clear();
        Answer(4);
        Assert.Equal(101, _mgr.CurKnifeId);
        Assert.Empty(_events);
        Assert.Contains(_world.Log.Lines, l => l.Message == "upgrade knife failed:4");

        // a level whose star and stage both have no next row
        Info(350);
        _events.Clear();
        // Neither 351 nor 400 is in the table, so even an accepted answer has nowhere to go.
        Answer(0);
        Assert.Equal(350, _mgr.CurKnifeId);
        Assert.Empty(_events);
    }

    [Fact]
    public void At_the_last_row_the_next_row_is_itself_and_an_accepted_step_stays()
    {
        Info(300);
        Assert.True(_mgr.IsMaxLevel);
        Assert.Equal(300, _mgr.GetNextLevelId(300));
        Assert.Equal(90f, _mgr.NextAttributes.atk);
        Answer(0);
        Assert.Equal(300, _mgr.CurKnifeId);
        // The row stays at 300, yet the accepted answer is still announced, as an upgrade and not
        // a breach.
        Assert.Equal("change Upgrade", _events[^1]);
    }

    [Fact]
    public void The_stars_and_the_next_row_follow_the_table()
    {
        Info(100);
        // Stage 1 has rows 100, 101 and 102, so its highest star is 2.
        Assert.Equal(2, _mgr.CurStageMaxStar);
        Assert.False(_mgr.IsCurMaxStar);
        Assert.Equal(20f, _mgr.NextAttributes.atk);
        Info(102);
        Assert.True(_mgr.IsCurMaxStar);
        Assert.Equal(200, _mgr.GetNextLevelId(102));
        Assert.Equal(50f, _mgr.NextAttributes.atk);
        // The highest stage belongs to the table as a whole, here from row 300, and does not
        // depend on the player's row.
        Assert.Equal(3, KnifeMgr.MaxStage);

        // crit is a fraction in the table
        Info(200);
        Assert.Equal((50f, 5f, 0.01f, 500f, 5f), (_mgr.Attributes.atk, _mgr.Attributes.def, _mgr.Attributes.crit, _mgr.Attributes.hp, _mgr.Attributes.sta));
    }

    [Fact]
    public void The_red_dot_follows_the_items_of_the_current_row_only()
    {
        Info(100);
        _events.Clear();
        // Item 2002 is a cost of stage 2 only, so row 100 ignores it.
        _world.BagChange(2002, 5);
        Assert.Empty(_events);
        _world.BagChange(1401, 2);
        Assert.Equal(["red dot True"], _events);
        // One more than needed leaves the state true, and the event is raised only when the state
        // changes.
        _world.BagChange(1401, 3);
        Assert.Equal(["red dot True"], _events);
        _world.BagChange(1401, 1);
        Assert.Equal(["red dot True", "red dot False"], _events);

        // after a step the next row's items count
        _world.BagChange(1401, 2);
        // The step to row 101 raises the cost to three of 1401 and one of 2001, so the two in the
        // bag no longer do. The dot returns only when the second entry is met as well.
        Answer(0);
        _events.Clear();
        _world.BagChange(2001, 1);
        _world.BagChange(1401, 3);
        Assert.Equal(["red dot True"], _events);
    }

    [Fact]
    public void A_full_login_closes_the_track_without_events()
    {
        _world.BagChange(1401, 2);
        Info(100, (1, SkinState.Using, -1));
        _events.Clear();
        // The bag still holds enough for row 100, so the dot goes out because the track closes and
        // not for lack of items.
        _mgr.OnLogin(true);
        Assert.Equal(KnifeUpResult.NotOpen, _mgr.CanUpgradeKnife());
        Assert.False(_mgr.CanUpgrade);
        Assert.Equal(0, _mgr.KnifeId);
        Assert.Equal(0f, _mgr.Attributes.hp);
        Assert.Empty(_events);

        // a quick re-login keeps everything
        Info(101, (1, SkinState.Using, -1));
        // The argument false marks the quick re-login. Skin 1 at stage 1 still gives 10001.
        _mgr.OnLogin(false);
        Assert.Equal(10001, _mgr.KnifeId);
    }

    [Fact]
    public void The_power_is_the_shared_formula()
    {
        // 0.02 x (4 x 1 + 0.1 x 100 + 2 x 10 x (0.5 x 0.2 + 1) + 3 x 5) = 0.02 x 51
        var a = new Tables.Player.CharacterAttributesMin { atk = 10, crit = 0.2f, def = 5, hp = 100, sta = 1 };
        // The inner sum is 4 + 10 + 22 + 15 = 51, and 51 x 0.02 gives 1.02. The last argument
        // compares to four decimal places.
        Assert.Equal(1.02f, KnifeMgr.GetSoulPressFightPower(a), 4);
    }

    [Fact]
    public void The_show_stage_takes_only_stages_up_to_the_current_one_and_keeps_them_per_player()
    {
        Info(201);
        Assert.Equal(2, _mgr.ShowStage);
        // 0 and -1 lie below the first stage and 3 lies above the current one. 2 is already shown,
        // so setting it makes no difference.
        foreach (var ignored in new[] { 0, -1, 2, 3 })
        {
            _mgr.ShowStage = ignored;
            Assert.Equal(2, _mgr.ShowStage);
        }

        _mgr.ShowStage = 1;
        Assert.Equal(1, _mgr.ShowStage);
        Assert.True(_mgr.IsValidStage(2));
        Assert.False(_mgr.IsValidStage(3));
        _mgr.Save();
        // The saved text is a JSON object from player id to stage, here player 77 at stage 1.
        Assert.Equal("{\"77\":1}", _saved);
    }

    [Fact]
    public void The_cache_keeps_each_players_stage_and_another_player_gets_the_current_stage()
    {
        // The old manager is destroyed before its replacement is built, so only one listens to the
        // messages that follow.
        _mgr.RunDestroy();
        _cache = "{\"77\":1,\"88\":2}";
        _mgr = Create();
        Info(201);
        Assert.Equal(1, _mgr.ShowStage);

        _mgr.RunDestroy();
        // Player 99 has no entry in the cached text, so the current stage 2 is shown in place of
        // another player's choice.
        _world.BaseInfo(10, playerId: 99);
        _mgr = Create();
        Info(201);
        Assert.Equal(2, _mgr.ShowStage);
        _mgr.Save();
        // A save keeps the other players' entries and adds this one, even though its stage was
        // never set by hand.
        Assert.Equal("{\"77\":1,\"88\":2,\"99\":2}", _saved);
    }
}
