/*
 * Writes an int32 and then the pair inline, with no marker for a missing one: a null pair goes out
 * as a new PairInfo, 8 zero bytes, so the fields take 12 bytes in either case.
 */
namespace Wire.Tests.Records;

/// <summary>A message of one int32 and one nested record.</summary>
public sealed class ResPairMessage : Message
{
    private int _result;
    private PairInfo? _pair;

    public int Result
    {
        get => _result;
        set => _result = value;
    }

    public PairInfo? Pair
    {
        get => _pair;
        set => _pair = value;
    }

    public override int GetId() => 999101;

    public override void Serialize(WireStream stream)
    {
        SerializeUtils.WriteInt(stream, _result);
        SerializeUtils.WriteBean(stream, _pair);
    }

    public override void Deserialize(WireStream stream)
    {
        _result = SerializeUtils.ReadInt(stream);
        _pair = SerializeUtils.ReadBean<PairInfo>(stream);
    }
}
