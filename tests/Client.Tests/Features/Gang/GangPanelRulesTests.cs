using Client.Features.Gang;

namespace Client.Tests.Features.Gang;

/// <summary>The guild panels' pure rules: the rank titles, the public number a search accepts and a member card's relation buttons.</summary>
public sealed class GangPanelRulesTests
{
    [Theory]
    [InlineData(1, 4632)]
    [InlineData(2, 4633)]
    [InlineData(10, 4641)] // ten places have titles of their own
    [InlineData(11, 4642)]
    [InlineData(0, 4642)]
    [InlineData(255, 4642)] // a discharged captain
    public void A_rank_has_its_title_text(int job, int text) => Assert.Equal(text, GangMemberInfoPanel.GetTitleText(job));

    [Theory]
    [InlineData("1001", 1001L)]
    [InlineData("  42 ", 42L)] // blanks around a valid number are trimmed
    [InlineData("042", null)] // a leading zero is refused
    [InlineData("0", null)]
    [InlineData("-5", null)]
    [InlineData("12a", null)]
    [InlineData("", null)]
    [InlineData("99999999999999999999", null)] // more than a 64-bit number holds
    public void A_search_takes_a_positive_decimal_without_leading_zeros(string text, long? id)
        => Assert.Equal(id, JoinableGangSearchPanel.ParseQueryId(text));

    // own, blocked, friend, online -> chat shown, chat enabled, black-list button, friend button, blocked mark
    [Theory]
    [InlineData(true, false, false, true, true, false, false, false, false)] // the own card: a disabled chat only
    [InlineData(true, true, true, true, true, false, false, false, false)] // the own card wins over any list
    [InlineData(false, true, false, true, false, false, false, false, true)] // blocked: the mark only
    [InlineData(false, true, true, true, false, false, false, false, true)] // blocked before friend
    [InlineData(false, false, true, true, true, true, true, false, false)] // a friend online
    [InlineData(false, false, true, false, true, false, true, false, false)] // an offline friend: chat disabled
    [InlineData(false, false, false, true, true, true, true, true, false)] // neither
    [InlineData(false, false, false, false, true, false, true, true, false)]
    public void A_member_card_shows_its_relation_buttons_by_the_first_case_that_holds(bool own, bool blocked, bool friend, bool online,
        bool chat, bool chatEnabled, bool block, bool addFriend, bool mark)
        => Assert.Equal((chat, chatEnabled, block, addFriend, mark), GangMemberDetailPanel.RelationButtons(own, blocked, friend, online));
}
