using System.Globalization;
using Engine.Core;
using Engine.Storage;
using LocalServer.Core;
using LocalServer.Modules;

namespace Client.Desktop;

/// <summary>
/// The stand-in game server run inside the desktop process on loopback, used unless a server address is
/// configured (a non-zero <c>server.port</c> from the settings or <c>--server</c>). It shares the client's
/// link settings, and the client's server settings are pointed at it once it listens.
/// </summary>
internal sealed class EmbeddedServer
{
    private readonly GameServer _server;

    private EmbeddedServer(GameServer server)
    {
        _server = server;
    }

    public string Address => _server.Address;

    /// <summary>Starts the stand-in server when no server is configured; null when one is (or it cannot start).</summary>
    public static EmbeddedServer? StartIfNoServerConfigured(SettingsStore settings)
    {
        if (settings.GetInt("server.port") > 0)
        {
            return null;
        }

        if (!settings.Has(ServerSettings.CipherKeyKey) || !settings.Has(ServerSettings.CheckMaskKey))
        {
            Log.Warning("The link settings are missing, so the stand-in game server is not started.");
            return null;
        }

        var serverSettings = new ServerSettings();
        foreach (var (key, value) in settings.Values)
        {
            if (key.StartsWith("net.", StringComparison.Ordinal))
            {
                serverSettings.Set(key, value);
            }
        }

        serverSettings.Set(ServerSettings.PortKey, "0");
        var log = new ServerLog { Forward = (level, message) => Log.Write(ToLogLevel(level), "[server] " + message) };
        var server = new GameServer(serverSettings, ServerModules.CreateDefault(), log);
        try
        {
            server.Start();
        }
        catch (System.Net.Sockets.SocketException e)
        {
            Log.Error("The stand-in game server could not start: " + e.SocketErrorCode);
            return null;
        }

        var endpoint = server.Endpoint!;
        settings.Set("server.host", endpoint.Address.ToString());
        settings.Set("server.port", endpoint.Port.ToString(CultureInfo.InvariantCulture));
        return new EmbeddedServer(server);
    }

    /// <summary>Stops listening and closes the sessions (bounded).</summary>
    public Task StopAsync() => _server.StopAsync();

    private static LogLevel ToLogLevel(ServerLogLevel level) => level switch
    {
        ServerLogLevel.Error => LogLevel.Error,
        ServerLogLevel.Warning => LogLevel.Warning,
        _ => LogLevel.Info,
    };
}
