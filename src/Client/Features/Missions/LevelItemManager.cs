namespace Client.Features.Missions;

/// <summary>
/// The pools of the chapter maps: level buttons of both kinds and path dots, made from their templates as a map
/// needs more and lent again from the start at every map update.
/// </summary>
[TemplateComponent]
public sealed partial class LevelItemManager : Component
{
    [Bound] public LevelItemController? normalLevelItem;
    [Bound] public LevelItemController? bossLevelItem;
    [Bound] public UiSprite? levelPoint;

    [TemplateValue] public string normalUnlockSprite = "Btn_LevelBack1";
    [TemplateValue] public string eliteUnlockSprite = "Btn_LevelBack4";
    [TemplateValue] public string normalLevelPoint = "ui_Line";
    [TemplateValue] public string eliteLevelPoint = "ui_Line3";
    [TemplateValue] public string newestLevelPoint = "ui_Line2";

    private List<LevelItemController> _normalTemplateList = new();
    private List<LevelItemController> _bossTemplateList = new();
    private List<UiSprite> _pointList = new();
    private int _normalLevelIndex;
    private int _bossLevelIndex;
    private int _pointIndex;

    /// <summary>Every button and dot made so far.</summary>
    public int PooledCount => _normalTemplateList.Count + _bossTemplateList.Count + _pointList.Count;

    /// <summary>Lends the next button of <paramref name="type"/>, making one when the pool is used up; null without its template.</summary>
    public LevelItemController? GetLevelItem(LevelItemType type)
    {
        var pool = type == LevelItemType.Boss ? _bossTemplateList : _normalTemplateList;
        ref var index = ref type == LevelItemType.Boss ? ref _bossLevelIndex : ref _normalLevelIndex;
        if (index >= pool.Count && CreateLevelItemInstance(type) is null)
        {
            return null;
        }

        return pool[index++];
    }

    public UiSprite? GetLevelPoint()
    {
        if (_pointIndex >= _pointList.Count)
        {
            if (levelPoint is null)
            {
                return null;
            }

            _pointList.Add(Node.Instantiate(levelPoint.Node, Node).GetComponent<UiSprite>()!);
        }

        return _pointList[_pointIndex++];
    }

    /// <summary>Starts lending from the first button and dot again.</summary>
    public void Reset()
    {
        _normalLevelIndex = 0;
        _bossLevelIndex = 0;
        _pointIndex = 0;
    }

    public LevelItemController? CreateLevelItemInstance(LevelItemType type)
    {
        var template = type == LevelItemType.Boss ? bossLevelItem : normalLevelItem;
        if (template is null)
        {
            return null;
        }

        var made = Node.Instantiate(template.Node, Node).GetComponent<LevelItemController>()!;
        (type == LevelItemType.Boss ? _bossTemplateList : _normalTemplateList).Add(made);
        return made;
    }

    protected override void OnCloned(Component original)
    {
        _normalTemplateList = new List<LevelItemController>();
        _bossTemplateList = new List<LevelItemController>();
        _pointList = new List<UiSprite>();
        Reset();
    }

    protected override void Awake()
    {
        BindTemplate();
        if (!HasBindings)
        {
            DebugLog.Error(string.Format(CultureInfo.InvariantCulture, "LevelItemManager componnt not bind:{0}", Node.Name));
            return;
        }

        // the templates stay hidden; the pool's copies are shown where they are lent
        normalLevelItem.Node.SetActive(false);
        bossLevelItem.Node.SetActive(false);
        levelPoint.Node.SetActive(false);
    }
}
