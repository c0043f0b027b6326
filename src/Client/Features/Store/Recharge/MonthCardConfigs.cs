namespace Client.Features.Store.Recharge;

/// <summary>Configuration table of <see cref="MonthCardConfig"/> rows.</summary>
public sealed class MonthCardConfigs : ConfigTable<MonthCardConfig>
{
    /// <summary>The first row, in stored order, whose daily mission is <paramref name="missionId"/>; null when none.</summary>
    public MonthCardConfig? GetConfigByMissionId(int missionId)
    {
        foreach (var row in ConfigList)
        {
            if (row.MissionID == missionId)
            {
                return row;
            }
        }

        return null;
    }
}
