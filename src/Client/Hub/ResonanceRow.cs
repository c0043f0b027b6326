using Client.Features.Enhancement.SoulResonance;

namespace Client.Hub;

/// <summary>A row of resonance icons on a preparation screen, filled from one side's resonances; the own side's row shows only while the resonances are open.</summary>
[TemplateComponent]
public sealed class ResonanceRow : Component, Engine.Assets.ITemplateFields
{
    /// <summary>The icons, in order.</summary>
    public List<SoulResonanceIco> slots = new();

    private List<string> _slotPaths = new();

    /// <summary>The icons' count.</summary>
    public int Count => slots.Count;

    protected override void Awake() => ResonanceSlots.Collect(Node, nameof(ResonanceRow), _slotPaths, slots);

    protected override void OnCloned(Component original) => slots = new List<SoulResonanceIco>();

    public void ReadFields(Engine.Assets.TemplateFields fields) => _slotPaths = fields.GetStrings(nameof(slots));

    /// <summary>Icon i shows the resonance id i of <paramref name="ids"/> at level 0, the others empty.</summary>
    public void ShowIds(IReadOnlyList<int> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        for (var i = 0; i < slots.Count; i++)
        {
            if (i < ids.Count)
            {
                slots[i].UpdateSoulResonance(ids[i], 0);
            }
            else
            {
                slots[i].ResetEmptySkill();
            }
        }
    }

    /// <summary>Icon i shows the i-th (id, level) of <paramref name="resonances"/>, the others empty.</summary>
    public void ShowLevels(IReadOnlyList<(int Id, int Level)> resonances)
    {
        ArgumentNullException.ThrowIfNull(resonances);
        for (var i = 0; i < slots.Count; i++)
        {
            if (i < resonances.Count)
            {
                slots[i].UpdateSoulResonance(resonances[i].Id, resonances[i].Level);
            }
            else
            {
                slots[i].ResetEmptySkill();
            }
        }
    }

    /// <summary>Icon i shows resonance i of <paramref name="group"/>, the others empty; the own side's row hides while the resonances are closed.</summary>
    public void Show(FighterGroup group, bool ownSide)
    {
        ArgumentNullException.ThrowIfNull(group);
        var shown = !ownSide || (GameManager.RawInstance?.SoulResonanceMgr.IsSystemOpen ?? false);
        Node.SetActive(shown);
        if (shown)
        {
            ResonanceSlots.Show(slots, group.SoulResonaceList);
        }
    }
}
