namespace Client.Features.Gang;

/// <summary>
/// The guild's level: banner, current and next level, the experience towards the next level, and a strip with one
/// item per level from 0 to the highest, the current one tagged and scrolled into view.
/// </summary>
[TemplateComponent]
[BindError("GangLevelPanel bind error", Warning = true)]
public sealed partial class GangLevelPanel : Component
{
    public const int LevelTextId = 4506;
    public const int ExpTextId = 4686;

    [Bound] public GangFlagInfo? gangFlagIco;
    [Bound] public UiLabel? gangCurLevelLab;
    [Bound] public UiLabel? gangNextLevelLab;
    [Bound] public UiLabel? expProgressLab;
    [Bound] public UiSprite? progress;
    [Bound] public Node? maxLevelTagObj;
    [Bound] public Node? noMaxLevelTagObj;
    [Bound] public UiGrid? grid;
    [Bound] public GangLevelPriviegeItem? templateItem;
    [Bound] public UiScrollView? uiScrollView;
    [Bound] public UiButton? closeBtn;

    /// <summary>The scroll distance of one level on the strip.</summary>
    public float descItemMoveDistance = 180f;

    /// <summary>The collaborators, read when the panel wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    private readonly List<GangLevelPriviegeItem> _items = new();
    private GangManager? _gang;
    private GangLevelMgr? _levels;
    private OpenClosePanel? _openClose;

    /// <summary>The strip's items, level 0 first.</summary>
    public IReadOnlyList<GangLevelPriviegeItem> Items => _items;

    private bool IsOpen => _openClose?.IsOpened == true;

    /// <summary>How many levels the strip scrolls: the level, one less at the highest level.</summary>
    public static int ScrollSteps(int level, int maxLevel) => level >= maxLevel ? Math.Max(0, level - 1) : level;

    /// <summary>The progress towards the next level; 0 when the next level needs no experience or has no row.</summary>
    public static float Progress(int balance, int required) => required > 0 ? (float)balance / required : 0f;

    protected override void Awake()
    {
        _gang = Services.Manager<GangManager>();
        _levels = Services.Manager<GangLevelMgr>();
        _openClose = GetComponent<OpenClosePanel>();
        if (!TryBind(_gang, _levels))
        {
            return;
        }

        BuildStrip();
        var levels = _levels;
        var gang = _gang;
        Callback changed = () =>
        {
            if (IsOpen)
            {
                Refresh();
            }
        };
        Callback<GangAttribute> attribute = kind =>
        {
            if (IsOpen && kind == GangAttribute.GangExp)
            {
                DrawBase();
            }
        };
        Subscribe(() => levels.OnGangLevelChangeEvent += changed, () => levels.OnGangLevelChangeEvent -= changed);
        Subscribe(() => gang.OnGangAttributeChangeEvent += attribute, () => gang.OnGangAttributeChangeEvent -= attribute);
        if (_openClose is { } openClose)
        {
            Callback<object?> opened = _ => Refresh();
            Subscribe(() => openClose.OnOpenStartEvent += opened, () => openClose.OnOpenStartEvent -= opened);
        }

        closeBtn!.OnClickList.Add(new UiEventDelegate(() => Services.FindUi()?.ClosePanel(PanelType.GangLevelPanel, false)));
    }

    // one item per level, ordered by their names read as numbers
    private void BuildStrip()
    {
        grid!.Sorting = UiGridSorting.Custom;
        grid.CustomSort = NodeNameOrder.NumberThenOthers;
        templateItem!.InitGangLevelInfo(0);
        templateItem.Node.Name = "0";
        _items.Add(templateItem);
        for (var level = 1; level <= _levels!.MaxGangLevel; level++)
        {
            var copy = Node.Instantiate(templateItem.Node, grid.Node);
            copy.Transform.LocalScale = Vector3.One;
            copy.Name = level.ToString(CultureInfo.InvariantCulture);
            var item = copy.GetComponent<GangLevelPriviegeItem>()!;
            item.InitGangLevelInfo(level);
            _items.Add(item);
        }

        grid.Reposition();
    }

    private void Refresh()
    {
        foreach (var item in _items)
        {
            item.UpdateCurGangLevelTag();
        }

        DrawBase();
        uiScrollView!.ResetPosition();
        uiScrollView.MoveRelative(new Vector2(-ScrollSteps(_levels!.GangLevel, _levels.MaxGangLevel) * descItemMoveDistance, 0));
    }

    private void DrawBase()
    {
        if (_gang!.GangDetail?.Info is { } info)
        {
            gangFlagIco!.Init(info.Flag);
        }

        var levels = _levels!;
        var max = levels.IsMaxLevel;
        maxLevelTagObj!.SetActive(max);
        noMaxLevelTagObj!.SetActive(!max);
        if (max)
        {
            progress!.FillAmount = 1f;
            return;
        }

        gangCurLevelLab!.Text = StringBuilderExtension.Format(LevelTextId, levels.GangLevel);
        gangNextLevelLab!.Text = StringBuilderExtension.Format(LevelTextId, levels.GangLevel + 1);
        var balance = levels.GetCurExpBalance();
        var required = levels.GetRequireExpToUpgrade(levels.GangLevel, levels.GangLevel + 1);
        expProgressLab!.Text = StringBuilderExtension.Format(ExpTextId, balance, required);
        progress!.FillAmount = Progress(balance, required);
    }
}
