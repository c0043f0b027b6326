/*
 * Exercises ResourceManager's loading by name: synchronous loads, queued requests, remembered
 * failures and bundles replaced through the content index. The constructor packs the bundles ui
 * and lost and a loose text file, then loads the path table that maps names to them. Callbacks
 * append to _calls, so their order and parameters can be compared, and the sandbox's Frame moves
 * the queues on. A finished name is cached and a failed one is remembered; many of the tests check
 * how a name enters or leaves one of these states.
 */
using Client.Content;
using Client.Content.GameUpdate;
using Engine.Assets;
using Engine.Core;

namespace Client.Tests.Content;

public sealed class ResourceManagerLoadTests : IDisposable
{
    private readonly ContentSandbox _box = new();
    private readonly ResourceManager _manager;
    private readonly List<string> _calls = new();

    public ResourceManagerLoadTests()
    {
        _box.Bundle("ui", "ui").Write("ui/title.txt", "Title").Write("ui/body.txt", "Body")
            .Bundle("lost", "lost").Write("lost/orphan.txt", "never read")
            .Write("loose/note.txt", "loose note");
        _box.Pack();
        _manager = ResourceManager.Instance!;
        Assert.True(_manager.IsInitialised);
        Assert.NotNull(_manager.LoadPathTable());
    }

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// Builds a callback that writes tag, text and parameter; a null parameter leaves nothing after
    /// the last colon, as in "high:Title:". The cast makes a callback with another asset type
    /// throw.
    /// </summary>
    private Action<object, object?> Record(string tag) => (asset, param) => _calls.Add(tag + ":" + ((TextAsset)asset).Text + ":" + param);

    [Fact]
    public void Synchronous_loads_read_bundles_and_loose_files_and_cache_by_name()
    {
        var title = _manager.LoadPrefab<TextAsset>("title");
        var note = _manager.LoadPrefab<TextAsset>("note");

        Assert.Equal("Title", title!.Text);
        Assert.Equal("loose note", note!.Text);
        Assert.Same(title, _manager.LoadPrefab<TextAsset>("title"));
        Assert.Same(title, _manager.GetPrefab("title"));
        Assert.True(_manager.IsFinishLoad("note"));
        // The asset exists but is a text, so asking for a texture fails and marks the name itself
        // as failed, not just this one request.
        Assert.Null(_manager.LoadPrefab<TextureAsset>("body"));
        Assert.True(_manager.IsInFailedList("body"));
    }

    [Fact]
    public void An_unknown_name_fails_once_and_for_all()
    {
        Assert.Null(_manager.LoadPrefab<TextAsset>("nothing"));
        Assert.False(_manager.LoadPrefabAsync<TextAsset>("nothing", ResourcePriority.High, false, Record("a")));
        Assert.Equal(string.Empty, _manager.LoadTextAsset("nothing"));

        // Clear does not forget failures: the mark for an unknown name has to outlive it.
        _manager.Clear();

        Assert.True(_manager.IsInFailedList("nothing"));
        Assert.True(_box.Log.Contains(LogLevel.Warning, "Failed to find resource config for: nothing"));
    }

    [Fact]
    public void A_missing_bundle_fails_the_name_and_the_next_request_answers_without_touching_the_disk()
    {
        File.Delete(Path.Combine(_box.BundleFolder, "lost"));

        Assert.Null(_manager.LoadPrefab<TextAsset>("orphan"));
        // The baseline is taken after the first failure; an unchanged count shows that both later
        // requests were answered from memory.
        var attempts = AssetBundleFileLog.Current.Attempts.Count;

        Assert.Null(_manager.LoadPrefab<TextAsset>("orphan"));
        Assert.False(_manager.LoadPrefabAsync<TextAsset>("orphan", ResourcePriority.High, false, Record("a")));
        Assert.Equal(attempts, AssetBundleFileLog.Current.Attempts.Count);
        Assert.Contains("lost", _manager.Bundles.FailedList);
    }

    [Fact]
    public void A_failed_name_loads_once_the_content_update_registers_its_bundle()
    {
        var packaged = Path.Combine(_box.BundleFolder, "lost");
        // The bytes are saved before the file goes, so the same bundle can return below as an
        // update under another name.
        var bytes = File.ReadAllBytes(packaged);
        File.Delete(packaged);
        Assert.Null(_manager.LoadPrefab<TextAsset>("orphan"));

        var updated = Path.Combine(_box.Persistent, "AssetBundles", "lost_3");
        Directory.CreateDirectory(Path.GetDirectoryName(updated)!);
        File.WriteAllBytes(updated, bytes);
        // The registration names the bundle, not the asset, yet it has to clear the failed mark of
        // "orphan", which lives in that bundle. Called on the test's own thread, it takes effect
        // without a frame.
        ResourceManagerImpl.Instance!.AddExternalResourceFileName("/AssetBundles/", "lost", "lost_3", new ResourceImpl("lost", "3", bytes.Length, "0"));

        Assert.False(_manager.IsInFailedList("orphan"));
        Assert.Equal("never read", _manager.LoadPrefab<TextAsset>("orphan")!.Text);
    }

    [Fact]
    public void A_direct_bundle_load_neither_caches_nor_marks_failures()
    {
        // "UI" finds the bundle packed as "ui", so the bundle name is matched without regard to
        // case.
        Assert.Equal("Title", _manager.LoadBundleAsset<TextAsset>("title", "UI", false)!.Text);
        Assert.Null(_manager.LoadBundleAsset<TextAsset>("missing", "ui", false));
        Assert.Null(_manager.LoadTextureAsset("title", "nobundle"));

        Assert.False(_manager.IsFinishLoad("title"));
        Assert.False(_manager.IsFinishLoad("missing"));
        // HasResource goes by the index, not by what can be read: the title has just loaded, yet
        // the answer is false until its bundle is registered below.
        Assert.False(_manager.HasResource("title"));
        ResourceManagerImpl.Instance!.AddAssetsResourceFileName("/AssetBundles/arpg_pelk_fb1/", "ui", "ui", null);
        Assert.True(_manager.HasResource("title"));
        Assert.False(_manager.HasResource("nothing"));
        Assert.True(_box.Log.Contains(LogLevel.Warning, "assetName:title assetBundleName:nobundle not exist"));
    }

    [Fact]
    public void A_registration_from_a_worker_clears_the_failed_mark_at_the_next_frame()
    {
        var packaged = Path.Combine(_box.BundleFolder, "lost");
        var bytes = File.ReadAllBytes(packaged);
        File.Delete(packaged);
        Assert.Null(_manager.LoadPrefab<TextAsset>("orphan"));
        var updated = Path.Combine(_box.Persistent, "AssetBundles", "lost_4");
        Directory.CreateDirectory(Path.GetDirectoryName(updated)!);
        File.WriteAllBytes(updated, bytes);
        var index = ResourceManagerImpl.Instance!;

        // a thread of its own: a pool thread may be the very thread the test started on
        var worker = new Thread(() => index.AddExternalResourceFileName("/AssetBundles/", "lost", "lost_4", null));
        worker.Start();
        // Without the wait, the next assertion could run before the registration and would pass
        // without proving anything.
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)), "the worker did not finish");

        // Unlike a registration on the test's thread, one from a worker changes nothing until the
        // next frame, so the manager's lists are not altered from another thread.
        Assert.True(_manager.IsInFailedList("orphan"));
        _box.Frame();
        Assert.False(_manager.IsInFailedList("orphan"));
        Assert.Equal("never read", _manager.LoadPrefab<TextAsset>("orphan")!.Text);
    }

    [Fact]
    public void A_text_asset_is_read_then_forgotten()
    {
        Assert.Equal("Title", _manager.LoadTextAsset("title"));
        // The text is returned but not kept in the finished list, so the second call has to load
        // it again and still succeed.
        Assert.False(_manager.IsInFinishedList("title"));
        Assert.Equal("Title", _manager.LoadTextAsset("title"));
    }

    [Fact]
    public void A_cached_name_calls_back_inside_the_call()
    {
        _manager.LoadPrefab<TextAsset>("title");

        // No frame is run in this test, so the callback can only have come from inside the call;
        // even Low priority does not delay a cached name.
        Assert.True(_manager.LoadPrefabAsync<TextAsset>("title", ResourcePriority.Low, false, Record("cached"), "p"));

        Assert.Equal(new[] { "cached:Title:p" }, _calls);
    }

    [Fact]
    public void A_second_request_at_the_same_priority_replaces_the_callback_of_the_queued_one()
    {
        _manager.LoadPrefabAsync<TextAsset>("title", ResourcePriority.Normal, false, Record("first"), "p1");
        _manager.LoadPrefabAsync<TextAsset>("title", ResourcePriority.Normal, false, Record("second"));

        // More frames than one load needs, so that a wrongly kept first callback would have time
        // to show up.
        for (var i = 0; i < 5; i++)
        {
            _box.Frame();
        }

        // the earlier parameter stays because the later one is null
        Assert.Equal(new[] { "second:Title:p1" }, _calls);
    }

    [Fact]
    public void A_request_at_a_higher_priority_drops_the_lower_queued_one_with_its_callback()
    {
        _manager.LoadPrefabAsync<TextAsset>("title", ResourcePriority.Low, false, Record("low"));
        _manager.LoadPrefabAsync<TextAsset>("title", ResourcePriority.High, false, Record("high"));

        // Checked before any frame: the Low entry is removed by the second call itself, not when
        // the High one finishes.
        Assert.Empty(_manager.GetRequestList(ResourcePriority.Low).List);
        for (var i = 0; i < 5; i++)
        {
            _box.Frame();
        }

        Assert.Equal(new[] { "high:Title:" }, _calls);
    }

    [Fact]
    public void A_two_parameter_request_joins_a_queued_one_parameter_request_and_both_are_called_in_order()
    {
        _manager.LoadPrefabAsync<TextAsset>("title", ResourcePriority.High, false, Record("one"), "a");
        // Joins the queued High request although it asks for Normal. Its null first parameter
        // leaves the queued "a" in place and "b" is added as the second, which gives "two:a:b"
        // after the first callback.
        _manager.LoadPrefabAsync<TextAsset>("title", (asset, p, p1) => _calls.Add("two:" + p + ":" + p1), null, "b", ResourcePriority.Normal);

        for (var i = 0; i < 5; i++)
        {
            _box.Frame();
        }

        Assert.Equal(new[] { "one:Title:a", "two:a:b" }, _calls);
    }

    [Fact]
    public void A_synchronous_load_of_a_queued_name_completes_the_request_at_once()
    {
        _manager.LoadPrefabAsync<TextAsset>("body", ResourcePriority.Low, false, Record("queued"));

        // The queued callback runs inside this call, and the name has to leave the loading list,
        // or a later frame would deliver it again.
        var body = _manager.LoadPrefab<TextAsset>("body");

        Assert.Equal("Body", body!.Text);
        Assert.Equal(new[] { "queued:Body:" }, _calls);
        Assert.False(_manager.IsInLoadingList("body"));
    }

    [Fact]
    public void A_request_started_at_once_whose_packaged_asset_is_there_calls_back_before_the_call_returns()
    {
        // Unlike the calls that only join a queue, this overload starts an unqueued request
        // itself; no frame is run before the callback is checked.
        Assert.True(_manager.LoadPrefabAsync<TextAsset>("note", (asset, p, p1) => _calls.Add("now:" + ((TextAsset)asset).Text), null, null, ResourcePriority.Low));

        Assert.Equal(new[] { "now:loose note" }, _calls);
        Assert.True(_manager.IsInFinishedList("note"));
    }

    [Fact]
    public void Unloading_a_queued_name_cancels_it_without_its_callback()
    {
        _manager.LoadPrefabAsync<TextAsset>("title", ResourcePriority.High, false, Record("cancelled"));

        // Called before any frame, while the request still waits; the frames after it would reveal
        // a callback that survived.
        _manager.UnloadPrefab("title");
        for (var i = 0; i < 5; i++)
        {
            _box.Frame();
        }

        Assert.Empty(_calls);
        // A cancelled name counts as neither loaded nor failed, so it can be requested again.
        Assert.False(_manager.IsFinishLoad("title"));
    }
}
