using Client.Features.Guidance;

namespace Client.Player.Panels.Bag;

/// <summary>
/// The item tips of the bag and of detail views: the item's icon, name, description (with the count a character
/// still needs), owned count, for a time-limited item its expiry, and the places the item comes from, the most
/// useful first. Opened with an <see cref="ItemTipsParam"/>.
/// </summary>
[TemplateComponent]
[BindError("(ItemTipsPanel)Bind Error: bind objects can not be null.")]
public sealed partial class ItemTipsPanel : Component
{
    public const int ExpiryTextId = 129516;

    [Bound] public UiLabel? labItemName;
    [Bound] public UiLabel? labDesc;
    [Bound] public ItemIconInfo? itemIcon;
    [Bound] public UiLabel? labItemNum;
    [Bound(Optional = true)] public UiScrollView? scrollView;
    [Bound(Optional = true)] public UiLabel? labelTimeRemain;
    [Bound(Optional = true)] public UiGrid? gridLink;
    [Bound(Optional = true)] public TipsLinkItem? linkTemplate;

    private readonly List<TipsLinkItem> _levelBtnList = new();
    private readonly List<TargetSystem> _cacheTargetList = new();
    private OpenClosePanel? _openClosePanel;

    public int ItemId { get; private set; } = -1;

    /// <summary>The links shown, in order.</summary>
    public IReadOnlyList<TargetSystem> Links => _cacheTargetList;

    /// <summary>Whether a link's system is open, by the hub's unlock rule (tests give their own).</summary>
    public Func<TargetSystem, bool> IsSystemUnlock { get; set; } = static t => MainSceneUIManager.IsSystemUnlock((SystemType)t.systemType, t.param1);

    /// <summary>Whether a story level-difficulty is open, by the hub's rule (tests give their own).</summary>
    public Func<int, bool> IsLevelUnlocked { get; set; } = MainSceneUIManager.IsLevelUnlocked;

    /// <summary>
    /// The link order: open systems first, then recommended sources (param3 1), then high-drop ones (param3 2), then
    /// story levels (open ones first, then the lower level); anything else compares equal.
    /// </summary>
    public static int CompareLinks(TargetSystem a, TargetSystem b, Func<TargetSystem, bool> isSystemUnlock, Func<int, bool> isLevelUnlocked)
    {
        int First(bool x, bool y) => x == y ? 0 : x ? -1 : 1;

        var order = First(isSystemUnlock(a), isSystemUnlock(b));
        if (order == 0)
        {
            order = First(a.param3 == 1, b.param3 == 1);
        }

        if (order == 0)
        {
            order = First(a.param3 == 2, b.param3 == 2);
        }

        var aLevel = a.systemType == (int)SystemType.Levels;
        var bLevel = b.systemType == (int)SystemType.Levels;
        if (order == 0)
        {
            order = First(aLevel, bLevel);
        }

        if (order == 0 && aLevel && bLevel)
        {
            order = First(isLevelUnlocked(a.param1), isLevelUnlocked(b.param1));
            if (order == 0)
            {
                order = a.param1.CompareTo(b.param1);
            }
        }

        return order;
    }

    protected override void Awake()
    {
        _ = TryBind();
        if (gridLink is not null)
        {
            foreach (var link in gridLink.Node.GetComponentsInChildren<TipsLinkItem>(true))
            {
                Subscribe(link, l => l.OnLinkClick += OnLinkClick, l => l.OnLinkClick -= OnLinkClick);
                link.Node.SetActive(false);
                _levelBtnList.Add(link);
            }

            gridLink.Sorting = UiGridSorting.None;
        }

        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel is null)
        {
            Log.Error("(ItemTipsPanel)Component Error: OpenClosePanel should be added.");
            return;
        }

        Subscribe(_openClosePanel, p => p.OnOpenStartEvent += OnOpenStart, p => p.OnOpenStartEvent -= OnOpenStart);
    }

    /// <summary>Fills the panel for an item and its expiry (0 or less: none); an item without a row changes nothing.</summary>
    public void Fill(int itemId, int validity)
    {
        var row = ConfigManager.Instance?.Item?.FindConfigById(itemId);
        if (!HasBindings || row is null)
        {
            return;
        }

        ItemId = itemId;
        labelTimeRemain?.Node.SetActive(false);
        itemIcon.SetItem(IconSystemId.Item, itemId, ItemUtil.GetItemCount(itemId), 0, null, 0);
        labItemName.Text = LanUtil.GetLanStr(row.ItemName);
        labDesc.Text = GameManager.RawInstance?.ItemMgr.GetItemDescription(itemId, row.ItemDescribe) ?? LanUtil.GetLanStr(row.ItemDescribe);
        labItemNum.Text = (GameManager.RawInstance?.ItemMgr.GetItemCount(itemId) ?? 0).ToString(CultureInfo.InvariantCulture);
        if (validity > 0 && labelTimeRemain is not null)
        {
            labelTimeRemain.Node.SetActive(true);
            labelTimeRemain.Text = StringBuilderExtension.Format(ExpiryTextId, StringBuilderExtension.GetTimeFormat3(validity));
        }

        ShowLinks(row.DropLink);
        scrollView?.ResetPosition();
    }

    private void ShowLinks(TargetSystem[] links)
    {
        _cacheTargetList.Clear();
        _cacheTargetList.AddRange(links);
        _cacheTargetList.Sort((a, b) => CompareLinks(a, b, IsSystemUnlock, IsLevelUnlocked));
        if (gridLink is null || linkTemplate is null)
        {
            return;
        }

        while (_levelBtnList.Count < _cacheTargetList.Count)
        {
            var template = linkTemplate.Node;
            var clone = Node.Instantiate(template, template.Transform.Parent!.Node);
            clone.Transform.LocalPosition = template.Transform.LocalPosition;
            clone.Transform.LocalRotation = template.Transform.LocalRotation;
            clone.Transform.LocalScale = template.Transform.LocalScale;
            var link = clone.GetComponent<TipsLinkItem>()!;
            link.OnLinkClick += OnLinkClick;
            _levelBtnList.Add(link);
        }

        for (var i = 0; i < _levelBtnList.Count; i++)
        {
            var link = _levelBtnList[i];
            link.Node.SetActive(i < _cacheTargetList.Count);
            if (i < _cacheTargetList.Count)
            {
                link.UpdateDropBtn(_cacheTargetList[i]);
            }
        }

        gridLink.Reposition();
    }

    // Only the hub jumps: an open system closes the tips first; the navigator explains a locked one itself.
    private void OnLinkClick(TargetSystem target)
    {
        if (MainSceneUIManager.Instance is not { } navigator)
        {
            return;
        }

        if (IsSystemUnlock(target))
        {
            _openClosePanel?.ClosePanel();
        }

        navigator.OpenTargetSystemEx(target);
    }

    private void OnOpenStart(object? param)
    {
        var tips = param is ItemTipsParam p ? p : new ItemTipsParam(-1, 0);
        Fill(tips.itemId, tips.validity);
    }
}
