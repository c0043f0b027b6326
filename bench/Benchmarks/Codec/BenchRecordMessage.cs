/*
 * A top-level message holding fixed-size numbers, two strings and a list of BenchItemInfo.
 * Serialize writes the numbers as one block, then the strings, then the list, and Deserialize
 * reads the same sequence field by field, leaving each nested item to read itself.
 */
using Wire;

namespace Benchmarks.Codec;

/// <summary>The representative record: a few ints, two strings and a list of 50 nested records.</summary>
public sealed class BenchRecordMessage : Message
{
    private int _playerId;
    private int _level;
    private int _result;
    private long _exp;
    private string? _name;
    private string? _notice;
    private List<BenchItemInfo> _items = new();

    public int PlayerId { get => _playerId; set => _playerId = value; }

    public int Level { get => _level; set => _level = value; }

    public int Result { get => _result; set => _result = value; }

    public long Exp { get => _exp; set => _exp = value; }

    public string? Name { get => _name; set => _name = value; }

    public string? Notice { get => _notice; set => _notice = value; }

    /// <summary>
    /// Hands out the record's own list, so callers fill the record by adding to it.
    /// </summary>
    public List<BenchItemInfo> GetItems() => _items;

    public void SetItems(List<BenchItemInfo> value) => _items = value;

    public override int GetId() => 999401;

    public override void Serialize(WireStream stream)
    {
        {
            // The block is 3 * 4 + 8 = 20 bytes; a new fixed field needs a larger size, its own
            // offset and a matching read.
            var fixedFields = stream.Reserve(20);
            SerializeUtils.WriteInt(fixedFields, 0, _playerId);
            SerializeUtils.WriteInt(fixedFields, 4, _level);
            SerializeUtils.WriteInt(fixedFields, 8, _result);
            SerializeUtils.WriteLong(fixedFields, 12, _exp);
        }

        SerializeUtils.WriteString(stream, _name);
        SerializeUtils.WriteString(stream, _notice);
        SerializeUtils.WriteBeanList(stream, _items);
    }

    public override void Deserialize(WireStream stream)
    {
        _playerId = SerializeUtils.ReadInt(stream);
        _level = SerializeUtils.ReadInt(stream);
        _result = SerializeUtils.ReadInt(stream);
        _exp = SerializeUtils.ReadLong(stream);
        _name = SerializeUtils.ReadString(stream);
        _notice = SerializeUtils.ReadString(stream);
        // The count is read once, in the loop's initialiser, because the items follow it in the
        // stream; each item then advances the stream to the start of the next.
        for (int i = 0, n = SerializeUtils.ReadBeanListCount(stream, _items); i < n; i++)
        {
            var item = new BenchItemInfo();
            item.Deserialize(stream);
            _items.Add(item);
        }
    }
}
