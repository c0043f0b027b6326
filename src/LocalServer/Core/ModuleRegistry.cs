namespace LocalServer.Core;

/// <summary>
/// Request id to handler. Each module registers its handlers once, before the server starts; the table is only
/// read afterwards, from the sessions' read loops.
/// </summary>
public sealed class ModuleRegistry
{
    private readonly Dictionary<int, RequestRoute> _routes = new();
    private bool _frozen;

    /// <summary>The module whose handlers are being registered (named in logs).</summary>
    internal string CurrentModule { get; set; } = string.Empty;

    public int Count => _routes.Count;

    /// <summary>Handles every request of class <typeparamref name="TRequest"/>.</summary>
    public void Handle<TRequest>(Action<GameSession, TRequest> handler)
        where TRequest : Message, new()
    {
        ArgumentNullException.ThrowIfNull(handler);
        Handle(new TRequest().GetId(), static () => new TRequest(), (session, message) => handler(session, (TRequest)message));
    }

    /// <summary>Handles every request with <paramref name="id"/>, decoded into a record made by <paramref name="create"/>.</summary>
    public void Handle(int id, Func<Message> create, Action<GameSession, Message> handler)
    {
        ArgumentNullException.ThrowIfNull(create);
        ArgumentNullException.ThrowIfNull(handler);
        if (_frozen)
        {
            throw new InvalidOperationException("Handlers are registered before the server starts.");
        }

        if (_routes.TryGetValue(id, out var existing))
        {
            // two modules claiming one request is a wiring fault: refuse to start rather than pick one
            throw new InvalidOperationException("Request " + id + " is already handled by module " + existing.Module + ".");
        }

        _routes.Add(id, new RequestRoute(create, handler, CurrentModule));
    }

    public bool IsHandled(int id) => _routes.ContainsKey(id);

    internal bool TryGet(int id, out RequestRoute route) => _routes.TryGetValue(id, out route!);

    internal void Freeze() => _frozen = true;

    internal sealed record RequestRoute(Func<Message> Create, Action<GameSession, Message> Handler, string Module);
}
