using LocalServer.Core;
using LocalServer.Tests.Modules;

namespace LocalServer.Tests.Hosting;

/// <summary>
/// A test class over one stand-in that the class starts before each test: a database folder of its own named after
/// the class's prefix, a clock that stands at the class's start until a test moves it, and the host, which goes at
/// the end with its folder.
/// </summary>
public abstract class StandInTests : IAsyncLifetime
{
    /// <summary>The clock's default start, in Unix seconds.</summary>
    public const long Epoch = 1_800_000_000;

    /// <summary>A clock at <paramref name="start"/>, in Unix seconds.</summary>
    private protected StandInTests(string prefix, long start = Epoch)
        : this(prefix, DateTimeOffset.FromUnixTimeSeconds(start))
    {
    }

    private protected StandInTests(string prefix, DateTimeOffset start)
    {
        Folder = StandInBuilder.NewFolder(prefix);
        Time = new ManualTime { Now = start };
    }

    private protected string Folder { get; }

    private protected ManualTime Time { get; }

    /// <summary>The started stand-in; a test that starts it again sets the new one here.</summary>
    private protected StandInHost Host { get; set; } = null!;

    private protected GameServer Server => Host.Server;

    private protected PlayerStore Store => Host.Store;

    /// <summary>Starts the stand-in (sets <see cref="Host"/>); a class whose tests each start their own does nothing here.</summary>
    public virtual Task InitializeAsync() => Task.CompletedTask;

    public virtual async Task DisposeAsync()
    {
        if (Host is not null)
        {
            await Host.DisposeAsync();
        }
    }
}
