using Engine.Scene;
using Engine.Ui;

namespace Client.Ui;

/// <summary>Activates or deactivates its own node, for controls and animation events.</summary>
public sealed class ActiveGameObject : Component, IUiOperationTarget
{
    public void Active() => Node.SetActive(true);

    public void Deactive() => Node.SetActive(false);

    public bool TryInvoke(string operation)
    {
        switch (operation)
        {
            case "Active":
                Active();
                return true;
            case "Deactive":
                Deactive();
                return true;
            default:
                return false;
        }
    }
}
