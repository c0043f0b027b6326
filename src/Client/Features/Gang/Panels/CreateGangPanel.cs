/*
 * Founding runs as a chain of events from the join manager: OnCreate checks the Soul and submits
 * the name, OnNameChecked asks for confirmation and sends the creation, and OnCreateResult closes
 * the panel or leaves it open for another try. Each opening clears the name, redraws the banner
 * and the price colour and starts listening to the banner choice panel; closing or destroying
 * stops that. The chosen banner is kept in selectedflagID between openings. The join manager,
 * player and alerts come from static instances, while the config colours and price do too;
 * Services supplies the UI for the banner choice.
 */
using Client.Features.Store.Recharge;

namespace Client.Features.Gang;

/// <summary>
/// Founding a guild: the name, the banner and the Soul price (red while the player cannot pay it). The create button
/// checks the Soul, then sends the name to the server's check; a free name asks for confirmation before the creation
/// goes out, and the server's verdicts are shown as tips.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.", Warning = true)]
public sealed partial class CreateGangPanel : Component
{
    public const int CostTextId = 4680;
    public const int ConfirmTextId = 4697;
    public const int CreatedTextId = 4602;
    public const int AlreadyInGangTextId = 4606;
    public const int NameRefusedTextId = 4607;
    public const int NameTooShortTextId = 4625;

    [Bound] public UiButton? returnBtn;
    [Bound] public UiButton? createBtn;
    [Bound] public UiButton? changeFlagBtn;
    [Bound] public UiTextInput? gangName;
    [Bound] public GangFlagInfo? seletedGangFlag;
    [Bound] public UiLabel? createCostLabel;

    private OpenClosePanel? _openClosePanel;
    /// <summary>
    /// Set by the first Start, so the default banner and the price text are applied once and not at
    /// every opening.
    /// </summary>
    private bool _started;
    /// <summary>
    /// The banner panel whose event OnFlagChosen is attached to, or null while not listening.
    /// </summary>
    private ChangeGangFlagPanel? _banners;

    /// <summary>The collaborators, read when the panel wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The banner chosen; the default banner until another is chosen.</summary>
    public int selectedflagID { get; private set; }

    /// <summary>
    /// Looked up at each use, so it is null until the game manager exists; callers check for that.
    /// </summary>
    private static GangJoinMgr? Join => GameManager.RawInstance?.GangMgr.GangJoinMgr;

    /// <summary>
    /// Reads 0 when the settings are missing, and then no Soul balance counts as too low for the
    /// colour.
    /// </summary>
    private static int CreateSoul => ConfigManager.Instance?.GangSetting?.CreateSoul ?? 0;

    /// <summary>
    /// False as well when the node has no OpenClosePanel; it keeps name checks and Soul changes
    /// from acting on a closed panel.
    /// </summary>
    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _openClosePanel = GetComponent<OpenClosePanel>();
        returnBtn!.OnClickList.Add(new UiEventDelegate(() =>
        {
            _openClosePanel?.Close(false);
            UIManager.Instance?.OpenPanel(PanelType.GangJoinPanel);
        }));
        createBtn!.OnClickList.Add(new UiEventDelegate(OnCreate));
        changeFlagBtn!.OnClickList.Add(new UiEventDelegate(() => Services.FindUi()?.OpenPanel(PanelType.ChangeFlagPanel)));
        // Start must come first: it sets the default banner that Init reads on the first opening.
        Callback<object?> onOpenStart = _ =>
        {
            Start();
            gangName!.Value = string.Empty;
            seletedGangFlag!.Init(selectedflagID);
            UpdateCostColor();
            ListenToBanners();
        };
        if (_openClosePanel is { } panel)
        {
            Callback closing = StopListening;
            Subscribe(() => panel.OnCloseStartEvent += closing, () => panel.OnCloseStartEvent -= closing);
        }

        if (Join is { } join)
        {
            Callback<GangOperationResult> onCreated = OnCreateResult;
            Callback<GangOperationResult> onChecked = OnNameChecked;
            Callback<PlayerAttributeType, int> onAttribute = (type, _) =>
            {
                // Changes while closed can be skipped because each opening recolours the price
                // itself.
                if (type == PlayerAttributeType.Soul && IsOpen)
                {
                    UpdateCostColor();
                }
            };
            // Held in a local so that subscribing and unsubscribing act on the same player object.
            var player = GameManager.RawInstance?.MainPlayer;
            OpenClosePanel.WithOpenStart(this, onOpenStart);
            Subscribe(() => join.OnCreateGangResultEvent += onCreated, () => join.OnCreateGangResultEvent -= onCreated);
            Subscribe(() => join.OnCheckGangNameResultEvent += onChecked, () => join.OnCheckGangNameResultEvent -= onChecked);
            if (player is not null)
            {
                Subscribe(() => player.OnPlayerAttributeChangedEvent += onAttribute, () => player.OnPlayerAttributeChangedEvent -= onAttribute);
            }
        }
    }

    protected override void OnDestroy()
    {
        // Covers a panel destroyed while open, when no closing event has detached it from the
        // banner panel.
        StopListening();
        base.OnDestroy();
    }

    private new void Start()
    {
        // Later calls end here, so a banner chosen earlier survives closing and reopening the
        // panel.
        if (_started)
        {
            return;
        }

        _started = true;
        selectedflagID = GangFlagInfo.DefaultFlagId();
        createCostLabel!.Text = StringBuilderExtension.Format(CostTextId, CreateSoul);
    }

    // the banner choice panel publishes the chosen banner while this panel is open
    private void ListenToBanners()
    {
        // Drops an earlier subscription first, so that reopening cannot attach OnFlagChosen twice.
        StopListening();
        if (Services.FindUi()?.GetPanel(PanelType.ChangeFlagPanel)?.GetComponent<ChangeGangFlagPanel>() is { } banners)
        {
            _banners = banners;
            banners.GangFlagChangedEvent += OnFlagChosen;
        }
    }

    private void StopListening()
    {
        if (_banners is not null)
        {
            _banners.GangFlagChangedEvent -= OnFlagChosen;
            _banners = null;
        }
    }

    private void OnFlagChosen(int flagId)
    {
        selectedflagID = flagId;
        seletedGangFlag!.Init(flagId);
    }

    private void UpdateCostColor()
    {
        var soul = GameManager.RawInstance?.MainPlayer.PlayerInfo.Soul ?? 0;
        if (ColorConfig.Instance is { } colors)
        {
            // With a price of 500, a balance of 499 gets the not-enough colour and exactly 500 the
            // enough colour; a missing player counts as 0 Soul.
            createCostLabel!.Color = colors.GetColor(soul < CreateSoul ? ColorConfig.NOT_ENOUGH_COLOR : ColorConfig.ENOUGH_COLOR);
        }
    }

    private void OnCreate()
    {
        if (Join is not { } join)
        {
            return;
        }

        // Only a lack of Soul stops the attempt here; any other result goes on to the name check.
        if (join.CanCreateGang() == GangJoinMgr.CreateGangResult.SoulNotEnough)
        {
            AlertMgr.Instance?.NoticeRechargeSoul();
            return;
        }

        // The return value covers only what is known at once, and a name that is too short gets
        // its tip here. The server's answer arrives later in OnNameChecked.
        if (join.CheckGangName(gangName!.Value) == GangJoinMgr.CheckGangNameResult.GangNameTooShort)
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(NameTooShortTextId));
        }
    }

    private void OnNameChecked(GangOperationResult result)
    {
        // The event belongs to the shared join manager, so an answer that comes after this panel
        // has closed must not open a confirmation.
        if (!IsOpen)
        {
            return;
        }

        if (result == GangOperationResult.InvalidGangName)
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(NameRefusedTextId));
            gangName!.Value = string.Empty;
        }
        else if (result == GangOperationResult.Success)
        {
            // Copied before the question is shown, so editing or clearing the input meanwhile does
            // not change the name that is sent. The banner is read only when the player says yes.
            var name = gangName!.Value;
            AlertMgr.Instance?.OpenYesOrNoPanel(StringBuilderExtension.Format(ConfirmTextId, CreateSoul), yes =>
            {
                if (yes)
                {
                    Join?.CreateGang(selectedflagID, name);
                }
            });
        }
    }

    private void OnCreateResult(GangOperationResult result)
    {
        // Unlike OnNameChecked, this runs even when the panel is closed. Success and already being
        // in a guild close the panel; a refused name clears the input and too little Soul opens
        // the recharge notice, both leaving the panel open for another try. Other results do
        // nothing.
        switch (result)
        {
            case GangOperationResult.Success:
                AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(CreatedTextId));
                _openClosePanel?.Close(false);
                break;
            case GangOperationResult.AlreadyHasGang:
                AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(AlreadyInGangTextId));
                _openClosePanel?.Close(false);
                break;
            case GangOperationResult.InvalidGangName:
                AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(NameRefusedTextId));
                gangName!.Value = string.Empty;
                break;
            case GangOperationResult.SoulNotEnough:
                AlertMgr.Instance?.NoticeRechargeSoul();
                break;
        }
    }
}
