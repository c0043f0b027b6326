/*
 * Feeds answer texts straight into OnDownloadedGameVersion and checks the result, failure type and
 * events that follow. The constructor prepares AppConst, builds a config from it, hands that to
 * the manager and subscribes a recorder, in that order. No test pumps a frame, so everything
 * asserted must have happened inside the call itself.
 */
using Client.Content.GameUpdate;
using Client.Core;

namespace Client.Tests.Content.GameUpdate;

/// <summary>The version service's answer turned into a result, headless (the answer is handed over as the request would).</summary>
public sealed class VersionAnswerTests : IDisposable
{
    private readonly ContentSandbox _box = new();
    private readonly GameUpdateManager _update;
    private readonly List<(GameUpdateState State, GameUpdateResult Result)> _seen = new();

    public VersionAnswerTests()
    {
        // Answers are judged against 12: a server version of 13 needs a full update, while 12 goes
        // on to the resource update. It is set before InitConfig, which takes it over.
        AppConst.Current.LocalAppVersion = 12;
        AppConst.Current.ResourceUrl = ["http://127.0.0.1:9/res/"];
        var config = new PelkGameUpdateConfig();
        config.InitConfig();
        _update = GameUpdateManager.Instance!;
        _update.Init(config);

        // a state listener reads the result already set
        _update.OnGameUpdateStateChangedEvent += state => _seen.Add((state, _update.UpdateResult));
    }

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// The data field must be a string that itself holds JSON. An object in its place, the text
    /// "null" or a code given as the string "0" all count as errors, while code 3 has its own type.
    /// In the last row the record still carries backslashes after the outer decoding, and it is
    /// accepted all the same, even without an appUrl.
    /// </summary>
    [Theory]
    [InlineData("", GameUpdateResult.VerifyFailed, VerifyFailedType.DownloadServerGameVerionEmptyContent)]
    [InlineData("<html>maintenance</html>", GameUpdateResult.VerifyFailed, VerifyFailedType.DownloadServerGameVerionError)]
    [InlineData("""{"code":3,"data":""}""", GameUpdateResult.VerifyFailed, VerifyFailedType.DownloadServerGameVerionCodeInvalid)]
    [InlineData("""{"code":0,"data":"null"}""", GameUpdateResult.VerifyFailed, VerifyFailedType.DownloadServerGameVerionError)]
    [InlineData("""{"code":0,"data":{"appVersion":12}}""", GameUpdateResult.VerifyFailed, VerifyFailedType.DownloadServerGameVerionError)]
    [InlineData("""{"code":"0","data":""}""", GameUpdateResult.VerifyFailed, VerifyFailedType.DownloadServerGameVerionError)]
    [InlineData("""{"code":0,"data":"{\"appVersion\":13,\"resourceVersion\":57,\"appUrl\":\"http://store/new\"}"}""", GameUpdateResult.NeedFullUpdate, VerifyFailedType.None)]
    [InlineData("""{"code":0,"data":"{\\\"appVersion\\\":13,\\\"resourceVersion\\\":57}"}""", GameUpdateResult.NeedFullUpdate, VerifyFailedType.None)]
    public void Each_answer_ends_the_attempt_with_its_result(string answer, GameUpdateResult result, VerifyFailedType type)
    {
        _update.OnDownloadedGameVersion(answer);

        // Comparing the whole list also proves that the event fired exactly once per answer.
        Assert.Equal([(GameUpdateState.Finished, result)], _seen);
        Assert.Equal(type, _update.VerifyFailedType);
    }

    [Fact]
    public void An_equal_app_version_succeeds_names_the_list_and_starts_the_resource_update_after_the_finished_event()
    {
        // Starts as null, so a handler that never ran cannot pass for one that saw UpdateInit.
        var resourceStateAtFinish = (ResourceUpdateState?)null;
        _update.OnGameUpdateStateChangedEvent += _ => resourceStateAtFinish = ResourceUpdateManager.Instance!.UpdateState;
        Assert.Equal("F", _update.ResourceVersion);

        _update.OnDownloadedGameVersion("""{"code":0,"data":"{\"appVersion\":12,\"resourceVersion\":57,\"isReleaseAssets\":0}"}""");

        Assert.Equal([(GameUpdateState.Finished, GameUpdateResult.Success)], _seen);
        Assert.Equal("GameResVersion57.gif", _update.ServerGameResourceFile);
        Assert.Equal("57", _update.ResourceVersion);
        Assert.Equal(ResourceUpdateState.UpdateInit, resourceStateAtFinish);
        // The handler saw UpdateInit and the state is past it now, so listeners hear of the
        // finished check before the resource update begins.
        Assert.Equal(ResourceUpdateState.ReourceListVerifying, ResourceUpdateManager.Instance!.UpdateState);
        // Reference equality: the cache must hold the manager's own record, and an equal copy
        // would fail.
        Assert.Same(_update.ServerGameVersion, AppConst.Current.ServerGameVersionCache);
    }

    [Fact]
    public void A_backslash_inside_the_record_survives_when_the_record_reads_as_it_stands()
    {
        _update.OnDownloadedGameVersion("""{"code":0,"data":"{\"appVersion\":13,\"appUrl\":\"http://store/a\\\\b\"}"}""");

        // The four backslashes become two in the outer decoding and one in the inner. An extra
        // unescaping in between would leave \b, which JSON reads as a backspace.
        Assert.Equal(@"http://store/a\b", _update.NewAppUrl);
    }

    [Fact]
    public void An_unset_local_app_version_fails_at_once_without_a_request()
    {
        AppConst.Current.LocalAppVersion = -1;
        var config = new PelkGameUpdateConfig();
        config.InitConfig();
        // Init replaces the constructor's config, whose version was 12, while the recorder stays
        // subscribed.
        _update.Init(config);

        _update.StartGameUpdate(PelkGameUpdateConfig.FirstPackage);

        Assert.Equal([(GameUpdateState.Finished, GameUpdateResult.InitFailed)], _seen);
        // A request manager that was never created counts as 0 requests; RawInstance is read so
        // that the check copes with null.
        Assert.Equal(0, Client.Net.HttpSynRequestMgr.RawInstance?.RequestCount ?? 0);
    }
}
