namespace Client.Content.GameUpdate;

/// <summary>
/// The in-game update panel (panel type 139): the progress and questions of the in-game sub-package update, as on
/// the start-up screen but with notices without codes, whether the player may play on, and the one-time reward
/// for the finished update, whose button is greyed until every folder is in place and once it was claimed.
/// </summary>
[TemplateComponent]
[BindError("ResourceUpdatePanel component not bind!")]
public sealed partial class ResourceUpdatePanel : UpdateScreen
{
    [Bound] public UiGrid? rewardGrid;
    [Bound] public ItemIconInfo? templateReward;
    [Bound] public UiButton? rewardBtn;
    [Bound] public UiSprite? rewardSpr;
    [Bound] public UiButton? closeBtn;
    [Bound] public UiLabel? pauseGameLab;

#pragma warning disable SA1401, CA1051, IDE1006 // the template's texts
    [TemplateValue] public string continueGameNotice = string.Empty;
    [TemplateValue] public string pauseGameNotice = string.Empty;
    [TemplateValue] public string completeGameNotice = string.Empty;
    [TemplateValue] public string completeStateDes = string.Empty;
#pragma warning restore SA1401, CA1051, IDE1006

    private readonly List<ItemIconInfo> _rewardItemList = new();
    private OpenClosePanel? _openClosePanel;
    private GameSubPackManager? _driver;
    private ResourceUpdateManager? _resourceUpdateMgr;
    private bool _isBound;

    public bool IsOpened => _openClosePanel?.IsOpened ?? false;

    /// <summary>The reward icons made so far (the template first).</summary>
    public IReadOnlyList<ItemIconInfo> RewardIcons => _rewardItemList;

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
        UpdateAreaView.SetText(pauseGameLab, Notice(mayPlay));
    }

    /// <summary>
    /// Shows the resource update's state (a finished one that fetched every file says so); notices here carry no codes.
    /// </summary>
    public void UpdateResourceUpdateState(ResourceUpdateState state)
    {
        var resources = _resourceUpdateMgr;
        var complete = state == ResourceUpdateState.Finished && resources?.UpdateResult == ResourceUpdateResult.Success && completeStateDes.Length > 0;
        UpdateAreaView.SetText(stateLab, complete ? completeStateDes : StateName(resourceUpdateStateDes, (int)state));
        UpdateAreaView.SetText(pauseGameLab, Notice(_driver?.ContinueGame ?? true));
        ShowResourceArea(state, resources, ShowResult);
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

        AnswerNotice(resources.UpdateResult, () => _driver?.StartUpdate());
    }

    [UiOperation]
    public void OnContinueUpdate() => _driver?.ContinueStartUpdateByVia();

    [UiOperation]
    public void ReResourceUpdate() => _driver?.StartUpdate();

    [UiOperation]
    public void OnGeReward() => _driver?.ReqReward();

    protected override void Awake()
    {
        // one line when the panel's own or the shared widgets are missing
        BindTemplate();
        if (!BindScreen() || !HasBindings)
        {
            ReportBindError();
            return;
        }

        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel is null)
        {
            Log.Error("ResourceUpdatePanel has no open/close component");
            return;
        }

        _isBound = true;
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
            Area.Follow(this, _resourceUpdateMgr, () => IsOpened, UpdateResourceUpdateState, () => _resourceUpdateMgr);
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
        // the text alone: this panel's notices carry no state codes
        if (FailureNotice(resources.UpdateResult) is { } failure)
        {
            Area.ShowNotice(failure.Text);
            return;
        }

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
            default:
                Area.ShowResourceQuestion(resources.UpdateResult, resources);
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
        UpdateAreaView.SetText(pauseGameLab, Notice(mayPlay));
    }

    // the line under the progress: every file in place, else whether the player may play on while the rest downloads
    private string Notice(bool mayPlay)
        => _driver?.AllResourceUpdateSuccessed == true && completeGameNotice.Length > 0 ? completeGameNotice
            : mayPlay ? continueGameNotice : pauseGameNotice;
}
