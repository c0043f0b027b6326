/*
 * Runs the resource update against a loopback server whose files match the packaged ones, and
 * checks what happens besides downloading: copying packaged bundles out to the persistent folder,
 * and loading the update screen's template. InitializeAsync starts the server, publishes its
 * address and packs bundles a and b into the served folder. The copy tests call Init, start a run
 * and pump frames until `_released` grows. The template tests need no run; they load through
 * LoadPrefabAsync or drive a PrefabLoad by hand.
 */
using Client.Content.GameUpdate;
using Client.Core;
using Client.Net;
using Engine.Assets;

namespace Client.Tests.Content.GameUpdate;

public sealed class CopyAndScreenLoadTests : IAsyncLifetime
{
    private const string ListName = "GameResVersion1.gif";

    private readonly ContentSandbox _box = new();
    /// <summary>
    /// One entry per OnReleaseAssetsFinishEvent, added up over all runs of a test, so a second run
    /// is awaited with a count of 2.
    /// </summary>
    private readonly List<bool> _released = new();
    private ContentServerFixture _server = null!;
    private ResourceUpdateManager _update = null!;

    /// <summary>
    /// The order matters: the server must be running before its address goes into ResourceUrl, and
    /// the configs copy that address when a test calls InitConfig. Packing writes into the served
    /// folder, so it needs the folder name from the server.
    /// </summary>
    public async Task InitializeAsync()
    {
        NetworkReachability.SetPlatformQuery(() => (int)NetworkReachability.NetworkStatus.ReachableViaWiFi);
        _server = await ContentServerFixture.StartAsync(Path.Combine(_box.Root, "served"));
        _update = ResourceUpdateManager.Instance!;
        _update.OnReleaseAssetsFinishEvent += _released.Add;
        AppConst.Current.ResourceUrl = [_server.Url];

        // the packaged bundles a and b; the server lists exactly them
        _box.Bundle("a", "a").Write("a/aa.txt", "a asset").Bundle("b", "b").Write("b/ba.txt", "b asset");
        var options = _box.Options;
        options.ServerOutputRoot = _server.Folder;
        _box.Pack(options);
    }

    /// <summary>
    /// The server stops first because the folder it serves lies under the sandbox root.
    /// </summary>
    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        _box.Dispose();
    }

    [Fact]
    public void After_a_normal_run_identical_packaged_files_within_the_threshold_are_copied_out_and_registered()
    {
        var config = new PelkGameUpdateConfig();
        config.InitConfig();

        _update.Init(ListName, config);
        _update.StartResourceUpdate(PelkGameUpdateConfig.FirstPackage);
        ContentServerFixture.PumpUntil(_box, () => _released.Count == 1, "the copy step");

        Assert.Equal([true], _released);
        Assert.Equal(ResourceUpdateResult.Success, _update.UpdateResult);
        var copy = Path.Combine(_box.Persistent, "AssetBundles", "arpg_pelk_fb1", "a_1");
        Assert.Equal(File.ReadAllBytes(Path.Combine(_box.BundleFolder, "a")), File.ReadAllBytes(copy));
        // Having the copy on disk is not enough: the resource manager must also give its path for
        // "a", or later loads would not use it.
        Assert.Equal(copy, ResourceManagerImpl.Instance!.GetResourceFileName("a"));
        Assert.Equal(0, _update.ReleaseAccount);
    }

    [Fact]
    public void Past_the_threshold_a_normal_run_copies_nothing_but_a_release_only_run_does()
    {
        var config = new NoThresholdConfig();
        config.InitConfig();

        _update.Init(ListName, config);
        _update.StartResourceUpdate(PelkGameUpdateConfig.FirstPackage);
        ContentServerFixture.PumpUntil(_box, () => _released.Count == 1, "the normal run's copy step");
        // The run still raised the event with true, so the event alone does not prove that
        // anything was copied.
        Assert.False(File.Exists(Path.Combine(_box.Persistent, "AssetBundles", "arpg_pelk_fb1", "a_1")));

        // Init is called again before the second run. ReleaseAssets then copies both bundles under
        // the same config, so the threshold does not hold it back.
        _update.Init(ListName, config);
        _update.ReleaseAssets();
        ContentServerFixture.PumpUntil(_box, () => _released.Count == 2, "the release-only run");

        Assert.Equal([true, true], _released);
        Assert.True(File.Exists(Path.Combine(_box.Persistent, "AssetBundles", "arpg_pelk_fb1", "a_1")));
        Assert.True(File.Exists(Path.Combine(_box.Persistent, "AssetBundles", "arpg_pelk_fb1", "b_1")));
        Assert.Equal(ResourceUpdateState.ReourceListVerifying, _update.UpdateState);
    }

    [Fact]
    public void The_update_screen_template_loads_from_its_bundle_with_the_main_bundle_opened_last()
    {
        (AssetObject? Asset, object? Param)? result = null;
        // The log is shared, so earlier opens are cleared to leave only this load's names.
        AssetBundleFileLog.Current.Clear();

        _update.LoadPrefabAsync("arpg_pelk_fb1/a", "aa", ["arpg_pelk_fb1/a", "arpg_pelk_fb1/b"], (asset, param) => result = (asset, param), "param");
        // Five frames at most: a load that never calls back fails at the NotNull check instead of
        // hanging.
        for (var i = 0; i < 5 && result is null; i++)
        {
            _box.Frame();
        }

        Assert.NotNull(result);
        Assert.Equal("a asset", Assert.IsType<TextAsset>(result.Value.Asset).Text);
        Assert.Equal("param", result.Value.Param);
        // The request lists a before b, but b is opened first, so what the main bundle depends on
        // is there when it opens.
        Assert.Equal(["b", "a"], AssetBundleFileLog.Current.AttemptedNames);
        _update.UnloadAssetBundle();
    }

    [Fact]
    public void A_template_whose_main_bundle_is_missing_is_done_at_the_first_poll_and_hands_back_none()
    {
        var load = new PrefabLoad();
        load.Init("arpg_pelk_fb1/missing", "panel", ["arpg_pelk_fb1/missing"], null, null);
        // Before StartLoadAsync a poll answers false, so "not started" cannot be taken for "done".
        Assert.False(load.UpdateLoadAsync());

        load.StartLoadAsync(_update);

        Assert.True(load.UpdateLoadAsync());
        Assert.Null(load.FinishLoadAsync());
    }

    [Fact]
    public void An_updated_copy_named_in_the_update_bundle_cache_is_opened_instead_of_the_packaged_bundle()
    {
        var updated = Path.Combine(_box.Persistent, "updated_a");
        File.Copy(Path.Combine(_box.BundleFolder, "a"), updated);
        // The cache maps a bundle's path to the file to open instead. Backslashes are doubled
        // because the path sits inside a JSON string: C:\x is written as C:\\x.
        Client.Content.ResourceManager.SaveTextFile("Cache/UpdateAB", "{\"arpg_pelk_fb1/a\":\"" + updated.Replace("\\", "\\\\", StringComparison.Ordinal) + "\"}");
        AssetBundleFileLog.Current.Clear();
        AssetObject? loaded = null;

        _update.LoadPrefabAsync("arpg_pelk_fb1/a", "aa", ["arpg_pelk_fb1/a"], (asset, _) => loaded = asset, null);
        for (var i = 0; i < 5 && loaded is null; i++)
        {
            _box.Frame();
        }

        Assert.NotNull(loaded);
        // The copy has the same bytes as the packaged bundle, so the asset cannot show which one
        // was opened. The log line can.
        Assert.Contains(_box.Log.Lines, l => l.Message == "after updateUI cacheAssetPath:" + updated);
        _update.UnloadAssetBundle();
    }

    /// <summary>
    /// With a threshold of -1 even a total of 0 bytes is past it, so a normal run copies nothing.
    /// </summary>
    private sealed class NoThresholdConfig : GameUpdateConfig
    {
        public override void InitConfig()
        {
            assetsThresholdSize = -1;
            assetsResListFile = "arpgassetsresfiles";
            // Cloned so that a change to this config's array does not reach the shared AllPackage.
            subpackagesDirectorys = (string[])PelkGameUpdateConfig.AllPackage.Clone();
            resourceUpdateUrls = AppConst.Current.ResourceUrl;
        }
    }
}
