using LocalServer.Core;
using LocalServer.Modules.Login;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules;

/// <summary>Module tests' players: a client logged in with a new account that has created its player, or with a stored one, that has seen game start.</summary>
internal static class ModulePlayers
{
    public static LoginClient NewPlayer(GameServer server, string account, string name) => NewPlayer(server, account, name, out _);

    /// <summary>A new player, with what the server pushed from the creation answer up to game start.</summary>
    public static LoginClient NewPlayer(GameServer server, string account, string name, out List<Wire.Message> beforeStart)
    {
        var client = new LoginClient(server.Endpoint!);
        client.Send(new ReqLoginMessage { Name = account, Password = "pw-" + account, ServerId = 1, GameVersion = 100, MsgCount = -1, PhoneInfo = string.Empty });
        client.Read<ResLoginResultMessage>();
        client.Send(new ReqCreatePlayerMessage { Name = name });
        client.Read<ResCreatePlayerResultMessage>();
        ReadUntil<ResGameStartMessage>(client, out beforeStart);
        return client;
    }

    /// <summary>
    /// A client logged in with <paramref name="account"/>, whose player is created as <paramref name="name"/> the first
    /// time; what the server pushes up to game start is still to be read.
    /// </summary>
    public static LoginClient SignIn(GameServer server, string account, string name)
    {
        ArgumentNullException.ThrowIfNull(server);
        var client = new LoginClient(server.Endpoint!);
        client.Send(new ReqLoginMessage { Name = account, Password = "pw-" + account, ServerId = 1, GameVersion = 100, MsgCount = -1, PhoneInfo = string.Empty });
        client.Read<ResLoginResultMessage>();
        var store = server.Context.Store;
        if (store.FindAccount(account) is { } a && store.FindPlayer(a.AccountId, 1) is null)
        {
            client.Send(new ReqCreatePlayerMessage { Name = name });
            client.Read<ResCreatePlayerResultMessage>();
        }

        return client;
    }

    /// <summary>Reads pushes until one of <typeparamref name="T"/>; the others read on the way are in <paramref name="before"/>.</summary>
    public static T ReadUntil<T>(LoginClient client, out List<Wire.Message> before)
        where T : Wire.Message
    {
        before = new List<Wire.Message>();
        for (var i = 0; i < 200; i++)
        {
            var message = client.Read();
            if (message is T wanted)
            {
                return wanted;
            }

            before.Add(message);
        }

        throw new InvalidOperationException("no " + typeof(T).Name + " in 200 pushes");
    }

    public static LoginClient Login(GameServer server, string account) => Login(server, account, out _);

    /// <summary>A stored player's login, with what the server pushed up to game start.</summary>
    public static LoginClient Login(GameServer server, string account, out List<Wire.Message> beforeStart)
    {
        var client = new LoginClient(server.Endpoint!);
        client.Send(new ReqLoginMessage { Name = account, Password = "pw-" + account, ServerId = 1, GameVersion = 100, MsgCount = -1, PhoneInfo = string.Empty });
        ReadUntil<ResGameStartMessage>(client, out beforeStart);
        return client;
    }

    /// <summary>Reads pushes until one of <typeparamref name="T"/>, passing over the others.</summary>
    public static T Next<T>(LoginClient client)
        where T : Wire.Message => ReadUntil<T>(client, out _);

    /// <summary>
    /// The seconds a line-up battle of the tests lasts before its report: past the floor of a line-up of the kit's
    /// characters against the modes' opponents (each enemy record's health at the fighters' rate against its defence).
    /// </summary>
    public const int LineUpFightSeconds = 40;

    /// <summary>
    /// The end report of the open battle: <paramref name="success"/> carries its key for a win, anything else loses;
    /// fighter 101 ends at full health, and a <paramref name="boss"/> other than 0 and the <paramref name="dead"/>
    /// enemies (a cleared level's, say <see cref="LoginClient.LastEnemies"/>) are reported dead.
    /// </summary>
    public static ReqEndBattleMessage EndReport(int success, int battleTime = 30, int boss = 0, IReadOnlyList<int>? dead = null)
    {
        var info = new FightResultInfo { Success = success, BattleTime = battleTime };
        info.SetPlayerInfo([new FightCharacterInfo { CharacterId = 101, Hp = 100, MaxHp = 100 }]);
        var enemies = (dead ?? []).Append(boss).Where(static id => id != 0).Distinct();
        info.SetEnemyInfo([.. enemies.Select(static id => new FightCharacterInfo { CharacterId = id, Hp = 0, MaxHp = 100 })]);

        return new ReqEndBattleMessage { FightResultInfo = info };
    }
}
