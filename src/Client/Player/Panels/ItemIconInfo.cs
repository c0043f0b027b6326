namespace Client.Player.Panels;

/// <summary>
/// An item icon, used by every reward, cost, shop and bag view: the item's sprite, the border of its rank, the badge
/// of its type, an owned or owned/needed count in the unlocked or locked colour, a mark for time-limited items and
/// the tips panel of its kind on click. Ids of other icon systems are mapped to item rows through the icon tables.
/// </summary>
[TemplateComponent]
public partial class ItemIconInfo : Component
{
    /// <summary>The localized count format ("x{0}").</summary>
    public const int CountTextId = 2004;

    [Bound(Optional = true)] public UiSprite? imgIcon;
    [Bound(Optional = true)] public UiSprite? imgBorder;
    [Bound(Optional = true)] public UiSprite? typeIcon;

    /// <summary>The count label; "x count" or "owned/needed".</summary>
    [Bound(Optional = true)] public UiLabel? labCount;

    [Bound(Optional = true)] public Node? validityRoot;

    public ItemIconType type = ItemIconType.HasNum;
    public ItemTipsType tipsType = ItemTipsType.DetailTips;

    // not readonly: a copied icon gets a list of its own (OnCloned)
    private List<RewardItem> _rewardItemList = new();
    private IconSystemId _iconSystemId;

    public int ItemId { get; set; }

    public int ItemCount { get; set; }

    public int NeedCount { get; private set; }

    public int Validity { get; set; }

    public ItemTipsType TipsType
    {
        get => tipsType;
        set => tipsType = value;
    }

    /// <summary>The count mode; a counting mode without a count label falls back to <see cref="ItemIconType.Simple"/>.</summary>
    public ItemIconType Type
    {
        get => type;
        set
        {
            if (value != ItemIconType.Simple && labCount is null)
            {
                DebugLog.Warning("ItemIconInfo labCount not bind!");
                value = ItemIconType.Simple;
            }

            type = value;
            labCount?.Node.SetActive(value != ItemIconType.Simple);
        }
    }

    public ItemIconType IconType
    {
        get => type;
        set
        {
            type = value;
            labCount?.Node.SetActive(value == ItemIconType.HasNum);
        }
    }

    public IReadOnlyList<RewardItem> RewardItemList => _rewardItemList;

    public void SetItem(int itemId, int itemCount, List<RewardItem>? rewardList = null, int validity = 0)
        => SetItem(IconSystemId.Item, itemId, itemCount, 0, rewardList, validity);

    public void SetItem(int itemId, int itemCount, int needCount, List<RewardItem>? rewardList, int validity)
        => SetItem(IconSystemId.Item, itemId, itemCount, needCount, rewardList, validity);

    public void SetItem(int itemId, List<RewardItem>? rewardList, int validity)
        => SetItem(IconSystemId.Item, itemId, 0, 0, rewardList, validity);

    public void SetItem(int typeId, int itemId, int itemCount, int needCount, List<RewardItem>? rewardList, int validity)
        => SetItem((IconSystemId)typeId, itemId, itemCount, needCount, rewardList, validity);

    /// <summary>The full form: the sprite, border, badge, count and validity mark of an item (or another system's icon).</summary>
    public void SetItem(IconSystemId iconSystemId, int itemId, int itemCount, int needCount, List<RewardItem>? rewardList, int validity)
    {
        BindTemplate();
        _rewardItemList.Clear();
        if (rewardList is not null)
        {
            _rewardItemList.AddRange(rewardList);
        }

        ItemCount = itemCount;
        NeedCount = needCount;
        Validity = validity;
        _iconSystemId = iconSystemId;
        ItemId = iconSystemId == IconSystemId.Item ? itemId : ConfigManager.Instance?.IconConfig?.GetIconId(iconSystemId, itemId) ?? -1;
        var row = ConfigManager.Instance?.Item?.FindConfigById(ItemId);
        if (row is null)
        {
            return;
        }

        if (ResourceConfig.GetResource(ResourceType.Item, ItemId, out var items) is { } sprite)
        {
            SetSprite(imgIcon, items!.IconAtlas, sprite.iconSprite);
        }

        var borderType = ConfigManager.Instance?.GlobalSetting?.GetConfigById(1)?.GetItemFrameResourceType((int)row.ItemType) ?? -1;
        if (borderType < 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Failed to find item border group for: {0}.", (int)row.ItemType));
        }
        else if (ResourceConfig.GetResource((ResourceType)borderType, row.ItemRank, out var borders) is { } border)
        {
            SetSprite(imgBorder, borders!.IconAtlas, border.iconSprite);
        }

        if (typeIcon is not null)
        {
            ResourceConfig? badges = null;
            var badge = iconSystemId == IconSystemId.Item ? ResourceConfig.GetResource(ResourceType.ItemType, (int)row.ItemType, out badges) : null;
            var show = badge is not null && badge.iconSprite.Length > 0;
            if (show)
            {
                typeIcon.Atlas = badges!.IconAtlas;
                typeIcon.SpriteName = badge!.iconSprite;
            }

            typeIcon.Node.SetActive(show);
        }

        if (type != ItemIconType.Simple && labCount is not null)
        {
            labCount.Text = CountText(itemCount, needCount);
            labCount.Color = ToUi(needCount < 1 ? (itemCount >= 1 ? Global.UNLOCKED_COLOR : Global.LOCKED_COLOR) : (itemCount >= needCount ? Global.UNLOCKED_COLOR : Global.LOCKED_COLOR));
        }

        validityRoot?.SetActive(validity > 0);
    }

    /// <summary>The count text: "x{0}" without a need, else "count/need".</summary>
    public static string CountText(int itemCount, int needCount)
        => needCount < 1
            ? StringBuilderExtension.Format(CountTextId, itemCount.ToString(CultureInfo.InvariantCulture))
            : itemCount.ToString(CultureInfo.InvariantCulture) + "/" + needCount.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows the player's owned count of the item.</summary>
    public void SetItemEx(int itemId) => SetItem(IconSystemId.Item, itemId, ItemUtil.GetItemCount(itemId), 0, null, 0);

    /// <summary>Shows the player's owned count of the item against <paramref name="needCount"/> (the validity is not shown).</summary>
    public void SetItemEx(int itemId, int needCount, int validity = 0)
    {
        _ = validity;
        SetItem(IconSystemId.Item, itemId, ItemUtil.GetItemCount(itemId), needCount, null, 0);
    }

    /// <summary>Shows the same item again with its current bag count.</summary>
    public void UpdateItem()
        => SetItem(IconSystemId.Item, ItemId, GameManager.RawInstance?.ItemMgr.GetItemCount(ItemId) ?? 0, NeedCount, null, Validity);

    public void SetDesaturate(bool isDesaturate)
    {
        if (imgIcon is not null)
        {
            imgIcon.CustomMaterial = isDesaturate ? UIManager.Instance?.DesaturateMaterial : null;
        }
    }

    /// <summary>The icon's click: the tips of its kind, with the reward list only for the reward-list tips.</summary>
    [UiOperation]
    public void OnShowTips()
        => ShowTipsPanel(tipsType, ItemId, Validity, tipsType == ItemTipsType.SimpleRewardListTips ? _rewardItemList.ToList() : null);

    /// <summary>
    /// Opens the tips of <paramref name="tipsType"/> for an item: kinds 1 to 5 their panel with the id and expiry, the
    /// reward-list kind the total-reward panel with <paramref name="itemList"/> (which must hold entries).
    /// </summary>
    public static void ShowTipsPanel(ItemTipsType tipsType, int itemId, int validity, List<RewardItem>? itemList)
    {
        var ui = UIManager.Instance;
        if (ui is null)
        {
            return;
        }

        var panel = tipsType switch
        {
            ItemTipsType.SimpleTips => PanelType.SimpleItemTipsPanel,
            ItemTipsType.DetailTips => PanelType.ItemTipPanel,
            ItemTipsType.SpecialTips => PanelType.SpecialItemTipsPanel,
            ItemTipsType.GirlItemTips => PanelType.GirlItemTipPanel,
            ItemTipsType.BagItemTips => PanelType.BagItemTipsPanel,
            _ => PanelType.None,
        };
        if (panel != PanelType.None)
        {
            ui.OpenPanel(panel, false, new ItemTipsParam(itemId, validity));
            return;
        }

        if (tipsType != ItemTipsType.SimpleRewardListTips)
        {
            return;
        }

        if (itemList is null || itemList.Count == 0)
        {
            DebugLog.Warning("Attach rewardList can't be null or empty when tipsType is SimpleRewardListTips");
            return;
        }

        if (ui.OpenPanel(PanelType.TotalRewardTipsPanel))
        {
            ui.GetPanel(PanelType.TotalRewardTipsPanel)?.GetComponent<TotalRewardPanel>()?.Init(itemList, null);
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        if (imgIcon is null || imgBorder is null || typeIcon is null)
        {
            DebugLog.Warning("(ItemIconInfo)Bind Error: bind objects can not be null.");
        }

        IconType = type;
    }

    // a copy starts with what the original listed, in a list of its own
    protected override void OnCloned(Component original)
        => _rewardItemList = new List<RewardItem>(((ItemIconInfo)original)._rewardItemList);

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        type = Enum.TryParse<ItemIconType>(fields.GetString(nameof(type)), false, out var mode) ? mode : type;
        tipsType = Enum.TryParse<ItemTipsType>(fields.GetString(nameof(tipsType)), false, out var tips) ? tips : tipsType;
    }

    private static UiColor ToUi(Color c) => new(c.R, c.G, c.B, c.A);

    // the icon's button draws the same sprite, so setting the sprite is enough
    private static void SetSprite(UiSprite? sprite, UiAtlas? atlas, string name)
    {
        if (sprite is null)
        {
            return;
        }

        sprite.Atlas = atlas;
        sprite.SpriteName = name;
    }
}
