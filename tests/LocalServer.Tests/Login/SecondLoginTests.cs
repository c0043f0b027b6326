using LocalServer.Modules.Battle;
using LocalServer.Modules.Login;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Modules;
using Wire.Messages;

namespace LocalServer.Tests.Login;

/// <summary>
/// One game per account: a second login of the account ends the first game's connection, which is told so first. A
/// session that logged in stays its account: a login on it naming another account, with that account's right
/// password or a new name, is refused and changes nothing.
/// </summary>
public sealed class SecondLoginTests() : StandInTests("second-login")
{
    public override Task InitializeAsync()
    {
        Host = new StandInBuilder(Folder).Start(new LoginModule(), new BattleModule());
        return Task.CompletedTask;
    }

    [Fact]
    public void The_first_game_gets_the_logged_out_notice_then_its_link_ends_and_the_second_plays_on()
    {
        using var first = ModulePlayers.NewPlayer(Host.Server, "kim", "Kim");
        using var second = ModulePlayers.Login(Host.Server, "kim");

        var notice = ModulePlayers.Next<ResCloseGameServerMessage>(first);
        Assert.Equal(LoginModule.LoggedOutType, notice.Type);
        Assert.True(first.WaitForClose(), "the first game's link stayed open");

        // the second game is the one the server serves
        second.Send(new ReqKeepAliveMessage());
        Assert.IsType<ResKeepAliveMessage>(second.Read());
    }

    [Theory]
    [InlineData("lee", "pw-lee")] // another stored account, its right password
    [InlineData("newcomer", "pw-newcomer")] // a name no account has: none is registered
    public void A_logged_in_session_that_logs_in_as_another_account_is_refused_and_stays_its_own(string name, string password)
    {
        using (ModulePlayers.NewPlayer(Host.Server, "lee", "Lee"))
        {
        }

        var store = Host.Server.Context.Store;
        using var kim = ModulePlayers.NewPlayer(Host.Server, "kim", "Kim");
        kim.Send(new ReqLoginMessage { Name = name, Password = password, ServerId = 1, GameVersion = 100, MsgCount = -1, PhoneInfo = string.Empty });
        Assert.Equal(LoginCodes.AccountOrPasswordInvalid, ModulePlayers.Next<ResLoginResultMessage>(kim).IsSuccess);

        // the session is still Kim's, and nobody plays the other account
        var kimId = store.FindAccount("kim")!.AccountId;
        var states = Host.Server.Sessions.Select(LoginModule.StateOf).Where(static s => s is not null).ToList();
        Assert.Equal([kimId], states.Select(static s => s!.AccountId));
        Assert.Equal("Kim", states[0]!.Player!.Name);
        Assert.Equal(name == "lee", store.FindAccount(name) is not null);
        kim.Send(new ReqKeepAliveMessage());
        Assert.IsType<ResKeepAliveMessage>(ModulePlayers.Next<ResKeepAliveMessage>(kim));
    }
}
