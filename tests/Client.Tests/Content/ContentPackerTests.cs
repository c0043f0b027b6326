/*
 * Each test packs a small content set with the content builder and checks the files that come out,
 * the records about them, or the findings that stop a build. The constructor writes a valid source
 * set into a sandbox; a test adds files or changes options, then packs and reads the result from
 * disk or through AssetBundle. Tests that need a successful build mostly go through the sandbox's
 * Pack, which asserts success, while those that expect findings or add a step call
 * ContentPacker.Build themselves. Bundles land in the streaming folder, and setting
 * ServerOutputRoot also yields versioned copies, a resource list and an archive.
 */
using System.Text;
using ContentBuilder;
using Engine.Assets;

namespace Client.Tests.Content;

public sealed class ContentPackerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// temporary folders and no output carries over.
    /// </summary>
    private readonly ContentSandbox _box = new();

    public ContentPackerTests()
    {
        // The smallest set that covers the main paths: ui.main depends on ui.shared, each has
        // content, and PlatformConfig.txt lies in a folder without a bundle.json, so it is copied
        // loose. The expected file lists and the counts of five below depend on this set.
        _box.Bundle("ui", "ui.main", "ui.shared").Write("ui/title.txt", "Title").Write("ui/panel/hud.node.json", "{\"name\":\"hud\"}")
            .Bundle("shared", "ui.shared").WriteBytes("shared/icon.png", TestPng.Header(2, 2))
            .Write("Config/PlatformConfig.txt", "loose");
    }

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// Keys are paths relative to the root with forward slashes, so trees under different roots can
    /// be compared by name on any platform.
    /// </summary>
    private static Dictionary<string, byte[]> ReadTree(string root)
        => Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(root, f).Replace('\\', '/'), File.ReadAllBytes);

    [Fact]
    public void The_same_source_packs_to_the_same_bytes()
    {
        var first = _box.Pack();
        var firstTree = ReadTree(_box.Streaming);
        // Options builds a new object on every read, so the changed object has to be kept and
        // passed to Pack; changing _box.Options in place would have no effect.
        var again = _box.Options;
        again.OutputRoot = Path.Combine(_box.Root, "second");
        _box.Pack(again);
        var secondTree = ReadTree(again.OutputRoot);

        // Comparing the names first catches files that exist only in the second tree, and lets the
        // loop index secondTree without a missing key.
        Assert.Equal(firstTree.Keys.Order(), secondTree.Keys.Order());
        foreach (var (name, bytes) in firstTree)
        {
            Assert.True(bytes.AsSpan().SequenceEqual(secondTree[name]), name + " differs");
        }

        // WrittenFiles is compared as a sequence, so order counts as well as content. Paths are
        // relative to the output root and use forward slashes.
        Assert.Equal(
            new[]
            {
                "AssetBundles/arpg_pelk_fb1/abconfig",
                "AssetBundles/arpg_pelk_fb1/assets.resources.default.resourcepath",
                "AssetBundles/arpg_pelk_fb1/dependency",
                "AssetBundles/arpg_pelk_fb1/ui.main",
                "AssetBundles/arpg_pelk_fb1/ui.shared",
                "AssetBundles/arpgassetsresfiles",
                "Resources/Config/PlatformConfig.txt",
            },
            first.WrittenFiles);
    }

    [Fact]
    public void The_packaged_list_records_each_bundle_file_with_its_size_and_checksum()
    {
        _box.Pack();

        // The list is itself packed as a bundle whose single queried asset bears the bundle's own
        // name, so it is read through AssetBundle and not as plain text.
        var list = AssetBundle.LoadFromFile(Path.Combine(_box.Streaming, "AssetBundles", "arpgassetsresfiles"))!.LoadAsset<TextAsset>("arpgassetsresfiles")!.Text;
        var lines = list.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Each line is path|size|checksum. The bar in the prefix makes the match exact, and Single
        // fails if the bundle is listed twice or not at all.
        var ui = lines.Single(l => l.StartsWith("arpg_pelk_fb1/ui.main|", StringComparison.Ordinal)).Split('|');

        // Five are the two content bundles plus abconfig, dependency and the resourcepath bundle;
        // the list does not count itself or the loose file.
        Assert.Equal(5, lines.Length);
        Assert.Equal(new FileInfo(Path.Combine(_box.BundleFolder, "ui.main")).Length.ToString(System.Globalization.CultureInfo.InvariantCulture), ui[1]);
        Assert.Matches("^[0-9]+$", ui[2]);
    }

    [Fact]
    public void The_server_resource_list_names_each_bundle_with_its_version_size_and_checksum()
    {
        var options = _box.Options;
        options.ServerOutputRoot = Path.Combine(_box.Root, "server");
        options.ResourceVersion = 57;
        _box.Pack(options);

        // The version is part of the file name. The layout is a 4-byte integer, a 20-byte text
        // field padded with zeros, then a zlib stream from offset 24. "resource version 57" takes
        // 19 bytes, which leaves one zero to trim.
        var list = File.ReadAllBytes(Path.Combine(options.ServerOutputRoot, "GameResVersion57.gif"));
        Assert.Equal(0, BitConverter.ToInt32(list, 0));
        Assert.Equal("resource version 57", Encoding.UTF8.GetString(list, 4, 20).TrimEnd('\0'));
        using var zlib = new System.IO.Compression.ZLibStream(new MemoryStream(list, 24, list.Length - 24), System.IO.Compression.CompressionMode.Decompress);
        using var reader = new StreamReader(zlib, Encoding.UTF8);
        var lines = reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        // Here the fields are path|version|size|checksum, one more than in the packaged list, so
        // size and checksum move to indexes 2 and 3.
        var ui = lines.Single(l => l.StartsWith("arpg_pelk_fb1/ui.main|", StringComparison.Ordinal)).Split('|');
        var served = File.ReadAllBytes(Path.Combine(options.ServerOutputRoot, "arpg_pelk_fb1", "ui.main_57"));
        Assert.Equal("57", ui[1]);
        Assert.Equal(served.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), ui[2]);
        // Size and checksum are compared with the served file ui.main_57, the bytes a client would
        // download under that versioned name.
        Assert.Equal(Crc32.Compute(served).ToString(System.Globalization.CultureInfo.InvariantCulture), ui[3]);
        Assert.Equal(5, lines.Length);
    }

    [Fact]
    public void The_expansion_archive_holds_the_served_bundles_by_their_versioned_names_and_its_record_counts_them()
    {
        var options = _box.Options;
        options.ServerOutputRoot = Path.Combine(_box.Root, "server");
        options.ResourceVersion = 57;
        _box.Pack(options);

        using var archive = System.IO.Compression.ZipFile.OpenRead(Path.Combine(options.ServerOutputRoot, "main.obb"));
        // Sorting makes the check independent of the order in which entries are stored in the
        // archive.
        var names = archive.Entries.Select(e => e.FullName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(["arpg_pelk_fb1/abconfig_57", "arpg_pelk_fb1/assets.resources.default.resourcepath_57", "arpg_pelk_fb1/dependency_57", "arpg_pelk_fb1/ui.main_57", "arpg_pelk_fb1/ui.shared_57"], names);
        using (var entry = archive.GetEntry("arpg_pelk_fb1/ui.main_57")!.Open())
        using (var copy = new MemoryStream())
        {
            entry.CopyTo(copy);
            Assert.Equal(File.ReadAllBytes(Path.Combine(options.ServerOutputRoot, "arpg_pelk_fb1", "ui.main_57")), copy.ToArray());
        }

        // The record goes to the streaming folder, not beside the archive. Its fileCount of 5
        // matches the five entries above, and the comparison is on exact text, so spacing and key
        // order matter.
        Assert.Equal("{\"fileCount\":5,\"version\":57}", File.ReadAllText(Path.Combine(_box.Streaming, "AssetBundles", "ObbFile.txt")));
    }

    [Fact]
    public void The_checksum_is_the_standard_crc32()
    {
        // 3421780262 is 0xCBF43926, the well-known CRC-32 check value for the digits 1 to 9; empty
        // input must give 0.
        Assert.Equal(3421780262u, Crc32.Compute(Encoding.ASCII.GetBytes("123456789")));
        Assert.Equal(891568578u, Crc32.Compute(Encoding.ASCII.GetBytes("abc")));
        Assert.Equal(0u, Crc32.Compute(ReadOnlySpan<byte>.Empty));
    }

    /// <summary>
    /// Each case adds one file to the otherwise valid set, so the expected finding comes from that
    /// file. Some faults only show against the rest of the set: shared/title.txt clashes with
    /// ui/title.txt although they sit in different bundles, and "Title" differs from the asset
    /// "title" only in case.
    /// </summary>
    [Theory]
    [InlineData("ui/Upper.txt", "x", "Bundled file names are lower case")]
    [InlineData("ui/odd.exe", "x", "Unknown kind of content file")]
    [InlineData("ui/bad.node.json", "{not json", "Broken JSON")]
    [InlineData("shared/title.txt", "again", "Duplicate asset name title")]
    [InlineData("shared/fake.png", "not a png", "Not a PNG texture")]
    [InlineData("x/bundle.json", "{\"name\":\"x\",\"dependencies\":[\"nowhere\"]}", "depends on a missing bundle: nowhere")]
    [InlineData("actors.json", "[{\"actor\":\"hero\",\"prefabs\":[\"ghost\"]}]", "names an unknown asset: ghost")]
    [InlineData("ui/items.atlas.json", "{\"texture\":\"none.png\",\"sprites\":[]}", "names a texture that is missing or not a PNG: none.png")]
    [InlineData("ui/items.atlas.json", "{\"texture\":\"../../x.png\",\"sprites\":[]}", "names a texture that is missing or not a PNG")]
    [InlineData("ui/items.atlas.json", "{\"sprites\":[]}", "needs a \"texture\" file name")]
    [InlineData("ui/list.node.json", "{\"components\":[{\"type\":\"ResourceListProxy\",\"fields\":{\"resource\":[\"Title\"]}}]}", "names 'Title', but the asset is 'title'")]
    [InlineData("roots/bundle.json", "{\"name\":\"ui.roots\",\"assetNames\":{\"uirootmain\":\"UI Root Main\"}}", "names asset 'uirootmain', but no file of it has that name")]
    [InlineData("roots/bundle.json", "{\"name\":\"ui.roots\",\"assetNames\":{\"uirootmain\":\" \"}}", "an empty or padded asset name")]
    public void Lint_findings_fail_the_build_and_write_nothing(string file, string content, string finding)
    {
        _box.Write(file, content);

        // Build is called directly because the sandbox's Pack would fail the test on an
        // unsuccessful result.
        var result = new ContentPacker().Build(_box.Options);

        Assert.False(result.Success);
        Assert.Contains(result.Findings, f => f.Contains(finding, StringComparison.Ordinal));
        // The sandbox creates the streaming folder beforehand, so an empty listing means the
        // failed build left neither files nor folders there.
        Assert.Empty(Directory.GetFileSystemEntries(_box.Streaming));
    }

    [Fact]
    public void A_bundle_can_give_an_asset_a_name_that_is_not_its_file_name()
    {
        // assetNames maps a file name without its .node.json ending to the asset name;
        // other.node.json has no entry and keeps its file name.
        _box.Write("roots/bundle.json", "{\"name\":\"ui.roots\",\"assetNames\":{\"uirootmain\":\"UI Root Main\"}}")
            .Write("roots/uirootmain.node.json", "{\"name\":\"UI Root Main\"}")
            .Write("roots/other.node.json", "{\"name\":\"other\"}");

        _box.Pack();

        var bundle = AssetBundle.LoadFromFile(Path.Combine(_box.BundleFolder, "ui.roots"))!;
        Assert.NotNull(bundle.LoadAsset<NodeTemplate>("UI Root Main"));
        // The given name replaces the file name and is not an extra alias, so a lookup by the file
        // name finds nothing.
        Assert.Null(bundle.LoadAsset<NodeTemplate>("uirootmain"));
        Assert.NotNull(bundle.LoadAsset<NodeTemplate>("other"));
    }

    [Fact]
    public void Loose_files_of_a_renamed_folder_are_packed_under_the_name_the_game_asks_for()
    {
        // A separate sandbox is needed because the shared one already holds
        // Config/PlatformConfig.txt, which would produce the same output path and hide whether
        // platform was renamed to Config.
        using var box = new ContentSandbox();
        box.Write("platform/PlatformConfig.txt", "SDK");

        var result = box.Pack();

        Assert.Empty(result.Findings);
        Assert.Contains("Resources/Config/PlatformConfig.txt", result.WrittenFiles);
        Assert.DoesNotContain(result.WrittenFiles, f => f.StartsWith("Resources/platform/", StringComparison.Ordinal));
        Assert.Equal("SDK", File.ReadAllText(Path.Combine(box.Streaming, "Resources", "Config", "PlatformConfig.txt")));
    }

    [Fact]
    public void An_added_step_packs_another_kind_of_content_into_its_own_bundle()
    {
        var packer = new ContentPacker();
        // Steps belong to the packer instance, so the step is added to this one before Build; the
        // sandbox's Pack creates its own packer and would not run it.
        packer.ScanSteps.Add(new TableStep());

        var result = packer.Build(_box.Options);

        Assert.True(result.Success, string.Join("\n", result.Findings));
        Assert.Contains("AssetBundles/arpg_pelk_fb1/configs", result.WrittenFiles);
        var bundle = AssetBundle.LoadFromFile(Path.Combine(_box.BundleFolder, "configs"))!;
        Assert.Equal("rows", bundle.LoadAsset<TextAsset>("ConfigObj")!.Text);
    }

    private sealed class TableStep : IContentStep
    {
        public string Name => "tables";

        /// <summary>
        /// The step hands over bytes made in memory and names the bundle configs, which no
        /// bundle.json declares; adding the asset is enough for that bundle to be written.
        /// </summary>
        public void Run(ContentBuildContext context)
            => context.AddAsset("configs", "ConfigObj", AssetKinds.Text, Encoding.UTF8.GetBytes("rows"), "Config/");
    }
}
