/*
 * Draws one resonance and what its next level brings and costs. UpdateSoulResonance stores the
 * record it is given and derives the whole display from the record's level and two level rows, the
 * next one for effect and tag, the current one for price. A click on the button only sends a
 * request through the manager. The display changes when the manager raises its upgrade event,
 * which runs UpdateSoulResonance again on the stored record.
 */
namespace Client.Features.Enhancement.SoulResonance;

/// <summary>
/// One resonance's upgrade: its icon and current effect (or the locked part), the next level's number, effect and
/// breakthrough tag, the price in gold and items, and the upgrade button, enabled while the price can be paid; or
/// the highest-level mark. A successful upgrade of any resonance shows the stored record again.
/// </summary>
[TemplateComponent]
[BindError("SoulResonanceSkillInfo bind error")]
public sealed partial class SoulResonanceUpInfoPanel : Component
{
    /// <summary>The gold price text.</summary>
    public const int GoldTextId = 2004;

    [Bound] public SoulResonanceIco? curSoulResonceIco;
    [Bound] public UiLabel? curEffectDesc;
    [Bound] public Node? activateObj;
    [Bound] public Node? noActivateObj;
    [Bound] public Node? nextLevelObject;
    [Bound] public Node? maxLevelObject;
    [Bound] public UiLabel? nextLevelLab;
    [Bound] public UiLabel? nextDesc;
    [Bound] public Node? nextBreakTagObject;
    [Bound] public Node? costItemsObject;
    [Bound] public UiLabel? costGoldLab;
    [Bound] public UiButton? upgradeBtn;
    [Bound(Optional = true)] public Node? costItems;

    /// <summary>
    /// Empty until Awake collects the widgets under costItems, and still empty if that optional
    /// node is absent; the price loop then does nothing.
    /// </summary>
    private List<SoulResonanceUpNeedItem> _costItems = new();
    private OpenClosePanel? _openClose;
    private SoulResonanceMgr? _resonances;
    /// <summary>
    /// The record itself is kept, not its level, so a later redraw reads whatever level the object
    /// holds by then.
    /// </summary>
    private SoulResonance? _soulResonance;

    public SoulResonance? Record => _soulResonance;

    public IReadOnlyList<SoulResonanceUpNeedItem> CostItems => _costItems;

    public void UpdateSoulResonance(SoulResonance record)
    {
        ArgumentNullException.ThrowIfNull(record);
        _soulResonance = record;
        // The record is stored before this check, so Record answers even when the widgets are not
        // bound and nothing can be drawn.
        if (!HasBindings)
        {
            return;
        }

        var level = record.Level;
        var skillId = record.SkillId;
        curSoulResonceIco.UpdateSoulResonance(record);
        activateObj.SetActive(level != 0);
        noActivateObj.SetActive(level == 0);
        // Level 0 means locked: the effect text is not written then, because the locked part is
        // shown instead.
        if (level != 0)
        {
            curEffectDesc.Text = SoulResonanceMgr.GetSoulResonanceDesc(skillId, level);
        }

        var levels = ConfigManager.Instance?.SoulResonanceLevelConfig;
        // A missing row for level + 1 marks the highest level. If a skill's rows end at level 5, a
        // record at 5 looks up 6, gets null and shows the maximum mark with price, tag and button
        // hidden. A missing config manager takes the same branch.
        var next = levels?.GetConfigById(SoulResonanceLevelConfigs.GetSoulResonanceLevelId(skillId, level + 1));
        if (next is null)
        {
            maxLevelObject.SetActive(true);
            nextLevelObject.SetActive(false);
            costItemsObject.SetActive(false);
            nextBreakTagObject.SetActive(false);
            upgradeBtn.Node.SetActive(false);
            return;
        }

        // Every node the maximum branch switches has to be set here too, since the same panel is
        // reused for other records.
        maxLevelObject.SetActive(false);
        nextLevelObject.SetActive(true);
        costItemsObject.SetActive(true);
        upgradeBtn.Node.SetActive(true);
        // The manager decides whether the button is enabled; the price colours below are worked
        // out separately and do not affect it.
        upgradeBtn.IsEnabled = _resonances?.CanUpgradeSoulResonace(record) == true;
        nextLevelLab.Text = StringBuilderExtension.Format(SoulResonanceIco.LevelTextId, level + 1);
        nextDesc.Text = SoulResonanceMgr.GetSoulResonanceDesc(skillId, level + 1);
        nextBreakTagObject.SetActive(next.PromptLevel == 1);

        // The price of a step sits in the row being left, not the one being reached: going from 3
        // to 4 reads the cost of row 3, and unlocking reads row 0. A non-null next proves that
        // levels is not null.
        var current = levels!.GetConfigById(SoulResonanceLevelConfigs.GetSoulResonanceLevelId(skillId, level));
        if (current is null)
        {
            return;
        }

        costGoldLab.Text = StringBuilderExtension.Format(GoldTextId, current.Cost);
        var gold = GameManager.RawInstance?.MainPlayer.PlayerInfo.Gold ?? 0;
        // Exactly enough gold counts as enough: at a cost of 500, 499 gives the locked colour and
        // 500 the unlocked one. Without a game instance the gold counts as 0.
        var color = gold < current.Cost ? Global.LOCKED_COLOR : Global.UNLOCKED_COLOR;
        costGoldLab.Color = new UiColor(color.R, color.G, color.B, color.A);
        // Runs over the widgets, not the price, so leftovers from a longer price are hidden: with
        // three widgets and two items, the third goes inactive. Items beyond the number of widgets
        // are not shown.
        for (var i = 0; i < _costItems.Count; i++)
        {
            var shown = i < current.BreachItem.Length;
            _costItems[i].Node.SetActive(shown);
            if (shown)
            {
                _costItems[i].UpdateItem(current.BreachItem[i]);
            }
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _costItems = SoulResonanceSlots.Collect<SoulResonanceUpNeedItem>(costItems);
        upgradeBtn.Clicked += OnUpgradeClicked;
        // May be null; OnUpgraded then treats the panel as closed and skips the redraw.
        _openClose = GetComponent<OpenClosePanel>();
        _resonances = GameManager.RawInstance?.SoulResonanceMgr;
        if (_resonances is { } resonances)
        {
            Subscribe(() => resonances.OnSoulResonanceUpgradeEvent += OnUpgraded, () => resonances.OnSoulResonanceUpgradeEvent -= OnUpgraded);
        }
    }

    private void OnUpgradeClicked(UiButton button)
    {
        if (_soulResonance is not null)
        {
            _resonances?.ReqUpgradeSoulResonance(_soulResonance.SkillId);
        }
    }

    /// <summary>
    /// The id is not compared with the shown record, because the gold colour and the button also
    /// depend on what the player owns, which another resonance's upgrade can change.
    /// </summary>
    private void OnUpgraded(int skillId)
    {
        if (_openClose?.IsOpened == true && _soulResonance is not null)
        {
            UpdateSoulResonance(_soulResonance);
        }
    }
}
