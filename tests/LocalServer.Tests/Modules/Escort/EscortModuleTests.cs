/*
 * Checks who may ask for the escort's vitality and what they hear. Each test calls Start first,
 * which builds the server with new players at a chosen level: 24 just opens the escort, 23 just
 * misses it. The refusals differ by system: the escort's own for a locked player, 0 for a
 * connection without a game.
 */
using LocalServer.Core;
using LocalServer.Modules.Escort;
using LocalServer.Modules.Login;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Escort;

/// <summary>The escort's vitality over the repository's settings: the escort opens at player level 24 with a full vitality of 10.</summary>
public sealed class EscortModuleTests() : StandInTests("escort")
{
    [Fact]
    public void An_opened_player_hears_the_full_vitality_at_game_start_and_on_asking()
    {
        Start(level: 24);
        Assert.Equal((24, 10), (Server.GetModule<EscortModule>().OpenLevel, Server.GetModule<EscortModule>().UpperLimitVit));
        using var client = ModulePlayers.NewPlayer(Server, "ann", "Ann");
        var pushed = client.Read<ResEscortHealthRecoverMessage>();
        // Nothing is missing from a full vitality, so no recovery time runs and CdTime is 0.
        Assert.Equal((0, 10), (pushed.CdTime, pushed.Health));

        client.Send(new ReqEscortHealthRecoverMessage());
        var answer = client.Read<ResEscortHealthRecoverMessage>();
        Assert.Equal((0, 10), (answer.CdTime, answer.Health));
    }

    [Fact]
    public void A_player_below_the_opening_level_is_refused_and_one_without_a_game_gets_the_servers_error()
    {
        Start(level: 23);
        using (var client = ModulePlayers.NewPlayer(Server, "low", "Low"))
        {
            client.Send(new ReqEscortHealthRecoverMessage());
            var error = client.Read<ResErrorMessage>();
            Assert.Equal((EscortModule.EscortSystem, EscortModule.CodeLocked), (error.SystemType, error.ErrorId));
        }

        // Connects without logging in, so the first message it reads must already be the error.
        using var stranger = new LoginClient(Server.Endpoint!);
        stranger.Send(new ReqEscortHealthRecoverMessage());
        var bad = Assert.IsType<ResErrorMessage>(stranger.Read());
        Assert.Equal((0, ServerErrors.BadRequest), (bad.SystemType, bad.ErrorId));
    }

    /// <summary>
    /// The level goes into the login module's starting kit, so it applies to players created
    /// afterwards.
    /// </summary>
    private void Start(int level)
    {
        Host = new StandInBuilder(Folder).Start(new LoginModule(new StartingKit { Level = level }), new EscortModule());
    }
}
