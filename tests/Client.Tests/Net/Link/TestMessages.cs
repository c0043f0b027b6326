/*
 * Provides small messages whose encoded size and content are easy to predict, so the send tests
 * can compare frames byte by byte. Each has its own id, writes its fields in Serialize and reads
 * them back in the same order in Deserialize.
 */
using Wire;

namespace Client.Tests.Net.Link;

/// <summary>A request of n int32 values (2 + 4n field bytes).</summary>
internal sealed class ReqValuesMessage : Message
{
    private List<int> _values = new();

    public ReqValuesMessage(int count = 0)
    {
        // Fills the list with 1 to count; a count of 1 encodes as 00 01 00 00 00 01, and 0 leaves
        // just the two count bytes.
        _values.AddRange(Enumerable.Range(1, count));
    }

    public List<int> GetValues() => _values;

    /// <summary>
    /// Keeps the caller's list rather than a copy, and accepts null, which goes unnoticed until
    /// Serialize runs.
    /// </summary>
    public void SetValues(List<int> value) => _values = value;

    public override int GetId() => 999301;

    public override void Serialize(WireStream stream) => SerializeUtils.WriteList(stream, _values);

    public override void Deserialize(WireStream stream) => SerializeUtils.ReadList(stream, _values);
}

/// <summary>A request of two int32 zeros: eight zero field bytes.</summary>
internal sealed class ReqZerosMessage : Message
{
    public override int GetId() => 999302;

    public override void Serialize(WireStream stream)
    {
        SerializeUtils.WriteInt(stream, 0);
        SerializeUtils.WriteInt(stream, 0);
    }

    public override void Deserialize(WireStream stream)
    {
        // The values are thrown away, but both reads are needed to move the stream past the eight
        // bytes that Serialize wrote.
        SerializeUtils.ReadInt(stream);
        SerializeUtils.ReadInt(stream);
    }
}

/// <summary>A request of one string: 4 + its UTF-8 length in field bytes.</summary>
internal sealed class ReqTextMessage : Message
{
    private string? _text;

    public ReqTextMessage(string? text = null)
    {
        _text = text;
    }

    public string? Text
    {
        get => _text;
        set => _text = value;
    }

    public override int GetId() => 999303;

    public override void Serialize(WireStream stream) => SerializeUtils.WriteString(stream, _text);

    public override void Deserialize(WireStream stream) => _text = SerializeUtils.ReadString(stream);
}
