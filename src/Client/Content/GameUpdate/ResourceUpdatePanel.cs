namespace Client.Content.GameUpdate;

/// <summary>
/// The in-game update panel (panel type 139): the progress and questions of the in-game sub-package update, as on
/// the start-up screen but with notices without codes, whether the player may play on, and the one-time reward
/// for the finished update, whose button is greyed until every folder is in place and once it was claimed.
/// </summary>
[TemplateComponent]
[BindError("ResourceUpdatePanel component not bind!")]
public sealed partial class ResourceUpdatePanel : Component
{
    [Bound] public UiGrid? rewardGrid;
    [Bound] public ItemIconInfo? templateReward;
    [Bound] public UiButton? rewardBtn;
    [Bound] public UiSprite? rewardSpr;
    [Bound] public UiButton? closeBtn;
    [Bound] public UiLabel? stateLab;
    [Bound] public Node? confirmObj;
    [Bound] public UiLabel? confirmLab;
    [Bound] public UiButton? confirmBtn;
    [Bound] public Node? resourceUpdateRoot;
    [Bound] public Node? progressObj;
    [Bound] public UiSlider? progressSlider;
    [Bound] public UiLabel? progressDesLab;
    [Bound] public UiLabel? waitNoticeLab;
    [Bound] public Node? noWifiObj;
    [Bound] public UiLabel? updateSizeLab;
    [Bound] public UiButton? continueUpdateBtn;
    [Bound] public UiButton? openWifiBtn;
    [Bound] public Node? filesErrorObj;
    [Bound] public UiTextList? filesContentLab;
    [Bound] public UiButton? reUpdateBtn;
    [Bound(Optional = true)] public UiButton? copyBtn;
    [Bound] public UiLabel? pauseGameLab;

#pragma warning disable SA1401, CA1051, IDE1006 // the template's texts
    [TemplateValue] public string resourceFileListFailed = string.Empty;
    [TemplateValue] public string updatePatchFailed = string.Empty;
    [TemplateValue] public string noFreeSpaceFailed = string.Empty;
    [TemplateValue] public string downLoadProgress = "{0}/{1}";
    [TemplateValue] public string updateSizeDesc = "{0}";
    [TemplateValue] public string waitNoticeDesc = "{0}";
    [TemplateValue] public string waitDefaultNotice = string.Empty;
    [TemplateValue] public string continueGameNotice = string.Empty;
    [TemplateValue] public string pauseGameNotice = string.Empty;
    public List<string> resourceUpdateStateDes = new();
#pragma warning restore SA1401, CA1051, IDE1006

    private readonly UpdateAreaView _area = new();
    private readonly List<ItemIconInfo> _rewardItemList = new();
    private OpenClosePanel? _openClosePanel;
    private GameSubPackManager? _driver;
    private ResourceUpdateManager? _resourceUpdateMgr;
    private bool _isBound;

    public bool IsOpened => _openClosePanel?.IsOpened ?? false;

    /// <summary>The reward icons made so far (the template first).</summary>
    public IReadOnlyList<ItemIconInfo> RewardIcons => _rewardItemList;

    public bool IsTimerRunning => _area.IsTimerRunning;

    [UiOperation]
    public void ClosePanel() => _openClosePanel?.Close(false);

    /// <summary>One icon per reward item, the rest hidden; then the button's state.</summary>
    public void UpdateReward()
    {
        var rewards = _driver?.RewardList ?? [];
        while (_rewardItemList.Count < rewards.Count)
        {
            var copy = Node.Instantiate(templateReward!.Node, rewardGrid!.Node);
            copy.Transform.LocalScale = System.Numerics.Vector3.One;
            _rewardItemList.Add(copy.GetComponent<ItemIconInfo>()!);
        }

        for (var i = 0; i < _rewardItemList.Count; i++)
        {
            var icon = _rewardItemList[i];
            if (i < rewards.Count)
            {
                icon.Node.SetActive(true);
                icon.SetItem(rewards[i].ItemId, rewards[i].ItemCount, null, 0);
            }
            else
            {
                icon.Node.SetActive(false);
            }
        }

        rewardGrid!.Reposition();
        UpdateRewardState();
    }

    /// <summary>Hidden without rewards; enabled only while a reward waits and every folder is in place; greyed otherwise.</summary>
    public void UpdateRewardState()
    {
        var driver = _driver;
        if (driver is null || driver.RewardList.Count == 0)
        {
            rewardBtn!.Node.SetActive(false);
            return;
        }

        rewardBtn!.Node.SetActive(true);
        var usable = driver.HasReward && driver.AllResourceUpdateSuccessed;
        rewardBtn.IsEnabled = usable;
        rewardSpr!.CustomMaterial = usable ? null : UIManager.RawInstance?.DesaturateMaterial;
    }

    /// <summary>The close button shows unless the update blocks play; the line says whether the player may go on.</summary>
    public void EnableCloseBtn()
    {
        var driver = _driver;
        var mayPlay = driver?.ContinueGame ?? true;
        closeBtn!.Node.SetActive(driver is null || !driver.IsForceUpdate || driver.AllResourceUpdateSuccessed || mayPlay);
        UpdateAreaView.SetText(pauseGameLab, mayPlay ? continueGameNotice : pauseGameNotice);
    }

    /// <summary>Shows the resource update's state; notices here carry no codes.</summary>
    public void UpdateResourceUpdateState(ResourceUpdateState state)
    {
        var resources = _resourceUpdateMgr;
        UpdateAreaView.SetText(stateLab, (int)state >= 0 && (int)state < resourceUpdateStateDes.Count ? resourceUpdateStateDes[(int)state] : string.Empty);
        resourceUpdateRoot!.SetActive(true);
        _area.ShowResourceState(state, resources);
        if (state == ResourceUpdateState.Finished && resources is not null)
        {
            ShowResult(resources);
            _area.CancelTimer();
        }
    }

    /// <summary>Confirm on a notice: a lost network or an unreadable list updates again, no space quits.</summary>
    [UiOperation]
    public void OnSimpleNoticeConfirm()
    {
        var resources = _resourceUpdateMgr;
        if (resources is not { UpdateState: ResourceUpdateState.Finished })
        {
            return;
        }

        if (resources.UpdateResult is ResourceUpdateResult.NetworkNotReachable or ResourceUpdateResult.ReourceListVerifyFailed)
        {
            _driver?.StartUpdate();
        }
        else if (resources.UpdateResult == ResourceUpdateResult.NoFreeSpace)
        {
            ApplicationQuit.Request();
        }
    }

    [UiOperation]
    public void OnContinueUpdate() => _driver?.ContinueStartUpdateByVia();

    [UiOperation]
    public void ReResourceUpdate() => _driver?.StartUpdate();

    [UiOperation]
    public void OnGeReward() => _driver?.ReqReward();

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        if (fields.Has(nameof(resourceUpdateStateDes)))
        {
            resourceUpdateStateDes = fields.GetStrings(nameof(resourceUpdateStateDes));
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel is null)
        {
            Log.Error("ResourceUpdatePanel has no open/close component");
            return;
        }

        _isBound = true;
        _area.Bind(
            (progressObj, progressSlider, progressDesLab, waitNoticeLab),
            (noWifiObj, updateSizeLab),
            (filesErrorObj, filesContentLab),
            (confirmObj, confirmLab),
            (downLoadProgress, updateSizeDesc, waitNoticeDesc, waitDefaultNotice));
        Subscribe(_openClosePanel, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
        _rewardItemList.Add(templateReward!);
        closeBtn!.OnClickList.Add(new UiEventDelegate(ClosePanel));
        reUpdateBtn!.OnClickList.Add(new UiEventDelegate(ReResourceUpdate));
        confirmBtn!.OnClickList.Add(new UiEventDelegate(OnSimpleNoticeConfirm));
        continueUpdateBtn!.OnClickList.Add(new UiEventDelegate(OnContinueUpdate));
        openWifiBtn!.OnClickList.Add(new UiEventDelegate(ReResourceUpdate));
        rewardBtn!.OnClickList.Add(new UiEventDelegate(OnGeReward));
        closeBtn.Node.SetActive(false);
    }

    protected override void Start()
    {
        if (!_isBound)
        {
            return;
        }

        _resourceUpdateMgr = ResourceUpdateManager.RawInstance;
        if (_resourceUpdateMgr is null)
        {
            Log.Warning("resourUpdateMgr is null");
        }
        else
        {
            _area.Follow(this, _resourceUpdateMgr, () => IsOpened, UpdateResourceUpdateState, () => _resourceUpdateMgr);
        }

        _driver = GameSubPackManager.RawInstance;
        if (_driver is not null)
        {
            Subscribe(_driver, s => s.OnStartUpdateEvent += OnStartUpdate, s => s.OnStartUpdateEvent -= OnStartUpdate);
            Subscribe(_driver, s => s.OnReceiveRewardEvent += OnReceiveReward, s => s.OnReceiveRewardEvent -= OnReceiveReward);
            Subscribe(_driver, s => s.OnRewardStateEvent += OnRewardState, s => s.OnRewardStateEvent -= OnRewardState);
            Subscribe(_driver, s => s.OnContinueGameEvent += OnContinueGame, s => s.OnContinueGameEvent -= OnContinueGame);
        }

        // a panel that opened before it started shows its state now
        if (IsOpened)
        {
            OnOpenStart(null);
        }
    }

    protected override void OnDestroy()
    {
        _area.CancelTimer();
    }

    private void OnOpenStart(object? param)
    {
        if (_driver is null)
        {
            return;
        }

        UpdateReward();
        EnableCloseBtn();
        UpdateResourceUpdateState(_resourceUpdateMgr?.UpdateState ?? ResourceUpdateState.UpdateInit);
    }

    private void ShowResult(ResourceUpdateManager resources)
    {
        switch (resources.UpdateResult)
        {
            case ResourceUpdateResult.Success:
                closeBtn!.Node.SetActive(true);
                progressObj!.SetActive(false);
                noWifiObj!.SetActive(false);
                filesErrorObj!.SetActive(false);
                confirmObj!.SetActive(false);
                UpdateRewardState();
                break;
            // the text alone: this panel's notices carry no state codes
            case ResourceUpdateResult.NetworkNotReachable:
                _area.ShowNotice(updatePatchFailed);
                break;
            case ResourceUpdateResult.ReourceListVerifyFailed:
                _area.ShowNotice(resourceFileListFailed);
                break;
            case ResourceUpdateResult.NoFreeSpace:
                _area.ShowNotice(noFreeSpaceFailed);
                break;
            default:
                _area.ShowResourceQuestion(resources.UpdateResult, resources);
                break;
        }
    }

    private void OnStartUpdate(bool isForce)
    {
        if (IsOpened)
        {
            EnableCloseBtn();
        }
    }

    private void OnRewardState()
    {
        if (IsOpened)
        {
            UpdateRewardState();
        }
    }

    private void OnReceiveReward()
    {
        if (!IsOpened)
        {
            return;
        }

        UpdateRewardState();
        var ui = UIManager.RawInstance;
        if (ui is not null && ui.OpenPanel(PanelType.RewardPanel) && ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } reward)
        {
            reward.UpdateReward(new List<ItemInfo>(_driver!.RewardList), null, null, false);
        }
    }

    private void OnContinueGame(bool mayPlay)
    {
        closeBtn!.Node.SetActive(mayPlay);
        UpdateAreaView.SetText(pauseGameLab, mayPlay ? continueGameNotice : pauseGameNotice);
    }
}
