namespace Client.Ui;

/// <summary>Where the move roots of a moved panel go while the panel of <see cref="panelType"/> is open.</summary>
public sealed class FixPanelInfo
{
    public PanelType panelType;
    public Vector3[] position = [];
}
