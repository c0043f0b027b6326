/*
 * Shows the black list as selectable rows and asks a yes/no question before sending a removal to
 * Friends. Awake binds and hooks the panel, then wires both buttons; each added row reports its
 * ticks to OnSelected, which keeps _selected and the remove button in step. UpdateList starts each
 * refresh with an empty selection.
 */
namespace Client.Features.Social;

/// <summary>The black list's tab: rows that can be selected, removed together, or the whole list cleared.</summary>
[TemplateComponent]
[BindError("BlackPlayerListPanel bind error", Warning = true)]
public sealed partial class BlackListPanel : RelationshipListPanel
{
    public const int ClearAskTextId = 5008;
    public const int RemoveAskTextId = 5009;
    public const int YesTextId = 2109;
    public const int NoTextId = 2110;

    [Bound] public UIWrapContent? blackPlayerContent;
    [Bound(Optional = true)] public UiScrollView? scrollView;
    [Bound] public UiButton? clearAllBtn;
    [Bound] public UiButton? removePlayerBtn;

    private readonly List<long> _selected = new();

    /// <summary>The ids of the selected rows.</summary>
    public IReadOnlyList<long> Selected => _selected;

    protected override RelationshipType ListType => RelationshipType.BlackList;

    protected override UIWrapContent? Content => blackPlayerContent;

    protected override UiScrollView? Scroll => scrollView;

    public override void UpdateList()
    {
        if (!HasBindings)
        {
            return;
        }

        // Cleared before the base refresh, so IsSelected answers false for any row asked about
        // during it.
        _selected.Clear();
        removePlayerBtn!.IsEnabled = false;
        clearAllBtn!.IsEnabled = Entries.Count > 0;
        base.UpdateList();
    }

    protected override bool IsSelected(long playerId) => _selected.Contains(playerId);

    protected override void OnRowAdded(RelationshipPlayerItem row) => row.OnSelectedEvent += OnSelected;

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        if (!Hook())
        {
            ReportBindError();
            return;
        }

        // The ids are copied when the player confirms, so the request holds its own list and later
        // ticks do not change it.
        removePlayerBtn!.Clicked += _ => Ask(RemoveAskTextId, () => Friends?.RemoveRelationshipPlayer(RelationshipType.BlackList, _selected.ToList()));
        clearAllBtn!.Clicked += _ => Ask(ClearAskTextId, () =>
        {
            _selected.Clear();
            // An empty id list is how this request asks for the whole list to be cleared.
            Friends?.RemoveRelationshipPlayer(RelationshipType.BlackList, []);
        });
    }

    private static void Ask(int textId, Action yes)
        => AlertMgr.Instance?.OpenYesOrNoPanel(LanUtil.GetLanStr(textId), ok =>
        {
            if (ok)
            {
                yes();
            }
        }, LanUtil.GetLanStr(YesTextId), LanUtil.GetLanStr(NoTextId));

    private void OnSelected(long playerId, bool on)
    {
        // The Contains check keeps ids unique, so a single Remove is enough: 7 on, 7 on, 7 off
        // leaves a count of 0 and disables the button.
        if (on && !_selected.Contains(playerId))
        {
            _selected.Add(playerId);
        }
        else if (!on)
        {
            _selected.Remove(playerId);
        }

        removePlayerBtn!.IsEnabled = _selected.Count > 0;
    }
}
