/*
 * Runs the resource update that goes on while the game is played. OnGameInit attaches the
 * handlers; a main-level start then leads through CheckUpdate to StartUpdate, whose
 * _isInternalUpdate flag makes the start-up driver's state handler pass states to
 * OnInternalUpdateStateChanged. OnSubSuccess collects completed folders, and NeededFoldersComplete
 * compares them with the player's level to decide whether play may go on and whether the update is
 * forced. Network failures are retried from a timer, success opens the reward claim, and LeaveGame
 * detaches everything on destruction.
 */
namespace Client.Content.GameUpdate;

// The in-game sub-package update: from the first arrival in the hub the remaining folders are fetched, in the
// background or, when the player's level needs a missing folder, with the resource-update panel open; a finished
// update may be traded once for the server's reward.
public sealed partial class GameSubPackManager
{
    /// <summary>
    /// Set by the first CheckUpdate, so later hub arrivals start nothing.
    /// </summary>
    private bool _isChecked;
    /// <summary>
    /// Read when the update's state changes: true opens the update panel and is passed on through
    /// OnStartUpdateEvent.
    /// </summary>
    private bool _isForceUpdate;
    /// <summary>
    /// True until a folder needed at the player's level is found missing; recomputed on each
    /// in-game folder completion and level change.
    /// </summary>
    private bool _continueGame = true;
    private bool _allResourceUpdateSuccessed;
    private bool _hasReward;
    private List<ItemInfo> _rewardList = new();
    private TimerEvent? _timer;
    /// <summary>
    /// The three _isRegist flags keep a repeated OnGameInit from attaching a handler twice and tell
    /// LeaveGame which ones to detach.
    /// </summary>
    private bool _isRegister;
    private bool _isRegistReward;
    private bool _isRegistLevel;
    private MainPlayer? _mainPlayer;
    private ILevelFlowEvents? _levels;
    private UmbraNetWork? _network;

    /// <summary>An in-game update is downloading, or has just failed; the argument says whether it blocks play.</summary>
    public event Callback<bool>? OnStartUpdateEvent;

    public event Callback? OnRewardStateEvent;

    /// <summary>
    /// Raised only for answer 0; OnRewardStateEvent follows it, with HasReward already false.
    /// </summary>
    public event Callback? OnReceiveRewardEvent;

    public event Callback? OnRewardNoticeEvent;

    /// <summary>
    /// Raised by OnSubSuccess during an in-game update; a level change alters ContinueGame without
    /// raising it.
    /// </summary>
    public event Callback<bool>? OnContinueGameEvent;

    public bool ContinueGame => _continueGame;

    public bool AllResourceUpdateSuccessed => _allResourceUpdateSuccessed;

    public bool HasReward => _hasReward;

    public IReadOnlyList<ItemInfo> RewardList => _rewardList;

    public bool IsForceUpdate => _isForceUpdate;

    /// <summary>Whether the network retry timer runs.</summary>
    public bool IsRetryTimerRunning => _timer is { IsActive: true };

    /// <summary>Starts a resource update over every folder.</summary>
    public void StartUpdate()
    {
        var config = _config;
        var update = ResourceUpdateManager.Instance;
        if (config is null || update is null)
        {
            Log.Error("The in-game update cannot start without the update configuration");
            return;
        }

        // Must be set before the update starts: with it false, a successful finish would take the
        // start-up path, which saves the module records and calls StartGame again.
        _isInternalUpdate = true;
        update.Init(GameUpdateManager.Instance?.ServerGameResourceFile ?? string.Empty, config);
        update.StartResourceUpdate(null);
    }

    public void ForceUpdate()
    {
        // Set before StartUpdate because the state handler reads it as soon as the update reports
        // a state.
        _isForceUpdate = true;
        StartUpdate();
    }

    public void BackgroundUpdate()
    {
        _isForceUpdate = false;
        StartUpdate();
    }

    /// <summary>The first arrival in the hub: starts the update of the remaining folders, once per process.</summary>
    public void CheckUpdate()
    {
        if (_isChecked)
        {
            return;
        }

        // Forced only when a folder for the current level is missing; otherwise the download stays
        // in the background.
        _isForceUpdate = !NeededFoldersComplete();
        StartUpdate();
        _isChecked = true;
    }

    /// <summary>A level-up needs a folder that is missing: the running or failed update becomes a forced one.</summary>
    public void ContinueForceUpdate()
    {
        var update = ResourceUpdateManager.RawInstance;
        if (update is null)
        {
            return;
        }

        // A failed update is started anew and its state changes then open the panel; a running one
        // is not restarted, so the panel and the event are handled here. A successful finish needs
        // neither.
        if (update.UpdateState == ResourceUpdateState.Finished && update.UpdateResult != ResourceUpdateResult.Success)
        {
            _isForceUpdate = true;
            StartUpdate();
        }
        else if (update.UpdateState == ResourceUpdateState.Updating)
        {
            _isForceUpdate = true;
            if (UIManager.RawInstance is { } ui && !ui.IsPanelOpend(PanelType.ResourceUpdatePanel))
            {
                ui.OpenPanel(PanelType.ResourceUpdatePanel);
            }

            OnStartUpdateEvent?.Invoke(true);
        }
    }

    /// <summary>The player accepted mobile data: the pending files are fetched over it.</summary>
    public void ContinueStartUpdateByVia()
    {
        _config?.SetIsAllowViaWWW(true);
        ResourceUpdateManager.RawInstance?.StartUpdateNeedResourceFile();
    }

    /// <summary>Claims the reward when one waits and every folder is in place.</summary>
    public void ReqReward()
    {
        // The flag stays set after sending; OnGetReward clears it when the server answers 0 or 1.
        if (_hasReward && _allResourceUpdateSuccessed)
        {
            (_network ?? UmbraNetWork.Instance)?.SendMessage(new ReqGetResourceUpdateRewardMessage(), false);
        }
    }

    /// <summary>The retry timer's step: restarts an update lost to the network once a local-area network is back.</summary>
    public void CheckUpdateResult()
    {
        // The timer retries only while the panel is closed; once it is open, the timer ends
        // without restarting anything.
        if (UIManager.RawInstance?.IsPanelOpend(PanelType.ResourceUpdatePanel) == true)
        {
            CancelTimer();
            return;
        }

        // Only the two network results are retried, and only on a local-area connection, so mobile
        // data is not used from here. Until then the timer keeps running.
        var update = ResourceUpdateManager.RawInstance;
        if (update is { UpdateState: ResourceUpdateState.Finished, UpdateResult: ResourceUpdateResult.NetworkOnlyReachableViaWWAN or ResourceUpdateResult.NetworkNotReachable }
            && NetworkReachability.GetEngineReachability() == NetworkReachability.EngineReachability.ReachableViaLocalAreaNetwork)
        {
            update.StartResourceUpdate(null);
            CancelTimer();
        }
    }

    /// <summary>The game has been initialised: the reward messages are followed and, with the update on, the hub and level-ups.</summary>
    public void OnGameInit()
    {
        _network = UmbraNetWork.Instance;
        if (_network is not null && !_isRegistReward)
        {
            _network.Protocol.OnResGetResourceUpdateRewardMessage += OnGetReward;
            _network.Protocol.OnResResourceUpdateRewardInitMessage += OnRewardInit;
            _isRegistReward = true;
        }

        if (AppConst.Current.IsDisableUpdate)
        {
            return;
        }

        _mainPlayer = GameManager.RawInstance?.MainPlayer;
        if (_mainPlayer is not null && !_isRegister)
        {
            _mainPlayer.OnPlayerAttributeChangedEvent += OnPlayerAttributeChanged;
            _isRegister = true;
        }

        _levels = Seams.Levels?.Flow;
        if (_levels is not null && !_isRegistLevel)
        {
            _levels.LevelStartEvent += LevelStart;
            _isRegistLevel = true;
        }
    }

    /// <summary>A sub-package folder is complete (at start-up too).</summary>
    public void OnSubSuccess(string subName, bool isDownload)
    {
        if (!_updateSuccessSub.Contains(subName))
        {
            _updateSuccessSub.Add(subName);
        }

        // During start-up folders are only recorded, so the first in-game check already counts
        // them; ContinueGame and its event are left alone.
        if (_isInternalUpdate)
        {
            _continueGame = NeededFoldersComplete();
            OnContinueGameEvent?.Invoke(_continueGame);
        }
    }

    private void LevelStart()
    {
        if (_levels?.IsMainLevel == true)
        {
            CheckUpdate();
        }
    }

    /// <summary>
    /// Other attributes are ignored, and after complete success no level can lack a folder, so the
    /// check is skipped.
    /// </summary>
    private void OnPlayerAttributeChanged(PlayerAttributeType type, int change)
    {
        if (type != PlayerAttributeType.Level || _allResourceUpdateSuccessed)
        {
            return;
        }

        if (!NeededFoldersComplete())
        {
            _continueGame = false;
            ContinueForceUpdate();
        }
        else
        {
            _continueGame = true;
        }
    }

    private void OnInternalUpdateStateChanged(ResourceUpdateState state)
    {
        // Not null when the event arrives, because SetUpdateConfig subscribes only after it has
        // obtained the manager.
        var update = _resourceUpdate!;
        // An update with no files to fetch passes silently, without panel or event.
        if (state == ResourceUpdateState.Updating && update.NeedUpdateCount >= 1)
        {
            if (_isForceUpdate && UIManager.RawInstance is { } ui && !ui.IsPanelOpend(PanelType.ResourceUpdatePanel))
            {
                ui.OpenPanel(PanelType.ResourceUpdatePanel);
            }

            OnStartUpdateEvent?.Invoke(_isForceUpdate);
        }
        else if (state == ResourceUpdateState.Finished && update.UpdateResult != ResourceUpdateResult.Success)
        {
            OnStartUpdateEvent?.Invoke(_isForceUpdate);
            // Other failures, such as file errors, get no timer.
            if (update.UpdateResult is ResourceUpdateResult.NetworkOnlyReachableViaWWAN or ResourceUpdateResult.NetworkNotReachable
                && UIManager.RawInstance?.IsPanelOpend(PanelType.ResourceUpdatePanel) != true)
            {
                // Drops an earlier timer first, so repeated failures never leave two running.
                CancelTimer();
                _timer = TimerEventMgr.Instance?.Add(2f, CheckUpdateResult, 0, 2f, TimeType.Unscaled);
            }
        }
        else if (state == ResourceUpdateState.Finished)
        {
            // Unlocks ReqReward and ends the level checks.
            _allResourceUpdateSuccessed = true;
            CancelTimer();
            OnRewardNoticeEvent?.Invoke();
        }
    }

    private void OnRewardInit(Message message)
    {
        if (message is not ResResourceUpdateRewardInitMessage init)
        {
            return;
        }

        // State 0 means a reward is waiting; other values mean none.
        _hasReward = init.State == 0;
        // A new list replaces the old one, so a RewardList reference taken earlier keeps the
        // earlier content.
        _rewardList = new List<ItemInfo>(init.GetRewardList());
        OnRewardStateEvent?.Invoke();
    }

    private void OnGetReward(Message message)
    {
        if (message is not ResGetResourceUpdateRewardMessage answer)
        {
            return;
        }

        // Both 0 and 1 end the claim, but only 0 reports a received reward. Any other result
        // leaves HasReward set, so the claim can be sent again.
        switch (answer.Result)
        {
            case 0:
                _hasReward = false;
                OnReceiveRewardEvent?.Invoke();
                OnRewardStateEvent?.Invoke();
                break;
            case 1:
                _hasReward = false;
                OnRewardStateEvent?.Invoke();
                break;
            default:
                if (Global.DEBUG)
                {
                    Log.Warning("ResGetResourceUpdateRewardMessage result error: " + answer.Result.ToString(CultureInfo.InvariantCulture));
                }

                break;
        }
    }

    // every folder the player's current level needs is complete
    private bool NeededFoldersComplete()
    {
        // Without a player the level counts as 0, which still requires the first folder.
        var level = (_mainPlayer ?? GameManager.RawInstance?.MainPlayer)?.PlayerInfo.PlayerLevel ?? 0;
        var n = GetSubMaxIndex(level);
        var folders = _config?.SubpackagesDirectorys ?? PelkGameUpdateConfig.AllPackage;
        // The index is inclusive. With thresholds 1, 20 and 40, level 25 gives n = 1, so folders 0
        // and 1 must be complete. The length check covers more thresholds than folders.
        for (var i = 0; i <= n && i < folders.Length; i++)
        {
            if (!_updateSuccessSub.Contains(folders[i]))
            {
                return false;
            }
        }

        return true;
    }

    private void CancelTimer()
    {
        if (_timer is { IsActive: true })
        {
            _timer.Cancel();
        }

        _timer = null;
    }

    /// <summary>
    /// Called from OnDestroy before the base class runs; without it the timer, player, level flow
    /// and network would go on calling a destroyed object.
    /// </summary>
    private void LeaveGame()
    {
        CancelTimer();
        if (_isRegister && _mainPlayer is not null)
        {
            _mainPlayer.OnPlayerAttributeChangedEvent -= OnPlayerAttributeChanged;
        }

        // A level flow that is already destroyed is left untouched.
        if (_isRegistLevel && _levels is not null && !_levels.IsDestroyed)
        {
            _levels.LevelStartEvent -= LevelStart;
        }

        if (_isRegistReward && _network is not null)
        {
            _network.Protocol.OnResGetResourceUpdateRewardMessage -= OnGetReward;
            _network.Protocol.OnResResourceUpdateRewardInitMessage -= OnRewardInit;
        }
    }
}
