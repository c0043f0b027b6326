/*
 * Pins down how resource lists are parsed and how ResourceManagerImpl keeps its index of files on
 * disk. ListFile builds a server list byte by byte for ResourceListFile.Parse, while the packaged
 * list is written as a bundle with AssetBundleWriter. The index tests put files into the sandbox
 * folders, call one index method and then compare its answer with both the disk and the table.
 * Tables are filled by the Init calls, so a test that reads a table makes that call first.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Client.Content.GameUpdate;
using Engine.Assets;
using Engine.Core;

namespace Client.Tests.Content.GameUpdate;

public sealed class ResourceListAndIndexTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every theory row gets its
    /// own folders and log.
    /// </summary>
    private readonly ContentSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>A list file built by hand: head word, 20 version bytes, zlib of the text.</summary>
    internal static byte[] ListFile(int head, string text, string version = "v1")
    {
        using var output = new MemoryStream();
        var word = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(word, head);
        output.Write(word);
        // The version field has a fixed length, so "v1" takes 2 bytes and leaves 18 zeros. A
        // version longer than 20 UTF-8 bytes makes CopyTo throw. The compressed text therefore
        // begins at byte 24, after 4 + 20.
        var versionBytes = new byte[20];
        Encoding.UTF8.GetBytes(version).CopyTo(versionBytes, 0);
        output.Write(versionBytes);
        // The block has to end before ToArray, because the compressor writes its last bytes when
        // it is disposed. leaveOpen keeps that from closing the memory stream.
        using (var zlib = new ZLibStream(output, CompressionLevel.Fastest, leaveOpen: true))
        {
            zlib.Write(Encoding.UTF8.GetBytes(text));
        }

        return output.ToArray();
    }

    /// <summary>
    /// The rows sit on both edges of the range: 0 and 65535 are just outside and are read, 1 and
    /// 65534 are just inside and are not. An unread list is empty rather than null, because null
    /// means the data could not be read.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(65535, 2)]
    [InlineData(-1, 2)]
    [InlineData(int.MaxValue, 2)]
    [InlineData(1, 0)]
    [InlineData(65534, 0)]
    public void The_list_is_read_only_when_the_head_word_is_outside_1_to_65534(int head, int entries)
    {
        var list = ResourceListFile.Parse(ListFile(head, "a|7|100|123\nb|7|5|9\n"), 1 << 20);

        Assert.NotNull(list);
        Assert.Equal(entries, list.Count);
    }

    [Fact]
    public void Lines_keep_their_order_short_lines_are_skipped_with_the_warning_and_extra_fields_are_ignored()
    {
        var list = ResourceListFile.Parse(ListFile(0, "a|7|100\n\nb|7|100|123|x\nc||0|0\nd|3|many|1\n"), 1 << 20)!;

        Assert.Equal(["b", "c"], list.Select(e => e.ResourceName));
        // The file name is the resource name, an underscore and the version, so b with version 7
        // becomes b_7. An empty version still leaves the underscore, as c_ shows.
        Assert.Equal(("b_7", "7", 100L, "123"), (list[0].ResourceFileName, list[0].Version, list[0].Size, list[0].CRC));
        Assert.Equal("c_", list[1].ResourceFileName);
        Assert.Contains(_box.Log.Lines, l => l.Level == LogLevel.Warning && l.Message == "line erro: 0  content: a|7|100");
        Assert.Contains(_box.Log.Lines, l => l.Level == LogLevel.Warning && l.Message == "line erro: 4  content: d|3|many|1");
        Assert.Contains(_box.Log.Lines, l => l.Message == "Server resource list version: v1");
    }

    [Fact]
    public void A_crlf_list_gives_checksums_without_the_carriage_return()
    {
        // The checksum is the last field of a line, so a carriage return left in place would stick
        // to it, and "123\r" would match no computed checksum.
        var list = ResourceListFile.Parse(ListFile(0, "a|7|100|123\r\nb|7|5|9\r\n"), 1 << 20)!;

        Assert.Equal(["123", "9"], list.Select(e => e.CRC));
    }

    [Fact]
    public void A_corrupt_stream_a_short_file_or_a_list_past_the_cap_is_unreadable()
    {
        var good = ListFile(0, "a|7|100|123\n");
        var corrupt = good.ToArray();
        // Bytes 0 to 23 are the head word and version, and 24 and 25 the zlib header, so this
        // damages the first bytes of the compressed data itself.
        corrupt[26] ^= 0xFF;
        corrupt[27] ^= 0xFF;

        Assert.Null(ResourceListFile.Parse(corrupt, 1 << 20));
        // Ten bytes end inside the version field, before any compressed data.
        Assert.Null(ResourceListFile.Parse(good.AsSpan(0, 10), 1 << 20));
        // The cap applies to the inflated size: 5000 equal characters compress to far less than
        // 4096 bytes and are still refused. The next line shows that exactly 4096 is allowed, and
        // that a text without one valid entry still gives a list.
        Assert.Null(ResourceListFile.Parse(ListFile(0, new string('x', 5000)), 4096));
        Assert.NotNull(ResourceListFile.Parse(ListFile(0, new string('x', 4096)), 4096));
        Assert.Contains(_box.Log.Lines, l => l.Level == LogLevel.Error && l.Message == "Resource list inflates past its cap of 4096 bytes");
    }

    [Theory]
    [InlineData("a/b_7.tmp", true, "a/b_7")]
    [InlineData("a/b_7.tmp.bak", false, "unchanged")]
    [InlineData("a/b_7", false, "unchanged")]
    public void A_partial_file_is_a_name_whose_suffix_is_exactly_tmp(string name, bool partial, string final)
    {
        // A marker value: when the name is not a partial file, the ref argument must come back
        // untouched.
        var result = "unchanged";

        Assert.Equal(partial, ResourceManagerImpl.Instance!.CheckExternalCacheFile(name, ref result));
        Assert.Equal(final, result);
    }

    /// <summary>
    /// The entry expects 10 bytes. Ten are complete and the file takes its final name, 11 can never
    /// become right and are removed, and 9 are kept so that the download can go on. The deleted
    /// flag is also true for a moved file, so it says that the partial file is gone, not that its
    /// bytes are lost.
    /// </summary>
    [Theory]
    [InlineData(10, false, true, true, "moved")]
    [InlineData(11, false, false, true, "deleted")]
    [InlineData(9, false, false, false, "kept")]
    // "-": an entry without a checksum, checked by its length alone
    [InlineData(10, true, true, true, "moved")]
    [InlineData(11, true, false, true, "deleted")]
    [InlineData(9, true, false, false, "kept")]
    public void A_partial_file_is_moved_deleted_or_kept_by_its_length(int length, bool noChecksum, bool valid, bool deleted, string outcome)
    {
        var bytes = Encoding.ASCII.GetBytes("0123456789X")[..length];
        var full = Encoding.ASCII.GetBytes("0123456789");
        var entry = new ResourceImpl("fb/x", "7", 10, noChecksum ? "-" : FileToCRC32.GetCRC32(full));
        var folder = Path.Combine(_box.Persistent, "AssetBundles", "fb");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "x_7.tmp"), bytes);
        var index = ResourceManagerImpl.Instance!;
        // The table is built while the partial file is on disk, so the assertions at the end can
        // show that a move or a deletion changes the table along with the folder.
        Assert.True(index.InitExternalFileList("/AssetBundles/"));

        Assert.Equal(valid, index.CheckExternalCacheFileValid("/AssetBundles/", "fb/x_7.tmp", entry, out var wasDeleted));

        Assert.Equal(deleted, wasDeleted);
        Assert.Equal(outcome == "kept", File.Exists(Path.Combine(folder, "x_7.tmp")));
        Assert.Equal(outcome == "moved", File.Exists(Path.Combine(folder, "x_7")));
        Assert.Equal(outcome == "moved", index.IsExistExternalFile("/AssetBundles/", "fb/x_7"));
        Assert.Equal(outcome == "kept", index.IsExistExternalFile("/AssetBundles/", "fb/x_7.tmp"));
    }

    [Fact]
    public void A_partial_file_of_the_right_length_and_another_checksum_is_deleted()
    {
        var folder = Path.Combine(_box.Persistent, "AssetBundles");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "x_7.tmp"), "0123456789");
        var index = ResourceManagerImpl.Instance!;

        // The length agrees, so only the checksum decides. Such a file cannot be completed by
        // further bytes and has to be fetched from the start.
        Assert.False(index.CheckExternalCacheFileValid("/AssetBundles/", "x_7.tmp", new ResourceImpl("x", "7", 10, "1"), out var deleted));
        Assert.True(deleted);
        Assert.False(File.Exists(Path.Combine(folder, "x_7.tmp")));
    }

    [Fact]
    public void The_present_files_table_is_built_once_and_an_empty_folder_answers_false_once()
    {
        var index = ResourceManagerImpl.Instance!;

        // The first call finds no folder, answers false and still counts as the build. The second
        // answers true because a table exists, not because files were found: late_1 was added in
        // between and is not listed.
        Assert.False(index.InitExternalFileList("/AssetBundles/"));
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(_box.Persistent, "AssetBundles", "fb1")).FullName, "late_1"), "x");
        Assert.True(index.InitExternalFileList("/AssetBundles/"));
        Assert.Empty(index.GetExternalExistResourceFileList("/AssetBundles/"));
        Assert.Contains(_box.Log.Lines, l => l.Message == "android init defaultExternalFileDict result :False count:0");
        Assert.Contains(_box.Log.Lines, l => l.Message == "_defaultExternalFileDict is init");
    }

    [Fact]
    public void The_packaged_list_is_read_from_its_bundle_first_name_winning_and_matched_by_size_and_checksum()
    {
        var bundles = Path.Combine(_box.Streaming, "AssetBundles");
        Directory.CreateDirectory(bundles);
        // Packaged lines are name, size and checksum, without a version. The second fb1/a must
        // lose to the first, and the two-field line is skipped with a warning that counts lines
        // from 0.
        var text = "fb1/a|10|123\nfb1/a|99|999\nshort|1\nfb1/b|5|77\n";
        File.WriteAllBytes(Path.Combine(bundles, "packlist"), AssetBundleWriter.Write("packlist", [new AssetBundleEntry("packlist", AssetKinds.Text, Encoding.UTF8.GetBytes(text))]));
        var index = ResourceManagerImpl.Instance!;

        index.InitAssetsFileList("/AssetBundles/", "packlist");

        // The version 3 of the wanted entry plays no part in the match. Name, size and checksum
        // must all agree, and each null below breaks one of them or asks for the ignored
        // duplicate.
        Assert.NotNull(index.GetAssetsResource("/AssetBundles/", new ResourceImpl("fb1/a", "3", 10, "123")));
        Assert.Null(index.GetAssetsResource("/AssetBundles/", new ResourceImpl("fb1/a", "3", 99, "999")));
        Assert.Null(index.GetAssetsResource("/AssetBundles/", new ResourceImpl("fb1/b", "3", 5, "78")));
        Assert.Null(index.GetAssetsResource("/AssetBundles/", new ResourceImpl("fb1/c", "3", 5, "77")));
        Assert.Contains(_box.Log.Lines, l => l.Level == LogLevel.Warning && l.Message == "line erro: 2  content: short|1");
    }

    [Fact]
    public void A_missing_packaged_list_leaves_the_table_empty()
    {
        var index = ResourceManagerImpl.Instance!;

        index.InitAssetsFileList("/AssetBundles/", "absent");

        Assert.Null(index.GetAssetsResource("/AssetBundles/", new ResourceImpl("fb1/a", "3", 10, "123")));
    }

    [Theory]
    [InlineData("../outside_1")]
    [InlineData("/abs_1")]
    [InlineData("fb1/../../outside_1")]
    public void Names_that_leave_the_external_folder_touch_nothing_outside(string fileName)
    {
        // This file lies one level above the AssetBundles folder, exactly where "../outside_1" and
        // "fb1/../../outside_1" lead. The rooted name covers the case of an absolute path.
        var outside = Path.Combine(_box.Persistent, "outside_1");
        File.WriteAllText(outside, "keep");
        var index = ResourceManagerImpl.Instance!;

        index.DeleteExternalFile("/AssetBundles/", fileName);
        index.AddExternalResourceFileName("/AssetBundles/", "r", fileName, null);

        Assert.True(File.Exists(outside));
        // A refused name reads as a file of size 0, and the lookup of "r" stays empty because the
        // add was refused as well.
        Assert.Equal(0, index.GetExternalFileSize("/AssetBundles/", fileName));
        Assert.Equal(string.Empty, index.GetResourceFileName("r"));
    }

    [Fact]
    public void Copies_are_queued_only_for_missing_destinations()
    {
        var index = ResourceManagerImpl.Instance!;
        var entry = new ResourceImpl("fb1/a", "3", 10, "1");
        var queue = new Queue<CopyAssetResource>();
        Directory.CreateDirectory(Path.Combine(_box.Persistent, "AssetBundles", "fb1"));
        File.WriteAllText(Path.Combine(_box.Persistent, "AssetBundles", "fb1", "b_3"), "there");

        // The source entry has no version and the destination entry has one, so the copy goes from
        // fb1/a to fb1/a_3. For fb1/b the destination b_3 was written above, so nothing is queued.
        index.CopyAssetsResourceToExternal("/AssetBundles/", new ResourceImpl("fb1/a", 10, "1"), "/AssetBundles/", entry, queue);
        index.CopyAssetsResourceToExternal("/AssetBundles/", new ResourceImpl("fb1/b", 10, "1"), "/AssetBundles/", new ResourceImpl("fb1/b", "3", 10, "1"), queue);

        var record = Assert.Single(queue);
        Assert.Equal(Path.Combine(_box.Streaming, "AssetBundles", "fb1", "a"), record.srcFilePath);
        Assert.Equal(Path.Combine(_box.Persistent, "AssetBundles", "fb1", "a_3"), record.destFilePath);
        Assert.Same(entry, record.resource);
    }
}
