/*
 * Gives the registry tests two minimal messages, one per field type, under ids those tests
 * register themselves. Deserialize mirrors Serialize and handles the field alone, because the id
 * at the head of a body has been read by then.
 */
using Wire;

namespace Client.Tests.Net;

/// <summary>Test-only server messages: one int32.</summary>
internal sealed class ResTestValueMessage : Message
{
    public const int Id = 999101;

    public int Value { get; set; }

    public override int GetId() => Id;

    public override void Serialize(WireStream stream) => SerializeUtils.WriteInt(stream, Value);

    /// <summary>
    /// A body that ends early still decodes, with zero for the missing bytes.
    /// </summary>
    public override void Deserialize(WireStream stream) => Value = SerializeUtils.ReadInt(stream);
}

/// <summary>Test-only server message: one string.</summary>
internal sealed class ResTestTextMessage : Message
{
    public const int Id = 999102;

    public string? Text { get; set; }

    public override int GetId() => Id;

    public override void Serialize(WireStream stream) => SerializeUtils.WriteString(stream, Text);

    /// <summary>
    /// A count larger than the bytes left makes decoding fail, which the registry tests use to
    /// provoke a mismatch.
    /// </summary>
    public override void Deserialize(WireStream stream) => Text = SerializeUtils.ReadString(stream);
}
