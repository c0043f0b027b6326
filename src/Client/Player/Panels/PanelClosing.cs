namespace Client.Player.Panels;

/// <summary>How the player's system panels close: through the hub's navigator, which also forgets their jump entry, or by themselves outside the hub.</summary>
public static class PanelClosing
{
    public static void Close(PanelType type, OpenClosePanel? panel)
    {
        if (MainSceneUIManager.Instance is { } navigator)
        {
            navigator.ClosePanel(type);
            return;
        }

        panel?.ClosePanel();
    }
}
