using System.Runtime.CompilerServices;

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

/// <summary>
/// The guide's full-screen block panel, shared by its holders: it opens with the first hold and closes when the
/// last holder lets go, so one holder's end never lifts another's block.
/// </summary>
public static class GuideBlock
{
    private static readonly ConditionalWeakTable<UIManager, HashSet<object>> s_holds = new();

    /// <summary>Whether <paramref name="ui"/>'s block is held by anyone.</summary>
    public static bool IsHeld(UIManager ui) => s_holds.TryGetValue(ui, out var holders) && holders.Count > 0;

    /// <summary>Holds the block for <paramref name="owner"/>; true when the owner now holds it.</summary>
    public static bool Hold(UIManager ui, object owner)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var holders = s_holds.GetOrCreateValue(ui);
        if (!holders.Add(owner))
        {
            return true;
        }

        if (holders.Count == 1 && !ui.IsPanelOpend(PanelType.GuideBlock) && !ui.OpenPanel(PanelType.GuideBlock))
        {
            holders.Remove(owner);
            return false;
        }

        ui.Node.Context.Slot<KeyGate>().Close(owner);
        return true;
    }

    /// <summary>Lets go of <paramref name="owner"/>'s hold; the last one closes the block.</summary>
    public static void Release(UIManager ui, object owner)
    {
        ArgumentNullException.ThrowIfNull(ui);
        if (!s_holds.TryGetValue(ui, out var holders) || !holders.Remove(owner))
        {
            return;
        }

        ui.Node.Context.Slot<KeyGate>().Release(owner);

        if (holders.Count == 0)
        {
            ui.ClosePanel(PanelType.GuideBlock);
        }
    }
}
