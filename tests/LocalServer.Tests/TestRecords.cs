/*
 * Supplies a small request and a small push for tests, with fields written and read through
 * SerializeUtils. The bytes carry no field names, so each Deserialize must read in the order its
 * Serialize writes.
 */
using Wire;

namespace LocalServer.Tests;

/// <summary>A request of a test-only module: one int32 and one string.</summary>
internal sealed class ReqEchoTestMessage : Message
{
    public const int Id = 999201;

    public int Value { get; set; }

    public string? Text { get; set; }

    public override int GetId() => Id;

    public override void Serialize(WireStream stream)
    {
        // Value goes first and Text second; swapping them here alone would make Deserialize take
        // the string's bytes for the number.
        SerializeUtils.WriteInt(stream, Value);
        SerializeUtils.WriteString(stream, Text);
    }

    public override void Deserialize(WireStream stream)
    {
        Value = SerializeUtils.ReadInt(stream);
        Text = SerializeUtils.ReadString(stream);
    }
}

/// <summary>A push of the test module: one int32.</summary>
internal sealed class ResEchoTestMessage : Message
{
    public const int Id = 999101;

    public int Value { get; set; }

    public override int GetId() => Id;

    public override void Serialize(WireStream stream) => SerializeUtils.WriteInt(stream, Value);

    public override void Deserialize(WireStream stream) => Value = SerializeUtils.ReadInt(stream);
}
