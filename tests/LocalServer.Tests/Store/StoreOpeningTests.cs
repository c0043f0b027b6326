using System.Globalization;
using LocalServer.Core;
using LocalServer.Modules.Login;

namespace LocalServer.Tests.Store;

/// <summary>
/// A player database on disk opens while the modules register: the server that uses it gets the same file, a
/// server stopped at once leaves it closed, and a file of newer code is refused at its first use as before.
/// </summary>
public sealed class StoreOpeningTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "store-opening-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public async Task The_file_opened_beside_registration_is_the_one_the_server_writes_and_is_closed_at_its_stop()
    {
        var server = new GameServer(Settings(), [new LoginModule()], new ServerLog());
        Assert.NotNull(server.Context.Store.CreateAccount("early", "pw", 10, 1));
        await server.DisposeAsync();

        // closed at the stop: the same file opens again with the account in it and nothing left to migrate
        var log = new ServerLog();
        using var again = PlayerStore.Open(_folder, log);
        Assert.NotNull(again.FindAccount("early"));
        Assert.False(log.Contains(ServerLogLevel.Info, "migrated"));
    }

    [Fact]
    public async Task A_server_stopped_before_any_module_used_the_file_leaves_it_closed_and_sound()
    {
        var server = new GameServer(Settings(), [], new ServerLog());
        await server.DisposeAsync();

        using var store = PlayerStore.Open(_folder, new ServerLog());
        Assert.Equal("ok", store.IntegrityCheck());
        Assert.Throws<ObjectDisposedException>(() => server.Context.Store);
    }

    [Fact]
    public async Task A_file_of_newer_code_is_refused_at_each_use_and_the_stop_still_succeeds()
    {
        using (var store = PlayerStore.Open(_folder, new ServerLog()))
        {
            Assert.NotNull(store.CreateAccount("kept", "pw", 10, 1));
        }

        using (var raw = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(_folder, PlayerStore.FileName) + ";Pooling=False"))
        {
            raw.Open();
            using var command = raw.CreateCommand();
            command.CommandText = "PRAGMA user_version = " + (StoreMigration.ModuleLayout + 1).ToString(CultureInfo.InvariantCulture);
            command.ExecuteNonQuery();
        }

        // the login module opens the file at its registration, so the server is not built
        Assert.Throws<InvalidDataException>(() => new GameServer(Settings(), [new LoginModule()], new ServerLog()));

        // without it, the first use is refused, and the next one tries the file again
        var server = new GameServer(Settings(), [], new ServerLog());
        Assert.Throws<InvalidDataException>(() => server.Context.Store);
        Assert.Throws<InvalidDataException>(() => server.Context.Store);
        await server.DisposeAsync();
    }

    private ServerSettings Settings()
    {
        var settings = new ServerSettings();
        settings.Set(ServerContext.DataDirKey, _folder);
        return settings;
    }
}
