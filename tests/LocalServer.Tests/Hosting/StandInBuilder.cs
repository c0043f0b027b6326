using LocalServer.Core;
using LocalServer.Modules.Connection;
using LocalServer.Modules.GameSetting;
using LocalServer.Modules.Login;

namespace LocalServer.Tests.Hosting;

/// <summary>
/// Builds a stand-in game server for a test: the test's modules after the connection and game-setting ones, the
/// repository's tables, a player database in a folder of the test's, the frame settings every client of the tests
/// uses, the test's overrides and clock. <see cref="Start"/> starts it.
/// </summary>
internal sealed class StandInBuilder
{
    /// <summary>The cipher key and check mask of the tests' clients, and a cheap password hash.</summary>
    public const string BaseJson = """{ "net": { "cipherKey": "abcxyz", "checkWordMask": "1515852340" }, "login": { "passwordIterations": "1000" } }""";

    private readonly string _folder;
    private readonly ServerSettings _settings = Settings();
    private TimeProvider? _time;

    /// <summary>A server whose player database lives in <paramref name="folder"/>, deleted when the host is disposed.</summary>
    public StandInBuilder(string folder)
    {
        _folder = folder;
        _settings.Set(LoginModule.DataDirKey, folder);
        _settings.Set(LoginModule.TablesDirKey, RepositoryTables);
    }

    /// <summary>The repository's server tables, as the test project copies them.</summary>
    public static string RepositoryTables => Path.Combine(AppContext.BaseDirectory, "ServerTables");

    /// <summary>Writes a table of a test's own, given as indented text, as <paramref name="table"/>.csv in <paramref name="folder"/>.</summary>
    public static void WriteTable(string folder, string table, string text)
        => File.WriteAllText(Path.Combine(folder, table + ".csv"), text.Replace("\r", string.Empty, StringComparison.Ordinal) + "\n");

    /// <summary>A folder of its own under the temporary folder, named after <paramref name="prefix"/>.</summary>
    public static string NewFolder(string prefix) => Path.Combine(Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N"));

    /// <summary>The tests' base settings with <paramref name="json"/> over them.</summary>
    public static ServerSettings Settings(string json = "{}")
    {
        var settings = new ServerSettings();
        settings.LoadJson(BaseJson);
        settings.LoadJson(json);
        return settings;
    }

    /// <summary>Settings read over the base ones (a module's section).</summary>
    public StandInBuilder Json(string json)
    {
        _settings.LoadJson(json);
        return this;
    }

    public StandInBuilder Set(string key, string value)
    {
        _settings.Set(key, value);
        return this;
    }

    /// <summary>Tables from <paramref name="folder"/> instead of the repository's.</summary>
    public StandInBuilder Tables(string folder) => Set(LoginModule.TablesDirKey, folder);

    /// <summary>The clock every module reads.</summary>
    public StandInBuilder Clock(TimeProvider time)
    {
        _time = time;
        return this;
    }

    /// <summary>Starts a server with the connection and game-setting modules, then <paramref name="modules"/>.</summary>
    public StandInHost Start(params IServerModule[] modules) => StartExactly([new ConnectionModule(), new GameSettingModule(), .. modules]);

    /// <summary>Starts a server with exactly <paramref name="modules"/>.</summary>
    public StandInHost StartExactly(params IServerModule[] modules)
    {
        var server = new GameServer(_settings, modules, time: _time);
        server.Start();
        return new StandInHost(server, _folder);
    }
}
