/*
 * Pins the JSON text that JsonUtility writes and reads, and where its Save and Load calls look for
 * files. xUnit makes a new instance for each test case, so a case has its own engine and its own
 * temporary root. The constructor points the engine's two paths at the data and packaged
 * subfolders of that root, and tests then place files with Write or through Save. Results are
 * checked as exact text, as values read back and as entries in the engine's log, because bad input
 * is expected to give null or false plus a log line instead of an exception.
 */
using Client.Core;
using Engine.Core;

namespace Client.Tests.Core;

public sealed class JsonUtilityTests : IDisposable
{
    private readonly TestEngine _engine = new();
    /// <summary>
    /// The GUID keeps runs and parallel cases apart. Nothing is created here, so tests that touch
    /// no files leave no folder, which is why Dispose asks whether it exists first.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "json-tests-" + Guid.NewGuid().ToString("N"));

    public JsonUtilityTests()
    {
        _engine.Context.PersistentDataPath = Path.Combine(_root, "data");
        _engine.Context.StreamingAssetsPath = Path.Combine(_root, "packaged");
    }

    /// <summary>
    /// On is 2 although it stands second, so "Mode":2 in the expected text shows that the enum's
    /// value is written, not its position (1) or its name.
    /// </summary>
    public enum Mode
    {
        Off = 0,
        On = 2,
    }

    public void Dispose()
    {
        _engine.Dispose();
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    [Fact]
    public void Records_are_objects_of_public_members_by_name_with_enums_as_numbers()
    {
        var json = JsonUtility.ToJson(new Setting { Name = "a", Level = 3, Mode = Mode.On, Volume = 0.5f });
        Assert.Equal("""{"Name":"a","Level":3,"Mode":2,"Volume":0.5}""", json);

        // Level is the one member in the text, so the others must keep what a new Setting starts
        // with: the Name initializer and the zero value of Mode, which is Off.
        var back = JsonUtility.DeserializeObject<Setting>("""{"Level":7}""")!;
        Assert.Equal(7, back.Level);
        Assert.Equal("default", back.Name);
        Assert.Equal(Mode.Off, back.Mode);

        Assert.Null(JsonUtility.DeserializeObject<Setting>("{not json"));
        Assert.True(_engine.Log.Contains(LogLevel.Error, "could not be read as Setting"));
    }

    [Fact]
    public void A_record_that_mixes_fields_and_properties_is_written_in_declaration_order()
    {
        // Writing all fields before all properties, or the reverse, would break this exact text,
        // since Mixed alternates them. Fifth has no setter but is still written, as 4 * 2 = 8.
        var json = JsonUtility.ToJson(new Mixed { first = 1, Second = "b", third = 3, Fourth = 4 });
        Assert.Equal("""{"first":1,"Second":"b","third":3,"Fourth":4,"Fifth":8}""", json);

        // Inherited members come first in their own order, and the derived class's Own follows
        // them.
        var derived = JsonUtility.ToJson(new MixedChild { first = 1, Second = "b", third = 3, Fourth = 4, Own = 9 });
        Assert.Equal("""{"first":1,"Second":"b","third":3,"Fourth":4,"Fifth":8,"Own":9}""", derived);

        // Reading goes by name, so the order in the text is free, and the absent Second keeps its
        // initializer.
        var back = JsonUtility.DeserializeObject<Mixed>("""{"Fourth":6,"first":5}""")!;
        Assert.Equal((5, "default", 6), (back.first, back.Second, back.Fourth));
    }

    [Fact]
    public void Plain_lists_and_maps_keep_their_text_escapes_and_failures()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal) { ["a<b"] = "x\"&y", ["é"] = "/p", ["k"] = string.Empty };
        Assert.Equal("""{"a\u003Cb":"x\u0022\u0026y","\u00E9":"/p","k":""}""", JsonUtility.ToJson(map));
        Assert.Equal("[3,1,2]", JsonUtility.ToJson(new List<int> { 3, 1, 2 }));

        // The key a occurs twice and the later value wins. The escape is read with lowercase hex
        // digits although it is written with uppercase ones.
        var back = JsonUtility.DeserializeObject<Dictionary<string, string>>("""{"a":"1","a":"2","b":"\u00e9"}""")!;
        Assert.Equal([("a", "2"), ("b", "é")], back.Select(p => (p.Key, p.Value)));
        Assert.Equal([4, 5], JsonUtility.DeserializeObject<List<int>>("[4, 5]")!);
        // A quoted number is not converted to int: the whole list is refused, and the log names
        // the type by its reflection name, List`1.
        Assert.Null(JsonUtility.DeserializeObject<List<int>>("""["4"]"""));
        Assert.True(_engine.Log.Contains(LogLevel.Error, "could not be read as List`1"));
    }

    [Fact]
    public void Save_creates_folders_writes_atomically_and_load_reads_it_back()
    {
        // The name is relative: Save puts it under GameData in the persistent data path and
        // appends .txt. The check for *.tmp below makes sure no temporary file stays beside the
        // result.
        Assert.True(JsonUtility.Save("Cache/Deep/GameSettingCache", new Setting { Name = "saved", Level = 9 }));
        var file = Path.Combine(_root, "data", "GameData", "Cache", "Deep", "GameSettingCache.txt");
        Assert.True(File.Exists(file));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(file)!, "*.tmp"));
        Assert.StartsWith("{\"Name\":\"saved\"", File.ReadAllText(file), StringComparison.Ordinal);

        var loaded = JsonUtility.Load<Setting>("Cache/Deep/GameSettingCache")!;
        Assert.Equal("saved", loaded.Name);
        Assert.Equal(9, loaded.Level);
    }

    [Theory]
    [InlineData(null, null, null)] // neither file: null
    [InlineData(null, """{"Name":"packaged"}""", "packaged")] // packaged text is the fallback
    [InlineData("""{"Name":"data"}""", """{"Name":"packaged"}""", "data")] // the data folder wins
    [InlineData("", null, null)] // empty text: null
    [InlineData("   ", """{"Name":"packaged"}""", null)] // a blank data file is still the data file
    public void Load_prefers_the_data_folder_then_the_packaged_text(string? data, string? packaged, string? expected)
    {
        // A null argument leaves the file out, while an empty string creates an empty file. That
        // is how the last row can show a blank data file hiding a valid packaged one.
        Write(Path.Combine(_root, "data", "GameData", "Cache", "X.txt"), data);
        Write(Path.Combine(_root, "packaged", "Resources", "Cache", "X.txt"), packaged);
        Assert.Equal(expected, JsonUtility.Load<Setting>("Cache/X")?.Name);
    }

    /// <summary>
    /// The rows are cut-off JSON, text that is no JSON at all, and valid JSON of the wrong shape,
    /// an array where an object is needed.
    /// </summary>
    [Theory]
    [InlineData("{\"Name\":")]
    [InlineData("\0\0\0garbage")]
    [InlineData("[1,2,3]")]
    public void A_corrupt_cache_loads_as_null_with_one_warning(string text)
    {
        Write(Path.Combine(_root, "data", "GameData", "Cache", "Bad.txt"), text);
        Assert.Null(JsonUtility.Load<Setting>("Cache/Bad"));
        // A bad cache is a warning here, whereas DeserializeObject reports bad text as an error,
        // so both counts are checked.
        Assert.Equal(1, _engine.Log.Count(LogLevel.Warning));
        Assert.Equal(0, _engine.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Paths_that_leave_the_data_folder_are_refused()
    {
        // Two steps up from data/GameData is the root itself, so an unguarded save would create
        // escape.txt exactly where the next line looks.
        Assert.False(JsonUtility.Save("../../escape", new Setting()));
        Assert.False(File.Exists(Path.Combine(_root, "escape.txt")));
        Assert.Null(JsonUtility.Load<Setting>("../../../etc/passwd"));
        Assert.True(_engine.Log.Count(LogLevel.Error) > 0);
    }

    [Fact]
    public void Load_from_a_full_path_is_null_for_missing_files_and_logs_unreadable_ones()
    {
        var path = Path.Combine(_root, "whole.json");
        Assert.Null(JsonUtility.LoadObjectFromJsonFile<Setting>(path));
        Assert.Equal(0, _engine.Log.Count(LogLevel.Error));

        // The text null is valid JSON but yields no object, so it counts as unreadable and is
        // logged with the path, unlike the missing file above.
        Write(path, "null");
        Assert.Null(JsonUtility.LoadObjectFromJsonFile<Setting>(path));
        Assert.True(_engine.Log.Contains(LogLevel.Error, "Cannot read data from " + path));

        Write(path, """{"Name":"whole"}""");
        Assert.Equal("whole", JsonUtility.LoadObjectFromJsonFile<Setting>(path)!.Name);

        // the file is closed afterwards
        File.Delete(path);
    }

    private static void Write(string path, string? text)
    {
        if (text is null)
        {
            return;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public class Mixed
    {
        public int first;

        public string Second { get; set; } = "default";

        public int third;

        public int Fourth { get; set; }

        // no backing field: it follows the property declared before it
        public int Fifth => Fourth * 2;
    }

    public sealed class MixedChild : Mixed
    {
        public int Own { get; set; }
    }

    public sealed class Setting
    {
        public string Name { get; set; } = "default";

        public int Level { get; set; }

        public Mode Mode { get; set; }

        public float Volume { get; set; }
    }
}
