/*
 * Fills one chapter's map and places its selection marker. Opening the map with a chapter id runs
 * UpdateLevelList, which takes the chapter's levels from the config and has each spot borrow a
 * button and dots from Pools; closing gives them back. UpdateSelectLevel can also run alone, using
 * the chapter and levels kept by the last update. Mission and Pools must be set before the map
 * opens, or the update returns without drawing.
 */
namespace Client.Features.Missions;

/// <summary>One chapter's level map: its spots in hierarchy order get the chapter's levels and a marker shows the selected level.</summary>
[TemplateComponent]
public sealed partial class LevelList : Component
{
    [Bound] public Node? curSelectLevel;

    private OpenClosePanel? _openClosePanel;
    private List<LevelItemInfo> _levelItemInfoList = new();
    private int _sceneId;
    /// <summary>
    /// Index into both _levels and _levelItemInfoList, or -1 while the selected level is not on
    /// this map.
    /// </summary>
    private int _curSelectLevelIndex = -1;
    private IReadOnlyList<int> _levels = [];

    /// <summary>The manager and pools the map is built with (set by the chapter panel).</summary>
    public MissionMgr? Mission { get; set; }

    public LevelItemManager? Pools { get; set; }

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    public IReadOnlyList<LevelItemInfo> Spots => _levelItemInfoList;

    public int SceneId => _sceneId;

    public int CurSelectLevelIndex => _curSelectLevelIndex;

    public void UpdateLevelList(int scene)
    {
        var row = ConfigManager.RawInstance?.Scene?.FindConfigById(scene);
        if (row is null || Mission is null || Pools is null)
        {
            return;
        }

        var levels = row.GetLevelList();
        // A mismatch is only logged. With 10 levels and 8 spots the last two levels get no button;
        // with 8 levels and 10 spots the last two spots are hidden.
        if (levels.Count != _levelItemInfoList.Count)
        {
            DebugLog.Error(string.Format(CultureInfo.InvariantCulture, "The level table of chapter {0} has {1} levels, its map {2} spots.", scene, levels.Count, _levelItemInfoList.Count));
        }

        _sceneId = scene;
        _levels = levels;
        // Lending restarts here so that a refresh reuses the buttons and dots already made;
        // without it each refresh would make new copies.
        Pools.Reset();
        for (var k = 0; k < _levelItemInfoList.Count; k++)
        {
            var spot = _levelItemInfoList[k];
            // InitLevelItem overwrites the spot's button and dot list, so the old ones must go
            // back first.
            spot.Clear();

            // a spot beyond the chapter's levels stays hidden
            if (k >= levels.Count || ConfigManager.RawInstance?.Level?.FindConfigById(levels[k]) is not { } level)
            {
                spot.Node.SetActive(false);
                continue;
            }

            spot.InitLevelItem(level, Mission, Pools);
        }

        UpdateSelectLevel();
    }

    public void UpdateSelectLevel()
    {
        if (Mission is null || curSelectLevel is null)
        {
            return;
        }

        var v = Mission.CurLevel;
        _curSelectLevelIndex = -1;
        if (LevelConfigs.GetSceneIdByLevelId(v) == _sceneId)
        {
            for (var k = 0; k < _levels.Count && k < _levelItemInfoList.Count; k++)
            {
                if (_levels[k] == v)
                {
                    _curSelectLevelIndex = k;
                    break;
                }
            }
        }

        if (_curSelectLevelIndex < 0)
        {
            curSelectLevel.SetActive(false);
            return;
        }

        var spot = _levelItemInfoList[_curSelectLevelIndex].Node;
        curSelectLevel.SetParent(Node, false);
        // The marker sits 70 units above the spot: a spot at (100, 20, 0) puts it at (100, 90, 0).
        curSelectLevel.Transform.LocalPosition = spot.Transform.LocalPosition + new Vector3(0, 70, 0);
        curSelectLevel.SetActive(true);
    }

    public void AutoGame()
    {
        if (_curSelectLevelIndex >= 0)
        {
            _levelItemInfoList[_curSelectLevelIndex].AutoGame();
        }
    }

    protected override void Awake()
    {
        // A failed bind does not stop the map, since UpdateSelectLevel checks the marker for null.
        TryBind();
        var spots = new List<LevelItemInfo>();
        Node.GetComponentsInChildren(spots, true);
        _levelItemInfoList = spots;
        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnOpenStart);
        if (_openClosePanel is not null)
        {
            Subscribe(_openClosePanel, p => p.OnCloseStartEvent += OnCloseStart, p => p.OnCloseStartEvent -= OnCloseStart);
        }
    }

    private void OnOpenStart(object? param)
    {
        if (param is int scene)
        {
            UpdateLevelList(scene);
        }
    }

    private void OnCloseStart()
    {
        foreach (var spot in _levelItemInfoList)
        {
            spot.Clear();
        }
    }
}
