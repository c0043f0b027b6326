namespace Engine.Fsm;

/// <summary>A state of a graph: its ordered actions and its transitions by event name.</summary>
public sealed class FsmState
{
    private readonly List<FsmAction> _actions = new();
    private readonly Dictionary<string, string> _transitions = new(StringComparer.Ordinal);

    public FsmState(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<FsmAction> Actions => _actions;

    /// <summary>Seconds of scaled game time since the state was entered.</summary>
    public float StateTime { get; internal set; }

    /// <summary>Seconds of unscaled time since the state was entered.</summary>
    public float RealStateTime { get; internal set; }

    internal bool HasFixedActions { get; private set; }

    public void AddAction(FsmAction action)
    {
        _actions.Add(action);
        HasFixedActions |= action.HandlesFixedUpdate;
    }

    /// <summary>Adds a transition: <paramref name="eventName"/> in this state goes to <paramref name="target"/>.</summary>
    public void AddTransition(string eventName, string target) => _transitions[eventName] = target;

    public bool TryGetTransition(string eventName, out string target) => _transitions.TryGetValue(eventName, out target!);

    internal void RefreshFixedActions()
    {
        HasFixedActions = false;
        foreach (var a in _actions)
        {
            HasFixedActions |= a.HandlesFixedUpdate;
        }
    }
}
