/*
 * Checks buffs that restrict movement or force a state on an actor: stuns, freezes, holds, speed
 * factors, forced falls and the fade-to-black countdown. Each test opens its own BuffWorld on the
 * shared templates, applies buffs by id, level and caster, then reads the resulting state from the
 * actor. Time moves through BuffWorld.Pass in exact steps, so a whole duration can elapse in one
 * call; frames are run just where a state change has to follow in the actor's own update.
 */
using Client.Battle.Actors;
using Client.Battle.Buffs;
using Client.Battle.Combat;
using Xunit;

namespace Client.Tests.Battle.Buffs;

public sealed class ControlBuffTests
{
    /// <summary>
    /// Duration and Value are lists indexed by buff level starting at 1: id 115 gives 0.8 at level
    /// 1 and 0.6 at level 2.
    /// </summary>
    private const string Templates = """
        { "110": { "$type": "StunBuff", "Id": 110, "Flag": 2, "Duration": [5] },
          "111": { "$type": "StunBuff", "Id": 111, "Flag": 2, "Duration": [5] },
          "112": { "$type": "SlowDownBuff", "Id": 112, "Flag": 2, "Duration": [5, 5], "Value": [0.5, 0.6] },
          "113": { "$type": "SlowDownBuff", "Id": 113, "Flag": 2, "Duration": [5], "Value": [0.7] },
          "114": { "$type": "SlowDownBuff", "Id": 114, "Flag": 1, "Duration": [5], "Value": [1.2] },
          "115": { "$type": "SlowDownBuff", "Id": 115, "Flag": 2, "Duration": [5, 5], "Value": [0.8, 0.6] },
          "116": { "$type": "FallDownBuff", "Id": 116, "Duration": [1] },
          "117": { "$type": "FadeToBlackBuff", "Id": 117, "Flag": 2, "Duration": [10, 20] },
          "118": { "$type": "FreezeBuff", "Id": 118, "Flag": 2, "Duration": [5] },
          "119": { "$type": "HoldBuff", "Id": 119, "Flag": 2, "Duration": [5] },
          "120": { "$type": "SlowDownBuff", "Id": 120, "Duration": [5], "Value": [1] } }
        """;

    [Fact]
    public void Two_stuns_keep_the_actor_stunned_until_both_are_removed()
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor();
        a.AddBuff(110, 1, a);
        a.AddBuff(111, 1, a);
        // If this refresh did add a request, the two removals below would leave one behind and the
        // last assertion would still find the actor stunned.
        a.AddBuff(110, 1, a); // a refresh adds no request
        a.RemoveBuff(110);
        Assert.True(a.Actor!.SpecialState!.IsStun);
        a.RemoveBuff(111);
        Assert.False(a.Actor.SpecialState.IsStun);
    }

    [Theory]
    [InlineData(new[] { 118 }, "freeze")]
    [InlineData(new[] { 119 }, "hold")]
    public void Freeze_and_hold_last_as_long_as_the_buff(int[] ids, string state)
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor();
        a.AddBuff(ids[0], 1, a);
        var special = a.Actor!.SpecialState!;
        Assert.True(state == "freeze" ? special.IsFreezed : special.IsHold);
        // A single pass of 5 s uses up the whole duration, so the buff ends by expiry, not by
        // removal.
        BuffWorld.Pass(a, 1, 5f);
        Assert.False(state == "freeze" ? special.IsFreezed : special.IsHold);
    }

    /// <summary>
    /// Slow-downs do not multiply together: 0.5 and 0.7 give 0.5. Adding the 1.2 speed-up gives 1.2
    /// x 0.5 = 0.6.
    /// </summary>
    [Theory]
    [InlineData(new[] { 112, 113 }, 0.5f)]
    [InlineData(new[] { 112, 113, 114 }, 0.6f)]
    [InlineData(new[] { 114 }, 1.2f)]
    [InlineData(new[] { 120 }, 1f)] // a factor of exactly 1 is invalid: nothing applied
    public void Speed_is_the_fastest_speed_up_times_the_slowest_slow_down(int[] ids, float expected)
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor();
        foreach (var id in ids)
        {
            a.AddBuff(id, 1, a);
        }

        Assert.Equal(expected, a.Actor!.SpecialState!.Speed, 4);
    }

    [Fact]
    public void Removing_the_slowest_slow_down_leaves_the_other()
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor();
        a.AddBuff(112, 1, a);
        a.AddBuff(113, 1, a);
        // The stronger factor goes first, so the speed has to be worked out again from the
        // remaining request.
        a.RemoveBuff(112);
        Assert.Equal(0.7f, a.Actor!.SpecialState!.Speed, 4);
        a.RemoveBuff(113);
        Assert.Equal(1f, a.Actor.SpecialState.Speed, 4);
    }

    [Fact]
    public void A_slow_down_refreshed_to_another_level_leaves_one_request_at_the_new_factor()
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor();
        a.AddBuff(115, 1, a);
        a.AddBuff(115, 2, a);
        // The speed alone would not reveal a leftover request, because the slower of 0.8 and 0.6
        // is 0.6 either way; hence the count.
        Assert.Equal(1, a.Actor!.ActorStateProxy.Count(ActorStateProxy.State.SlowDown));
        Assert.Equal(0.6f, a.Actor.SpecialState!.Speed, 4);
    }

    /// <summary>
    /// The buff sits on a standing enemy but acts on its floating campmate as soon as it is added.
    /// The caster floats too and stays unaffected, which shows that the camp is taken from the
    /// target and not from the caster.
    /// </summary>
    [Fact]
    public void A_forced_fall_grounds_the_floating_actors_of_the_targets_camp_only()
    {
        using var w = new BuffWorld(Templates);
        var enemy = w.Actor(Camp.Enemy);
        var floating = w.Actor(Camp.Enemy);
        var player = w.Actor(Camp.Player);
        floating.Actor!.UpdateOnHurtState(ActorOnHurtState.Floating, false);
        player.Actor!.UpdateOnHurtState(ActorOnHurtState.Floating, false);
        enemy.AddBuff(116, 1, player);
        Assert.True(floating.Actor.IsForceFallDwon);
        Assert.False(player.Actor.IsForceFallDwon);
        Assert.False(enemy.Actor!.IsForceFallDwon);
    }

    [Theory]
    [InlineData("expiry")]
    [InlineData("clear")]
    [InlineData("remove")]
    public void Ending_a_fade_to_black_countdown_by_any_means_kills_its_target(string how)
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor();
        a.AddBuff(117, 1, a);
        switch (how)
        {
            case "expiry": BuffWorld.Pass(a, 1, 10f); break;
            case "clear": a.ClearBuff((int)BuffFlag.Negative); break;
            default: a.RemoveBuff(117); break;
        }

        Assert.Equal(0f, a.Actor!.Health);
        Assert.True(a.Actor.SpecialState!.IsFobidResetAttribute);
        // Health reaches zero at once, but the dying state is checked after some frames have run.
        w.Run(0.1f);
        Assert.True(a.Actor.IsDying || a.Actor.IsDead);
    }

    /// <summary>
    /// LeftTime holds the duration last set, while DurationLeft counts down. The first 10 s fall to
    /// 6, the level 2 refresh sets 20, and 3 s later 17 remain.
    /// </summary>
    [Fact]
    public void A_countdowns_left_time_is_the_full_duration_last_set()
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor();
        a.AddBuff(117, 1, a);
        BuffWorld.Pass(a, 1, 4f);
        a.AddBuff(117, 2, a);
        BuffWorld.Pass(a, 1, 3f);
        var countdown = a.FindBuff(BuffType.FadeToBlackBuff)!;
        Assert.Equal(20f, countdown.LeftTime);
        Assert.Equal(17f, countdown.DurationLeft, 4);
    }
}
