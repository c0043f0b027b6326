using Data;

namespace Tables.Core;

/// <summary>A row type with the hand-written field setters that read it from a container.</summary>
public interface IConfigRowType<TSelf> : IConfigRow
    where TSelf : class, IConfigRowType<TSelf>
{
    static abstract TableRowSchema<TSelf> Schema { get; }
}
