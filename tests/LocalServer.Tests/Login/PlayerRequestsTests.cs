using System.Globalization;
using LocalServer.Core;
using LocalServer.Modules.Login;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Modules;
using Wire.Messages;

namespace LocalServer.Tests.Login;

/// <summary>
/// The handlers of requests only a logged-in player may send: before login each way of registering answers as it
/// says (the bad-request error, its own answer, or nothing) and never reaches the handler; after login the handler
/// gets the player's id or record.
/// </summary>
public sealed class PlayerRequestsTests() : StandInTests("player-requests")
{
    private readonly Probe _probe = new();

    public override Task InitializeAsync()
    {
        Host = new StandInBuilder(Folder).Start(new LoginModule(), _probe);
        return Task.CompletedTask;
    }

    [Fact]
    public void A_request_before_login_gets_its_registered_answer_and_never_reaches_the_handler()
    {
        using var stranger = new LoginClient(Host.Server.Endpoint!);

        // by id and by record: the server's bad-request error, naming the request
        foreach (var request in new Wire.Message[] { new ReqGangExitMessage(), new ReqGangSetMessage() })
        {
            stranger.Send(request);
            var bad = Assert.IsType<ResErrorMessage>(stranger.Read());
            Assert.Equal((0, ServerErrors.BadRequest, request.GetId().ToString(CultureInfo.InvariantCulture)), (bad.SystemType, bad.ErrorId, Assert.Single(bad.GetErrorMsgParam())));
        }

        // its own answer only
        stranger.Send(new ReqStartArenaMessage());
        Assert.Equal(7, Assert.IsType<ResStartArenaMessage>(stranger.Read()).Result);

        // nothing: the next request's error is the next thing heard
        stranger.Send(new ReqGangRemoveMemberMessage());
        stranger.Send(new ReqGangExitMessage());
        Assert.Equal([new ReqGangExitMessage().GetId().ToString(CultureInfo.InvariantCulture)], Assert.IsType<ResErrorMessage>(stranger.Read()).GetErrorMsgParam());

        Assert.Empty(_probe.Seen);
    }

    [Fact]
    public void A_logged_in_players_request_reaches_the_handler_with_the_players_id_or_record()
    {
        using var client = ModulePlayers.NewPlayer(Host.Server, "ann", "Ann");
        var id = Host.PlayerId("ann");

        foreach (var request in new Wire.Message[] { new ReqGangExitMessage(), new ReqGangSetMessage(), new ReqStartArenaMessage(), new ReqGangRemoveMemberMessage() })
        {
            client.Send(request);
        }

        Assert.True(SpinWait.SpinUntil(() => _probe.Count == 4, 5000));
        Assert.Equal([(id, null), (id, "Ann"), (id, "Ann"), (id, "Ann")], _probe.Seen);
    }

    /// <summary>Registers one request each way and notes the id, and the name where a record comes, that reach it.</summary>
    private sealed class Probe : ServerModule
    {
        private readonly List<(long Id, string? Name)> _seen = [];

        public int Count
        {
            get
            {
                lock (_seen)
                {
                    return _seen.Count;
                }
            }
        }

        public List<(long Id, string? Name)> Seen
        {
            get
            {
                lock (_seen)
                {
                    return [.. _seen];
                }
            }
        }

        protected override void Register(ModuleRegistry registry)
        {
            registry.HandlePlayer<ReqGangExitMessage>((_, playerId, _) => Note(playerId, null));
            registry.HandlePlayerRecord<ReqGangSetMessage>((_, player, _) => Note(player.PlayerId, player.Name));
            registry.HandleLoggedIn<ReqStartArenaMessage>((_, player, _) => Note(player.PlayerId, player.Name), beforeLogin: static _ => new ResStartArenaMessage { Result = 7 });
            registry.HandleLoggedIn<ReqGangRemoveMemberMessage>((_, player, _) => Note(player.PlayerId, player.Name), beforeLogin: null);
        }

        private void Note(long id, string? name)
        {
            lock (_seen)
            {
                _seen.Add((id, name));
            }
        }
    }
}
