using System.Globalization;
using Client.Core;
using Client.Hub;
using Client.Ui;
using Client.Ui.Widgets;
using Engine.Core;
using Engine.Scene;
using Engine.Time;

namespace Client.Features.Leisure.Companions;

/// <summary>
/// The detail page of the selected companion: her locked or unlocked info page, browsing to the next or previous
/// companion of the list (swipes and arrows, at most once per <see cref="minTimeInterval"/> seconds of real time),
/// the way back to the list and to the hub.
/// </summary>
[TemplateComponent]
public sealed partial class GirlDetailedPanel : Component
{
    [Bound(Optional = true)] public OpenClosePanel? mainPanel;
    [Bound(Optional = true)] public OpenClosePanel? locked;
    [Bound(Optional = true)] public OpenClosePanel? unLock;
    [Bound(Optional = true)] public UISwipeRecognizer? recognizer;

    /// <summary>Seconds of real time between two accepted changes of companion.</summary>
    public float minTimeInterval = 1f;

    private readonly List<int> _girlList = new();
    private double _minSwipeInterval = double.NegativeInfinity;
    private OpenClosePanel? _openClosePanel;
    private GirlMgr? _subscribed;
    private Callback<object?>? _onOpen;
    private Callback<GirlMgr.InteractType, int>? _onInteract;
    private Callback? _onSelect;
    private Callback<SwipeDirection>? _onSwipe;

    /// <summary>The companion manager read; the game manager's unless set.</summary>
    public GirlMgr? Manager { get; set; }

    /// <summary>The companions browsed, in list order.</summary>
    public IReadOnlyList<int> GirlList => _girlList;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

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
        _openClosePanel = GetComponent<OpenClosePanel>();
        _onOpen = OnOpenStart;
        _onInteract = (_, _) =>
        {
            if (IsOpen)
            {
                UpdatePanelInfo();
            }
        };
        _onSelect = () =>
        {
            if (IsOpen)
            {
                UpdatePanelInfo();
            }
        };
        _onSwipe = OnSwipCallBack;
        if (_openClosePanel is not null)
        {
            _openClosePanel.OnOpenStartEvent += _onOpen;
        }

        if (recognizer is not null)
        {
            recognizer.onSwipe += _onSwipe;
        }
    }

    protected override void Start() => Follow();

    protected override void OnDestroy()
    {
        if (_openClosePanel is not null)
        {
            _openClosePanel.OnOpenStartEvent -= _onOpen;
        }

        if (recognizer is not null)
        {
            recognizer.onSwipe -= _onSwipe;
        }

        if (_subscribed is not null)
        {
            _subscribed.OnInteractEvent -= _onInteract;
            _subscribed.OnGirlSelectChangeEvent -= _onSelect;
            _subscribed = null;
        }
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => minTimeInterval = fields.GetFloat(nameof(minTimeInterval), minTimeInterval);

    private void Follow()
    {
        if (_subscribed is not null || Girls is not { } girls)
        {
            return;
        }

        _subscribed = girls;
        girls.OnInteractEvent += _onInteract;
        girls.OnGirlSelectChangeEvent += _onSelect;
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
    }
}
