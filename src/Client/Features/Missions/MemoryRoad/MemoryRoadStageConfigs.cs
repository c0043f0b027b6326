namespace Client.Features.Missions.MemoryRoad;

/// <summary>Configuration table of <see cref="MemoryRoadStageConfig"/> rows, with the ladder's id arithmetic.</summary>
public sealed class MemoryRoadStageConfigs : ConfigTable<MemoryRoadStageConfig>
{
    /// <summary>A road's ids are road × this + n.</summary>
    public const int LEVEL_COUNT_PER_LAYER = 100;

    /// <summary>Stages on one road.</summary>
    public const int GROUP_LEVEL_COUNT = 10;

    private List<MemoryRoadStageConfig>? _sorted;

    public static int GetMemoryRoadGroup(int id) => id / LEVEL_COUNT_PER_LAYER;

    public static bool IsGroupChanged(int preId, int curId) => preId / LEVEL_COUNT_PER_LAYER != curId / LEVEL_COUNT_PER_LAYER;

    /// <summary>The stage's place on the whole ladder.</summary>
    public static int GetMemoryRoadIndex(int id) => (id % LEVEL_COUNT_PER_LAYER) + ((id / LEVEL_COUNT_PER_LAYER) * GROUP_LEVEL_COUNT) - GROUP_LEVEL_COUNT;

    /// <summary>The rows by ascending id, sorted once.</summary>
    public IReadOnlyList<MemoryRoadStageConfig> GetMemoryRoadStageList()
        => _sorted ??= ConfigList.OrderBy(static r => r.ID).ToList();

    /// <summary>The stage met after <paramref name="times"/> − 1 wins: the ladder starts again after its last stage; 0 for none.</summary>
    public int GetMemoryRoadIdByPassTimes(int times)
    {
        if (times == 0)
        {
            DebugLog.Warning("invalid winTimes:0");
            return 0;
        }

        var list = GetMemoryRoadStageList();
        if (list.Count == 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "No memory road stage for {0} wins", times - 1));
            return 0;
        }

        return list[(int)((uint)(times - 1) % (uint)list.Count)].ID;
    }

    public override void OnAfterDeserialize()
    {
        base.OnAfterDeserialize();
        _sorted = null;
    }
}
