/*
 * These tests cover the text files the game keeps in the GameData folder under its persistent data
 * path: loading with a packaged fallback, saving through a temporary file, deleting, copying and
 * clearing leftovers. Calls go to the static ResourceManager and AtomicTextFile, which work on the
 * engine context the sandbox makes current, and results are checked on disk and in that context's
 * log. Refused names and failed writes show up as return values and log entries, not exceptions.
 */
using Client.Content;
using Engine.Core;

namespace Client.Tests.Content;

public sealed class DataFolderFileTests : IDisposable
{
    /// <summary>
    /// Must exist before any ResourceManager call, since its constructor makes current the context
    /// holding this test's folders.
    /// </summary>
    private readonly ContentSandbox _box = new();

    public DataFolderFileTests()
    {
        // The packaged file is written straight into the streaming folder, so these tests need no
        // content build.
        Directory.CreateDirectory(Path.Combine(_box.Streaming, "Resources", "Config"));
        File.WriteAllText(Path.Combine(_box.Streaming, "Resources", "Config", "PlatformConfig.txt"), "packaged platform");
    }

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// Gives the full path on disk and adds no extension, so callers spell out .txt where
    /// ResourceManager would append it.
    /// </summary>
    private string DataFile(string relative) => Path.Combine(_box.Persistent, "GameData", relative);

    [Fact]
    public void A_fresh_install_reads_the_packaged_text_and_a_saved_file_wins_afterwards()
    {
        // Nothing is saved yet, so the text comes from the packaged copy; once a file exists under
        // GameData, the same name reads that one instead.
        Assert.Equal("packaged platform", ResourceManager.LoadTextFile("Config/PlatformConfig", ".txt", true));

        Assert.True(ResourceManager.SaveTextFile("Config/PlatformConfig", "saved", ".txt"));

        Assert.Equal("saved", File.ReadAllText(DataFile("Config/PlatformConfig.txt")));
        Assert.Equal("saved", ResourceManager.LoadTextFile("Config/PlatformConfig"));
    }

    [Fact]
    public void Without_the_fallback_a_missing_file_answers_empty_with_a_warning()
    {
        // The packaged copy exists here, so the empty answer shows that false really turns the
        // fallback off. The next call allows it, but neither folder has the file.
        Assert.Equal(string.Empty, ResourceManager.LoadTextFile("Config/PlatformConfig", ".txt", false));
        Assert.Equal(string.Empty, ResourceManager.LoadTextFile("Cache/ObbVersion", ".txt", true));
        Assert.True(_box.Log.Contains(LogLevel.Warning, "Failed to load text asset: Cache/ObbVersion"));
    }

    [Fact]
    public void An_existing_empty_file_is_read_as_empty_without_the_fallback()
    {
        Directory.CreateDirectory(DataFile("Config"));
        File.WriteAllText(DataFile("Config/PlatformConfig.txt"), string.Empty);

        Assert.Equal(string.Empty, ResourceManager.LoadTextFile("Config/PlatformConfig"));
        // A missing file also answers empty, so the absent warning is what shows that the empty
        // file was found and read.
        Assert.False(_box.Log.Contains(LogLevel.Warning, "Failed to load text asset"));
    }

    [Fact]
    public void Saving_creates_missing_folders_and_a_shorter_text_replaces_a_longer_one()
    {
        // The first text has 16 characters and the second 2; if the old content were overwritten
        // without being cut off, its tail would remain after "{}".
        ResourceManager.SaveTextFile("Cache/Deep/ArenaCache", "{\"1001\":[1,2,3]}");
        ResourceManager.SaveTextFile("Cache/Deep/ArenaCache", "{}");

        Assert.Equal("{}", File.ReadAllText(DataFile("Cache/Deep/ArenaCache.txt")));
        Assert.False(File.Exists(DataFile("Cache/Deep/ArenaCache.txt.tmp")));
    }

    [Fact]
    public void A_crash_in_the_middle_of_a_write_keeps_the_old_file()
    {
        ResourceManager.SaveTextFile("Cache/MissionCache", "old");
        // The hook runs after the temporary file is written and before it replaces the target. It
        // is set after the first save so that only the second one fails; the exception is turned
        // into a false result and an error entry.
        _box.Context.Slot<TextFileFaults>().BeforeReplace = _ => throw new IOException("simulated crash");

        var ok = ResourceManager.SaveTextFile("Cache/MissionCache", "new and longer");

        Assert.False(ok);
        Assert.Equal("old", File.ReadAllText(DataFile("Cache/MissionCache.txt")));
        Assert.False(File.Exists(DataFile("Cache/MissionCache.txt.tmp")));
        Assert.True(_box.Log.Contains(LogLevel.Error, "simulated crash"));
    }

    [Fact]
    public void The_temporary_file_holds_the_whole_text_by_the_time_it_replaces_the_target()
    {
        ResourceManager.SaveTextFile("Cache/MissionCache", "old");
        // Stays null if the hook never runs, so the comparison below also proves that the save
        // went through a temporary file.
        string? seen = null;
        _box.Context.Slot<TextFileFaults>().BeforeReplace = temp => seen = File.ReadAllText(temp);

        Assert.True(ResourceManager.SaveTextFile("Cache/MissionCache", "new and longer"));

        Assert.Equal("new and longer", seen);
        Assert.Equal("new and longer", File.ReadAllText(DataFile("Cache/MissionCache.txt")));
    }

    [Fact]
    public void Temporary_files_left_by_an_interrupted_write_are_removed_and_nothing_else_is()
    {
        // Taking the suffix from the constant keeps the file names below in step with what
        // RemoveStale looks for.
        const string Temp = AtomicTextFile.TempSuffix;
        Directory.CreateDirectory(DataFile("Cache/Deep"));
        Directory.CreateDirectory(DataFile("AssetBundles"));
        File.WriteAllText(DataFile("Cache/MissionCache.txt"), "kept");
        File.WriteAllText(DataFile("Cache/MissionCache.txt" + Temp), "half");
        File.WriteAllText(DataFile("Cache/Deep/ArenaCache.txt" + Temp), "half");
        // Contains the suffix but does not end with it, so it must survive.
        File.WriteAllText(DataFile("Cache/notes" + Temp + "x"), "kept");
        // Lies one level above GameData, the folder passed to RemoveStale, so its matching suffix
        // must not matter.
        File.WriteAllText(Path.Combine(_box.Persistent, "outside" + Temp), "kept");

        // an update's partial download, which the next start resumes from its length
        File.WriteAllText(DataFile("AssetBundles/ui.common.tmp"), "95 per cent");

        var removed = AtomicTextFile.RemoveStale(Path.Combine(_box.Persistent, "GameData"));

        // The two are the MissionCache leftover and the one in the nested Deep folder, which shows
        // that subfolders are searched.
        Assert.Equal(2, removed);
        Assert.False(File.Exists(DataFile("Cache/MissionCache.txt" + Temp)));
        Assert.False(File.Exists(DataFile("Cache/Deep/ArenaCache.txt" + Temp)));
        Assert.Equal("kept", File.ReadAllText(DataFile("Cache/MissionCache.txt")));
        Assert.True(File.Exists(DataFile("Cache/notes" + Temp + "x")));
        Assert.True(File.Exists(Path.Combine(_box.Persistent, "outside" + Temp)));
        Assert.Equal("95 per cent", File.ReadAllText(DataFile("AssetBundles/ui.common.tmp")));
        Assert.True(_box.Log.Contains(LogLevel.Info, "Removed 2 temporary files of interrupted writes"));
    }

    [Fact]
    public void Delete_removes_only_the_exact_name_given()
    {
        ResourceManager.SaveTextFile("Cache/DebugMode", "{}");

        // Unlike saving and loading, deleting appends no extension, so this name matches no file
        // and the .txt file stays.
        ResourceManager.DeleteFile("Cache/DebugMode");
        Assert.True(File.Exists(DataFile("Cache/DebugMode.txt")));
        ResourceManager.DeleteFile("Cache/DebugMode.txt");
        Assert.False(File.Exists(DataFile("Cache/DebugMode.txt")));
        // Deleting a name that does not exist must not throw.
        ResourceManager.DeleteFile("Cache/never");
    }

    [Fact]
    public void Copy_overwrites_and_creates_folders_and_a_missing_source_does_nothing()
    {
        var src = Path.Combine(_box.Root, "download.txt");
        File.WriteAllText(src, "server list");
        ResourceManager.SaveTextFile("Cache/ServerListCache", "older");

        // Both arguments are full paths, not names relative to the data folder as in saving and
        // loading.
        ResourceManager.CopyFile(src, DataFile("Cache/ServerListCache.txt"));
        ResourceManager.CopyFile(Path.Combine(_box.Root, "absent.txt"), DataFile("Cache/Other/x.txt"));

        Assert.Equal("server list", ResourceManager.LoadTextFile("Cache/ServerListCache"));
        // The source is checked before the target folder is created, so a missing source leaves no
        // empty folder behind.
        Assert.False(Directory.Exists(DataFile("Cache/Other")));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("Cache/../../escape")]
    public void Names_that_leave_the_data_folder_are_refused(string name)
    {
        // Both names resolve to escape.txt directly under the persistent folder:
        // GameData/Cache/../../escape climbs two levels from Cache and so ends one above GameData.
        // Saving answers false and loading answers empty, each without throwing.
        Assert.False(ResourceManager.SaveTextFile(name, "x"));
        Assert.Equal(string.Empty, ResourceManager.LoadTextFile(name, ".txt", false));
        Assert.False(File.Exists(Path.Combine(_box.Persistent, "escape.txt")));
        Assert.True(_box.Log.Contains(LogLevel.Error, "outside its folder"));
    }
}
