/*
 * Drives AssetBundleManager1 against a local HTTP content server and checks what it fetches, keeps
 * in memory and stores on disk. InitializeAsync packs one bundle into the folder being served and
 * creates a Runner, whose coroutines Run pumps until they end. The tests compare the server's
 * request count before and after a step, which tells a download from an answer out of memory or
 * the disk cache.
 */
using Client.Content;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;

namespace Client.Tests.Content.GameUpdate;

/// <summary>Bundles fetched by address and version from the stand-in content server, kept by the pair, cached on disk.</summary>
public sealed class VersionedBundleCacheTests : IAsyncLifetime
{
    private readonly ContentSandbox _box = new();
    private ContentServerFixture _server = null!;
    private Runner _runner = null!;

    public async Task InitializeAsync()
    {
        _server = await ContentServerFixture.StartAsync(Path.Combine(_box.Root, "served"));
        _box.Bundle("a", "a").Write("a/aa.txt", "a asset");
        var options = _box.Options;
        // The server has to be running by now, because the pack is written into its folder and the
        // addresses the tests build resolve there.
        options.ServerOutputRoot = _server.Folder;
        _box.Pack(options);
        _runner = new Node("runner").AddComponent<Runner>();
    }

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        _box.Dispose();
    }

    [Fact]
    public void A_pair_is_fetched_once_kept_by_its_key_and_another_version_is_another_key()
    {
        var cache = AssetBundleManager1.Instance;
        var url = _server.Url + "arpg_pelk_fb1/a_1";

        Run(cache.downloadAssetBundle(url, 1));
        var bundle = cache.getAssetBundle(url, 1);
        Assert.NotNull(bundle);
        Assert.Equal("a asset", Assert.IsType<TextAsset>(bundle.LoadAsset("aa")).Text);
        var served = _server.Module.Requests.Count;

        // the same pair: nothing fetched, done after one frame
        var again = cache.downloadAssetBundle(url, 1);
        // Stepping the enumerator by hand, without the frame loop, lets the yields be counted
        // exactly.
        Assert.True(again.MoveNext());
        Assert.False(again.MoveNext());
        Assert.Equal(served, _server.Module.Requests.Count);

        // The address is unchanged and only the version argument differs, so the one extra request
        // shows that the version is part of the key.
        Run(cache.downloadAssetBundle(url, 2));
        Assert.Equal(served + 1, _server.Module.Requests.Count);
        Assert.NotSame(bundle, cache.getAssetBundle(url, 2));

        cache.Unload(url, 1, false);
        Assert.Null(cache.getAssetBundle(url, 1));
        Assert.NotNull(cache.getAssetBundle(url, 2));

        // unloaded, the pair opens again from the disk cache without a download
        Run(cache.downloadAssetBundle(url, 1));
        Assert.Equal(served + 1, _server.Module.Requests.Count);
        Assert.NotNull(cache.getAssetBundle(url, 1));
    }

    [Fact]
    public void A_failed_fetch_ends_the_routine_with_its_error_and_keeps_nothing()
    {
        var cache = AssetBundleManager1.Instance;
        var url = _server.Url + "arpg_pelk_fb1/missing_1";

        Run(cache.downloadAssetBundle(url, 1));

        Assert.Null(cache.getAssetBundle(url, 1));
        Assert.True(_box.Log.Contains(LogLevel.Error, AssetBundleManager1.DownloadFailedPrefix + "HTTP 404"));
        var folder = Path.Combine(_box.Persistent, AssetBundleManager1.CacheFolder);
        // The cache folder may not have been created yet, and GetFiles throws on a missing folder,
        // so its absence is accepted first.
        Assert.True(!Directory.Exists(folder) || Directory.GetFiles(folder).Length == 0, "a failed fetch leaves no file in the cache");
    }

    [Fact]
    public void A_cached_copy_that_no_longer_opens_is_fetched_again_and_then_opens_from_the_cache()
    {
        var cache = AssetBundleManager1.Instance;
        var url = _server.Url + "arpg_pelk_fb1/a_1";
        Run(cache.downloadAssetBundle(url, 1));
        // The bundle in memory has to go first; otherwise the next download would be answered by
        // it and the damaged file would not be read.
        cache.Unload(url, 1, false);
        var folder = Path.Combine(_box.Persistent, AssetBundleManager1.CacheFolder);
        // Single also proves that one fetch leaves exactly one file in the cache folder.
        var copy = Assert.Single(Directory.GetFiles(folder));
        File.WriteAllText(copy, "not a bundle");
        var served = _server.Module.Requests.Count;

        Run(cache.downloadAssetBundle(url, 1));

        Assert.Equal("a asset", Assert.IsType<TextAsset>(cache.getAssetBundle(url, 1)!.LoadAsset("aa")).Text);
        Assert.Equal(served + 1, _server.Module.Requests.Count);
        Assert.True(_box.Log.Contains(LogLevel.Warning, "The cached copy of " + url + " does not open as a bundle; it is fetched again."));

        // the fresh copy is the cache's again: the next open downloads nothing
        cache.Unload(url, 1, false);
        Run(cache.downloadAssetBundle(url, 1));
        Assert.NotNull(cache.getAssetBundle(url, 1));
        Assert.Equal(served + 1, _server.Module.Requests.Count);
    }

    [Theory]
    [InlineData("aa", "a asset")]
    [InlineData("nothere", null)]
    public void An_asset_loads_from_a_packaged_bundle_below_the_base_address_and_the_bundle_closes(string asset, string? text)
    {
        var cache = AssetBundleManager1.Instance;
        Assert.StartsWith("file://", AssetBundleManager1.AssetBundleBaseURL, StringComparison.Ordinal);

        Run(cache.LoadAsset<TextAsset>("AssetBundles/arpg_pelk_fb1/a", asset, 1));

        // The routine has no return value, so the result is read from LoadedAsset. For "nothere"
        // the cast gives null and the whole expression is null, as the second case expects.
        Assert.Equal(text, (cache.LoadedAsset as TextAsset)?.Text);
    }

    // runs a routine on the frame loop until it ends (bounded)
    private void Run(System.Collections.IEnumerator routine)
    {
        var co = _runner.StartCoroutine(routine);
        ContentServerFixture.PumpUntil(_box, () => co.IsDone, "the routine");
    }

    /// <summary>
    /// StartCoroutine belongs to a component on a node, so an empty one is enough to host the
    /// routines.
    /// </summary>
    private sealed class Runner : Component;
}
