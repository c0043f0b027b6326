namespace Client.Features.Leisure.Companions;

/// <summary>
/// The detail page of the selected companion: her animated model (two views taking turns, so a change of
/// companion slides the new one in), her locked or unlocked info page, browsing to the next or previous companion
/// of the list (swipes and arrows, at most once per <see cref="minTimeInterval"/> seconds of real time), motions and
/// effects on a meeting, a date or a change of fashion, and the way back to the list and to the hub.
/// </summary>
[TemplateComponent]
public sealed partial class GirlDetailedPanel : Component
{
    [Bound(Optional = true)] public OpenClosePanel? mainPanel;
    [Bound(Optional = true)] public OpenClosePanel? locked;
    [Bound(Optional = true)] public OpenClosePanel? unLock;
    [Bound(Optional = true)] public UISwipeRecognizer? recognizer;
    [Bound(Optional = true)] public ControlSlideSelect? slideSelect;
    [Bound(Optional = true)] public GirlRig2DController? imageMain;
    [Bound(Optional = true)] public GirlRig2DController? imageSub;
    [Bound(Optional = true)] public Client.Ui.OneTimeEffect? linkEffect;
    [Bound(Optional = true)] public Client.Ui.OneTimeEffect? meetEffect;

    /// <summary>Seconds of real time between two accepted changes of companion.</summary>
    [TemplateValue] public float minTimeInterval = 1f;

    private readonly List<int> _girlList = new();
    private double _minSwipeInterval = double.NegativeInfinity;
    private bool _isShowMain;
    private OpenClosePanel? _openClosePanel;
    private GirlMgr? _subscribed;
    private Callback<object?>? _onOpen;
    private Callback<GirlMgr.InteractType, int>? _onInteract;
    private Callback? _onSelect;
    private Callback<int, int>? _onFashion;
    private Callback<SwipeDirection>? _onSwipe;

    /// <summary>The companion manager read; the game manager's unless set.</summary>
    public GirlMgr? Manager { get; set; }

    /// <summary>The companions browsed, in list order.</summary>
    public IReadOnlyList<int> GirlList => _girlList;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>Whether <see cref="imageSub"/> is the view shown (else <see cref="imageMain"/>).</summary>
    public bool IsShowMain => _isShowMain;

    /// <summary>The model view shown now.</summary>
    public GirlRig2DController? ShownView => _isShowMain ? imageSub : imageMain;

    private GirlMgr? Girls => Manager ?? GameManager.RawInstance?.GirlMgr;

    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    public void SetGirlList(IEnumerable<GirlController> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        _girlList.Clear();
        foreach (var entry in entries)
        {
            _girlList.Add(entry.girlId);
        }
    }

    /// <summary>The companion after (or before) the selected one, wrapping at the ends; 0 when the selected one is not listed.</summary>
    public int FindNextGirlId(bool forward)
    {
        var selected = Girls?.SelectGirlId ?? 0;
        var i = _girlList.IndexOf(selected);
        if (i < 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "invalid girlId:{0}", selected));
            return 0;
        }

        var n = _girlList.Count;
        return _girlList[forward ? (i + 1) % n : (i - 1 + n) % n];
    }

    /// <summary>The view shown takes the selected companion; the other one hides; both stand at their places.</summary>
    public void InitGirlImage()
    {
        var (shown, hidden) = _isShowMain ? (imageSub, imageMain) : (imageMain, imageSub);
        if (shown is not null && Girls is { } girls)
        {
            shown.Manager ??= Manager;
            shown.SetGirl(girls.SelectGirlId);
            shown.Node.SetActive(true);
        }

        hidden?.Node.SetActive(false);
        foreach (var view in new[] { imageMain, imageSub })
        {
            if (view is not null)
            {
                view.Node.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            }
        }
    }

    /// <summary>The met companion's unlocked page, or the locked one.</summary>
    public void UpdatePanelInfo()
    {
        if (Girls is not { } girls)
        {
            return;
        }

        if (girls.IsMetGirl(girls.SelectGirlId))
        {
            unLock?.Open(false, null, null);
            locked?.Close(false);
        }
        else
        {
            locked?.Open(false, null, null);
            unLock?.Close(false);
        }
    }

    [UiOperation]
    public void LeftNextGirl()
    {
        if (Accept())
        {
            ChangeGirl(SwipeDirection.Right);
        }
    }

    [UiOperation]
    public void RightNextGirl()
    {
        if (Accept())
        {
            ChangeGirl(SwipeDirection.Left);
        }
    }

    /// <summary>Back to the list, keeping its scroll position.</summary>
    [UiOperation]
    public void OnReturn()
    {
        mainPanel?.Open(false, false, null);
        _openClosePanel?.Close(false);
    }

    /// <summary>Back to the hub.</summary>
    [UiOperation]
    public void OnOpenMainPanel() => MainSceneUIManager.Instance?.ClosePanel(PanelType.GirlsPanel);

    /// <summary>A swipe: to the left the next companion, to the right the previous one; up or down only restarts the interval.</summary>
    public void OnSwipCallBack(SwipeDirection direction)
    {
        if (!Accept())
        {
            return;
        }

        if (direction is SwipeDirection.Left or SwipeDirection.Right)
        {
            ChangeGirl(direction);
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        _onOpen = OnOpenStart;
        _onInteract = OnInteract;
        _onSelect = () =>
        {
            if (IsOpen)
            {
                UpdatePanelInfo();
            }
        };
        _onFashion = (_, _) =>
        {
            if (IsOpen && ShownView is { } view && Girls is { } girls)
            {
                view.SetGirl(girls.SelectGirlId);
                view.GirlModel?.StartRandomMotion(ModelDefine.MOTION_GROUP_DRESS, ModelDefine.PRIORITY_FORCE);
            }
        };
        _onSwipe = OnSwipCallBack;
        _openClosePanel = this.HookOpenStart(_onOpen);

        if (recognizer is not null)
        {
            Subscribe(recognizer, s => s.onSwipe += _onSwipe, s => s.onSwipe -= _onSwipe);
        }
    }

    protected override void Start() => Follow();

    private void Follow()
    {
        if (_subscribed is not null || Girls is not { } girls)
        {
            return;
        }

        _subscribed = girls;
        Subscribe(girls, s => s.OnInteractEvent += _onInteract, s => s.OnInteractEvent -= _onInteract);
        Subscribe(girls, s => s.OnGirlSelectChangeEvent += _onSelect, s => s.OnGirlSelectChangeEvent -= _onSelect);
        Subscribe(girls, s => s.OnFashionChangeEvent += _onFashion, s => s.OnFashionChangeEvent -= _onFashion);
    }

    // a meeting or a date: both views play its motion and its effect plays over them
    private void OnInteract(GirlMgr.InteractType type, int girlId)
    {
        if (!IsOpen)
        {
            return;
        }

        UpdatePanelInfo();
        var (group, effect) = type == GirlMgr.InteractType.Dating
            ? (ModelDefine.MOTION_GROUP_LINK, linkEffect)
            : (ModelDefine.MOTION_GROUP_MEET, meetEffect);
        imageMain?.GirlModel?.StartRandomMotion(group, ModelDefine.PRIORITY_FORCE);
        imageSub?.GirlModel?.StartRandomMotion(group, ModelDefine.PRIORITY_FORCE);
        effect?.PlayEffect();
    }

    private void OnOpenStart(object? param)
    {
        Follow();
        if (Girls is not { } girls)
        {
            return;
        }

        if (param is int id)
        {
            girls.SelectGirlId = id;
        }

        InitGirlImage();
        UpdatePanelInfo();
    }

    // the interval check: a change within it is dropped; an accepted one restarts it
    private bool Accept()
    {
        var now = GameTime.RealtimeSinceStartup;
        if (now - _minSwipeInterval < minTimeInterval)
        {
            return false;
        }

        _minSwipeInterval = now;
        return true;
    }

    private void ChangeGirl(SwipeDirection direction)
    {
        if (Girls is not { } girls)
        {
            return;
        }

        var id = FindNextGirlId(direction == SwipeDirection.Left);
        girls.SelectGirlId = id;

        // the hidden view takes the new companion and slides in; then it is the one shown
        var hidden = _isShowMain ? imageMain : imageSub;
        if (hidden is not null)
        {
            hidden.Manager ??= Manager;
            hidden.Node.SetActive(true);
            hidden.SetGirl(id);
        }

        slideSelect?.OnSlideSelect(direction, _isShowMain);
        _isShowMain = !_isShowMain;
    }
}
