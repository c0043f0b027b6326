namespace Client.Features.Guidance;

/// <summary>What the guide passes on to the widget it points at: a click, or a press and its release.</summary>
public static class GuideInput
{
    /// <summary>
    /// Sends the widget's operation targets a click, and the pointer handlers that take no operation (a battle
    /// control that acts on its press) a whole tap: press, release, click. None need be there.
    /// </summary>
    public static void Click(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        foreach (var component in node.Components.ToList())
        {
            if (component is IUiOperationTarget target)
            {
                target.TryInvoke(UIManager.ON_CLICK_EVENT);
            }
            else if (component is IUiPointerHandler handler)
            {
                handler.OnPress(true);
                handler.OnPress(false);
                handler.OnClick();
            }
        }
    }

    /// <summary>Sends the widget's pointer handlers a press (true) or a release (false).</summary>
    public static void Press(Node node, bool pressed)
    {
        ArgumentNullException.ThrowIfNull(node);
        foreach (var component in node.Components.ToList())
        {
            if (component is IUiPointerHandler handler)
            {
                handler.OnPress(pressed);
            }
        }
    }
}
