/*
 * Fills a row of own and a row of enemy resonance slots from the battle preparation's two groups.
 * Awake binds the nodes, collects the slots and hooks the button and the open-start callback,
 * through which OnOpenStart refills both rows by way of Show. The button runs the selection
 * utility and closes the panel only when that returns true.
 */
namespace Client.Features.Enhancement.SoulResonance;

/// <summary>The own and the enemy team's resonances before a battle, with a button that opens the own selection (and closes this panel when it did).</summary>
[TemplateComponent]
[BindError("SoulResonanceComparePanel bind error")]
public sealed partial class SoulResonanceComparePanel : Component
{
    [Bound] public UiButton? changeSelfSoulResonanceBtn;
    [Bound(Optional = true)] public Node? selfSoulResonaceList;
    [Bound(Optional = true)] public Node? enemySoulResonaceList;

    private List<SoulResonanceInfo> _self = new();
    private List<SoulResonanceInfo> _enemy = new();
    private OpenClosePanel? _openClose;

    public IReadOnlyList<SoulResonanceInfo> SelfSlots => _self;

    public IReadOnlyList<SoulResonanceInfo> EnemySlots => _enemy;

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _self = SoulResonanceSlots.Collect<SoulResonanceInfo>(selfSoulResonaceList);
        _enemy = SoulResonanceSlots.Collect<SoulResonanceInfo>(enemySoulResonaceList);
        changeSelfSoulResonanceBtn.Clicked += OnChange;
        _openClose = OpenClosePanel.WithOpenStart(this, OnOpenStart);
    }

    /// <summary>
    /// Matches records to slots by position: with three slots and two records the third slot is
    /// reset to empty, and records beyond the last slot are not shown.
    /// </summary>
    private static void Show(List<SoulResonanceInfo> slots, IReadOnlyList<SoulResonance> list)
    {
        for (var i = 0; i < slots.Count; i++)
        {
            if (i < list.Count)
            {
                slots[i].UpdateSoulResonance(list[i]);
            }
            else
            {
                slots[i].ResetSoulResonanceEmpty();
            }
        }
    }

    private void OnOpenStart(object? param)
    {
        // With no game manager or preparation manager both lists are empty, so each slot turns to
        // its empty state.
        var prepare = GameManager.RawInstance?.BattlePrepareMgr;
        Show(_self, prepare?.SelfGroup.SoulResonaceList ?? []);
        Show(_enemy, prepare?.EnemyGroup.SoulResonaceList ?? []);
    }

    private void OnChange(UiButton button)
    {
        if (SoulResonanceSelectUtility.Select())
        {
            _openClose?.ClosePanel();
        }
    }
}
