/*
 * Builds the instance list once, in Awake, and afterwards only redraws it. Awake binds the parts,
 * settles the two managers, attaches the open callback and subscribes to their events before
 * BuildItems fills _items. Events that arrive while the panel is closed are dropped, and
 * OnOpenStart makes up for them by redrawing every item. Each item draws itself from the manager's
 * state; the panel only decides which item is due, by its id, and whether it needs a full redraw
 * or just its countdown.
 */
using Client.Features.Gang;

namespace Client.Features.GangBattle;

/// <summary>
/// The guild boss instances, one item per table row in the table's order, redrawn from the instance manager while
/// open; it shows the server's answers to the open request as tips and an alert when an instance has finished.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.", Warning = true)]
public sealed partial class GangActivityPanel : Component
{
    public const int FinishedTextId = 4714;

    [Bound] public UiButton? closeBtn;
    [Bound] public UiGrid? grid;
    [Bound] public UiScrollView? scrollView;
    [Bound] public GangActivityInstance? template_instance;

    /// <summary>
    /// Kept in table order with template_instance at index 0; stays empty when the table has no
    /// rows or binding failed.
    /// </summary>
    private readonly List<GangActivityInstance> _items = new();
    private OpenClosePanel? _openClosePanel;

    /// <summary>The instances followed; the game manager's unless set before the panel wakes.</summary>
    public GangActivityMgr? Manager { get; set; }

    /// <summary>The guild followed; the game manager's unless set before the panel wakes.</summary>
    public GangManager? Gang { get; set; }

    public IReadOnlyList<GangActivityInstance> Items => _items;

    /// <summary>
    /// Counts as closed until Awake has bound the parts and created _openClosePanel.
    /// </summary>
    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    /// <summary>The tip of the server's answer to an open request; null where none shows.</summary>
    public static int? OpenResultTextId(GangOperationResult result) => result switch
    {
        GangOperationResult.Success => 4602,
        GangOperationResult.NoLimit => 4603,
        GangOperationResult.SystemError => 4616,
        GangOperationResult.InvalidParam => 4617,
        GangOperationResult.ActivityAreadyOpen => 4618,
        GangOperationResult.ActiveNotEnough => 4622,
        GangOperationResult.ViceCaptainJoinTimeNotEnough => 2552,
        _ => null,
    };

    protected override void Awake()
    {
        if (!TryBind())
        {
            // Stopping here leaves the panel inert: nothing is subscribed, no item is built and
            // IsOpen stays false.
            return;
        }

        var game = GameManager.RawInstance;
        Manager ??= game?.GangActivityMgr;
        Gang ??= game?.GangMgr;
        _openClosePanel = OpenClosePanel.WithOpenStart(this, _ => OnOpenStart());
        closeBtn!.OnClickList.Add(new UiEventDelegate(() => _openClosePanel?.Close(false)));
        if (Manager is { } manager)
        {
            // The handlers are held in locals so that the same delegate is added and later
            // removed; a lambda written out twice would give two delegates, and the removal would
            // not match.
            Callback<int> one = id => WhileOpen(() => ItemOf(id)?.UpdateActivity());
            Callback all = () => WhileOpen(UpdateAll);
            // A tick rewrites only the countdown of one item; when the rounded time reaches 0, the
            // item itself switches to its unopened look.
            Callback<int> tick = id => WhileOpen(() => ItemOf(id)?.UpdateCloseTime());
            Callback<int> finished = OnFinished;
            Subscribe(() => manager.OnSingleGangActivityUpdateEvent += one, () => manager.OnSingleGangActivityUpdateEvent -= one);
            Subscribe(() => manager.OnAllGangActivitiesUpdateEvent += all, () => manager.OnAllGangActivitiesUpdateEvent -= all);
            Subscribe(() => manager.OnGangActivityCloseTimeTickEvent += tick, () => manager.OnGangActivityCloseTimeTickEvent -= tick);
            Subscribe(() => manager.OnGangActivityFinishedEvent += finished, () => manager.OnGangActivityFinishedEvent -= finished);
        }

        if (Gang is { } gang)
        {
            Callback<GangOperationResult> opened = OnOpenResult;
            // The guild's points decide the colour of the open condition on unopened items, so a
            // change can touch several of them at once.
            Callback points = () => WhileOpen(UpdateAll);
            Subscribe(() => gang.OnOpenActivityResultEvent += opened, () => gang.OnOpenActivityResultEvent -= opened);
            Subscribe(() => gang.OnGangActivePointsChangeEvent += points, () => gang.OnGangActivePointsChangeEvent -= points);
        }

        BuildItems();
    }

    // once: the template is the first item, copies follow it under the grid
    private void BuildItems()
    {
        var rows = ConfigManager.Instance?.GangInstancesConfig?.ConfigList ?? [];
        var i = 0;
        foreach (var row in rows)
        {
            if (i == 0)
            {
                _items.Add(template_instance!);
            }
            else if (i >= _items.Count)
            {
                var copy = Node.Instantiate(template_instance!.Node, grid!.Node);
                copy.Transform.LocalScale = template_instance.Node.Transform.LocalScale;
                _items.Add(copy.GetComponent<GangActivityInstance>()!);
            }

            var item = _items[i];
            // The item looks up Manager and Gang through this reference, so values set on the
            // panel before it wakes reach the items too.
            item.gangActivityPanel = this;
            item.Node.Name = row.ID.ToString(System.Globalization.CultureInfo.InvariantCulture);
            item.Init(row);
            i++;
        }

        // Without rows the template never became an item, and it would otherwise stay visible with
        // its placeholder content.
        if (i == 0)
        {
            template_instance!.Node.SetActive(false);
        }

        grid!.Reposition();
        scrollView!.ResetPosition();
    }

    private void OnOpenStart()
    {
        MainSceneUIManager.SetCurSystem(SystemType.GangInstance, 0, 0);
        UpdateAll();
    }

    private void UpdateAll()
    {
        foreach (var item in _items)
        {
            item.UpdateActivity();
        }
    }

    private void WhileOpen(Action action)
    {
        if (IsOpen)
        {
            action();
        }
    }

    /// <summary>
    /// Matches the id that Init stored; null for an id without an item, which is why callers use a
    /// conditional call.
    /// </summary>
    private GangActivityInstance? ItemOf(int id) => _items.Find(i => i.ActivityId == id);

    private void OnFinished(int id)
    {
        if (!IsOpen)
        {
            return;
        }

        var name = ConfigManager.Instance?.GangInstancesConfig?.FindConfigById(id)?.Name ?? 0;
        AlertMgr.Instance?.OpenYesPanel(StringBuilderExtension.Format(FinishedTextId, LanUtil.GetLanStr(name)), (Callback<bool>?)null);
        ItemOf(id)?.UpdateActivity();
    }

    private void OnOpenResult(GangOperationResult result)
    {
        // Results without a text id pass silently, as do answers that arrive while the panel is
        // closed.
        if (IsOpen && OpenResultTextId(result) is { } text)
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(text));
        }
    }
}
