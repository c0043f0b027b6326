using LocalServer.Modules.Gang;
using LocalServer.Tests.Login;

namespace LocalServer.Tests.Modules.Gang;

/// <summary>A guild stand-in with the repository's tables; its players start at level 20 with characters 101-103.</summary>
public abstract class GuildServerTests : IAsyncLifetime
{
    internal LineUpServer Host { get; private set; } = null!;

    public virtual Task InitializeAsync()
    {
        Host = new LineUpServer(TablesFolder(), 20, [101, 102, 103], static () => new GangModule(), MoreModules());
        return Task.CompletedTask;
    }

    public virtual async Task DisposeAsync() => await Host.DisposeAsync();

    /// <summary>The folder of the tables the server reads (the repository's unless a test needs others).</summary>
    private protected virtual string? TablesFolder() => null;

    /// <summary>The modules the server runs beside the guild's (none unless a test needs them).</summary>
    private protected virtual LocalServer.Core.IServerModule[] MoreModules() => [];
}

/// <summary>A guild stand-in where Ann founds the guild "Owls" and Bea joins it.</summary>
public abstract class TwoMemberGuildTests : GuildServerTests
{
    internal LoginClient Ann { get; private set; } = null!;

    internal LoginClient Bea { get; private set; } = null!;

    protected long GangId { get; private set; }

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        Ann = Host.Enter("ann", "Ann", out _);
        GangId = Host.Found(Ann, "ann", "Owls").Info!.GangId;
        Bea = Host.Enter("bea", "Bea", out _);
        GuildSteps.Join(Bea, GangId);
    }

    public override async Task DisposeAsync()
    {
        Ann.Dispose();
        Bea.Dispose();
        await base.DisposeAsync();
    }
}
