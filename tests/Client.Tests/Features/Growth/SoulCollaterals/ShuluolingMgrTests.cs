/*
 * Drives the manager through messages delivered to a ShuluolingWorld and checks its state, its
 * events and the requests it sends. The info message opens the track and sets the current row; an
 * upgrade answer then moves the manager on by the table's list order, and the values taken from
 * the row, such as attributes and needed items, follow. Handlers read the manager while an event
 * is raised, so the recorded lists prove both the order of events and that the state was already
 * updated. Some tests build a world of their own where they need other rows or power weights.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Core;
using Client.Features.Growth;
using Client.Features.Growth.SoulCollaterals;
using Client.Features.Guidance;
using Client.Player;
using Client.Tests.Player;
using Engine.Scene;
using Tables.Player;
using Wire;
using Wire.Messages;
using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Tests.Features.Growth.SoulCollaterals;

/// <summary>
/// The shuluoling track over a small table: the info message that alone opens it, the upgrade check's order, the
/// self-advance and its change kind, the red dot, the contribution, the power, the stage visuals and the per-player
/// show-stage cache.
/// </summary>
public sealed class ShuluolingMgrTests : IDisposable
{
    // list order 100, 101, 102, 200, 201: stage 1 has stars 0 to 2, stage 2 stars 0 and 1; 201 is the last row
    internal const string Rows = "s\nID,Texture,NeedItem,Attributes,ResourceId,BuffID\nint,int,struct[],struct,int,int[]\n,,id:int;count:int,atk:float;def:float;crit:float;hp:float;mp:float;sta:float,,\n\n"
        + "100,9001,1401;2,10;5;0;100;0;1,9011,7|8|9\n"
        + "101,0,1401;3|1402;1,20;0;0.05;0;0;0,0,\n"
        + "102,0,1402;1,30;0;0;0;0;0,0,\n"
        + "200,9002,1401;1,50;0;0;300;0;0,9012,\n"
        + "201,0,,70;0;0;0;0;0,0,\n";

    private readonly ShuluolingWorld _world = new(Rows);

    private ShuluolingMgr Mgr => _world.Mgr;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Before_any_info_the_track_is_closed_and_counts_nothing_whatever_the_level_and_bag()
    {
        // Level, items and search counts would all be enough here, so the NotOpen results can only
        // come from the missing info message.
        _world.Player.BaseInfo(level: 99);
        _world.Player.Bag((1401, 50), (1402, 50));
        _world.Deliver(new ResSoulCollaterNumMessage { LeftTimes = 3, TotalTimes = 5 });

        Assert.Equal(ShuluolingUpResult.NotOpen, Mgr.CanUpgradeSoulPress());
        Assert.Equal(ShuluoSerchResult.NotOpen, Mgr.CanSerch());
        Assert.True(Mgr.IsLoseEfficacy);
        Assert.Equal(0, Mgr.EffectStage);
        Assert.Equal((0f, 0f, 0f), (Mgr.Attributes.atk, Mgr.Attributes.hp, Mgr.Attributes.sta));
        Assert.False(_world.Unlocks.IsSystemUnlock(SystemType.ShuLuoLing, 0));
        Assert.Empty(_world.Sent);
    }

    [Fact]
    public void A_first_info_with_id_0_puts_the_track_on_the_first_row_opens_it_and_raises_the_init_event_last()
    {
        var seen = new List<string>();
        // The handlers are added before the info, and each notes a value read at that moment: 10
        // is the attack of row 100, so the attributes are in place before the event.
        Mgr.AttributesChangedEvent += () => seen.Add("attributes " + Mgr.Attributes.atk);
        Mgr.InitEvent += () => seen.Add("init " + Mgr.CurSoulPressId);

        _world.Info(0);

        Assert.Equal(["attributes 10", "init 100"], seen);
        Assert.True(Mgr.IsSystemUnlock);
        Assert.True(_world.Unlocks.IsSystemUnlock(SystemType.ShuLuoLing, 0));
        Assert.Equal([1401], Mgr.RelationItemList);
        // Row 100 is star 0 of stage 1, whose highest star is 2 because rows 101 and 102 follow in
        // the same stage.
        Assert.Equal((1, 0, 2), (Mgr.CurStage, Mgr.CurStar, Mgr.CurStageMaxStar));
        Assert.Equal(1, Mgr.EffectStage);
        // row 100: atk 10, def 5, hp 100, sta 1
        Assert.Equal((10f, 5f, 100f, 1f), (Mgr.Attributes.atk, Mgr.Attributes.def, Mgr.Attributes.hp, Mgr.Attributes.sta));
        Assert.Equal(20f, Mgr.NextAttributes.atk);
    }

    [Theory]
    // current row, items 1401 and 1402 in the bag -> the check's code; the last row answers before the bag is looked at
    [InlineData(100, 2, 0, ShuluolingUpResult.Success)]
    [InlineData(100, 1, 0, ShuluolingUpResult.ItemNotEnough)]
    [InlineData(101, 3, 0, ShuluolingUpResult.ItemNotEnough)]
    [InlineData(101, 3, 1, ShuluolingUpResult.Success)]
    [InlineData(201, 0, 0, ShuluolingUpResult.MaxLevel)]
    [InlineData(999, 9, 9, ShuluolingUpResult.InvalidSoulPress)]
    public void The_upgrade_check_tests_the_last_row_then_the_row_then_the_items(int id, int stones, int crystals, ShuluolingUpResult expected)
    {
        // Row 101 wants three 1401 and one 1402, so a bag of 3 and 0 falls short on the second
        // item alone. Row 999 fails although the bag holds nine of both, because the missing row
        // is found before the items are counted.
        _world.Player.Bag((1401, stones), (1402, crystals));
        _world.Info(id);

        Assert.Equal(expected, Mgr.CanUpgradeSoulPress());
        // The upgrade call repeats the check and sends a request only on Success. One request in
        // total also shows that the check above sent nothing itself.
        Assert.Equal(expected, Mgr.UpgradeSoulPress());
        Assert.Equal(expected == ShuluolingUpResult.Success ? 1 : 0, _world.Sent.OfType<ReqSoulCollateralsLevelUpMessage>().Count());
        Assert.Equal(expected == ShuluolingUpResult.Success, Mgr.CanUpgrade);
    }

    [Fact]
    public void A_current_id_without_a_row_leaves_the_contribution_and_the_item_list_empty()
    {
        _world.Info(999);

        // An id without a row still opens the track; only what is read from the row stays empty or
        // 0.
        Assert.True(Mgr.IsSystemUnlock);
        Assert.Empty(Mgr.RelationItemList);
        Assert.Equal(0f, Mgr.Attributes.atk);
    }

    [Theory]
    // the answer moves one row on: a star within the stage, the next stage's first row, or nowhere at the last row
    [InlineData(100, 101, ShuluolingChangeType.Upgrade)]
    [InlineData(102, 200, ShuluolingChangeType.Breach)]
    [InlineData(200, 201, ShuluolingChangeType.Upgrade)]
    [InlineData(201, 201, ShuluolingChangeType.Upgrade)]
    public void A_successful_answer_advances_to_the_next_row_and_tells_the_kind_of_step(int from, int to, ShuluolingChangeType kind)
    {
        // The info comes before the handlers are added, so the events it raises itself stay out of
        // the list.
        _world.Info(from);
        var seen = new List<string>();
        Mgr.AttributesChangedEvent += () => seen.Add("attributes " + Mgr.CurSoulPressId);
        Mgr.OnShuluolingChangeEvent += t => seen.Add(t + " " + Mgr.CurSoulPressId);

        // The answer carries no row id: the manager finds the next row itself. From 102 that is
        // 200, a new stage and so a Breach; at 201 the id stays, yet both events are still raised.
        _world.Deliver(new ResSoulCollateralsUpMessage { Result = 0 });

        Assert.Equal(to, Mgr.CurSoulPressId);
        Assert.Equal(["attributes " + to, kind + " " + to], seen);
    }

    [Fact]
    public void A_refused_answer_changes_nothing_and_raises_nothing()
    {
        _world.Info(100);
        var events = 0;
        Mgr.AttributesChangedEvent += () => events++;
        Mgr.OnShuluolingChangeEvent += _ => events++;

        // Only result 0 counts as success, so 5 must leave the row at 100 and both events silent.
        _world.Deliver(new ResSoulCollateralsUpMessage { Result = 5 });

        Assert.Equal((100, 0), (Mgr.CurSoulPressId, events));
    }

    [Fact]
    public void At_the_last_row_the_next_attributes_are_the_current_rows()
    {
        _world.Info(201);

        Assert.True(Mgr.IsMaxLevel);
        Assert.True(Mgr.IsCurMaxStar);
        // No row follows 201, so the next attributes fall back to its own attack of 70 and not to
        // 0.
        Assert.Equal(70f, Mgr.NextAttributes.atk);
        Assert.Equal(70f, Mgr.Attributes.atk);
    }

    [Fact]
    public void The_red_dot_follows_the_current_rows_items_only()
    {
        // Row 100 needs two 1401, so one leaves the dot down at the start.
        _world.Player.Bag((1401, 1));
        _world.Info(100);
        var flips = 0;
        Mgr.CanUpgradeShuLuoStateChangedEvent += () => flips++;
        Assert.False(Mgr.CanUpgrade);

        // Row 100 does not use 1402, so this change must not raise the event.
        _world.Player.BagChange(1402, 5);
        Assert.Equal(0, flips);

        // The change sets the count to 2, which just meets the need, and the dot flips once.
        _world.Player.BagChange(1401, 2);
        Assert.True(Mgr.CanUpgrade);
        Assert.Equal(1, flips);

        // after the step the row wants 1401 x3 and 1402 x1: the bag holds 2 and 5
        _world.Deliver(new ResSoulCollateralsUpMessage { Result = 0 });
        Assert.False(Mgr.CanUpgrade);
        Assert.Equal([1401, 1402], Mgr.RelationItemList);
        // The event also reports the dot going down, so the step to row 101 makes the second flip.
        Assert.Equal(2, flips);
    }

    [Fact]
    public void The_power_is_two_hundredths_of_the_weighted_sum_without_mp()
    {
        // weights atk 1.5, crit 2, def 1.2, hp 0.2, sta 3:
        // 0.02 x (100 x 1.5 x (1 + 0.1 x 2) + 50 x 1.2 + 1000 x 0.2 + 10 x 3) = 0.02 x 470 = 9.4
        using var world = new ShuluolingWorld(Rows, "1.5;2;1.2;0.2;3");
        // Crit is not added but scales the attack: 100 x 1.5 x 1.2 = 180. The large mp would move
        // the result far from 9.4 if it were counted.
        var attributes = new CharacterAttributesMin { atk = 100, crit = 0.1f, def = 50, hp = 1000, sta = 10, mp = 999 };

        Assert.Equal(9.4f, world.Mgr.GetSoulPressFightPower(attributes), 4);
    }

    [Fact]
    public void A_stage_names_its_ribbon_and_disc_on_its_star_0_row_and_the_first_row_names_the_battle_buffs()
    {
        // Stage 0 has no row and gives 0 for both ids.
        Assert.Equal((0, 0), (Mgr.GetPiaoDaiSkinId(0), Mgr.GetYuanPanSkinId(0)));
        // Stage 1 takes its ribbon from the Texture and its disc from the ResourceId of row 100;
        // rows 101 and 102 hold 0 in both columns.
        Assert.Equal((9001, 9011), (Mgr.GetPiaoDaiSkinId(1), Mgr.GetYuanPanSkinId(1)));
        Assert.Equal((9002, 9012), (Mgr.GetPiaoDaiSkinId(2), Mgr.GetYuanPanSkinId(2)));
        Assert.Equal([7, 8, 9], ShuluolingMgr.ReturnBuffIdConfig()!.BuffID);
        Assert.Equal(2, ShuluolingMgr.MaxStage);
    }

    [Fact]
    public void First_last_and_the_highest_stage_follow_the_list_order_not_the_ids()
    {
        using var world = new ShuluolingWorld("s\nID\nint\n\n\n200\n100\n101\n");
        var table = world.Player.Config.SpiritCollateralsConfig!;

        // The list runs 200, 100, 101, so the first id is also the largest one.
        Assert.Equal(200, table.FirstId);
        Assert.True(table.IsLast(101));
        Assert.False(table.IsLast(200));
        // The highest stage is read from the last row, 101, which is stage 1, although row 200 of
        // stage 2 is in the table.
        Assert.Equal(1, table.MaxStage);
    }

    [Fact]
    public void Preview_effects_are_stopped_each_on_its_own_and_never_twice()
    {
        // The effect ids match the Texture and ResourceId of the star 0 rows, which is how a stage
        // number leads to the names checked below.
        ActorAttachEffectConfig.Current.Add(new ActorAttachEffectConfig.Row(9001, AttachPointType.Floor, "ribbon1", false, false));
        ActorAttachEffectConfig.Current.Add(new ActorAttachEffectConfig.Row(9011, AttachPointType.Floor, "disc1", false, false));
        ActorAttachEffectConfig.Current.Add(new ActorAttachEffectConfig.Row(9012, AttachPointType.Floor, "disc2", false, false));
        var turn = new Node("Turn").Transform;
        // The turn needs a rotation other than identity, or the ribbon that takes it could not be
        // told from the disc, which gets a null transform and so no rotation.
        turn.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        var effects = _world.Effects;

        Mgr.SpawanPreviewShuLuo(1, new Vector3(1, 2, 0), new Vector3(3, 4, 0), turn, null);
        Assert.Equal([("ribbon1", new Vector3(1, 2, 0), turn.Rotation), ("disc1", new Vector3(3, 4, 0), Quaternion.Identity)], effects.Played);

        // stage 2's ribbon has no effect row: its disc alone is shown, and the next removal still stops it
        Mgr.SpawanPreviewShuLuo(2, Vector3.Zero, Vector3.Zero, turn, turn);
        // Showing another stage first stops both effects of the one before.
        Assert.Equal(["ribbon1", "disc1"], effects.Stopped);
        Assert.Null(Mgr.RibbonPreview);
        Assert.Equal("disc2", Mgr.DiscPreview!.Node.Name);

        Mgr.RemovePreviewShuLuo();
        // The first removal clears the kept preview, so the second finds nothing and disc2 is
        // listed as stopped only once.
        Mgr.RemovePreviewShuLuo();
        Assert.Equal(["ribbon1", "disc1", "disc2"], effects.Stopped);
        Assert.Null(Mgr.DiscPreview);
    }
}
