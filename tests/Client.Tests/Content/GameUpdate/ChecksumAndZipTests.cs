/*
 * Checks three pieces of content handling against real files in a sandbox: the CRC32 text of a
 * file, the two zip unpackers, and the deletion and free-space helpers. Each test builds its input
 * under `_box`, calls one static method, then reads back the disk, the callbacks and the captured
 * log lines. MakeZip supplies the archives, with entry names taken exactly as given. The two
 * unpackers are tested side by side because they treat a corrupt archive differently. xUnit makes
 * a new instance for each case, so no case sees another's sandbox.
 */
using System.IO.Compression;
using System.Text;
using Client.Content.GameUpdate;
using Engine.Core;

namespace Client.Tests.Content.GameUpdate;

public sealed class ChecksumAndZipTests : IDisposable
{
    private readonly ContentSandbox _box = new();

    public void Dispose() => _box.Dispose();

    // expected texts: the zlib crc32 of the same bytes, worked outside this code
    [Theory]
    [InlineData("abc", "891568578")]
    [InlineData("123456789", "3421780262")]
    [InlineData("", "0")]
    public void A_file_checksum_is_the_decimal_crc32_of_its_bytes(string content, string expected)
    {
        var path = Path.Combine(_box.Persistent, "f.bin");
        File.WriteAllBytes(path, Encoding.ASCII.GetBytes(content));

        Assert.Equal(expected, FileToCRC32.GetFileCRC32(path));
    }

    /// <summary>
    /// The limit is 50 * 1,048,576 = 52,428,800 bytes. One case is that size and the other is one
    /// byte less, and both must give a number, not the "-" text used when there is no file.
    /// </summary>
    [Theory]
    [InlineData(52_428_799, "1333360174")]
    [InlineData(52_428_800, "245078836")]
    public void Files_at_and_past_fifty_mebibytes_get_their_number_so_they_can_match_their_entry(int length, string expected)
    {
        var path = Path.Combine(_box.Persistent, "big.bin");
        // The stream must be closed before the checksum is taken, because File.Create opens the
        // file without sharing. SetLength reaches the size without a 50 MiB array in memory.
        using (var file = File.Create(path))
        {
            file.SetLength(length);
        }

        Assert.Equal(expected, FileToCRC32.GetFileCRC32(path));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("missing.bin")]
    public void No_file_has_the_no_checksum_text(string? name)
    {
        // Null and "" go to the method unchanged. Combining "" with the folder would give the
        // folder's own path, and null would throw here in the test.
        var path = name is { Length: > 0 } ? Path.Combine(_box.Persistent, name) : name;

        Assert.Equal("-", FileToCRC32.GetFileCRC32(path));
    }

    [Fact]
    public void A_zip_unpacks_its_files_below_the_folder_counting_each_file_entry()
    {
        // Three entries but two files: "a/" has no text and stands for a folder. The callback
        // therefore gets the running counts 1 and 2, and the folder shows only in the log.
        var zip = MakeZip(("a/", null), ("a/b.bin", "bee"), ("c.bin", "sea"));
        var dest = Path.Combine(_box.Persistent, "D");
        var counts = new List<int>();
        var finished = 0;

        UnResoucesZip.UncompressZipFile(zip, dest, counts.Add, () => finished++);

        Assert.Equal("bee", File.ReadAllText(Path.Combine(dest, "a", "b.bin")));
        Assert.Equal("sea", File.ReadAllText(Path.Combine(dest, "c.bin")));
        Assert.Equal([1, 2], counts);
        Assert.Equal(1, finished);
        Assert.Equal(1, _box.Log.Lines.Count(l => l.Message == "theEntryName:a/ isFile:False"));
    }

    /// <summary>
    /// The names cover a plain climb, a climb hidden behind a folder, a rooted path, a drive path
    /// and a climb written with a backslash.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("a/../../x")]
    [InlineData("/x")]
    [InlineData("C:/x")]
    [InlineData("..\\x")]
    public void A_zip_entry_outside_the_folder_is_refused_and_nothing_is_written_outside(string entry)
    {
        // The bad entry comes first, so finding ok.bin afterwards shows that a refusal skips one
        // entry and does not end the unpacking.
        var zip = MakeZip((entry, "evil"), ("ok.bin", "fine"));
        // Two levels deep, so an entry that climbed one level would land in "deep", still within
        // the sandbox.
        var dest = Path.Combine(_box.Persistent, "deep", "D");

        UnResoucesZip.UncompressZipFile(zip, dest, null, null);

        Assert.Equal("fine", File.ReadAllText(Path.Combine(dest, "ok.bin")));
        // Files are matched by content because a misplaced entry could have landed anywhere. The
        // archive itself does not match, as it holds more than the four letters.
        var written = Directory.GetFiles(_box.Root, "*", SearchOption.AllDirectories)
            .Where(f => File.ReadAllText(f) == "evil").ToList();
        Assert.Empty(written);
        Assert.Contains(_box.Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Refused a zip entry outside its folder", StringComparison.Ordinal));
        // A rooted name would land outside the sandbox, where the search above does not look.
        Assert.False(File.Exists("/x"));
    }

    [Fact]
    public void A_corrupt_archive_is_passed_on_and_the_finish_does_not_run()
    {
        var zip = Path.Combine(_box.Persistent, "bad.zip");
        File.WriteAllBytes(zip, [1, 2, 3, 4, 5]);
        var finished = false;

        // ThrowsAny also accepts types derived from InvalidDataException. Callers of this unpacker
        // have to catch the failure themselves.
        Assert.ThrowsAny<InvalidDataException>(() => UnResoucesZip.UncompressZipFile(zip, Path.Combine(_box.Persistent, "D"), null, () => finished = true));
        Assert.False(finished);
    }

    [Fact]
    public void The_second_unpacker_takes_backslashes_as_folders_counts_written_files_and_skips_entries_outside()
    {
        // The refused entry sits between two good ones. It takes no number, so c.bin counts as 1
        // and d.bin as 2, and the call still answers true.
        var zip = MakeZip(("a\\", null), ("a\\b\\c.bin", "sea"), ("..\\evil.bin", "evil"), ("d.bin", "dee"));
        var dest = Path.Combine(_box.Persistent, "deep", "F");
        var counts = new List<int>();
        var finished = 0;

        Assert.True(UnResoucesZip.DeCompressionZip(zip, dest, "unused", counts.Add, () => finished++));

        Assert.Equal("sea", File.ReadAllText(Path.Combine(dest, "a", "b", "c.bin")));
        Assert.Equal("dee", File.ReadAllText(Path.Combine(dest, "d.bin")));
        Assert.Equal([1, 2], counts);
        Assert.Equal(1, finished);
        Assert.DoesNotContain(Directory.GetFiles(_box.Root, "*", SearchOption.AllDirectories), f => File.ReadAllText(f) == "evil");
    }

    [Fact]
    public void The_second_unpacker_logs_a_corrupt_archive_runs_the_finish_and_answers_false()
    {
        var zip = Path.Combine(_box.Persistent, "bad.zip");
        File.WriteAllBytes(zip, [1, 2, 3, 4, 5]);
        var finished = 0;

        // Unlike UncompressZipFile, this one turns the exception into a warning and still runs the
        // finish callback. Only the return value tells a caller whether the unpacking worked.
        Assert.False(UnResoucesZip.DeCompressionZip(zip, Path.Combine(_box.Persistent, "F"), string.Empty, null, () => finished++));

        Assert.Equal(1, finished);
        Assert.Contains(_box.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("DeCompressionZip exp:", StringComparison.Ordinal));
    }

    [Fact]
    public void Deleting_a_path_removes_a_file_or_folder_below_the_data_folder_and_refuses_one_outside()
    {
        var data = FileUtil.PersistentDataPath;
        var folder = Path.Combine(data, "Videos", "Old");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "clip.bin"), "clip");
        var single = Path.Combine(data, "single.bin");
        File.WriteAllText(single, "one");
        var outside = Path.Combine(_box.Root, "outside.bin");
        File.WriteAllText(outside, "keep");

        DiskSpaceUtil.DeletePath(Path.Combine(data, "Videos"));
        DiskSpaceUtil.DeletePath(single);
        DiskSpaceUtil.DeletePath(outside);
        // This text begins with the data folder, yet ".." leads out of it. Comparing the raw
        // prefix would let it through, so the path has to be resolved first.
        DiskSpaceUtil.DeletePath(Path.Combine(data, "..", "outside.bin"));

        Assert.False(Directory.Exists(Path.Combine(data, "Videos")));
        Assert.False(File.Exists(single));
        Assert.Equal("keep", File.ReadAllText(outside));
        // One error for each of the two refused calls; the two permitted deletions add none.
        Assert.Equal(2, _box.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.StartsWith("Refused to delete a path outside the data folder", StringComparison.Ordinal)));
    }

    /// <summary>
    /// 0x1_0000_0001 is 4,294,967,297, and its low 32 bits are 1. A count above the int range
    /// therefore wraps; it is neither capped nor thrown on.
    /// </summary>
    [Theory]
    [InlineData(512L, 512)]
    [InlineData(0x1_0000_0001L, 1)]
    public void Free_space_is_whole_mebibytes_taken_as_32_bits(long mebibytes, int expected)
    {
        FileUtil.SetFreeSpaceQuery(() => mebibytes);

        Assert.Equal(expected, DiskSpaceUtil.GetFreeSpace());
        // The query is set through a static call and would outlast this test, so it is set back to
        // null.
        FileUtil.SetFreeSpaceQuery(null);
    }

    /// <summary>
    /// Writes an archive under a random name and returns its path. A null text makes an entry
    /// without content, which the tests use for folders. On return the archive is disposed before
    /// the file, which writes the zip's directory, so the caller gets a complete and closed file.
    /// </summary>
    private string MakeZip(params (string Name, string? Text)[] entries)
    {
        var path = Path.Combine(_box.Persistent, Guid.NewGuid().ToString("N") + ".zip");
        using var file = File.Create(path);
        using var archive = new ZipArchive(file, ZipArchiveMode.Create);
        foreach (var (name, text) in entries)
        {
            var entry = archive.CreateEntry(name);
            if (text is not null)
            {
                // The writer has to close within this block: in Create mode an archive allows only
                // one open entry at a time.
                using var writer = new StreamWriter(entry.Open());
                writer.Write(text);
            }
        }

        return path;
    }
}
