using Engine.Scene;
using Engine.Ui;

namespace Client.Ui;

/// <summary>Opens or closes one panel type, for controls and animation events.</summary>
public sealed class PanelActor : Component, IUiOperationTarget
{
    public PanelType type;

    public void OpenPanel() => UIManager.Instance?.OpenPanel(type, false, null, null);

    public void ClosePanel() => UIManager.Instance?.ClosePanel(type, false);

    public bool TryInvoke(string operation)
    {
        switch (operation)
        {
            case "OpenPanel":
                OpenPanel();
                return true;
            case "ClosePanel":
                ClosePanel();
                return true;
            default:
                return false;
        }
    }
}
