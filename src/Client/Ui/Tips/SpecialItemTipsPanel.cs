/*
 * Binds its labels, then writes both texts each time it opens. A param of another type, the id -1
 * or an id without a table row leaves the labels as they were.
 */
namespace Client.Ui.Tips;

/// <summary>The special item tips: an item's name and description. Opened with an <see cref="ItemTipsParam"/>.</summary>
[TemplateComponent]
public sealed partial class SpecialItemTipsPanel : OpenStartPanel
{
    [Bound] public UiLabel? labItemName;
    [Bound] public UiLabel? labItemDesc;

    public void Fill(int itemId)
    {
        // Fill is public, so a caller can reach it before Awake has bound the labels.
        BindTemplate();
        if (!HasBindings || itemId == -1 || !ItemTipsText.TryNameAndDescription(itemId, out var name, out var description))
        {
            return;
        }

        labItemName.Text = name;
        labItemDesc.Text = description;
    }

    protected override void Awake()
    {
        BindTemplate();
        base.Awake();
    }

    protected override void OnOpenStart(object? param)
    {
        if (param is ItemTipsParam tips)
        {
            Fill(tips.itemId);
        }
    }
}
