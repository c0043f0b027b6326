/*
 * Wires the hub's main panel to its events and turns them into visible state. Awake binds the
 * template, subscribes to the open/close panel and the game's managers, and publishes the
 * instance; Start adds the scene-change subscription. Arrow clicks hand the move to
 * MainSceneUIManager and hide the arrows, which return when UpdateArrowsState runs on arrival or
 * at the next opening. Notice events either go straight to PlayLater or raise a flag that
 * OnOpenFinished consumes. A failed bind leaves _isWired false, and Start and OnDestroy then do
 * nothing.
 */
using Client.Features.Activities;
using Client.Features.Social;

namespace Client.Hub;

/// <summary>
/// The hub's main panel: the arrows between home, the preparation ground and the story map (following the scene),
/// the system buttons, the chat preview, the customer-service button with its new-message dot, and the notices of a
/// new limited-time challenge and of the daily reset, which wait while the panel is closed and play once, after
/// their delays, when it next finishes opening.
/// </summary>
[TemplateComponent]
[BindError("MainScenePanel not bind properly!")]
public sealed partial class MainScenePanel : Component
{
    [Bound] public UiButton? preBtn;
    [Bound] public UiButton? nextBtn;
    [Bound] public UiLabel? labRaise;
    [Bound] public UiLabel? labFight;
    [Bound] public UiLabel? labStory;
    [Bound] public OpenClosePanel? chatView;
    [Bound] public OneTimeEffect? noticeNewLimitTimeChallengeEffect;
    [Bound] public OneTimeEffect? noticeResetDailyMissionEffect;
    /// <summary>
    /// Optional bindings are null when the template lacks the node, so code using them must keep
    /// its null checks.
    /// </summary>
    [Bound(Optional = true)] public UiButton? ServiceGo;
    [Bound(Optional = true)] public UiSprite? ServiceHit;
    [Bound(Optional = true)] public Node? showTips;

    /// <summary>
    /// Seconds between the trigger and the effect; zero or less plays it at once.
    /// </summary>
    public float delayShowChallengeEffect = 1f;
    public float delayShowResetDailyMissionEffect = 1f;

    /// <summary>The reward-ad still-loading tip.</summary>
    public const int AdLoadingTipId = 801059;

    private OpenClosePanel? _openClose;
    /// <summary>
    /// A flag, not a counter: three challenges added while the panel is closed still give one
    /// notice at the next opening.
    /// </summary>
    private bool _isShowNewLimitTimeChallengeNotice;
    private bool _isShowDailyMissionResetNotice;
    private GameManager? _game;
    private MainSceneManager? _scenes;
    /// <summary>
    /// Set once binding succeeds, before any subscription.
    /// </summary>
    private bool _isWired;

    /// <summary>The open main panel, or null.</summary>
    public static MainScenePanel? Instance => EngineContext.Current.Slot<InstanceSlot>().Panel;

    public bool IsChallengeNoticePending => _isShowNewLimitTimeChallengeNotice;

    public bool IsDailyResetNoticePending => _isShowDailyMissionResetNotice;

    public bool IsOpen => _openClose?.IsOpened == true;

    /// <summary>Shows the new-message dot exactly while the platform has a new customer-service message.</summary>
    public void OnAiHelpStateChange() => ServiceHit?.Node.SetActive(SDKConnector.IsHaveNewHFMsg);

    /// <summary>
    /// The target can be fixed because UpdateArrowsState shows this arrow at the preparation ground
    /// alone, and home is what precedes it. If the move is declined, MoveToScene opens the current
    /// scene's default panel instead.
    /// </summary>
    [UiOperation]
    public void GotoPreScene()
    {
        MainSceneUIManager.Instance?.MoveToScene(SceneType.Home, false, 0);
        HideArrows();
    }

    [UiOperation]
    public void GotoNextScene()
    {
        var scenes = MainSceneManager.Instance;
        // From the preparation ground the next stop is the battle scene last current in the
        // manager; from any other scene, or with no scene manager, it is the preparation ground.
        if (scenes?.CurSceneType == SceneType.Prepare)
        {
            MainSceneUIManager.Instance?.MoveToScene(SceneType.BattleScene, false, scenes.CurBattleSceneId);
        }
        else
        {
            MainSceneUIManager.Instance?.MoveToScene(SceneType.Prepare, false, 0);
        }

        HideArrows();
    }

    [UiOperation]
    public void OnServiceClick()
    {
        Log.Info("ServiceBtnClick");
        SDKConnector.IsHaveNewHFMsg = false;
        // the platform's service chat where there is one, else the server's help page
        if (Node.FindObjectOfType<SDKConnector>() is { } connector)
        {
            connector.OpenIMChat();
        }
        else
        {
            ServiceHelpPage.Open(this);
        }
    }

    /// <summary>
    /// Going through the navigator instead of UIManager records the panel among its opened screens,
    /// so a later jump that closes other systems can close it too.
    /// </summary>
    [UiOperation]
    public void OnOpenEventMenu() => MainSceneUIManager.Instance?.OpenPanel(PanelType.EventMenuPanel, false, null);

    [UiOperation]
    public void OnOpenSettings() => MainSceneUIManager.Instance?.OpenPanel(PanelType.GameSettingPanel, false, null);

    /// <summary>Shows the arrows of the current scene: both at the preparation ground (next to the story), only next at home (to the fight), none elsewhere.</summary>
    public void UpdateArrowsState()
    {
        if (!HasBindings)
        {
            return;
        }

        // A missing scene manager counts as home. The label shown names where the next arrow
        // leads, so exactly one of the two is active in the Prepare and Home cases; the default
        // case leaves both as they were.
        switch (MainSceneManager.Instance?.CurSceneType ?? SceneType.Home)
        {
            case SceneType.Prepare:
                Show(preBtn, true);
                Show(nextBtn, true);
                labFight.Node.SetActive(false);
                labStory.Node.SetActive(true);
                break;
            case SceneType.Home:
                Show(preBtn, false);
                Show(nextBtn, true);
                labFight.Node.SetActive(true);
                labStory.Node.SetActive(false);
                break;
            default:
                HideArrows();
                break;
        }
    }

    /// <summary>A new limited-time challenge: its notice plays now (after its delay) while open, else waits for the next open.</summary>
    public void OnChallengeUpdate(Wire.Messages.LimitTimeChallengeInfoIns challenge, LimitTimeChallengeUpdateType type)
    {
        // Other update types bring no notice and leave a pending one untouched.
        if (type != LimitTimeChallengeUpdateType.Add)
        {
            return;
        }

        if (IsOpen)
        {
            PlayLater(noticeNewLimitTimeChallengeEffect, delayShowChallengeEffect);
        }
        else
        {
            _isShowNewLimitTimeChallengeNotice = true;
        }
    }

    /// <summary>The daily missions were reset: as a new challenge, with its own notice.</summary>
    public void OnResetDailyMission()
    {
        if (IsOpen)
        {
            PlayLater(noticeResetDailyMissionEffect, delayShowResetDailyMissionEffect);
        }
        else
        {
            _isShowDailyMissionResetNotice = true;
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _isWired = true;
        _openClose = GetComponent<OpenClosePanel>();
        // Without an OpenClosePanel, IsOpen stays false, so notices are flagged and wait.
        if (_openClose is not null)
        {
            Subscribe(_openClose, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
            Subscribe(_openClose, s => s.OnOpenFinishedEvent += OnOpenFinished, s => s.OnOpenFinishedEvent -= OnOpenFinished);
        }

        _game = GameManager.RawInstance;
        if (_game is not null)
        {
            Subscribe(_game.LimitTimeChallengeMgr, s => s.OnChallengeUpdateEvent += OnChallengeUpdate, s => s.OnChallengeUpdateEvent -= OnChallengeUpdate);
            Subscribe(_game.DailyMgr, s => s.OnResetDailyMissionEvent += OnResetDailyMission, s => s.OnResetDailyMissionEvent -= OnResetDailyMission);
            Subscribe(_game.ChatMgr, s => s.OnHasPreviewChatStateChangedEvent += OnPreviewChatChanged, s => s.OnHasPreviewChatStateChangedEvent -= OnPreviewChatChanged);
            Subscribe(_game.RewardAdMgr, s => s.OnFBADOnLoadingEvent += OnAdLoading, s => s.OnFBADOnLoadingEvent -= OnAdLoading);
        }

        EngineContext.Current.Slot<InstanceSlot>().Panel = this;
        ArrowTween(preBtn);
        ArrowTween(nextBtn);
        // Sets the dot from the current state, since a message may have arrived before this panel
        // existed.
        OnAiHelpStateChange();
    }

    protected override void Start()
    {
        if (!_isWired)
        {
            return;
        }

        _scenes = MainSceneManager.Instance;
        if (_scenes is not null)
        {
            Subscribe(_scenes, s => s.OnSceneChangedEvent += OnSceneChanged, s => s.OnSceneChangedEvent -= OnSceneChanged);
        }
    }

    protected override void OnDestroy()
    {
        if (!_isWired)
        {
            return;
        }

        var slot = EngineContext.Current.Slot<InstanceSlot>();
        // Clears the slot only if it still holds this panel: when panel B has woken before panel A
        // is destroyed, B must stay registered.
        if (ReferenceEquals(slot.Panel, this))
        {
            slot.Panel = null;
        }
    }

    private static void Show(UiButton button, bool show)
    {
        var node = button.Node;
        // Read before SetActive, otherwise a newly shown arrow would look already visible and its
        // fade would not restart. An arrow that was already shown keeps its alpha without
        // flickering.
        var wasShown = node.ActiveSelf;
        node.SetActive(show);
        if (show && !wasShown && button.GetComponent<UiTweenAlpha>() is { } tween)
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }

    private static void ArrowTween(UiButton button)
    {
        // A tween already on the button keeps its own settings; otherwise a quarter-second fade-in
        // is added for Show to replay.
        if (button.GetComponent<UiTweenAlpha>() is null)
        {
            var tween = button.Node.AddComponent<UiTweenAlpha>();
            tween.From = 0f;
            tween.To = 1f;
            tween.Duration = 0.25f;
        }
    }

    private void HideArrows()
    {
        // The public click handlers can reach this without a successful bind, when the buttons may
        // be null.
        if (HasBindings)
        {
            preBtn.Node.SetActive(false);
            nextBtn.Node.SetActive(false);
        }
    }

    /// <summary>
    /// The scene or chat preview may have changed while the panel was closed, so both are brought
    /// up to date before it appears.
    /// </summary>
    private void OnOpenStart(object? param)
    {
        UpdateArrowsState();
        showTips?.GetComponent<MainControlIcon>()?.Showtips();
        if (_game is null)
        {
            return;
        }

        if (_game.ChatMgr.HasPreviewInfo)
        {
            chatView!.Open(false, null, null);
        }
        else
        {
            chatView!.Close(true);
        }

        _game.AppNoticHelpMgr.HomeSceneLoaded();
    }

    private void OnOpenFinished()
    {
        if (_isShowNewLimitTimeChallengeNotice)
        {
            // Cleared as the effect is scheduled, so the next opening does not repeat it. If both
            // flags are set, the two effects are timed independently, and equal delays make them
            // start together.
            _isShowNewLimitTimeChallengeNotice = false;
            PlayLater(noticeNewLimitTimeChallengeEffect, delayShowChallengeEffect);
        }

        if (_isShowDailyMissionResetNotice)
        {
            _isShowDailyMissionResetNotice = false;
            PlayLater(noticeResetDailyMissionEffect, delayShowResetDailyMissionEffect);
        }
    }

    private static void PlayLater(OneTimeEffect? effect, float delay)
    {
        if (effect is null)
        {
            return;
        }

        var timers = TimerEventMgr.Instance;
        if (timers is null || delay <= 0f)
        {
            effect.ForcePlayEffect();
            return;
        }

        // Unscaled time keeps the delay in real seconds even if game time is slowed or paused.
        timers.Add(delay, () => effect.ForcePlayEffect(), TimeType.Unscaled);
    }

    /// <summary>
    /// Handles a preview that appears while the panel is open; one that has ended is closed by
    /// OnOpenStart at the next opening.
    /// </summary>
    private void OnPreviewChatChanged()
    {
        if (IsOpen && _game?.ChatMgr.HasPreviewInfo == true)
        {
            chatView?.Open(false, null, null);
        }
    }

    private void OnAdLoading() => AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(AdLoadingTipId));

    private void OnSceneChanged(bool isLeave)
    {
        var scene = MainSceneManager.Instance?.CurSceneType;
        // The pattern groups as scene is (Home or Prepare), so the isLeave test covers both.
        // Leaving the preparation ground gives false, because CurSceneType still names the scene
        // being left and would bring back arrows just hidden.
        if (!isLeave && scene is SceneType.Home or SceneType.Prepare)
        {
            UpdateArrowsState();
        }
    }

    /// <summary>
    /// Keeps the instance per engine context instead of in a static field, so contexts do not see
    /// each other's panel.
    /// </summary>
    private sealed class InstanceSlot
    {
        public MainScenePanel? Panel;
    }
}
