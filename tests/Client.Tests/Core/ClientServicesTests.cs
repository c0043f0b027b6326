/*
 * Shows that a manager can run on replaced services, and that a missing required service fails
 * with its name. The services are a record, so each test copies the live set and swaps only the
 * delegates it needs.
 */
using Client.Core;
using Client.Net;
using Wire;
using Wire.Messages;

namespace Client.Tests.Core;

public sealed class ClientServicesTests
{
    [Fact]
    public void A_manager_over_fake_services_hears_their_protocol_and_sends_through_their_sender()
    {
        using var engine = new TestEngine();
        var protocol = new Protocol();
        var sent = new List<Message>();
        var services = ClientServices.Live with { FindProtocol = () => protocol, Send = sent.Add };
        // The manager starts listening while it is built, so it must exist before the protocol
        // handles a message.
        var settings = new GameSettingMgr(services);

        protocol.ProcessProtocol(new ResGmSuggestToPlayerMessage { Context = "thanks" });
        settings.ReqSyncPlayerControllMode(ControllMode.Gesture);
        settings.ReqPlayerSuggestToGM("more maps");

        Assert.Equal("thanks", settings.PlayerSuggestContent);
        // Each message is reduced to its payload, so one comparison covers order and content: 0
        // for the gesture mode, then the suggestion text.
        Assert.Equal([0, "more maps"], sent.Select(m => m switch
        {
            ReqSyncPlayerControlModeMessage sync => (object)sync.Type,
            ReqPlayerSuggestToGMMessage suggest => suggest.SuggestMsg!,
            _ => m.GetType().Name,
        }));

        // After this the manager no longer listens, so the late message leaves the earlier text in
        // place.
        settings.RunDestroy();
        protocol.ProcessProtocol(new ResGmSuggestToPlayerMessage { Context = "late" });
        Assert.Equal("thanks", settings.PlayerSuggestContent);
    }

    [Theory]
    [InlineData("network")]
    [InlineData("game manager")]
    [InlineData("alert manager")]
    public void A_service_that_must_exist_and_is_missing_is_named_in_the_failure(string name)
    {
        var services = ClientServices.Live with { FindProtocol = () => null, FindGame = () => null, FindAlerts = () => null };

        // The properties are read inside the lambda because the read itself throws when the finder
        // returns null.
        var failure = Assert.Throws<InvalidOperationException>(() => name switch
        {
            "network" => services.Protocol,
            "game manager" => services.Game,
            _ => (object)services.Alerts,
        });

        Assert.Contains("The " + name + " is not there", failure.Message, StringComparison.Ordinal);
    }
}
