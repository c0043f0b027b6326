namespace Client.Ui.Triggers;

/// <summary>Notch adaptation data of a panel: the nodes to move and their left and right positions. It has no behaviour.</summary>
[TemplateComponent]
public sealed class AdaptiveIphoneX : Component
{
    public List<Transform> needApdativeTrans = new();
    public List<int> leftPosition = new();
    public List<int> rightPosition = new();
}
