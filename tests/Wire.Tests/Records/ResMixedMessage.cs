/*
 * Puts int, long, byte, string, list and nested-record encodings through one message, so that they
 * can be tested together. Serialize and Deserialize walk the fields in the same order, and the
 * bytes hold no names or tags, so a change to one must be matched in the other. The list setters
 * keep the caller's list itself, and Deserialize reads into whichever list is held.
 */
namespace Wire.Tests.Records;

/// <summary>A message with one field of every kind, in a fixed order.</summary>
public sealed class ResMixedMessage : Message
{
    private int _id;
    private long _stamp;
    private byte _flag;
    /// <summary>
    /// A null name is written like an empty one, as a length of 0, so a reader can't tell them
    /// apart.
    /// </summary>
    private string? _name;
    private List<int> _ints = new();
    private List<long> _longs = new();
    private List<string> _names = new();
    private List<PairInfo> _pairs = new();
    private int _tail;

    public int Id
    {
        get => _id;
        set => _id = value;
    }

    public long Stamp
    {
        get => _stamp;
        set => _stamp = value;
    }

    public byte Flag
    {
        get => _flag;
        set => _flag = value;
    }

    public string? Name
    {
        get => _name;
        set => _name = value;
    }

    public int Tail
    {
        get => _tail;
        set => _tail = value;
    }

    public List<int> GetInts() => _ints;

    public void SetInts(List<int> value) => _ints = value;

    public List<long> GetLongs() => _longs;

    public void SetLongs(List<long> value) => _longs = value;

    public List<string> GetNames() => _names;

    public void SetNames(List<string> value) => _names = value;

    public List<PairInfo> GetPairs() => _pairs;

    public void SetPairs(List<PairInfo> value) => _pairs = value;

    public override int GetId() => 999102;

    /// <summary>
    /// With default values this takes 29 bytes: 13 for the id, stamp and flag, 4 for the name's
    /// length, 2 for each of the four list counts and 4 for the tail.
    /// </summary>
    public override void Serialize(WireStream stream)
    {
        SerializeUtils.WriteInt(stream, _id);
        SerializeUtils.WriteLong(stream, _stamp);
        SerializeUtils.WriteByte(stream, _flag);
        SerializeUtils.WriteString(stream, _name);
        SerializeUtils.WriteList(stream, _ints);
        SerializeUtils.WriteList(stream, _longs);
        SerializeUtils.WriteList(stream, _names);
        SerializeUtils.WriteBeanList(stream, _pairs);
        SerializeUtils.WriteInt(stream, _tail);
    }

    public override void Deserialize(WireStream stream)
    {
        _id = SerializeUtils.ReadInt(stream);
        _stamp = SerializeUtils.ReadLong(stream);
        _flag = SerializeUtils.ReadByte(stream);
        _name = SerializeUtils.ReadString(stream);
        SerializeUtils.ReadList(stream, _ints);
        SerializeUtils.ReadList(stream, _longs);
        SerializeUtils.ReadList(stream, _names);
        SerializeUtils.ReadBeanList(stream, _pairs);
        // The tail follows the variable-length fields, so a list read at the wrong length would
        // put this read in the wrong place.
        _tail = SerializeUtils.ReadInt(stream);
    }
}
