namespace Client.Net;

public sealed partial class Protocol
{
    private readonly Dictionary<Type, MessageEvent> _events = new();

    /// <summary>The event of record class <typeparamref name="T"/>, or null when that class is not registered.</summary>
    public MessageEvent? Event<T>()
        where T : Message
        => _events.GetValueOrDefault(typeof(T));

    /// <summary>Performs the registrations of every server message of the catalogue; called once by the constructor.</summary>
    public void Regist()
    {
        foreach (var info in MessageCatalogue.Registrations)
        {
            Regist(info.Id, info.Type, info.Create, _events[info.Type]);
        }
    }

    // One event per class that names one: every registered response, and the few unregistered ones that keep theirs.
    private void CreateEvents()
    {
        foreach (var info in MessageCatalogue.Messages)
        {
            if (info.EventName is not null)
            {
                _events.TryAdd(info.Type, new MessageEvent());
            }
        }
    }

    private MessageEvent EventOf(Type type) => _events[type];

    // The named events are never replaced: "OnX += handler" assigns the same event back, anything else is refused.
    private void KeepEvent(Type type, MessageEvent value)
    {
        if (!ReferenceEquals(_events[type], value))
        {
            Log.Error("The event of " + type.Name + " cannot be replaced");
        }
    }
}
