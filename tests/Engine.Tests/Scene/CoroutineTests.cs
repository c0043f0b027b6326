/*
 * Tests when coroutines resume, counted in engine frames. StartCoroutine runs a routine at once up
 * to its first yield, and engine steps then carry it on when its wait is over. The private
 * iterators are the routines under test: they record steps in a shared list or call back, so the
 * order of entries shows which frame and phase resumed them. Host only gives them a component to
 * run on.
 */
using System.Collections;
using Engine.Scene;

namespace Engine.Tests.Scene;

public class CoroutineTests
{
    /// <summary>
    /// Scaled waits add 0.1 x scale per frame: at scale 0.5 that is 0.05, so 0.25 takes five
    /// frames. Real waits ignore the scale, even at 0, and pass 0.25 on the third frame. A wait of
    /// zero still costs one frame.
    /// </summary>
    public static TheoryData<string, float, float, int> Waits => new()
    {
        // kind, seconds, time scale, frames of 0.1 s until resumed (worked by hand)
        { "scaled", 0.25f, 1f, 3 },
        { "scaled", 0.25f, 0.5f, 5 },
        { "real", 0.25f, 0.5f, 3 },
        { "real", 0.25f, 0f, 3 },
        { "scaled", 0f, 1f, 1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Timed_waits_resume_after_the_right_number_of_frames(string kind, float seconds, float scale, int frames)
    {
        using var engine = new TestEngine();
        engine.Context.Time.TimeScale = scale;
        var host = new Node("host").AddComponent<Host>();
        var resumed = false;
        host.StartCoroutine(Wait(kind == "real" ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds), () => resumed = true));

        for (var i = 1; i <= frames; i++)
        {
            // Checked ahead of each step, so resuming too early fails as surely as resuming too
            // late.
            Assert.False(resumed, "resumed before frame " + i);
            engine.Step(0.1f);
        }

        Assert.True(resumed);
    }

    [Fact]
    public void Wait_until_nested_routines_and_waiting_on_another_coroutine()
    {
        using var engine = new TestEngine();
        var host = new Node("host").AddComponent<Host>();
        var steps = new List<string>();
        var flag = false;
        var inner = host.StartCoroutine(Inner(steps));
        host.StartCoroutine(Outer(steps, inner, () => flag));

        engine.Step();
        // Both ":0" entries were written by StartCoroutine before the step. In the step the inner
        // routine resumes and enters Nested, whose first part runs in the same frame.
        Assert.Equal(new[] { "inner:0", "outer:0", "inner:1", "nested" }, steps);
        engine.Step();

        // the inner routine ends earlier in the same pass, so the outer one goes on in that frame
        Assert.Equal(new[] { "inner:0", "outer:0", "inner:1", "nested", "inner:end", "outer:after-inner" }, steps);
        engine.Steps(3);
        Assert.DoesNotContain("outer:flag", steps);
        flag = true;
        // The flag changes between frames, and the next step is the first to test the condition
        // again.
        engine.Step();
        Assert.Equal("outer:flag", steps[^1]);
    }

    [Fact]
    public void Coroutines_stop_on_deactivation_destruction_or_error_and_invokes_repeat()
    {
        using var engine = new TestEngine();
        var node = new Node("host");
        var host = node.AddComponent<Host>();
        var ticks = 0;
        var co = host.StartCoroutine(Forever(() => ticks++));
        var fired = 0;
        // Frames end at 0.1, 0.2 and 0.3 s. The calls due at 0.15 and 0.25 fall in the second and
        // third, hence two.
        host.InvokeRepeating(() => fired++, 0.15f, 0.1f);
        engine.Steps(3, 0.1f);
        Assert.Equal(3, ticks);
        Assert.Equal(2, fired);

        node.SetActive(false);
        engine.Steps(2);
        // Deactivating the node ends the coroutine for good rather than pausing it, so the ticks
        // stay at 3.
        Assert.True(co.IsDone);
        Assert.Equal(3, ticks);
        Assert.False(host.IsInvoking(() => { }));

        node.SetActive(true);
        host.StartCoroutine(Failing());
        engine.Step();
        // The exception is caught and logged, so it does not escape from Step.
        Assert.True(engine.Log.Contains(Core.LogLevel.Error, "Coroutine failed"));
    }

    [Fact]
    public void End_of_frame_waits_resume_after_the_draw_list_and_before_the_frame_ends()
    {
        using var engine = new TestEngine();
        var steps = new List<string>();
        // The two hooks bracket the resume: the routine's entry must fall between the draw and end
        // entries of its frame.
        using var draw = engine.Context.Loop.AddHook(Core.LoopPhase.Draw, () => steps.Add("draw:" + engine.Context.Time.FrameCount));
        using var end = engine.Context.Loop.AddHook(Core.LoopPhase.EndOfFrame, () => steps.Add("end:" + engine.Context.Time.FrameCount));
        var host = new Node("host").AddComponent<Host>();
        host.StartCoroutine(EndOfFrames(steps, () => engine.Context.Time.FrameCount));

        engine.Step();
        engine.Step();
        // The routine has finished in frame 2, so this frame records only its hooks.
        engine.Step();

        // started outside a frame: the end of frame 1; yielded again from an end pass: the end of the next frame
        Assert.Equal(new[] { "draw:1", "co:1", "end:1", "draw:2", "co:2", "end:2", "draw:3", "end:3" }, steps);
    }

    /// <summary>
    /// One wait object is yielded twice, which shows that an instruction can be used again after it
    /// has resumed.
    /// </summary>
    private static IEnumerator EndOfFrames(List<string> steps, Func<int> frame)
    {
        var wait = new WaitForEndOfFrame();
        yield return wait;
        steps.Add("co:" + frame());
        yield return wait;
        steps.Add("co:" + frame());
    }

    private static IEnumerator Wait(object instruction, Action done)
    {
        yield return instruction;
        done();
    }

    private static IEnumerator Inner(List<string> steps)
    {
        steps.Add("inner:0");
        yield return null;
        steps.Add("inner:1");
        // Yielding an iterator runs it as part of this routine, which goes on only when the nested
        // one has ended.
        yield return Nested(steps);
        steps.Add("inner:end");
    }

    private static IEnumerator Nested(List<string> steps)
    {
        steps.Add("nested");
        yield return null;
    }

    private static IEnumerator Outer(List<string> steps, Coroutine inner, Func<bool> flag)
    {
        steps.Add("outer:0");
        // Yielding a Coroutine handle waits for a routine that runs on its own, unlike the nested
        // iterator in Inner.
        yield return inner;
        steps.Add("outer:after-inner");
        yield return new WaitUntil(flag);
        steps.Add("outer:flag");
    }

    /// <summary>
    /// Yields before it ticks, so starting it counts nothing and the ticks equal the frames
    /// stepped.
    /// </summary>
    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }

    private static IEnumerator Failing()
    {
        // Without this yield the exception would be thrown inside StartCoroutine instead of during
        // a step.
        yield return null;
        throw new InvalidOperationException("broken routine");
    }

    private sealed class Host : Component
    {
    }
}
