/*
 * Checks the texts the ranking panel builds: the player's own standing, and the count-down as a
 * ranking nears its end. Short English templates are installed under the text ids the panel looks
 * up, so an expected string shows which template was chosen and which values went in. The standing
 * cases call the panel directly, while the count-down case takes its seconds from a real ranking
 * manager.
 */
using Client.Core;
using Client.Features.Activities;
using Client.Tests.Core;
using Wire.Messages;
using static Client.Features.Activities.RechargeRankMgr;

namespace Client.Tests.Features.Activities;

/// <summary>The rankings panel's own standing and count-down texts, over texts of the test's own.</summary>
public sealed class RechargeRankPanelTests : ContextTest
{
    public RechargeRankPanelTests() => InstallTexts();

    /// <summary>
    /// Day and all, and R and C, have separate templates, so a wrong view or ranking gives a
    /// visibly different string.
    /// </summary>
    private static void InstallTexts() => TextFixture.Install(
        (129496, "spent {0}"), (129497, "recharged {0}"), (101189, "first"), (101180, "R day {0} {1}"), (101181, "R all {0} {1}"),
        (101182, "C day {0} {1}"), (101183, "C all {0} {1}"), (101185, "closes in {0}"), (129494, "ended"));

    /// <summary>
    /// Rank 0 means unranked and shows just the amount; rank 1 has a text without an amount; from
    /// rank 2 both appear. Recharge 699 at rank 4 gives "R day 4 6.99", while a consumption amount
    /// stays a whole number.
    /// </summary>
    public static TheoryData<RankType, ShowType, int, int, string> Standings => new()
    {
        { RankType.Recharge, ShowType.OneDay, 0, 1234, "recharged 12.34" }, // hundredths, two decimals
        { RankType.Recharge, ShowType.All, 0, 5, "recharged 0.05" },
        { RankType.Consume, ShowType.OneDay, 0, 1234, "spent 1234" },
        { RankType.Recharge, ShowType.OneDay, 1, 999, "first" },
        { RankType.Consume, ShowType.All, 1, 3, "first" },
        { RankType.Recharge, ShowType.OneDay, 4, 699, "R day 4 6.99" },
        { RankType.Recharge, ShowType.All, 2, 100000, "R all 2 1000.00" },
        { RankType.Consume, ShowType.OneDay, 3, 50, "C day 3 50" },
        { RankType.Consume, ShowType.All, 7, 8, "C all 7 8" },
    };

    [Theory]
    [MemberData(nameof(Standings))]
    public void The_own_standing_names_the_rank_and_the_amount_of_the_board(RankType type, ShowType show, int rank, int amount, string text)
        => Assert.Equal(text, RechargeRankPanel.Standing(type, show, new RechargeRankBean { MyRank = rank, ImproveMoney = amount }));

    [Fact]
    public void A_sync_with_two_seconds_left_shows_one_second_at_the_next_tick_and_the_ended_text_at_the_one_after()
    {
        using var world = new Player.PlayerWorld();
        InstallTexts(); // the world brings its own tables
        var clock = 10f;
        // There is no timer service, so time passes just through the explicit Tick calls below.
        var ranks = new RechargeRankMgr(ClientServices.Live with { FindProtocol = () => world.Protocol, RealTime = () => clock, FindTimers = () => null, FindManager = static _ => null });
        world.Deliver(new ResSyncRechargeRankMessage { Recharge = new RechargeRankDate { Type = 1, TodayLeftTime = 2 }, Consume = new RechargeRankDate() });
        var shown = new List<string>();
        for (var tick = 0; tick < 2; tick++)
        {
            // The clock goes from 10 to 11, leaving 1 second, then to 12, leaving 0, at which
            // point the ended text replaces the count-down.
            clock += 1f;
            ranks.Tick();
            shown.Add(RechargeRankPanel.Countdown(ranks.GetRankInfoByType(RankType.Recharge)!.TodayLeftTime));
        }

        Assert.Equal(["closes in 00:00:01", "ended"], shown);
        ranks.RunDestroy();
    }
}
