namespace Client.Ui.Widgets;

/// <summary>A row of the virtual list: receives its datum through <see cref="OnSetItemData"/>.</summary>
[TemplateComponent]
public class BaseListItem : Component
{
    protected int _itemIndex = -1;

    /// <summary>The datum index shown; −1 until the first fill.</summary>
    public int ItemIndex => _itemIndex;

    /// <summary>Not called by the list; rows may use it when their list stops.</summary>
    public virtual void OnStopedList()
    {
    }

    /// <summary>Shows datum <paramref name="index"/>; derived rows call the base first.</summary>
    public virtual void OnSetItemData(int index, object? obj) => _itemIndex = index;
}
