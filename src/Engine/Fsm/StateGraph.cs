/*
 * Turns a checked description of states into a running machine, and keeps changes of state from
 * cutting into an action that is still running. Loading works in two halves: everything is read
 * into locals with the errors gathered, and the fields are replaced when no error was found. At
 * run time the frame callbacks pass the active state to RunActions, which reaches the actions
 * through Call. Requests made meanwhile wait in _events or _pendingTarget, guarded by _depth and
 * _transitioning, until AfterActions or the loop in Transition takes them up. EnsureStarted has to
 * run before an event or an update is handled, as it enters the start state.
 */
namespace Engine.Fsm;

/// <summary>
/// A state graph on a node (a node may have many). It is built from JSON data (<see cref="Load(string)"/>) or in
/// code, enters its start state on the first frame after it is enabled, and runs the actions of its active state:
/// OnEnter on entry, OnUpdate each frame in the state-graph phase, OnFixedUpdate per fixed step for actions that
/// asked for it, OnLateUpdate in LateUpdate, OnExit when leaving. Events (<see cref="SendEvent"/>) follow the
/// active state's transitions, then the graph's global ones; an event sent while an action runs is handled as
/// soon as that action returns, and the state's remaining actions are skipped. A state whose actions have all
/// finished sends <see cref="FsmEvents.Finished"/>. Disabling the graph leaves its state; enabling restarts it.
/// Hits come first: the frame's fixed steps (physics and its trigger calls, where attacks land) run before the
/// graph phase, so a hit counted in a frame is seen by that same frame's action updates.
/// </summary>
public sealed class StateGraph : Component
{
    /// <summary>
    /// Bounds one run of the loop in Transition, so that states which send each other on from
    /// OnEnter cannot hang the frame. 64 states may be entered; the 65th attempt is logged and
    /// dropped.
    /// </summary>
    private const int MaxTransitionsPerCall = 64;

    // not readonly: a copy of the node gets collections of its own (OnCloned)
    private Dictionary<string, FsmState> _states = new(StringComparer.Ordinal);
    /// <summary>
    /// The same states in the order they were added; the dictionary serves lookup by name.
    /// </summary>
    private List<FsmState> _stateList = new();
    private Dictionary<string, string> _globalTransitions = new(StringComparer.Ordinal);
    private Queue<string> _events = new();
    /// <summary>
    /// Text and registry of the last successful load from a string, from which a copy of the node
    /// rebuilds its graph. Null means there is no data to rebuild from.
    /// </summary>
    private string? _sourceJson;
    private FsmActionRegistry? _sourceRegistry;
    /// <summary>
    /// How many action passes (enter, run or exit) are on the call stack. Above zero, events and
    /// state changes are recorded and not carried out.
    /// </summary>
    private int _depth;
    /// <summary>
    /// How many leading actions of the active state Enter has reached. ExitActions stops there, so
    /// an action that was not reached gets no OnExit.
    /// </summary>
    private int _entered;
    /// <summary>
    /// Keeps the finished event to one per visit; without it a state with no transition for that
    /// event would send it again after each pass.
    /// </summary>
    private bool _finishedSent;
    /// <summary>
    /// Set once the start state has been tried since the graph was enabled or loaded; OnDisable and
    /// Load clear it.
    /// </summary>
    private bool _started;
    /// <summary>
    /// Set once OnGraphStart has gone out to the present action objects. It outlives disabling, and
    /// Load clears it because it brings new actions.
    /// </summary>
    private bool _actionsStarted;
    /// <summary>
    /// True while the loop in Transition is on the stack; nested requests are then left for that
    /// loop.
    /// </summary>
    private bool _transitioning;
    /// <summary>
    /// A state asked for while a change could not be made at once. The first request wins, and it
    /// goes ahead of queued events.
    /// </summary>
    private FsmState? _pendingTarget;

    /// <summary>The graph's name; other code finds graphs by it, and may rename them.</summary>
    public string GraphName { get; set; } = string.Empty;

    public FsmVariables Variables { get; private set; } = new();

    public string StartState { get; set; } = string.Empty;

    /// <summary>
    /// Null until the graph has started, after it is disabled, and after a load until the next
    /// start.
    /// </summary>
    public FsmState? ActiveState { get; private set; }

    /// <summary>The active state's name, or the empty string.</summary>
    public string ActiveStateName => ActiveState?.Name ?? string.Empty;

    /// <summary>
    /// Set in Transition alone, so entering the start state does not change it.
    /// </summary>
    public FsmState? PreviousState { get; private set; }

    public IReadOnlyList<FsmState> States => _stateList;

    /// <summary>The first graph on <paramref name="node"/> with this name (empty or null: the first graph), or null.</summary>
    public static StateGraph? Find(Node? node, string? name)
    {
        if (node is null)
        {
            return null;
        }

        foreach (var c in node.Components)
        {
            if (c is StateGraph g && !g.IsDestroyed && (string.IsNullOrEmpty(name) || string.Equals(g.GraphName, name, StringComparison.Ordinal)))
            {
                return g;
            }
        }

        return null;
    }

    /// <summary>Sends <paramref name="eventName"/> to every enabled graph on <paramref name="node"/>.</summary>
    public static void Broadcast(Node? node, string eventName)
    {
        if (node is null)
        {
            return;
        }

        // The count is taken first, so graphs that a handler adds to the node do not get this
        // event; the second test in the loop covers a list that a handler has shortened.
        var count = node.Components.Count;
        for (var i = 0; i < count && i < node.Components.Count; i++)
        {
            if (node.Components[i] is StateGraph { IsActiveAndEnabled: true } g)
            {
                g.SendEvent(eventName);
            }
        }
    }

    /// <summary>Sends <paramref name="eventName"/> to the graph named <paramref name="graphName"/> on <paramref name="node"/>.</summary>
    public static bool SendEventTo(Node? node, string graphName, string eventName)
    {
        // Just the first graph with that name is considered: if it is disabled the answer is
        // false, even when a later one of the same name is enabled. True means the event was
        // handed over, not that a transition followed.
        var g = Find(node, graphName);
        if (g is null || !g.IsActiveAndEnabled)
        {
            return false;
        }

        g.SendEvent(eventName);
        return true;
    }

    /// <summary>Builds the graph from JSON; on any error the graph keeps what it had, the errors are logged and false is returned.</summary>
    public bool Load(string json, FsmActionRegistry? registry = null)
    {
        try
        {
            // The document is disposed when this method returns, so whatever actions keep from
            // their fields must be copied out of the JSON elements while they are being read.
            using var doc = JsonDocument.Parse(json);
            var loaded = Load(doc.RootElement, registry ?? FsmActionRegistry.Current);
            if (loaded)
            {
                // Remembered after success only, so a failed load leaves the earlier source in
                // place for copies. The registry is stored as resolved now, and a later change of
                // Current does not affect copies.
                _sourceJson = json;
                _sourceRegistry = registry ?? FsmActionRegistry.Current;
            }

            return loaded;
        }
        catch (JsonException e)
        {
            Log.Error("State graph on " + Name + ": not valid JSON: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// A copy of the node (a spawned template) builds its own states and actions from the original's data, keeping
    /// the original's name and variable values; a graph built in code cannot be copied and the copy stays empty.
    /// </summary>
    protected override void OnCloned(Component original)
    {
        var source = (StateGraph)original;
        var name = source.GraphName;
        // New collections, not cleared ones: the fields still refer to the original's objects
        // here, and clearing those would empty the original graph.
        _states = new Dictionary<string, FsmState>(StringComparer.Ordinal);
        _stateList = new List<FsmState>();
        _globalTransitions = new Dictionary<string, string>(StringComparer.Ordinal);
        _events = new Queue<string>();
        ActiveState = null;
        PreviousState = null;
        Variables = new FsmVariables();
        _depth = 0;
        _entered = 0;
        _finishedSent = false;
        _started = false;
        _actionsStarted = false;
        _transitioning = false;
        _pendingTarget = null;
        // The copy's own field is tested, which relies on field values having been carried over
        // before this call.
        if (_sourceJson is null)
        {
            if (source._stateList.Count != 0)
            {
                Log.Warning("State graph " + name + " on " + Name + " was built in code and is not copied");
            }

            return;
        }

        if (!Load(_sourceJson, _sourceRegistry))
        {
            return;
        }

        // Load has just set the name found in the JSON, so a name given to the original at run
        // time has to be put back.
        GraphName = name;
        foreach (var v in source.Variables.All)
        {
            // The load gave the initial values; the original's current ones go over them. A
            // variable the JSON does not declare is passed over, and Node values are not carried
            // across, so a Node variable starts as null in the copy.
            if (Variables.Find(v.Name) is { } mine && mine.Type == v.Type)
            {
                mine.Bool = v.Bool;
                mine.Int = v.Int;
                mine.Float = v.Float;
                mine.String = v.String;
                mine.Vector = v.Vector;
            }
        }
    }

    /// <summary>Adds a state built in code.</summary>
    public FsmState AddState(string name)
    {
        var s = new FsmState(name);
        _states[name] = s;
        _stateList.Add(s);
        // The first state added becomes the start state unless one was named before.
        if (StartState.Length == 0)
        {
            StartState = name;
        }

        return s;
    }

    /// <summary>Adds an action built in code to <paramref name="state"/>.</summary>
    public void AddAction(FsmState state, FsmAction action)
    {
        // Order matters: Awake can use the graph and the state, and the state reads
        // HandlesFixedUpdate after Awake, so a value set there still counts.
        action.Fsm = this;
        action.State = state;
        action.Awake();
        state.AddAction(action);
    }

    public void AddGlobalTransition(string eventName, string target) => _globalTransitions[eventName] = target;

    public FsmState? GetState(string name) => _states.TryGetValue(name, out var s) ? s : null;

    /// <summary>Handles <paramref name="eventName"/>: a transition of the active state, else a global one, else nothing.</summary>
    public void SendEvent(string eventName)
    {
        if (!IsActiveAndEnabled || string.IsNullOrEmpty(eventName))
        {
            return;
        }

        // An event may arrive before the first frame; starting first gives it a start state whose
        // transitions can match.
        EnsureStarted();
        _events.Enqueue(eventName);
        // With an action or a transition on the stack the event stays queued, and AfterActions or
        // the transition loop takes it from there.
        if (_depth == 0 && !_transitioning)
        {
            ProcessEvents();
        }
    }

    /// <summary>Goes to the state named <paramref name="stateName"/> now (or as soon as the running action returns).</summary>
    public void SetState(string stateName)
    {
        if (!_states.TryGetValue(stateName, out var target))
        {
            Log.Warning("State graph " + GraphName + ": no state '" + stateName + "'");
            return;
        }

        // On a graph that has not started, the start state is entered first and then left, so it
        // becomes the previous state. Naming the active state leaves it and enters it anew.
        EnsureStarted();
        Transition(target);
    }

    /// <summary>Goes back to the previous state, when there is one.</summary>
    public void GotoPreviousState()
    {
        // Transition records the state being left, so repeated calls swap two states: after A to
        // B, one call goes to A with B as previous, and the next goes to B again.
        if (PreviousState is { } prev)
        {
            Transition(prev);
        }
    }

    /// <summary>
    /// Called with the frame's scaled and unscaled seconds. On the first run the start state gets
    /// OnEnter and OnUpdate in the same call; a state entered from an update waits for the next
    /// call before its own OnUpdate.
    /// </summary>
    internal void RunUpdate(float dt, float real)
    {
        if (!IsStarted)
        {
            return;
        }

        EnsureStarted();
        var state = ActiveState;
        if (state is null)
        {
            return;
        }

        // Time moves before the actions run, so the first update of a visit sees one frame's time
        // and not zero.
        state.StateTime += dt;
        state.RealStateTime += real;
        RunActions(state, 1);
    }

    /// <summary>
    /// Only registers with the runner; the start state is entered later, by the first update or by
    /// an earlier event or SetState.
    /// </summary>
    protected override void OnEnable() => StateGraphRunner.Of(Node.Context).Add(this);

    protected override void FixedUpdate()
    {
        // The cached flag spares states without fixed-step actions a pass through their list.
        // Before the graph has started there is no active state and nothing runs.
        if (ActiveState is { HasFixedActions: true } state)
        {
            RunActions(state, 2);
        }
    }

    protected override void LateUpdate()
    {
        // Takes the state active at this moment, so one entered during the graph phase can get
        // OnLateUpdate before its first OnUpdate.
        if (ActiveState is { } state)
        {
            RunActions(state, 3);
        }
    }

    protected override void OnDisable()
    {
        StateGraphRunner.Of(Node.Context).Remove(this);
        // Actions exit while ActiveState is still set, so OnExit can read it. Clearing _started
        // afterwards is what makes the next enabling enter the start state again.
        if (ActiveState is { } state)
        {
            ExitActions(state);
        }

        ActiveState = null;
        _events.Clear();
        _started = false;
    }

    /// <summary>
    /// Reads and checks the whole graph before it touches a field, and collects all errors in one
    /// pass so that they can be mended together.
    /// </summary>
    private bool Load(JsonElement root, FsmActionRegistry registry)
    {
        var errors = new List<string>();
        var bindings = new List<FsmParam>();
        var vars = new FsmVariables();
        var states = new List<(FsmState State, List<FsmAction> Actions)>();
        var global = new Dictionary<string, string>(StringComparer.Ordinal);
        var name = Str(root, "name") ?? GraphName;
        var start = Str(root, "startState");

        // Looking up a property on anything but an object throws, so the readers below run for an
        // object only.
        if (root.ValueKind != JsonValueKind.Object)
        {
            errors.Add("the graph is not an object");
        }
        else
        {
            ReadVariables(root, vars, errors);
            ReadStates(root, registry, states, errors, bindings);
            ReadTransitions(root, "globalTransitions", global, errors);
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (s, _) in states)
        {
            if (!names.Add(s.Name))
            {
                errors.Add("state '" + s.Name + "' declared twice");
            }
        }

        // Without a startState the first state listed is used. With no states at all it stays null
        // and the load fails.
        start ??= states.Count > 0 ? states[0].State.Name : null;
        if (start is null || !names.Contains(start))
        {
            errors.Add("start state '" + start + "' does not exist");
        }

        // Targets are checked after all states are read, so a state may go to one that is declared
        // further down.
        foreach (var (s, _) in states)
        {
            foreach (var target in TransitionTargets(root, s.Name))
            {
                if (!names.Contains(target))
                {
                    errors.Add("state '" + s.Name + "' goes to unknown state '" + target + "'");
                }
            }
        }

        foreach (var target in global.Values)
        {
            if (!names.Contains(target))
            {
                errors.Add("global transition to unknown state '" + target + "'");
            }
        }

        // Parameters hold just a name until here. Binding ties them to the variable objects in
        // vars, so that same set must become Variables below; another set with equal names would
        // leave the actions writing to objects nobody reads.
        foreach (var p in bindings)
        {
            var v = vars.Find(p.VariableName!);
            if (v is null || v.Type != p.Type)
            {
                errors.Add("a parameter is bound to '" + p.VariableName + "', which is no " + p.Type + " variable");
            }
            else
            {
                p.Variable = v;
            }
        }

        if (errors.Count > 0)
        {
            foreach (var e in errors)
            {
                Log.Error("State graph '" + name + "' on " + Name + ": " + e);
            }

            return false;
        }

        // The old state's actions exit before anything is replaced, so their OnExit still finds
        // the old variables and states.
        if (ActiveState is { } old && IsActiveAndEnabled)
        {
            ExitActions(old);
        }

        _states.Clear();
        _stateList.Clear();
        _globalTransitions.Clear();
        ActiveState = null;
        PreviousState = null;
        _started = false;
        _actionsStarted = false;
        Variables = vars;
        GraphName = name;
        StartState = start!;
        foreach (var kv in global)
        {
            _globalTransitions[kv.Key] = kv.Value;
        }

        foreach (var (s, actions) in states)
        {
            _states[s.Name] = s;
            _stateList.Add(s);
            foreach (var a in actions)
            {
                // Awake runs here, after Variables was replaced. States are added one by one, so
                // an Awake can look up its own state and earlier ones, but not later ones.
                AddAction(s, a);
            }
        }

        return true;
    }

    /// <summary>
    /// Null covers a missing property, a value that is no string (a name of 5, say) and an element
    /// that is no object, so callers need one test for all three.
    /// </summary>
    private static string? Str(JsonElement e, string name)
        => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static void ReadVariables(JsonElement root, FsmVariables vars, List<string> errors)
    {
        if (!root.TryGetProperty("variables", out var list))
        {
            return;
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            errors.Add("'variables' is not a list");
            return;
        }

        foreach (var item in list.EnumerateArray())
        {
            var vname = Str(item, "name");
            var vtype = Str(item, "type");
            // Case is ignored, so "bool" matches Bool. TryParse also accepts digits: "9" parses
            // although no such type exists, and IsDefined turns it away.
            if (vname is null || vtype is null || !Enum.TryParse<FsmVariableType>(vtype, true, out var type) || !Enum.IsDefined(type))
            {
                errors.Add("variable '" + vname + "' has no name or an unknown type '" + vtype + "'");
                continue;
            }

            var v = vars.Declare(vname, type);
            if (v is null)
            {
                errors.Add("variable '" + vname + "' declared twice");
                continue;
            }

            // The value is optional; without one the variable keeps its type's default.
            if (item.TryGetProperty("value", out var value) && !SetInitial(v, value))
            {
                errors.Add("variable '" + vname + "' has a value that is no " + type);
            }
        }
    }

    /// <summary>
    /// Stores the value only if its JSON kind fits, with no conversion between kinds. A case whose
    /// condition fails ends in default, so 1.5 or 3000000000 for an Int is refused.
    /// </summary>
    private static bool SetInitial(FsmVariable v, JsonElement value)
    {
        switch (v.Type)
        {
            case FsmVariableType.Bool when value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                v.Bool = value.GetBoolean();
                return true;
            case FsmVariableType.Int when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                v.Int = i;
                return true;
            case FsmVariableType.Float when value.ValueKind == JsonValueKind.Number:
                v.Float = (float)value.GetDouble();
                return true;
            case FsmVariableType.String when value.ValueKind == JsonValueKind.String:
                v.String = value.GetString() ?? string.Empty;
                return true;
            case FsmVariableType.Vector when value.ValueKind == JsonValueKind.Array && value.GetArrayLength() is 2 or 3:
                // Starts as zeros, so a list of two leaves z at 0: [1, 2] becomes (1, 2, 0).
                var c = new float[3];
                var n = 0;
                foreach (var x in value.EnumerateArray())
                {
                    if (x.ValueKind != JsonValueKind.Number)
                    {
                        return false;
                    }

                    c[n++] = (float)x.GetDouble();
                }

                v.Vector = new System.Numerics.Vector3(c[0], c[1], c[2]);
                return true;
            // JSON cannot name a live node, so null is the one value accepted.
            case FsmVariableType.Node when value.ValueKind == JsonValueKind.Null:
                return true;
            default:
                return false;
        }
    }

    private static void ReadStates(JsonElement root, FsmActionRegistry registry, List<(FsmState, List<FsmAction>)> states, List<string> errors, List<FsmParam> bindings)
    {
        if (!root.TryGetProperty("states", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            errors.Add("'states' is missing or not a list");
            return;
        }

        foreach (var item in list.EnumerateArray())
        {
            var sname = Str(item, "name");
            if (string.IsNullOrEmpty(sname))
            {
                errors.Add("a state has no name");
                continue;
            }

            var state = new FsmState(sname);
            var actions = new List<FsmAction>();
            if (item.TryGetProperty("actions", out var alist))
            {
                if (alist.ValueKind != JsonValueKind.Array)
                {
                    errors.Add("state '" + sname + "': 'actions' is not a list");
                }
                else
                {
                    foreach (var a in alist.EnumerateArray())
                    {
                        var type = Str(a, "type");
                        var action = type is null ? null : registry.Create(type);
                        if (action is null)
                        {
                            errors.Add("state '" + sname + "': unknown action '" + type + "'");
                            continue;
                        }

                        // Without "fields" this is the default element, whose kind is Undefined;
                        // it is let through and means that no field was given.
                        var fields = a.TryGetProperty("fields", out var f) ? f : default;
                        if (fields.ValueKind is not (JsonValueKind.Object or JsonValueKind.Undefined))
                        {
                            errors.Add("state '" + sname + "': fields of '" + type + "' are not an object");
                            continue;
                        }

                        var reader = new FsmFieldReader(type!, fields, errors, bindings);
                        action.ReadFields(reader);
                        reader.ReportUnknownFields();
                        // Only a literal false switches the action off; a missing or different
                        // value leaves the action's own setting.
                        if (a.TryGetProperty("enabled", out var en) && en.ValueKind == JsonValueKind.False)
                        {
                            action.Enabled = false;
                        }

                        actions.Add(action);
                    }
                }
            }

            ReadTransitions(item, "transitions", null, errors, state);
            // The actions are handed back beside the state, not added to it, because adding runs
            // Awake and the graph may still be refused.
            states.Add((state, actions));
        }
    }

    /// <summary>
    /// Fills the dictionary, the state, or both, whichever is given. When an event is listed twice
    /// the later target wins. The owner must be a JSON object.
    /// </summary>
    private static void ReadTransitions(JsonElement owner, string property, Dictionary<string, string>? into, List<string> errors, FsmState? state = null)
    {
        if (!owner.TryGetProperty(property, out var list))
        {
            return;
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            errors.Add("'" + property + "' is not a list");
            return;
        }

        foreach (var t in list.EnumerateArray())
        {
            var evt = Str(t, "event");
            var to = Str(t, "to");
            if (string.IsNullOrEmpty(evt) || string.IsNullOrEmpty(to))
            {
                errors.Add("a transition lacks its event or target");
                continue;
            }

            if (into is not null)
            {
                into[evt] = to;
            }

            state?.AddTransition(evt, to);
        }
    }

    /// <summary>
    /// Reads the targets from the JSON again, so a target replaced by a later entry for the same
    /// event is checked too. Malformed entries are passed over, as ReadTransitions has reported
    /// them. GetProperty finds "states" because callers ask only for states that were read from it.
    /// </summary>
    private static IEnumerable<string> TransitionTargets(JsonElement root, string stateName)
    {
        foreach (var s in root.GetProperty("states").EnumerateArray())
        {
            if (Str(s, "name") == stateName && s.TryGetProperty("transitions", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                foreach (var t in list.EnumerateArray())
                {
                    if (Str(t, "to") is { } to)
                    {
                        yield return to;
                    }
                }
            }
        }
    }

    private void EnsureStarted()
    {
        if (_started)
        {
            return;
        }

        // Set before any action is called, so an event sent from one of them does not start the
        // graph a second time.
        _started = true;
        if (!_actionsStarted)
        {
            // once per build of the graph, not again when it is enabled anew; by index, as the actions' read-only
            // list would box its enumerator
            _actionsStarted = true;
            // Actions of all states are told, disabled ones included, before the start state is
            // entered.
            foreach (var state in _stateList)
            {
                for (var i = 0; i < state.Actions.Count; i++)
                {
                    Call(state.Actions[i], 5);
                }
            }
        }

        if (_states.TryGetValue(StartState, out var start))
        {
            // Entered directly, since there is no state to leave; what its actions ask for is then
            // followed up by AfterActions.
            Enter(start);
        }
    }

    private void Transition(FsmState target)
    {
        if (_depth > 0 || _transitioning)
        {
            // inside an action: finish that call first
            _pendingTarget ??= target;
            return;
        }

        var guard = 0;
        var next = target;
        _transitioning = true;
        try
        {
            // A loop in place of recursion: if A sends on to B and B to C from OnEnter, each is
            // entered in turn at the same stack depth.
            while (next is not null)
            {
                if (++guard > MaxTransitionsPerCall)
                {
                    Log.Error("State graph " + GraphName + " on " + Name + ": more than " + MaxTransitionsPerCall + " transitions at once, stopped in " + ActiveStateName);
                    _events.Clear();
                    _pendingTarget = null;
                    return;
                }

                if (ActiveState is { } from)
                {
                    // An OnExit that asks for another state does not divert this change: next is
                    // entered first, and its first enabled action is run before the loop goes on
                    // to the request.
                    ExitActions(from);
                    PreviousState = from;
                }

                Enter(next);
                next = _pendingTarget;
                _pendingTarget = null;
                // Events still queued are matched against the state just entered, not the one in
                // which they were sent.
                if (next is null && _events.Count > 0)
                {
                    next = NextTargetFromEvents();
                }
            }
        }
        finally
        {
            // Must be reset however the loop ends; left true, later requests would be recorded and
            // not carried out.
            _transitioning = false;
        }
    }

    private void ProcessEvents()
    {
        var target = NextTargetFromEvents();
        if (target is not null)
        {
            Transition(target);
        }
    }

    /// <summary>
    /// Takes events off the queue until one leads to a state, and drops those that match nothing.
    /// With X, GO and END queued and X unknown, X is lost, GO's target is returned and END waits
    /// for the new state. If a state's transition names a missing state, the global one is tried.
    /// </summary>
    private FsmState? NextTargetFromEvents()
    {
        while (_events.Count > 0)
        {
            var evt = _events.Dequeue();
            if (ActiveState is { } s && s.TryGetTransition(evt, out var to) && _states.TryGetValue(to, out var target))
            {
                return target;
            }

            if (_globalTransitions.TryGetValue(evt, out var g) && _states.TryGetValue(g, out var gtarget))
            {
                return gtarget;
            }
        }

        return null;
    }

    private void Enter(FsmState state)
    {
        ActiveState = state;
        state.StateTime = 0f;
        state.RealStateTime = 0f;
        _finishedSent = false;
        _entered = 0;
        var actions = state.Actions;
        // All actions are prepared before the first OnEnter, including those that an early break
        // will leave out.
        for (var i = 0; i < actions.Count; i++)
        {
            actions[i].BeginVisit();
        }

        _depth++;
        try
        {
            for (var i = 0; i < actions.Count; i++)
            {
                // Counted before the call, so an action that fails or asks for a change in OnEnter
                // still gets its OnExit. If the second of five actions sends an event, this stays
                // at 2 and two actions are exited.
                _entered = i + 1;
                var a = actions[i];
                if (!a.Enabled)
                {
                    continue;
                }

                Call(a, 0);
                if (_pendingTarget is not null || _events.Count > 0)
                {
                    break;
                }
            }
        }
        finally
        {
            _depth--;
        }

        AfterActions(state);
    }

    private void RunActions(FsmState state, int kind)
    {
        var actions = state.Actions;
        _depth++;
        try
        {
            // An action may disable the graph or load another, which changes ActiveState; the test
            // then ends the pass over the old state.
            for (var i = 0; i < actions.Count && ReferenceEquals(ActiveState, state); i++)
            {
                var a = actions[i];
                if (!a.Enabled || a.Finished || (kind == 2 && !a.HandlesFixedUpdate))
                {
                    continue;
                }

                Call(a, kind);
                if (_pendingTarget is not null || _events.Count > 0)
                {
                    break;
                }
            }
        }
        finally
        {
            _depth--;
        }

        AfterActions(state);
    }

    /// <summary>
    /// Follows each enter or run pass and acts on what its actions asked for. Nested passes return
    /// at once and leave that to the outermost one.
    /// </summary>
    private void AfterActions(FsmState state)
    {
        if (_depth > 0)
        {
            return;
        }

        // The finished event is added only when nothing else is waiting. It goes through the queue
        // like any other, so a state without a transition for it simply stays.
        if (!_finishedSent && _pendingTarget is null && _events.Count == 0 && ReferenceEquals(ActiveState, state) && AllFinished(state))
        {
            _finishedSent = true;
            _events.Enqueue(FsmEvents.Finished);
        }

        if (_transitioning)
        {
            // the transition loop picks up what is pending
            return;
        }

        if (_pendingTarget is not null)
        {
            var t = _pendingTarget;
            // Cleared before the change, or the loop in Transition would find the same target
            // again and enter it twice.
            _pendingTarget = null;
            Transition(t);
        }
        else if (_events.Count > 0)
        {
            ProcessEvents();
        }
    }

    /// <summary>
    /// Disabled actions do not hold a state back, and a state with no actions counts as finished as
    /// soon as it is entered.
    /// </summary>
    private static bool AllFinished(FsmState state)
    {
        var actions = state.Actions;
        for (var i = 0; i < actions.Count; i++)
        {
            if (actions[i].Enabled && !actions[i].Finished)
            {
                return false;
            }
        }

        return true;
    }

    private void ExitActions(FsmState state)
    {
        var actions = state.Actions;
        _depth++;
        try
        {
            for (var i = 0; i < _entered && i < actions.Count; i++)
            {
                if (actions[i].Enabled)
                {
                    Call(actions[i], 4);
                }
            }
        }
        finally
        {
            _depth--;
        }

        // With the count at zero, a second exit pass calls nothing.
        _entered = 0;
    }

    /// <summary>
    /// The one gateway to action code: 0 is enter, 1 update, 2 fixed step, 3 late update, 5 graph
    /// start, and the rest, passed as 4, is exit. An exception is logged and goes no further, so
    /// the remaining actions still run; the failed action is not marked finished here and may be
    /// called again next frame.
    /// </summary>
    private void Call(FsmAction a, int kind)
    {
        try
        {
            switch (kind)
            {
                case 0:
                    a.OnEnter();
                    break;
                case 1:
                    a.OnUpdate();
                    break;
                case 2:
                    a.OnFixedUpdate();
                    break;
                case 3:
                    a.OnLateUpdate();
                    break;
                case 5:
                    a.OnGraphStart();
                    break;
                default:
                    a.OnExit();
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "State graph " + GraphName + " on " + Name + ": " + a.GetType().Name + " failed in " + ActiveStateName);
        }
    }
}
