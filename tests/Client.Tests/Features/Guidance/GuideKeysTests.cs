using Client.Features.Guidance;
using Client.Tests.Core;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Features.Guidance;

/// <summary>The keys under a guide step: held by the step, passed only for the widget it leaves open; and the tap a hole passes on.</summary>
public sealed class GuideKeysTests : ContextTest
{
    private readonly KeyGate _gate = new();
    private readonly Node _attack;
    private readonly Node _defend;

    public GuideKeysTests()
    {
        _attack = new Node("Attack");
        _defend = new Node("Defend");
    }

    [Fact]
    public void Held_keys_reach_only_the_step_that_leaves_their_widget_open_and_a_release_frees_them()
    {
        var hole = new object();
        var block = new object();
        var taps = 0;
        Assert.False(_gate.IsClosed);

        _gate.Close(hole, _attack, () => taps++);
        _gate.Close(block);
        Assert.True(_gate.IsClosed);
        Assert.False(_gate.Pass(_defend));
        Assert.True(_gate.Pass(_attack));
        Assert.Equal(1, taps);

        // the hole goes: the block still holds every key
        _gate.Release(hole);
        Assert.True(_gate.IsClosed);
        Assert.False(_gate.Pass(_attack));
        Assert.Equal(1, taps);
        _gate.Release(block);
        Assert.False(_gate.IsClosed);
    }

    [Fact]
    public void A_step_closing_again_replaces_its_own_hold()
    {
        var hole = new object();
        _gate.Close(hole, _attack);
        _gate.Close(hole, _defend);
        Assert.False(_gate.Pass(_attack));
        _gate.Release(hole);
        Assert.False(_gate.IsClosed);
    }

    // a control that acts on its press gets a whole tap; a button gets its click once
    [Fact]
    public void A_tap_passed_on_presses_and_releases_a_pressed_control_and_clicks_a_button_once()
    {
        var control = _attack.AddComponent<PressRecorder>();
        var button = _defend.AddComponent<UiButton>();
        var clicks = 0;
        button.Clicked += _ => clicks++;

        GuideInput.Click(_attack);
        GuideInput.Click(_defend);

        Assert.Equal(["press", "release", "click"], control.Calls);
        Assert.Equal(1, clicks);
    }

    private sealed class PressRecorder : Component, IUiPointerHandler
    {
        public List<string> Calls { get; } = new();

        public void OnPress(bool pressed) => Calls.Add(pressed ? "press" : "release");

        public void OnClick() => Calls.Add("click");
    }
}
