/*
 * Checks how asset bundles are opened with their dependencies, how their uses are counted, and
 * when they close or fail. The constructor describes a small dependency graph in a sandbox;
 * InitManager packs it to disk and starts the manager, after which the tests load, release and
 * unload by name. The file log shows which bundles were really opened and in what order, and
 * UsedCount shows who still holds them. Asynchronous opens move on only when AssetOperationQueue
 * is advanced, and tests of expiry replace the manager's clock.
 */
using System.Globalization;
using Client.Content;
using Client.Content.GameUpdate;
using Engine.Assets;
using Engine.Core;

namespace Client.Tests.Content;

public sealed class AssetBundleManagerTests : IDisposable
{
    private readonly ContentSandbox _box = new();

    public AssetBundleManagerTests()
    {
        // x needs a and b (in that order), a needs b; c needs a; p and q need each other
        _box.Bundle("x", "x", "a", "b").Write("x/xa.txt", "x asset")
            .Bundle("a", "a", "b").Write("a/aa.txt", "a asset")
            .Bundle("b", "b").Write("b/ba.txt", "b asset")
            .Bundle("c", "c", "a").Write("c/ca.txt", "c asset")
            .Bundle("p", "p", "q").Write("p/pa.txt", "p asset")
            .Bundle("q", "q", "p").Write("q/qa.txt", "q asset")
            .Bundle("gone", "gone").Write("gone/goneasset.txt", "gone asset");
    }

    public void Dispose() => _box.Dispose();

    private AssetBundleManager InitManager()
    {
        // Packs what has been described so far, so a test that adds bundles, for instance with
        // ActorGraph, has to do it before this call.
        _box.Pack();
        var manager = AssetBundleManager.Instance!;
        Assert.True(manager.Init());
        return manager;
    }

    /// <summary>
    /// Only for bundles that have an entry: a missing one throws here. Counts below copes with
    /// missing entries.
    /// </summary>
    private static int Count(AssetBundleManager manager, string name) => manager.FindAssetBundleCache(name)!.UsedCount;

    [Fact]
    public void Init_opens_abconfig_then_dependency_and_keeps_neither_open()
    {
        var manager = InitManager();

        Assert.Equal(new[] { "abconfig", "dependency" }, AssetBundleFileLog.Current.AttemptedNames);
        Assert.True(manager.HasAssetBunde);
        // The bundle was described as x, so the lookup ignores case.
        Assert.True(manager.HasAssetBundle("X"));
        Assert.False(manager.HasAssetBundle("abconfig"));
        Assert.Empty(manager.CacheNames);
    }

    [Fact]
    public void Dependencies_open_depth_first_each_once_and_every_bundle_of_the_walk_counts_a_use()
    {
        var manager = InitManager();
        // Clears the two opens made by Init, so that the list below holds only those of the load.
        AssetBundleFileLog.Current.Clear();

        var x = manager.LoadAssetBundle("X");

        Assert.NotNull(x);
        Assert.Equal(new[] { "b", "a", "x" }, AssetBundleFileLog.Current.AttemptedNames);
        Assert.Equal(new[] { "a", "b" }, x.DependencyList);
        Assert.Equal(new[] { "b" }, manager.FindAssetBundleCache("a")!.DependencyList);
        // By the graph b needs nothing, yet after this walk its entry names a, the other
        // dependency of x. The list therefore cannot be read as b's own dependencies.
        Assert.Equal(new[] { "a" }, manager.FindAssetBundleCache("b")!.DependencyList);
        // b is reached from x and again through a, but one load of x takes only one use on it.
        Assert.Equal((1, 1, 1), (Count(manager, "x"), Count(manager, "a"), Count(manager, "b")));

        manager.LoadAssetBundle("x");
        // The second load opens no file: the attempts stay at three and only the counts rise.
        Assert.Equal(3, AssetBundleFileLog.Current.Attempts.Count);
        Assert.Equal((2, 2, 2), (Count(manager, "x"), Count(manager, "a"), Count(manager, "b")));

        manager.ReleaseAssetBundle("X");
        Assert.Equal((1, 1, 1), (Count(manager, "x"), Count(manager, "a"), Count(manager, "b")));
    }

    // actor bundles, so that in the memory mode an unused one really closes
    private void ActorGraph()
        => _box.Bundle("top", "top_a.s.c", "mid_a.s.c").Write("top/topasset.txt", "t")
            .Bundle("mid", "mid_a.s.c", "low_a.s.c").Write("mid/midasset.txt", "m")
            .Bundle("low", "low_a.s.c").Write("low/lowasset.txt", "l")
            .Bundle("dia", "dia_a.s.c", "left_a.s.c", "right_a.s.c").Write("dia/diaasset.txt", "d")
            .Bundle("left", "left_a.s.c", "foot_a.s.c").Write("left/leftasset.txt", "l")
            .Bundle("right", "right_a.s.c", "foot_a.s.c").Write("right/rightasset.txt", "r")
            .Bundle("foot", "foot_a.s.c").Write("foot/footasset.txt", "f");

    /// <summary>
    /// A bundle without an entry gives -99, so a closed bundle cannot be mistaken for an open one
    /// with no uses.
    /// </summary>
    private static (string Name, int Count)[] Counts(AssetBundleManager manager, IEnumerable<string> names)
        => names.Select(n => (n, manager.FindAssetBundleCache(n)?.UsedCount ?? -99)).ToArray();

    // the table gives each bundle's uses after one load, counted by hand from the graph:
    // a chain takes one use on every bundle below it, a diamond one on its shared foot
    [Theory]
    [InlineData("top_a.s.c", "top_a.s.c:1 mid_a.s.c:1 low_a.s.c:1", false)]
    [InlineData("dia_a.s.c", "dia_a.s.c:1 left_a.s.c:1 right_a.s.c:1 foot_a.s.c:1", false)]
    [InlineData("top_a.s.c", "top_a.s.c:1 mid_a.s.c:1 low_a.s.c:1", true)]
    [InlineData("dia_a.s.c", "dia_a.s.c:1 left_a.s.c:1 right_a.s.c:1 foot_a.s.c:1", true)]
    [InlineData("p", "p:2 q:1", false)]
    public void A_release_or_unload_gives_back_every_use_its_load_took_down_the_whole_graph(string bundle, string afterLoad, bool unload)
    {
        ActorGraph();
        var manager = InitManager();
        var now = 0f;
        // The lambda captures the local variable, so each later assignment to now moves the
        // manager's clock.
        manager.Now = () => now;
        // Without this switch the actor bundles would stay open after their last use, and the
        // closing checks below would fail.
        ContentSwitches.Current.MemoryRelease = true;
        // Turns text such as mid_a.s.c:1 into pairs of name and count, splitting at the spaces
        // first and then at the colon.
        var expected = afterLoad.Split(' ').Select(t => t.Split(':')).Select(t => (t[0], int.Parse(t[1], CultureInfo.InvariantCulture))).ToArray();
        var names = expected.Select(e => e.Item1).ToArray();

        manager.LoadAssetBundle(bundle);
        Assert.Equal(expected, Counts(manager, names));
        manager.LoadAssetBundle(bundle);
        // Loading again takes the same uses once more on the whole graph, so p goes from 2 to 4
        // and q from 1 to 2.
        Assert.Equal(expected.Select(e => (e.Item1, 2 * e.Item2)), Counts(manager, names));

        // two loads, two give-backs: every count is back where it started
        for (var i = 0; i < 2; i++)
        {
            if (unload)
            {
                manager.UnloadAssetBundle(bundle);
            }
            else
            {
                manager.ReleaseAssetBundle(bundle);
            }
        }

        if (unload)
        {
            // an unload closes every unused actor bundle of the graph at once
            Assert.All(names, n => Assert.Null(manager.FindAssetBundleCache(n)));
            return;
        }

        // Unlike an unload, a release leaves the unused bundles open with a count of zero until
        // the cache is swept.
        Assert.Equal(names.Select(n => (n, 0)), Counts(manager, names));
        // The releases were made at 0, so 301 lies past the limit of 300 seconds.
        now = 301f;
        manager.UnloadBundleCache();
        // The sweep closes only actor bundles. For p this list is empty, and the counts above are
        // the whole check.
        var actors = names.Where(AssetBundleCache.IsUnloadAB).ToArray();
        Assert.All(actors, n => Assert.Null(manager.FindAssetBundleCache(n)));
    }

    [Fact]
    public void A_release_leaves_the_use_another_load_holds_on_a_shared_bundle()
    {
        ActorGraph();
        var manager = InitManager();

        // low is now held twice, once by this load and once through top and mid. Releasing top
        // gives back only the second use.
        manager.LoadAssetBundle("low_a.s.c");
        manager.LoadAssetBundle("top_a.s.c");
        manager.ReleaseAssetBundle("top_a.s.c");

        Assert.Equal(new[] { ("top_a.s.c", 0), ("mid_a.s.c", 0), ("low_a.s.c", 1) }, Counts(manager, new[] { "top_a.s.c", "mid_a.s.c", "low_a.s.c" }));
    }

    [Fact]
    public void A_dependency_cycle_ends_with_each_bundle_opened_once()
    {
        var manager = InitManager();
        AssetBundleFileLog.Current.Clear();

        var p = manager.LoadAssetBundle("p");

        Assert.NotNull(p);
        Assert.True(p.IsLoadFinished);
        // the walk of q comes back to p, which is opened inside the cycle and reused at the end
        Assert.Equal(new[] { "p", "q" }, AssetBundleFileLog.Current.AttemptedNames);
        // The load enters p twice, once as the bundle asked for and once as a dependency of q, and
        // each entry takes a use.
        Assert.Equal(2, p.UsedCount);
    }

    [Fact]
    public void A_missing_bundle_file_is_failed_for_good_and_not_probed_again()
    {
        var manager = InitManager();
        // The file goes after Init, so the configuration still lists the bundle and only the open
        // can fail.
        File.Delete(Path.Combine(_box.BundleFolder, "gone"));
        AssetBundleFileLog.Current.Clear();

        var first = manager.LoadAssetBundle("gone");
        var attempts = AssetBundleFileLog.Current.Attempts.Count;
        var second = manager.LoadAssetBundle("gone");
        var third = manager.LoadAssetBundleAsync("gone");

        // The first load hands back the failed entry, while later ones return null. A caller
        // therefore has to check for null and for IsLoadFailed.
        Assert.True(first!.IsLoadFailed);
        Assert.Equal(1, attempts);
        Assert.Null(second);
        Assert.Null(third);
        // Neither the synchronous nor the asynchronous retry touches the disk, because the name is
        // already on the failed list.
        Assert.Equal(attempts, AssetBundleFileLog.Current.Attempts.Count);
        Assert.Equal(new[] { "gone" }, manager.FailedList);
        // The failed entry is not kept in the cache; only the name is remembered.
        Assert.Null(manager.FindAssetBundleCache("gone"));
        Assert.True(_box.Log.Contains(LogLevel.Warning, "AssetBundleCache LoadFailed:gone"));
    }

    [Fact]
    public void A_failed_bundle_loads_once_the_content_update_registers_a_file_for_it()
    {
        var manager = InitManager();
        var packaged = Path.Combine(_box.BundleFolder, "gone");
        var bytes = File.ReadAllBytes(packaged);
        File.Delete(packaged);
        // This load puts the bundle on the failed list, the state that the rest of the test starts
        // from.
        manager.LoadAssetBundle("gone");

        // the file that appears by itself is not noticed
        File.WriteAllBytes(packaged, bytes);
        Assert.Null(manager.LoadAssetBundle("gone"));

        var updated = Path.Combine(_box.Persistent, "AssetBundles", "gone_2");
        Directory.CreateDirectory(Path.GetDirectoryName(updated)!);
        File.WriteAllBytes(updated, bytes);
        // Registering the file maps gone to gone_2 in the persistent folder and also lifts the
        // earlier failure; putting a file on disk does not.
        ResourceManagerImpl.Instance!.AddExternalResourceFileName("/AssetBundles/", "gone", "gone_2", new ResourceImpl("gone", "2", bytes.Length, "0"));

        var entry = manager.LoadAssetBundle("gone");
        Assert.True(entry!.IsLoadFinished);
        // The last path tried is the updated file, even though the packaged one is back on disk by
        // now.
        Assert.Equal(updated, AssetBundleFileLog.Current.Attempts[^1]);
    }

    [Fact]
    public void A_registered_file_name_that_leaves_its_folder_is_refused()
    {
        InitManager();

        ResourceManagerImpl.Instance!.AddExternalResourceFileName("/AssetBundles/", "x", "../../x_1", null);

        // The refused name must leave no mapping behind, so looking up x finds no registered file.
        Assert.Equal(string.Empty, ResourceManagerImpl.Instance!.GetResourceFileName("x"));
        Assert.True(_box.Log.Contains(LogLevel.Error, "outside its folder"));
    }

    [Theory]
    [InlineData("../../x")]
    [InlineData("/etc/passwd")]
    public void A_bundle_name_that_leaves_the_bundle_folders_is_refused_with_a_line(string name)
    {
        var manager = InitManager();

        Assert.Equal(string.Empty, manager.GetStreamingAssetsFullPath(name));
        Assert.Equal(string.Empty, manager.GetPersistentDataPathFullPath(name));
        // Exactly two lines, one from each of the two lookups above.
        Assert.Equal(2, _box.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("outside its folder", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_asynchronous_open_answers_the_same_entry_while_opening_and_counts_a_use_for_each_load()
    {
        var manager = InitManager();

        var first = manager.LoadAssetBundleAsync("b");
        var second = manager.LoadAssetBundleAsync("b");
        // Asked for while the bundle is still opening, so the asset has to wait until the open has
        // ended.
        first!.AddPreloadAssetAsync("ba");

        Assert.Same(first, second);
        Assert.True(first.IsAyncLoading);
        // A synchronous asset load does not force the open to finish; it gives null until the
        // bundle is there.
        Assert.Null(first.LoadAssetSync("ba", false));
        // Uses are taken when the load is called, not when the open ends, and so the count is the
        // same before and after the queue advances.
        Assert.Equal(2, first.UsedCount);

        // The first advance ends the bundle's open and the second ends the asset's load, so the
        // asset is not ready in between.
        AssetOperationQueue.Current.Advance();
        Assert.True(first.IsLoadFinished);
        Assert.Equal(2, first.UsedCount);
        Assert.False(first.IsAyncLoadFnished("ba", false));
        AssetOperationQueue.Current.Advance();
        Assert.True(first.IsAyncLoadFnished("ba", true));
        Assert.Equal("b asset", ((TextAsset)first.GetAssetAync("ba")!).Text);
    }

    // two loads made before the first open ends, the second asynchronous or synchronous; the table gives each
    // bundle's uses for one load, counted by hand from the graph (p and q need each other: p is entered twice)
    [Theory]
    [InlineData("top_a.s.c", "top_a.s.c:1 mid_a.s.c:1 low_a.s.c:1", false, false)]
    [InlineData("top_a.s.c", "top_a.s.c:1 mid_a.s.c:1 low_a.s.c:1", false, true)]
    [InlineData("dia_a.s.c", "dia_a.s.c:1 left_a.s.c:1 right_a.s.c:1 foot_a.s.c:1", true, false)]
    [InlineData("dia_a.s.c", "dia_a.s.c:1 left_a.s.c:1 right_a.s.c:1 foot_a.s.c:1", true, true)]
    [InlineData("p", "p:2 q:1", false, false)]
    public void Loads_made_while_the_bundle_still_opens_each_take_a_use_and_it_closes_only_after_the_last_give_back(
        string bundle, string afterLoad, bool secondSync, bool unload)
    {
        ActorGraph();
        var manager = InitManager();
        var now = 0f;
        manager.Now = () => now;
        ContentSwitches.Current.MemoryRelease = true;
        var expected = afterLoad.Split(' ').Select(t => t.Split(':')).Select(t => (t[0], int.Parse(t[1], CultureInfo.InvariantCulture))).ToArray();
        var names = expected.Select(e => e.Item1).ToArray();

        var first = manager.LoadAssetBundleAsync(bundle)!;
        Assert.True(first.IsAyncLoading);
        var second = secondSync ? manager.LoadAssetBundle(bundle) : manager.LoadAssetBundleAsync(bundle);
        // A second load, synchronous or not, joins the open already under way instead of starting
        // another entry.
        Assert.Same(first, second);
        AssetOperationQueue.Current.Advance();
        Assert.True(first.IsLoadFinished);
        // The second load must count on the dependencies too, not only on the bundle itself: for
        // dia, the shared foot also stands at 2.
        Assert.Equal(expected.Select(e => (e.Item1, 2 * e.Item2)), Counts(manager, names));

        void GiveBack()
        {
            if (unload)
            {
                manager.UnloadAssetBundle(bundle);
            }
            else
            {
                manager.ReleaseAssetBundle(bundle);
            }
        }

        // the first give-back leaves the other load's use: nothing closes, even long after
        GiveBack();
        Assert.Equal(expected, Counts(manager, names));
        // Well past the 300 seconds, so only the remaining use keeps the bundles open.
        now = 400f;
        manager.UnloadBundleCache();
        Assert.Equal(expected, Counts(manager, names));
        Assert.True(first.IsLoadFinished);

        // the second closes the actor bundles (p and q are not actor bundles: they stay open, unused)
        GiveBack();
        // Splits the graph by closing rule: actor bundles have to be gone at the end, the others
        // stay cached with no uses.
        var actors = names.Where(AssetBundleCache.IsUnloadAB).ToArray();
        var others = names.Except(actors).ToArray();
        if (!unload)
        {
            Assert.Equal(names.Select(n => (n, 0)), Counts(manager, names));
            // The last release was made at 400, so the bundles may close only after 700.
            now = 701f;
            manager.UnloadBundleCache();
        }

        Assert.All(actors, n => Assert.Null(manager.FindAssetBundleCache(n)));
        Assert.Equal(others.Select(n => (n, 0)), Counts(manager, others));
        // With actor bundles in the graph the first entry must be closed by now; for p there are
        // none, so it must still be open.
        Assert.Equal(actors.Length > 0, !first.IsLoadFinished);
        // Two loads and two give-backs balance, so no release may have found the count already at
        // zero.
        Assert.False(_box.Log.Contains(LogLevel.Warning, "no use left"));
    }

    [Fact]
    public void A_release_with_no_use_left_is_logged_once_and_the_count_stays_at_zero()
    {
        var manager = InitManager();
        manager.LoadAssetBundle("b");

        // One load and three releases: the first is owed, and the two surplus ones together write
        // a single warning.
        for (var i = 0; i < 3; i++)
        {
            manager.ReleaseAssetBundle("b");
        }

        Assert.Equal(0, Count(manager, "b"));
        Assert.Equal(1, _box.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("Asset bundle b released with no use left", StringComparison.Ordinal)));

        // the next load's use is one whole use, not one owed to the extra releases
        manager.LoadAssetBundle("b");
        Assert.Equal(1, Count(manager, "b"));
    }

    [Fact]
    public void Actor_bundles_close_only_in_the_memory_mode_and_expire_strictly_after_300_seconds()
    {
        _box.Bundle("actor", "hero_a.s.c").Write("actor/herotex.txt", "t");
        var manager = InitManager();
        var now = 0f;
        manager.Now = () => now;
        ContentSwitches.Current.MemoryRelease = true;

        var entry = manager.LoadAssetBundle("hero_a.s.c")!;
        // The expiry time runs from the release at 10, not from the load at 0. At 310 exactly 300
        // seconds have passed and the bundle stays; at 310.5 it closes.
        now = 10f;
        manager.ReleaseAssetBundle("hero_a.s.c");
        now = 310f;
        manager.UnloadBundleCache();
        Assert.NotNull(manager.FindAssetBundleCache("hero_a.s.c"));
        now = 310.5f;
        manager.UnloadBundleCache();
        Assert.Null(manager.FindAssetBundleCache("hero_a.s.c"));

        // outside the memory mode every loaded bundle is resident: an unload only counts off
        ContentSwitches.Current.MemoryRelease = false;
        manager.LoadAssetBundle("hero_a.s.c");
        manager.UnloadAssetBundle("hero_a.s.c");
        Assert.NotNull(manager.FindAssetBundleCache("hero_a.s.c"));
        // With the switch on again, the unload of the last use closes the bundle at once, without
        // waiting for the expiry time.
        ContentSwitches.Current.MemoryRelease = true;
        manager.LoadAssetBundle("hero_a.s.c");
        manager.UnloadAssetBundle("hero_a.s.c");
        Assert.Null(manager.FindAssetBundleCache("hero_a.s.c"));
        // Holding the entry of the first load does not keep its bundle open.
        Assert.False(entry.IsLoadFinished);
    }

    [Fact]
    public void Unload_uses_the_name_as_given_and_a_release_without_entry_changes_nothing()
    {
        var manager = InitManager();
        manager.LoadAssetBundle("b");

        // An unload does not change the name to lower case, as a load or release does, so B finds
        // no entry and the use on b stays.
        manager.UnloadAssetBundle("B");
        manager.ReleaseAssetBundle("c");

        // c and its one dependency a have no entry: nothing is counted off
        Assert.Equal(1, Count(manager, "b"));
        Assert.Null(manager.FindAssetBundleCache("c"));
        Assert.True(_box.Log.Contains(LogLevel.Warning, "Failed to find asset bundle info: B!"));

        // in normal play an unload only counts one use off; the bundle stays open
        manager.UnloadAssetBundle("b");
        Assert.Equal(0, Count(manager, "b"));
        Assert.True(manager.FindAssetBundleCache("b")!.IsLoadFinished);
    }

    /// <summary>
    /// The underscore before the a is part of the mark: heroa.s.c differs from hero_a.s.c only
    /// there and is no actor bundle.
    /// </summary>
    [Theory]
    [InlineData("hero_a.s.c", true)]
    [InlineData("hero_a.a.c", true)]
    [InlineData("hero_a.r.s.c", true)]
    [InlineData("heroa.s.c", false)]
    [InlineData("ui_main", false)]
    public void Actor_bundle_names(string name, bool isActor) => Assert.Equal(isActor, AssetBundleCache.IsUnloadAB(name));

    [Fact]
    public void The_key_material_is_stored_scrambled_and_comes_back_with_the_class_wide_key()
    {
        var options = _box.Options;
        options.ObscureKey = "pepper";
        // Key and vector hold different runs of bytes, so swapping the two or changing their order
        // would be noticed.
        options.BundleKey = Enumerable.Range(1, 16).Select(i => (byte)i).ToArray();
        options.BundleIv = Enumerable.Range(100, 16).Select(i => (byte)i).ToArray();
        _box.Pack(options);
        // Has to be set before Init and match the key used for packing, or the bundle key would
        // not come back as it was.
        _box.Context.Settings.Set(ByteObfuscation.ClassKeySetting, "pepper");

        var manager = AssetBundleManager.Instance!;
        Assert.True(manager.Init());

        var config = manager.AssetBundleConfig!;
        Assert.Equal(options.BundleKey, config.key);
        Assert.Equal(options.BundleIv, config.iv);
        // obscuredKey keeps the scrambled form, while key gives the usable one.
        Assert.NotEqual(options.BundleKey, config.obscuredKey);
        Assert.Null(config.assetBundleList);
        Assert.Equal(string.Empty, config.GetAssetBundleInfo("X").name ?? string.Empty);
        // An unknown name gives an info with a zero flag instead of an exception.
        Assert.Equal(0, config.GetAssetBundleInfo("nothere").miscFlag);
    }

    [Fact]
    public void Init_without_a_manifest_bundle_fails_but_keeps_the_configuration()
    {
        _box.Pack();
        // Removed after packing, so the configuration bundle is still there and only the second
        // step of Init fails.
        File.Delete(Path.Combine(_box.BundleFolder, "dependency"));
        var manager = AssetBundleManager.Instance!;

        Assert.False(manager.Init());
        // The configuration is opened before the manifest, so it stays loaded although Init
        // answers false. A true value here does not mean that Init succeeded.
        Assert.True(manager.HasAssetBunde);
        Assert.True(_box.Log.Contains(LogLevel.Error, "Failed to load dependencyAssetBundle"));
    }
}
