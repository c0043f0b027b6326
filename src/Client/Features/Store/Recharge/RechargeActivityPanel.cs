using Client.Features.Activities;
using Client.Features.Campaign;
using Client.Ui.Buttons;

namespace Client.Features.Store.Recharge;

/// <summary>
/// The store's campaign carousel: one banner per entry of the store's carousel list, stepping to the next banner on
/// a countdown, following swipes and page toggles, and on a tap opening the banner's campaign (or, for the ad
/// banner, the recharge ad). Banners and toggles are reused; one tween moves the banner row.
/// </summary>
[TemplateComponent]
[BindError("RechargeActivity component not bind!")]
public sealed partial class RechargeActivityPanel : OpenStartPanel
{
    /// <summary>The ad banner's campaign type.</summary>
    public const int RewardAdActivity = 30001;

    [Bound] public UiGrid? activityLinkGrid;
    [Bound] public UISwipeRecognizer? swipe;
    [Bound] public UiGrid? activityToggleGrid;

    [TemplateValue] public int activityMoveDistance = 154;
    [TemplateValue] public float activityRollDuration = 0.5f;
    public Ease activityRollEase = Ease.Linear;

    private readonly List<RechargeActivityLinkItem> _rechargeActivityList = new();
    private readonly List<CustomToggle> _activityToggleList = new();
    private RechargeActivityLinkItem? _templateActivity;
    private CustomToggle? _templateToggle;
    private LocalMoveTween? _activityTweener;
    private RechargeMgr? _store;
    private TimerEvent? _timerEvent;
    private int _showActivityIndex;
    private bool _isActivityAutoRolling;
    private float _rollLeftTime;
    private float _rollInterval;

    /// <summary>The banners in list order (the hidden ones included).</summary>
    public IReadOnlyList<RechargeActivityLinkItem> Banners => _rechargeActivityList;

    public IReadOnlyList<CustomToggle> Toggles => _activityToggleList;

    public bool IsRolling => _isActivityAutoRolling;

    public float RollLeftTime => _rollLeftTime;

    private bool IsOpen => PanelOpenClose?.IsOpened == true;

    private IReadOnlyList<int> CampList => _store?.RechargeCampList ?? [];

    /// <summary>The banner shown: a new index restarts the countdown and moves the row (wrapping past either end jumps).</summary>
    public int ShowActivityIndex
    {
        get => _showActivityIndex;
        set
        {
            if (value == _showActivityIndex)
            {
                return;
            }

            var count = CampList.Count;
            var wrap = false;
            if (value >= count)
            {
                value = 0;
                wrap = true;
            }
            else if (value < 0)
            {
                value = count - 1;
                wrap = true;
            }

            _showActivityIndex = value;
            _rollLeftTime = _rollInterval;
            OnActivityLinkAutoRoll(wrap);
        }
    }

    /// <summary>The banner tap: the ad banner starts the recharge ad; the others open their campaign's main group.</summary>
    [UiOperation]
    public void OnActivityLink()
    {
        var list = CampList;
        if (_showActivityIndex < 0 || _showActivityIndex >= list.Count)
        {
            return;
        }

        var game = GameManager.RawInstance;
        var entry = list[_showActivityIndex];
        if (entry == RewardAdActivity)
        {
            game?.RewardAdMgr.StartLookRewardAdVideo((int)RewardAdType.recharge);
            return;
        }

        var camps = game?.CampMgr;
        int? group = entry == 0 ? camps?.GetDefaultMainGroup(CampEntranceType.Normal) : camps?.GetMainCampByType((CampType)entry)?.Group;
        if (group is null)
        {
            // the campaign ended since the list was built; the next change rebuilds the carousel
            return;
        }

        Node.FindObjectOfType<MainSceneUIManager>()?.OpenTargetSystem(new Tables.Player.TargetSystem { systemType = (int)SystemType.Camp, param1 = (int)CampEntranceType.Normal + (group.Value * 65536) });
    }

    /// <summary>Back to banner 0 without a move; the countdown restarts.</summary>
    public void ResetActivityLinkAutoRolling()
    {
        _showActivityIndex = 0;
        _rollLeftTime = _rollInterval;
        OnActivityLinkAutoRoll(true);
    }

    protected override void Awake()
    {
        base.Awake();
        _store = GameManager.RawInstance?.RechargeMgr;
        if (!TryBind())
        {
            return;
        }

        foreach (var banner in TemplateCopy.ChildRows<RechargeActivityLinkItem>(activityLinkGrid.Node))
        {
            _templateActivity ??= banner;
            _rechargeActivityList.Add(banner);
        }

        foreach (var toggle in TemplateCopy.ChildRows<CustomToggle>(activityToggleGrid.Node))
        {
            _templateToggle ??= toggle;
            _activityToggleList.Add(toggle);
            toggle.OnSelectEvent += OnToggleSelect;
        }

        Subscribe(swipe, s => s.onSwipe += OnActivitySwipe, s => s.onSwipe -= OnActivitySwipe);
        if (_store is not null)
        {
            Subscribe(_store, s => s.OnRechargeActivityChangedEvent += OnRechargeActivityChanged, s => s.OnRechargeActivityChangedEvent -= OnRechargeActivityChanged);
        }

        _rollInterval = _rollLeftTime = ConfigManager.RawInstance?.GlobalSetting?.FindConfigById(1)?.IconScrollInterval ?? 5;
        _timerEvent = TimerEventMgr.Instance?.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();

        _activityTweener?.Kill();
        _timerEvent?.Cancel();
        _timerEvent = null;
    }

    protected override void OnOpenStart(object? param) => UpdateActivities();

    private void OnRechargeActivityChanged()
    {
        if (IsOpen)
        {
            UpdateActivities();
        }
    }

    // the banners and toggles of the carousel list, reused; banner 0 shown without a move
    private void UpdateActivities()
    {
        if (!HasBindings || _templateActivity is null)
        {
            return;
        }

        var list = CampList;
        var banner = _templateActivity;
        PooledWidgets.Show(_rechargeActivityList, list.Count, () => Node.Instantiate(banner, banner.Node.Parent), (link, i) => link.UpdateActivityLink(list[i]), fillFirst: true);
        activityLinkGrid!.Reposition();
        swipe!.Node.SetActive(list.Count > 0);
        if (_templateToggle is { } toggle)
        {
            PooledWidgets.Show(_activityToggleList, list.Count, () => NewToggle(toggle), static (dot, i) => dot.Init(i), fillFirst: true);
            activityToggleGrid!.Reposition();
        }

        ResetActivityLinkAutoRolling();
    }

    private void OnToggleSelect(int index) => ShowActivityIndex = index;

    // one second of the countdown; a step at 0, only while open
    private void Tick()
    {
        if (!IsOpen)
        {
            return;
        }

        _rollLeftTime -= 1f;
        if (_rollLeftTime <= 0f)
        {
            ShowActivityIndex = _showActivityIndex + 1;
        }
    }

    private void OnActivitySwipe(SwipeDirection direction)
    {
        if (_isActivityAutoRolling)
        {
            return;
        }

        if (direction == SwipeDirection.Left)
        {
            ShowActivityIndex = _showActivityIndex + 1;
        }
        else if (direction == SwipeDirection.Right)
        {
            ShowActivityIndex = _showActivityIndex - 1;
        }
    }

    // the row to the shown banner: a wrap jumps, any other change moves with the one reused tween
    private void OnActivityLinkAutoRoll(bool isWrap)
    {
        if (!IsOpen || activityLinkGrid is null)
        {
            return;
        }

        var transform = activityLinkGrid.Node.Transform;
        var current = transform.LocalPosition;
        var target = new Vector3(-activityMoveDistance * _showActivityIndex, current.Y, current.Z);
        if (isWrap)
        {
            _activityTweener?.Kill();
            _activityTweener = null;
            transform.LocalPosition = target;
            _isActivityAutoRolling = false;
            UpdateActivityToggleState();
            return;
        }

        if (_activityTweener is { IsKilled: false })
        {
            _activityTweener.ChangeEndValue(target);
        }
        else
        {
            _activityTweener = new LocalMoveTween(transform, target, activityRollDuration)
            {
                Ease = activityRollEase,
                AutoKill = false,
                IgnoreTimeScale = true,
                OnComplete = OnActivityRollComplete,
            }.Start();
        }

        _isActivityAutoRolling = true;
    }

    private void OnActivityRollComplete()
    {
        _isActivityAutoRolling = false;
        UpdateActivityToggleState();
    }

    private void UpdateActivityToggleState()
        => _activityToggleList.Find(t => t.ToggleIndex == _showActivityIndex && t.Node.ActiveSelf)?.Enable();

    // a page dot that selects its banner
    private CustomToggle NewToggle(CustomToggle template)
    {
        var dot = Node.Instantiate(template, template.Node.Parent);
        dot.OnSelectEvent += OnToggleSelect;
        return dot;
    }
}
