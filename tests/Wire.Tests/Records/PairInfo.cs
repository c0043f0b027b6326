/*
 * Writes First and then Second as int32, 8 bytes with no count or marker around them, so
 * Deserialize must read them in the same order.
 */
namespace Wire.Tests.Records;

/// <summary>A nested record of two int32 fields, shaped like the generated ones.</summary>
public sealed class PairInfo : IMessageSerialize
{
    private int _first;
    private int _second;

    public int First
    {
        get => _first;
        set => _first = value;
    }

    public int Second
    {
        get => _second;
        set => _second = value;
    }

    public void Serialize(WireStream stream)
    {
        SerializeUtils.WriteInt(stream, _first);
        SerializeUtils.WriteInt(stream, _second);
    }

    public void Deserialize(WireStream stream)
    {
        _first = SerializeUtils.ReadInt(stream);
        _second = SerializeUtils.ReadInt(stream);
    }
}
