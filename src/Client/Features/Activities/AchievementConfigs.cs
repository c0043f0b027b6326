namespace Client.Features.Activities;

/// <summary>Configuration table of <see cref="AchievementConfig"/> rows, with the successor map of the chains.</summary>
public sealed class AchievementConfigs : ConfigTable<AchievementConfig>
{
    private readonly Dictionary<int, int> _successors = new();

    /// <summary>Fills the successor map: each row's prerequisite leads to the row.</summary>
    public void InitNeedAchievementDic()
    {
        _successors.Clear();
        foreach (var row in ConfigList)
        {
            if (row.NeedAchievement != 0)
            {
                _successors[row.NeedAchievement] = row.ID;
            }
        }
    }

    /// <summary>The achievement whose prerequisite is <paramref name="id"/>, or -1.</summary>
    public int GetAchcievementIDNeedTheID(int id) => _successors.TryGetValue(id, out var next) ? next : -1;
}
