/*
 * Pins down how numbered attribute types map onto the fields of three records, and how entries,
 * percentages and text ids are computed from them. In the range 1 to 12 odd types are absolute
 * amounts and even ones are percentages, while 13 to 19 belong to the extras record. The tests are
 * independent: each builds its own records and compares whole sets of fields, so a value that
 * lands in the wrong field is caught as well as a missing one.
 */
using Client.Player;
using Tables.Player;

namespace Client.Tests.Player;

/// <summary>The attribute vocabulary, its entries and the three records.</summary>
public sealed class AttributeRecordTests
{
    /// <summary>
    /// Percentage types and numbers outside the range are ignored without an exception, leaving all
    /// six fields at 0.
    /// </summary>
    [Theory]
    // type -> the six-field record's atk, def, crit, hp, mp, sta after adding 10
    [InlineData(1, 10f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(3, 0f, 10f, 0f, 0f, 0f, 0f)]
    [InlineData(5, 0f, 0f, 10f, 0f, 0f, 0f)]
    [InlineData(7, 0f, 0f, 0f, 10f, 0f, 0f)]
    [InlineData(9, 0f, 0f, 0f, 0f, 10f, 0f)]
    [InlineData(11, 0f, 0f, 0f, 0f, 0f, 10f)]
    [InlineData(0, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(2, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(13, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(20, 0f, 0f, 0f, 0f, 0f, 0f)]
    public void The_six_field_record_takes_only_the_absolute_types(int type, float atk, float def, float crit, float hp, float mp, float sta)
    {
        var record = new CharacterAttributesMin();
        record.Add(new AttributeTypeValue(type, 10f));

        Assert.Equal((atk, def, crit, hp, mp, sta), (record.atk, record.def, record.crit, record.hp, record.mp, record.sta));
    }

    [Theory]
    [InlineData(2, "atkPct")]
    [InlineData(4, "defPct")]
    [InlineData(6, "critPct")]
    [InlineData(8, "hpPct")]
    [InlineData(10, "mpPct")]
    [InlineData(12, "staPct")]
    [InlineData(13, "")]
    [InlineData(33, "")]
    public void The_full_record_takes_the_percentages_of_types_1_to_12(int type, string field)
    {
        var record = new CharacterAttributes();
        record.Add(new AttributeTypeValue(type, 0.5f));

        // Collects the names of the non-zero percentage fields, so the check fails if the value
        // lands in a second field too. Types 13 and 33 must give an empty list.
        var set = new Dictionary<string, float>
        {
            ["atkPct"] = record.atkPct, ["defPct"] = record.defPct, ["critPct"] = record.critPct,
            ["hpPct"] = record.hpPct, ["mpPct"] = record.mpPct, ["staPct"] = record.staPct,
        }.Where(p => p.Value != 0f).Select(p => p.Key).ToList();
        Assert.Equal(field.Length == 0 ? [] : [field], set);
    }

    /// <summary>
    /// The level is not clamped: level 0 takes one growth step off, 10 - 2 = 8. At level 6 with x2
    /// the result is (10 + 5 x 2) x 2 = 40.
    /// </summary>
    [Theory]
    // value, growth, level, enhance -> (value + (level - 1) x growth) x enhance
    [InlineData(10f, 2f, 1, 1.5f, 15f)]
    [InlineData(10f, 2f, 0, 1f, 8f)]
    [InlineData(10f, 2f, 6, 2f, 40f)]
    public void An_entry_with_growth_gives_its_value_at_a_level(float value, float growth, int level, float enhance, float expected)
        => Assert.Equal(expected, new AttributeTypeValueEx(1, value, growth).GetValue(level, enhance), 4);

    [Fact]
    public void Apply_multiplies_once_and_clears_the_percentages()
    {
        // 1000 x (1 + 0.25) = 1250. Setting the percentage back to 0 is what makes a second call
        // harmless; attack has no percentage and stays 10.
        var record = new CharacterAttributes { hp = 1000f, hpPct = 0.25f, atk = 10f };

        record.Apply();
        Assert.Equal((1250f, 0f, 10f), (record.hp, record.hpPct, record.atk));
        record.Apply();
        Assert.Equal(1250f, record.hp);
    }

    [Fact]
    public void Extras_take_types_13_to_19_without_enhancement()
    {
        var extras = new CharacterAttributesExtras();
        // Runs one type past each end of the range. At level 2 every entry is worth 1 + 1 x 1 = 2,
        // so the seven fields must each read exactly 2, with 12 and 20 leaving them undisturbed.
        for (var type = 12; type <= 20; type++)
        {
            extras.Add(new AttributeTypeValueEx(type, 1f, 1f), 2);
        }

        float[] all = [extras.mpRecoverSpeed, extras.mpHurtRecover, extras.mpHitRecover, extras.mpCostRatio, extras.spRecoverSpeedPct, extras.spDashCostPct, extras.spDefenceCostPct];
        Assert.All(all, v => Assert.Equal(2f, v));
    }

    [Fact]
    public void The_entry_list_holds_the_non_zero_fields_in_order_and_resets_the_rest()
    {
        // Hp is set before attack here, yet the entries come out by ascending type. The return
        // value tells how many leading slots are filled; the array itself is always 33 long in
        // these calls.
        var count = CharacterAttributes.GetAttributeTypeValues(new CharacterAttributes { hp = 5f, atk = 1f, staPct = 0.5f }, out var values);

        Assert.Equal(3, count);
        Assert.Equal([(1, 1f), (7, 5f), (12, 0.5f)], values.Take(3).Select(v => (v.type, v.value)));
        Assert.Equal(33, values.Length);

        // An empty record after a filled one: all slots must read (0, 0), so no entry of the
        // previous result can show through.
        count = CharacterAttributes.GetAttributeTypeValues(new CharacterAttributesMin(), out values);
        Assert.Equal(0, count);
        Assert.All(values, v => Assert.Equal((0, 0f), (v.type, v.value)));
    }

    /// <summary>
    /// Type 5 counts as a percentage here although the six-field record stores it among its
    /// absolute types, and so do 0 and the numbers from 16 up that are tried. Code that formats a
    /// value has to ask this method and not rely on odd or even.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(7, false)]
    [InlineData(9, false)]
    [InlineData(11, false)]
    [InlineData(13, false)]
    [InlineData(14, false)]
    [InlineData(15, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(5, true)]
    [InlineData(16, true)]
    [InlineData(25, true)]
    public void Only_the_absolute_types_are_no_percentages(int type, bool expected) => Assert.Equal(expected, AttributeUtil.IsPercent(type));

    [Fact]
    public void Attribute_text_ids_follow_the_type()
        => Assert.Equal((100, 200, 250), (CharacterAttributes.GetAttributeNameId(1), CharacterAttributes.GetAttributeNameId2(1), CharacterAttributes.GetAttributeNameId3(1)));
}
