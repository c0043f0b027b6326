namespace Client.Ui;

/// <summary>Whether a panel takes part in the top-panel rule (<see cref="Main"/>) or not.</summary>
public enum PanelGroup
{
    Default = 0,
    Main = 1,
}
