namespace Client.Features.Growth.SoulCollaterals;

/// <summary>
/// The shuluoling search sub-panel: the searches left of the total (green, or red at none), the cool-down left,
/// the search button (disabled during the cool-down), an idle effect at its anchor while no cool-down runs, the
/// result's effect where the player tapped, and 2 s later the rewards in the common reward panel.
/// </summary>
[TemplateComponent]
[BindError("ShuluoSerchPanel bind error")]
public sealed partial class ShuluoSerchPanel : Component
{
    /// <summary>The tip shown when no search is left.</summary>
    public const int NoneLeftTextId = 101751;

    /// <summary>Scaled seconds from the result to the rewards.</summary>
    public const float RewardDelay = 2f;

    [Bound] public UiLabel? num;
    [Bound] public UiLabel? timeLabel;
    [Bound] public UiButton? home_btn;
    [Bound] public UiButton? SerchBtn;
    [Bound] public Node? choseone;
    [Bound(Optional = true)] public Node? progress;

    public string redName = string.Empty;
    public string whiteName = string.Empty;
    public string lastName = string.Empty;

    private readonly List<RewardItem> _rewardedItemList = new();
    private OpenClosePanel? _openClose;
    private ShuluolingMgr? _mgr;
    private FollowedSource<ShuluolingMgr>? _followed;
    private RewardPanel? _rewardPanel;
    private OpenClosePanel? _rewardOpenClose;
    private Vector3 _pos;

    /// <summary>Where the last result effect was played (UI world).</summary>
    public Vector3 Pos => _pos;

    /// <summary>The rewards last handed to the reward panel.</summary>
    public IReadOnlyList<RewardItem> RewardedItems => _rewardedItemList;

    private bool IsOpen => _openClose?.IsOpened == true;

    /// <summary>The search button: the tests of the manager's check; no search left shows its tip.</summary>
    public void Serch()
    {
        if (_mgr is null || !_mgr.IsSystemUnlock)
        {
            return;
        }

        if (_mgr.LeftTimes < 1)
        {
            StopIdle();
            AlertMgr.Instance?.OpenYesPanel(LanUtil.GetLanStr(NoneLeftTextId), _ => PlayIdle());
            return;
        }

        if (_mgr.EffectLeftTime > 0f)
        {
            return;
        }

        _mgr.ReqSoulCollateralsSearch();
    }

    /// <summary>The home button: the effects stop, the anchor hides and the sub-panel closes.</summary>
    [UiOperation]
    public void ClosePanel()
    {
        _pos = Vector3.Zero;
        var effects = EffectManager.Instance;
        effects?.StopUIEffect(lastName);
        effects?.StopUIEffect(redName);
        effects?.StopUIEffect(whiteName);
        choseone?.SetActive(false);
        _openClose?.ClosePanel();
    }

    protected override void Awake()
    {
        if (!TryBind() || redName.Length == 0 || whiteName.Length == 0 || lastName.Length == 0)
        {
            DebugLog.Warning("ShuluoSerchPanel bind error");
        }

        if (_mgr is null)
        {
            Follow(GameManager.RawInstance?.ShuluolingMgr);
        }

        _openClose = OpenClosePanel.WithOpenStart(this, OnOpenStart);

        if (home_btn is not null)
        {
            home_btn.Clicked += _ => ClosePanel();
        }

        if (SerchBtn is not null)
        {
            SerchBtn.Clicked += _ => Serch();
        }
    }

    protected override void OnDestroy()
    {
        Follow(null);

        // the reward panel outlives this sub-panel: its close must not reach a destroyed one
        if (_rewardOpenClose is not null)
        {
            _rewardOpenClose.OnCloseStartEvent -= OnSpwan;
            _rewardOpenClose = null;
        }
    }

    // a copy follows through its own
    protected override void OnCloned(Component original) => _followed = null;

    /// <summary>The track shown; the game manager's unless set (tests).</summary>
    public ShuluolingMgr? Manager
    {
        get => _mgr;
        set => Follow(value);
    }

    private void Follow(ShuluolingMgr? mgr)
    {
        _followed ??= new FollowedSource<ShuluolingMgr>(this, m => { m.ShuLuoLingNumChageEvent += UpdateNum; m.OnShuLuoCDTimeEvent += UpDateTiems; m.OnRewardShowEvent += OnRewardShow; m.OnShowSearchEvent += ShowSearch; }, m => { m.ShuLuoLingNumChageEvent -= UpdateNum; m.OnShuLuoCDTimeEvent -= UpDateTiems; m.OnRewardShowEvent -= OnRewardShow; m.OnShowSearchEvent -= ShowSearch; });
        _followed.Follow(mgr);
        _mgr = mgr;
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        redName = fields.GetString(nameof(redName), redName);
        whiteName = fields.GetString(nameof(whiteName), whiteName);
        lastName = fields.GetString(nameof(lastName), lastName);
    }

    private void OnOpenStart(object? param)
    {
        choseone?.SetActive(true);
        UpdateNum();
        UpDateOnceTimes();
    }

    private void UpdateNum()
    {
        if (_mgr is null || num is null)
        {
            return;
        }

        num.Text = _mgr.LeftTimes.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + _mgr.TotalTimes.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var colour = _mgr.LeftTimes != 0 ? Global.UNLOCKED_COLOR : Global.LOCKED_COLOR;
        num.Color = new UiColor(colour.R, colour.G, colour.B, colour.A);
    }

    private void UpDateOnceTimes()
    {
        if (_mgr is null)
        {
            return;
        }

        if (_mgr.EffectLeftTime <= 0f)
        {
            CoolDownOver();
        }
        else
        {
            progress?.SetActive(true);
            SerchBtn?.IsEnabled = false;
        }
    }

    private void CoolDownOver()
    {
        progress?.SetActive(false);
        SerchBtn?.IsEnabled = true;
        PlayIdle();
    }

    private void UpDateTiems()
    {
        if (!IsOpen || _mgr is null || UIManager.RawInstance?.IsPanelOpend(PanelType.RewardPanel) == true)
        {
            return;
        }

        if (_mgr.EffectLeftTime <= 0f)
        {
            CoolDownOver();
            return;
        }

        StopIdle();
        timeLabel?.Text = StringBuilderExtension.TimeToString(_mgr.EffectLeftTime);
    }

    // the effects are UI templates from the shared pool, placed under this sub-panel
    private Transform? PlayUi(string name, Vector3 position, Quaternion rotation)
        => name.Length == 0 ? null : ResourceManager.Instance?.Spawn(EffectManager.EFFECT_POOL, name, position, rotation, Node);

    private void PlayIdle()
    {
        if (choseone is null)
        {
            return;
        }

        // one idle effect at a time
        StopIdle();
        PlayUi(lastName, choseone.Transform.Position, choseone.Transform.LocalRotation);
    }

    private void StopIdle() => EffectManager.Instance?.StopUIEffect(lastName);

    private void ShowSearch(ShuluolingType type)
    {
        if (!IsOpen)
        {
            return;
        }

        var root = Node.GetComponentInParent<UiRoot>();
        var pointer = Node.Context.Input.PointerPosition;
        var world = root is null ? Vector2.Zero : root.View.ScreenToWorld(pointer);
        _pos = new Vector3(world, 0f);
        var rotation = choseone?.Transform.LocalRotation ?? Quaternion.Identity;
        switch (type)
        {
            case ShuluolingType.white:
                PlayUi(whiteName, _pos, rotation);
                break;
            case ShuluolingType.red:
                PlayUi(redName, _pos, rotation);
                break;
        }
    }

    private void OnRewardShow()
    {
        if (IsOpen)
        {
            StartCoroutine(ShowReward());
        }
    }

    private IEnumerator ShowReward()
    {
        yield return new WaitForSeconds(RewardDelay);
        var ui = UIManager.Instance;
        if (ui is not null && ui.OpenPanel(PanelType.RewardPanel))
        {
            StopIdle();
            _rewardedItemList.Clear();
            foreach (var item in _mgr?.RewardsList ?? [])
            {
                _rewardedItemList.Add(new RewardItem { itemId = item.ItemId, itemCount = item.ItemCount });
            }

            if (_rewardPanel is null)
            {
                _rewardOpenClose = ui.GetPanel(PanelType.RewardPanel);
                _rewardPanel = _rewardOpenClose?.GetComponent<RewardPanel>();
                if (_rewardOpenClose is not null)
                {
                    _rewardOpenClose.OnCloseStartEvent += OnSpwan;
                }
            }

            _rewardPanel?.UpdateReward(_rewardedItemList, null, null, false);
        }

        ui?.ClosePanel(PanelType.InputMaskPanel);
    }

    private void OnSpwan()
    {
        if (IsOpen && !Node.IsDestroyed)
        {
            UpDateOnceTimes();
        }
    }
}
