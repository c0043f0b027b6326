using Wire.Messages;

namespace Wire.Tests;

/// <summary>The character records' layout against hand-written bytes.</summary>
public class CharacterRecordTests
{
    [Fact]
    public void A_character_record_with_four_empty_lists_is_24_bytes()
    {
        var stream = new WireStream();
        new CharacterInfos { CharId = 7, StageLevel = 2, GrowthLevel = 1, StaticBloodId = 100 }.Serialize(stream);

        // charId, stage, growth; four int16 counts of 0; staticBloodId
        Assert.Equal("00 00 00 07 00 00 00 02 00 00 00 01 00 00 00 00 00 00 00 00 00 00 00 64", Hex.Format(stream.AsSpan()));
    }

    [Fact]
    public void A_negative_list_count_reads_as_an_empty_list_and_the_next_fields_follow()
    {
        // equipment count -1, then one skill (id 11, enhance 5), no soul abilities or buffs, static blood 100
        var bytes = Hex.Parse("00 00 00 07 00 00 00 02 00 00 00 01 FF FF 00 01 00 00 00 0B 00 00 00 05 00 00 00 00 00 00 00 64");
        var info = new CharacterInfos();

        info.Deserialize(WireStream.Over(bytes));

        Assert.Empty(info.GetEquipInfo());
        var skill = Assert.Single(info.GetSkillInfo());
        Assert.Equal((11, 5, 100), (skill.SkillId, skill.Enhance, info.StaticBloodId));
    }
}
