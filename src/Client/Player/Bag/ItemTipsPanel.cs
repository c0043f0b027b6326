using System.Globalization;
using Client.Core;
using Client.Ui;
using Client.Ui.Icons;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Player.Bag;

/// <summary>
/// The item tips of the bag and of detail views: the item's icon, name, description (with the count a character
/// still needs), owned count and, for a time-limited item, its expiry. Opened with an <see cref="ItemTipsParam"/>.
/// </summary>
// TODO: the list of places to obtain the item comes with the guidance subsystem's link items.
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

    private OpenClosePanel? _openClosePanel;

    public int ItemId { get; private set; } = -1;

    protected override void Awake()
    {
        _ = TryBind();
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel is null)
        {
            Log.Error("(ItemTipsPanel)Component Error: OpenClosePanel should be added.");
            return;
        }

        _openClosePanel.OnOpenStartEvent += OnOpenStart;
    }

    protected override void OnDestroy()
    {
        if (_openClosePanel is not null)
        {
            _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        }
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

        scrollView?.ResetPosition();
    }

    private void OnOpenStart(object? param)
    {
        var tips = param is ItemTipsParam p ? p : new ItemTipsParam(-1, 0);
        Fill(tips.itemId, tips.validity);
    }
}
