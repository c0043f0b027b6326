/*
 * Exercises buffs that refuse or strip control effects, and the marker buff that flags a camp on
 * the level. A BuffWorld is built from JSON templates, actors receive buffs through AddBuff, and
 * Pass moves buff time on in whole-second ticks. A refused buff shows up as FindBuff returning
 * null, so the tests read outcomes from the actor's buff list, its special state and the level
 * flags. Order matters: a protecting buff must already be on the actor before the control buff it
 * is meant to refuse.
 */
using Client.Battle.Actors;
using Client.Battle.Buffs;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Xunit;

namespace Client.Tests.Battle.Buffs;

/// <summary>The control-immune and cleansing buffs and their timelines.</summary>
public sealed class ProtectionBuffTests
{
    /// <summary>
    /// ImmuneType picks which control kind sets the buff off: in these tests type 1 reacts to the
    /// hold but not to the stun, while type 4 reacts to the stun. Duration 30 is far longer than
    /// the tests run, so an early end can only come from the trigger.
    /// </summary>
    private const string Templates = """
        { "130": { "$type": "ClearImmuneControlBuff", "Id": 130, "Duration": [30], "ImmuneType": 1, "DealyDie": 2 },
          "131": { "$type": "ClearImmuneControlBuff", "Id": 131, "Duration": [30], "ImmuneType": 4, "DealyDie": 2, "IsOnlyOnce": true },
          "140": { "$type": "HoldBuff", "Id": 140, "Flag": 2, "Duration": [5] },
          "141": { "$type": "FreezeBuff", "Id": 141, "Flag": 2, "Duration": [5] },
          "142": { "$type": "StunBuff", "Id": 142, "Flag": 2, "Duration": [5] },
          "143": { "$type": "SlowDownBuff", "Id": 143, "Flag": 2, "Duration": [5], "Value": [0.5] },
          "144": { "$type": "DOTBuff", "Id": 144, "Flag": 2, "Duration": [5], "Value": [ { "abs": 1, "max": 10, "maxOverlayCount": 1 } ] },
          "150": { "$type": "UnUseBuff", "Id": 150, "Duration": [5] } }
        """;

    [Fact]
    public void An_immune_buff_triggers_on_a_covered_kind_then_refuses_every_control_kind_until_it_ends()
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor();
        var events = new List<(int, BuffUpdateType)>();
        a.AddBuff(130, 1, a);
        // Subscribing after 130 was added keeps its own arrival out of the list.
        a.OnBuffChangedEvent += (b, t) => events.Add((b.Id, t));
        a.AddBuff(142, 1, a); // stun: not covered before the trigger
        Assert.NotNull(a.FindBuff(142));
        // The stun is taken off again so that the later null check for 142 proves a refusal rather
        // than finding this first copy.
        a.RemoveBuff(142);
        a.AddBuff(140, 1, a); // hold: covered, triggers
        Assert.Null(a.FindBuff(140));
        Assert.Contains((130, BuffUpdateType.Triger), events);
        foreach (var id in new[] { 141, 142, 143 })
        {
            a.AddBuff(id, 1, a);
            Assert.Null(a.FindBuff(id));
        }

        a.AddBuff(144, 1, a); // damage over time is never refused
        Assert.NotNull(a.FindBuff(144));
        // A refused hold must leave no count in the state proxy either; a leftover count would
        // keep the actor held with no buff to release it.
        Assert.Equal(0, a.Actor!.ActorStateProxy.Count(ActorStateProxy.State.Hold));
        // Once triggered, 130 lives for its DealyDie of 2 instead of its Duration of 30: still
        // there after 1 s, gone after 2 s. The freeze refused earlier is then accepted.
        BuffWorld.Pass(a, 1, 1f);
        Assert.NotNull(a.FindBuff(130));
        BuffWorld.Pass(a, 1, 1f);
        Assert.Null(a.FindBuff(130));
        a.AddBuff(141, 1, a);
        Assert.NotNull(a.FindBuff(141));
    }

    [Fact]
    public void A_once_only_trigger_ends_the_same_buff_on_the_team_and_marks_the_level()
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor(Camp.Player);
        var b = w.Actor(Camp.Player);
        var enemy = w.Actor(Camp.Enemy);
        foreach (var x in new[] { a, b, enemy })
        {
            x.AddBuff(131, 1, x);
        }

        // The enemy casts the stun on a, whose 131 covers it and triggers. The trigger reaches b's
        // copy through the shared camp, while the enemy's copy stays because it belongs to the
        // other side.
        a.AddBuff(142, 1, enemy);
        Assert.True(BuffWorld.Level.IsTesselUsed);
        BuffWorld.Pass(b, 1, 1f);
        Assert.Null(b.FindBuff(131));
        Assert.NotNull(a.FindBuff(131));
        Assert.NotNull(enemy.FindBuff(131));

        // in a soul trial the first spirit-ribbon id is now dropped for both camps
        w.Battle.CurBattleSystemType = BattleMgr.SoulTrial;
        BuffWorld.Level.TesselBuffIds = [131, 0, 0];
        // The old copy has to go first, otherwise FindBuff would return it and the null check
        // could not show that the new add was dropped.
        enemy.RemoveBuff(131);
        enemy.AddBuff(131, 1, enemy);
        Assert.Null(enemy.FindBuff(131));
    }

    /// <summary>
    /// The first character is the state right after adding, the other twelve follow one tick each.
    /// With 2.5 and 3.5 the actor waits through ticks 1 and 2, is protected at 3 to 5, waits at 6
    /// to 8 and is protected again at 9 to 11, a cycle of 6 s. With interval 0 protection starts at
    /// once; a duration of 2.5 then shows it at ticks 1 and 2 and never again within the twelve.
    /// </summary>
    public static TheoryData<float, float, string> Timelines => new()
    {
        // interval, duration, protected after enable and after each 1 s tick (1 = protected)
        { 2.5f, 1.5f, "0" + "000010001000" },
        { 2.5f, 3.5f, "0" + "001110001110" },
        { 0f, 3f, "1" + "111111111111" },
        { 0f, 2.5f, "1" + "110000000000" },
        { 3f, 2f, "0" + "000000000000" },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void Cleansing_alternates_waiting_and_protected_phases(float interval, float duration, string expected)
    {
        // Invariant culture writes 2.5 with a point; a culture with a decimal comma would break
        // the JSON. The Duration of 100 outlasts the twelve ticks, so the buff itself never
        // expires during the sampling.
        var json = "{ \"160\": { \"$type\": \"ClearNegativeBuff\", \"Id\": 160, \"Duration\": [100], \"Values\": [ { \"interval\": "
            + interval.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", \"duration\": "
            + duration.ToString(System.Globalization.CultureInfo.InvariantCulture) + " } ] } }";
        using var w = new BuffWorld(json);
        var a = w.Actor();
        a.AddBuff(160, 1, a);
        var special = a.Actor!.SpecialState!;
        var seen = special.IsNegativeBuffEnable ? "1" : "0";
        for (var i = 0; i < 12; i++)
        {
            BuffWorld.Pass(a, 1, 1f);
            seen += special.IsNegativeBuffEnable ? "1" : "0";
        }

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Entering_a_protected_phase_removes_negative_buffs_and_two_cleansers_share_one_refusal()
    {
        var json = """
            { "160": { "$type": "ClearNegativeBuff", "Id": 160, "Duration": [100], "Values": [ { "interval": 0, "duration": 2.5 } ] },
              "161": { "$type": "ClearNegativeBuff", "Id": 161, "Duration": [100], "Values": [ { "interval": 0, "duration": 5 } ] },
              "142": { "$type": "StunBuff", "Id": 142, "Flag": 2, "Duration": [5] } }
            """;
        using var w = new BuffWorld(json);
        var a = w.Actor();
        // The stun goes on before any cleanser, so its disappearance at the next add shows removal
        // on entering protection, not refusal. The stun flag must be cleared along with the buff.
        a.AddBuff(142, 1, a);
        a.AddBuff(161, 1, a);
        Assert.Null(a.FindBuff(142));
        Assert.False(a.Actor!.SpecialState!.IsStun);
        // Buff 161 alone would protect for 5 s, yet the stun lands after 3 s: the end of 160's 2.5
        // s phase switches off the one flag both buffs use.
        a.AddBuff(160, 1, a);
        BuffWorld.Pass(a, 3, 1f); // 160 unprotects at its 3rd tick, for both
        a.AddBuff(142, 1, a);
        Assert.NotNull(a.FindBuff(142));
    }

    [Theory]
    [InlineData(Camp.Player)]
    [InlineData(Camp.Enemy)]
    public void The_spirit_ribbon_marker_flags_its_camp(Camp camp)
    {
        using var w = new BuffWorld(Templates);
        var a = w.Actor(camp);
        a.AddBuff(150, 1, a);
        // The two checks together also prove that the other camp's flag stays false.
        Assert.Equal(camp == Camp.Player, BuffWorld.Level.IsTesselPlayerEffect);
        Assert.Equal(camp == Camp.Enemy, BuffWorld.Level.IsTesselEnyEffect);
    }
}
