using LocalServer.Core;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Login;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Modules;

namespace LocalServer.Tests.Login;

/// <summary>
/// A push to every player reaches a session only once its game has started: a session in its login sequence, whose
/// player is known but whose game-start pushes are still going out, is not yet in the game.
/// </summary>
public sealed class InGamePlayerTests() : StandInTests("in-game-player")
{
    private readonly Probe _probe = new();

    public override Task InitializeAsync()
    {
        Host = new StandInBuilder(Folder).Start(new LoginModule(), new BattleModule(), _probe);
        return Task.CompletedTask;
    }

    [Fact]
    public void A_session_counts_as_in_the_game_only_after_its_game_start_pushes()
    {
        using var client = ModulePlayers.NewPlayer(Host.Server, "lee", "Lee");

        Assert.Equal([(true, false), (true, false)], _probe.Seen);
        var session = Assert.Single(Host.Server.Sessions);
        Assert.Equal("Lee", LoginModule.InGamePlayer(session)?.Name);
    }

    [Fact]
    public void A_second_login_on_a_new_connection_starts_out_of_the_game_again()
    {
        using (ModulePlayers.NewPlayer(Host.Server, "ann", "Ann"))
        {
        }

        using var again = ModulePlayers.Login(Host.Server, "ann");

        Assert.Equal(4, _probe.Seen.Count);
        Assert.All(_probe.Seen, seen => Assert.Equal((true, false), seen));
    }

    /// <summary>Notes, at game starting and game started, whether the session has a player and whether it is in the game.</summary>
    private sealed class Probe : ServerModule
    {
        public List<(bool HasPlayer, bool InGame)> Seen { get; } = [];

        protected override void Register(ModuleRegistry registry)
        {
        }

        protected override void OnGameStarting(GameSession session, long playerId) => Note(session);

        protected override void OnGameStarted(GameSession session, long playerId) => Note(session);

        private void Note(GameSession session)
        {
            lock (Seen)
            {
                Seen.Add((LoginModule.StateOf(session)?.Player is not null, LoginModule.InGamePlayer(session) is not null));
            }
        }
    }
}
