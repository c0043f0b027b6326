using Client.Features.Store.Exchange;
using Client.Tests.Core;

namespace Client.Tests.Features.Store.Exchange;

/// <summary>
/// The exchange result's notice, over texts of its own: energy 2314 "E+{0}", gold 2315 "G+{0}", gold with a bonus
/// 2316 "G+{0} x{1}"; and the queue that releases one notice a tick, the newest first, each staying two seconds.
/// </summary>
public sealed class ExchangeResultBubbleTests : ContextTest
{
    public ExchangeResultBubbleTests() => TextFixture.Install((2314, "E+{0}"), (2315, "G+{0}"), (2316, "G+{0} x{1}"));

    public static TheoryData<ExchangeType, int, int, string> Results => new()
    {
        // kind, count, bonus multiple, notice
        { ExchangeType.ExchangePower, 60, 1, "E+60" },
        { ExchangeType.ExchangePower, 60, 3, "E+60" }, // energy never names a multiple
        { ExchangeType.ExchangeGold, 40000, 1, "G+40000" },
        { ExchangeType.ExchangeGold, 40000, 0, "G+40000" },
        { ExchangeType.ExchangeGold, 80000, 2, "G+80000 x2" }, // 2 is the first multiple named
        { ExchangeType.ExchangeGold, 120000, 3, "G+120000 x3" },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void The_notice_names_the_pay_and_a_gold_multiple_of_two_or_more(ExchangeType type, int count, int ratio, string expected)
        => Assert.Equal(expected, ExchangeResultBubble.Text(type, count, ratio));

    [Fact]
    public void Three_notices_queued_in_one_tick_come_out_over_three_ticks_newest_first_and_the_last_stays_two_seconds()
    {
        var queue = new BubbleQueue(2f);
        queue.Add("a");
        queue.Add(string.Empty);
        queue.Add("b");
        queue.Add("c");
        Assert.Equal(["a", "b", "c"], queue.Waiting);
        Assert.Equal(("c", "b", "a"), (queue.Tick(0.2f), queue.Tick(0.2f), queue.Tick(0.2f)));

        // "a" came out at the third tick: ten ticks of 0.2 s later it has stayed 2 s and is gone
        for (var i = 0; i < 9; i++)
        {
            Assert.Null(queue.Tick(0.2f));
            Assert.True(queue.IsShowing, "still showing after tick " + (i + 1));
        }

        Assert.Null(queue.Tick(0.2f));
        Assert.False(queue.IsShowing);
    }
}
