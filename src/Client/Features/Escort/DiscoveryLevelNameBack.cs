/*
 * Shows the current discovery level's name, number and treasure boxes from the record and table
 * row held by DiscoveryMgr. Nothing here subscribes to the manager, so the strip changes only when
 * UpdateLevelNamePanel is called. Each call reuses the boxes already cloned, and each box decides
 * for itself whether to play its open effect.
 */
namespace Client.Features.Escort;

/// <summary>The level strip: the level's name and id, and one box per treasure box of the level, the opened ones open.</summary>
[TemplateComponent]
public sealed partial class DiscoveryLevelNameBack : DiscoveryPart
{
    [Bound] public UiLabel? _levelName;
    [Bound] public UiGrid? _boxUiGrid;
    [Bound] public DiscoveryBoxControl? _boxTemplate;

    private List<DiscoveryBoxControl>? _boxList;
    /// <summary>
    /// Set when binding fails, and then blocks every later update.
    /// </summary>
    private bool _isInitialized;
    private DiscoveryMgr? _discovery;

    /// <summary>The boxes made so far.</summary>
    public IReadOnlyList<DiscoveryBoxControl> Boxes => _boxList ?? [];

    public void UpdateLevelNamePanel()
    {
        Ready();
        _discovery ??= ClientServices.Live.Manager<DiscoveryMgr>();
        if (_isInitialized || _discovery?.CurDiscoveryInfo is not { } info || !HasBindings)
        {
            return;
        }

        var row = _discovery.CurDiscoveryConfig;
        _levelName.Text = (row is null ? string.Empty : LanUtil.GetLanStr(row.Name)) + "    Lv." + info.DiscoveryId.ToString(CultureInfo.InvariantCulture);
        var n = row?.TreasureBox ?? 0;
        _boxList ??= new List<DiscoveryBoxControl>();
        // The list only grows; boxes beyond the level's count are hidden below, and without a row
        // all are.
        while (_boxList.Count < n)
        {
            var copy = Node.Instantiate(_boxTemplate.Node, _boxUiGrid.Node);
            copy.Transform.LocalScale = Vector3.One;
            copy.SetActive(true);
            _boxList.Add(copy.GetComponent<DiscoveryBoxControl>()!);
        }

        for (var i = 0; i < _boxList.Count; i++)
        {
            var box = _boxList[i];
            box.Node.SetActive(i < n);
            if (i < info.OpenedChestNum)
            {
                // Leaves bassigned alone, so only a box shown locked earlier plays its effect.
                // With 3 boxes, going from 1 opened to 2 plays box 1 only.
                box.locked = false;
            }
            else
            {
                box.locked = true;
                box.bassigned = true;
            }

            box.OnUpdataStatus();
            box.Node.Name = i.ToString(CultureInfo.InvariantCulture);
        }

        _boxUiGrid.Reposition();
    }

    // a copy makes its own boxes
    protected override void ForgetOriginal() => _boxList = null;

    protected override void Bind()
    {
        if (!TryBind())
        {
            _isInitialized = true;
            DebugLog.Warning("discoveryPanel playerInfo don't refresh");
            return;
        }

        // Hidden so that only copies show, which is why each copy is activated.
        _boxTemplate!.Node.SetActive(false);
    }
}
