namespace Wire.Tests.Records;

/// <summary>The keep-alive request: id 100204, no fields.</summary>
public sealed class ReqKeepAliveMessage : Message
{
    public override int GetId() => 100204;

    public override void Serialize(WireStream stream)
    {
    }

    public override void Deserialize(WireStream stream)
    {
    }
}
