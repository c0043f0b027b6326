/*
 * Keeps a row of buff icons in step with HotSpringMgr's list. Awake prepares the template and the
 * table's sort order, OnEnable fills the icons and starts the reposition timer, and OnDisable
 * cancels it. Both grids and the template must bind, or enabling does nothing.
 */
namespace Client.Features.Leisure.HotSpring;

/// <summary>
/// The strip of active spring buffs: one icon per buff of <see cref="HotSpringMgr.SpringBuffList"/>, filled each time
/// it is enabled, then its table (the buff grid's row first) repositioned ten times on unscaled time.
/// </summary>
[TemplateComponent]
[BindError("SpringBuffPanel component not bind!")]
public sealed partial class SpringBuffPanel : Component
{
    public const int RepositionTimes = 10;

    [Bound] public UiGrid? buffTable;
    [Bound] public UiGrid? buffGrid;
    [Bound] public SpringBuffItem? templateBuff;
    [TemplateValue] public float tableRepositionDelay = 0.1f;

    private readonly List<SpringBuffItem> _springBuffList = new();
    private TimerEvent? _timer;
    /// <summary>
    /// Remembered because OnEnable needs the bind result after Awake has returned early.
    /// </summary>
    private bool _bound;

    public IReadOnlyList<SpringBuffItem> Items => _springBuffList;

    protected override void Awake()
    {
        _bound = TryBind();
        if (!_bound)
        {
            return;
        }

        templateBuff!.Node.SetActive(false);
        // The template is also the first item, so the first buff can use it without a clone.
        _springBuffList.Add(templateBuff);
        var gridNode = buffGrid!.Node;
        buffTable!.Sorting = UiGridSorting.Custom;
        // The buff grid gets key 0 and other nodes key 1, so it sorts first and the others compare
        // as equal.
        buffTable.CustomSort = (a, b) => (a == gridNode ? 0 : 1).CompareTo(b == gridNode ? 0 : 1);
    }

    protected override void OnEnable()
    {
        if (!_bound)
        {
            return;
        }

        Fill();
        // Cancelling first keeps two reposition timers from running side by side; a delay of 0 or
        // less starts none.
        _timer?.Cancel();
        _timer = tableRepositionDelay > 0 ? TimerEventMgr.Instance?.Add(tableRepositionDelay, () => buffTable?.Reposition(), RepositionTimes, tableRepositionDelay, TimeType.Unscaled) : null;
    }

    protected override void OnDisable()
    {
        _timer?.Cancel();
        _timer = null;
    }

    private void Fill()
    {
        var buffs = GameManager.RawInstance?.HotSpringMgr.SpringBuffList ?? [];
        SpaIcons.Fill(_springBuffList, templateBuff, buffs.Count, (item, i) => item.SetBuff(buffs[i]));

        // An empty list hides the grid's node, and repositioning is then skipped.
        buffGrid!.Node.SetActive(buffs.Count > 0);
        if (buffs.Count > 0)
        {
            buffGrid.Reposition();
        }
    }
}
