namespace Client.Features.Enhancement.SoulResonance;

/// <summary>Configuration table of <see cref="SoulResonanceLevelConfig"/> rows, with the level-id helpers and the item-to-resonances map.</summary>
public sealed class SoulResonanceLevelConfigs : ConfigTable<SoulResonanceLevelConfig>
{
    private Dictionary<int, List<int>>? _needItems;

    /// <summary>Item id to the resonance ids (each once, in row order) whose level rows take that item.</summary>
    public IReadOnlyDictionary<int, List<int>> NeedItemsToSoulResonanceDic => _needItems ??= BuildNeedItems();

    public static int GetSoulResonanceLevelId(int skillId, int level) => (skillId * 1000) + level;

    public static int GetSoulResonanceId(int levelId) => levelId / 1000;

    public override void OnAfterDeserialize()
    {
        base.OnAfterDeserialize();
        _needItems = null;
    }

    private Dictionary<int, List<int>> BuildNeedItems()
    {
        var map = new Dictionary<int, List<int>>();
        foreach (var row in ConfigList)
        {
            var skillId = GetSoulResonanceId(row.ID);
            foreach (var need in row.BreachItem)
            {
                if (!map.TryGetValue(need.id, out var skills))
                {
                    skills = new List<int>();
                    map[need.id] = skills;
                }

                if (!skills.Contains(skillId))
                {
                    skills.Add(skillId);
                }
            }
        }

        return map;
    }
}
