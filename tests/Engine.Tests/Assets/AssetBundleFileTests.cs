/*
 * Checks asset bundles from writing to loading: WriteBundle packs entries with AssetBundleWriter
 * into a file in the test's own folder, AssetBundle opens it, and LoadAsset turns an entry's bytes
 * into an object by its kind. The atlas tests skip the file and hand bytes straight to
 * AssetTypeRegistry, and one test builds its zip by hand to get an index with odd items. Bad input
 * is expected to give null and, in several cases, a log line rather than an exception. xUnit
 * creates the class anew for each test, so each has its own BundleFolder, released in Dispose.
 */
using System.Text;
using Engine.Assets;
using Engine.Core;

namespace Engine.Tests.Assets;

public sealed class AssetBundleFileTests : IDisposable
{
    private readonly BundleFolder _folder = new();
    private readonly string _dir;
    private readonly MemoryLogSink _log;
    private readonly EngineContext _ctx;

    public AssetBundleFileTests()
    {
        _dir = _folder.Path;
        _log = _folder.Log;
        _ctx = _folder.Context;
    }

    public void Dispose() => _folder.Dispose();

    // the smallest PNG header our reader accepts: signature, IHDR length and tag, width 3, height 2
    internal static byte[] Png(int width, int height)
    {
        // 33 bytes are the 8-byte signature plus one whole IHDR chunk: 4 length, 4 tag, 13 data, 4
        // checksum. Width and height are big-endian at 16 and 20, so width 3 becomes 0, 0, 0, 3.
        // The rest stays zero and no pixel data follows, so only the size can be read from it.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        bytes[16] = (byte)(width >> 24);
        bytes[17] = (byte)(width >> 16);
        bytes[18] = (byte)(width >> 8);
        bytes[19] = (byte)width;
        bytes[20] = (byte)(height >> 24);
        bytes[21] = (byte)(height >> 16);
        bytes[22] = (byte)(height >> 8);
        bytes[23] = (byte)height;
        return bytes;
    }

    /// <summary>
    /// The name serves both as the file name and as the bundle name given to the writer.
    /// </summary>
    private string WriteBundle(string name, params AssetBundleEntry[] entries)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, AssetBundleWriter.Write(name, entries));
        return path;
    }

    [Fact]
    public void A_written_bundle_reads_back_each_kind_and_answers_the_same_object_twice()
    {
        var manifestJson = "{\"type\":\"AssetBundleManifest\",\"data\":{\"bundles\":{\"x\":[\"a\",\"b\"],\"a\":[]}}}";
        var path = WriteBundle(
            "mixed",
            new AssetBundleEntry("hello", AssetKinds.Text, Encoding.UTF8.GetBytes("héllo")),
            new AssetBundleEntry("icon", AssetKinds.Texture, Png(3, 2)),
            new AssetBundleEntry("AssetBundleManifest", AssetKinds.Data, Encoding.UTF8.GetBytes(manifestJson)));

        var bundle = AssetBundle.LoadFromFile(path);

        Assert.NotNull(bundle);
        Assert.Equal("mixed", bundle.Name);
        // The names come back sorted, not in the order written.
        Assert.Equal(new[] { "AssetBundleManifest", "hello", "icon" }, bundle.GetAllAssetNames());
        Assert.Equal("héllo", bundle.LoadAsset<TextAsset>("hello")!.Text);
        var icon = bundle.LoadAsset<TextureAsset>("icon")!;
        Assert.Equal((3, 2), (icon.Width, icon.Height));
        var manifest = bundle.LoadAsset<AssetBundleManifest>("AssetBundleManifest")!;
        Assert.Equal(new[] { "a", "b" }, manifest.GetDirectDependencies("x"));
        Assert.Empty(manifest.GetDirectDependencies("a"));
        // An unknown bundle answers with an empty list, not null.
        Assert.Empty(manifest.GetDirectDependencies("unknown"));
        // A second load returns the object already made, and a wrong type or a missing name gives
        // null instead of throwing.
        Assert.Same(icon, bundle.LoadAsset("icon"));
        Assert.Null(bundle.LoadAsset<TextAsset>("icon"));
        Assert.Null(bundle.LoadAsset("missing"));
    }

    [Fact]
    public void Writing_the_same_entries_in_any_order_gives_the_same_bytes()
    {
        var a = new AssetBundleEntry("a", AssetKinds.Text, Encoding.UTF8.GetBytes("first"));
        var b = new AssetBundleEntry("b", AssetKinds.Texture, Png(1, 1));

        // The array order differs, so equal bytes need the writer to put the entries in an order
        // of its own.
        Assert.Equal(AssetBundleWriter.Write("x", [a, b]), AssetBundleWriter.Write("x", [b, a]));
    }

    [Fact]
    public void An_entry_deflate_cannot_shrink_is_stored_and_one_it_can_is_deflated()
    {
        // 14 bytes leave deflate nothing to gain, while 40 copies of a 22-byte row make 880 bytes
        // that must shrink below 220.
        var tiny = Encoding.UTF8.GetBytes("text of a00012");
        var repetitive = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("{\"id\":1,\"name\":\"row\"},", 40)));
        var path = WriteBundle("sizes", new AssetBundleEntry("tiny", AssetKinds.Text, tiny), new AssetBundleEntry("rows", AssetKinds.Text, repetitive));

        using (var zip = System.IO.Compression.ZipFile.OpenRead(path))
        {
            // entries are named in the order of the sorted asset names: rows, then tiny
            var rows = zip.GetEntry("assets/00000")!;
            var stored = zip.GetEntry("assets/00001")!;
            Assert.Equal(tiny.Length, stored.Length);
            Assert.Equal(stored.Length, stored.CompressedLength);
            Assert.Equal(repetitive.Length, rows.Length);
            Assert.True(rows.CompressedLength < rows.Length / 4, rows.CompressedLength + " of " + rows.Length);
        }

        var bundle = AssetBundle.LoadFromFile(path)!;
        Assert.Equal("text of a00012", bundle.LoadAsset<TextAsset>("tiny")!.Text);
        Assert.Equal(Encoding.UTF8.GetString(repetitive), bundle.LoadAsset<TextAsset>("rows")!.Text);
    }

    [Fact]
    public void Closing_keeps_or_unloads_the_loaded_objects()
    {
        var path = WriteBundle("t", new AssetBundleEntry("a", AssetKinds.Text, Encoding.UTF8.GetBytes("keep")));
        var first = AssetBundle.LoadFromFile(path)!;
        var kept = first.LoadAsset<TextAsset>("a")!;
        // Unload(false) closes the bundle but leaves loaded objects usable; Unload(true) unloads
        // them as well. The same file opens again after the first close and gives a new bundle
        // with its own objects.
        first.Unload(false);
        var second = AssetBundle.LoadFromFile(path)!;
        var dropped = second.LoadAsset<TextAsset>("a")!;
        second.Unload(true);

        Assert.True(first.IsClosed);
        Assert.Equal("keep", kept.Text);
        Assert.True(dropped.IsUnloaded);
        Assert.Equal(string.Empty, dropped.Text);
        // A closed bundle answers null, even for an asset it has loaded before.
        Assert.Null(first.LoadAsset("a"));
    }

    [Theory]
    [InlineData("not a zip")]
    [InlineData("")]
    public void A_file_that_is_no_bundle_is_refused_with_an_error(string content)
    {
        var path = Path.Combine(_dir, "broken");
        File.WriteAllText(path, content);

        Assert.Null(AssetBundle.LoadFromFile(path));
        Assert.Equal(1, _log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData("{\"sprites\":[]}")]
    [InlineData("{\"png\":\"AAAA\",\"sprites\":[]}")]
    [InlineData("{\"png\":\"%PNG%\",\"sprites\":[{\"x\":1}]}")]
    public void An_atlas_without_a_png_or_with_a_nameless_sprite_is_refused(string json)
    {
        // Attribute arguments must be constants, so the row carries %PNG% and the real Base64 text
        // goes in here. That third row has a readable image header and fails on its nameless
        // sprite alone.
        var bytes = Encoding.UTF8.GetBytes(json.Replace("%PNG%", Convert.ToBase64String(Png(2, 2)), StringComparison.Ordinal));

        Assert.Null(AssetTypeRegistry.Current.Read(AssetKinds.Atlas, "atlas", bytes));
        Assert.True(_log.Contains(LogLevel.Error, "atlas of kind atlas could not be read"));
    }

    [Fact]
    public void An_atlas_reads_its_texture_and_sprites()
    {
        var json = "{\"png\":\"" + Convert.ToBase64String(Png(8, 4)) + "\",\"sprites\":[{\"name\":\"a\",\"x\":4,\"y\":0,\"width\":4,\"height\":4,\"borderTop\":1}]}";

        var atlas = ((AtlasAsset)AssetTypeRegistry.Current.Read(AssetKinds.Atlas, "atlas", Encoding.UTF8.GetBytes(json))!).Atlas!;

        Assert.Equal(8, atlas.Texture.Width);
        // Borders missing from the JSON read as 0; the top border is the last argument.
        Assert.Equal(new Engine.Ui.UiSpriteData("a", 4, 0, 4, 4, 0, 0, 0, 1), atlas.GetSprite("a"));
    }

    [Fact]
    public void Index_items_without_kind_or_entry_are_skipped_and_the_rest_still_loads()
    {
        var path = Path.Combine(_dir, "odd");
        using (var zip = new System.IO.Compression.ZipArchive(File.Create(path), System.IO.Compression.ZipArchiveMode.Create))
        {
            // A zip in Create mode allows one open entry at a time, so the index writer is closed
            // before entry y is created.
            using (var index = new StreamWriter(zip.CreateEntry("index.json").Open()))
            {
                index.Write("{\"bundle\":\"odd\",\"assets\":[{\"name\":\"a\",\"kind\":null,\"entry\":\"x\"},{\"name\":\"b\",\"kind\":\"text\",\"entry\":\"y\"},null]}");
            }

            using var entry = new StreamWriter(zip.CreateEntry("y").Open());
            entry.Write("fine");
        }

        // The archive has to be disposed before this, as that writes the zip's directory.
        var bundle = AssetBundle.LoadFromFile(path)!;

        // The item with a null kind and the null item drop out without failing the bundle.
        Assert.Equal(new[] { "b" }, bundle.GetAllAssetNames());
        Assert.Null(bundle.LoadAsset("a"));
        Assert.Equal("fine", bundle.LoadAsset<TextAsset>("b")!.Text);
    }

    [Fact]
    public void A_missing_file_answers_null_and_the_attempt_is_recorded()
    {
        var path = Path.Combine(_dir, "absent");

        Assert.Null(AssetBundle.LoadFromFile(path));
        // Recorded by file name, without the folder, although the open failed.
        Assert.Equal(new[] { "absent" }, AssetBundleFileLog.Current.AttemptedNames);
    }

    [Fact]
    public void A_data_entry_of_an_unregistered_type_is_refused()
    {
        var path = WriteBundle("d", new AssetBundleEntry("x", AssetKinds.Data, Encoding.UTF8.GetBytes("{\"type\":\"Process\",\"data\":{}}")));

        // The bundle itself opens; the unknown type name is refused only when the asset is loaded.
        Assert.Null(AssetBundle.LoadFromFile(path)!.LoadAsset("x"));
        Assert.True(_log.Contains(LogLevel.Error, "unknown type: Process"));
    }

    [Fact]
    public void Asynchronous_opens_and_loads_complete_on_the_next_advance_or_when_read()
    {
        var path = WriteBundle("async", new AssetBundleEntry("a", AssetKinds.Text, Encoding.UTF8.GetBytes("x")), new AssetBundleEntry("b", AssetKinds.Text, Encoding.UTF8.GetBytes("y")));
        var queue = AssetOperationQueue.Current;
        var open = AssetBundle.LoadFromFileAsync(path);
        var completed = 0;
        open.Completed += _ => completed++;

        Assert.False(open.IsDone);
        // Advance reports how many operations it finished, here the one open.
        Assert.Equal(1, queue.Advance());
        Assert.True(open.IsDone);
        Assert.Equal(1, completed);

        var bundle = open.AssetBundle!;
        var load = bundle.LoadAssetAsync("a");
        var forced = bundle.LoadAssetAsync("b");
        Assert.False(load.IsDone);
        // Reading Asset completes the load on the spot, without waiting for Advance.
        Assert.Equal("y", ((TextAsset)forced.Asset!).Text);
        Assert.True(forced.IsDone);
        queue.Advance();
        Assert.True(load.IsDone);
        Assert.Equal("x", ((TextAsset)load.Asset!).Text);
        var late = 0;
        // A handler added after completion is called at once, so a late subscriber misses nothing.
        load.Completed += _ => late++;
        Assert.Equal(1, late);
    }
}
