using LocalServer.Core;
using LocalServer.Modules.Login;
using Wire.Messages;

namespace LocalServer.Modules.Escort;

/// <summary>
/// A stand-in for the escort's robbing vitality: a player whose level has opened the escort (row 1 of the escort
/// settings) holds the settings' full vitality, sent at each game start and as the answer to a vitality request
/// (810113 → 810114, with no regeneration pending). A request before the escort opens is answered with the escort's
/// error push (code 1), one without a game with the server's bad-request error; neither changes anything.
/// </summary>
// TODO: store the vitality and regenerate it over time once robbing fights spend it.
public sealed class EscortModule : IServerModule
{
    public const string SettingsTable = "throughboundedsettings";

    /// <summary>The escort system of the error push.</summary>
    public const int EscortSystem = 50;

    /// <summary>The escort is not open at the player's level.</summary>
    public const int CodeLocked = 1;

    private GameServer? _server;
    private int _openLevel = int.MaxValue;
    private int _upperLimitVit;

    public string Name => "Escort";

    /// <summary>The player level that opens the escort.</summary>
    public int OpenLevel => _openLevel;

    /// <summary>The full vitality.</summary>
    public int UpperLimitVit => _upperLimitVit;

    private PlayerStore Store => _server!.GetModule<LoginModule>().Store;

    public void Register(ModuleRegistry registry, GameServer server)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(server);
        _server = server;
        var tables = new ServerTables(server.Settings.Get(LoginModule.TablesDirKey), server.Log);
        _openLevel = tables.Int(SettingsTable, "OpenLevel", 1, int.MaxValue);
        _upperLimitVit = Math.Max(0, tables.Int(SettingsTable, "UpperLimitVit", 1));
        if (_openLevel == int.MaxValue)
        {
            server.Log.Warning("No row 1 in " + SettingsTable + ": the escort stays locked.");
        }

        server.GetModule<LoginModule>().GameStarted += (session, playerId) =>
        {
            if (IsOpen(playerId))
            {
                session.Send(Vitality());
            }
        };
        registry.Handle<ReqEscortHealthRecoverMessage>(OnHealthRecover);
    }

    private bool IsOpen(long playerId) => (Store.Vitals(playerId)?.Level ?? 0) >= _openLevel;

    private ResEscortHealthRecoverMessage Vitality() => new() { CdTime = 0, Health = _upperLimitVit };

    private void OnHealthRecover(GameSession session, ReqEscortHealthRecoverMessage request)
    {
        if (LoginModule.StateOf(session)?.Player is not { } player)
        {
            session.Send(ServerErrors.Create(ServerErrors.BadRequest, request.GetId()));
            return;
        }

        if (!IsOpen(player.PlayerId))
        {
            session.Send(new ResErrorMessage { SystemType = EscortSystem, ErrorId = CodeLocked });
            return;
        }

        session.Send(Vitality());
    }
}
