namespace Client.Ui;

/// <summary>Opens or closes one panel type, for controls and animation events.</summary>
[TemplateComponent]
public sealed partial class PanelActor : Component
{
    public PanelType type;

    [UiOperation]
    public void OpenPanel() => UIManager.Instance?.OpenPanel(type, false, null, null);

    [UiOperation]
    public void ClosePanel() => UIManager.Instance?.ClosePanel(type, false);
}
