namespace Client.Features.Enhancement.SoulResonance;

/// <summary>The slot widgets under a root node, in child order; the panels show lists of resonances in them.</summary>
internal static class SoulResonanceSlots
{
    public static List<T> Collect<T>(Node? root)
        where T : Component
    {
        var slots = new List<T>();
        if (root is null)
        {
            return slots;
        }

        foreach (var child in root.Children)
        {
            if (child.GetComponent<T>() is { } slot)
            {
                slots.Add(slot);
            }
        }

        return slots;
    }

    /// <summary>Slot i shows the record of id i of <paramref name="ids"/>; the slots beyond the list are empty.</summary>
    public static void ShowSelection(IReadOnlyList<SoulResonanceIco> slots, IReadOnlyList<int> ids, SoulResonanceMgr? resonances)
    {
        for (var i = 0; i < slots.Count; i++)
        {
            if (i < ids.Count && resonances?.GetSoulResonance(ids[i]) is { } record)
            {
                slots[i].UpdateSoulResonance(record);
            }
            else
            {
                slots[i].ResetEmptySkill();
            }
        }
    }
}
