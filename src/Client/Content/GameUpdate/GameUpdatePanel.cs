/*
 * Draws the state of two managers in turn and sends the player's button presses back to them.
 * Awake binds the template's parts, subscribes to GameUpdateManager and wires the buttons; after
 * that the screen redraws from the manager's state on opening and on state events while open. A
 * finished app update leads to ShowGameUpdateResult, which on success starts following
 * ResourceUpdateManager and otherwise puts up a notice or the mobile-data question.
 * OnSimpleNoticeConfirm reads the restart and config flags first and the managers' results after
 * them, so one confirm button can serve many notices.
 */
namespace Client.Content.GameUpdate;

/// <summary>
/// The start-up update screen: mirrors the version check and app-package update of
/// <see cref="GameUpdateManager"/>, then the resource update; shows progress, sizes and the remaining time, asks
/// about mobile data, shows failures with their codes ("{0}(state:{1}_{2})") and turns the player's confirmation
/// into the next step. It runs before the string table is loaded, so its texts are fields of its template.
/// </summary>
[TemplateComponent]
public sealed partial class GameUpdatePanel : UpdateScreen
{
    /// <summary>
    /// Hidden in Awake and shown by Update when the initializer reports a start-up error; a
    /// template without it still gets the error in the state label.
    /// </summary>
    [Bound(Optional = true)] public Node? startUpStoppedObj;
    [Bound(Optional = true)] public UiButton? retryStartUpBtn;
    [Bound(Optional = true)] public UiButton? quitStartUpBtn;

#pragma warning disable SA1401, CA1051, IDE1006 // the template's texts
    [TemplateValue] public string versionTooOldNotice = string.Empty;
    [TemplateValue] public string gameInitFailed = string.Empty;
    /// <summary>
    /// Shared by the results VerifyFailed, NetworkNotReachable, UpdatingFailed and
    /// ReleaseAssetsFailed; the code after the text (2, 4, 7 or 8) tells them apart.
    /// </summary>
    [TemplateValue] public string gameServerVerionFailed = string.Empty;
    [TemplateValue] public string notSupportUpdateDll = string.Empty;
    [TemplateValue] public string restartGameNotice = string.Empty;
    /// <summary>
    /// Indexed by the number of the GameUpdateState, 0 to 4; Finished (5) has no text here. The
    /// list carries no TemplateValue mark, so ReadOtherFields fills it.
    /// </summary>
    public List<string> gameUpdateStateDes = new();
#pragma warning restore SA1401, CA1051, IDE1006

    private OpenClosePanel? _openClosePanel;
    private GameUpdateManager? _gameUpdate;
    /// <summary>
    /// Null until the app update has ended in Success; until then no resource state is drawn and
    /// the confirm button has no resource notice to answer.
    /// </summary>
    private ResourceUpdateManager? _resourceUpdateMgr;
    /// <summary>
    /// Keeps the resource manager followed once, as the Success result is drawn again when the
    /// screen is reopened.
    /// </summary>
    private bool _isRegisteResourceEvent;
    /// <summary>
    /// Set by OnRestartGame and cleared on opening; while set, the confirm button restarts the game
    /// whatever the managers' results say.
    /// </summary>
    private bool _isRestartGame;
    private bool _isCfgLDNotFund;
    /// <summary>
    /// Tells the two mobile-data questions apart, since both use the same buttons: true for the app
    /// package, false for the resources.
    /// </summary>
    private bool _isAppWifiQuestion;
    /// <summary>
    /// The error object drawn last, so that Update draws it once and not on each call.
    /// </summary>
    private string? _shownStartUpError;

    /// <summary>Whether the open/close component has the screen open.</summary>
    public bool IsOpened => _openClosePanel?.IsOpened ?? false;

    /// <summary>The confirm button: the next step for the notice on show.</summary>
    [UiOperation]
    public void OnSimpleNoticeConfirm()
    {
        // The flags go before the results: their notices can come up while the manager still holds
        // a result, and the switch below would then act on that result instead.
        if (_isRestartGame)
        {
            Log.Info("The player confirmed the restart");
            RestartUtil.Restart();
            return;
        }

        if (_isCfgLDNotFund)
        {
            GameSubPackManager.StartGame();
            return;
        }

        // A press counts only once the attempt has finished, because UpdateResult is not valid
        // before that.
        var update = _gameUpdate;
        if (update is null || update.UpdateState != GameUpdateState.Finished)
        {
            return;
        }

        switch (update.UpdateResult)
        {
            case GameUpdateResult.Success:
                // The app part is done, so the notice on show belongs to the resources;
                // AnswerNotice gets StartResourceUpdate as a step it can run.
                if (_resourceUpdateMgr is { UpdateState: ResourceUpdateState.Finished } resources)
                {
                    AnswerNotice(resources.UpdateResult, update.StartResourceUpdate);
                }

                break;
            case GameUpdateResult.VerifyFailed:
                // The check itself failed, so the whole attempt starts again, while the download
                // failures below repeat DownloadNewApp.
                update.StartGameUpdate(PelkGameUpdateConfig.FirstPackage);
                break;
            case GameUpdateResult.NeedFullUpdate:
                UrlOpener.Open(update.NewAppUrl);
                break;
            case GameUpdateResult.NetworkNotReachable:
            case GameUpdateResult.UpdatingFailed:
            case GameUpdateResult.ReleaseAssetsFailed:
                update.DownloadNewApp();
                break;
            case GameUpdateResult.NoFreeSpace:
                ApplicationQuit.Request();
                break;
            case GameUpdateResult.NetworkOnlyReachableViaWWAN:
                // The same argument as in OnContinueUpdate: true says that the player has agreed
                // to mobile data.
                update.StartUpdateNewApp(true);
                break;
        }
    }

    /// <summary>Mobile data accepted: the app package or the resources go on over it.</summary>
    [UiOperation]
    public void OnContinueUpdate()
    {
        // The app package's question is answered to GameUpdateManager, the resources' question to
        // GameSubPackManager; without an instance of the one asked, the press does nothing.
        if (_isAppWifiQuestion)
        {
            _gameUpdate?.StartUpdateNewApp(true);
            return;
        }

        GameSubPackManager.RawInstance?.ContinueStartUpdateByVia();
    }

    /// <summary>Back on a local network: the same download is started again.</summary>
    [UiOperation]
    public void OnOpenWifi()
    {
        // Unlike OnContinueUpdate, this passes on no consent to mobile data; the flag again picks
        // between the app package and the resources.
        if (_isAppWifiQuestion)
        {
            _gameUpdate?.DownloadNewApp();
            return;
        }

        _gameUpdate?.StartResourceUpdate();
    }

    [UiOperation]
    public void ReResourceUpdate() => _gameUpdate?.StartResourceUpdate();

    /// <summary>A start-up that stopped runs again from the start.</summary>
    [UiOperation]
    public void OnRetryStartUp()
    {
        Log.Info("The player asked to run the start-up again");
        Core.StartUpRetry.Request();
    }

    /// <summary>A start-up that stopped ends the game.</summary>
    [UiOperation]
    public void OnQuitStartUp()
    {
        Log.Info("The player quit after the start-up stopped");
        ApplicationQuit.Request();
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        // A template without the list leaves the empty default in place.
        if (fields.Has(nameof(gameUpdateStateDes)))
        {
            gameUpdateStateDes = fields.GetStrings(nameof(gameUpdateStateDes));
        }
    }

    // the screen stays up over a start-up that stopped after the update: it says so in place of "up to date"
    protected override void Update()
    {
        // No initializer yet reads as no error. The comparison is by reference: the same string
        // object is drawn once, while a new object with equal text is drawn again.
        var error = Core.GameInitializer.RawInstance?.StartUpError;
        if (error is null || ReferenceEquals(error, _shownStartUpError))
        {
            return;
        }

        _shownStartUpError = error;
        // Progress and the confirm notice go away first, as neither fits a stopped start-up;
        // OnRetryStartUp and OnQuitStartUp are the ways on from here.
        progressObj?.SetActive(false);
        confirmObj?.SetActive(false);
        UpdateAreaView.SetText(stateLab, "Start-up stopped. " + error);
        startUpStoppedObj?.SetActive(true);
    }

    /// <summary>
    /// Binding comes first because the button lists below belong to the bound parts. A failed bind
    /// is logged and the method goes on, with the null-conditional calls skipping the missing
    /// parts.
    /// </summary>
    protected override void Awake()
    {
        if (!BindScreen())
        {
            DebugLog.Error("GameUpdatePanel not bind properly!");
        }

        // the screen's own buttons beside the shared ones (all optional)
        _ = TryBind();

        _openClosePanel = GetComponent<OpenClosePanel>();
        _gameUpdate = GameUpdateManager.Instance;
        if (_gameUpdate is not null)
        {
            // Each Subscribe gets the add together with its matching remove. The subscriptions
            // begin here and not on opening, which is why the handlers check IsOpened themselves.
            Subscribe(_gameUpdate, s => s.OnGameUpdateStateChangedEvent += OnGameUpdateStateChanged, s => s.OnGameUpdateStateChangedEvent -= OnGameUpdateStateChanged);
            Subscribe(_gameUpdate, s => s.OnAppUpdateProgressEvent += OnAppUpdateProgress, s => s.OnAppUpdateProgressEvent -= OnAppUpdateProgress);
            Subscribe(_gameUpdate, s => s.OnRestartGameEvemt += OnRestartGame, s => s.OnRestartGameEvemt -= OnRestartGame);
            Subscribe(_gameUpdate, s => s.OnCfgLDNotFundEvent += OnCfgLDNotFund, s => s.OnCfgLDNotFundEvent -= OnCfgLDNotFund);
        }

        if (_openClosePanel is not null)
        {
            Subscribe(_openClosePanel, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
        }

        confirmBtn?.OnClickList.Add(new UiEventDelegate(OnSimpleNoticeConfirm));
        continueUpdateBtn?.OnClickList.Add(new UiEventDelegate(OnContinueUpdate));
        openWifiBtn?.OnClickList.Add(new UiEventDelegate(OnOpenWifi));
        reUpdateBtn?.OnClickList.Add(new UiEventDelegate(ReResourceUpdate));
        retryStartUpBtn?.OnClickList.Add(new UiEventDelegate(OnRetryStartUp));
        quitStartUpBtn?.OnClickList.Add(new UiEventDelegate(OnQuitStartUp));
        // The notice, resource area, file-error and stopped parts start hidden; the state handlers
        // show what they need.
        confirmObj?.SetActive(false);
        resourceUpdateRoot?.SetActive(false);
        filesErrorObj?.SetActive(false);
        startUpStoppedObj?.SetActive(false);
        _isRestartGame = false;
        _isCfgLDNotFund = false;
    }

    /// <summary>
    /// State events are dropped while the screen is closed, so opening has to draw the manager's
    /// current state itself. Clearing the flags first keeps an old restart or config notice from
    /// deciding the next confirm press.
    /// </summary>
    private void OnOpenStart(object? param)
    {
        _isRestartGame = false;
        _isCfgLDNotFund = false;
        if (_gameUpdate is not null)
        {
            UpdateGameUpdateState(_gameUpdate.UpdateState);
        }
    }

    private void OnGameUpdateStateChanged(GameUpdateState state)
    {
        if (IsOpened)
        {
            UpdateGameUpdateState(state);
        }
    }

    /// <summary>Shows the version check's state.</summary>
    internal void UpdateGameUpdateState(GameUpdateState state)
    {
        // Updating (4) is the last state with a text of its own: CheckAppSize takes the text at
        // index 3, while Finished (5) leaves the label alone. ReleaseAssets and CheckAppSize
        // change this label and nothing else.
        if ((int)state <= 4)
        {
            UpdateAreaView.SetText(stateLab, StateName(gameUpdateStateDes, (int)state));
        }

        switch (state)
        {
            case GameUpdateState.UpdateInit:
            case GameUpdateState.Verifying:
                resourceUpdateRoot?.SetActive(false);
                confirmObj?.SetActive(false);
                progressObj?.SetActive(false);
                noWifiObj?.SetActive(false);
                break;
            case GameUpdateState.Updating:
                resourceUpdateRoot?.SetActive(true);
                confirmObj?.SetActive(false);
                noWifiObj?.SetActive(false);
                // Draws the sizes known on entering the state; later byte counts come through
                // OnAppUpdateProgress.
                Area.ShowProgress(_gameUpdate?.CurrentUpdateSize ?? 0, _gameUpdate?.UpdateAppSize ?? 0);
                break;
            case GameUpdateState.Finished:
                ShowGameUpdateResult();
                break;
        }
    }

    /// <summary>Shows the resource update's state.</summary>
    internal void UpdateResourceUpdateState(ResourceUpdateState state)
    {
        var resources = _resourceUpdateMgr;
        if (resources is null)
        {
            return;
        }

        // States below 3 show their own text. From 3 on, the label changes only after Success, so
        // a failure or a question leaves the last text standing.
        if ((int)state < 3 || resources.UpdateResult == ResourceUpdateResult.Success)
        {
            UpdateAreaView.SetText(stateLab, StateName(resourceUpdateStateDes, (int)state));
        }

        ShowResourceArea(state, resources, ShowResourceResult);
    }

    /// <summary>
    /// Needs a manager: OnOpenStart checks for one, and the state event is subscribed only when
    /// Awake found one. The first code passed to each notice is the number of its GameUpdateResult;
    /// 6 is missing because it becomes the mobile-data question.
    /// </summary>
    private void ShowGameUpdateResult()
    {
        var update = _gameUpdate!;
        // A drawn result counts as no app question until the one case that asks sets the flag
        // again.
        _isAppWifiQuestion = false;
        switch (update.UpdateResult)
        {
            case GameUpdateResult.Success:
                _resourceUpdateMgr = ResourceUpdateManager.Instance;
                if (_resourceUpdateMgr is not null)
                {
                    if (!_isRegisteResourceEvent)
                    {
                        // The manager is handed over as a getter, which reads the field when it is
                        // called.
                        Area.Follow(this, _resourceUpdateMgr, () => IsOpened, UpdateResourceUpdateState, () => _resourceUpdateMgr);
                        _isRegisteResourceEvent = true;
                    }

                    // The resource update may have moved on before its events were followed, so
                    // its present state is drawn at once.
                    UpdateResourceUpdateState(_resourceUpdateMgr.UpdateState);
                }

                break;
            case GameUpdateResult.InitFailed:
                ShowSimpleNoticeConfirm(gameInitFailed, 1, 0);
                break;
            case GameUpdateResult.VerifyFailed:
                ShowSimpleNoticeConfirm(gameServerVerionFailed, 2, 0);
                break;
            case GameUpdateResult.NeedFullUpdate:
                ShowSimpleNoticeConfirm(versionTooOldNotice, 3, 0);
                break;
            case GameUpdateResult.NetworkNotReachable:
                ShowSimpleNoticeConfirm(gameServerVerionFailed, 4, 0);
                break;
            case GameUpdateResult.NoFreeSpace:
                ShowSimpleNoticeConfirm(noFreeSpaceFailed, 5, 0);
                break;
            case GameUpdateResult.NetworkOnlyReachableViaWWAN:
                _isAppWifiQuestion = true;
                Area.ShowWifiNotice(update.UpdateAppSize);
                break;
            case GameUpdateResult.UpdatingFailed:
                ShowSimpleNoticeConfirm(gameServerVerionFailed, 7, 0);
                break;
            case GameUpdateResult.ReleaseAssetsFailed:
                ShowSimpleNoticeConfirm(gameServerVerionFailed, 8, 0);
                break;
        }
    }

    /// <summary>
    /// Plain failures go first: FailureNotice gives a text and a code, or null for the results left
    /// to the switch. The game code is 0 here, so a failure code of 5 would read "text(state:0_5)".
    /// </summary>
    private void ShowResourceResult(ResourceUpdateManager resources)
    {
        if (FailureNotice(resources.UpdateResult) is { } failure)
        {
            Area.ShowNotice(CodedNotice(failure.Text, 0, failure.Code));
            return;
        }

        switch (resources.UpdateResult)
        {
            case ResourceUpdateResult.Success:
                progressObj?.SetActive(false);
                break;
            case ResourceUpdateResult.NetworkOnlyReachableViaWWAN:
                // the question is the resources', not the app package's
                _isAppWifiQuestion = false;
                Area.ShowResourceQuestion(resources.UpdateResult, resources);
                break;
            case ResourceUpdateResult.UpdatingResourceFailed:
                Area.ShowResourceQuestion(resources.UpdateResult, resources);
                break;
        }
    }

    /// <summary>The notice with its codes: "{0}(state:{1}_{2})", and "{0}(state:2_{2}_{3})" with the verify-failure type.</summary>
    internal void ShowSimpleNoticeConfirm(string notice, int gameCode, int resourceCode) => Area.ShowConfirm(CodedNotice(notice, gameCode, resourceCode));

    /// <summary>
    /// For example, game code 4 with resource code 0 gives "text(state:4_0)". Code 2, the failed
    /// version check, adds the number of the VerifyFailedType as a third part, or that of None when
    /// there is no manager.
    /// </summary>
    private string CodedNotice(string notice, int gameCode, int resourceCode) => gameCode == 2
        ? string.Format(CultureInfo.InvariantCulture, "{0}(state:{1}_{2}_{3})", notice, 2, resourceCode, (int)(_gameUpdate?.VerifyFailedType ?? VerifyFailedType.None))
        : string.Format(CultureInfo.InvariantCulture, "{0}(state:{1}_{2})", notice, gameCode, resourceCode);

    /// <summary>
    /// The remaining time is handed over as a function, so it is worked out when the area asks for
    /// it; a missing manager gives 0 for both size and time.
    /// </summary>
    private void OnAppUpdateProgress(long bytes)
    {
        if (!IsOpened)
        {
            return;
        }

        Area.FollowProgress(bytes, _gameUpdate?.UpdateAppSize ?? 0, () => _gameUpdate?.GetRemaintTime() ?? 0);
    }

    /// <summary>
    /// Both codes are 0, as this notice reports no failed result: "text(state:0_0)". The flag makes
    /// the next confirm press restart the game.
    /// </summary>
    private void OnRestartGame()
    {
        if (!IsOpened)
        {
            return;
        }

        Log.Info("OnRestartGame-----");
        _isRestartGame = true;
        ShowSimpleNoticeConfirm(restartGameNotice, 0, 0);
    }

    /// <summary>
    /// Puts the data folder's path on a second line that starts with a colon. The flag turns the
    /// confirm button into GameSubPackManager.StartGame, unless a restart is pending, which is
    /// checked first.
    /// </summary>
    private void OnCfgLDNotFund()
    {
        if (!IsOpened)
        {
            return;
        }

        ShowSimpleNoticeConfirm(notSupportUpdateDll + "\n:" + FileUtil.PersistentDataPath, 0, 0);
        _isCfgLDNotFund = true;
    }}
