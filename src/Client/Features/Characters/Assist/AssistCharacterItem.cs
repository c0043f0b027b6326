/*
 * Draws one assist candidate in the picker and turns a click into a request to the panel above it.
 * UpdateAssistCharacter takes the entry, fills the labels and hands its AssistState to
 * SetFightState, which switches the marks and the gold price. OnClickGoFight then acts on the
 * state the row was last given, asking the manager about gold before a fighter is added. The row
 * changes no fighter list itself; it calls the panel's GoFight and does nothing until it has an
 * entry.
 */
using Client.Features.Enhancement;
using Client.Features.Enhancement.SoulAbility;
using Client.Features.Store.Recharge;

namespace Client.Features.Characters.Assist;

/// <summary>
/// One candidate row of the assist picker: head, name, level, lent power, the support ability's effect and the state
/// for the picker's battle type (chosen; free or costing gold to choose; not to be chosen). A click takes a chosen
/// fighter out, or chooses a free one or one whose gold the player has (else the gold exchange is offered).
/// </summary>
[TemplateComponent]
[BindError("AssistCharacterItem bind error")]
public sealed partial class AssistCharacterItem : Component
{
    public const int LevelTextId = 5402;
    public const int PowerTextId = 5403;
    public const int CostTextId = 5409;

    [Bound] public CharacterHeadIcon? headIcon;
    [Bound] public UiLabel? nameLabel;
    [Bound] public UiLabel? lvLabel;
    [Bound] public UiLabel? fightPowerLabel;
    [Bound] public UiLabel? assistDescLabel;
    [Bound] public Node? selectedSpr;
    [Bound] public Node? canSelectSpr;
    [Bound] public Node? forbidSelectSpr;
    [Bound] public Node? assistGoldSpr;
    [Bound] public UiLabel? assistGoldLabel;

    private AssistCharacter? _assistCharacter;
    /// <summary>
    /// Set by SetFightState; the click goes by this copy and not by the entry's AssistState, so it
    /// follows what the row was last told to show.
    /// </summary>
    private AssistFightState _curFightState;

    /// <summary>The picker the row belongs to (its nearest parent's unless set).</summary>
    public AssistCharacterPanel? assistCharacterPanel { get; set; }

    public AssistFightState state => _curFightState;

    public AssistCharacter? AssistCharacter => _assistCharacter;

    /// <summary>
    /// A panel that isn't found is not remembered, so the parents are searched again at the next
    /// use.
    /// </summary>
    private AssistCharacterPanel? Panel => assistCharacterPanel ??= Node.GetComponentInParent<AssistCharacterPanel>();

    private AssistCharacterMgr? Mgr => Panel?.Manager ?? GameManager.RawInstance?.AssistCharacterMgr;

    public void UpdateAssistCharacter(AssistCharacter entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _assistCharacter = entry;
        if (!HasBindings)
        {
            return;
        }

        headIcon.UpdateHead(entry.CharacterId, entry.GetStage(), entry.GetGrowthLevel(), true);
        var row = ConfigManager.RawInstance?.Character?.FindConfigById(entry.CharacterId);
        nameLabel.Text = row is null ? string.Empty : LanUtil.GetLanStr(row.Name);
        lvLabel.Text = StringBuilderExtension.Format(LevelTextId, entry.GetLv());
        // The share is applied here because GetFightPower returns the full power, and a fraction
        // is rounded up: power 1001 at a share of 0.25 gives 250.25 and shows 251.
        fightPowerLabel.Text = StringBuilderExtension.Format(PowerTextId, (int)MathF.Ceiling(entry.GetFightPower() * AssistCharacterMgr.SupportScale));
        var info = entry.GetAssistSoulAbilityInfo();
        assistDescLabel.Text = info is null ? string.Empty : SoulAbilityMgr.GetSoulAbilityDesc(entry.CharacterId, info.Id, info.SoulAbilityLevel);
        SetFightState(entry.AssistState);
    }

    public void SetFightState(AssistFightState fightState)
    {
        _curFightState = fightState;
        if (!HasBindings)
        {
            return;
        }

        selectedSpr.SetActive(fightState == AssistFightState.Selected);
        forbidSelectSpr.SetActive(fightState == AssistFightState.ForbidSelect);
        // Only a CanSelect row has a price; the other states get 0, so the gold mark and the free
        // mark can't show together, and neither shows on a chosen or forbidden row.
        var cost = fightState == AssistFightState.CanSelect ? _assistCharacter?.GetAssistGold() ?? 0 : 0;
        assistGoldSpr.SetActive(cost > 0);
        canSelectSpr.SetActive(fightState == AssistFightState.CanSelect && cost <= 0);
        if (cost > 0)
        {
            assistGoldLabel.Text = StringBuilderExtension.Format(CostTextId, cost);
            var gold = (Panel?.PlayerOverride ?? GameManager.RawInstance?.MainPlayer)?.PlayerInfo.Gold ?? 0;
            assistGoldLabel.Color = gold < cost ? AssistCharacterPanel.ShortColor : UiColor.White;
        }
    }

    /// <summary>The row's click, by its state.</summary>
    [UiOperation]
    public void OnClickGoFight()
    {
        if (_assistCharacter is not { } entry || Panel is not { } panel)
        {
            return;
        }

        switch (_curFightState)
        {
            case AssistFightState.Selected:
                panel.GoFight(entry, false);
                break;
            case AssistFightState.CanSelect:
                // Without a manager the check counts as failed, so the exchange is offered and
                // nothing is added. ForbidSelect has no case, so a click on such a row does
                // nothing.
                if (Mgr?.CheckAssistCharacterCostGold(entry) ?? false)
                {
                    panel.GoFight(entry, true);
                }
                else
                {
                    AlertMgr.Instance?.NoticeExchangeGold();
                }

                break;
        }
    }

    protected override void Awake() => TryBind();
}
