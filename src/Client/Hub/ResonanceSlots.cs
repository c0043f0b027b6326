using Client.Features.Enhancement;
using Client.Features.Enhancement.SoulResonance;
using SoulResonance = Client.Features.Enhancement.SoulResonance.SoulResonance;

namespace Client.Hub;

/// <summary>The resonance icons of a preparation panel's side: found by their template paths, filled from the side's list.</summary>
internal static class ResonanceSlots
{
    /// <summary>Adds the icon at each path under <paramref name="owner"/>; a path without one is logged.</summary>
    public static void Collect(Node owner, string panelName, List<string> paths, List<SoulResonanceIco> into)
    {
        foreach (var path in paths)
        {
            if (owner.FindChild(path)?.GetComponent<SoulResonanceIco>() is { } slot)
            {
                into.Add(slot);
            }
            else
            {
                Log.Error(panelName + " resonance slot not found: " + path);
            }
        }
    }

    /// <summary>Slot i shows resonance i of the side; the slots past its list are empty.</summary>
    public static void Show(IReadOnlyList<SoulResonanceIco> slots, IReadOnlyList<SoulResonance> list)
    {
        ArgumentNullException.ThrowIfNull(slots);
        ArgumentNullException.ThrowIfNull(list);
        for (var i = 0; i < slots.Count; i++)
        {
            if (i < list.Count)
            {
                slots[i].UpdateSoulResonance(list[i]);
            }
            else
            {
                slots[i].ResetEmptySkill();
            }
        }
    }
}
