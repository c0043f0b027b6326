namespace Client.Features.Enhancement.SoulResonance;

/// <summary>The slot widgets under a root node, in child order; the panels show lists of resonances in them.</summary>
internal static class SoulResonanceSlots
{
    public static List<T> Collect<T>(Node? root)
        where T : Component
        => root is null ? new List<T>() : PooledWidgets.Children<T>(root);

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
