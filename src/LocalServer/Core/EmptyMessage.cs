using Wire;

namespace LocalServer.Core;

// TODO: replace with the generated records once the catalogue is in.
internal sealed class EmptyMessage : Message
{
    private readonly int _id;

    public EmptyMessage(int id)
    {
        _id = id;
    }

    public override int GetId() => _id;

    public override void Serialize(WireStream stream)
    {
    }

    public override void Deserialize(WireStream stream)
    {
    }
}
