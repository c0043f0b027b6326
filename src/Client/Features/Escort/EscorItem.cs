namespace Client.Features.Escort;

/// <summary>
/// One carrier on a lane of the escort's view: it stands at its lane's start plus the cargo's progress × the lane's
/// length, moved on every tick of the manager, and a tap on it reports the cargo's owner. A cargo that has left the
/// list falls back to its lane's start.
/// </summary>
[TemplateComponent]
[BindError("EscorItem component not bind!")]
public sealed partial class EscorItem : Component
{
    [Bound] public UiButton? btnEscor;

    /// <summary>The star shown on the carrier.</summary>
    [Bound(Optional = true)] public UiLabel? labStar;

    private EscortMgr? _escort;
    private long _playerId;
    private float _curPos;
    private float _totalDistance;
    private Vector3 _cachePos;
    private float _cacheStartPos;

    /// <summary>Raised with the cargo's owner when the carrier is tapped.</summary>
    public event Callback<long>? SelectEvent;

    public long PlayerId => _playerId;

    /// <summary>The carrier's x along its lane.</summary>
    public float CurPos => _curPos;

    public void Init(EscortMgr escort, EscortMgr.EscortPlayer info, Vector3 start, float totalDistance)
    {
        ArgumentNullException.ThrowIfNull(info);
        _escort = escort;
        _cachePos = start;
        _cacheStartPos = start.X;
        _totalDistance = totalDistance;
        _playerId = info.Info.PlayerID;
        if (labStar is not null)
        {
            labStar.Text = info.Info.Star.ToString(CultureInfo.InvariantCulture);
        }

        Tick();
    }

    public void Tick()
    {
        _curPos = _cacheStartPos + ((_escort?.GetEscortPercent(_playerId) ?? 0f) * _totalDistance);
        UpdatePos();
    }

    public void UpdatePos()
    {
        _cachePos = _cachePos with { X = _curPos };
        Node.Transform.LocalPosition = _cachePos;
    }

    [UiOperation]
    public void OnSelectEscor() => SelectEvent?.Invoke(_playerId);

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        btnEscor.Clicked += _ => OnSelectEscor();
    }
}
