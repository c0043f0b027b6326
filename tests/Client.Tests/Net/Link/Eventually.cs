using System.Diagnostics;

namespace Client.Tests.Net.Link;

/// <summary>Bounded waits for what another thread does; a wait that runs out names what it waited for.</summary>
internal static class Eventually
{
    public static async Task True(Func<bool> condition, string what, TimeSpan? bound = null)
    {
        var limit = bound ?? LoopbackPeer.Bound;
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > limit)
            {
                Assert.Fail("Timed out after " + limit.TotalSeconds + " s waiting for " + what + ".");
            }

            await Task.Delay(2);
        }
    }
}
