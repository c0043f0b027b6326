namespace Engine.Fsm;

/// <summary>
/// The action types a graph's data may name, each with a factory. Only registered names can be created: there is
/// no lookup of types by reflection. One registry per engine context.
/// </summary>
public sealed class FsmActionRegistry
{
    private readonly Dictionary<string, Func<FsmAction>> _factories = new(StringComparer.Ordinal);

    /// <summary>The registry of the current context.</summary>
    public static FsmActionRegistry Current => EngineContext.Current.Slot<FsmActionRegistry>();

    public IEnumerable<string> Names => _factories.Keys;

    public void Register(string name, Func<FsmAction> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(factory);
        _factories[name] = factory;
    }

    public void Register<T>(string? name = null)
        where T : FsmAction, new()
        => Register(name ?? typeof(T).Name, static () => new T());

    public bool IsRegistered(string name) => _factories.ContainsKey(name);

    /// <summary>Creates a registered action with its defaults set; null (logged) for an unknown name.</summary>
    public FsmAction? Create(string name)
    {
        if (!_factories.TryGetValue(name, out var factory))
        {
            Log.Error("State graph action '" + name + "' is not registered");
            return null;
        }

        var action = factory();
        action.Reset();
        return action;
    }
}
