/*
 * Draws an icon on the sprite of its own node and remembers the id that the tips open for. SetIcon
 * and SetIconEx find the sprite through the icon resources, by way of the icon system's mapping
 * unless an explicit icon id is given, while SetItem takes it from the item resources. The sprite
 * is fetched in Awake, so calls made before that can set the id and label but draw nothing. When
 * no resource is found the previous picture stays.
 */
namespace Client.Ui.Icons;

/// <summary>
/// Shows one icon from the icon tables, the id optionally mapped through <see cref="IconConfigs"/> by
/// <see cref="iconSystem"/>, with a count label, a grey-out state and the item tips.
/// </summary>
[TemplateComponent]
public sealed partial class IconController : Component
{
    /// <summary>The localized count format of an item record's count.</summary>
    public const int ItemCountTextId = 2004;

    [Bound(Optional = true)] public UiLabel? labNum;

    public IconSystemId iconSystem;
    public ItemTipsType tipsType;

    private UiSprite? _iconImg;
    private int _itemId;

    /// <summary>The id last shown.</summary>
    public int ItemId => _itemId;

    public UiSprite? IconImage => _iconImg;

    /// <summary>Whether a float has no fractional part.</summary>
    public static bool IsInt(float v) => v == MathF.Floor(v) && float.IsFinite(v);

    public void SetIcon(ItemInfo item)
    {
        ShowMappedIcon(item.ItemId);
        if (labNum is not null)
        {
            labNum.Text = StringBuilderExtension.Format(ItemCountTextId, item.ItemCount.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void SetIcon(int itemId, float itemCount, string? textFormat) => SetIconEx(itemId, itemCount, textFormat, 0);

    public void SetIconEx(int itemId, float itemCount, string? textFormat, int iconId)
    {
        // A non-zero iconId skips the mapping and is drawn as it is, while the tips still use
        // itemId.
        if (iconId != 0)
        {
            _itemId = itemId;
            ShowIcon(iconId);
        }
        else
        {
            ShowMappedIcon(itemId);
        }

        if (labNum is not null)
        {
            // The format is used only for whole counts: 3 goes through textFormat, but 2.5 is
            // written plainly even when a format is given.
            labNum.Text = !string.IsNullOrEmpty(textFormat) && IsInt(itemCount)
                ? StringBuilderExtension.SafeFormat(textFormat, itemCount)
                : itemCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetItem(int itemId, ItemTipsType tipType, string? text)
    {
        tipsType = tipType;
        _itemId = itemId;
        var entry = ResourceConfig.GetResource(ResourceType.Item, itemId, out var table);
        if (entry is not null && _iconImg is not null)
        {
            _iconImg.Atlas = table!.IconAtlas;
            _iconImg.SpriteName = entry.iconSprite;
        }

        if (labNum is not null)
        {
            // A null text clears the label here, whereas SetIconRaw leaves the label alone for
            // null or empty text.
            labNum.Text = text ?? string.Empty;
        }
    }

    /// <summary>
    /// Leaves the remembered item id as it was, so the tips still open for the item set before.
    /// </summary>
    public void SetIconRaw(int iconId, string? text)
    {
        ShowIcon(iconId);
        if (labNum is not null && !string.IsNullOrEmpty(text))
        {
            labNum.Text = text;
        }
    }

    /// <summary>Greys the icon out (the registry's desaturate material) or restores it; the same state again changes nothing.</summary>
    public void SetDesaturate(bool isDesaturate)
    {
        // The custom material itself serves as the grey state, so there is no separate flag to
        // keep in step. If no UIManager exists when greying out, the material stays null and a
        // later call tries again.
        if (_iconImg is null || (_iconImg.CustomMaterial is not null) == isDesaturate)
        {
            return;
        }

        _iconImg.CustomMaterial = isDesaturate ? UIManager.Instance?.GetDesaturateMaterial(_iconImg.Material) : null;
    }

    [UiOperation]
    public void OnShowTips() => ItemIconInfo.ShowTipsPanel(tipsType, _itemId, 0, null);

    protected override void Awake()
    {
        BindTemplate();
        _iconImg = GetComponent<UiSprite>();
        if (_iconImg is null)
        {
            DebugLog.Error("Bind Error: bind objects can not be null.");
        }
    }

    partial void ReadOtherFields(TemplateFields fields)
    {
        iconSystem = UiTemplateRead.Enum(fields, "iconSystem", iconSystem);
        tipsType = UiTemplateRead.Enum(fields, "tipsType", tipsType);
    }

    private void ShowMappedIcon(int id)
    {
        // Stored before the lookup, so the tips follow the new id even when no icon is found for
        // it.
        _itemId = id;
        // Without a config table the icon id becomes -1, the same answer GetIconId gives for a
        // missing mapping.
        var iconId = iconSystem == IconSystemId.Item ? id : ConfigManager.Instance?.IconConfig?.GetIconId(iconSystem, id) ?? -1;
        ShowIcon(iconId);
    }

    private void ShowIcon(int iconId)
    {
        var entry = ResourceConfig.GetResource(ResourceType.Icon, iconId, out var table);
        if (entry is null || _iconImg is null)
        {
            return;
        }

        _iconImg.SpriteName = entry.iconSprite;
        _iconImg.Atlas = table!.IconAtlas;
    }
}
