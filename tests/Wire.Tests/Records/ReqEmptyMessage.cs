/*
 * Serialize writes nothing and Deserialize reads nothing, so only id 999201 tells this message
 * apart.
 */
namespace Wire.Tests.Records;

/// <summary>A message with no fields.</summary>
public sealed class ReqEmptyMessage : Message
{
    public override int GetId() => 999201;

    public override void Serialize(WireStream stream)
    {
    }

    public override void Deserialize(WireStream stream)
    {
    }
}
