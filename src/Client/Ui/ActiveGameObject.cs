namespace Client.Ui;

/// <summary>Activates or deactivates its own node, for controls and animation events.</summary>
[TemplateComponent]
public sealed partial class ActiveGameObject : Component
{
    [UiOperation]
    public void Active() => Node.SetActive(true);

    [UiOperation]
    public void Deactive() => Node.SetActive(false);
}
