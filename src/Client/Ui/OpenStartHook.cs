namespace Client.Ui;

/// <summary>How a panel's part hears that its panel starts opening.</summary>
public static class OpenStartHook
{
    /// <summary>
    /// The open/close component on <paramref name="owner"/>'s node, with <paramref name="onOpenStart"/> subscribed to
    /// its open start until the owner is destroyed; null (nothing subscribed) when the node has none.
    /// </summary>
    public static OpenClosePanel? HookOpenStart(this Component owner, Callback<object?> onOpenStart)
        => OpenClosePanel.WithOpenStart(owner, onOpenStart);
}
