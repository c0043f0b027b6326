/*
 * Switches one panel between choosing characters and watching an expedition, driven by events of
 * the discovery manager, the door and the shared reward panel. Awake wires these up; afterwards
 * UpdateDiscoveryStatus picks the view from the manager's status and UpdateDiscoveryBasicState
 * shows or hides the pieces around a door movement. A start runs through OnStart, the status
 * event, the countdown in Update and the door's OpenFinished. A collection runs through
 * OnGetReward, OnResult, OnRewardPanelOpenFinished and OnDoorClosed, with _isShowingReward keeping
 * status events from swapping the view halfway.
 */
namespace Client.Features.Escort;

/// <summary>
/// The discovery panel (panel 16): a door closed over the selection while no expedition runs, opened over the
/// progress while one runs or waits for collection; the level strip with its boxes above. A start plays the door
/// open a frame after the success; the collect button asks for the reward behind a wait panel, the shared reward
/// panel shows it and the door closes behind it, back to the selection (with the level-up tip when the reward
/// completed a level). A failed or empty reward closes the wait panel and shows the view again.
/// </summary>
[TemplateComponent]
[BindError("DiscoveryPanel not bind properly!", Warning = true)]
public sealed partial class DiscoveryPanel : Component
{
    public const int NoRandomTipId = 3601;
    public const int NeedThreeTipId = 3602;
    /// <summary>
    /// A format text that takes two levels, unlike the two plain tips above.
    /// </summary>
    public const int LevelUpTipId = 3603;

    [Bound] public DiscoverySelectCharacter? selectCharacter;
    [Bound] public DiscoveryLevelNameBack? levelNameBack;
    [Bound] public DiscoveryProgress? progressPanel;
    [Bound] public UiButton? btnReturn;
    [Bound] public UiButton? btnHome;
    [Bound] public UiSprite? discoveryHead;
    [Bound] public DiscoveryDoor? door;
    [Bound] public Node? threeDScene;
    [Bound] public OpenClosePanel? getRewardWaitResponsePanel;
    [Bound(Optional = true)] public OneTimeEffect? effectLevelUp;

    [TemplateValue] public string baseRewardEffect = string.Empty;
    [TemplateValue] public string boxRewardEffect = string.Empty;

    private readonly ClientServices _services = ClientServices.Live;
    private OpenClosePanel? _openClosePanel;
    private OpenClosePanel? _rewardOpenClose;
    private DiscoveryMgr? _discovery;
    private List<string> _discoveryEffectList = new();
    /// <summary>
    /// Set by a successful start and used up by the next status update that finds an expedition, so
    /// the door animates once per start.
    /// </summary>
    private bool _shouldPlayOpenDoorAnimation;
    /// <summary>
    /// Held from the manager's level event until the selection is shown again, where the tip is
    /// given once.
    /// </summary>
    private bool _isLevelUp;
    /// <summary>
    /// True from the collect request until the door has closed or the reward falls through. A new
    /// path out of the reward has to clear it, or status events stay ignored until the panel is
    /// opened again.
    /// </summary>
    private bool _isShowingReward;
    /// <summary>
    /// Update calls left before the door opens; 0 means no opening is pending.
    /// </summary>
    private int _openDoorInFrames;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    public bool IsShowingReward => _isShowingReward;

    private bool IsOpen => _openClosePanel?.IsOpened == true;

    /// <summary>The shared reward panel's open/close component, found on first use.</summary>
    public OpenClosePanel? RewardOpenClose
    {
        get
        {
            // A miss is not cached, so a later call looks again. The handler is attached together
            // with the caching, hence only once, and it is what closes the door behind the reward.
            if (_rewardOpenClose is null && _services.FindUi()?.GetPanel(PanelType.RewardPanel) is { } reward)
            {
                _rewardOpenClose = reward;
                Callback onOpened = OnRewardPanelOpenFinished;
                Subscribe(reward, r => r.OnOpenFinishedEvent += onOpened, r => r.OnOpenFinishedEvent -= onOpened);
            }

            return _rewardOpenClose;
        }
    }

    [UiOperation]
    public void OnOpenMainPanel() => Node.FindObjectOfType<MainSceneUIManager>()?.ClosePanel(PanelType.DiscoveryPanel);

    /// <summary>The view of the current status: the progress behind the open door, or the selection.</summary>
    public void UpdateDiscoveryStatus()
    {
        if (_discovery is not { } discovery || !HasBindings)
        {
            return;
        }

        // Both parts go off first, so neither shows while a fresh start waits for its door.
        selectCharacter.Node.SetActive(false);
        progressPanel.Node.SetActive(false);
        levelNameBack.Node.SetActive(true);
        if (discovery.CurDiscoveryStatus is DiscoveryMgr.DiscoveryStatus.Starting or DiscoveryMgr.DiscoveryStatus.Finish)
        {
            progressPanel.InitDiscoveryProgress();
            if (_shouldPlayOpenDoorAnimation)
            {
                // the door opens a frame later
                _shouldPlayOpenDoorAnimation = false;
                // The next Update counts this down to 0 and starts the door; the progress stays
                // hidden until OpenFinished.
                _openDoorInFrames = 1;
            }
            else
            {
                // No fresh start, for example the panel reopened in the middle of an expedition:
                // the progress is shown in this same call instead of waiting for OpenFinished.
                door.Open(false);
                UpdateDiscoveryBasicState(true, true);

                // the heads fill once their part is shown
                progressPanel.InitDiscoveryProgress();
            }

            return;
        }

        selectCharacter.Node.SetActive(true);
        selectCharacter.InitDiscoveryCharacterStatus();
        if (_isLevelUp && discovery.CurDiscoveryInfo is { } info)
        {
            _isLevelUp = false;
            // The info already holds the new level: with a DiscoveryId of 4 the tip names 3 and 4.
            _services.FindAlerts()?.OpenSimpleTips(StringBuilderExtension.Format(LevelUpTipId, info.DiscoveryId - 1, info.DiscoveryId));
            effectLevelUp?.PlayEffect();
        }
    }

    /// <summary>The strip, the way out and the head shown or hidden, with the progress or the selection part.</summary>
    public void UpdateDiscoveryBasicState(bool isShow, bool isOpenFinish)
    {
        if (!HasBindings)
        {
            return;
        }

        levelNameBack.Node.SetActive(isShow);
        btnHome.Node.SetActive(isShow);
        btnReturn.Node.SetActive(isShow);
        discoveryHead.Node.SetActive(isShow);
        // The two parts exclude each other: (true, true) shows the progress, (true, false) the
        // selection, and isShow false hides both whatever the second flag says.
        progressPanel.Node.SetActive(isShow && isOpenFinish);
        selectCharacter.Node.SetActive(isShow && !isOpenFinish);
    }

    protected override void Awake()
    {
        _openClosePanel = GetComponent<OpenClosePanel>();
        _discovery = _services.Manager<DiscoveryMgr>();
        BindTemplate();
        // A failed bind leaves before any subscription, so the panel reacts to no event; the
        // HasBindings checks elsewhere cover calls that still come from outside.
        if (!HasBindings || _openClosePanel is null)
        {
            ReportBindError();
            return;
        }

        // Built after BindTemplate, which supplies the two names; the base effect comes first, the
        // box effect second.
        _discoveryEffectList = [baseRewardEffect, boxRewardEffect];
        // Each handler sits in a local so that the adding and the removing lambda pass the same
        // delegate. A lambda written out twice would give two unequal delegates and the removal
        // would miss.
        Callback onReward = OnGetReward;
        Subscribe(progressPanel, p => p.OnGetRewardEvent += onReward, p => p.OnGetRewardEvent -= onReward);
        Callback<object?> onOpen = _ => OnOpenStart();
        Callback onClose = OnCloseStart;
        Subscribe(_openClosePanel, p => p.OnOpenStartEvent += onOpen, p => p.OnOpenStartEvent -= onOpen);
        Subscribe(_openClosePanel, p => p.OnCloseStartEvent += onClose, p => p.OnCloseStartEvent -= onClose);
        // The door has finished opening: the parts hidden for the movement return, and the heads
        // and time are filled again now that they are visible.
        Callback opened = () =>
        {
            UpdateDiscoveryBasicState(true, true);
            progressPanel?.InitDiscoveryProgress();
        };
        Callback closed = OnDoorClosed;
        Subscribe(door, d => d.OpenFinished += opened, d => d.OpenFinished -= opened);
        Subscribe(door, d => d.CloseFinished += closed, d => d.CloseFinished -= closed);
        btnHome.Clicked += _ => OnOpenMainPanel();
        btnReturn.Clicked += _ => OnOpenMainPanel();
        Callback onRandom = OnRandom;
        Callback onStart = OnStart;
        Subscribe(selectCharacter, c => c.OnRandomEvent += onRandom, c => c.OnRandomEvent -= onRandom);
        Subscribe(selectCharacter, c => c.OnStartEvent += onStart, c => c.OnStartEvent -= onStart);

        if (_discovery is { } discovery)
        {
            Callback status = () =>
            {
                // While a reward is being collected the view must wait for OnDoorClosed; a status
                // change in between would otherwise show the selection before the door has shut.
                if (IsOpen && !_isShowingReward)
                {
                    UpdateDiscoveryStatus();
                }
            };
            Callback time = () =>
            {
                if (IsOpen)
                {
                    progressPanel?.UpdateDiscoveryProgress();
                }
            };
            Callback<List<ItemInfo>, List<ItemInfo>> result = OnResult;
            Callback level = () => _isLevelUp = true;
            Callback reset = () =>
            {
                if (IsOpen)
                {
                    // Only the slots and their totals are refilled, and the call does nothing
                    // unless the status is None.
                    selectCharacter?.InitSelectCharacterManager();
                }
            };
            Subscribe(discovery, d => d.OnDiscoveryStatusChangedEvent += status, d => d.OnDiscoveryStatusChangedEvent -= status);
            Subscribe(discovery, d => d.OnDiscoveryTimeUpdateEvent += time, d => d.OnDiscoveryTimeUpdateEvent -= time);
            Subscribe(discovery, d => d.OnDiscoveryResultReceivedEvent += result, d => d.OnDiscoveryResultReceivedEvent -= result);
            Subscribe(discovery, d => d.OnDiscoveryLevelUpgradeEvent += level, d => d.OnDiscoveryLevelUpgradeEvent -= level);
            Subscribe(discovery, d => d.OnDiscoveryResetEvent += reset, d => d.OnDiscoveryResetEvent -= reset);
            Callback refused = OnRewardRefused;
            Subscribe(discovery, d => d.OnDiscoveryRewardRefusedEvent += refused, d => d.OnDiscoveryRewardRefusedEvent -= refused);
        }
    }

    protected override void Update()
    {
        // The decrement runs only while a count is pending, so the field never drops below 0 and
        // the door is started once.
        if (_openDoorInFrames > 0 && --_openDoorInFrames == 0 && HasBindings)
        {
            // Everything around the door is hidden before it moves; the OpenFinished handler
            // brings it back.
            UpdateDiscoveryBasicState(false, false);
            door.Open(true);
        }
    }

    private void OnOpenStart()
    {
        if (!HasBindings)
        {
            return;
        }

        getRewardWaitResponsePanel.Close(true);
        _isShowingReward = false;
        threeDScene.SetActive(true);
        // With no expedition the door has to be shut over the selection. The opposite case needs
        // nothing here, since UpdateDiscoveryStatus opens the door for a running or finished one.
        if (_discovery?.CurDiscoveryStatus == DiscoveryMgr.DiscoveryStatus.None && door.IsOpen)
        {
            door.Close(false);
        }

        // A door animation left over from before the panel closed is dropped ahead of the status
        // update, which then shows the current state directly.
        _shouldPlayOpenDoorAnimation = false;
        _openDoorInFrames = 0;
        UpdateDiscoveryStatus();
        levelNameBack.UpdateLevelNamePanel();
    }

    private void OnCloseStart()
    {
        threeDScene?.SetActive(false);
        // The picker is a panel of its own and would otherwise stay open after this one.
        selectCharacter?.ClosePicker();
    }

    private void OnDoorClosed()
    {
        _isShowingReward = false;
        UpdateDiscoveryBasicState(true, false);
        // The manager's status has the last word: if it still reports an expedition, this opens
        // the door again over the selection shown just above.
        UpdateDiscoveryStatus();
        levelNameBack?.UpdateLevelNamePanel();
    }

    private void OnRandom()
    {
        if (_discovery is not { } discovery)
        {
            return;
        }

        if (discovery.RandomSelect2Discovery())
        {
            // The slots are redrawn here because the random choice changes only the manager's
            // list.
            selectCharacter?.InitDiscoveryCharacterStatus();
        }
        else
        {
            _services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(NoRandomTipId));
        }
    }

    private void OnStart()
    {
        // The pattern covers both a missing manager and a missing level info.
        if (_discovery is not { CurDiscoveryInfo: { } info } discovery)
        {
            return;
        }

        // The count must match exactly; the check comes before the request, so an incomplete team
        // never reaches StartDiscovery.
        if (info.GetDiscoveryCharacters().Count != DiscoveryMgr.ONCE_CHARACTER_COUNT)
        {
            _services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(NeedThreeTipId));
            return;
        }

        if (discovery.StartDiscovery())
        {
            selectCharacter?.ClosePicker();
            // Only marks the animation; the status update that follows turns it into the
            // countdown.
            _shouldPlayOpenDoorAnimation = true;
        }
    }

    private void OnGetReward()
    {
        // A missing manager compares as unequal too, so past this check the manager is known to
        // exist.
        if (_discovery?.CurDiscoveryStatus != DiscoveryMgr.DiscoveryStatus.Finish)
        {
            return;
        }

        _discovery.ReqRewardMessage();
        _isShowingReward = true;
        getRewardWaitResponsePanel?.Open(false, null, null);
    }

    // an empty reward has nothing to show: the view comes back at once
    private void OnResult(List<ItemInfo> baseRewards, List<ItemInfo> treasures)
    {
        getRewardWaitResponsePanel?.Close(false);
        if (baseRewards.Count == 0 && treasures.Count == 0)
        {
            _services.FindUi()?.ClosePanel(PanelType.RewardPanel);
            _isShowingReward = false;
            return;
        }

        // Fetching the panel through the property before opening it guarantees that the
        // open-finished handler is attached in time.
        if (RewardOpenClose is { } reward && reward.GetComponent<RewardPanel>() is { } panel)
        {
            reward.Open(false, null, null);
            panel.UpdateReward(baseRewards, treasures, _discoveryEffectList, false);
        }
        else
        {
            DebugLog.Warning("RewardPanel is missing.");
            _isShowingReward = false;
        }
    }

    // a refused reward would strand the wait panel: it closes and the progress shows its collect button again
    private void OnRewardRefused()
    {
        getRewardWaitResponsePanel?.Close(false);
        _isShowingReward = false;
        if (IsOpen)
        {
            // Fills the progress again, which brings back the collect button its own click handler
            // had hidden.
            UpdateDiscoveryStatus();
        }
    }

    private void OnRewardPanelOpenFinished()
    {
        // The reward panel is shared, so its openings while this panel is closed must not move the
        // door.
        if (IsOpen && HasBindings)
        {
            // Clears the view behind the reward before the door shuts; OnDoorClosed shows the
            // selection afterwards.
            UpdateDiscoveryBasicState(false, false);
            door.Close(true);
        }
    }
}
