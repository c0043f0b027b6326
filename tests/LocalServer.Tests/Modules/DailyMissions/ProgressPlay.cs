using LocalServer.Core;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Login;
using LocalServer.Modules.Story;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire;
using Wire.Messages;

namespace LocalServer.Tests.Modules.DailyMissions;

/// <summary>
/// A stand-in with the story, battle, VIP, daily-mission and achievement modules over the repository's tables, on a
/// clock the test moves (it starts at noon, UTC), and the story battles its players win or lose through real end reports.
/// </summary>
internal sealed class ProgressPlay : IAsyncDisposable
{
    /// <summary>Noon of a day, UTC.</summary>
    public static readonly DateTimeOffset Noon = DateTimeOffset.FromUnixTimeSeconds(1_800_000_000 / 86_400 * 86_400).AddHours(12);

    private static readonly StartingKit Kit = new()
    {
        Level = 2,
        Soul = 25,
        Health = 60,
        Characters = [new StartingKit.CharacterEntry(101, 0, 1)],
    };

    private readonly StandInHost _host;

    public ProgressPlay(string folder, params IServerModule[] more)
    {
        _host = new StandInBuilder(StandInBuilder.NewFolder(folder)).Clock(Time)
            .Start([new LoginModule(Kit), new BattleModule(), new VipModule(), new StoryModule(), new LocalServer.Modules.DailyMissions.DailyMissionsModule(), new LocalServer.Modules.Achievements.AchievementsModule(), new LocalServer.Modules.Lottery.LotteryModule(), .. more]);
    }

    public ManualTime Time { get; } = new() { Now = Noon };

    public GameServer Server => _host.Server;

    public PlayerStore Store => _host.Store;

    public long PlayerId(string account) => _host.PlayerId(account);

    /// <summary>A new player's login up to game start; the full lists follow.</summary>
    public LoginClient NewPlayer(string account) => ModulePlayers.NewPlayer(Server, account, account.ToUpperInvariant());

    /// <summary>Opens story level 1011 and answers the battle's key.</summary>
    public static int Start(LoginClient client)
    {
        client.Send(new ReqEnterLevelMessage { LevelDifficultyId = 1011, CharacterId = 101 });
        Assert.Equal(0, ModulePlayers.Next<ResEnterLevelMessage>(client).Msg);
        var started = ModulePlayers.Next<ResStartBattleMessage>(client);
        Assert.Equal(0, started.Result);
        return started.BattleKey;
    }

    /// <summary>Ends the open battle after <paramref name="seconds"/> with its key (a win) and answers the end result.</summary>
    public int End(LoginClient client, int key, int seconds, int reported = -1)
    {
        Time.Now = Time.Now.AddSeconds(seconds);
        client.Send(ModulePlayers.EndReport(key, reported < 0 ? seconds : reported, dead: client.LastEnemies));
        return ModulePlayers.Next<ResEndBattleMessage>(client).Result;
    }

    /// <summary>The stored records of one module's table for a player: id to value and status.</summary>
    public SortedDictionary<int, (int Value, int Status)> Stored(string account, Func<PlayerChange, SortedDictionary<int, (int, int)>> read)
        => Store.Change(PlayerId(account), read, static _ => false);

    /// <summary>Reads up to the next message of <typeparamref name="T"/> that <paramref name="match"/> takes.</summary>
    public static T Next<T>(LoginClient client, Func<T, bool> match)
        where T : Message
    {
        for (var i = 0; i < 200; i++)
        {
            if (client.Read() is T found && match(found))
            {
                return found;
            }
        }

        throw new InvalidOperationException("no matching " + typeof(T).Name + " in 200 pushes");
    }

    public ValueTask DisposeAsync() => _host.DisposeAsync();
}
