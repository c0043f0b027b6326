using LocalServer.Core;
using LocalServer.Modules.Login;
using LocalServer.Tests.Login;
using LocalServer.Tests.Modules;
using Wire;
using Wire.Messages;

namespace LocalServer.Tests.Hosting;

/// <summary>A started stand-in game server of a test and its player database's folder, both gone at dispose.</summary>
internal sealed class StandInHost : IAsyncDisposable
{
    public StandInHost(GameServer server, string folder)
    {
        Server = server;
        Folder = folder;
    }

    public GameServer Server { get; }

    public string Folder { get; }

    public PlayerStore Store => Server.Context.Store;

    /// <summary>A new player through login and creation, with what the server pushed up to game start.</summary>
    public LoginClient NewPlayer(string account, string name, out List<Message> beforeStart) => ModulePlayers.NewPlayer(Server, account, name, out beforeStart);

    /// <summary>The stored player id of <paramref name="account"/>'s player on server 1.</summary>
    public long PlayerId(string account) => PlayerIdOf(Server, account);

    /// <summary>Writes to <paramref name="account"/>'s stored player in one kept change.</summary>
    public void Change(string account, Action<PlayerChange> body)
        => Store.Change(PlayerId(account), c =>
        {
            body(c);
            return true;
        }, static ok => ok);

    /// <summary>Reads <paramref name="account"/>'s stored player in a change that is not kept.</summary>
    public T Stored<T>(string account, Func<PlayerChange, T> read) => Store.Change(PlayerId(account), read, static _ => false);

    /// <summary>
    /// The fight record of <paramref name="account"/>'s character <paramref name="charId"/> as the stored player takes
    /// it into story level 1011; the battle is then reported lost.
    /// </summary>
    public CharacterAttributeInfo StoryFighter(string account, int charId)
    {
        using var client = ModulePlayers.Login(Server, account);
        client.Send(new ReqEnterLevelMessage { LevelDifficultyId = 1011, CharacterId = charId });
        Assert.Equal(0, ModulePlayers.Next<ResEnterLevelMessage>(client).Msg);
        var record = ModulePlayers.Next<ResPlayerFightAttributeMessage>(client).GetCharacterAttributeInfo().Single();
        client.Send(ModulePlayers.EndReport(0));
        ModulePlayers.Next<ResEndBattleMessage>(client);
        return record;
    }

    /// <summary>The stored player id of <paramref name="account"/>'s player on server 1 of <paramref name="server"/>.</summary>
    public static long PlayerIdOf(GameServer server, string account)
    {
        ArgumentNullException.ThrowIfNull(server);
        var store = server.Context.Store;
        return store.FindPlayer(store.FindAccount(account)!.AccountId, 1)!.PlayerId;
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
            // a folder that never came to be, or one still held, is left to the temporary folder's cleaning
        }
    }
}
