/*
 * A small nested record that writes and reads its own fields in one fixed order, with no field
 * names or tags of its own in the stream. Serialize and Deserialize therefore have to change
 * together.
 */
using Wire;

namespace Benchmarks.Codec;

/// <summary>A nested record shaped like the generated ones: three ints, a long and a string.</summary>
public sealed class BenchItemInfo : IMessageSerialize
{
    private int _id;
    private int _count;
    private int _quality;
    private long _stamp;
    private string? _name;

    public int Id { get => _id; set => _id = value; }

    public int Count { get => _count; set => _count = value; }

    public int Quality { get => _quality; set => _quality = value; }

    public long Stamp { get => _stamp; set => _stamp = value; }

    public string? Name { get => _name; set => _name = value; }

    public void Serialize(WireStream stream)
    {
        {
            // Three ints of 4 bytes and a long of 8 make 20; the offsets 0, 4, 8 and 12 fill the
            // block without gaps.
            var fixedFields = stream.Reserve(20);
            SerializeUtils.WriteInt(fixedFields, 0, _id);
            SerializeUtils.WriteInt(fixedFields, 4, _count);
            SerializeUtils.WriteInt(fixedFields, 8, _quality);
            SerializeUtils.WriteLong(fixedFields, 12, _stamp);
        }

        SerializeUtils.WriteString(stream, _name);
    }

    /// <summary>
    /// Reads in the order written, the string last because it follows the fixed block.
    /// </summary>
    public void Deserialize(WireStream stream)
    {
        _id = SerializeUtils.ReadInt(stream);
        _count = SerializeUtils.ReadInt(stream);
        _quality = SerializeUtils.ReadInt(stream);
        _stamp = SerializeUtils.ReadLong(stream);
        _name = SerializeUtils.ReadString(stream);
    }
}
