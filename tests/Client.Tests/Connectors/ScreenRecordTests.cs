/*
 * Checks when a screen recording may be stopped and what happens when no recorder is available.
 * The constructor loads a one-row recording table, from which the tests' times follow, and the
 * fixture supplies the clock that Step moves on. Tests that need a recorder pass a fake to
 * WeRecHelper.SetRecorder before they use the manager or the proxy; the fakes count or collect the
 * calls they get.
 */
using Client.Connectors;
using Client.Core;
using Client.Tests.Core;
using Engine.Scene;

namespace Client.Tests.Connectors;

/// <summary>Screen recording: the unavailable recorder hides the widget and starts nothing; a working recorder's timer stops at the shortest time outside battle, at the longest in battle, and retries a refused stop.</summary>
public sealed class ScreenRecordTests : IDisposable
{
    private readonly GameFixture _game = new();

    public ScreenRecordTests()
    {
        var manager = ConfigManager.Instance!;
        // The row 1,60,10 sets the longest time to 60 seconds and the shortest to 10; the stop
        // times in the table below depend on these two numbers.
        manager.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings((1, "x")))))
            .With("ConfigObj", ConfigFixture.Pack(("videoRecordingSetting", "rows\nID,RecordingTime,MinRecordingTime\nint,int,int\n,,\n,,\n1,60,10\n")))
            .With("ConfigObj2", ConfigFixture.Pack());
        manager.Preload();
        manager.Load();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_unavailable_recorder_hides_the_widget_and_starts_no_timer()
    {
        var manager = ScreenRecordMgr.Instance!;
        var widget = new Node("ScreenRecord").AddComponent<ScreenRecord>();

        // No recorder has been set here, so the start request must come to nothing.
        manager.StartRecording();
        _game.Steps(3);

        Assert.False(widget.Node.ActiveSelf);
        Assert.False(manager.IsTiming);
        Assert.False(manager.IsEnabled);
    }

    [Theory]
    // the timer ticks once a second: the first tick past the limit stops, the one after retries
    [InlineData(false, 11.0, 12.0)]
    [InlineData(true, 61.0, 62.0)]
    public void A_recording_stops_at_the_shortest_time_outside_battle_and_at_the_longest_in_battle_after_one_refused_stop(bool inBattle, double firstStop, double stopped)
    {
        var recorder = new WorkingRecorder();
        WeRecHelper.SetRecorder(recorder);
        var manager = ScreenRecordMgr.Instance!;
        manager.IsInBattle = () => inBattle;
        Assert.True(manager.IsEnabled);

        manager.StartRecording();
        Assert.True(manager.IsTiming);
        // Ten seconds outside battle is exactly the limit, and a tick at the limit does not stop
        // yet. The stop is tried at 11 and, after the refusal, again at 12; in battle the same
        // happens at 60, 61 and 62.
        StepTo(firstStop - 1);
        Assert.Equal(0, recorder.Stops);

        // the first stop is refused with the minimum-time answer: the timer keeps running and the next tick stops
        StepTo(firstStop);
        Assert.Equal(1, recorder.Stops);
        Assert.True(manager.IsTiming);
        StepTo(stopped);
        Assert.Equal(2, recorder.Stops);
        Assert.False(manager.IsTiming);
    }

    private void StepTo(double seconds)
    {
        // Four steps of 0.25 make exactly one second, as 0.25 has no rounding error in binary. A
        // time already reached takes no step.
        while (_game.Clock.MonotonicSeconds < seconds)
        {
            _game.Step(0.25f);
        }
    }

    [Fact]
    public void The_recording_sdk_has_its_game_id_and_float_view_and_the_desktop_reports_no_api_level()
    {
        var sdk = WeRecSDK.Instance!;
        Assert.Equal((10001, true), (sdk.gameId, sdk.showFloatView));
        Assert.Equal(0, sdk.GetSDKVersion());
    }

    [Fact]
    public void The_device_check_receiver_lives_across_levels_and_asks_the_recorder_half_a_second_later()
    {
        var recorder = new CheckingRecorder();
        WeRecHelper.SetRecorder(recorder);
        var proxy = new Node("WeRecProxy").AddComponent<WeRecProxy>();
        _game.Step();

        // The half second is handed to the recorder as a delay of 500, so the test need not wait
        // for it.
        Assert.Equal([(proxy, 500L)], recorder.Checks);
        Assert.True(proxy.Node.Scene.IsPersistent);
    }

    private sealed class CheckingRecorder : WeRecHelper.Recorder
    {
        public List<(object, long)> Checks { get; } = new();

        public override void isSupport(object werecListener, long delayTime) => Checks.Add((werecListener, delayTime));
    }

    private sealed class WorkingRecorder : WeRecHelper.Recorder
    {
        public int Stops { get; private set; }

        public override WeRec.StartRecordResult startRecording() => WeRec.StartRecordResult.Success;

        /// <summary>
        /// The count goes up before it is compared, so the first call is refused and the later ones
        /// succeed. isRecording uses the same count and turns false with the second stop.
        /// </summary>
        public override WeRec.StopRecordResult stopRecordingAndAutoPlay() => ++Stops == 1 ? WeRec.StopRecordResult.MinTimeLimit : WeRec.StopRecordResult.Success;

        public override bool isRecording() => Stops < 2;

        public override int isSupport() => 0;

        public override bool IsEnabled() => true;
    }
}
