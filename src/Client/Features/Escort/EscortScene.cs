namespace Client.Features.Escort;

/// <summary>
/// The lane view of the escort panel: every cargo of the manager's list drawn as its carrier on one of the two lanes
/// (list index % 2), at the lane's start plus its progress × <see cref="totalDistance"/>, moved by the manager's
/// tick. A carrier is a copy of the model template named by its model id (star + cargo kind × 100); a cargo whose
/// model has no template is not drawn. Each carrier drawn takes the next drawing order above the ones before it, so
/// a later carrier covers an earlier one whole where they meet. A tap on a carrier starts the detail check, near
/// cargos first going to the chooser. The view draws while the escort panel is open and empties when it closes.
/// </summary>
[TemplateComponent]
[BindError("EscortScene component not bind!")]
public sealed partial class EscortScene : Component
{
    /// <summary>The start of each lane, lane 0 first.</summary>
    public List<Node?> location = new();

    /// <summary>The distance from a lane's start to the arrival, in the view's units.</summary>
    [TemplateValue] public float totalDistance = 600f;

    /// <summary>The carrier templates, one child per model id (inactive).</summary>
    [Bound] public Node? models;

    /// <summary>Where the carriers are placed.</summary>
    [Bound] public Node? carriers;

    private readonly ClientServices _services = ClientServices.Live;
    private List<Node> _escorList = new();
    private List<EscorItem> _escorInfoList = new();
    private Callback<long> _onSelect;
    private List<string> _locationPaths = new();
    private EscortPanel? _escortPanel;
    private EscortMgr? _escort;
    private int _sortingOrder;

    public EscortScene() => _onSelect = OnSelectEscor;

    /// <summary>The carriers drawn, in drawing order.</summary>
    public IReadOnlyList<EscorItem> Carriers => _escorInfoList;

    /// <summary>Whether a carrier of <paramref name="playerId"/> is drawn.</summary>
    public bool IsExist(long playerId) => _escorInfoList.Exists(e => e.PlayerId == playerId);

    /// <summary>The carrier of <paramref name="playerId"/>, or null.</summary>
    public EscorItem? Find(long playerId) => _escorInfoList.Find(e => e.PlayerId == playerId);

    /// <summary>Removes every carrier, then draws one for each listed cargo.</summary>
    public void Redraw()
    {
        RemoveAll();
        if (_escort is not { } escort)
        {
            return;
        }

        for (var i = 0; i < escort.CargoDetailInfo.Count; i++)
        {
            SpawnActor(i);
        }
    }

    /// <summary>Draws the carrier of the cargo at list index <paramref name="index"/>, once per player.</summary>
    public void SpawnActor(int index)
    {
        if (_escort is not { } escort || index < 0 || index >= escort.CargoDetailInfo.Count || carriers is null)
        {
            return;
        }

        var cargo = escort.CargoDetailInfo[index];
        if (IsExist(cargo.Info.PlayerID))
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "IsExist:{0}  ignore SpawnActor", cargo.Info.PlayerID));
            return;
        }

        var modelId = escort.GetActorResourceId(cargo.Info);
        if (models?.FindChild(modelId.ToString(CultureInfo.InvariantCulture)) is not { } model)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "No carrier model {0} for the cargo of {1}", modelId, cargo.Info.PlayerID));
            return;
        }

        var start = LaneStart(EscortMgr.GetRoadLine(index));
        var copy = Node.Instantiate(model, carriers);
        copy.Name = cargo.Info.PlayerID.ToString(CultureInfo.InvariantCulture);
        copy.Transform.LocalScale = Vector3.One;
        copy.SetActive(true);
        if (copy.GetComponent<EscorItem>() is not { } item)
        {
            Node.Destroy(copy);
            return;
        }

        _sortingOrder = AdvanceSortingOrder(copy, _sortingOrder);
        item.SelectEvent += _onSelect;
        item.Init(escort, cargo, start, totalDistance);
        _escorList.Add(copy);
        _escorInfoList.Add(item);
        if (cargo.Info.PlayerID == escort.OwnPlayerId)
        {
            _escortPanel?.SetSelfCargoFollow(copy);
        }
    }

    /// <summary>Removes the carrier of <paramref name="playerId"/>; the own one takes the marker with it.</summary>
    public void RemoveActor(long playerId)
    {
        var i = _escorInfoList.FindIndex(e => e.PlayerId == playerId);
        if (i < 0)
        {
            return;
        }

        if (playerId == _escort?.OwnPlayerId)
        {
            _escortPanel?.SetSelfCargoFollow(null);
        }

        Despawn(i);
    }

    public void RemoveAll()
    {
        _escortPanel?.SetSelfCargoFollow(null);
        for (var i = _escorInfoList.Count - 1; i >= 0; i--)
        {
            Despawn(i);
        }

        _sortingOrder = 0;
    }

    /// <summary>
    /// Lifts every widget of <paramref name="carrier"/> by <paramref name="order"/> and returns the order above its
    /// highest widget, so its parts keep their own stacking and all of them draw over the carriers before it.
    /// </summary>
    public static int AdvanceSortingOrder(Node carrier, int order)
    {
        ArgumentNullException.ThrowIfNull(carrier);
        var widgets = carrier.GetComponentsInChildren<UiWidget>(true);
        if (widgets.Count == 0)
        {
            return order;
        }

        var low = widgets.Min(static w => w.Depth);
        var high = widgets.Max(static w => w.Depth);
        foreach (var widget in widgets)
        {
            widget.Depth += order;
        }

        return order + high - low + 1;
    }

    // a copy keeps lists and handlers of its own
    protected override void OnCloned(Component original)
    {
        location = new();
        _escorList = new();
        _escorInfoList = new();
        _onSelect = OnSelectEscor;
        _sortingOrder = 0;
    }

    protected override void Start()
    {
        _escort = _services.Manager<EscortMgr>();
        TryBind();

        location.Clear();
        foreach (var path in _locationPaths)
        {
            location.Add(Node.FindChild(path));
        }

        if (_services.FindUi() is { } ui)
        {
            Callback<PanelType> onOpen = OnPanelOpenStart;
            Callback<PanelType> onClose = OnPanelCloseStart;
            Subscribe(ui, u => u.OnPanelStartOpenEvent += onOpen, u => u.OnPanelStartOpenEvent -= onOpen);
            Subscribe(ui, u => u.OnPanelStartCloseEvent += onClose, u => u.OnPanelStartCloseEvent -= onClose);
        }

        if (_escort is { } escort)
        {
            Callback tick = OnTick;
            Callback players = OnRefreshPlayers;
            Callback<long, EscortMgr.CargoUpdateMode, bool> player = OnRefreshPlayer;
            Subscribe(escort, e => e.TickEvent += tick, e => e.TickEvent -= tick);
            Subscribe(escort, e => e.RefeshPlayersEvent += players, e => e.RefeshPlayersEvent -= players);
            Subscribe(escort, e => e.RefeshPlayerEvent += player, e => e.RefeshPlayerEvent -= player);
        }

        // the panel may have opened before this view woke
        if (IsPanelOpen)
        {
            _escortPanel ??= Node.GetComponentInParent<EscortPanel>();
            Redraw();
        }
    }

    partial void ReadOtherFields(TemplateFields fields)
    {
        _locationPaths = fields.GetStrings(nameof(location));
    }

    private bool IsPanelOpen => _services.FindUi()?.IsPanelOpend(PanelType.EscortPanel) == true;

    private Vector3 LaneStart(int lane)
    {
        if (lane < location.Count && location[lane] is { } place)
        {
            return place.Transform.LocalPosition;
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "No start place for lane {0}; drawn from the origin", lane));
        return Vector3.Zero;
    }

    private void Despawn(int i)
    {
        var item = _escorInfoList[i];
        item.SelectEvent -= _onSelect;
        Node.Destroy(_escorList[i]);
        _escorList.RemoveAt(i);
        _escorInfoList.RemoveAt(i);
    }

    private void OnPanelOpenStart(PanelType type)
    {
        if (type == PanelType.EscortPanel)
        {
            _escortPanel ??= Node.GetComponentInParent<EscortPanel>();
            Redraw();
        }
    }

    private void OnPanelCloseStart(PanelType type)
    {
        if (type == PanelType.EscortPanel)
        {
            RemoveAll();
        }
    }

    private void OnTick()
    {
        foreach (var item in _escorInfoList)
        {
            item.Tick();
        }
    }

    private void OnRefreshPlayers()
    {
        if (IsPanelOpen)
        {
            Redraw();
        }
    }

    private void OnRefreshPlayer(long playerId, EscortMgr.CargoUpdateMode mode, bool checkNear)
    {
        if (!IsPanelOpen || _escort is not { } escort)
        {
            return;
        }

        if (mode == EscortMgr.CargoUpdateMode.Remove)
        {
            RemoveActor(playerId);
        }
        else if (mode == EscortMgr.CargoUpdateMode.Add)
        {
            SpawnActor(escort.CargoDetailInfo.ToList().FindIndex(c => c.Info.PlayerID == playerId));
        }
    }

    private void OnSelectEscor(long playerId)
    {
        if (_escort is { } escort)
        {
            EscortPanel.ShowDetailRefusal(escort.ReqCragoDetail(playerId, true));
        }
    }
}
