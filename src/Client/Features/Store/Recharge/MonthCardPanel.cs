/*
 * Shows or hides two card badges from the state MonthCardMgr holds, with a notice when a privilege
 * card is added or nears its end, or when either card runs out. Awake caches the manager, binds
 * the widgets and subscribes; after that each validity event updates one badge. Events that arrive
 * while the node is inactive are dropped, so the full redraw in OnEnable is what catches up.
 */
using Client.Features.Store.Vip;

namespace Client.Features.Store.Recharge;

/// <summary>
/// The hub's card badges: one for a running month card and one for a running privilege card, laid out by their
/// numeric names, following the card manager's validity changes with their notices; a badge opens the card's tips.
/// </summary>
[TemplateComponent]
[BindError("MonthCardPanel bind error")]
public sealed partial class MonthCardPanel : Component
{
    /// <summary>
    /// Upper bound for the added notice: an Add that leaves 7 days or fewer shows it, one that
    /// leaves 8 shows none.
    /// </summary>
    public const int FREE_PRIVILEGE_DAY = 7;
    public const int TextPrivilegeRemoved = 129397;
    public const int TextPrivilegeLastDay = 129402;
    public const int TextPrivilegeAdded = 129394;
    public const int TextMonthCardRemoved = 129398;

    [Bound] public Node? normalCardObj;
    [Bound] public Node? privilegeCardObj;
    [Bound] public UiGrid? grid;

    private MonthCardMgr? _cards;

    [UiOperation]
    public void ShowNormaCardTips() => UIManager.Instance?.OpenPanel(PanelType.MonthCardTipsPanel, false, MonthCard.MonthCardType.Normal);

    [UiOperation]
    public void ShowPrivilegeCardTips() => UIManager.Instance?.OpenPanel(PanelType.MonthCardTipsPanel, false, MonthCard.MonthCardType.Privilege);

    protected override void Awake()
    {
        _cards = GameManager.RawInstance?.MonthCardMgr;
        if (!TryBind())
        {
            return;
        }

        grid.Sorting = UiGridSorting.Custom;
        grid.CustomSort = NodeNameOrder.Number;
        normalCardObj.SetActive(false);
        privilegeCardObj.SetActive(false);
        if (_cards is not null)
        {
            Subscribe(_cards, s => s.OnMonthCardValidityChangedEvent += OnMonthCardValidityChanged, s => s.OnMonthCardValidityChangedEvent -= OnMonthCardValidityChanged);
        }
    }

    protected override void OnEnable() => UpdateCards();

    /// <summary>Each badge shown while its card is held and running.</summary>
    public void UpdateCards()
    {
        if (!HasBindings)
        {
            return;
        }

        normalCardObj!.SetActive(IsRunning(MonthCard.MonthCardType.Normal));
        privilegeCardObj!.SetActive(IsRunning(MonthCard.MonthCardType.Privilege));
        grid!.Reposition();
    }

    /// <summary>
    /// No manager, or no card of the kind, counts as not running. A card that ran out keeps its
    /// purchase count, so Validity is what turns this false.
    /// </summary>
    private bool IsRunning(MonthCard.MonthCardType type) => _cards?.GetMonthCard(type) is { PurchasedTimes: > 0, Validity: > 0 };

    private void OnMonthCardValidityChanged(int commodityId, MonthCardMgr.ValidityChangedType kind, int validity)
    {
        if (!HasBindings || !Node.ActiveInHierarchy || _cards?.GetMonthCard(commodityId) is not { } card)
        {
            return;
        }

        var alerts = AlertMgr.Instance;
        switch (card.Type)
        {
            case MonthCard.MonthCardType.Privilege:
                privilegeCardObj!.SetActive(kind != MonthCardMgr.ValidityChangedType.Remove);
                // The manager's tick sends Remove in place of UpdateDay when both apply, so
                // running out gives only the removed notice. Going from 2 left days to 1 arrives
                // as UpdateDay and gives the last-day notice.
                if (kind == MonthCardMgr.ValidityChangedType.Remove)
                {
                    alerts?.OpenSimpleTips(UiText.Get(TextPrivilegeRemoved));
                }
                else if (kind == MonthCardMgr.ValidityChangedType.UpdateDay && card.LeftDay <= 1)
                {
                    alerts?.OpenSimpleTips(UiText.Get(TextPrivilegeLastDay));
                }
                else if (kind == MonthCardMgr.ValidityChangedType.Add && card.LeftDay <= FREE_PRIVILEGE_DAY)
                {
                    alerts?.OpenSimpleTips(UiText.Get(TextPrivilegeAdded));
                }

                break;
            case MonthCard.MonthCardType.Normal:
                // Read before SetActive so the notice appears only when the badge goes from shown
                // to hidden. The manager stores the new validity before raising the event, so
                // IsRunning already sees it.
                var was = normalCardObj!.ActiveSelf;
                var now = IsRunning(MonthCard.MonthCardType.Normal);
                normalCardObj.SetActive(now);
                if (was && !now)
                {
                    alerts?.OpenSimpleTips(UiText.Get(TextMonthCardRemoved));
                }

                break;
            default:
                // Other kinds have no badge here, so the grid keeps its layout.
                return;
        }

        grid!.Reposition();
    }
}
