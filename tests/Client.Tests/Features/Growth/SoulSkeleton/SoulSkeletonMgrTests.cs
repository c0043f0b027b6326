/*
 * Runs a SoulSkeletonMgr against small level, skill and setting tables and checks how it reacts to
 * server messages, bag and gold changes, and the month card. Start sets level, gold and bag and
 * starts the manager, then Info delivers the server's full state, which is what moves the track
 * from row to row. Counters and a list filled by event handlers show how often each event was
 * raised. The card is a plain field that the manager reads through a delegate, so a test flips it
 * and then calls the manager's card handler itself.
 */
using Client.Core;
using Client.Features.Growth;
using Client.Features.Growth.SoulSkeleton;
using Client.Features.Guidance;
using Client.Features.Store.Recharge;
using Client.Tests.Player;
using Engine.Core;
using Wire.Messages;
using static Client.Features.Growth.SoulSkeleton.SoulSkeletonMgr;

namespace Client.Tests.Features.Growth.SoulSkeleton;

/// <summary>The soul skeleton track: the current id, the next row, the level-up check, info messages, skills, the month-card tie and the red dot.</summary>
public sealed class SoulSkeletonMgrTests : IDisposable
{
    // stage 1 has stars 0 to 2, stage 2 stars 0 and 1, stage 3 only star 0 (the last row); 150 is no row
    private const string Levels = "l\nID,Addattribute,UpGoldNum\nint,struct,struct[]\n,atk:float;def:float;crit:float;hp:float;mp:float;sta:float,id:int;count:int\n\n"
        + "100,20;10;0.05;200;7;10,2;100|2001;2\n101,30;15;0;300;0;15,2;200\n102,40;20;0;400;0;20,2001;1\n"
        + "200,100;50;0;1000;0;50,2;500\n201,150;75;0;1500;0;75,2;600\n300,300;150;0;3000;0;150,\n";

    // 11 normal from 101, 12 survive from 102, 13 dead from 200, 14 normal from the last row
    private const string Skills = "k\nID,Type,Condition\nint,int,int\n,,\n\n11,0,101\n12,1,102\n13,2,200\n14,0,300\n";

    /// <summary>
    /// The track opens at level 10, so tests use level 9 for a closed track.
    /// </summary>
    private const string Setting = "s\nID,NeedLevel\nint,int\n,\n\n1,10\n";

    /// <summary>
    /// The factors weigh attack, crit, defence, health and stamina in that order; mana has none.
    /// </summary>
    private readonly PlayerWorld _world = new("1.5;2;1.2;0.2;3",
        ("SkeletonRighteousnessConfig", Levels), ("SkeletonSkillsConfig", Skills), ("SpiritSkeletonSetting", Setting));

    private readonly SystemUnlockMgr _unlocks = new();
    private readonly SoulSkeletonMgr _mgr;
    private readonly List<ChangeType> _changes = new();
    private int _attributeEvents;
    private int _redDotEvents;
    private int _skillStateEvents;
    /// <summary>
    /// Whether the normal month card is held; true by default, so the survive skill is available
    /// unless a test says otherwise.
    /// </summary>
    private bool _card = true;

    public SoulSkeletonMgrTests()
    {
        // Item id 2 is gold, which lives in the player info and not in the bag, so the count
        // delegate has to send that one id elsewhere.
        _mgr = new SoulSkeletonMgr(
            () => _world.Player, () => _world.Items, static () => null, () => _card,
            id => id == 2 ? _world.Player.PlayerInfo.Gold : _world.Items.GetItemCount(id),
            () => _unlocks, () => _world.Config, static () => true, _world.Protocol, _world.Sent.Add);
        // Handlers are attached before Init and the login, so an event raised by either would show
        // in the counts; the tests that expect exact totals rely on none being raised.
        _mgr.InfoChangedEvent += _changes.Add;
        _mgr.AttributesChangedEvent += () => _attributeEvents++;
        _mgr.CanUpgradeEvent += () => _redDotEvents++;
        _mgr.SkillStateChangeEvent += () => _skillStateEvents++;
        _mgr.Init();
        _mgr.OnLogin(true);
    }

    public void Dispose()
    {
        _mgr.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// Sets level, gold and bag before OnStart, so the manager starts with them in place. It
    /// delivers no info message, so the current id stays unset until a test calls Info.
    /// </summary>
    private void Start(int level, int gold, params (int Id, int Count)[] bag)
    {
        _world.BaseInfo(level, gold);
        _world.Bag(bag);
        _mgr.OnStart(true);
    }

    /// <summary>
    /// Delivers a whole state: lists left out are sent as empty, which clears what an earlier call
    /// had set.
    /// </summary>
    private void Info(int id, int[]? active = null, int[]? enabled = null)
    {
        var info = new ResSoulSkeletonInfoMessage { SkeletonId = id };
        info.SetActiveSkillList((active ?? []).ToList());
        info.SetEnableSkillList((enabled ?? []).ToList());
        _world.Deliver(info);
    }

    /// <summary>
    /// Unlocked skills, a slash, then the skills in use, such as "11,13 / 11"; the order within
    /// each list is kept.
    /// </summary>
    private string Lists() => string.Join(",", _mgr.SkeletonInfo.activeSkillList) + " / " + string.Join(",", _mgr.SkeletonInfo.enableSkillList);

    private (float, float, float, float, float, float) Attributes() => (_mgr.Attributes.atk, _mgr.Attributes.def, _mgr.Attributes.crit, _mgr.Attributes.hp, _mgr.Attributes.mp, _mgr.Attributes.sta);

    [Fact]
    public void Before_any_info_the_track_stands_on_the_first_row_and_every_read_warns()
    {
        Global.DEBUG = true;
        // The same warning comes several times in quick succession, and each one has to reach the
        // log for the count at the end.
        _world.Context.LogRepeats.Interval = TimeSpan.Zero;
        Start(10, 100, (2001, 2));

        Assert.Equal((100, 1, 0), (_mgr.CurSoulSkeletonId, _mgr.CurStage, _mgr.CurStar));
        // the check reads the first row's price: 100 gold and two 2001
        Assert.Equal(SoulSkeletonResult.Success, _mgr.CanUpgradeSkeleton());
        // Three reads of id, stage and star and at least one inside the check make four warnings.
        Assert.True(_world.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message == "_curSoulSkeletonId not init") >= 4);
    }

    [Theory]
    [InlineData(101, 102)]
    [InlineData(102, 200)] // the stage's last star: the next stage's star 0
    [InlineData(201, 300)]
    [InlineData(300, 300)] // the last row of the table: itself
    [InlineData(150, 200)] // no row and no row 151: the next stage's star 0, unchecked
    public void The_next_row_is_the_next_star_or_the_next_stages_first(int id, int next)
    {
        Assert.Equal(next, _mgr.GetNextSkeletonId(id));
        // The row lookup has to agree with the id lookup, also at the last row, where both give
        // the row itself.
        Assert.Equal(_mgr.FindSkeletonRighteousnessConfig(next), _mgr.GetNextSkeletonConfig(id));
    }

    /// <summary>
    /// Counts up from the given id while rows exist: 100 finds 101 and 102 but no 103, so the
    /// highest star is 2 and only 102 is at it. Stage 3 has the single row 300, so its star 0 is
    /// already the highest.
    /// </summary>
    [Theory]
    [InlineData(100, 2, false)]
    [InlineData(101, 2, false)]
    [InlineData(102, 2, true)]
    [InlineData(200, 1, false)]
    [InlineData(300, 0, true)]
    public void The_max_star_walks_the_run_of_ids(int id, int maxStar, bool isMaxStar)
        => Assert.Equal((maxStar, isMaxStar), (_mgr.GetMaxStarById(id), _mgr.IsMaxStar(id)));

    [Theory]
    [InlineData(9, 100, 5000, 5, SoulSkeletonResult.NotOpen)] // closed, although everything is there
    [InlineData(10, 300, 5000, 5, SoulSkeletonResult.MaxLevel)] // the last row, before the items (it has none)
    [InlineData(10, 150, 5000, 5, SoulSkeletonResult.InvalidSoulSkeleton)]
    [InlineData(10, 100, 99, 5, SoulSkeletonResult.NotMaterial)] // gold one short
    [InlineData(10, 100, 100, 1, SoulSkeletonResult.NotMaterial)] // one 2001 short
    [InlineData(10, 100, 100, 2, SoulSkeletonResult.Success)]
    [InlineData(10, 102, 0, 1, SoulSkeletonResult.Success)] // 102 takes one 2001 and no gold
    public void The_level_up_check_and_the_request_it_lets_through(int level, int id, int gold, int stones, SoulSkeletonResult result)
    {
        Start(level, gold, (2001, stones));
        Info(id);
        // Drops what was sent up to here, so the count below covers this command alone.
        _world.Sent.Clear();

        Assert.Equal(result, _mgr.CanUpgradeSkeleton());
        // The command repeats the check and returns its reason; only Success puts a request on the
        // wire.
        Assert.Equal(result, _mgr.OnLevelUpCommand());
        Assert.Equal(result == SoulSkeletonResult.Success ? 1 : 0, _world.Sent.OfType<ReqSoulSkeletonLevelUpMessage>().Count());
        // The red dot has to agree with the check, for refusals as well as for success.
        Assert.Equal(result == SoulSkeletonResult.Success, _mgr.CanUpgrade);
    }

    [Fact]
    public void Info_messages_take_the_whole_state_and_name_the_change()
    {
        Start(10, 0);

        // The first state has nothing before it to compare with, so the change is None. The skill
        // ids 5 and 3 are in no table row and are taken as sent.
        Info(100, [5, 3], [3]);
        Info(101, [11], []);
        // An unchanged id within the same stage still counts as an upgrade and raises the
        // attribute event again, so listeners must not take Upgrade as proof of a new star.
        Info(101, [11], [11]); // as after a skill choice
        // From 101 to 200 the stage goes from 1 to 2, which makes it a breach; the lists are
        // replaced, not merged.
        Info(200, [11, 13], [11]);

        Assert.Equal([ChangeType.None, ChangeType.Upgrade, ChangeType.Upgrade, ChangeType.Breach], _changes);
        Assert.Equal("11,13 / 11", Lists());
        Assert.Equal((200, 2, 0), (_mgr.CurSoulSkeletonId, _mgr.CurStage, _mgr.CurStar));
        Assert.Equal((100f, 50f, 0f, 1000f, 0f, 50f), Attributes());
        Assert.Equal([2], _mgr.NeedItemIdList);
        Assert.Equal(4, _attributeEvents);
    }

    [Fact]
    public void A_closed_track_has_stage_0_and_refuses_the_level_up_yet_contributes_its_row()
    {
        // Level 9 closes the track although gold and stones would cover row 100, so the refusal
        // can come only from the level.
        Start(9, 5000, (2001, 5));
        Info(100);

        Assert.False(_mgr.IsSystemOpen);
        Assert.Equal(0, _mgr.CurStage);
        Assert.Equal(SoulSkeletonResult.NotOpen, _mgr.CanUpgradeSkeleton());
        Assert.Equal((20f, 10f, 0.05f, 200f, 7f, 10f), Attributes());
        Assert.False(_unlocks.IsSystemUnlock(SystemType.SoulSkeleton, 0));

        // reaching the level opens it and reports the unlock
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = 0, AttrbuteValue = 10 });
        Assert.True(_mgr.IsSystemOpen);
        Assert.Equal(1, _mgr.CurStage);
        Assert.True(_unlocks.IsSystemUnlock(SystemType.SoulSkeleton, 0));
    }

    [Fact]
    public void An_info_id_without_a_row_leaves_the_contribution_and_the_items_empty_and_still_tells_the_characters()
    {
        Start(10, 0);
        Info(101);
        // Counted after the sound row 101, so the single extra event belongs to the row that does
        // not exist.
        var before = _attributeEvents;

        // 150 has no row, so the contribution must fall to zero and not keep the values of 101.
        // The event is still needed, or the characters would go on using the old attributes.
        Info(150);

        Assert.Equal((0f, 0f, 0f, 0f, 0f, 0f), Attributes());
        Assert.Empty(_mgr.NeedItemIdList);
        Assert.Equal(before + 1, _attributeEvents);
        Assert.Equal(SoulSkeletonResult.InvalidSoulSkeleton, _mgr.CanUpgradeSkeleton());
    }

    [Fact]
    public void A_level_up_answer_changes_nothing_and_a_refusal_only_warns()
    {
        Global.DEBUG = true;
        Start(10, 5000, (2001, 5));
        Info(100, [11], []);
        // A snapshot of everything an answer could touch, compared as one tuple afterwards.
        var state = (_mgr.CurSoulSkeletonId, _mgr.CanUpgrade, Attributes(), _attributeEvents, _redDotEvents, _changes.Count);

        // Even a successful answer leaves the id at 100; the new row comes only with an info
        // message.
        _world.Deliver(new ResSoulSkeletonLevelUpMessage { Result = 0 });
        _world.Deliver(new ResSoulSkeletonLevelUpMessage { Result = 3 });

        Assert.Equal(state, (_mgr.CurSoulSkeletonId, _mgr.CanUpgrade, Attributes(), _attributeEvents, _redDotEvents, _changes.Count));
        Assert.Contains(_world.Log.Lines, l => l.Level == LogLevel.Warning && l.Message == "SoulSkeletonLevelUp failed:3");
    }

    [Fact]
    public void The_red_dot_follows_gold_always_and_the_rows_items_only_while_open()
    {
        // Gold meets the 100 that row 100 asks for, but there is one 2001 of the two needed and
        // the level is one short.
        Start(9, 100, (2001, 1));
        Info(100);
        Assert.Equal((false, 0), (_mgr.CanUpgrade, _redDotEvents));

        // closed: a gold change recomputes (it stays false), an item change is not looked at
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = 2, AttrbuteValue = 5000 });
        _world.BagChange(2001, 5);
        Assert.Equal((false, 0), (_mgr.CanUpgrade, _redDotEvents));

        // opening on a level change does not recompute; the next change of a needed item does
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = 0, AttrbuteValue = 10 });
        Assert.False(_mgr.CanUpgrade);
        _world.BagChange(2002, 3); // not an item of the row
        Assert.False(_mgr.CanUpgrade);
        // Six 2001 and 5000 gold now cover the price of two and 100, so this change finds the dot
        // out of date and raises its first event.
        _world.BagChange(2001, 6);
        Assert.Equal((true, 1), (_mgr.CanUpgrade, _redDotEvents));

        // 10 gold is below the 100 needed, so the dot goes out with a second event although the
        // stones still suffice.
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = 2, AttrbuteValue = 10 });
        Assert.Equal((false, 2), (_mgr.CanUpgrade, _redDotEvents));
    }

    [Theory]
    [InlineData(100, true, "11")]
    [InlineData(101, true, "12")] // 11 is unlocked: not about to unlock again
    [InlineData(101, false, "")] // without the card the survive skill is not about to unlock
    [InlineData(102, false, "13")]
    [InlineData(201, true, "14")]
    [InlineData(300, true, "14")] // the last row: the next row is the row itself
    public void The_skills_about_to_unlock_are_those_whose_condition_is_the_next_row(int id, bool card, string coming)
    {
        _card = card;
        Start(10, 0);
        // The skills whose condition the id has already reached, as a server would list them: at
        // 102 that is 11 (from 101) and 12 (from 102).
        int[] unlocked = id switch
        {
            100 => [],
            101 => [11],
            102 => [11, 12],
            _ => [11, 12, 13],
        };
        Info(id, unlocked);

        // Asks about all four skills, so a skill wrongly reported as coming shows up as well as a
        // missing one. From 102 the next row is 200, the condition of 13.
        Assert.Equal(coming, string.Join(",", new[] { 11, 12, 13, 14 }.Where(_mgr.IsWillActiveSkillId)));
        Assert.Equal(coming.Length > 0, _mgr.HasPreActiveSkill());
        // At 102 the dead type is already expected to be active, although skill 13 has its
        // condition at 200 and is not yet in the list sent.
        Assert.Equal(id >= 102, _mgr.IsSkillActive(SkillType.Dead));
    }

    [Fact]
    public void A_choice_is_sent_only_for_an_unlocked_skill_not_in_use()
    {
        Start(10, 0);
        Info(200, [11, 13], [11]);
        _world.Sent.Clear();

        _mgr.OnUseingSkillCommand(11); // in use
        _mgr.OnUseingSkillCommand(12); // locked
        _mgr.OnUseingSkillCommand(13);

        // Three commands lead to one request: 11 is already in use and 12 is not unlocked, so only
        // 13 goes out.
        Assert.Equal([13], _world.Sent.OfType<ReqSelectSkillIdMessage>().Select(m => m.SkillId));
    }

    [Fact]
    public void Losing_the_normal_month_card_drops_the_survive_skills_and_asks_for_the_state_and_regaining_it_drops_nothing()
    {
        Start(9, 0);
        Info(200, [11, 12, 13], [12, 13]);
        // The field changes before the handler is called, so whatever the manager reads through
        // its delegate matches the change being announced.
        _card = false;
        _mgr.OnMonthCardValidityChanged(1, MonthCardMgr.ValidityChangedType.Remove, 0);
        Assert.Empty(_world.Sent.OfType<ReqSoulSkeletonInfoMessage>()); // closed: nothing happens
        Assert.Equal(0, _skillStateEvents);

        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = 0, AttrbuteValue = 10 });
        _mgr.OnMonthCardValidityChanged(1, MonthCardMgr.ValidityChangedType.Remove, 0);
        // Skill 12 is the only survive skill and leaves both lists at once, before the server
        // replies; 11 and 13 do not depend on the card.
        Assert.Equal("11,13 / 13", Lists());

        _card = true;
        _mgr.OnMonthCardValidityChanged(1, MonthCardMgr.ValidityChangedType.Add, 100);
        // Regaining the card does not put 12 back; the lists stay as they are until the server's
        // state arrives.
        Assert.Equal("11,13 / 13", Lists());
        // The request carries 1 for the loss and 0 for the return, and the call made while closed
        // sent none.
        Assert.Equal([1, 0], _world.Sent.OfType<ReqSoulSkeletonInfoMessage>().Select(m => m.MonthCardState));
        Assert.Equal(2, _skillStateEvents);
    }

    [Fact]
    public void The_power_of_a_row_follows_the_global_factors()
    {
        // 0.02 x (20 x 1.5 x (1 + 0.05 x 2) + 10 x 1.2 + 200 x 0.2 + 10 x 3) = 0.02 x 115 = 2.3; mana does not count
        Assert.Equal(2.3f, _mgr.GetCurFightPower(100), 4);
        // 0.02 x (30 x 1.5 + 15 x 1.2 + 300 x 0.2 + 15 x 3) = 0.02 x 168 = 3.36
        Assert.Equal(3.36f, _mgr.GetCurFightPower(101), 4);
        // An id without a row has no attributes, so its power is 0 and the call does not fail.
        Assert.Equal(0f, _mgr.GetCurFightPower(150));
    }

    [Fact]
    public void A_full_login_clears_the_state_without_events()
    {
        Start(10, 5000, (2001, 5));
        Info(100, [11], [11]);
        // 5000 gold and five 2001 cover row 100, so the dot is lit and the later reset has a real
        // change to keep silent about.
        Assert.True(_mgr.CanUpgrade);
        var events = (_attributeEvents, _redDotEvents);

        // A login that is not full keeps the state; only the full one below clears it.
        _mgr.OnLogin(false);
        Assert.Equal(100, _mgr.SkeletonInfo.id);
        _mgr.OnLogin(true);

        Assert.Equal((0, 0, 0), (_mgr.SkeletonInfo.id, _mgr.SkeletonInfo.activeSkillList.Count, _mgr.SkeletonInfo.enableSkillList.Count));
        // The track reads as closed even though the player's level is still 10, because the login
        // resets the open state too.
        Assert.Equal((false, false, 0), (_mgr.CanUpgrade, _mgr.IsSystemOpen, _mgr.NeedItemIdList.Count));
        Assert.Equal((0f, 0f, 0f, 0f, 0f, 0f), Attributes());
        Assert.Equal(events, (_attributeEvents, _redDotEvents));
    }
}
