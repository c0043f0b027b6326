/*
 * Follows what the update screen shows while the driver works: notices, download progress, failed
 * files and the mobile-data question. Each test sets a server fault or a platform query before
 * StartScene, pumps frames until the wanted panel is active, then compares its labels with the
 * managers' figures. Pressing a button continues the same run, so later assertions depend on the
 * earlier steps. The fixture adds a bundle the packaged set lacks, which gives every run something
 * to download.
 */
using Client.Content.GameUpdate;
using Client.Core;
using LocalServer.Modules.Content;
using LocalServer.Modules.Login;

namespace Client.Tests.Content.GameUpdate;

/// <summary>The start-up update screen from the shipped template, headless, against the stand-in.</summary>
public sealed class UpdateScreenTests : IAsyncLifetime
{
    /// <summary>
    /// The fixture turns this into 225,000 random bytes, which are 300,000 characters as Base64.
    /// Random content keeps the bundle large even if packing compresses it.
    /// </summary>
    private const int ExtraBytes = 300_000;

    private readonly ContentSandbox _box = new();
    private UpdateFlowFixture _flow = null!;

    public async Task InitializeAsync() => _flow = await UpdateFlowFixture.StartAsync(_box, extraBytes: ExtraBytes);

    public async Task DisposeAsync() => await _flow.DisposeAsync();

    [Fact]
    public void An_empty_version_answer_shows_the_service_notice_with_its_three_codes_and_confirm_asks_again()
    {
        // The fault must be in place before the scene starts, since the driver's first version
        // request is the one meant to fail.
        _flow.Update.SetFault(LocalServer.Modules.Update.UpdateModule.VersionPath, HttpFault.Status500);
        _flow.StartScene();
        _flow.PumpUntil(() => _flow.Screen is { } s && s.confirmObj!.ActiveSelf, "the version-check notice");
        var screen = _flow.Screen!;
        Assert.Equal(screen.gameServerVerionFailed + "(state:2_0_1)", screen.confirmLab!.Text);

        // confirm asks again: the notice goes while the new request runs
        _flow.Update.SetFault(LocalServer.Modules.Update.UpdateModule.VersionPath, HttpFault.None);
        screen.confirmBtn!.OnClick();
        // No frame runs between the click and these checks, so the click itself must reset the
        // state and hide the notice.
        Assert.Equal(GameUpdateState.UpdateInit, GameUpdateManager.Instance!.UpdateState);
        Assert.False(screen.confirmObj!.ActiveSelf);

        // an answer handed over empty is the type-3 failure; the request still under way then brings the game on
        GameUpdateManager.Instance.OnDownloadedGameVersion(string.Empty);
        // Only the last figure differs from the earlier notice: 1 after the failed request, 3
        // after an empty answer.
        Assert.Equal(screen.gameServerVerionFailed + "(state:2_0_3)", screen.confirmLab.Text);
        _flow.PumpUntil(() => _flow.Startup.ActiveSelf, "the start-up after asking again");
    }

    [Fact]
    public void While_files_download_the_screen_shows_the_progress_in_MiB_and_one_remaining_time_timer()
    {
        // Holds the body at byte 100,000 for 3 s, so the download stands still midway while the
        // progress labels are read.
        _flow.Content.Faults.Add(new ContentFault(ContentFaultKind.StallAt, "arpg_pelk_fb1/extra_1", 100_000, Duration: TimeSpan.FromSeconds(3)));
        _flow.StartScene(d => d.downloadURL = [_flow.Content.BaseUrl]);
        ResourceUpdateManager.Instance!.OnResourUpdateStateChangedEvent += _ => { };

        // the folders of every level are fetched at start-up only for the levels reached; fb1 holds "extra"
        _flow.PumpUntil(() => _flow.Screen is { } s && s.progressObj!.ActiveInHierarchy && ResourceUpdateManager.Instance.CurrentUpdateAllSize >= 90_000, "the progress of the running download up to the stall");
        var screen = _flow.Screen!;
        Assert.Equal("Downloading the update...", screen.stateLab!.Text);
        Assert.True(screen.IsTimerRunning);
        var total = ResourceUpdateManager.Instance.NeedUpdateAllSize;
        // The range is 150,000 to 600,000 bytes, wide because the packed size differs from the raw
        // text's size.
        Assert.InRange(total, ExtraBytes / 2, ExtraBytes * 2);
        Assert.Matches(@"^[0-9.]+ MB of [0-9.]+ MB$", screen.progressDesLab!.Text);
        // The total is divided by 1,048,576 and shown with at most two decimals, so 300,000 bytes
        // would read "0.29 MB". The invariant culture keeps the decimal point whatever the
        // machine's locale.
        Assert.EndsWith(" MB of " + (total / 1048576f).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + " MB", screen.progressDesLab.Text, StringComparison.Ordinal);
        Assert.InRange(screen.progressSlider!.Value, 0.01f, 0.99f);

        // the stalled body is cut: the file is listed as failed, and the retry resumes it
        _flow.PumpUntil(() => screen.filesErrorObj!.ActiveSelf, "the list of failed files");
        Assert.False(screen.IsTimerRunning);
        Assert.StartsWith("arpg_pelk_fb1/extra_1 Error: ", Assert.Single(screen.filesContentLab!.Paragraphs), StringComparison.Ordinal);
        screen.reUpdateBtn!.OnClick();
        _flow.PumpUntil(() => _flow.Startup.ActiveSelf, "the hand-over after the resumed download");
        // A Range header on a request for this file shows that the retry asked for part of it
        // instead of fetching it whole.
        Assert.Contains(_flow.Content.Requests, r => r.File == "arpg_pelk_fb1/extra_1" && r.Range.StartsWith("bytes=", StringComparison.Ordinal));
        Assert.False(screen.progressObj!.ActiveSelf);
    }

    [Fact]
    public void Without_free_space_the_resource_notice_keeps_the_last_state_name_and_confirm_quits()
    {
        FileUtil.SetFreeSpaceQuery(() => 0);
        _flow.StartScene();

        // Waits on the resource manager's state, because the version check succeeds here and the
        // failure comes in the step after it.
        _flow.PumpUntil(() => ResourceUpdateManager.Instance!.UpdateState == ResourceUpdateState.Finished && _flow.Screen is { } s && s.confirmObj!.ActiveSelf, "the no-space notice");

        var screen = _flow.Screen!;
        Assert.Equal(ResourceUpdateResult.NoFreeSpace, ResourceUpdateManager.Instance!.UpdateResult);
        Assert.Equal(screen.noFreeSpaceFailed + "(state:0_3)", screen.confirmLab!.Text);
        // The state label still names the download although none ran; the notice does not
        // overwrite it.
        Assert.Equal("Downloading the update...", screen.stateLab!.Text);
        screen.confirmBtn!.OnClick();
        _box.Frame();
        Assert.True(_box.Context.Loop.IsQuitting);
        Assert.False(_flow.Startup.ActiveSelf);
    }

    [Fact]
    public void Over_mobile_data_only_the_screen_asks_and_continue_fetches_over_it()
    {
        // Replaces the Wi-Fi answer the fixture installed in StartAsync, so it has to come after
        // initialization and before the scene.
        Client.Net.NetworkReachability.SetPlatformQuery(() => (int)Client.Net.NetworkReachability.NetworkStatus.ReachableViaWWAN);
        _flow.StartScene();

        _flow.PumpUntil(() => _flow.Screen is { } s && s.noWifiObj!.ActiveSelf, "the mobile-data question");

        var screen = _flow.Screen!;
        Assert.Equal(ResourceUpdateResult.NetworkOnlyReachableViaWWAN, ResourceUpdateManager.Instance!.UpdateResult);
        // Computed from the manager's own total and with the label's rounding, so the check does
        // not depend on the exact packed size.
        var mib = (ResourceUpdateManager.Instance.NeedUpdateAllSize / 1048576f).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("Only mobile data is available. The update needs " + mib + " MB. Download over mobile data?", screen.updateSizeLab!.Text);
        Assert.False(screen.progressObj!.ActiveSelf, "the question stands in place of the progress bar");

        screen.continueUpdateBtn!.OnClick();
        _flow.PumpUntil(() => _flow.Startup.ActiveSelf, "the hand-over after the download over mobile data");
        // Continuing records the consent in the driver's config, and the hand-over above shows
        // that the download then went ahead on the same network.
        Assert.True(_flow.Driver.Config!.IsAllowViaWWW);
    }
}
