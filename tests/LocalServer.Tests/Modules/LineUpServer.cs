using LocalServer.Core;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Connection;
using LocalServer.Modules.GameSetting;
using LocalServer.Modules.Login;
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
    private const int GameStart = 100105;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lineup-module-" + Guid.NewGuid().ToString("N"));
    private readonly Func<GameServer> _create;

    /// <summary>A server with the mode's module and, when given, more modules it reads (such as the VIP levels).</summary>
    public LineUpServer(int level, int[] characters, Func<ManualTime, IServerModule> mode, params IServerModule[] more)
    {
        ArgumentNullException.ThrowIfNull(mode);
        var settings = new ServerSettings();
        settings.LoadJson("""{ "net": { "cipherKey": "abcxyz", "checkWordMask": "1515852340" }, "login": { "passwordIterations": "1000" } }""");
        settings.Set(LoginModule.DataDirKey, _folder);
        settings.Set(LoginModule.TablesDirKey, Path.Combine(AppContext.BaseDirectory, "ServerTables"));
        var kit = new StartingKit
        {
            Level = level,
            Health = 60,
            Soul = 25,
            Characters = characters.Select(static id => new StartingKit.CharacterEntry(id, 0, 1)).ToList(),
        };
        _create = () => new GameServer(settings, [new ConnectionModule(), new GameSettingModule(), new LoginModule(kit), new BattleModule(), mode(Time), .. more], time: Time);
        Server = _create();
        Server.Start();
    }

    /// <summary>Stops the server and starts a new one over the same player database, with new modules.</summary>
    public async Task RestartAsync()
    {
        await Server.DisposeAsync();
        Server = _create();
        Server.Start();
    }

    /// <summary>The server's clock: 1 800 000 000 s, that is 08:00 UTC of day 20 833.</summary>
    public ManualTime Time { get; } = new() { Now = DateTimeOffset.FromUnixTimeSeconds(1_800_000_000) };

    public GameServer Server { get; private set; }

    /// <summary>A new player through login and creation; what was pushed before the game start is in <paramref name="pushed"/>.</summary>
    public LoginClient Enter(string account, string name, out List<Message> pushed)
    {
        var client = new LoginClient(Server.Endpoint!);
        client.Send(new ReqLoginMessage { Name = account, Password = "pw-" + account, ServerId = 1, GameVersion = 100, MsgCount = -1, PhoneInfo = string.Empty });
        client.Read<ResLoginResultMessage>();
        client.Send(new ReqCreatePlayerMessage { Name = name });
        client.Read<ResCreatePlayerResultMessage>();
        pushed = new List<Message>();
        Message message;
        while ((message = client.Read()).GetId() != GameStart)
        {
            pushed.Add(message);
        }

        return client;
    }

    /// <summary>A stored player's next login, which starts its game at once; what was pushed before the game start is in <paramref name="pushed"/>.</summary>
    public LoginClient Reenter(string account, out List<Message> pushed)
    {
        var client = new LoginClient(Server.Endpoint!);
        client.Send(new ReqLoginMessage { Name = account, Password = "pw-" + account, ServerId = 1, GameVersion = 100, MsgCount = -1, PhoneInfo = string.Empty });
        client.Read<ResLoginResultMessage>();
        pushed = new List<Message>();
        Message message;
        while ((message = client.Read()).GetId() != GameStart)
        {
            pushed.Add(message);
        }

        return client;
    }

    /// <summary>The stored player id of <paramref name="account"/>'s player on server 1.</summary>
    public long PlayerId(string account)
    {
        var store = Server.GetModule<LoginModule>().Store;
        return store.FindPlayer(store.FindAccount(account)!.AccountId, 1)!.PlayerId;
    }

    /// <summary>Reads until a record of <typeparamref name="T"/>.</summary>
    public static T Next<T>(LoginClient client)
        where T : Message
    {
        for (var i = 0; i < 200; i++)
        {
            if (client.Read() is T found)
            {
                return found;
            }
        }

        throw new InvalidOperationException("no " + typeof(T).Name + " in 200 records");
    }

    /// <summary>Reports the open battle: <paramref name="success"/> carries its key for a win, anything else loses.</summary>
    public static void Report(LoginClient client, int success)
    {
        var info = new FightResultInfo { Success = success, BattleTime = 0 };
        info.SetPlayerInfo([new FightCharacterInfo { CharacterId = 101, Hp = 100, MaxHp = 100 }]);
        client.Send(new ReqEndBattleMessage { FightResultInfo = info });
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
