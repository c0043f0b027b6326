/*
 * Checks small UI parts one by one on bare nodes: select buttons and toggles, batch tweens, the
 * player value trigger, the landscape listener and the camera fit. Each test builds its own nodes,
 * calls the component directly and compares the resulting state or the recorded calls. Nodes are
 * often kept inactive while their fields are filled, so that the components find them set when the
 * node is activated. Some tests write static state, such as the screen height, the log switch and
 * the landscape event.
 */
using System.Numerics;
using Client.Player;
using Client.Tests.Core;
using Client.Ui.Buttons;
using Client.Ui.Triggers;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Ui.Buttons;

public sealed class ButtonAndTweenTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Selecting_shows_the_highlight_and_raises_once_while_unselecting_raises_nothing()
    {
        var (button, highlight, click) = Button();
        var selected = 0;
        button.SelectEvent += () => selected++;

        button.SetValue(true, false);
        Assert.True(highlight.Node.ActiveSelf);
        Assert.Equal(1, selected);
        // Setting the value it already has must not raise the event again, so the count stays at
        // 1.
        button.SetValue(true, false);
        Assert.Equal(1, selected);

        button.SetValue(false, true);
        Assert.False(highlight.Node.ActiveSelf);
        Assert.Equal(1, selected);
        Assert.False(button.GetValue());

        // a click selects with the tween; a second click on the selected button does nothing
        click.OnClick();
        click.OnClick();
        // Two clicks raise the count from 1 to 2, not to 3.
        Assert.Equal(2, selected);
        Assert.True(button.GetValue());
    }

    [Fact]
    public void A_toggle_reports_its_index_only_when_switched_on()
    {
        var node = new Node("tab");
        node.SetActive(false);
        var toggle = node.AddComponent<UiToggle>();
        var custom = node.AddComponent<CustomToggle>();
        custom.toggle = toggle;
        node.SetActive(true);
        var seen = new List<int>();
        custom.OnSelectEvent += seen.Add;

        custom.Init(4);
        custom.Enable();
        // Switching off must add nothing, so the single 4 comes from the calls before this one.
        toggle.Set(false, true);

        Assert.Equal([4], seen);
    }

    /// <summary>
    /// Forward, the phase is offset plus factor, and a sum above 1 is mirrored: 0.3 + 0.9 = 1.2
    /// gives 2 - 1.2 = 0.8, while a sum of exactly 1 stays 1. In reverse it is the absolute
    /// difference: 0.3 and 0.1 give 0.2, 0.8 and 0.2 give 0.6.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.9f, true, 0.8f)]
    [InlineData(0.3f, 0.5f, true, 0.8f)]
    [InlineData(0.3f, 0.1f, false, 0.2f)]
    [InlineData(0.5f, 0.5f, true, 1f)]
    [InlineData(0.25f, 1f, true, 0.75f)]
    [InlineData(0.8f, 0.2f, false, 0.6f)]
    public void A_targets_phase_turns_back_past_the_end_forward_and_is_the_distance_in_reverse(float offset, float factor, bool forward, float phase)
    {
        Assert.Equal(phase, BatchTween.Phase(offset, factor, forward), 0.0001f);
    }

    [Fact]
    public void Only_zero_offsets_are_randomised_and_each_target_moves_at_its_own_phase()
    {
        var root = new Node("batch");
        root.SetActive(false);
        var tween = root.AddComponent<BatchTweenPosition>();
        tween.from = Vector3.Zero;
        tween.to = new Vector3(100f, 0f, 0f);
        tween.Duration = 1f;
        var kept = new BatchTarget { transform = new Node("a").Transform, offset = 0.3f };
        var zero = new BatchTarget { transform = new Node("b").Transform };
        tween.targets = [kept, zero];
        root.SetActive(true);
        _engine.Step(0.01f);

        Assert.Equal(0.3f, kept.offset);
        // The offset was left at zero and is now random, so only its range can be checked.
        Assert.InRange(zero.offset, 0f, 1f);

        tween.Sample(0.9f, false);
        // Offset 0.3 at factor 0.9 gives phase 0.8, and 0.8 of the way from 0 to 100 is 80.
        Assert.Equal(80f, kept.transform!.LocalPosition.X, 0.01f);

        tween.SetStartToCurrentValue();
        tween.SetEndToCurrentValue();
        // The kept target stands at X 80 by now, yet from is zero, so the start value is not taken
        // from that target's position.
        Assert.Equal(Vector3.Zero, tween.from);
        var scale = root.AddComponent<BatchTweenScale>();
        scale.SetEndToCurrentValue();
        Assert.Equal(Vector3.One, scale.to);
    }

    [Fact]
    public void The_player_value_trigger_runs_the_first_rule_of_the_type_and_direction_only()
    {
        var node = new Node("trigger");
        var trigger = node.AddComponent<UIPlayerInfoEventTrigger>();
        var runs = new List<string>();
        trigger.OnPlayerInfoChanged =
        [
            new EventDelegateWrap { type = PlayerAttributeType.Gold, isIncrease = true, eventDelegate = new UiEventDelegate(() => runs.Add("gold up")) },
            new EventDelegateWrap { type = PlayerAttributeType.Gold, isIncrease = false, eventDelegate = new UiEventDelegate(() => runs.Add("gold down")) },
            new EventDelegateWrap { type = PlayerAttributeType.Gold, isIncrease = true, eventDelegate = new UiEventDelegate(() => runs.Add("second gold up")) },
            new EventDelegateWrap { type = PlayerAttributeType.Exp, isIncrease = true },
        ];

        trigger.OnPlayerAttributeChanged(PlayerAttributeType.Gold, 100);
        trigger.OnPlayerAttributeChanged(PlayerAttributeType.Gold, -100);
        // A change of zero counts as no increase and runs the "gold down" rule, which is why that
        // entry appears twice.
        trigger.OnPlayerAttributeChanged(PlayerAttributeType.Gold, 0);
        // The Exp rule matches but has no delegate, and the call must get through without an
        // error.
        trigger.OnPlayerAttributeChanged(PlayerAttributeType.Exp, 5);
        node.SetActive(false);
        // With the node inactive, even a matching increase must run nothing.
        trigger.OnPlayerAttributeChanged(PlayerAttributeType.Gold, 100);

        Assert.Equal(["gold up", "gold down", "gold down"], runs);
    }

    [Fact]
    public void The_landscape_side_follows_known_names_only_and_is_announced_each_time()
    {
        var announced = 0;
        void Count() => announced++;
        // The event is static, so the handler is taken off again in the finally block; otherwise
        // it would outlive this test.
        AdaptiveListener.ScreenLandscapeDirectoryChange += Count;
        try
        {
            var listener = new Node("adaptive").AddComponent<AdaptiveListener>();
            Assert.Equal(ScreenLandscapeDirectory.LandscapeRight, AdaptiveListener.CurrentLandscapeDirectory);
            Assert.Equal("Right", AdaptiveListener.GetDirName());

            listener.OnScreenLandscapeDirectoryChange("landscapeLeft");
            listener.OnScreenLandscapeDirectoryChange("landscapeLeft");
            Assert.Equal("left", AdaptiveListener.GetDirName());
            listener.OnScreenLandscapeDirectoryChange("portrait");
            listener.OnScreenLandscapeDirectoryChange(null);

            // Neither "portrait" nor null is a known side, so the last known one, left, must still
            // stand.
            Assert.Equal(ScreenLandscapeDirectory.LandscapeLeft, AdaptiveListener.CurrentLandscapeDirectory);
            Assert.Equal(3, announced);
        }
        finally
        {
            AdaptiveListener.ScreenLandscapeDirectoryChange -= Count;
        }
    }

    [Fact]
    public void A_720_pixel_screen_gives_an_orthographic_size_of_3_6_and_100_pixels_a_unit()
    {
        UiScreen.Current.Height = 720;
        var view = Engine.Rendering.Camera2D.Current;
        view.ScreenSize = new Vector2(1280, 720);
        view.PixelsPerUnit = 32f;
        // Inactive until targetCamera is set, so that the fit does not wake without its camera.
        var node = new Node("camera");
        node.SetActive(false);
        var rig = node.AddComponent<Engine.Rendering.CameraRig>();
        var fit = node.AddComponent<MakePixelPerfect>();
        fit.targetCamera = rig;
        node.SetActive(true);

        // Half the height at 100 pixels a unit: 720 / 2 / 100 = 3.6. The view started at 32 pixels
        // a unit, so the 100 below shows that it was really changed.
        Assert.Equal(3.6f, fit.OrthographicSize, 0.0001f);
        Assert.Equal(100f, view.PixelsPerUnit, 0.001f);
    }

    [Fact]
    public void A_perspective_main_camera_moves_back_until_the_plane_z_0_shows_100_pixels_a_unit()
    {
        // A static switch, set back to false in the finally block so that it does not stay on for
        // later tests.
        Client.Core.Global.LOG = true;
        try
        {
            UiScreen.Current.Height = 720;
            var view = Engine.Rendering.Camera2D.Current;
            view.ScreenSize = new Vector2(1280, 720);
            view.PixelsPerUnit = 32f;
            var node = new Node("camera") { Tag = Engine.Rendering.CameraRig.MainCameraTag };
            node.SetActive(false);
            // The X and Y of 2 and 3 must survive the move; only z may change from its -1.
            node.Transform.Position = new Vector3(2f, 3f, -1f);
            var rig = node.AddComponent<Engine.Rendering.CameraRig>();
            rig.Orthographic = false;
            rig.FieldOfView = 60f;
            node.AddComponent<MakePixelPerfect>();
            node.SetActive(true);

            // z = -720 x 0.005 / tan(30 degrees) = -3.6 / 0.57735
            Assert.Equal(new Vector3(2f, 3f, -6.23538f), node.Transform.Position, new Vector3Tolerance(0.0001f));
            Assert.True(_engine.Log.Contains(Engine.Core.LogLevel.Info, "Fixed camera pos -6.23538"));

            // the main rig sizes the view from its depth: 720 / (2 x 6.23538 x 0.57735) pixels a unit
            _engine.Step(0.1f);
            Assert.Equal(100f, view.PixelsPerUnit, 0.01f);
        }
        finally
        {
            Client.Core.Global.LOG = false;
        }
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and equal values need equal hashes, so one
        /// constant serves them all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    private static (CustomButton Button, UiPlayTween Highlight, UiButton Click) Button()
    {
        var node = new Node("tab");
        node.SetActive(false);
        var click = node.AddComponent<UiButton>();
        var light = new Node("light");
        light.SetParent(node, false);
        var highlight = light.AddComponent<UiPlayTween>();
        // The light starts hidden, so a visible highlight in the test can only come from
        // selecting.
        light.SetActive(false);
        var button = node.AddComponent<CustomButton>();
        button.hightLight = highlight;
        button.selectBtn = click;
        node.SetActive(true);
        return (button, highlight, click);
    }
}
