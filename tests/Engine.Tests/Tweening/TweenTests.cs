/*
 * Checks easing formulas and the life of tweens that move a node's local position as the engine
 * steps. A tween is configured in its initialiser, then started, and each engine step moves it on
 * by scaled or unscaled time. The tests follow it through updates, completion, restart and
 * killing, and check that a seeded shake can be repeated exactly.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// The last row goes past the end: t is held at 1, as the bare formula 1 - (1 - t)^2 would give
    /// 0 for t = 2.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 2f, 1f)]
    public void Eases_follow_their_formulas(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Apply(ease, t), 5);

    [Fact]
    public void A_reusable_move_eases_to_its_end_calls_back_and_restarts_from_where_it_is()
    {
        using var engine = new TestEngine();
        var node = new Node("knife");
        var updates = new List<float>();
        var completions = 0;
        var tween = new LocalMoveTween(node.Transform, new Vector3(4, 0, 0), 0.4f)
        {
            Ease = Ease.Linear,
            AutoKill = false,
            OnUpdate = updates.Add,
            OnComplete = () => completions++,
        }.Start();

        engine.Step(0.1f);
        Assert.Equal(1f, node.Transform.LocalPosition.X, 5);
        // These four frames run one past the 0.4 s duration. The spare frame must add no update
        // and no second completion.
        engine.Steps(4, 0.1f);
        Assert.Equal(new Vector3(4, 0, 0), node.Transform.LocalPosition);
        Assert.Equal(1, completions);
        Assert.Equal(4, updates.Count);
        Assert.False(tween.IsPlaying);
        // With AutoKill off a finished tween only stops, which is what lets ChangeEndValue start
        // it again below.
        Assert.False(tween.IsKilled);

        // retarget from the current position
        node.Transform.LocalPosition = new Vector3(2, 2, 0);
        tween.ChangeEndValue(new Vector3(2, 6, 0), 0.2f);
        engine.Step(0.1f);
        // Half of the new 0.2 s has passed, so y is midway from 2 to 6. The start is the position
        // set by hand, not the old end.
        Assert.Equal(new Vector3(2, 4, 0), node.Transform.LocalPosition);
        engine.Step(0.1f);
        Assert.Equal(2, completions);

        // an auto-killed tween cannot be restarted
        var once = new LocalMoveTween(node.Transform, Vector3.Zero, 0.1f).Start();
        engine.Step(0.1f);
        Assert.True(once.IsKilled);
        node.Transform.LocalPosition = Vector3.One;
        once.ChangeEndValue(new Vector3(9, 9, 9));
        engine.Step(0.1f);
        Assert.Equal(Vector3.One, node.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0f)]
    public void A_new_tween_takes_the_time_base_of_its_contexts_defaults(bool ignoreTimeScale, float movedUnderStoppedTime)
    {
        using var engine = new TestEngine();
        // Set before the tween is built, because a new tween takes its time base from here.
        engine.Context.Tweens.IgnoreTimeScale = ignoreTimeScale;
        var node = new Node("n");
        var tween = new LocalMoveTween(node.Transform, new Vector3(1, 0, 0), 1f).Start();
        engine.Context.Time.TimeScale = 0f;
        engine.Step(0.5f);
        Assert.Equal(ignoreTimeScale, tween.IgnoreTimeScale);
        // Half the duration gives 0.5 under the default ease; a one-sided ease such as OutQuad
        // would give 0.75.
        Assert.Equal(movedUnderStoppedTime, node.Transform.LocalPosition.X, 5);
    }

    [Fact]
    public void Unscaled_tweens_run_through_a_stopped_time_scale_and_a_destroyed_target_kills_the_tween()
    {
        using var engine = new TestEngine();
        var node = new Node("n");
        var scaled = new LocalMoveTween(node.Transform, new Vector3(1, 0, 0), 1f) { IgnoreTimeScale = false }.Start();
        var other = new Node("m");
        var unscaled = new LocalMoveTween(other.Transform, new Vector3(1, 0, 0), 1f) { IgnoreTimeScale = true }.Start();
        engine.Context.Time.TimeScale = 0f;
        engine.Step(0.5f);
        Assert.Equal(0f, node.Transform.LocalPosition.X);
        Assert.Equal(0.5f, other.Transform.LocalPosition.X, 5);

        // Time scale is still 0, so the tween has to notice its lost target without its own time
        // moving. The other tween reaches only 0.7 of its 1 s and stays alive.
        Node.Destroy(node);
        engine.Step(0.1f);
        engine.Step(0.1f);
        Assert.True(scaled.IsKilled);
        Assert.False(unscaled.IsKilled);
    }

    [Fact]
    public void A_shake_stays_within_its_fading_strength_repeats_exactly_and_ends_where_it_began()
    {
        // Builds a fresh engine and node for each run, so the seed and the frame lengths alone
        // decide the trace.
        static List<Vector3> Run()
        {
            using var engine = new TestEngine();
            var node = new Node("camera");
            node.Transform.LocalPosition = new Vector3(1, 1, 0);
            new ShakeTween(node.Transform, 1f, new Vector3(0.5f, 0.5f, 0f), vibrato: 10, seed: 3).Start();
            var trace = new List<Vector3>();
            for (var i = 0; i < 10; i++)
            {
                engine.Step(0.1f);
                trace.Add(node.Transform.LocalPosition);
            }

            return trace;
        }

        var a = Run();
        Assert.Equal(a, Run());
        for (var i = 0; i < 9; i++)
        {
            // Entry i is taken after i + 1 frames: the first may stray 0.45 from the start, the
            // ninth only 0.05.
            var fade = 1f - ((i + 1) * 0.1f);
            Assert.InRange(MathF.Abs(a[i].X - 1f), 0f, (0.5f * fade) + 1e-5f);
            Assert.Equal(0f, a[i].Z);
        }

        // A shake that never moved would pass the range checks, so at least one position must
        // differ.
        Assert.Contains(a.Take(9), p => p != new Vector3(1, 1, 0));
        Assert.Equal(new Vector3(1, 1, 0), a[9]);
    }
}
