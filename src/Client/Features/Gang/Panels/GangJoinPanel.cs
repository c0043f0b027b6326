/*
 * Pages through the guilds a player can apply to. The state is StartIndex, the list index of the
 * first row shown, and _endIndex, the last one; Fill works out the page, the button states and the
 * rows from the join manager's list. Opening goes back to the first page, the page buttons move
 * through SetStartIndex, and a changed list refills the page in place. A change to a single guild
 * redraws its row without a refill.
 */
namespace Client.Features.Gang;

/// <summary>
/// The joinable guilds a page at a time with their apply buttons, the page buttons, and the ways to search for a
/// guild and to found one; the server's verdicts on an application are shown as tips.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.", Warning = true)]
public sealed partial class GangJoinPanel : Component
{
    public const int PageTextId = 4691;

    [Bound] public JoinableGangInfoItem? template_GangInfoOnJoinPanel;
    [Bound] public UiButton? createGangBtn;
    [Bound] public UiGrid? grid;
    [Bound] public UiScrollView? scrollView;
    [Bound] public UiButton? prePageBtn;
    [Bound] public UiButton? nextPageBtn;
    [Bound] public UiLabel? pageIndexLabel;
    [Bound] public Node? noGangToJoinTextObj;
    [Bound] public UiButton? searchBtn;

    /// <summary>Rows on a page.</summary>
    public int maxGangCountPerPage = 4;

    private readonly List<JoinableGangInfoItem> _gangInfoItemList = new();
    private OpenClosePanel? _openClosePanel;
    /// <summary>
    /// Inclusive, and -1 for an empty list, so that a loop starting at StartIndex 0 runs zero
    /// times.
    /// </summary>
    private int _endIndex = -1;

    /// <summary>The list index of the first row shown.</summary>
    public int StartIndex { get; private set; }

    /// <summary>Every row made so far, the template first.</summary>
    public IReadOnlyList<JoinableGangInfoItem> Rows => _gangInfoItemList;

    private static GangJoinMgr? Join => GameManager.RawInstance?.GangMgr.GangJoinMgr;

    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _openClosePanel = GetComponent<OpenClosePanel>();
        // The template serves as the first row, so it has to be in the list before Fill hands that
        // list to ShowCopies.
        _gangInfoItemList.Add(template_GangInfoOnJoinPanel!);
        createGangBtn!.OnClickList.Add(new UiEventDelegate(() =>
        {
            UIManager.Instance?.OpenPanel(PanelType.CreateGangPanel);
            UIManager.Instance?.ClosePanel(PanelType.GangJoinPanel);
        }));
        searchBtn!.OnClickList.Add(new UiEventDelegate(() => UIManager.Instance?.OpenPanel(PanelType.JoinGangSearchPanel)));
        // Math.Max keeps the step at 1 or more even if the public page size is set to 0;
        // SetStartIndex refuses a step past either end.
        prePageBtn!.OnClickList.Add(new UiEventDelegate(() => SetStartIndex(StartIndex - Math.Max(1, maxGangCountPerPage))));
        nextPageBtn!.OnClickList.Add(new UiEventDelegate(() => SetStartIndex(StartIndex + Math.Max(1, maxGangCountPerPage))));
        Callback<object?> onOpenStart = _ =>
        {
            prePageBtn!.Node.SetActive(false);
            noGangToJoinTextObj!.SetActive(true);
            StartIndex = 0;
            Fill();
        };
        // The open handler is hooked inside this check too, so without the join manager opening
        // the panel does not fill it.
        if (Join is { } join)
        {
            Callback onList = () =>
            {
                if (IsOpen)
                {
                    Fill();
                }
            };
            Callback<Wire.Messages.GangInfo> onOne = OnOneChanged;
            Callback<GangOperationResult> onResult = OnJoinResult;
            OpenClosePanel.WithOpenStart(this, onOpenStart);
            Subscribe(() => join.OnJoinableGangInfoListChangeEvent += onList, () => join.OnJoinableGangInfoListChangeEvent -= onList);
            Subscribe(() => join.OnJoinableGangInfoChangedEvent += onOne, () => join.OnJoinableGangInfoChangedEvent -= onOne);
            Subscribe(() => join.OnJoinGangResultEvent += onResult, () => join.OnJoinGangResultEvent -= onResult);
        }
    }

    private void SetStartIndex(int index)
    {
        var count = Join?.JoinableGangList.Count ?? 0;
        // Requests out of range are ignored, not clamped: with 8 guilds, previous at 0 asks for -4
        // and next at 4 asks for 8, and both leave the page as it is.
        if (index < 0 || index == StartIndex || index >= count)
        {
            return;
        }

        StartIndex = index;
        Fill();
    }

    private void UpdatePageState(int count)
    {
        // With 4 rows a page and 10 guilds, a start of 8 gives page 3; 12 is not below 10, so the
        // next button is hidden.
        var perPage = Math.Max(1, maxGangCountPerPage);
        pageIndexLabel!.Text = StringBuilderExtension.Format(PageTextId, (StartIndex / perPage) + 1);
        if (StartIndex != 0)
        {
            noGangToJoinTextObj!.SetActive(false);
            prePageBtn!.Node.SetActive(true);
        }
        else
        {
            prePageBtn!.Node.SetActive(false);
            noGangToJoinTextObj!.SetActive(count == 0);
        }

        nextPageBtn!.Node.SetActive(StartIndex + perPage < count);
    }

    private void Fill()
    {
        var list = Join?.JoinableGangList ?? [];
        UpdatePageState(list.Count);
        // The last page may be short: with 10 guilds and a start of 8 this is the smaller of 9 and
        // 11, so two rows are filled.
        _endIndex = Math.Min(list.Count - 1, StartIndex + Math.Max(1, maxGangCountPerPage) - 1);
        var page = new List<Wire.Messages.GangInfo>();
        for (var i = StartIndex; i <= _endIndex; i++)
        {
            page.Add(list[i]);
        }

        PooledWidgets.ShowCopies(_gangInfoItemList, template_GangInfoOnJoinPanel!, grid!.Node, page, static (row, info) => row.SetGangInfo(info));
        grid!.Reposition();
        scrollView!.ResetPosition();
    }

    private void OnOneChanged(Wire.Messages.GangInfo info)
    {
        if (!IsOpen)
        {
            return;
        }

        // Row k shows list entry StartIndex + k. The bound on _endIndex keeps the search to rows
        // in use, as rows made for a fuller page stay in the list.
        for (var k = 0; k <= _endIndex - StartIndex && k < _gangInfoItemList.Count; k++)
        {
            if (_gangInfoItemList[k].GangId == info.GangId)
            {
                _gangInfoItemList[k].SetGangInfo(info);
                return;
            }
        }

        // A changed guild that is on another page ends up here too, as just the rows in use are
        // searched.
        DebugLog.Warning("Failed to find JoinableGangInfoItem for " + info.GangId.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void OnJoinResult(GangOperationResult result)
    {
        if (!IsOpen)
        {
            return;
        }

        // Success has two texts, chosen by the ApplyFlag of the guild selected in the join
        // manager: 4713 for 1, 4695 for another value or no selection. Results not listed give 0
        // and no tip.
        var tip = result switch
        {
            GangOperationResult.Success => Join?.CurSelectedGang?.ApplyFlag == 1 ? 4713 : 4695,
            GangOperationResult.MemberCountExceeded => 4605,
            GangOperationResult.AlreadyHasGang => 4606,
            GangOperationResult.PlayerLevelNotEnough => 4614,
            GangOperationResult.ApplyerCountExceeded => 4615,
            GangOperationResult.AlreadyApplyed => 4557,
            GangOperationResult.GangNotExist => 4558,
            _ => 0,
        };
        if (tip != 0)
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(tip));
        }
    }
}
