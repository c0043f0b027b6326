namespace Client.Battle.Flow;

/// <summary>Configuration table of <see cref="SceneConfig"/> rows (the story chapters, ids 1 to N without gaps), with the chapter navigation.</summary>
public sealed class SceneConfigs : ConfigTable<SceneConfig>
{
    private List<SceneConfig>? _sorted;
    private IReadOnlyList<SceneConfig>? _sortedFrom;

    /// <summary>The chapters by ascending id, sorted on first use.</summary>
    public IReadOnlyList<SceneConfig> GetSceneList()
    {
        // sorted again when the rows were replaced
        if (_sorted is null || !ReferenceEquals(_sortedFrom, ConfigList))
        {
            _sortedFrom = ConfigList;
            var list = new List<SceneConfig>(ConfigList);
            list.Sort(static (a, b) => a.SceneId.CompareTo(b.SceneId));
            _sorted = list;
        }

        return _sorted;
    }

    public SceneConfig? GetFirstScene() => GetSceneList() is { Count: > 0 } list ? list[0] : null;

    public SceneConfig? GetLastScene() => GetSceneList() is { Count: > 0 } list ? list[^1] : null;

    /// <summary>The chapter at <paramref name="index"/> of the sorted list; outside the list, the first; null when there is none.</summary>
    public SceneConfig? GetSceneByIndex(int index)
    {
        var list = GetSceneList();
        if (list.Count == 0)
        {
            return null;
        }

        return index >= 0 && index < list.Count ? list[index] : list[0];
    }

    public bool IsValidScene(int scene) => scene >= 1 && scene <= GetSceneList().Count;

    public int GetNextScene(int sceneId) => IsValidScene(sceneId + 1) ? sceneId + 1 : sceneId;

    public int GetPrevScene(int sceneId) => IsValidScene(sceneId - 1) ? sceneId - 1 : 1;

    /// <summary>The chapter's level ids in ascending order, or null without a row.</summary>
    public IReadOnlyList<int>? GetSceneLevelList(int id) => FindConfigById(id)?.GetLevelList();
}
