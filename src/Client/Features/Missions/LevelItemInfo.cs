namespace Client.Features.Missions;

/// <summary>
/// One level spot of a chapter map: the path dots that lead to it and the button lent to it by the pools, both
/// showing the level's state at the current difficulty.
/// </summary>
[TemplateComponent]
public sealed partial class LevelItemInfo : Component
{
    public const string SELECT_LEVEL_CALLBACK = "OnSelectLevel";

    public LevelItemType type = LevelItemType.Normal;
    [TemplateValue] public int portraitResourceId;

    /// <summary>The places of the path dots; the children whose names start with "Point" unless the template lists them.</summary>
    public List<Node> pointList = new();

    private LevelItemController? _levelItemController;
    private List<UiSprite> _dots = new();
    private LevelItemManager? _pools;

    public LevelItemController? Button => _levelItemController;

    public IReadOnlyList<UiSprite> Dots => _dots;

    public void InitLevelItem(LevelConfig row, MissionMgr mission, LevelItemManager pools)
    {
        _pools = pools;
        Node.SetActive(true);
        var state = mission.GetLevelState(row.Id, mission.Difficulty);
        SetLevelLine(state, mission, pools);
        _levelItemController = pools.GetLevelItem(type);
        if (_levelItemController is null)
        {
            return;
        }

        Attach(_levelItemController.Node);
        _levelItemController.UpdateLevel(state, row, portraitResourceId, mission, pools);
    }

    public void SetLevelLine(LevelState state, MissionMgr mission, LevelItemManager pools)
    {
        _dots.Clear();
        foreach (var point in pointList)
        {
            if (pools.GetLevelPoint() is not { } dot)
            {
                return;
            }

            dot.Node.SetParent(point, false);
            dot.Node.Transform.LocalPosition = Vector3.Zero;
            dot.Node.SetActive(true);
            dot.SpriteName = state == LevelState.NewUnLocked ? pools.newestLevelPoint
                : mission.Difficulty != LevelDifficulty.Normal ? pools.eliteLevelPoint
                : pools.normalLevelPoint;
            dot.CustomMaterial = state == LevelState.Locked ? UIManager.RawInstance?.DesaturateMaterial : null;
            _dots.Add(dot);
        }
    }

    /// <summary>A click on the spot selects its level through its button.</summary>
    [UiOperation]
    public void OnClick() => _levelItemController?.OnSelectLevel();

    /// <summary>Gives the lent button and dots back to the pools.</summary>
    public void Clear()
    {
        if (_pools is not null)
        {
            if (_levelItemController is not null)
            {
                _levelItemController.Node.SetActive(false);
                _levelItemController.Node.SetParent(_pools.Node, false);
            }

            foreach (var dot in _dots)
            {
                dot.Node.SetActive(false);
                dot.Node.SetParent(_pools.Node, false);
            }
        }

        _levelItemController = null;
        _dots.Clear();
    }

    /// <summary>Automatic play clicks the spot.</summary>
    public void AutoGame() => OnClick();

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => type = (LevelItemType)fields.GetInt(nameof(type), (int)type);

    protected override void Awake()
    {
        if (pointList.Count == 0)
        {
            pointList.AddRange(Node.Children.Where(static c => c.Name.StartsWith("Point", StringComparison.Ordinal)));
        }
    }

    protected override void OnCloned(Component original)
    {
        pointList = new List<Node>();
        _dots = new List<UiSprite>();
        _levelItemController = null;
    }

    private void Attach(Node button)
    {
        button.SetParent(Node, false);
        button.Transform.LocalPosition = Vector3.Zero;
        button.SetActive(true);
    }
}
