/*
 * Carries the values of BenchRecordMessage, with integer keys 0 to 6 in that record's field order,
 * which MessagePack writes as array positions instead of property names.
 */
using MessagePack;

namespace Benchmarks.Codec;

/// <summary>The same representative record for the MessagePack reference.</summary>
[MessagePackObject]
public sealed class MpRecord
{
    [Key(0)]
    public int PlayerId { get; set; }

    [Key(1)]
    public int Level { get; set; }

    [Key(2)]
    public int Result { get; set; }

    [Key(3)]
    public long Exp { get; set; }

    [Key(4)]
    public string? Name { get; set; }

    [Key(5)]
    public string? Notice { get; set; }

    [Key(6)]
    public List<MpItem> Items { get; set; } = new();
}
