using LocalServer.Core;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Login;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire;
using Wire.Messages;

namespace LocalServer.Tests.Modules;

/// <summary>
/// A game server over the repository's tables for a line-up mode's module: players start at the kit's level with
/// the kit's characters, the clock is the test's, and the battle module settles the mode's battles.
/// </summary>
internal sealed class LineUpServer : IAsyncDisposable
{
    private readonly string _folder = StandInBuilder.NewFolder("lineup-module");
    private readonly Func<GameServer> _create;

    /// <summary>A server with the mode's module and, when given, more modules it reads (such as the VIP levels).</summary>
    public LineUpServer(int level, int[] characters, Func<IServerModule> mode, params IServerModule[] more)
        : this(null, level, characters, mode, more)
    {
    }

    /// <summary>The same over the tables of <paramref name="tables"/> (the repository's when null).</summary>
    public LineUpServer(string? tables, int level, int[] characters, Func<IServerModule> mode, params IServerModule[] more)
    {
        ArgumentNullException.ThrowIfNull(mode);
        var kit = new StartingKit
        {
            Level = level,
            Health = 60,
            Soul = 25,
            Characters = characters.Select(static id => new StartingKit.CharacterEntry(id, 0, 1)).ToList(),
        };
        _create = () => new StandInBuilder(_folder).Tables(tables ?? StandInBuilder.RepositoryTables).Clock(Time).Start([new LoginModule(kit), new BattleModule(), mode(), .. more]).Server;
        Server = _create();
    }

    /// <summary>Stops the server and starts a new one over the same player database, with new modules.</summary>
    public async Task RestartAsync()
    {
        await Server.DisposeAsync();
        Server = _create();
    }

    /// <summary>The server's clock: 1 800 000 000 s, that is 08:00 UTC of day 20 833.</summary>
    public ManualTime Time { get; } = new() { Now = DateTimeOffset.FromUnixTimeSeconds(1_800_000_000) };

    public GameServer Server { get; private set; }

    /// <summary>A new player through login and creation; what was pushed before the game start is in <paramref name="pushed"/>.</summary>
    public LoginClient Enter(string account, string name, out List<Message> pushed) => ModulePlayers.NewPlayer(Server, account, name, out pushed);

    /// <summary>A stored player's next login, which starts its game at once; what was pushed before the game start is in <paramref name="pushed"/>.</summary>
    public LoginClient Reenter(string account, out List<Message> pushed)
    {
        var client = new LoginClient(Server.Endpoint!);
        client.Send(new ReqLoginMessage { Name = account, Password = "pw-" + account, ServerId = 1, GameVersion = 100, MsgCount = -1, PhoneInfo = string.Empty });
        client.Read<ResLoginResultMessage>();
        ModulePlayers.ReadUntil<ResGameStartMessage>(client, out pushed);
        return client;
    }

    /// <summary>The stored player id of <paramref name="account"/>'s player on server 1.</summary>
    public long PlayerId(string account) => StandInHost.PlayerIdOf(Server, account);

    /// <summary>
    /// Reports the open battle after <see cref="ModulePlayers.LineUpFightSeconds"/> on the clock:
    /// <paramref name="success"/> carries its key for a win, anything else loses.
    /// </summary>
    public void Report(LoginClient client, int success)
    {
        ArgumentNullException.ThrowIfNull(client);
        Time.Now = Time.Now.AddSeconds(ModulePlayers.LineUpFightSeconds);
        client.Send(ModulePlayers.EndReport(success, battleTime: ModulePlayers.LineUpFightSeconds));
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }
}
