using LocalServer.Modules.Gang;
using LocalServer.Tests.Hosting;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Gang;

/// <summary>
/// The borrowing given back in every mode that takes assists when its battle does not open: the stand-in reads the
/// repository's tables without the row of character 101, so a mode's start with Ann's own 101 goes through (she owns
/// it) and its battle is refused for that fighter. The starts and players as <see cref="GangAssistModeSteps"/> sets
/// them up.
/// </summary>
public sealed class GangAssistGiveBackTests : GangAssistModeSteps
{
    private readonly string _tables = StandInBuilder.NewFolder("giveback-tables");

    private protected override string? TablesFolder()
    {
        Directory.CreateDirectory(_tables);
        foreach (var file in Directory.GetFiles(StandInBuilder.RepositoryTables))
        {
            File.Copy(file, Path.Combine(_tables, Path.GetFileName(file)));
        }

        // the character table loses the row of Ann's fighter 101
        var characters = Path.Combine(_tables, "characterconfigs.csv");
        File.WriteAllLines(characters, File.ReadLines(characters).Where(static l => !l.StartsWith("101,", StringComparison.Ordinal)).ToList());
        return _tables;
    }

    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        Directory.Delete(_tables, true);
    }

    [Theory]
    [InlineData("story")]
    [InlineData("destiny")]
    [InlineData("memory road")]
    [InlineData("unlimited fight")]
    [InlineData("advance trial")]
    [InlineData("world boss")]
    [InlineData("guild boss")]
    public void A_start_whose_battle_does_not_open_gives_the_gold_and_the_use_back(string mode)
    {
        var bea = Host.PlayerId("bea");
        if (mode == "guild boss")
        {
            Ann.Send(new ReqGangInstanceActiveMessage { InstanceId = 1 });
            Assert.Equal(0, Next<ResGangOptMessage>(Ann).Ret);
        }

        Assert.Equal(0, Start(mode, bea));
        Assert.Equal(LocalServer.Modules.Battle.BattleModule.Refused, Next<ResStartBattleMessage>(Ann).Result);

        // the day's state after the giving back names no one borrowed; the owner's counts no use
        Until(Ann, static s => s.GetSupportPlayers().Count == 0);
        Until(Bea, static s => s.SupportTimes == 0);
        Assert.Equal((100000, 0), (Gold, Uses));
        Assert.Empty(Host.Server.Context.Store.Change(Host.PlayerId("ann"), c => c.GangBorrowsOn(Host.Server.Context.Days.Today), static _ => false));
    }

    // reads the client's own guild states until one is as asked
    private static void Until(Tests.Login.LoginClient client, Func<GangMemberSelfInfo, bool> done)
    {
        while (!done(Next<ResGangSelfUpdateMessage>(client).Info!))
        {
        }
    }
}
