/*
 * Covers the resource index, the FileUtil helpers and the decryption hook that ResourceManager
 * gives its bundles. Each test works in its own ContentSandbox, whose persistent folder holds
 * written files and whose streaming folder counts as packaged. Only the decryption test packs
 * content, because the hook needs a manager configured with a key.
 */
using System.Security.Cryptography;
using Client.Content;
using Client.Content.GameUpdate;

namespace Client.Tests.Content;

public sealed class ResourceIndexAndFileUtilTests : IDisposable
{
    private readonly ContentSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void A_packaged_registration_keeps_an_external_path_and_unknown_names_answer_empty()
    {
        var index = ResourceManagerImpl.Instance!;
        var external = new ResourceImpl("ui", "7", 10, "1");
        var packaged = new ResourceImpl("ui", 10, "1");

        index.AddExternalResourceFileName("/AssetBundles/", "ui", external.ResourceFileName, external);
        // The order matters: the packaged entry comes second and must not take over the path,
        // which stays at ui_7, while the info record is replaced by the packaged one.
        index.AddAssetsResourceFileName("/AssetBundles/", "ui", packaged.ResourceFileName, packaged);

        Assert.Equal(Path.Combine(_box.Persistent, "AssetBundles", "ui_7"), index.GetResourceFileName("ui"));
        Assert.Same(packaged, index.GetResourceFileInfo("ui"));
        Assert.Equal(string.Empty, index.GetResourceFileName("absent"));
        Assert.Null(index.GetResourceFileInfo("absent"));
        Assert.Equal("ui_7", external.ResourceFileName);
        // A resource built without a version equals one with an empty version; a size of 11
        // instead of 10 is enough to make them differ.
        Assert.Equal(0, packaged.CompareTo(new ResourceImpl("ui", "", 10, "1")));
        Assert.NotEqual(0, packaged.CompareTo(new ResourceImpl("ui", "", 11, "1")));
    }

    [Theory]
    [InlineData("a.b.gif", ".gif", "a.b")]
    [InlineData("plain", "", "plain")]
    [InlineData("a/b_7.tmp", ".tmp", "a/b_7")]
    public void Suffix_helpers_split_at_the_last_dot(string name, string suffix, string rest)
    {
        // The suffix keeps its dot: "a.b.gif" gives ".gif" and "a.b". Without a dot the suffix is
        // empty and the name comes back whole.
        Assert.Equal(suffix, FileUtil.GetFileSuffix(name));
        Assert.Equal(rest, FileUtil.GetFilePathWithoutSuffix(name));
    }

    [Fact]
    public void File_helpers_report_failures_as_results()
    {
        var file = Path.Combine(_box.Persistent, "AssetBundles", "sub", "x.txt");

        FileUtil.SaveTextFile(file, "a longer text");
        // The second text is shorter on purpose: overwriting without truncating would leave
        // "shortger text".
        FileUtil.SaveTextFile(file, "short");

        Assert.Equal("short", FileUtil.LoadTextFile(file));
        // Five bytes for five letters also shows that no byte order mark is written.
        Assert.Equal(5, FileUtil.GetFileBytesSize(file));
        Assert.Equal(0, FileUtil.GetFileBytesSize(file + ".none"));
        Assert.Equal(string.Empty, FileUtil.LoadTextFile(file + ".none"));
        Assert.True(FileUtil.IsExternalPath(file));
        Assert.False(FileUtil.IsExternalPath(Path.Combine(_box.Streaming, "x")));
        Assert.False(FileUtil.IsExternalPath(string.Empty));
        // Keys are relative to the given folder and use forward slashes on every platform.
        Assert.Equal(new Dictionary<string, string> { ["sub/x.txt"] = "sub/x.txt" }, FileUtil.GetAllFileDictIml("/AssetBundles/"));
        Assert.True(FileUtil.FileSearchFinished());
        Assert.Equal(new Dictionary<string, string> { ["sub/x.txt"] = "sub/x.txt" }, FileUtil.GetAllFileDict());
        Assert.Empty(FileUtil.GetAllFiles(Path.Combine(_box.Root, "nowhere")));

        FileUtil.MoveFile(file, file + ".moved");
        Assert.True(FileUtil.IsExistFile(file + ".moved"));
        Assert.True(FileUtil.DeleteFile(file + ".moved"));
        Assert.False(FileUtil.DeleteFile(file + ".moved"));
        // The file was moved away above, so opening it has to give null, not an exception.
        Assert.Null(FileUtil.OpenFileStream(file));
    }

    [Fact]
    public void The_decrypt_hook_reads_a_file_enciphered_with_the_configuration_key()
    {
        _box.Bundle("ui", "ui").Write("ui/a.txt", "a");
        var options = _box.Options;
        // Key and IV have to be in the options before Pack, so that the manager read below knows
        // them.
        options.BundleKey = Enumerable.Range(0, 16).Select(i => (byte)(i * 3)).ToArray();
        options.BundleIv = Enumerable.Range(0, 16).Select(i => (byte)(255 - i)).ToArray();
        _box.Pack(options);
        // 10,000 is a multiple of the 16-byte AES block, so the default padding adds a whole extra
        // block that decryption has to strip. The pattern repeats every 251 bytes, out of step
        // with the blocks, so a misplaced block would show.
        var plain = Enumerable.Range(0, 10000).Select(i => (byte)(i % 251)).ToArray();
        var path = Path.Combine(_box.Root, "enciphered");
        using (var aes = Aes.Create())
        {
            aes.Key = options.BundleKey;
            aes.IV = options.BundleIv;
            File.WriteAllBytes(path, aes.EncryptCbc(plain, options.BundleIv));
        }

        var manager = ResourceManager.Instance!;

        Assert.Equal(plain, manager.Bundles.Decrypt!(path));
        Assert.Empty(manager.LoadAssetBundle(Path.Combine(_box.Root, "missing")));
    }
}
