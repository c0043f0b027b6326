/*
 * Exercises how an actor's buff list accepts, refuses, refreshes and clears buffs, and what
 * listeners and the actor's state show afterwards. Each test builds its own BuffWorld from the
 * shared Templates text, makes actors in it, drives them through AddBuff, AddOrUpdateBuff,
 * RemoveBuff or ClearBuff, then reads the list, the change events or the actor's state. Battle
 * type and level flags are set before the buff is applied, because applying it is what consults
 * them. Death is only checked after the world has run for a moment.
 */
using Client.Battle.Actors;
using Client.Battle.Buffs;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Xunit;

namespace Client.Tests.Battle.Buffs;

public sealed class ActorBuffListTests
{
    /// <summary>
    /// Flag is a set of bits: 1 is positive, 2 negative and 3 both, so 102 counts as negative as
    /// well. Buff 103 carries the negative bit too, yet its kind resists clearing. Buff 100 has one
    /// duration per level, which lets a test tell from the time left which level was applied.
    /// </summary>
    private const string Templates = """
        { "2": { "$type": "UnbeatableBuff", "Id": 2 },
          "30500": { "$type": "UnbeatableBuff", "Id": 30500 },
          "100": { "$type": "UnbeatableBuff", "Id": 100, "Flag": 1, "Duration": [4, 5, 6] },
          "101": { "$type": "StunBuff", "Id": 101, "Flag": 2, "Duration": [3] },
          "102": { "$type": "UnbeatableBuff", "Id": 102, "Flag": 3, "Duration": [3] },
          "103": { "$type": "SpecialDotBuff", "Id": 103, "Flag": 2, "Duration": [3], "Value": [ { "baseValue": 1, "increment": 0, "maxOverlayCount": 1 } ] },
          "104": { "$type": "ClearImmuneControlBuff", "Id": 104, "Duration": [9], "ImmuneType": 7, "DealyDie": 1 },
          "105": { "$type": "ClearNegativeBuff", "Id": 105, "Duration": [9], "Values": [ { "interval": 0, "duration": 5 } ] },
          "106": { "$type": "FinalDamagePctBuff", "Id": 106, "Duration": [9], "Values": [ { "baseValue": 0.1, "increment": 0.05, "maxOverlayCount": 3 } ] },
          "201": { "$type": "UnbeatableBuff", "Id": 201, "Duration": [9] },
          "202": { "$type": "UnbeatableBuff", "Id": 202, "Duration": [9] },
          "203": { "$type": "UnbeatableBuff", "Id": 203, "Duration": [9] } }
        """;

    [Fact]
    public void Applying_twice_keeps_one_buff_raises_add_then_reset_and_takes_the_second_caster_and_level()
    {
        // The second application refreshes the buff already in the list instead of adding another.
        // Five passes of 0.1 s bring the 4 s of level 1 down to 3.5 s; applying level 3 then sets
        // the full third entry, 6 s, so nothing of the old time is kept or added. The caster is
        // replaced as well.
        using var w = new BuffWorld(Templates);
        var a = w.Actor();
        var b = w.Actor(Camp.Enemy);
        var c = w.Actor(Camp.Enemy);
        var events = new List<(int, BuffUpdateType)>();
        // Subscribing after the actor is made keeps its default buff out of the recorded events.
        a.OnBuffChangedEvent += (buff, type) => events.Add((buff.Id, type));
        a.AddBuff(100, 1, b);
        BuffWorld.Pass(a, 5);
        a.AddBuff(100, 3, c);
        Assert.Equal([(100, BuffUpdateType.Add), (100, BuffUpdateType.Reset)], events);
        Assert.Single(a.BuffList, x => x.Id == 100);
        Assert.Equal(6f, a.FindBuff(100)!.DurationLeft);
        Assert.Same(c, a.FindBuff(100)!.Caster);
    }

    [Fact]
    public void New_actors_start_with_the_default_buff_only()
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor();
        Assert.Equal([2], a.BuffList.Select(x => x.Id));
    }

    [Fact]
    public void A_negative_buff_is_refused_while_negatives_are_refused_and_the_immune_check_is_not_asked()
    {
        // Two guards could stop the stun, and their order matters. Buff 104 is in the list first,
        // but the refusal of negatives set up by 105 has to act before it. IsTriggered staying
        // false proves that the immune buff was not used up on a buff that was refused anyway.
        using var w = new BuffWorld(Templates);
        var a = w.Actor();
        a.AddBuff(104, 1, a);
        a.AddBuff(105, 1, a); // protected at once: refuses negatives
        a.AddBuff(101, 1, a);
        Assert.Null(a.FindBuff(101));
        Assert.False(((ClearImmuneControlBuff)a.FindBuff(104)!).IsTriggered);
        Assert.Equal(0, a.Actor!.ActorStateProxy.Count(ActorStateProxy.State.Stun));
    }

    [Fact]
    public void Dead_actors_take_no_buffs()
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor();
        // Taking away exactly the current health kills the actor, and the short run lets the death
        // take effect before both ways of adding a buff are tried.
        a.Actor!.ModifyHealth(-a.Actor.Health, false, false);
        w.Run(0.1f);
        a.AddBuff(100, 1, a);
        a.AddOrUpdateBuff(100, 1, 3);
        Assert.Null(a.FindBuff(100));
    }

    [Theory]
    [InlineData(BattleMgr.SoulTrial, 201, "used", Camp.Enemy, true)]     // ids[0] for both camps once used
    [InlineData(BattleMgr.SoulTrial, 202, "p2", Camp.Player, true)]
    [InlineData(BattleMgr.SoulTrial, 202, "p2", Camp.Enemy, false)]      // ids[1] only for the flagged camp
    [InlineData(BattleMgr.WorldBoos, 202, "e2", Camp.Enemy, true)]
    [InlineData(BattleMgr.SoulTrial, 203, "pe", Camp.Player, true)]
    [InlineData(BattleMgr.SoulTrial, 203, "ee", Camp.Player, false)]
    [InlineData(0, 201, "used", Camp.Enemy, false)]                      // other battle types ignore the flags
    public void Spirit_ribbon_buffs_are_granted_once_per_level_in_changeable_fighter_battles(int battleType, int id, string flag, Camp camp, bool dropped)
    {
        // At most one flag is set per case, so a dropped buff can only be due to that flag. The
        // position of the id in TesselBuffIds decides which flag counts: 201 looks at the shared
        // used flag, 202 at the flag of the receiver's camp, and 203 at the effect flag of that
        // camp. That is why 203 on a player is dropped under "pe" but kept under "ee".
        using var w = new BuffWorld(Templates);
        var a = w.Actor(camp);
        w.Battle.CurBattleSystemType = battleType;
        var level = BuffWorld.Level;
        level.TesselBuffIds = [201, 202, 203];
        level.IsTesselUsed = flag == "used";
        level.IsTesselPlayerTwoUsed = flag == "p2";
        level.IsTesselEnyTwoUsed = flag == "e2";
        level.IsTesselPlayerEffect = flag == "pe";
        level.IsTesselEnyEffect = flag == "ee";
        a.AddBuff(id, 1, a);
        Assert.Equal(dropped, a.FindBuff(id) is null);
    }

    [Fact]
    public void Clearing_by_flag_takes_both_bit_buffs_and_spares_kinds_that_cannot_be_cleared()
    {
        // The match is by bit and not by equal value: clearing flag 2 takes 101 (flag 2) and also
        // 102 (flag 3), and leaves 100 (flag 1). The stun count of 0 shows that clearing undoes a
        // buff's effect besides dropping it from the list.
        using var w = new BuffWorld(Templates);
        var a = w.Actor();
        a.AddBuff(100, 1, a);
        a.AddBuff(101, 1, a);
        a.AddBuff(102, 1, a);
        a.AddBuff(103, 1, a);
        a.ClearBuff((int)BuffFlag.Negative);
        Assert.Equal([2, 100, 103], a.BuffList.Select(x => x.Id));
        Assert.Equal(0, a.Actor!.ActorStateProxy.Count(ActorStateProxy.State.Stun));
    }

    [Theory]
    [InlineData(1, new[] { BuffUpdateType.Add }, 0.10f)]
    [InlineData(3, new[] { BuffUpdateType.Add, BuffUpdateType.Reset }, 0.20f)]
    public void An_explicit_count_on_an_absent_buff_enables_and_then_refreshes_with_it(int count, BuffUpdateType[] expected, float damage)
    {
        // With a count above one, the absent buff is first enabled and then refreshed with that
        // count, hence two events. The amount is baseValue plus increment for each layer after the
        // first: a count of 3 gives 0.1 + 2 x 0.05 = 0.20, and a count of 1 gives 0.10.
        using var w = new BuffWorld(Templates);
        var a = w.Actor();
        var events = new List<BuffUpdateType>();
        a.OnBuffChangedEvent += (_, type) => events.Add(type);
        a.AddOrUpdateBuff(106, 1, count);
        Assert.Equal(expected, events);
        Assert.Equal(damage, a.AdditionalFinalDamagePct, 5);
    }

    [Fact]
    public void Clearing_all_raises_remove_for_each_with_the_list_still_full()
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor();
        a.AddBuff(100, 1, a);
        a.AddBuff(101, 1, a);
        var seen = new List<int>();
        // Stores the list size seen during each removal, with -1 marking any other event. Three
        // entries of 3 (the default buff, 100 and 101) mean the list is emptied only after the
        // last listener call, so listeners may still look up the other buffs.
        a.OnBuffChangedEvent += (_, type) => seen.Add(type == BuffUpdateType.Remove ? a.BuffList.Count : -1);
        a.ClearBuff();
        Assert.Equal([3, 3, 3], seen);
        Assert.Empty(a.BuffList);
        Assert.False(a.RemoveBuff(100));
    }

    [Fact]
    public void Dying_clears_the_buffs_and_undoes_their_effects()
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor();
        a.AddBuff(101, 1, a);
        a.AddBuff(106, 1, a);
        // Confirms that the stun took hold, since the check after death would otherwise pass
        // without proving anything.
        Assert.True(a.Actor!.SpecialState!.IsStun);
        a.Actor.ModifyHealth(-a.Actor.Health, false, false);
        w.Run(0.1f);
        // Even the default buff goes on death, unlike a clear by the negative flag, which leaves
        // it.
        Assert.Empty(a.BuffList);
        Assert.False(a.Actor.SpecialState.IsStun);
        Assert.Equal(0f, a.AdditionalFinalDamagePct);
    }
}
