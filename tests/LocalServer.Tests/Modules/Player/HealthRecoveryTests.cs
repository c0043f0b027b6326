using LocalServer.Modules.Player;

namespace LocalServer.Tests.Modules.Player;

public sealed class HealthRecoveryTests
{
    [Theory]
    // health, counted from, now, period, cap -> health, counted from, countdown (worked by hand)
    [InlineData(50, 1000, 1000, 300, 60, 50, 1000, 300)] // nothing passed: a full period to go
    [InlineData(50, 1000, 1299, 300, 60, 50, 1000, 1)]
    [InlineData(50, 1000, 1300, 300, 60, 51, 1300, 300)]
    [InlineData(50, 1000, 1000 + (3 * 300) + 20, 300, 60, 53, 1900, 280)]
    [InlineData(58, 1000, 1000 + (5 * 300), 300, 60, 60, 2500, 0)] // the cap stops the clock
    [InlineData(60, 1000, 5000, 300, 60, 60, 5000, 0)]
    [InlineData(75, 1000, 5000, 300, 60, 75, 5000, 0)] // above the cap (a reward) stays
    [InlineData(50, 2000, 1000, 300, 60, 50, 1000, 300)] // a clock gone back counts from now
    [InlineData(50, 1000, 9000, 0, 60, 50, 9000, 0)] // no period: no recovery
    public void One_point_comes_back_each_period_up_to_the_cap(int health, long from, long now, int period, int cap, int expectedHealth, long expectedFrom, int expectedCd)
        => Assert.Equal(new HealthRecovery.Result(expectedHealth, expectedFrom, expectedCd), HealthRecovery.Recover(health, from, now, period, cap));
}
