/*
 * Builds zip bundles by hand with faults in them and checks how the static AssetBundle loader
 * answers. Bundle writes an archive into the scratch folder of BundleFolder, LoadFromFile reads it
 * back, and the tests look at the returned value and at the lines in the memory log. A fault in
 * the index or the archive can cost the whole bundle, while an oversized entry costs only that
 * entry. The last test goes through AssetBundleWriter instead, to tie the sizes it declares to
 * what the loader accepts.
 */
using System.IO.Compression;
using System.Text;
using Engine.Assets;
using Engine.Core;

namespace Engine.Tests.Assets;

/// <summary>Bundles written by someone else: wrong indexes, broken archives, entries that inflate past their size.</summary>
public sealed class AssetBundleLimitTests : IDisposable
{
    /// <summary>
    /// Owns the folder, the log and the current context; the three fields below only point into it.
    /// xUnit constructs the class anew for each test case, so files, settings and log lines don't
    /// carry over.
    /// </summary>
    private readonly BundleFolder _folder = new();
    private readonly string _dir;
    private readonly MemoryLogSink _log;
    private readonly EngineContext _ctx;

    public AssetBundleLimitTests()
    {
        _dir = _folder.Path;
        _log = _folder.Log;
        _ctx = _folder.Context;
    }

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("assets null", """{"bundle":"b","assets":null}""")]
    [InlineData("assets a number", """{"bundle":"b","assets":5}""")]
    [InlineData("assets an object", """{"bundle":"b","assets":{"name":"a"}}""")]
    [InlineData("bundle null", """{"bundle":null,"assets":[]}""")]
    [InlineData("bundle a number", """{"bundle":7,"assets":[]}""")]
    [InlineData("name a number", """{"bundle":"b","assets":[{"name":1,"kind":"text","entry":"y"}]}""")]
    [InlineData("size text", """{"bundle":"b","assets":[{"name":"a","kind":"text","entry":"y","size":"big"}]}""")]
    [InlineData("the index an array", """[1,2]""")]
    [InlineData("the index null", """null""")]
    [InlineData("the index cut short", """{"bundle":"b","asse""")]
    public void A_structurally_wrong_index_is_refused_with_an_error_naming_the_file(string what, string index)
    {
        // The entry y really exists and is readable, so the index is the only thing wrong.
        var path = Bundle("wrong", index, ("y", "fine"u8.ToArray()));

        var bundle = AssetBundle.LoadFromFile(path);

        Assert.True(bundle is null, what + " was accepted");
        // Single with a predicate demands exactly one matching error, so reporting the same
        // refusal twice fails the test as well.
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(path, StringComparison.Ordinal));
    }

    /// <summary>
    /// Either outcome passes: LoadFromFile may return null, or the bundle may open and only the
    /// load of a may fail. The accepted messages follow from that, one carrying the file path, the
    /// other the bundle name "archive".
    /// </summary>
    [Theory]
    [InlineData("cut in half")]
    [InlineData("its directory gone")]
    [InlineData("an entry corrupted")]
    public void A_broken_archive_is_refused_or_its_broken_entry_alone_is(string what)
    {
        var good = Bundle("archive", """{"bundle":"archive","assets":[{"name":"a","kind":"text","entry":"y"}]}""", ("y", Encoding.UTF8.GetBytes(new string('x', 5000))));
        var bytes = File.ReadAllBytes(good);
        var path = Path.Combine(_dir, "broken");
        switch (what)
        {
            case "cut in half":
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "its directory gone":
                // A zip without a comment ends with a 22-byte end-of-central-directory record;
                // without it a reader can't locate the directory, though the entry data is all
                // there.
                File.WriteAllBytes(path, bytes[..^22]);
                break;
            default:
                // flip bytes inside the compressed data of the last entry, ahead of the central directory
                var corrupt = (byte[])bytes.Clone();
                // The search for the entry's name starts beyond the first local header, which
                // takes 30 bytes plus 10 for "index.json". Adding 1 steps past the matched byte.
                var at = Find(corrupt, "y"u8.ToArray(), from: 60) + 1;
                for (var i = at + 4; i < at + 24; i++)
                {
                    // XOR with a nonzero value changes every byte it touches, so none of these 20
                    // bytes can keep its old value by chance.
                    corrupt[i] ^= 0x5A;
                }

                File.WriteAllBytes(path, corrupt);
                break;
        }

        var bundle = AssetBundle.LoadFromFile(path);
        var asset = bundle?.LoadAsset("a");

        Assert.Null(asset);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && (l.Message.Contains(path, StringComparison.Ordinal) || l.Message.Contains("archive", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_entry_that_inflates_past_its_declared_size_is_refused_and_never_inflated_again()
    {
        // 8 MiB of zeros deflate to a few kilobytes, so the file stays small while the entry is
        // 8192 times its declared 1024 bytes.
        var big = new byte[8 * 1024 * 1024];
        var path = Bundle("bomb", """{"bundle":"bomb","assets":[{"name":"a","kind":"text","entry":"y","size":1024},{"name":"b","kind":"text","entry":"z","size":4}]}""", ("y", big), ("z", "fine"u8.ToArray()));
        var bundle = AssetBundle.LoadFromFile(path)!;

        // The counter covers this thread only, so it measures inflation done inside the LoadAsset
        // call itself.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(bundle.LoadAsset("a"));
        var first = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(bundle.LoadAsset("a"));
        var second = GC.GetAllocatedBytesForCurrentThread() - before;

        // Inflating the entry in full would allocate at least 8 MiB, 16 times this bound, so
        // passing means that reading stopped early.
        Assert.InRange(first, 0, 512 * 1024);
        // The second bound is far tighter: the repeated load has to answer from the remembered
        // refusal. The single error below, counted over both calls, shows the same.
        Assert.InRange(second, 0, 4 * 1024);
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("bomb entry of a is larger than its 1024 bytes", StringComparison.Ordinal));
        // Entry z holds exactly its declared 4 bytes, so the limit is inclusive, and the refusal
        // of a leaves its neighbour loadable.
        Assert.Equal("fine", bundle.LoadAsset<TextAsset>("b")!.Text);
    }

    [Fact]
    public void Without_a_declared_size_the_global_cap_holds()
    {
        // Settings hold text, so the cap is given as a string: 1048576 is 1 MiB, a quarter of what
        // entry y inflates to. It is set before the bundle is opened.
        _ctx.Settings.Set(AssetBundle.MaxEntryBytesKey, "1048576");
        var path = Bundle("old", """{"bundle":"old","assets":[{"name":"a","kind":"text","entry":"y"},{"name":"b","kind":"text","entry":"z"}]}""", ("y", new byte[4 * 1024 * 1024]), ("z", "fine"u8.ToArray()));
        var bundle = AssetBundle.LoadFromFile(path)!;

        Assert.Null(bundle.LoadAsset("a"));
        Assert.True(_log.Contains(LogLevel.Error, "old entry of a is larger than its 1048576 bytes"));
        Assert.Equal("fine", bundle.LoadAsset<TextAsset>("b")!.Text);
    }

    [Fact]
    public void An_index_that_inflates_past_the_cap_is_refused()
    {
        _ctx.Settings.Set(AssetBundle.MaxEntryBytesKey, "65536");
        // Each item takes 39 to 42 characters, so 3000 of them with their commas make an index of
        // about 128,000 bytes, nearly twice the 65,536 allowed.
        var items = Enumerable.Range(0, 3000).Select(i => "{\"name\":\"n" + i + "\",\"kind\":\"text\",\"entry\":\"y\"}");
        var index = "{\"bundle\":\"fat\",\"assets\":[" + string.Join(",", items) + "]}";
        var path = Bundle("fat", index, ("y", "fine"u8.ToArray()));

        Assert.Null(AssetBundle.LoadFromFile(path));
        Assert.True(_log.Contains(LogLevel.Error, "index is larger than 65536 bytes"));
    }

    [Fact]
    public void The_writer_declares_each_entry_size_and_a_written_bundle_reads_within_it()
    {
        var path = Path.Combine(_dir, "written");
        File.WriteAllBytes(path, AssetBundleWriter.Write("written", [new AssetBundleEntry("a", AssetKinds.Text, "hello"u8.ToArray())]));

        // The raw index is read because loading alone would prove nothing about sizes: a bundle
        // that declares none loads too. "hello" is 5 bytes, hence "size":5.
        using (var zip = ZipFile.OpenRead(path))
        {
            using var reader = new StreamReader(zip.GetEntry("index.json")!.Open());
            Assert.Contains("\"size\":5", reader.ReadToEnd(), StringComparison.Ordinal);
        }

        Assert.Equal("hello", AssetBundle.LoadFromFile(path)!.LoadAsset<TextAsset>("a")!.Text);
    }

    /// <summary>
    /// Returns the first match at or after from. It throws when there is none, so a caller can't go
    /// on to corrupt bytes at a meaningless offset.
    /// </summary>
    private static int Find(byte[] data, byte[] what, int from)
    {
        for (var i = from; i <= data.Length - what.Length; i++)
        {
            if (data.AsSpan(i, what.Length).SequenceEqual(what))
            {
                return i;
            }
        }

        throw new InvalidOperationException("pattern not found");
    }

    private string Bundle(string name, string index, params (string Entry, byte[] Bytes)[] entries)
    {
        var path = Path.Combine(_dir, name);
        // The central directory is written when the archive is disposed, which happens as the
        // method returns; callers therefore get the path of a finished, closed file.
        using var zip = new ZipArchive(File.Create(path), ZipArchiveMode.Create);
        // In Create mode a ZipArchive allows one open entry at a time, so each entry stream is
        // closed before the next is created.
        using (var stream = zip.CreateEntry("index.json").Open())
        {
            stream.Write(Encoding.UTF8.GetBytes(index));
        }

        foreach (var (entry, bytes) in entries)
        {
            using var stream = zip.CreateEntry(entry, CompressionLevel.Optimal).Open();
            stream.Write(bytes);
        }

        return path;
    }
}
