using LocalServer.Modules.Battle;
using LocalServer.Modules.Login;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Modules;
using Wire.Messages;

namespace LocalServer.Tests.Login;

/// <summary>One game per account: a second login of the account ends the first game's connection, which is told so first.</summary>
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
}
