/*
 * Checks how the platform's raw reachability number becomes a status, using a fake query set
 * inside a fresh, current engine context. Values other than 1 and 2 read as not reachable, and so
 * does a query that throws.
 */
using Client.Net;
using Engine.Core;

namespace Client.Tests.Net;

public sealed class NetworkReachabilityTests
{
    [Theory]
    [InlineData(0, NetworkReachability.NetworkStatus.NotReachable)]
    [InlineData(1, NetworkReachability.NetworkStatus.ReachableViaWiFi)]
    [InlineData(2, NetworkReachability.NetworkStatus.ReachableViaWWAN)]
    [InlineData(7, NetworkReachability.NetworkStatus.NotReachable)]
    [InlineData(-1, NetworkReachability.NetworkStatus.NotReachable)]
    public void The_platform_value_maps_to_a_status(int raw, NetworkReachability.NetworkStatus expected)
    {
        using var ctx = new EngineContext();
        // Declared after the context, so it is disposed first and the context stops being current
        // before it goes away.
        using var scope = ctx.MakeCurrent();
        NetworkReachability.SetPlatformQuery(() => raw);

        Assert.Equal(expected, NetworkReachability.GetCurReachabilityStatus());
    }

    [Fact]
    public void A_failing_platform_query_is_logged_and_reads_as_not_reachable()
    {
        using var ctx = new EngineContext();
        using var scope = ctx.MakeCurrent();
        NetworkReachability.SetPlatformQuery(() => throw new InvalidOperationException("gone"));

        // The exception must not reach the caller; its message is expected in the context's own
        // log sink.
        Assert.Equal(NetworkReachability.NetworkStatus.NotReachable, NetworkReachability.GetCurReachabilityStatus());
        Assert.True(((MemoryLogSink)ctx.LogSink).Contains(LogLevel.Error, "gone"));
    }
}
