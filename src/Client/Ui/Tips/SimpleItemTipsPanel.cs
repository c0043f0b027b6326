namespace Client.Ui.Tips;

/// <summary>The simple item tips: an item's name, description, owned count and, when it expires, its expiry time. Opened with an <see cref="ItemTipsParam"/>.</summary>
[TemplateComponent]
[BindError("SimpleItemTipsPanel component not bind!")]
public sealed partial class SimpleItemTipsPanel : OpenStartPanel
{
    [Bound] public UiLabel? labItemName;
    [Bound(Optional = true)] public UiLabel? labCountDes;
    [Bound] public UiLabel? labItemCount;
    [Bound] public UiLabel? labItemDesc;
    [Bound(Optional = true)] public UiSprite? background;
    [Bound] public UiLabel? labelTime;

    /// <summary>Fills the panel for an item and its expiry (0 or less: none).</summary>
    public void Fill(int itemId, int validity)
    {
        if (!HasBindings)
        {
            return;
        }

        labelTime.Node.SetActive(false);
        if (itemId == -1 || !ItemTipsText.TryNameAndDescription(itemId, out var name, out var description))
        {
            return;
        }

        labItemName.Text = name;
        labItemDesc.Text = description;
        if (validity > 0)
        {
            labelTime.Node.SetActive(true);
            labelTime.Text = StringBuilderExtension.GetTimeFormat3(validity);
        }

        labItemCount.Text = ItemUtil.GetItemCount(itemId).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Awake()
    {
        _ = TryBind();
        base.Awake();
    }

    protected override void OnOpenStart(object? param)
    {
        var tips = param is ItemTipsParam p ? p : new ItemTipsParam(-1, 0);
        Fill(tips.itemId, tips.validity);
    }
}
