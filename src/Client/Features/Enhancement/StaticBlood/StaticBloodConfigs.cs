using Tables.Features.Enhancement.StaticBlood;

namespace Client.Features.Enhancement.StaticBlood;

/// <summary>Configuration table of <see cref="StaticBloodConfig"/> rows, in their authored order.</summary>
public sealed class StaticBloodConfigs : ConfigTable<StaticBloodConfig>
{
    /// <summary>Whether the id is the table's last row: the highest level.</summary>
    public bool IsLast(int staticBloodId) => ConfigList is { Count: > 0 } list && list[^1].ID == staticBloodId;
}
