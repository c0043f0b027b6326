using LocalServer.Modules.Gang;

namespace LocalServer.Tests.Modules.Gang;

/// <summary>A guild stand-in with the repository's tables; its players start at level 20 with characters 101-103.</summary>
public abstract class GuildServerTests : IAsyncLifetime
{
    internal LineUpServer Host { get; private set; } = null!;

    public virtual Task InitializeAsync()
    {
        Host = new LineUpServer(20, [101, 102, 103], static () => new GangModule());
        return Task.CompletedTask;
    }

    public virtual async Task DisposeAsync() => await Host.DisposeAsync();
}
