/*
 * Runs tween components on nodes of a UiTestScene and checks their motion, their time base and
 * when they report the end. The tests start a tween directly or through UiPlayTween, which plays a
 * whole group, and then step the engine by fixed times. Finished handlers count their calls, so a
 * missing or repeated event shows up.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class UiTweenTests
{
    [Fact]
    public void A_new_tweener_takes_the_time_base_of_the_context_tween_defaults()
    {
        using var ui = new UiTestScene();
        var unscaled = ui.Add("unscaled").AddComponent<UiTweenPosition>();
        // Changed between the two AddComponent calls: a tweener takes the default when it is
        // added, and the earlier one keeps its own value.
        ui.Engine.Context.Tweens.IgnoreTimeScale = false;
        var scaled = ui.Add("scaled").AddComponent<UiTweenPosition>();
        foreach (var tween in new[] { unscaled, scaled })
        {
            tween.To = new Vector3(100f, 0f, 0f);
            tween.Duration = 1f;
            tween.PlayForward();
        }

        ui.Engine.Context.Time.TimeScale = 0.5f;
        // 0.2 s of real time at half speed is 0.1 s of scaled time, hence the factors 0.2 and 0.1.
        ui.Engine.Steps(2, 0.1f);

        Assert.True(unscaled.IgnoreTimeScale);
        Assert.False(scaled.IgnoreTimeScale);
        Assert.Equal(0.2f, unscaled.Factor, 3);
        Assert.Equal(0.1f, scaled.Factor, 3);
    }

    [Fact]
    public void Position_tween_moves_on_unscaled_time_and_finishes_once()
    {
        using var ui = new UiTestScene();
        var node = ui.Add("n");
        var tween = node.AddComponent<UiTweenPosition>();
        tween.From = Vector3.Zero;
        tween.To = new Vector3(100f, 0f, 0f);
        tween.Duration = 0.4f;
        var finished = 0;
        tween.Finished += _ => finished++;
        // With scaled time stopped, the tween can move only on unscaled time: 0.1 s of 0.4 s gives
        // 25.
        ui.Engine.Context.Time.TimeScale = 0f;

        tween.PlayForward();
        ui.Engine.Step(0.1f);
        Assert.Equal(25f, node.Transform.LocalPosition.X, 3);
        // These steps run to 0.6 s, past the end, so a second Finished event would be caught.
        ui.Engine.Steps(5, 0.1f);

        Assert.Equal(100f, node.Transform.LocalPosition.X, 3);
        Assert.Equal(1, finished);
        Assert.False(tween.IsPlaying);

        tween.PlayReverse();
        ui.Engine.Step(0.2f);
        Assert.Equal(50f, node.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Play_tween_finishes_when_its_group_has_finished()
    {
        using var ui = new UiTestScene();
        var node = ui.Add("panel");
        var fast = node.AddComponent<UiTweenAlpha>();
        fast.Duration = 0.1f;
        var slow = ui.Add("child", node).AddComponent<UiTweenScale>();
        slow.Duration = 0.3f;
        var other = node.AddComponent<UiTweenColor>();
        other.TweenGroup = 1;
        var play = node.AddComponent<UiPlayTween>();
        // Needed to reach the slow tween, which sits on a child node.
        play.IncludeChildren = true;
        var finished = 0;
        play.Finished += _ => finished++;

        play.Play(true);
        Assert.False(other.IsPlaying);
        // At 0.2 s the fast tween is done but the slow one is not, so the group must still be
        // silent.
        ui.Engine.Steps(2, 0.1f);
        Assert.Equal(0, finished);
        ui.Engine.Step(0.1f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Jump_to_end_finishes_at_once_and_empty_groups_finish_immediately()
    {
        using var ui = new UiTestScene();
        var node = ui.Add("panel");
        var tween = node.AddComponent<UiTweenPosition>();
        tween.To = new Vector3(0f, 80f, 0f);
        tween.Duration = 5f;
        var play = node.AddComponent<UiPlayTween>();
        var finished = 0;
        play.Finished += _ => finished++;

        play.Play(true);
        // No engine step follows, so the end position and the event must come from this call
        // itself.
        play.JumpToEnd();
        Assert.Equal(1, finished);
        Assert.Equal(80f, node.Transform.LocalPosition.Y);

        // No tween belongs to group 9, so Play has nothing to wait for and reports the end at
        // once.
        play.TweenGroup = 9;
        play.Play(true);
        Assert.Equal(2, finished);
    }
}
