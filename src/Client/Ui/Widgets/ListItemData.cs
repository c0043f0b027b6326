namespace Client.Ui.Widgets;

/// <summary>One datum of the virtual list's sample screen.</summary>
public sealed class ListItemData
{
    public string name = string.Empty;
    public int clickCount;
}
