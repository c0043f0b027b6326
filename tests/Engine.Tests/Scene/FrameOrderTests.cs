/*
 * Pins down the order in which a stepped engine calls component hooks, loop hooks, coroutines and
 * posted work, and how activation, destruction, scene loads and application notifications fit
 * around it. Most tests create a TestEngine, attach components that append to the context's
 * CallLog, step the engine and compare the whole list, so an extra or missing call fails as surely
 * as a misplaced one. The test and its components share that one list, which is cleared in place
 * so that the next assertion sees just the calls since then. FixedDeltaTime is set against the
 * step length to decide how many FixedUpdate calls a frame holds. The small nested components
 * override selected hooks, or fail or destroy on purpose, where Recorder would log too much.
 */
using Engine.Core;
using Engine.Scene;

namespace Engine.Tests.Scene;

public class FrameOrderTests
{
    [Fact]
    public void Hooks_run_in_the_documented_frame_order()
    {
        using var engine = new TestEngine();
        // A 0.05 s frame then holds two whole fixed steps (0.04 s) and carries 0.01 s over to the
        // next frame.
        engine.Context.Time.FixedDeltaTime = 0.02f;
        // The lambdas below and the Recorder write to this same list instance, so it has to be
        // emptied with Clear and not replaced.
        var calls = engine.Context.Slot<CallLog>().Calls;
        // The hook registrations are held in using variables, which are disposed in reverse order,
        // so they all end before the engine does.
        using var timers = engine.Context.Loop.AddHook(LoopPhase.Timers, () => calls.Add("timers"));
        using var physics = engine.Context.Loop.AddHook(LoopPhase.FixedStep, () => calls.Add("physics"));
        using var anim = engine.Context.Loop.AddHook(LoopPhase.Animators, () => calls.Add("animators"));
        using var graphs = engine.Context.Loop.AddHook(LoopPhase.StateGraphs, () => calls.Add("graphs"));
        using var draw = engine.Context.Loop.AddHook(LoopPhase.Draw, () => calls.Add("draw"));
        using var end = engine.Context.Loop.AddHook(LoopPhase.EndOfFrame, () => calls.Add("end"));

        var node = new Node("r");
        var rec = node.AddComponent<Recorder>();
        rec.StartCoroutine(Routine(calls));
        // Posting from the test's own thread still queues the action: it is missing from the list
        // checked next and appears after the end-of-frame hook of the first step.
        MainThread.Post(() => calls.Add("main-thread"));

        // Awake and OnEnable run inside AddComponent, and StartCoroutine runs the routine up to
        // its first yield, all before any frame. Start has to wait for a step.
        Assert.Equal(new[] { "r:Awake", "r:OnEnable", "co:first" }, calls);
        calls.Clear();

        // 0.05 s of scaled time: two fixed steps of 0.02
        engine.Step(0.05f);
        // Start falls between the timers and the first fixed step. Each fixed step runs the
        // components before the FixedStep hook, so the pair repeats as a unit, and the coroutine
        // resumes after Update but before the animators.
        Assert.Equal(
            new[]
            {
                "timers", "r:Start",
                "r:FixedUpdate", "physics", "r:FixedUpdate", "physics",
                "r:Update", "co:second", "animators", "graphs", "r:LateUpdate",
                "draw", "end", "main-thread",
            },
            calls);

        // the remaining 0.01 plus 0.01 makes one more fixed step
        calls.Clear();
        engine.Step(0.01f);
        // Start, the finished coroutine and the posted action have had their turn, so what is left
        // is the part that recurs in each frame.
        Assert.Equal(new[] { "timers", "r:FixedUpdate", "physics", "r:Update", "animators", "graphs", "r:LateUpdate", "draw", "end" }, calls);
    }

    [Fact]
    public void Each_part_of_a_frame_reads_where_the_loop_stands()
    {
        using var engine = new TestEngine();
        engine.Context.Time.FixedDeltaTime = 0.02f;
        var loop = engine.Context.Loop;
        var seen = new List<(string, FrameStage)>();
        // Each hook reads the stage when it is called, not when it is added. ToList matters:
        // Select is lazy, and without it no hook would be registered before the step.
        var hooks = new[] { LoopPhase.Input, LoopPhase.Timers, LoopPhase.FixedStep, LoopPhase.Animators, LoopPhase.StateGraphs, LoopPhase.Camera, LoopPhase.Draw, LoopPhase.EndOfFrame }
            .Select(phase => loop.AddHook(phase, () => seen.Add((phase.ToString(), loop.Stage)))).ToList();
        // Sharing the list with the loop hooks puts component and hook entries into one sequence.
        // The swap has to come before the step, or the entries would go to the component's own
        // list.
        new Node("s").AddComponent<StageReader>().Seen = seen;
        Assert.Equal(FrameStage.Between, loop.Stage);

        // The step equals FixedDeltaTime, so exactly one fixed step runs and FixedUpdate and
        // FixedStep appear once each.
        engine.Step(0.02f);
        // Update has a stage of its own. Fixed steps still count as BeforeUpdate, and LateUpdate
        // shares AfterUpdate with the animators, camera and drawing.
        Assert.Equal(
            new (string, FrameStage)[]
            {
                ("Input", FrameStage.BeforeUpdate), ("Timers", FrameStage.BeforeUpdate), ("FixedUpdate", FrameStage.BeforeUpdate), ("FixedStep", FrameStage.BeforeUpdate),
                ("Update", FrameStage.Update),
                ("Animators", FrameStage.AfterUpdate), ("StateGraphs", FrameStage.AfterUpdate), ("LateUpdate", FrameStage.AfterUpdate),
                ("Camera", FrameStage.AfterUpdate), ("Draw", FrameStage.AfterUpdate), ("EndOfFrame", FrameStage.AfterUpdate),
            },
            seen);
        Assert.Equal(FrameStage.Between, loop.Stage);
        hooks.ForEach(h => h.Dispose());
    }

    /// <summary>
    /// Reports the stage seen from inside component hooks, which the loop hooks of the test cannot
    /// observe themselves.
    /// </summary>
    private sealed class StageReader : Component
    {
        public List<(string, FrameStage)> Seen { get; set; } = new();

        protected override void FixedUpdate() => Seen.Add(("FixedUpdate", Context.Loop.Stage));

        protected override void Update() => Seen.Add(("Update", Context.Loop.Stage));

        protected override void LateUpdate() => Seen.Add(("LateUpdate", Context.Loop.Stage));
    }

    [Fact]
    public void Deactivation_disables_and_destroy_runs_at_end_of_frame()
    {
        using var engine = new TestEngine();
        // A fixed step as long as a second keeps FixedUpdate out of the expected lists, since the
        // few short frames here do not add up to one.
        engine.Context.Time.FixedDeltaTime = 1f;
        var calls = engine.Context.Slot<CallLog>().Calls;
        var parent = new Node("p");
        var child = new Node("c");
        child.SetParent(parent);
        parent.AddComponent<Recorder>();
        child.AddComponent<Recorder>();
        // Uses up Start, so the later lists hold enable, disable and frame calls alone.
        engine.Step();
        calls.Clear();

        parent.SetActive(false);
        // SetActive calls the hooks at once, without a step, and goes from the parent down to the
        // child.
        Assert.Equal(new[] { "p:OnDisable", "c:OnDisable" }, calls);
        Assert.False(child.ActiveInHierarchy);
        // The child keeps its own flag and is inactive through its parent, which is why switching
        // the parent back on below is enough to enable it again.
        Assert.True(child.ActiveSelf);
        calls.Clear();

        engine.Step();
        Assert.Empty(calls);

        parent.SetActive(true);
        // Waking is a one-time event: a second activation brings OnEnable but neither Awake nor,
        // in the next frame, Start.
        Assert.Equal(new[] { "p:OnEnable", "c:OnEnable" }, calls);
        calls.Clear();

        // This component joins after p and c, so both have had their Update by the time it asks
        // for the destruction.
        var destroyer = new Node("d").AddComponent<DestroyInUpdate>();
        destroyer.Target = parent;
        engine.Step();

        // destroyed during Update: the frame still completes, the hooks run at its end
        Assert.Equal(
            new[] { "p:Update", "c:Update", "p:LateUpdate", "c:LateUpdate", "p:OnDisable", "c:OnDisable", "p:OnDestroy", "c:OnDestroy" },
            calls);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // The lookup no longer finds the node once its frame has ended. In the list above, the
        // whole subtree is disabled before the first OnDestroy, parent before child in both
        // passes.
        Assert.Null(Node.Find("p"));
        calls.Clear();
        engine.Step();
        Assert.Empty(calls);
    }

    [Fact]
    public void Component_on_inactive_node_wakes_on_first_activation_and_starts_next_frame()
    {
        using var engine = new TestEngine();
        var calls = engine.Context.Slot<CallLog>().Calls;
        var node = new Node("r");
        // The node has to be inactive before the component is added, because AddComponent on an
        // active node wakes it at once.
        node.SetActive(false);
        node.AddComponent<Recorder>();
        engine.Step();
        Assert.Empty(calls);

        node.SetActive(true);
        Assert.Equal(new[] { "r:Awake", "r:OnEnable" }, calls);
        calls.Clear();
        // With a 1 s fixed step, the 0.1 s frame below contains no FixedUpdate.
        engine.Context.Time.FixedDeltaTime = 1f;
        engine.Step(0.1f);
        Assert.Equal(new[] { "r:Start", "r:Update", "r:LateUpdate" }, calls);
    }

    [Fact]
    public void Disabled_component_skips_frames_and_start_waits_until_enabled()
    {
        using var engine = new TestEngine();
        engine.Context.Time.FixedDeltaTime = 1f;
        var calls = engine.Context.Slot<CallLog>().Calls;
        var rec = new Node("r").AddComponent<Recorder>();
        // AddComponent has already run Awake and OnEnable, so this adds an OnDisable. Start is
        // still pending and stays so through the step that follows.
        rec.Enabled = false;
        engine.Step();
        Assert.Equal(new[] { "r:Awake", "r:OnEnable", "r:OnDisable" }, calls);
        calls.Clear();

        rec.Enabled = true;
        engine.Step();
        // The pending Start is made up at the beginning of the first frame in which the component
        // is enabled, ahead of its first Update.
        Assert.Equal(new[] { "r:OnEnable", "r:Start", "r:Update", "r:LateUpdate" }, calls);
    }

    [Fact]
    public void Many_switches_between_frames_start_in_first_enable_order_and_update_in_last()
    {
        using var engine = new TestEngine();
        engine.Context.Time.FixedDeltaTime = 1f;
        var calls = engine.Context.Slot<CallLog>().Calls;
        var a = new Node("a");
        a.AddComponent<Recorder>();
        var b = new Node("b");
        b.AddComponent<Recorder>();
        var c = new Node("c");
        c.AddComponent<Recorder>();

        // 300 rounds of switching c, then b, off and on again with no frame in between
        for (var i = 0; i < 300; i++)
        {
            // Each round takes c and b out and puts them back in the order c, b. From a, b, c the
            // live order thus becomes a, c, b and stays that way however often the round is
            // repeated.
            c.SetActive(false);
            b.SetActive(false);
            c.SetActive(true);
            b.SetActive(true);
        }

        // The 600 re-activations leave no duplicates behind, even though no frame ran in which
        // leftovers could be tidied up.
        Assert.Equal(3, engine.Context.Loop.LiveCount);
        calls.Clear();
        engine.Step(0.1f);
        // Two orders show here: Start keeps the order of the first enable (a, b, c), while Update
        // and LateUpdate follow the latest one (a, c, b).
        Assert.Equal(new[] { "a:Start", "b:Start", "c:Start", "a:Update", "c:Update", "b:Update", "a:LateUpdate", "c:LateUpdate", "b:LateUpdate" }, calls);

        calls.Clear();
        engine.Step(0.1f);
        Assert.Equal(new[] { "a:Update", "c:Update", "b:Update", "a:LateUpdate", "c:LateUpdate", "b:LateUpdate" }, calls);
    }

    [Fact]
    public void Persistent_nodes_survive_a_single_scene_load_and_others_are_destroyed()
    {
        using var engine = new TestEngine();
        var calls = engine.Context.Slot<CallLog>().Calls;
        var scenes = engine.Context.Scenes;
        scenes.RegisterBuilder("town", scene => new Node("town").AddComponent<Recorder>());
        var keep = new Node("keep");
        keep.AddComponent<Recorder>();
        var keepChild = new Node("keepChild");
        keepChild.SetParent(keep);
        // The call is made on the child, yet the whole tree is kept: the assertions below find the
        // root in the persistent scene and the child still under it.
        Node.DontDestroyOnLoad(keepChild);
        var gone = new Node("gone");
        gone.AddComponent<Recorder>();
        engine.Step();
        calls.Clear();

        var loaded = scenes.LoadScene("town");

        Assert.NotNull(loaded);
        // All of this happens inside LoadScene, without a step. The old nodes are disabled and
        // destroyed before the builder's nodes wake, and the persistent Recorder logs nothing.
        Assert.Equal(new[] { "gone:OnDisable", "gone:OnDestroy", "town:Awake", "town:OnEnable" }, calls);
        Assert.False(keep.IsDestroyed);
        Assert.Same(scenes.PersistentScene, keep.Scene);
        Assert.Same(keep, Node.Find("keep"));
        Assert.Same(keepChild, Node.Find("keep/keepChild"));
        Assert.True(gone.IsDestroyed);
        Assert.Same(loaded, scenes.ActiveScene);
        // A single load also makes the new scene active, so nodes created afterwards land in it.
        Assert.Equal("town", new Node("fresh").Scene.Name);
    }

    [Fact]
    public void Unknown_scene_logs_and_changes_nothing()
    {
        using var engine = new TestEngine();
        var node = new Node("stay");
        // A failed load returns null and does not throw. The name has to be refused before
        // anything is unloaded, or the node checked next would be gone.
        Assert.Null(engine.Context.Scenes.LoadScene("nowhere"));
        Assert.False(node.IsDestroyed);
        Assert.True(engine.Log.Contains(Core.LogLevel.Error, "nowhere"));
    }

    [Fact]
    public void A_source_that_does_not_know_the_name_leaves_the_loaded_scenes_alone()
    {
        using var engine = new TestEngine();
        var scenes = engine.Context.Scenes;
        scenes.AddSource(new NamedSource("known"));
        var node = new Node("stay");

        // Having a source registered is not enough to start a load. The name it does not know must
        // be turned down while the current scene is still whole.
        Assert.Null(scenes.LoadScene("unknown"));
        Assert.False(node.IsDestroyed);

        var known = scenes.LoadScene("known");
        Assert.NotNull(known);
        Assert.True(node.IsDestroyed);
        Assert.NotNull(Node.Find("built"));

        // no placeholder scene is left behind by a single load
        Assert.Equal(new[] { "known" }, scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void Async_load_completes_during_a_later_frame_and_can_be_held()
    {
        using var engine = new TestEngine();
        var scenes = engine.Context.Scenes;
        scenes.RegisterBuilder("arena", _ => new Node("arenaRoot"));
        var op = scenes.LoadSceneAsync("arena");
        // Holding the load before the first step is what keeps it pending: three frames pass and
        // the builder has still not made its node.
        op.AllowSceneActivation = false;
        Assert.True(scenes.IsLoadingAsync);
        engine.Steps(3);
        Assert.False(op.IsDone);
        Assert.Null(Node.Find("arenaRoot"));

        op.AllowSceneActivation = true;
        // Once released, the load needs no more than one further frame to build the scene and
        // report itself done.
        engine.Step();
        Assert.True(op.IsDone);
        Assert.False(scenes.IsLoadingAsync);
        Assert.NotNull(Node.Find("arenaRoot"));
        Assert.Equal(1f, op.Progress);
    }

    [Fact]
    public void Application_notifications_reach_enabled_components_and_quit_destroys_everything()
    {
        using var engine = new TestEngine();
        var calls = engine.Context.Slot<CallLog>().Calls;
        new Node("a").AddComponent<Recorder>();
        var b = new Node("b").AddComponent<Recorder>();
        // b has already woken, so it misses the notifications but still gets OnDestroy on quit. It
        // gets no OnDisable then, because that ran here.
        b.Enabled = false;
        engine.Step();
        calls.Clear();

        engine.Context.Loop.NotifyFocus(false);
        // The repeated report changes nothing and must not reach the components: the list below
        // has a single Focus entry.
        engine.Context.Loop.NotifyFocus(false);
        engine.Context.Loop.NotifyPause(true);
        // Quit notifies the enabled components first and then destroys the nodes within the same
        // call, so no step is needed before the assertion.
        engine.Context.Loop.Quit();

        Assert.Equal(new[] { "a:Focus=False", "a:Pause=True", "a:Quit", "a:OnDisable", "a:OnDestroy", "b:OnDestroy" }, calls);
        Assert.False(engine.Context.Time.HasFocus);
        Assert.True(engine.Context.Time.IsPaused);
        Assert.True(engine.Context.Loop.IsQuitting);
    }

    [Fact]
    public void Focus_and_pause_reports_that_change_nothing_allocate_nothing()
    {
        // the window reports both every frame
        using var engine = new TestEngine();
        var loop = engine.Context.Loop;
        // One pair of reports runs before measuring, so that the one-off costs of a first call are
        // not counted and the state already equals what the loop repeats.
        loop.NotifyFocus(true);
        loop.NotifyPause(false);
        // The counter covers the current thread alone, so work on other threads cannot disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            loop.NotifyFocus(true);
            loop.NotifyPause(false);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_others_still_run()
    {
        using var engine = new TestEngine();
        var calls = engine.Context.Slot<CallLog>().Calls;
        // The failing node is created first, so its Update throws before the Recorder's turn. The
        // entry of the good node then proves that the frame went on.
        new Node("bad").AddComponent<Throwing>();
        new Node("good").AddComponent<Recorder>();
        engine.Step();
        Assert.Contains("good:Update", calls);
        Assert.True(engine.Log.Contains(Core.LogLevel.Error, "Update failed on Throwing"));
    }

    private static IEnumerator<object?> Routine(List<string> calls)
    {
        calls.Add("co:first");
        yield return null;
        calls.Add("co:second");
    }

    /// <summary>
    /// Knows a single scene name. TryBuild checks the name again for itself, so a call with another
    /// name creates no node and returns false.
    /// </summary>
    private sealed class NamedSource : ISceneSource
    {
        private readonly string _name;

        public NamedSource(string name)
        {
            _name = name;
        }

        public bool CanBuild(string name) => name == _name;

        public bool TryBuild(string name, Engine.Scene.Scene scene)
        {
            if (name != _name)
            {
                return false;
            }

            _ = new Node("built");
            return true;
        }
    }

    [Fact]
    public void Each_frame_hook_reaches_the_components_whose_type_overrides_it_in_live_order()
    {
        using var engine = new TestEngine();
        // The fixed step equals the frame length, and 0.25 is exact in binary, so each frame has
        // one fixed step with no rounding remainder.
        engine.Context.Time.FixedDeltaTime = 0.25f;
        var calls = engine.Context.Slot<CallLog>().Calls;
        var a = new Node("a").AddComponent<UpdateOnly>();
        var b = new Node("b").AddComponent<LateOnly>();
        var c = new Node("c").AddComponent<InheritsUpdate>();
        new Node("d").AddComponent<FixedAndLate>();
        // Its Update hides the hook without overriding it, so e must be missing from the expected
        // lists although it has a public method of that name.
        new Node("e").AddComponent<HidesUpdate>();
        engine.Step(0.25f);

        // a switched off and on goes to the end; b switched off leaves a hole the frame's end closes
        a.Enabled = false;
        a.Enabled = true;
        b.Enabled = false;
        calls.Clear();
        engine.Step(0.25f);
        Assert.Equal(new[] { "d:FixedUpdate", "c:Update", "a:Update", "d:LateUpdate" }, calls);

        b.Enabled = true;
        calls.Clear();
        engine.Step(0.25f);
        // b rejoins at the end of the live order, so its LateUpdate now follows d's, although b
        // was created before d.
        Assert.Equal(new[] { "d:FixedUpdate", "c:Update", "a:Update", "d:LateUpdate", "b:LateUpdate" }, calls);

        // after the lists closed up, switching one off still takes out that one
        c.Enabled = false;
        calls.Clear();
        engine.Step(0.25f);
        // Exactly c is missing. A position remembered from before the gap was closed could have
        // removed a neighbour such as a.
        Assert.Equal(new[] { "d:FixedUpdate", "a:Update", "d:LateUpdate", "b:LateUpdate" }, calls);
    }

    /// <summary>
    /// Clears the target after the request, so the destruction is asked for once even though this
    /// component keeps updating in later frames.
    /// </summary>
    private sealed class DestroyInUpdate : Component
    {
        public Node? Target { get; set; }

        protected override void Update()
        {
            if (Target is not null)
            {
                Node.Destroy(Target);
                Target = null;
            }
        }
    }

    private sealed class Throwing : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Left unsealed so that InheritsUpdate can derive from it.
    /// </summary>
    private class UpdateOnly : Component
    {
        protected override void Update() => Node.Context.Slot<CallLog>().Calls.Add(Node.Name + ":Update");
    }

    /// <summary>
    /// Declares nothing itself: its Update must be recognised although the override sits on the
    /// base class and not on the component's own type.
    /// </summary>
    private sealed class InheritsUpdate : UpdateOnly
    {
    }

    private sealed class LateOnly : Component
    {
        protected override void LateUpdate() => Node.Context.Slot<CallLog>().Calls.Add(Node.Name + ":LateUpdate");
    }

    private sealed class FixedAndLate : Component
    {
        protected override void FixedUpdate() => Node.Context.Slot<CallLog>().Calls.Add(Node.Name + ":FixedUpdate");

        protected override void LateUpdate() => Node.Context.Slot<CallLog>().Calls.Add(Node.Name + ":LateUpdate");
    }

    // a method that hides the hook is not the hook
    private sealed class HidesUpdate : Component
    {
        public new void Update() => Node.Context.Slot<CallLog>().Calls.Add(Node.Name + ":Update");
    }
}
