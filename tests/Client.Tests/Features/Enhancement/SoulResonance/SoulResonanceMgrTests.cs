/*
 * Drives a SoulResonanceMgr over small in-memory tables by delivering the same messages a server
 * would send, then reads its lists, buff levels and events. xUnit builds a new instance for each
 * case, so the constructor has already run Init and a full login when a test body begins. A test
 * fills the bag if it needs items, calls Start to give the player a level and gold and run
 * OnStart, then sends records, answers or value changes. The manager, the buff manager and the
 * unlock manager work on one PlayerWorld, which also collects the outgoing requests.
 */
using Client.Battle.Buffs;
using Client.Core;
using Client.Features.Enhancement;
using Client.Features.Enhancement.SoulResonance;
using Client.Features.Guidance;
using Client.Tests.Player;
using Wire.Messages;
using WireSoulResonance = Wire.Messages.SoulResonance;

namespace Client.Tests.Features.Enhancement.SoulResonance;

/// <summary>The resonance manager: opening, the upgrade test and its red-dot list, group buffs, answers and the selection.</summary>
public sealed class SoulResonanceMgrTests : IDisposable
{
    // group 1: 11, 12, 13 with steps {2, 1}, {5, 2}, {10, 5}; group 2: 21 whose first step starts at 0;
    // group 3: 31 and 32 with steps that are not ascending
    private const string Groups = "g\nID,ResonanceSkill,ResonanceGroupLevel,ResonanceGroupBuff\nint,int[],struct[],int\n,,skillLevel:int;buffLevel:int,\n\n"
        + "1,11|12|13,2;1|5;2|10;5,901\n2,21,0;1,902\n3,31|32,0;1|8;4|3;2,903\n";

    // 11 unlocks for 100 gold and two 1401, goes to 2 for 200 gold and three 1401 and stops at 2; 12 unlocks for 50
    // gold and stops at 1; 13 unlocks for one 2001; 21, 31 and 32 unlock for 10 gold
    private const string Levels = "l\nID,BreachItem,Cost\nint,struct[],int\n,id:int;count:int,\n\n"
        + "11000,1401;2,100\n11001,1401;3,200\n11002,,0\n12000,,50\n12001,,0\n13000,2001;1,0\n13001,,0\n"
        + "21000,,10\n21001,,0\n31000,,10\n31001,,0\n32000,,10\n32001,,0\n";

    /// <summary>
    /// Level 5 is the threshold: tests start at 5 to have the feature open and at 4 to see it
    /// closed.
    /// </summary>
    private const string Setting = "s\nConfigId,NeedLevel\nint,int\n,\n\n1,5\n";

    /// <summary>
    /// The three buffs carry the same attributes because the tests compare their levels, not their
    /// effects.
    /// </summary>
    private const string Buffs = "b\nID,Type,AttributeEntries,IsGlobal\nint,int,struct[],int\n,,type:int;value:float;growth:float,\n\n"
        + "901,7,1;10;5,1\n902,7,1;10;5,1\n903,7,1;10;5,1\n";

    private readonly PlayerWorld _world = new("1;1;1;1;1",
        ("soulResonanceGroupConfig", Groups), ("soulResonanceLevelConfig", Levels), ("soulResonanceSetting", Setting), ("systemBuff", Buffs));

    private readonly GlobalBuffManager _buffs;
    private readonly SystemUnlockMgr _unlocks = new();
    private readonly SoulResonanceMgr _mgr;
    /// <summary>
    /// Counts from construction on, so a test that starts the manager first takes a snapshot and
    /// compares against it.
    /// </summary>
    private int _canUpgradeEvents;
    private readonly List<int> _upgrades = new();

    public SoulResonanceMgrTests()
    {
        _buffs = new GlobalBuffManager(null, () => _world.Config.SystemBuff, () => 0f, null);
        _mgr = new SoulResonanceMgr(() => _world.Player, () => _world.Items, () => _buffs, () => _unlocks, _world.Protocol, _world.Sent.Add, () => _world.Config);
        // The handlers are attached before Init and the login, so an event raised by either would
        // be counted too.
        _mgr.OnCanUpgradeSoulResonanceChangedEvent += () => _canUpgradeEvents++;
        _mgr.OnSoulResonanceUpgradeEvent += _upgrades.Add;
        _mgr.Init();
        _mgr.OnLogin(true);
    }

    public void Dispose()
    {
        // The manager goes first because it was given the world's protocol, player and items,
        // which are still there while it shuts down.
        _mgr.RunDestroy();
        _world.Dispose();
    }

    private void Start(int level, int gold)
    {
        // Level and gold must be in place before OnStart, which judges from them whether the
        // feature opens and what can be upgraded.
        _world.BaseInfo(level, gold);
        _mgr.OnStart(true);
    }

    /// <summary>
    /// Delivers the server's record list; Enable 1 puts the resonance in the confirmed selection, 0
    /// leaves it out.
    /// </summary>
    private void Records(params (int Id, int Level, byte Enable)[] records)
    {
        var message = new ResPlayerSoulResonanceMessage();
        message.GetSoulResonanceList().AddRange(records.Select(r => new WireSoulResonance { SkillId = r.Id, Level = r.Level, IsEnable = r.Enable }));
        _world.Deliver(message);
    }

    /// <summary>
    /// Attribute 0 is the player level and attribute 2 the gold in the calls below.
    /// </summary>
    private void Value(int attribute, int value) => _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = attribute, AttrbuteValue = value });

    /// <summary>
    /// Gives 0 for a buff that is absent as well, so an expected 0 does not tell a missing buff
    /// from one at level 0.
    /// </summary>
    private int BuffLevel(int id) => _buffs.BuffList.FirstOrDefault(b => b.Id == id)?.Level ?? 0;

    [Fact]
    public void The_records_follow_the_group_rows_and_the_members_share_them()
    {
        Assert.Equal([11, 12, 13, 21, 31, 32], _mgr.AllSoulResonanceList.Select(r => r.SkillId));
        Assert.Equal([1, 2, 3], _mgr.SoulReonanceGroupList.Select(g => g.Id));
        // Index 3 of the full list is 21, the first member of group 2. Both lists must hold the
        // same object, or a level written through one would be missed by the group sum.
        Assert.Same(_mgr.AllSoulResonanceList[3], _mgr.SoulReonanceGroupList[1].SoulResonanceList[0]);
        Assert.Null(_mgr.GetSoulResonance(99));
    }

    [Fact]
    public void Below_the_need_level_nothing_opens_until_the_level_reaches_it()
    {
        // With 1000 gold this bag covers every unlock price, so the player level alone keeps the
        // list empty.
        _world.Bag((1401, 9), (2001, 1));
        Start(4, 1000);

        Assert.False(_mgr.IsSystemOpen);
        Assert.Empty(_mgr.CanUpgradeSoulResonanceList);
        Assert.Empty(_buffs.BuffList);
        // A gold change and an item change while closed must neither fill the list nor raise its
        // event.
        Value(2, 2000);
        _world.BagChange(1401, 20);
        Assert.Equal(0, _canUpgradeEvents);

        Value(0, 5);

        Assert.True(_mgr.IsSystemOpen);
        Assert.True(_unlocks.IsSystemUnlock(SystemType.SoulResonance, 0));
        Assert.Equal([11, 12, 13, 21, 31, 32], _mgr.CanUpgradeSoulResonanceList);
        Assert.Equal(1, _canUpgradeEvents);
        // group 2's first step starts at level 0, group 3's at 0 too: both buffs stand at level 1 with no member unlocked
        Assert.Equal((0, 1, 1), (BuffLevel(901), BuffLevel(902), BuffLevel(903)));
    }

    [Theory]
    [InlineData(100, 2, true)]
    [InlineData(99, 2, false)]
    [InlineData(100, 1, false)]
    public void The_unlock_price_is_the_level_0_row_and_exact_amounts_pass(int gold, int stones, bool passes)
    {
        // Row 11000 asks for 100 gold and two 1401. The second and third cases are one short in
        // gold and in stones.
        _world.Bag((1401, stones));
        Start(5, gold);

        Assert.Equal(passes, _mgr.CanUpgradeSoulResonace(_mgr.GetSoulResonance(11)!));
    }

    [Fact]
    public void A_resonance_at_its_highest_level_never_passes()
    {
        _world.Bag((1401, 99));
        Start(5, 99999);
        // 11 at level 2 and 12 at level 1 stand on their last rows, whose cost is 0 with no item;
        // a bare price check would let them through. 13 is still at level 0 and fails for another
        // reason: the bag has no 2001.
        Records((11, 2, 0), (12, 1, 0));

        Assert.False(_mgr.CanUpgradeSoulResonace(_mgr.GetSoulResonance(11)!));
        Assert.False(_mgr.CanUpgradeSoulResonace(_mgr.GetSoulResonance(12)!));
        Assert.False(_mgr.CanUpgradeSoulResonace(_mgr.GetSoulResonance(13)!));
    }

    [Fact]
    public void An_item_change_updates_only_the_resonances_that_need_it_and_raises_only_on_a_change()
    {
        Start(5, 1000);
        // 11 and 13 are missing because they need items 1401 and 2001; the other four cost gold
        // alone.
        Assert.Equal([12, 21, 31, 32], _mgr.CanUpgradeSoulResonanceList);
        var events = _canUpgradeEvents;

        // No level row uses item 1301, so nothing is tested again.
        _world.BagChange(1301, 5);
        Assert.Equal(events, _canUpgradeEvents);
        // BagChange sets the count held. One 1401 is still below the two that 11 needs, so its
        // result stays false and no event follows.
        _world.BagChange(1401, 1);
        Assert.Equal(events, _canUpgradeEvents);

        _world.BagChange(1401, 2);
        // 11 lands at the end: a single item change appends to the list, while a full recompute
        // gives the order of the full list.
        Assert.Equal([12, 21, 31, 32, 11], _mgr.CanUpgradeSoulResonanceList);
        Assert.Equal(events + 1, _canUpgradeEvents);

        _world.BagChange(1401, 0);
        Assert.Equal([12, 21, 31, 32], _mgr.CanUpgradeSoulResonanceList);
        Assert.Equal(events + 2, _canUpgradeEvents);

        // a gold change recomputes the whole list and always raises
        Value(2, 1500);
        Assert.Equal(events + 3, _canUpgradeEvents);
    }

    /// <summary>
    /// Case one: 3 + 2 + 0 = 5 reaches step {5, 2}, so the buff is 5 + 2 = 7. Case two: level 1 is
    /// below the first step at 2 and gets no bonus. Case four: 4 + 4 + 2 = 10 reaches {10, 5} and
    /// gives 15. Levels above the last table row still count in the sum.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 0, 5, 7)]
    [InlineData(1, 0, 0, 1, 1)]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(4, 4, 2, 10, 15)]
    public void A_group_buff_is_the_summed_level_plus_the_last_step_reached(int a, int b, int c, int level, int buff)
    {
        Start(5, 0);
        Records((11, a, 0), (12, b, 0), (13, c, 0));

        _mgr.RefreshSoulResonanceGroupBuffEffect();

        var group = _mgr.SoulReonanceGroupList[0];
        Assert.Equal((level, buff), (group.Level, group.BuffLevel));
        Assert.Equal(buff, BuffLevel(901));
    }

    [Fact]
    public void Steps_that_are_not_ascending_stop_at_the_first_one_above_the_level()
    {
        // At level 5 the step at 0 gives 1, then the step at 8 ends the walk, so the step at 3 is
        // not reached although 5 is above it.
        Assert.Equal(1, SoulResonanceGroupInfo.StepBonus([new(0, 1), new(8, 4), new(3, 2)], 5));
        // A step counts when the level equals it, and its bonus replaces the earlier one: the
        // result is 2, not 1 + 2.
        Assert.Equal(2, SoulResonanceGroupInfo.StepBonus([new(2, 1), new(5, 2), new(10, 5)], 5));
        Assert.Equal(0, SoulResonanceGroupInfo.StepBonus([new(2, 1)], 1));
    }

    [Fact]
    public void An_upgrade_answer_levels_the_record_its_group_buff_and_the_unlocked_order()
    {
        _world.Bag((1401, 9));
        Start(5, 1000);
        Records((31, 1, 0));
        var events = _canUpgradeEvents;

        // The answer carries IsEnable 1, yet the record's flag must stay 0: an upgrade takes over
        // the level and leaves the selection alone.
        _world.Deliver(new ResSoulResonanceUpLevelMessage { Success = 0, SoulResonance = new WireSoulResonance { SkillId = 12, Level = 1, IsEnable = 1 } });

        // 31 was unlocked first, but 12 stands before it because the unlocked list keeps the order
        // of the full list.
        Assert.Equal([12, 31], _mgr.UnlockedSoulResonanceList.Select(r => r.SkillId));
        Assert.Equal(0, _mgr.GetSoulResonance(12)!.IsEnable);
        // Level 1 is below the first step at 2, so the buff level is the plain sum.
        Assert.Equal(1, BuffLevel(901));
        Assert.Equal(events + 1, _canUpgradeEvents);
        // 12 has reached its highest level and leaves the upgrade list, which accounts for the
        // single event.
        Assert.DoesNotContain(12, _mgr.CanUpgradeSoulResonanceList);
        Assert.Equal([12], _upgrades);

        _world.Deliver(new ResSoulResonanceUpLevelMessage { Success = 0, SoulResonance = new WireSoulResonance { SkillId = 11, Level = 1 } });
        _world.Deliver(new ResSoulResonanceUpLevelMessage { Success = 0, SoulResonance = new WireSoulResonance { SkillId = 11, Level = 2 } });
        Assert.Equal([11, 12, 31], _mgr.UnlockedSoulResonanceList.Select(r => r.SkillId));
        // levels 2 + 1 = 3 reach the first step: buff level 4
        Assert.Equal(4, BuffLevel(901));
    }

    [Fact]
    public void A_refused_upgrade_or_an_unknown_resonance_changes_nothing()
    {
        Start(5, 1000);
        var events = _canUpgradeEvents;

        // Success 0 means accepted, so code 3 is a refusal even though the message names a valid
        // resonance. The next answer is accepted but names an id that is in no group.
        _world.Deliver(new ResSoulResonanceUpLevelMessage { Success = 3, SoulResonance = new WireSoulResonance { SkillId = 12, Level = 1 } });
        _world.Deliver(new ResSoulResonanceUpLevelMessage { Success = 0, SoulResonance = new WireSoulResonance { SkillId = 99, Level = 4 } });
        // The unknown 99 comes first and must be skipped without stopping the loop, so that 21
        // behind it is still applied.
        Records((99, 3, 1), (21, 1, 1));

        Assert.Equal(0, _mgr.GetSoulResonance(12)!.Level);
        Assert.Empty(_upgrades);
        Assert.Equal(events, _canUpgradeEvents);
        Assert.Equal([21], _mgr.SelectSoulResonanceList);
        Assert.Equal([21], _mgr.UnlockedSoulResonanceList.Select(r => r.SkillId));
    }

    [Fact]
    public void The_confirmed_selection_comes_back_in_the_full_lists_order()
    {
        Start(5, 0);
        var changed = 0;
        _mgr.OnSelectedSoulResonanceChangedEvent += () => changed++;
        var answer = new ResSoulResonanceSelectMessage();
        // The ids arrive as 31, 12 and must come back as 12, 31. The flags checked at the end are
        // at positions 1 and 4 of the full list, where those two stand.
        answer.SetSelectSkillIds([31, 12]);

        _world.Deliver(answer);

        Assert.Equal([12, 31], _mgr.SelectSoulResonanceList);
        Assert.Equal(1, changed);
        Assert.Equal([0, 1, 0, 0, 1, 0], _mgr.AllSoulResonanceList.Select(r => (int)r.IsEnable));
    }

    /// <summary>
    /// The confirmed ids are 12 and 31. The same ids in reverse are no change, while a subset, a
    /// superset and an empty list each are.
    /// </summary>
    [Theory]
    [InlineData(new[] { 31, 12 }, false)]
    [InlineData(new[] { 12 }, true)]
    [InlineData(new[] { 12, 31, 21 }, true)]
    [InlineData(new int[0], true)]
    public void A_selection_is_sent_only_when_its_ids_differ_from_the_confirmed_ones(int[] list, bool sent)
    {
        Start(5, 0);
        Records((12, 1, 1), (31, 1, 1), (21, 1, 0));
        // Drops whatever was sent during the start, so the count below covers this call alone.
        _world.Sent.Clear();

        _mgr.ChangeSelectSoulResonance(list);

        var requests = _world.Sent.OfType<ReqSoulResonanceSelectMessage>().ToList();
        Assert.Equal(sent ? 1 : 0, requests.Count);
        // Assert.All passes on an empty list, so this line also holds for the case that sends
        // nothing. A request that is sent keeps the caller's order of ids.
        Assert.All(requests, r => Assert.Equal(list, r.GetSelectSkillIds()));
    }

    [Fact]
    public void A_full_login_resets_levels_flags_and_lists()
    {
        Start(5, 1000);
        Records((12, 1, 1));
        // Brings group 1 to buff level 1 first, so the 0 checked at the end shows a real reset.
        _mgr.RefreshSoulResonanceGroupBuffEffect();

        _mgr.OnLogin(true);

        Assert.Empty(_mgr.SelectSoulResonanceList);
        Assert.Empty(_mgr.UnlockedSoulResonanceList);
        Assert.Empty(_mgr.CanUpgradeSoulResonanceList);
        Assert.All(_mgr.AllSoulResonanceList, r => Assert.Equal((0, 0), (r.Level, (int)r.IsEnable)));
        Assert.Equal(0, _mgr.SoulReonanceGroupList[0].BuffLevel);
    }
}
