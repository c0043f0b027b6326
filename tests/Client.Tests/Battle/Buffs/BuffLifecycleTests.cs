/*
 * Pins down the timing of a buff: how long it lasts, when its periodic hook runs and when it is
 * removed. Each test creates a BuffWorld from the same Templates, applies buffs to an actor and
 * moves time forward, mostly with BuffWorld.Pass, which takes a number of passes and a length in
 * seconds that is 0.1 unless given. One test uses World's own frame timer instead, to tie that
 * pass length to real running. Health and mana serve as counters, since a tick changes them by a
 * fixed 10.
 */
using Client.Battle.Buffs;
using Client.Battle.Combat;
using Client.Core;
using Xunit;

namespace Client.Tests.Battle.Buffs;

public sealed class BuffLifecycleTests
{
    // a marker kind with durations [4, 5, 6] and a counting tick
    private const string Templates = """
        { "100": { "$type": "UnbeatableBuff", "Id": 100, "Flag": 1, "Duration": [4, 5, 6] },
          "101": { "$type": "UnbeatableBuff", "Id": 101, "Flag": 2, "Duration": [4, 5, 6] },
          "102": { "$type": "UnbeatableBuff", "Id": 102, "Flag": 3, "Duration": [4, 5, 6] },
          "103": { "$type": "UnbeatableBuff", "Id": 103, "Flag": 0, "Duration": [4, 5, 6] },
          "104": { "$type": "ManaRecoverBuff", "Id": 104, "Duration": [1], "Speed": [10] },
          "105": { "$type": "ManaRecoverBuff", "Id": 105, "Duration": [1], "Speed": [10] },
          "106": { "$type": "HpBuff", "Id": 106, "Duration": [10], "Interval": 1, "Value": [ { "value": -10, "maxValue": 0 } ] },
          "107": { "$type": "HpBuff", "Id": 107, "Duration": [10], "Interval": 0.05, "Value": [ { "value": -10, "maxValue": 0 } ] } }
        """;

    [Theory]
    [InlineData(100, 2, 0, 0, 0, 0, 5f)]              // no modifiers
    [InlineData(100, 2, 5000, 0, 0, 0, 7.5f)]         // caster camp's buff share on a positive buff
    [InlineData(101, 2, 0, 0, 0, -5000, 2.5f)]        // acceptor camp's debuff share on a negative buff
    [InlineData(102, 2, 5000, 9000, 0, 9000, 7.5f)]   // both bits: the buff pair, not the debuff pair
    [InlineData(103, 2, 5000, 5000, 5000, 5000, 5f)]  // neither bit ignores the modifiers
    [InlineData(100, 1, 2500, 0, 2500, 0, 6f)]        // caster and acceptor shares add: (0.25 + 1 + 0.25) x 4
    [InlineData(100, 4, 0, 0, 0, 0, 0f)]              // level beyond the array: no end of its own
    [InlineData(100, 0, 0, 0, 0, 0, 4f)]              // level 0 takes the first entry and so ends
    public void Durations_follow_the_camps_modifiers(int id, int level, int casterBuff, int casterDebuff, int acceptorBuff, int acceptorDebuff, float expected)
    {
        // The level picks the base time, which is multiplied by 1 plus the caster camp's share
        // plus the acceptor camp's share, in ten-thousandths. Level 2 with 5000 gives 5 x 1.5 =
        // 7.5, and with -5000 gives 2.5. For the flag 3 case, using the debuff pair of 9000 each
        // would give 5 x 2.8 = 14, so 7.5 shows that the positive bit wins.
        using var w = new BuffWorld(Templates);
        var caster = w.Actor(Camp.Player);
        var target = w.Actor(Camp.Enemy);
        w.Battle.PlayerGlobalAttribute.CasterAffectBuffDurationPct = casterBuff;
        w.Battle.PlayerGlobalAttribute.CasterAffectDebuffDurationPct = casterDebuff;
        w.Battle.EnemyGlobalAttribute.AcceptorAffectBuffDurationPct = acceptorBuff;
        w.Battle.EnemyGlobalAttribute.AcceptorAffectDebuffDurationPct = acceptorDebuff;

        target.AddBuff(id, level, caster);

        Assert.Equal(expected, target.FindBuff(id)!.DurationLeft, 4);
    }

    [Fact]
    public void GetDuration_beyond_the_array_gives_the_last_entry()
    {
        // Unlike an applied buff, which gets no end of its own beyond the table, this lookup is
        // clamped: level 9 reads the third entry, 6.
        using var w = new BuffWorld(Templates);
        Assert.Equal(6f, BuffWorld.Buffs.GetTemplate(100)!.GetDuration(9));
        Assert.Equal(4f, BuffWorld.Buffs.GetTemplate(100)!.GetDuration(1));
    }

    [Fact]
    public void A_share_of_minus_one_hundred_percent_or_less_ends_the_buff_on_the_next_pass_instead_of_never()
    {
        // A share of -10000 cancels the whole base time: 4 x (1 - 1) = 0. A time of 0 also stands
        // for a buff without an end, so the two must be kept apart. The buff is still present
        // right after being added and goes on the first pass.
        using var w = new BuffWorld(Templates);
        var a = w.Actor();
        w.Battle.PlayerGlobalAttribute.CasterAffectBuffDurationPct = -10000;
        a.AddBuff(100, 1, a);
        Assert.NotNull(a.FindBuff(100));
        BuffWorld.Pass(a);
        Assert.Null(a.FindBuff(100));
    }

    [Fact]
    public void A_refresh_restarts_the_time_from_the_new_level_and_the_tick_cadence()
    {
        using var w = new BuffWorld(Templates);
        // A maximum of 1000 keeps the actor alive through the ticks and makes the number of
        // 10-point losses easy to read.
        var a = w.Actor(basic: b => b.MaxHealth = b.InitialHealth = 1000f);
        a.AddBuff(106, 1, a);
        BuffWorld.Pass(a, 9); // 0.9 s gathered, no tick yet
        Assert.Equal(1000f, a.Actor!.Health);
        // Had the gathered 0.9 s survived the refresh, the very next pass would tick. Instead nine
        // more passes stay silent and the tenth brings the first loss.
        a.AddBuff(106, 1, a); // refresh: the cadence restarts
        BuffWorld.Pass(a, 9);
        Assert.Equal(1000f, a.Actor.Health);
        BuffWorld.Pass(a);
        Assert.Equal(990f, a.Actor.Health);
        Assert.Equal(10f - 1f, a.FindBuff(106)!.DurationLeft, 3);
    }

    [Fact]
    public void The_periodic_hook_runs_at_most_once_per_pass_and_the_surplus_carries_over()
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor(basic: b => b.MaxHealth = b.InitialHealth = 1000f);
        a.AddBuff(106, 1, a);
        // The pass gathers 2.5 s against an interval of 1 s, pays one tick and keeps 1.5 s. The
        // zero-length passes below add no time, so they show only the carried part: one more tick,
        // then 0.5 s that is too little for another.
        BuffWorld.Pass(a, 1, 2.5f); // a stall: one hook only, 1.5 s carried
        Assert.Equal(990f, a.Actor!.Health);
        BuffWorld.Pass(a, 1, 0f);
        Assert.Equal(980f, a.Actor.Health);
        BuffWorld.Pass(a, 1, 0f);
        Assert.Equal(980f, a.Actor.Health); // 0.5 s left over
    }

    [Fact]
    public void An_interval_shorter_than_the_pass_gives_one_hook_per_pass()
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor(basic: b => b.MaxHealth = b.InitialHealth = 1000f);
        a.AddBuff(107, 1, a);
        // Five passes cover 0.5 s, which would hold ten intervals of 0.05 s, yet only five ticks
        // of 10 are paid: 1000 - 50 = 950.
        BuffWorld.Pass(a, 5);
        Assert.Equal(950f, a.Actor!.Health);
    }

    [Fact]
    public void While_the_buff_clock_is_paused_nothing_advances()
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor(basic: b => b.MaxHealth = b.InitialHealth = 1000f);
        a.AddBuff(106, 1, a);
        // A paused clock appears as passes of zero length: however many there are, neither the
        // tick time nor the duration moves.
        BuffWorld.Pass(a, 50, 0f);
        Assert.Equal(1000f, a.Actor!.Health);
        Assert.Equal(10f, a.FindBuff(106)!.DurationLeft);
    }

    [Fact]
    public void Two_expiries_in_one_pass_still_tick_the_buffs_after_them()
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor(basic: b => { b.MaxHealth = b.InitialHealth = 1000f; b.MaxMana = 100f; });
        // Starting from empty, with a maximum of 100, the final mana can come only from the two
        // recovery buffs.
        a.Actor!.Mana = 0f;
        a.AddBuff(104, 1, a);
        a.AddBuff(105, 1, a);
        // Added last so that it stands behind the two buffs that expire. Removing entries while
        // the list is being walked could skip it, and health would then stay at 910 on the tenth
        // pass.
        a.AddBuff(107, 1, a);
        BuffWorld.Pass(a, 9);
        Assert.Equal(910f, a.Actor.Health);
        BuffWorld.Pass(a); // 104 and 105 end together; 107 is still ticked
        Assert.Null(a.FindBuff(104));
        Assert.Null(a.FindBuff(105));
        Assert.Equal(900f, a.Actor.Health);
        Assert.Equal(20f, a.Actor.Mana, 3); // each paid its 10 before ending
    }

    [Fact]
    public void The_frame_timer_passes_the_buffs_every_tenth_of_a_second()
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor(basic: b => b.MaxHealth = b.InitialHealth = 1000f);
        a.AddBuff(106, 1, a);
        // The extra 0.05 s puts the end clearly past the third tick and well before a fourth, so
        // the result does not hang on rounding at exactly 3 s.
        w.Run(3.05f);
        Assert.Equal(970f, a.Actor!.Health);
    }

    [Fact]
    public void A_refresh_of_a_kind_that_does_not_stack_keeps_the_overlay_count()
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor();
        // An explicit count on an absent buff also goes through the refresh step, so this covers
        // that step with a count of 5 that the marker kind must ignore.
        a.AddOrUpdateBuff(100, 1, 5);
        Assert.Equal(0, a.FindBuff(100)!.OverlayCount);
    }
}
