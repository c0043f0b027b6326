using MessagePack;

namespace Benchmarks.Codec;

/// <summary>The same nested record for the MessagePack reference.</summary>
[MessagePackObject]
public sealed class MpItem
{
    [Key(0)]
    public int Id { get; set; }

    [Key(1)]
    public int Count { get; set; }

    [Key(2)]
    public int Quality { get; set; }

    [Key(3)]
    public long Stamp { get; set; }

    [Key(4)]
    public string? Name { get; set; }
}
