using Client.Features.Characters;

namespace Client.Tests.Features.Characters;

/// <summary>The character panel's open parameter (character id × 1000 + tab) and the property view's critical text choice.</summary>
public sealed class CharacterPanelTests
{
    [Theory]
    [InlineData(102005, 102, 5)] // the static-blood tab of an owned character
    [InlineData(102003, 102, 3)] // the bonds tab
    [InlineData(102000, 102, 0)]
    public void A_parameter_of_a_roster_character_gives_its_id_and_tab(int param, int id, int tab)
        => Assert.Equal((id, tab), CharacterPanel.ReadParam(param, static i => i is 101 or 102 or 104));

    [Theory]
    [InlineData(105005)]
    [InlineData(5)]
    public void A_parameter_of_a_character_the_roster_lacks_gives_nothing(int param)
        => Assert.Null(CharacterPanel.ReadParam(param, static i => i is 101 or 102 or 104));

    [Theory]
    [InlineData(0.125f, 34)] // 125 thousandths: a digit past whole percents
    [InlineData(0.12f, 32)]
    [InlineData(0.1f, 32)]
    [InlineData(0.0725f, 34)] // 72.5 rounds to 73
    [InlineData(0f, 32)]
    public void Critical_shows_a_tenth_of_a_percent_only_when_it_has_one(float crit, int textId)
        => Assert.Equal(textId, CharacterProperty.CritTextId(crit));
}
