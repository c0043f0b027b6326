/*
 * Checks which guide tasks the server keeps for a player and how it answers a request to save one.
 * Each test gets a host started on a private copy of the repository's tables in which the guide
 * file is replaced by a small text, so the expected ids depend on that text alone. Tests enter a
 * player, read the list that follows the game start, send ids to save, and compare the answers
 * with the stored rows. The list has to be read before the first save, because the save helper
 * returns whatever message comes next.
 */
using LocalServer.Modules.Guide;
using LocalServer.Modules.Login;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Guide;

/// <summary>
/// The guide module over the repository's tables and a guide text of its own: main tasks 1001 and 1002; 1001 has
/// sub-task 1101 flagged to be kept (2) and sub-task 1102 flagged only skippable (1), which holds sub-task 1201 kept
/// (2) inside it.
/// </summary>
public sealed class GuideModuleTests() : StandInTests("guide-module")
{
    /// <summary>
    /// The nesting and flags cover the cases: 1102 is not kept itself, yet its child 1201 is, so
    /// the search must go below a task it rejects. The lower-case names on 1201 also require
    /// property names to be matched without regard to case.
    /// </summary>
    private const string Guide = """
        [
          { "Id": 1001, "SubTasks": [ { "Id": 1101, "MiscFlags": 2 }, { "Id": 1102, "MiscFlags": 1, "SubTasks": [ { "id": 1201, "miscflags": 2 } ] } ] },
          { "Id": 1002, "PreconditionId": 1001 }
        ]
        """;

    /// <summary>
    /// xUnit builds a new instance per test, so tests do not share this folder.
    /// </summary>
    private readonly string _tables = StandInBuilder.NewFolder("guide-tables");

    public override Task InitializeAsync()
    {
        Host = Start(finishedForNewPlayers: false);
        return Task.CompletedTask;
    }

    public override async Task DisposeAsync()
    {
        // The host stops first, because it was started on the folder that is deleted next.
        await base.DisposeAsync();
        if (Directory.Exists(_tables))
        {
            Directory.Delete(_tables, true);
        }
    }

    /// <summary>
    /// Builds a host on the test's tables, with its data in the given folder, or in the test's
    /// usual one when that is empty.
    /// </summary>
    private StandInHost Start(bool finishedForNewPlayers, string folder = "")
    {
        // A second start within one test finds the folder filled and skips this step; File.Copy
        // would throw on files that already exist.
        if (!Directory.Exists(_tables))
        {
            Directory.CreateDirectory(_tables);
            foreach (var file in Directory.GetFiles(StandInBuilder.RepositoryTables))
            {
                File.Copy(file, Path.Combine(_tables, Path.GetFileName(file)));
            }

            // Written after the copying, so that it replaces a guide file that came from the
            // repository.
            File.WriteAllText(Path.Combine(_tables, GuideModule.GuideFile), Guide);
        }

        var builder = new StandInBuilder(folder.Length > 0 ? folder : Folder).Tables(_tables);
        if (finishedForNewPlayers)
        {
            builder = builder.Set(GuideModule.FinishedForNewPlayersKey, "true");
        }

        return builder.Start(new LoginModule(), new GuideModule());
    }

    // the list that follows the game start
    private static List<int> Reported(LoginClient client) => ModulePlayers.Next<ResFreshGuideInfoMessage>(client).GetCompletedIds();

    /// <summary>
    /// Returns the very next message instead of searching for a type, so a refusal can be told from
    /// a confirmation.
    /// </summary>
    private static Wire.Message Save(LoginClient client, int id)
    {
        client.Send(new ReqSaveFreshGuideMessage { CompletedId = id });
        return client.Read();
    }

    [Fact]
    public void The_saved_ids_are_the_main_tasks_and_the_kept_sub_tasks_at_any_depth()
        => Assert.Equal([1001, 1002, 1101, 1201], Host.Server.GetModule<GuideModule>().SavedIds);

    [Fact]
    public void A_new_player_is_told_no_finished_task_at_game_start_and_a_stored_one_at_the_next_login()
    {
        using (var client = Host.NewPlayer("ann", "Ann", out _))
        {
            Assert.Empty(Reported(client));
            Assert.Equal(1001, Assert.IsType<ResSaveFreshGuideMessage>(Save(client, 1001)).CompletedId);
            Assert.Equal(1101, Assert.IsType<ResSaveFreshGuideMessage>(Save(client, 1101)).CompletedId);
        }

        using var again = ModulePlayers.Login(Host.Server, "ann");
        Assert.Equal([1001, 1101], Reported(again));
    }

    [Theory]
    [InlineData(1102)] // a sub-task that is only skippable is never kept
    [InlineData(9999)] // no task of the guide
    [InlineData(0)]
    [InlineData(-1001)]
    public void A_forged_id_is_refused_with_the_error_push_and_stores_nothing(int id)
    {
        using var client = Host.NewPlayer("bo", "Bo", out _);
        // Takes the game start's list off the connection, which Save would otherwise return as its
        // answer.
        Reported(client);
        var answer = Assert.IsType<ResErrorMessage>(Save(client, id));
        Assert.Equal((GuideModule.GuideSystem, GuideModule.NotSaved), (answer.SystemType, answer.ErrorId));
        Assert.Empty(Host.Stored("bo", c => c.GuideTasks()));
    }

    [Fact]
    public void A_replayed_id_is_confirmed_again_and_stores_one_row()
    {
        using var client = Host.NewPlayer("cy", "Cy", out _);
        Reported(client);
        Assert.IsType<ResSaveFreshGuideMessage>(Save(client, 1002));
        Assert.Equal(1002, Assert.IsType<ResSaveFreshGuideMessage>(Save(client, 1002)).CompletedId);
        Assert.Equal([1002], Host.Stored("cy", c => c.GuideTasks()));
    }

    [Fact]
    public async Task With_the_test_setting_a_new_player_starts_with_every_saved_task_finished()
    {
        // The host from InitializeAsync runs without the setting, so it is stopped and replaced;
        // the new one gets an empty data folder and is disposed with the test.
        await Host.DisposeAsync();
        Host = Start(finishedForNewPlayers: true, folder: StandInBuilder.NewFolder("guide-finished"));
        using var client = Host.NewPlayer("di", "Di", out _);
        Assert.Equal([1001, 1002, 1101, 1201], Reported(client));
        Assert.Equal([1001, 1002, 1101, 1201], Host.Stored("di", c => c.GuideTasks()));
    }
}
