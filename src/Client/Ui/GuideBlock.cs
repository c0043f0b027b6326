using System.Runtime.CompilerServices;

namespace Client.Ui;

/// <summary>
/// The full-screen block panel, shared by its holders (a guide step, a panel playing an effect): it opens with the first hold and closes when the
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
