namespace Engine.Fsm;

/// <summary>
/// One step of a state. Its lifecycle: created by the registry, <see cref="Reset"/> (defaults), fields read from
/// the graph's data (<see cref="ReadFields"/>), <see cref="Awake"/> once its owner is known,
/// <see cref="OnGraphStart"/> when the graph starts; then, each time its state is entered: <see cref="OnEnter"/>,
/// then per frame (until it calls <see cref="Finish"/>)
/// <see cref="OnUpdate"/> and <see cref="OnLateUpdate"/>, per fixed step <see cref="OnFixedUpdate"/> when
/// <see cref="HandlesFixedUpdate"/> was asked for, and <see cref="OnExit"/> when the state is left. By convention
/// an action with an every-frame switch finishes in OnEnter when the switch is off.
/// </summary>
public abstract class FsmAction
{
    /// <summary>The graph running this action.</summary>
    public StateGraph Fsm { get; internal set; } = null!;

    /// <summary>The state this action belongs to.</summary>
    public FsmState State { get; internal set; } = null!;

    /// <summary>The node that owns the graph.</summary>
    public Node Owner => Fsm.Node;

    /// <summary>Whether the action has finished for the current visit of its state.</summary>
    public bool Finished { get; private set; }

    /// <summary>Whether the graph calls <see cref="OnFixedUpdate"/> (ask in <see cref="Reset"/> or <see cref="Awake"/>).</summary>
    public bool HandlesFixedUpdate { get; protected set; }

    /// <summary>Whether the action is enabled in its state (disabled actions are skipped).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Sets the defaults of the action's fields.</summary>
    public virtual void Reset()
    {
    }

    /// <summary>Reads the action's fields from the graph's data; unknown fields are left to the reader to report.</summary>
    public virtual void ReadFields(FsmFieldReader reader)
    {
    }

    /// <summary>Called once when the graph is built, with <see cref="Fsm"/> and <see cref="State"/> known.</summary>
    public virtual void Awake()
    {
    }

    /// <summary>
    /// Called once when the graph first starts, before its first state is entered, for every action of every state
    /// (not again when the graph is disabled and enabled): the owner's components are in place, so an action can
    /// take its subscriptions here rather than on its state's first visit.
    /// </summary>
    public virtual void OnGraphStart()
    {
    }

    public virtual void OnEnter()
    {
    }

    public virtual void OnUpdate()
    {
    }

    public virtual void OnFixedUpdate()
    {
    }

    public virtual void OnLateUpdate()
    {
    }

    public virtual void OnExit()
    {
    }

    /// <summary>Ends the action for this visit of its state; when every action has finished the state sends FINISHED.</summary>
    public void Finish() => Finished = true;

    /// <summary>Logs a warning on this action's channel (graph, state and action named).</summary>
    protected void LogWarning(string message) => Log.Warning(Channel() + message);

    /// <summary>Logs an error on this action's channel.</summary>
    protected void LogError(string message) => Log.Error(Channel() + message);

    internal void BeginVisit() => Finished = false;

    private string Channel() => "[" + Fsm?.Name + "/" + State?.Name + "/" + GetType().Name + "] ";
}
