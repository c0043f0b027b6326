/*
 * Tests StateGraph from loading its JSON to running it: action lifecycle, transitions, variables,
 * refused data, copies and several graphs on one node. Build creates an engine, registers the test
 * actions and loads a graph on a new node. Tests then step the engine, which enters the start
 * state and updates its actions, and send events, which change state at once. RecordAction writes
 * each lifecycle call to a static list, so these tests belong to one collection and clear the list
 * before the part they measure.
 */
using System.Numerics;
using Engine.Core;
using Engine.Fsm;
using Engine.Scene;

namespace Engine.Tests.Fsm;

[Collection("RecordAction")]
public class StateGraphTests
{
    /// <summary>
    /// B finishes as soon as it is entered, so GO from A passes through B and ends in C. RESET
    /// leads to A from any state. A has one action that keeps running and one that finishes after
    /// two updates.
    /// </summary>
    private const string TwoStates = """
        {
          "name": "Base",
          "startState": "A",
          "globalTransitions": [ { "event": "RESET", "to": "A" } ],
          "states": [
            { "name": "A",
              "actions": [ { "type": "Record", "fields": { "tag": "a1", "fixed": true } },
                           { "type": "Record", "fields": { "tag": "a2", "finishAfter": 2 } } ],
              "transitions": [ { "event": "GO", "to": "B" } ] },
            { "name": "B",
              "actions": [ { "type": "Record", "fields": { "tag": "b", "finish": true } } ],
              "transitions": [ { "event": "FINISHED", "to": "C" } ] },
            { "name": "C", "actions": [ { "type": "Record", "fields": { "tag": "c" } } ],
              "transitions": [ { "event": "BACK", "to": "A" } ] }
          ]
        }
        """;

    /// <summary>
    /// Loads the graph but doesn't step, so no state is active on return. The caller owns the
    /// engine and must dispose it.
    /// </summary>
    private static (TestEngine Engine, Node Node, StateGraph Graph) Build(string json)
    {
        var engine = new TestEngine();
        engine.Context.Time.FixedDeltaTime = 0.1f;
        var registry = FsmActionRegistry.Current;
        registry.Register<RecordAction>("Record");
        registry.Register<CopyFloatAction>("CopyFloat");
        // Cleared before Load, because loading already records the reset and awake calls.
        RecordAction.Calls.Clear();
        var node = new Node("actor");
        var graph = node.AddComponent<StateGraph>();
        Assert.True(graph.Load(json));
        return (engine, node, graph);
    }

    [Fact]
    public void Copies_of_a_template_run_graphs_of_their_own_with_the_templates_name_and_values()
    {
        // The searched text must match TwoStates character for character; otherwise Replace
        // changes nothing and the graph has no speed variable.
        var (engine, node, graph) = Build(TwoStates.Replace("\"startState\": \"A\",", "\"startState\": \"A\", \"variables\": [ { \"name\": \"speed\", \"type\": \"Float\" } ],", StringComparison.Ordinal));
        using var _e = engine;
        // Keeps the template's own graph from starting, while the copies are switched on below.
        node.SetActive(false);
        graph.GraphName = "Renamed";
        // Name and value are set after loading and appear nowhere in the JSON, so copies that have
        // them took them from the live graph.
        graph.Variables.SetFloat("speed", 4f);

        var first = Node.Instantiate(node);
        var second = Node.Instantiate(node);
        first.SetActive(true);
        second.SetActive(true);
        engine.Step(0.1f);
        var a = StateGraph.Find(first, "Renamed")!;
        var b = StateGraph.Find(second, "Renamed")!;
        a.SendEvent("GO");
        a.Variables.SetFloat("speed", 1f);

        Assert.Equal("C", a.ActiveStateName);
        Assert.Equal("A", b.ActiveStateName);
        Assert.Null(graph.ActiveState);
        Assert.NotSame(a.States[0], b.States[0]);
        // Still 4 after the first copy wrote 1, so neither the other copy nor the template shares
        // its variables.
        Assert.Equal(4f, b.Variables.GetFloat("speed"));
        Assert.Equal(4f, graph.Variables.GetFloat("speed"));
    }

    [Fact]
    public void Actions_run_their_lifecycle_in_frame_order_and_the_graph_tracks_state_time()
    {
        var (engine, _, graph) = Build(TwoStates);
        using var _e = engine;
        var calls = RecordAction.Calls;
        // Loading resets all four actions before it wakes the first one, then wakes them in the
        // order of the states.
        Assert.Equal(new[] { "reset", "reset", "reset", "reset", "a1:awake", "a2:awake", "b:awake", "c:awake" }, calls);
        Assert.Null(graph.ActiveState);
        calls.Clear();

        // Writes a marker into the same list, which places the animator phase between the fixed
        // step and the graph's update.
        using var anim = engine.Context.Loop.AddHook(LoopPhase.Animators, () => calls.Add("animators"));
        engine.Step(0.1f);

        // entered on the first frame, in the state-graph phase, after the fixed step that preceded it, once every action
        // of every state has been told the graph started
        Assert.Equal(new[] { "animators", "a1:start", "a2:start", "b:start", "c:start", "a1:enter", "a2:enter", "a1:update", "a2:update", "a1:late", "a2:late" }, calls);
        calls.Clear();

        engine.Step(0.1f);
        Assert.Equal(new[] { "a1:fixed", "animators", "a1:update", "a2:update", "a1:late" }, calls); // a2 finished after 2 updates
        Assert.Equal("A", graph.ActiveStateName);
        // The frame in which the state was entered counts too: two frames of 0.1 seconds.
        Assert.Equal(0.2f, graph.ActiveState!.StateTime, 5);
        calls.Clear();

        // GO: A's actions exit; B finishes on enter, so FINISHED moves on to C at once
        graph.SendEvent("GO");
        // The finished a2 still gets its exit call. B is left during its own enter, so b never
        // updates.
        Assert.Equal(new[] { "a1:exit", "a2:exit", "b:enter", "b:exit", "c:enter" }, calls);
        Assert.Equal("C", graph.ActiveStateName);
        // B counts as the previous state although it was passed through within a single call.
        Assert.Equal("B", graph.PreviousState!.Name);
        Assert.Equal(0f, graph.ActiveState!.StateTime);

        // back to B, which finishes at once and moves on to C again
        calls.Clear();
        graph.GotoPreviousState();
        Assert.Equal(new[] { "c:exit", "b:enter", "b:exit", "c:enter" }, calls);
        Assert.Equal("C", graph.ActiveStateName);
    }

    [Fact]
    public void Events_follow_state_then_global_transitions_and_unknown_ones_change_nothing()
    {
        var (engine, _, graph) = Build(TwoStates);
        using var _e = engine;
        engine.Step();
        graph.SendEvent("NOPE");
        Assert.Equal("A", graph.ActiveStateName);
        graph.SendEvent("GO");
        Assert.Equal("C", graph.ActiveStateName);
        // Here the event finds neither a transition of C nor a global one, so it is ignored like
        // an unknown name.
        graph.SendEvent("GO"); // C has no GO
        Assert.Equal("C", graph.ActiveStateName);
        graph.SendEvent("RESET"); // global
        Assert.Equal("A", graph.ActiveStateName);
    }

    [Fact]
    public void An_event_sent_on_enter_skips_the_remaining_actions_and_cycles_are_stopped()
    {
        // B and C have no actions, so each finishes on entry and sends the graph to the other.
        // Without a limit, that first step would never return.
        const string json = """
            { "startState": "A", "states": [
              { "name": "A", "actions": [ { "type": "Record", "fields": { "tag": "a1", "send": "GO" } },
                                          { "type": "Record", "fields": { "tag": "a2" } } ],
                "transitions": [ { "event": "GO", "to": "B" } ] },
              { "name": "B", "transitions": [ { "event": "FINISHED", "to": "C" } ] },
              { "name": "C", "transitions": [ { "event": "FINISHED", "to": "B" } ] } ] }
            """;
        var (engine, _, graph) = Build(json);
        using var _e = engine;
        RecordAction.Calls.Clear();
        engine.Step();

        // Sending GO from a1's enter leaves A before a2 is entered, so a2 gets neither an enter
        // nor an exit call.
        Assert.Equal(new[] { "a1:start", "a2:start", "a1:enter", "a1:exit" }, RecordAction.Calls);
        Assert.Contains(engine.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("transitions at once", StringComparison.Ordinal));
        // Which of the two states the guard stops in isn't fixed here, only that the graph ends in
        // one of them.
        Assert.True(graph.ActiveStateName is "B" or "C");

        // the graph still works after the guard
        engine.Step();
    }

    [Fact]
    public void Variables_are_typed_and_shared_between_code_and_bound_parameters()
    {
        // A field given as an object with "var" is bound to that graph variable, while a plain
        // value such as the array for "where" belongs to the action alone.
        const string json = """
            { "startState": "S",
              "variables": [ { "name": "speed", "type": "float", "value": 1.5 },
                             { "name": "out", "type": "float" },
                             { "name": "enableManualMode", "type": "bool", "value": false },
                             { "name": "target", "type": "node" },
                             { "name": "pos", "type": "vector", "value": [1, 2] },
                             { "name": "label", "type": "string", "value": "x" },
                             { "name": "count", "type": "int", "value": 3 } ],
              "states": [ { "name": "S", "actions": [ { "type": "CopyFloat",
                 "fields": { "from": { "var": "speed" }, "to": { "var": "out" }, "flag": { "var": "enableManualMode" },
                             "where": [4, 5, 6], "target": { "var": "target" } } } ] } ] }
            """;
        var (engine, node, graph) = Build(json);
        using var _e = engine;
        var vars = graph.Variables;
        // Two numbers are enough for a vector; the third component becomes 0.
        Assert.Equal(new Vector3(1, 2, 0), vars.GetVector("pos"));
        Assert.Equal(3, vars.GetInt("count"));
        Assert.Equal("x", vars.GetString("label"));

        engine.Step();
        // The action writes twice its input: 1.5 gives 3, and the 4 set below gives 8. It also
        // sets the flag through its binding.
        Assert.Equal(3f, vars.GetFloat("out"));
        Assert.True(vars.GetBool("enableManualMode"));

        // other code writes by name; the bound parameter sees it next frame
        Assert.True(vars.SetFloat("speed", 4f));
        Assert.True(vars.SetNode("target", node));
        engine.Step();
        Assert.Equal(8f, vars.GetFloat("out"));
        var copy = (CopyFloatAction)graph.ActiveState!.Actions[0];
        Assert.Same(node, copy.Target.Value);
        Assert.Equal(new Vector3(4, 5, 6), copy.Where.Value);
        Assert.False(copy.Where.IsBound);

        // wrong type or unknown name: logged, nothing changes
        Assert.False(vars.SetInt("speed", 9));
        Assert.False(vars.SetBool("missing", true));
        Assert.Equal(4f, vars.GetFloat("speed"));
        // Reading under the wrong type gives the type's default, not a converted 4.
        Assert.Equal(0, vars.GetInt("speed"));
        Assert.Contains(engine.Log.Lines, l => l.Message.Contains("'speed' is Float, not Int", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row pairs faulty data with a part of its error message. The row with variable v binds
    /// an int variable to a Float parameter, which is caught on loading, not when the action first
    /// runs.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("""{ "states": [ { "name": "A", "actions": [ { "type": "Nope" } ] } ] }""", "unknown action 'Nope'")]
    [InlineData("""{ "states": [ { "name": "A", "transitions": [ { "event": "E", "to": "Z" } ] } ] }""", "unknown state 'Z'")]
    [InlineData("""{ "startState": "Q", "states": [ { "name": "A" } ] }""", "start state 'Q' does not exist")]
    [InlineData("""{ "variables": [ { "name": "v", "type": "int" } ], "states": [ { "name": "A", "actions": [ { "type": "CopyFloat", "fields": { "from": { "var": "v" } } } ] } ] }""", "no Float variable")]
    [InlineData("""{ "states": [ { "name": "A", "actions": [ { "type": "Record", "fields": { "tag": 5 } } ] } ] }""", "'tag' is not a string")]
    [InlineData("""{ "states": [ { "name": "A", "actions": [ { "type": "Record", "fields": { "colour": 5 } } ] } ] }""", "'colour' is not a field")]
    [InlineData("""{ "variables": [ { "name": "v", "type": "colour" } ], "states": [ { "name": "A" } ] }""", "unknown type 'colour'")]
    [InlineData("""{ "states": [ { "name": "A" }, { "name": "A" } ] }""", "declared twice")]
    public void Bad_graph_data_is_refused_with_a_logged_error_and_the_old_graph_stays(string json, string error)
    {
        var (engine, _, graph) = Build(TwoStates);
        using var _e = engine;
        // Starts the first graph, so that the refused load hits a running one. Its name, active
        // state and transitions must all survive.
        engine.Step();

        Assert.False(graph.Load(json));
        Assert.Contains(engine.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(error, StringComparison.Ordinal));
        Assert.Equal("Base", graph.GraphName);
        Assert.Equal("A", graph.ActiveStateName);
        graph.SendEvent("GO");
        Assert.Equal("C", graph.ActiveStateName);
    }

    [Fact]
    public void Many_graphs_per_node_are_found_by_name_renamed_and_sent_events()
    {
        var (engine, node, basic) = Build(TwoStates);
        using var _e = engine;
        var ai = node.AddComponent<StateGraph>();
        Assert.True(ai.Load(TwoStates.Replace("\"Base\"", "\"AutoAttackNormalFSM\"", StringComparison.Ordinal)));
        engine.Step();

        // An empty name matches the first graph on the node, although that graph is named "Base".
        Assert.Same(basic, StateGraph.Find(node, ""));
        Assert.Same(ai, StateGraph.Find(node, "AutoAttackNormalFSM"));
        ai.GraphName = "AutoAttackFSM";
        // Lookup uses the current name, so the one given in the JSON stops working after a rename.
        Assert.Null(StateGraph.Find(node, "AutoAttackNormalFSM"));
        Assert.Same(ai, StateGraph.Find(node, "AutoAttackFSM"));

        Assert.True(StateGraph.SendEventTo(node, "AutoAttackFSM", "GO"));
        Assert.Equal("C", ai.ActiveStateName);
        Assert.Equal("A", basic.ActiveStateName);
        Assert.False(StateGraph.SendEventTo(node, "Missing", "GO"));

        // Reaches all graphs on the node: ai returns from C to A, and basic, already in A, takes
        // the same global transition. The GO that follows then moves both.
        StateGraph.Broadcast(node, "RESET");
        Assert.Equal("A", ai.ActiveStateName);
        StateGraph.Broadcast(node, "GO");
        Assert.Equal("C", basic.ActiveStateName);
    }

    [Fact]
    public void Disabling_a_graph_exits_its_state_and_enabling_restarts_it()
    {
        var (engine, _, graph) = Build(TwoStates);
        using var _e = engine;
        engine.Step();
        graph.SendEvent("GO");
        RecordAction.Calls.Clear();

        // Disabling takes effect without a step: the exit call is recorded and the active state is
        // cleared inside the setter.
        graph.Enabled = false;
        Assert.Equal(new[] { "c:exit" }, RecordAction.Calls);
        Assert.Null(graph.ActiveState);
        graph.SendEvent("BACK"); // ignored while disabled
        Assert.Null(graph.ActiveState);

        // restarted in its start state; the actions were told of the graph's start once, when it first started
        graph.Enabled = true;
        // Enabling alone isn't followed by a check; the state is read only after a frame has run,
        // since a graph enters its start state during its update.
        engine.Step();
        Assert.Equal("A", graph.ActiveStateName);
        Assert.DoesNotContain(RecordAction.Calls, c => c.EndsWith(":start", StringComparison.Ordinal));
    }
}
