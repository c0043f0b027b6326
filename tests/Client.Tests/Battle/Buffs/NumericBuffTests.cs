/*
 * Plays scripted buff applications and removals on an actor and checks the value each one changes.
 * The theory method builds a BuffWorld from a case's template, puts the earlier amount in with
 * Set, then runs the script step by step and compares what Read returns. Set, Read and Read0 share
 * the string keys used in Cases, so a new key needs an arm in Read, and also in Read0 when its
 * value without a buff differs from the earlier amount. Two further tests cover buffs removed in
 * interleaved order and an attribute reset while buffs are held.
 */
using Client.Battle.Actors;
using Client.Battle.Combat;
using Xunit;

namespace Client.Tests.Battle.Buffs;

/// <summary>
/// Every kind that adds to a value: a script of applications (A = AddBuff, Un = AddOrUpdateBuff with count n,
/// Ln = AddBuff at level n, R = removal) and the value after each step, from the worked examples. Each value
/// starts from a non-zero earlier amount, which the removal must bring back exactly.
/// </summary>
public sealed class NumericBuffTests
{
    /// <summary>
    /// Stacks add up as baseValue + increment × (stacks - 1), with the stacks capped at
    /// maxOverlayCount: {10, 5, 3} gives 10, 15, 20, 20. The level picks the row, so L2 on a
    /// one-row table adds nothing. When L2 moves to a row with limit 2 after three stacks, final
    /// damage is cut to two stacks, 0.2 + 0.1 = 0.3, while mitigation and the recovery bonus keep
    /// three, 0.2 + 0.2 = 0.4.
    /// </summary>
    public static TheoryData<string, string, string, float, string, float[]> Cases => new()
    {
        // case, template (id 300), value, earlier amount, script, expected after each step
        { "attack share 0.1 on base 1234", """{ "$type": "AttributeChangeBuff", "AttriType": 1, "Value": [0.1] }""", "atk", 0f, "A A R", [1357.4f, 1357.4f, 1234f] },
        { "flat defence 50", """{ "$type": "AttributeChangeBuff", "AttriType": 2, "Value": [50] }""", "def", 0.3f, "A R", [50.3f, 0.3f] },
        { "crit share 0.5 of base 0.2", """{ "$type": "AttributeChangeBuff", "AttriType": 5, "Value": [0.5] }""", "crit", 0f, "A R", [0.3f, 0.2f] },
        { "a level beyond the table adds nothing", """{ "$type": "AttributeChangeBuff", "AttriType": 0, "Value": [10] }""", "atk", 0f, "L2 R", [1234f, 1234f] },
        { "stacking attack {10, 5, 3}", """{ "$type": "AttributeChangeBuffEx", "AttributeType": 0, "Values": [ { "baseValue": 10, "increment": 5, "maxOverlayCount": 3 } ] }""", "addAtk", 0f, "A A A A R", [10f, 15f, 20f, 20f, 0f] },
        { "stacking attack with count 2", """{ "$type": "AttributeChangeBuffEx", "AttributeType": 0, "Values": [ { "baseValue": 10, "increment": 5, "maxOverlayCount": 3 } ] }""", "addAtk", 0f, "U2 R", [15f, 0f] },
        { "final damage {0.1, 0.05, 3}", """{ "$type": "FinalDamagePctBuff", "Values": [ { "baseValue": 0.1, "increment": 0.05, "maxOverlayCount": 3 } ] }""", "finalDamage", 0.1f, "A A A A R", [0.2f, 0.25f, 0.3f, 0.3f, 0.1f] },
        { "final damage with count 3", """{ "$type": "FinalDamagePctBuff", "Values": [ { "baseValue": 0.1, "increment": 0.05, "maxOverlayCount": 3 } ] }""", "finalDamage", 0f, "U3 R", [0.2f, 0f] },
        { "a refresh to a row with a lower limit cuts the stacks", """{ "$type": "FinalDamagePctBuff", "Values": [ { "baseValue": 0.1, "increment": 0.05, "maxOverlayCount": 3 }, { "baseValue": 0.2, "increment": 0.1, "maxOverlayCount": 2 } ] }""", "finalDamage", 0f, "A A A L2 R", [0.1f, 0.15f, 0.2f, 0.3f, 0f] },
        { "crit damage 0.5", """{ "$type": "CritDamagePctBuff", "Values": [ { "baseValue": 0.5, "increment": 0, "maxOverlayCount": 1 } ] }""", "critDamage", 0f, "A R", [0.5f, 0f] },
        { "mitigation adds a stack per call, count ignored", """{ "$type": "FinalMitigationPctBuff", "Values": [ { "baseValue": 0.1, "increment": 0.05, "maxOverlayCount": 3 } ] }""", "mitigation", 0.1f, "U3 U3 U3 R", [0.25f, 0.3f, 0.3f, 0.1f] },
        { "mitigation refreshed to a row with a lower limit keeps its stacks", """{ "$type": "FinalMitigationPctBuff", "Values": [ { "baseValue": 0.1, "increment": 0.05, "maxOverlayCount": 3 }, { "baseValue": 0.2, "increment": 0.1, "maxOverlayCount": 2 } ] }""", "mitigation", 0f, "A A A L2 R", [0.1f, 0.15f, 0.2f, 0.4f, 0f] },
        { "hit and dot mitigation 0.3 (bits 3): hit factor", """{ "$type": "FinalMitigationHurtPctBuff", "BuffType": 3, "Values": [0.3] }""", "hitFactor", 0f, "A R", [0.7f, 1f] },
        { "hit and dot mitigation 0.3 (bits 3): dot factor", """{ "$type": "FinalMitigationHurtPctBuff", "BuffType": 3, "Values": [0.3] }""", "dotFactor", 0f, "A R", [0.7f, 1f] },
        { "hit and dot mitigation 0.3 (bits 3): soul press unchanged", """{ "$type": "FinalMitigationHurtPctBuff", "BuffType": 3, "Values": [0.3] }""", "soulFactor", 0f, "A R", [1f, 1f] },
        { "hit mitigation 1.2 floors at the minimum factor", """{ "$type": "FinalMitigationHurtPctBuff", "BuffType": 1, "Values": [1.2] }""", "hitFactor", 0f, "A R", [0.05f, 1f] },
        { "mana cost {-0.1, -0.05, 3}", """{ "$type": "MpCostRatioBuff", "Value": [ { "baseValue": -0.1, "increment": -0.05, "maxOverlayCount": 3 } ] }""", "mpCost", 0f, "A A A A R", [0.9f, 0.85f, 0.8f, 0.8f, 1f] },
        { "mana recovery speed +3", """{ "$type": "ManaRecoverSpeedBuff", "Value": [3] }""", "mpSpeed", 0.2f, "A A R", [9.2f, 9.2f, 6.2f] },
        { "stamina recovery +0.05", """{ "$type": "StaRecoverSpeedBuff", "Value": [0.05] }""", "spSpeed", 0f, "A R", [0.1f, 0.05f] },
        { "stamina cost -0.5 halves the dash cost", """{ "$type": "StaCostRatioBuff", "Value": [-0.5] }""", "dashCost", 0f, "A R", [5f, 10f] },
        { "recovery bonus {0.1, 0.1, 3} twice", """{ "$type": "HpRecoverEnhancementBuff", "Values": [ { "baseValue": 0.1, "increment": 0.1, "maxOverlayCount": 3 } ] }""", "hpRecover", 0.3f, "A A R", [0.4f, 0.5f, 0.3f] },
        { "recovery bonus refreshed to a row with a lower limit keeps its stacks", """{ "$type": "HpRecoverEnhancementBuff", "Values": [ { "baseValue": 0.1, "increment": 0.05, "maxOverlayCount": 3 }, { "baseValue": 0.2, "increment": 0.1, "maxOverlayCount": 2 } ] }""", "hpRecover", 0.3f, "A A A L2 R", [0.4f, 0.45f, 0.5f, 0.7f, 0.3f] },
        { "tenacity 0.5 of 200", """{ "$type": "TenacityBuff", "TenacityPct": [0.5] }""", "tenacity", 0f, "A A R", [100f, 100f, 0f] },
        { "silence raises the cost ratio by 10", """{ "$type": "SkeletonFreeBuff", "Duration": [5], "MpCostRatio": 10, "Values": [ { "time": 5, "timeSuddenPct": 0 } ] }""", "mpCost", 0f, "A A R", [11f, 11f, 1f] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Values_follow_the_applications_and_removal_restores_the_earlier_amount(string name, string template, string value, float earlier, string script, float[] expected)
    {
        _ = name;
        // Replace puts the Id in behind the opening brace. It matches the exact text with one
        // space, and only the outer object has a $type, so the nested rows stay as they are. A
        // template spaced differently would be left without its Id.
        using var w = new BuffWorld("{ \"300\": " + template.Replace("{ \"$type\"", "{ \"Id\": 300, \"$type\"", StringComparison.Ordinal) + " }");
        var a = w.Actor(
            basic: b =>
            {
                // Half of 200 is the 100 that the tenacity case expects.
                b.maxTenacity = 200f;
                b.spDashCostPct = 0.1f;
            },
            attack: x =>
            {
                // The base for the attack share: 1234 × 1.1 = 1357.4.
                x.Atk = 1234f;
                // In ten-thousandths: 2000 reads back as 0.2, and a share of 0.5 makes it 0.2 ×
                // 1.5 = 0.3.
                x.AbilityCrit = 2000f;
            });
        // Has to come before the first step, since the removal is checked against this amount.
        Set(a, value, earlier);
        // Steps pair with expected by index, so expected needs an entry at the place of each step
        // that is not a removal.
        var steps = script.Split(' ');
        for (var i = 0; i < steps.Length; i++)
        {
            var step = steps[i];
            switch (step[0])
            {
                case 'A': a.AddBuff(300, 1, a); break;
                // Level and count are read from a single character, so a script can go no higher
                // than 9.
                case 'L': a.AddBuff(300, step[1] - '0', a); break;
                case 'U': a.AddOrUpdateBuff(300, 1, step[1] - '0'); break;
                default: a.RemoveBuff(300); break;
            }

            var actual = Read(a, value);
            // The exact comparison catches a removal that only subtracts: in float, adding 0.1 and
            // taking it off again need not return the same bits. At this step the wanted result
            // comes from Read0 and not from expected.
            if (step == "R")
            {
                Assert.Equal(Read0(value, earlier), actual); // exactly, not within a rounding step
            }
            else
            {
                Assert.Equal(expected[i], actual, 4);
            }
        }
    }

    /// <summary>
    /// The value must equal a fresh 0.7 + 0.2 once buff 301 goes, although 301 was added first.
    /// Fifty rounds give the error of plain adding and subtracting room to build up and fail the
    /// exact comparison.
    /// </summary>
    [Fact]
    public void Interleaved_removals_leave_no_rounding_remainder()
    {
        using var w = new BuffWorld("""
            { "301": { "$type": "FinalDamagePctBuff", "Id": 301, "Values": [ { "baseValue": 0.1, "increment": 0, "maxOverlayCount": 1 } ] },
              "302": { "$type": "FinalDamagePctBuff", "Id": 302, "Values": [ { "baseValue": 0.2, "increment": 0, "maxOverlayCount": 1 } ] } }
            """);
        var a = w.Actor();
        a.AdditionalFinalDamagePct = 0.7f;
        for (var i = 0; i < 50; i++)
        {
            a.AddBuff(301, 1, a);
            a.AddBuff(302, 1, a);
            a.RemoveBuff(301);
            Assert.Equal(0.7f + 0.2f, a.AdditionalFinalDamagePct);
            a.RemoveBuff(302);
        }

        Assert.Equal(0.7f, a.AdditionalFinalDamagePct);
    }

    /// <summary>
    /// ResetAttributes must carry over what the buffs hold. If it cleared the amounts, the first
    /// assertions would read 0, and a removal that subtracts would end at -40 and 0.5 instead of 0.
    /// </summary>
    [Fact]
    public void An_attribute_reset_keeps_the_amounts_other_buffs_still_hold()
    {
        using var w = new BuffWorld("""
            { "303": { "$type": "AttributeChangeBuff", "Id": 303, "AttriType": 2, "Value": [40] },
              "304": { "$type": "StaCostRatioBuff", "Id": 304, "Value": [-0.5] } }
            """);
        var a = w.Actor();
        a.AddBuff(303, 1, a);
        a.AddBuff(304, 1, a);
        var actor = a.Actor!;
        actor.ResetAttributes(actor.Attributes!, a.Attributes);
        Assert.Equal(40f, actor.GetAdditional(AdditionalValue.Defence));
        Assert.Equal(-0.5f, actor.GetAdditional(AdditionalValue.SpCostRatio));
        a.RemoveBuff(303);
        a.RemoveBuff(304);
        Assert.Equal(0f, actor.GetAdditional(AdditionalValue.Defence));
        Assert.Equal(0f, actor.GetAdditional(AdditionalValue.SpCostRatio));
    }

    /// <summary>
    /// What Read must return with no buff held. Keys built on a base add it to the earlier amount:
    /// mpSpeed with 0.2 rests at 6.2. Keys with a plain number ignore the earlier amount, and the
    /// default is the bare additional amount.
    /// </summary>
    private static float Read0(string value, float earlier) => value switch
    {
        "atk" => 1234f,
        "crit" => 0.2f,
        "hitFactor" or "dotFactor" or "soulFactor" => 1f,
        "mpCost" => 1f + earlier,
        "mpSpeed" => 6f + earlier,
        "spSpeed" => 0.05f + earlier,
        "dashCost" => 10f,
        _ => earlier,
    };

    /// <summary>
    /// Keys without an arm, such as atk, crit and the factors, are left untouched, so an earlier
    /// amount other than 0 would have no effect on the actor in their cases.
    /// </summary>
    private static void Set(ActorAttackState a, string value, float v)
    {
        var actor = a.Actor!;
        switch (value)
        {
            case "def": actor.SetAdditional(AdditionalValue.Defence, v); break;
            case "addAtk": a.AdditionalAtk = v; break;
            case "finalDamage": a.AdditionalFinalDamagePct = v; break;
            case "critDamage": a.CritDamagePct = v; break;
            case "mitigation": actor.SetAdditional(AdditionalValue.FinalMitigationPct, v); break;
            case "mpCost": actor.SetAdditional(AdditionalValue.MpCostRatio, v); break;
            case "mpSpeed": actor.SetAdditional(AdditionalValue.MpRecoverSpeed, v); break;
            case "spSpeed": actor.SetAdditional(AdditionalValue.SpRecoverSpeedPct, v); break;
            case "hpRecover": actor.SetAdditional(AdditionalValue.HpRecoverEnhancement, v); break;
        }
    }

    /// <summary>
    /// Some arms read the bare additional amount and others the result the actor derives from it:
    /// under silence mpCost reads 1 + 10 = 11. An unknown key gives NaN, which equals no expected
    /// number, so a misspelt key fails instead of passing.
    /// </summary>
    private static float Read(ActorAttackState a, string value)
    {
        var actor = a.Actor!;
        return value switch
        {
            "atk" => a.Atk,
            "def" => actor.GetAdditional(AdditionalValue.Defence),
            "crit" => a.AbilityCrit,
            "addAtk" => a.AdditionalAtk,
            "finalDamage" => a.AdditionalFinalDamagePct,
            "critDamage" => a.CritDamagePct,
            "mitigation" => actor.GetAdditional(AdditionalValue.FinalMitigationPct),
            "hitFactor" => actor.FinalMitigationAttackHurtPct,
            "dotFactor" => actor.FinalMitigationDotHurtPct,
            "soulFactor" => actor.FinalMitigationSoulPressHurtPct,
            "mpCost" => actor.MpCostRatio,
            "mpSpeed" => actor.MpRecoverSpeed,
            "spSpeed" => actor.SpRecoverSpeedPct,
            "dashCost" => actor.DashStaminaCost,
            "hpRecover" => actor.GetAdditional(AdditionalValue.HpRecoverEnhancement),
            "tenacity" => actor.AdditionalTenacity,
            _ => float.NaN,
        };
    }
}
