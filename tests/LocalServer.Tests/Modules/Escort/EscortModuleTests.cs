using LocalServer.Core;
using LocalServer.Modules.Escort;
using LocalServer.Modules.Login;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Escort;

/// <summary>The escort's vitality over the repository's settings: the escort opens at player level 24 with a full vitality of 10.</summary>
public sealed class EscortModuleTests : IAsyncDisposable
{
    private readonly string _folder = StandInBuilder.NewFolder("escort");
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
    public void An_opened_player_hears_the_full_vitality_at_game_start_and_on_asking()
    {
        Start(level: 24);
        Assert.Equal((24, 10), (_server!.GetModule<EscortModule>().OpenLevel, _server.GetModule<EscortModule>().UpperLimitVit));
        using var client = ModulePlayers.NewPlayer(_server, "ann", "Ann");
        var pushed = client.Read<ResEscortHealthRecoverMessage>();
        Assert.Equal((0, 10), (pushed.CdTime, pushed.Health));

        client.Send(new ReqEscortHealthRecoverMessage());
        var answer = client.Read<ResEscortHealthRecoverMessage>();
        Assert.Equal((0, 10), (answer.CdTime, answer.Health));
    }

    [Fact]
    public void A_player_below_the_opening_level_is_refused_and_one_without_a_game_gets_the_servers_error()
    {
        Start(level: 23);
        using (var client = ModulePlayers.NewPlayer(_server!, "low", "Low"))
        {
            client.Send(new ReqEscortHealthRecoverMessage());
            var error = client.Read<ResErrorMessage>();
            Assert.Equal((EscortModule.EscortSystem, EscortModule.CodeLocked), (error.SystemType, error.ErrorId));
        }

        using var stranger = new LoginClient(_server!.Endpoint!);
        stranger.Send(new ReqEscortHealthRecoverMessage());
        var bad = Assert.IsType<ResErrorMessage>(stranger.Read());
        Assert.Equal((0, ServerErrors.BadRequest), (bad.SystemType, bad.ErrorId));
    }

    private void Start(int level)
    {
        _host = new StandInBuilder(_folder).Start(new LoginModule(new StartingKit { Level = level }), new EscortModule());
        _server = _host.Server;
    }
}
