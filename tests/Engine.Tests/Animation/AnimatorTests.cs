/*
 * Checks the animator end to end on a stepped clock: clip and controller JSON is parsed, an
 * Animator is set up on a node, the engine is stepped by fixed amounts, and state, sprite,
 * collider, events or log are read back. Build sets up the shared scene from the two JSON texts,
 * so changing a length, event time or cell there moves the expected numbers of several tests. Play
 * and parameter changes take effect in a following step, hence the order set, step, assert. The
 * receivers at the end record the animation events that reach them.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    // a 4x2 sheet of 10x10 cells
    private const string Clips = """
        { "cell": [10, 10], "pixelsPerUnit": 10, "pivot": [0.5, 1],
          "clips": [
            { "name": "stand", "length": 1, "loop": true, "frames": [[0, 0], [0.5, 1]],
              "events": [ { "time": 0.25, "op": "Tick", "int": 7 } ] },
            { "name": "attack1", "length": 0.4, "frames": [[0, 2], [0.2, 3]],
              "events": [ { "time": 0, "op": "EnableTempInvicible" }, { "time": 0.1, "op": "SetTempTenacity", "float": 5 },
                          { "time": 0.3, "op": "Unknown" } ],
              "tracks": [ { "path": "hit", "kind": "ColliderOffset", "keys": [[0, 0, 0], [0.4, 2, 1]] },
                          { "path": "root", "kind": "Position", "keys": [[0, 0, 0], [0.4, 1, 0]] } ] },
            { "name": "skill", "length": 1, "frames": [[0, 5]] }
          ] }
        """;

    /// <summary>
    /// A state plays the clip of its own name unless it names one, as dash does. The machine of
    /// attack1 replaces the layer in its full path: Attack.attack1, against Base Layer.stand.
    /// </summary>
    private const string Controller = """
        { "name": "actor",
          "parameters": [ { "name": "attackId", "type": "Int" }, { "name": "skillAttack", "type": "Bool" } ],
          "layers": [ { "name": "Base Layer", "default": "stand",
            "states": [ { "name": "stand" }, { "name": "attack1", "machine": "Attack" }, { "name": "dash", "clip": "stand", "speed": 2 } ],
            "transitions": [
              { "from": "Any", "to": "attack1", "duration": 0.1, "conditions": [ { "param": "attackId", "mode": "Equals", "value": 1 } ] },
              { "from": "attack1", "to": "stand", "exitTime": 1 } ] } ] }
        """;

    /// <summary>
    /// The tracks of attack1 address the children hit and root by name, and hit needs its collider
    /// to take the offset. The caller owns the engine and must dispose it.
    /// </summary>
    private static (TestEngine Engine, Animator Animator, Receiver Receiver) Build()
    {
        var engine = new TestEngine();
        var texture = Texture.FromRgba("sheet", 40, 20, new byte[40 * 20 * 4])!;
        var clips = AnimationAssets.ParseClips(Clips, texture)!;
        var controller = AnimationAssets.ParseController(Controller)!;
        var node = new Node("actor");
        var hit = new Node("hit");
        hit.SetParent(node, false);
        hit.AddComponent<BoxCollider2D>();
        var root = new Node("root");
        root.SetParent(node, false);
        node.AddComponent<SpriteRenderer>();
        var receiver = node.AddComponent<Receiver>();
        var animator = node.AddComponent<Animator>();
        animator.Setup(controller, clips);
        return (engine, animator, receiver);
    }

    [Fact]
    public void States_have_short_and_full_path_hashes_and_report_normalised_time()
    {
        var (engine, animator, _) = Build();
        using var _e = engine;
        engine.Step(0.25f);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(AnimatorHash.Of("stand"), info.ShortNameHash);
        Assert.Equal(AnimatorHash.Of("Base Layer.stand"), info.FullPathHash);
        Assert.NotEqual(info.ShortNameHash, info.FullPathHash);
        Assert.True(info.IsName("Base Layer.stand"));
        Assert.Equal(0.25f, info.NormalizedTime, 5);

        // Play by full path applies at the next evaluation, from the given time
        animator.Play(AnimatorHash.Of("Attack.attack1"), 0, 0f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("stand"));
        engine.Step(0.1f);
        info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(AnimatorHash.Of("Attack.attack1"), info.FullPathHash);
        Assert.Equal(0.25f, info.NormalizedTime, 4); // 0.1 of 0.4 s
        Assert.Equal(0.4f, info.Length);

        // a state's own speed: dash plays the stand clip twice as fast
        animator.Play("dash", 0, 0f);
        // 0.2 s at speed 2 covers 0.4 s of the 1 s clip.
        engine.Step(0.2f);
        Assert.Equal(0.4f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void Parameters_drive_transitions_with_duration_and_exit_time()
    {
        var (engine, animator, _) = Build();
        using var _e = engine;
        engine.Step(0.1f);
        animator.SetInteger("attackId", 1);
        // The step that finds attackId equal to 1 only starts the blend. The following steps bring
        // it to 0.06 s and then 0.11 s, past its 0.1 s duration; until then stand stays the
        // current state.
        engine.Step(0.05f);
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("stand"));
        engine.Step(0.06f);
        Assert.True(animator.IsInTransition(0)); // 0.1 s counted from the frame after it began
        engine.Step(0.05f);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Attack.attack1"));

        // clearing the parameter; attack1 runs out and goes back to stand
        animator.SetInteger("attackId", 0);
        // 0.5 s exceeds the whole 0.4 s clip, so exit time 1 is reached. With attackId still 1 the
        // Any transition's condition would go on holding.
        engine.Steps(5, 0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.stand"));

        // unknown or mistyped parameters: logged, nothing changes
        animator.SetBool("attackId", true);
        animator.SetInteger("nope", 3);
        // attackId is declared as Int, so the Bool write matched nothing and the 0 set above
        // stays.
        Assert.Equal(0, animator.GetInteger("attackId"));
        Assert.Contains(engine.Log.Lines, l => l.Message.Contains("no Bool parameter 'attackId'", StringComparison.Ordinal));
    }

    [Fact]
    public void Events_call_the_allowed_operations_with_their_argument_once_per_pass()
    {
        var (engine, animator, receiver) = Build();
        using var _e = engine;
        engine.Steps(5, 0.1f); // 0.5 s: Tick at 0.25 once
        Assert.Equal(new[] { "Tick:7" }, receiver.Calls);

        // From 0.5 to 1.5 s the loop meets the event once, at 1.25 s.
        engine.Steps(10, 0.1f); // loops once more
        Assert.Equal(new[] { "Tick:7", "Tick:7" }, receiver.Calls);

        receiver.Calls.Clear();
        animator.Play("attack1", 0, 0f);
        // An event at time 0 fires too. After the 0.4 s clip at most 0.1 s of stand follows, short
        // of its Tick at 0.25 s, so no third call appears.
        engine.Steps(5, 0.1f);
        Assert.Equal(new[] { "EnableTempInvicible", "SetTempTenacity:5" }, receiver.Calls);
        Assert.Single(engine.Log.Lines, l => l.Message.Contains("'Unknown'", StringComparison.Ordinal));

        // speed 0 freezes time and events
        receiver.Calls.Clear();
        animator.Speed = 0f;
        var t = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        // At normal speed these 2 s would cross stand's Tick twice.
        engine.Steps(20, 0.1f);
        Assert.Empty(receiver.Calls);
        Assert.Equal(t, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void The_first_event_on_targets_added_after_the_animator_allocates_nothing()
    {
        // an actor's parts are put together as its template wakes: the animator first, its event targets after it
        using var engine = new TestEngine();
        var texture = Texture.FromRgba("sheet", 40, 20, new byte[40 * 20 * 4])!;
        var node = new Node("actor");
        node.AddComponent<SpriteRenderer>();
        node.AddComponent<Animator>().Setup(AnimationAssets.ParseController(Controller)!, AnimationAssets.ParseClips(Clips, texture)!);
        var first = node.AddComponent<CountingReceiver>();
        var second = node.AddComponent<CountingReceiver>();
        // Two steps reach 0.2 s and keep warm-up work out of the measurement; the third, to 0.3 s,
        // crosses the event.
        engine.Steps(2, 0.1f);
        Assert.Equal((0, 0), (first.Calls, second.Calls));

        // the stand clip's event at 0.25 s
        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.Steps(1, 0.1f);
        // Read before the assertions, so that what they allocate is not counted.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Both targets are called although the first answers true, so that answer does not end the
        // delivery.
        Assert.Equal((1, 1), (first.Calls, second.Calls));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Clips_animate_child_positions_collider_offsets_and_the_sprite_and_can_be_overridden()
    {
        var (engine, animator, _) = Build();
        using var _e = engine;
        var renderer = animator.GetComponent<SpriteRenderer>()!;
        // Cells count row by row in the four-column sheet: cell 1 is at x 10, cell 3 at x 30, and
        // cell 6, in the second row, at (20, 10).
        engine.Steps(6, 0.1f);
        Assert.Equal(new Rect(10, 0, 10, 10), renderer.Sprite!.Region); // stand's second frame

        animator.Play("attack1", 0, 0f);
        // Halfway through the 0.4 s tracks, (0, 0) to (2, 1) gives (1, 0.5). 0.2 s is also exactly
        // the second frame's start, and that frame, cell 3, already shows.
        engine.Step(0.2f);
        var box = animator.Node.FindChild("hit")!.GetComponent<BoxCollider2D>()!;
        Assert.Equal(new Vector2(1f, 0.5f), box.Offset);
        Assert.Equal(0.5f, animator.Node.FindChild("root")!.Transform.LocalPosition.X, 5);
        Assert.Equal(new Rect(30, 0, 10, 10), renderer.Sprite!.Region);

        var texture = renderer.Sprite.Texture;
        var replacement = AnimationAssets.ParseClips("""{ "cell": [10, 10], "pixelsPerUnit": 10, "clips": [ { "name": "skill1", "length": 1, "frames": [[0, 6]] } ] }""", texture)!["skill1"];
        // The state keeps its name but takes picture and length from the replacement: cell 6 and 1
        // s, not 0.4 s.
        animator.SetOverrideClip("attack1", replacement);
        animator.Play("attack1", 0, 0f);
        engine.Step(0.1f);
        Assert.Equal(new Rect(20, 10, 10, 10), renderer.Sprite!.Region);
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo(0).Length);
    }

    [Fact]
    public void The_unscaled_mode_runs_through_a_stopped_time_scale_and_the_after_update_hook_follows_each_evaluation()
    {
        var (engine, animator, _) = Build();
        using var _e = engine;
        var evaluations = 0;
        animator.Evaluated += _ => evaluations++;
        engine.Context.Time.TimeScale = 0f;
        // At time scale 0 the animator is still evaluated, so the hook counts this step although
        // time adds nothing.
        engine.Step(0.1f);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        engine.Step(0.1f);
        Assert.Equal(0.1f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 5);
        Assert.Equal(2, evaluations);
    }

    /// <summary>
    /// In turn: no layers, a target state b that is not declared, a condition on an undeclared
    /// parameter p, and broken JSON.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"x\", \"layers\": [] }")]
    [InlineData("{ \"name\": \"x\", \"layers\": [ { \"name\": \"L\", \"states\": [ { \"name\": \"a\" } ], \"transitions\": [ { \"from\": \"a\", \"to\": \"b\" } ] } ] }")]
    [InlineData("{ \"name\": \"x\", \"layers\": [ { \"name\": \"L\", \"states\": [ { \"name\": \"a\" } ], \"transitions\": [ { \"from\": \"a\", \"to\": \"a\", \"conditions\": [ { \"param\": \"p\", \"mode\": \"If\" } ] } ] } ] }")]
    [InlineData("[")]
    public void A_bad_controller_is_refused_with_a_logged_error(string json)
    {
        using var engine = new TestEngine();
        Assert.Null(AnimationAssets.ParseController(json));
        Assert.Contains(engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_clip_naming_a_cell_outside_its_sheet_is_refused()
    {
        using var engine = new TestEngine();
        // Two 10 by 10 cells fit, numbers 0 and 1, so cell 2 is the first past the end.
        var texture = Texture.FromRgba("sheet", 20, 10, new byte[20 * 10 * 4])!;
        Assert.Null(AnimationAssets.ParseClips("""{ "cell": [10, 10], "pixelsPerUnit": 10, "clips": [ { "name": "a", "length": 1, "frames": [[0, 2]] } ] }""", texture));
        Assert.Contains(engine.Log.Lines, l => l.Message.Contains("outside the sheet", StringComparison.Ordinal));
    }

    /// <summary>
    /// Counts only, since a list of strings as in Receiver could allocate inside the measured step.
    /// </summary>
    private sealed class CountingReceiver : Component, IAnimationEventTarget
    {
        public int Calls { get; private set; }

        public bool TryInvokeAnimationEvent(string operation, in AnimationEventArg arg)
        {
            Calls++;
            return true;
        }
    }

    /// <summary>
    /// Keeps order and arguments as text, so one comparison covers both. Operations outside the
    /// switch are answered with false and not recorded.
    /// </summary>
    private sealed class Receiver : Component, IAnimationEventTarget
    {
        public List<string> Calls { get; } = new();

        public bool TryInvokeAnimationEvent(string operation, in AnimationEventArg arg)
        {
            switch (operation)
            {
                case "Tick":
                    Calls.Add("Tick:" + arg.Int);
                    return true;
                case "EnableTempInvicible":
                    Calls.Add(operation);
                    return true;
                case "SetTempTenacity":
                    Calls.Add("SetTempTenacity:" + arg.Float);
                    return true;
                default:
                    return false;
            }
        }
    }
}
