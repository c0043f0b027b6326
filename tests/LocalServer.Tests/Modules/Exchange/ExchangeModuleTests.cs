using LocalServer.Core;
using LocalServer.Modules.Exchange;
using LocalServer.Modules.Login;
using LocalServer.Tests.Hosting;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Exchange;

/// <summary>
/// The day's exchange counters pushed at game start, over a VIP table of its own: VIP 0 allows 3 energy and 5 gold
/// exchanges a day, VIP 2 allows 6 and 10, VIP 1 has no row.
/// </summary>
public sealed class ExchangeModuleTests : IAsyncDisposable
{
    private const string VipLevels = """
        VipLevelConfigs: rows of VipLevelConfig
        VipLevel,NeedSoul,Privileges
        int,int,struct[]
        ,,id:int;value:int
        vip level,charge needed,privileges
        0,0,1;3|2;5|7;1
        2,500,2;10|1;6
        """;

    private readonly string _folder = StandInBuilder.NewFolder("exchange");
    private GameServer? _server;
    private StandInHost? _host;

    public async ValueTask DisposeAsync()
    {
        if (_host is not null)
        {
            await _host.DisposeAsync();
        }
    }

    [Fact]
    public void Game_start_pushes_none_made_of_the_days_allowance_of_the_players_vip_level()
    {
        var exchange = Start();
        exchange.VipLevelOf = id => id == PlayerOf("vee") ? 2 : id == PlayerOf("una") ? 1 : 0;

        Assert.Equal((0, 5, 0, 3), Counters(ModulePlayers.NewPlayer(_server!, "zed", "Zed")));
        Assert.Equal((0, 10, 0, 6), Counters(ModulePlayers.NewPlayer(_server!, "vee", "Vee")));

        // a VIP level without its row allows none
        Assert.Equal((0, 0, 0, 0), Counters(ModulePlayers.NewPlayer(_server!, "una", "Una")));
    }

    private long PlayerOf(string account)
    {
        var store = _server!.Context.Store;
        return store.FindAccount(account) is { } a ? store.FindPlayer(a.AccountId, 1)?.PlayerId ?? -1 : -1;
    }

    private static (int, int, int, int) Counters(Login.LoginClient client)
    {
        using (client)
        {
            var info = client.Read<ResExchangeInfoMessage>().ExchangeInfo!;
            return (info.GoldTimes, info.GoldTotalTimes, info.HealthTimes, info.HealthTotalTimes);
        }
    }

    private ExchangeModule Start()
    {
        var tables = Path.Combine(_folder, "tables");
        Directory.CreateDirectory(tables);
        File.WriteAllText(Path.Combine(tables, ExchangeModule.VipTable + ".csv"), VipLevels.Replace("\r", string.Empty, StringComparison.Ordinal) + "\n");
        var exchange = new ExchangeModule();
        _host = new StandInBuilder(_folder).Tables(tables).Start(new LoginModule(), exchange);
        _server = _host.Server;
        return exchange;
    }
}
