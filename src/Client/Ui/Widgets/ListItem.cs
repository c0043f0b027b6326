namespace Client.Ui.Widgets;

/// <summary>A row of the sample screen: its index, the datum's name and its click count, which a click raises.</summary>
[TemplateComponent]
public sealed partial class ListItem : BaseListItem
{
    [Bound(Optional = true)] public UiLabel? indexLabel;
    [Bound(Optional = true)] public UiLabel? nameLabel;
    [Bound(Optional = true)] public UiLabel? countLabel;

    private ListItemData? _data;

    public override void OnSetItemData(int index, object? obj)
    {
        base.OnSetItemData(index, obj);
        _data = obj as ListItemData;
        indexLabel?.Text = index.ToString(CultureInfo.InvariantCulture);
        nameLabel?.Text = _data?.name ?? string.Empty;
        ShowCount();
    }

    /// <summary>Counts one more click on the datum.</summary>
    [UiOperation]
    public void BtnClick()
    {
        if (_data is null)
        {
            return;
        }

        _data.clickCount++;
        ShowCount();
    }

    protected override void Awake() => BindTemplate();

    private void ShowCount() => countLabel?.Text = "count : " + (_data?.clickCount ?? 0).ToString(CultureInfo.InvariantCulture);
}
