/*
 * Checks how SettingsStore flattens JSON objects into dotted keys, lays later loads over earlier
 * ones and treats input it cannot use. LoadFile tells the outcome by its return value and an
 * optional report callback, and the typed getters give a fallback when a value is missing or of
 * another kind. Files are written to a temporary folder that lasts for one test.
 */
using Data;

namespace Data.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// Each test case gets its own instance and so its own folder name, which keeps the equally
    /// named bad.json files of the cases apart.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "settings-" + Guid.NewGuid().ToString("N"));

    public SettingsStoreTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Settings_layer_and_flatten_nested_objects()
    {
        var s = new SettingsStore();
        s.LoadJson("""{"net":{"port":7100,"host":"a"},"flag":true}""");
        // The second "net" object does not replace the first as a whole: only net.host changes,
        // and net.port stays 7100.
        s.LoadJson("""{"net":{"host":"b"}}""");
        Assert.Equal(7100, s.GetInt("net.port"));
        Assert.Equal("b", s.GetString("net.host"));
        Assert.True(s.GetBool("flag"));
        Assert.Equal(5, s.GetInt("missing", 5));
    }

    [Fact]
    public void A_later_file_overrides_and_a_null_removes_a_key()
    {
        var s = new SettingsStore();
        Assert.True(s.LoadFile(Write("a.json", """{"net":{"host":"a","port":1},"app":{"name":"x"}}""")));
        Assert.True(s.LoadFile(Write("b.json", """{"net":{"host":"b"},"app":{"name":null}}""")));

        Assert.Equal("b", s.GetString("net.host"));
        Assert.Equal(1, s.GetInt("net.port"));
        // The name came from a.json; the null in b.json takes the key away rather than storing an
        // empty value.
        Assert.False(s.Has("app.name"));
    }

    /// <summary>
    /// Text that parses but is not an object gets one wording, text that cannot be parsed the
    /// other. In the case with "a" twice, the first member is good and the error comes later, so
    /// nothing may be stored before the whole text is read.
    /// </summary>
    [Theory]
    [InlineData("{ \"net\": ", "Settings file could not be read: bad.json (")]
    [InlineData("[1, 2]", "Settings file is not a JSON object: bad.json")]
    [InlineData("\"secret-value\"", "Settings file is not a JSON object: bad.json")]
    [InlineData("null", "Settings file is not a JSON object: bad.json")]
    [InlineData("", "Settings file could not be read: bad.json (")]
    [InlineData("{\"net\":{\"host\":\"secret-value\"", "Settings file could not be read: bad.json (")]
    [InlineData("PK\u0003\u0004\u0014\0\0\0\b\0", "Settings file could not be read: bad.json (")]
    [InlineData("\0\0\0\0", "Settings file could not be read: bad.json (")]
    [InlineData("{\"a\":1,\"a\":}", "Settings file could not be read: bad.json (")]
    [InlineData("DEEP", "Settings file could not be read: bad.json (")] // nesting past the reader's depth limit
    public void A_broken_file_is_reported_by_name_and_changes_nothing(string text, string reportStart)
    {
        var s = new SettingsStore();
        s.Set("net.host", "kept");
        var reports = new List<string>();

        // DEEP stands for a hundred nested arrays. They are well-formed, so only their depth makes
        // the reader refuse them.
        Assert.False(s.LoadFile(Write("bad.json", text == "DEEP" ? new string('[', 100) + new string(']', 100) : text), reports.Add));

        var report = Assert.Single(reports);
        Assert.StartsWith(reportStart, report, StringComparison.Ordinal);
        // Two of the inputs contain this text; the report may name the file but must not quote
        // what is in it.
        Assert.DoesNotContain("secret-value", report, StringComparison.Ordinal);
        Assert.Equal("kept", s.GetString("net.host"));
        Assert.Single(s.Values);
    }

    /// <summary>
    /// The values are text, an array, an object, a number too large for an int, a fraction and
    /// null.
    /// </summary>
    [Theory]
    [InlineData("""{"net":{"port":"seven"}}""")]
    [InlineData("""{"net":{"port":[7100]}}""")]
    [InlineData("""{"net":{"port":{"value":7100}}}""")]
    [InlineData("""{"net":{"port":1e40}}""")]
    [InlineData("""{"net":{"port":7100.5}}""")]
    [InlineData("""{"net":{"port":null}}""")]
    public void A_member_of_the_wrong_kind_reads_as_the_fallback(string text)
    {
        var s = new SettingsStore();
        var reports = new List<string>();

        // The file itself is sound, so loading succeeds without a report; the mismatch only shows
        // when a getter asks for the value.
        Assert.True(s.LoadFile(Write("odd.json", text), reports.Add));

        Assert.Empty(reports);
        Assert.Equal(7, s.GetInt("net.port", 7));
        Assert.True(s.GetBool("net.port", true));
    }

    [Fact]
    public void A_missing_file_is_ignored_without_a_report()
    {
        var s = new SettingsStore();
        var reports = new List<string>();

        // The result is false as for a broken file, so only the absence of a report tells the two
        // apart.
        Assert.False(s.LoadFile(Path.Combine(_folder, "none.json"), reports.Add));
        Assert.Empty(reports);
    }

    [Fact]
    public void Json_text_that_is_not_an_object_is_ignored()
    {
        var s = new SettingsStore();
        // An array has no member names to make keys from, so the store stays empty and no
        // exception is thrown.
        s.LoadJson("[1]");
        Assert.Empty(s.Values);
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }
}
