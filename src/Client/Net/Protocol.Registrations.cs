using Wire;

namespace Client.Net;

public sealed partial class Protocol
{
    private readonly Dictionary<Type, MessageEvent> _events = new();

    /// <summary>The event of record class <typeparamref name="T"/>, or null when that class is not registered.</summary>
    public MessageEvent? Event<T>()
        where T : Message
        => _events.GetValueOrDefault(typeof(T));

    /// <summary>Performs the registrations of every server message; called once by the constructor.</summary>
    public void Regist()
    {
        // TODO: register the catalogue's server messages once it is in.
    }

    private void CreateEvents()
    {
    }
}
