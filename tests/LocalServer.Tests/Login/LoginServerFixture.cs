/*
 * Runs a game server and an HTTP server inside the test process, both built from one settings
 * object and one module list, with the HTTP server writing to the game's log. Tests obtain an
 * instance from StartAsync, which returns once both servers are started, then open game
 * connections with Connect or reach the login module directly through Login. Disposal stops both
 * servers and removes the data folder.
 */
using LocalServer.Core;
using LocalServer.Http;
using LocalServer.Modules;
using LocalServer.Modules.Login;
using LocalServer.Tests.Hosting;

namespace LocalServer.Tests.Login;

/// <summary>A stand-in game and HTTP server with the default modules and a player database in a folder of its own.</summary>
internal sealed class LoginServerFixture : IAsyncDisposable
{
    public const string Key = "abcxyz";
    public const int Mask = 1515852340;
    public const string PlatformKey = "fixture-platform-key";

    private LoginServerFixture(string folder, GameServer game, HttpServer http)
    {
        Folder = folder;
        Game = game;
        Http = http;
    }

    public string Folder { get; }

    public GameServer Game { get; }

    public HttpServer Http { get; }

    public LoginModule Login => Game.GetModule<LoginModule>();

    public static async Task<LoginServerFixture> StartAsync(string? folder = null, string extraJson = "{}", StartingKit? kit = null)
    {
        folder ??= StandInBuilder.NewFolder("login-tests");
        var settings = StandInBuilder.Settings("""{ "platform": { "loginKey": "fixture-platform-key" } }""");
        settings.LoadJson(extraJson);
        // Set after extraJson is loaded, so the servers use the same folder that DisposeAsync
        // later deletes, even one the caller passed in.
        settings.Set(LoginModule.DataDirKey, folder);
        var modules = ServerModules.CreateDefault();
        if (kit is not null)
        {
            // Single throws unless the default list holds exactly one login module, so a kit is
            // never silently dropped.
            modules.OfType<LoginModule>().Single().Kit = kit;
        }

        var game = new GameServer(settings, modules);
        var http = new HttpServer(settings, ServerModules.CreateHttpDefault(modules), game.Log);
        game.Start();
        await http.StartAsync();
        return new LoginServerFixture(folder, game, http);
    }

    public LoginClient Connect() => new(Game.Endpoint!);

    public async ValueTask DisposeAsync()
    {
        // The folder goes last, once both servers are down. An IOException from a file still held
        // only leaves the folder behind and does not fail the test.
        await Http.DisposeAsync();
        await Game.DisposeAsync();
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }
}
