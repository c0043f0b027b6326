/*
 * Lists the receivers of one gift bag, taking the bag id from the parameter of the panel's open
 * event. Awake hooks that event; each open looks the bag up in the bag manager, which must already
 * hold its receiver info, and fills a growing pool of rows copied from a hidden template. Nothing
 * is sorted by coin here: each row stores its position in the manager's list as Index, and the
 * grid orders the rows by it.
 */
namespace Client.Features.Gang;

/// <summary>Who took a copy of one bag, most coin first, or the nobody-yet text; opened with the bag id.</summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class GangBagDetailPanel : Component
{
    [Bound] public GangBagReceiverInstance? receiverTemplate;
    [Bound] public UiGrid? grid;
    [Bound] public UiScrollView? scrollView;
    [Bound] public Node? noTakerDescription;

    private readonly List<GangBagReceiverInstance> _receiverInstanceList = new();
    private OpenClosePanel? _selfOpenClosePanel;
    private Callback<object?>? _onOpenStart;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    public IReadOnlyList<GangBagReceiverInstance> Receivers => _receiverInstanceList;

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _selfOpenClosePanel = GetComponent<OpenClosePanel>();
        _onOpenStart = param =>
        {
            if (param is long bagId)
            {
                ShowDetail(bagId);
            }

            scrollView!.ResetPosition();
        };
        if (_selfOpenClosePanel is not null)
        {
            Subscribe(_selfOpenClosePanel, s => s.OnOpenStartEvent += _onOpenStart, s => s.OnOpenStartEvent -= _onOpenStart);
        }

        grid!.Sorting = UiGridSorting.Custom;
        grid.CustomSort = static (a, b) => (a.GetComponent<GangBagReceiverInstance>()?.Index ?? 0).CompareTo(b.GetComponent<GangBagReceiverInstance>()?.Index ?? 0);
        receiverTemplate!.Node.SetActive(false);
    }

    private void ShowDetail(long bagId)
    {
        // When the manager has no info for the bag this only logs, so the rows and the nobody-yet
        // text stay as the previous open left them.
        if (Services.Manager<GangManager>()?.GangBagMgr.FindGangBagGetInfoById(bagId) is not { } detail)
        {
            DebugLog.Warning("Cannot find viewDetail, bagId: " + bagId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        var receivers = detail.InfoList;
        noTakerDescription!.SetActive(receivers.Count == 0);
        // The pool only grows, and the template is not one of its rows. After a bag with 5
        // receivers, one with 2 makes no copies, fills rows 0 and 1 and hides rows 2 to 4.
        while (_receiverInstanceList.Count < receivers.Count)
        {
            var copy = Node.Instantiate(receiverTemplate!.Node, grid!.Node);
            copy.Transform.LocalScale = receiverTemplate.Node.Transform.LocalScale;
            var entry = copy.GetComponent<GangBagReceiverInstance>()!;
            // Must precede SetReceiverInfo, which passes the row's Services on to draw the bag's
            // picture.
            entry.Services = Services;
            _receiverInstanceList.Add(entry);
        }

        for (var i = 0; i < _receiverInstanceList.Count; i++)
        {
            var entry = _receiverInstanceList[i];
            entry.Node.SetActive(i < receivers.Count);
            if (i < receivers.Count)
            {
                entry.SetReceiverInfo(i, detail.BagType, receivers[i]);
            }
        }

        grid!.Reposition();
    }
}
