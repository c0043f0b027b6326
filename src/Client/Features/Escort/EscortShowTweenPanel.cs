/*
 * Fills the transport panel from EscortMgr and sends the player's star refresh and start requests
 * back to it. Awake resolves the template's paths into widgets and hooks the events; opening the
 * panel, or the manager's InitEvent while it is open, then runs OnInit to redraw everything. A
 * refresh request changes nothing on screen by itself: the manager's RefeshStartNumEvent redraws
 * prices and cargo, then starts a timed roll through StarStep that OnStarsDone ends. The chosen
 * cargo kind in _curSelect ties the parts together, as the labels, the slot marking and the start
 * request depend on it.
 */
namespace Client.Features.Escort;

/// <summary>
/// The transport panel, a sub-panel of the escort panel: the cargo kinds (one slot each, the rest locked), the
/// chosen kind's name with its star, its time and its items with the star's bonus, the star row with the refreshes
/// (once or straight to the highest star) and their prices, the team of three, the soul resonances that go with the
/// run (once the player's resonances are open) and the start. Every value comes from the manager; a star refresh's
/// answer lights the stars one after another before the true rating shows.
/// </summary>
[TemplateComponent]
[BindError("EscortShowTweenPanel component not bind!")]
public sealed partial class EscortShowTweenPanel : Component
{
    public const int CargoNameTextId = 101506;
    public const int CargoTimeTextId = 101507;
    public const int CargoNumTextId = 101508;
    public const int AllStarCostTextId = 101096;
    /// <summary>
    /// Serves twice: as the label in place of the single refresh's price and as the question asked
    /// before a free refresh.
    /// </summary>
    public const int FreeOnceTextId = 101097;
    public const int OnceCostTextId = 101109;
    public const int AllStarQuestionId = 101518;
    public const int OnceQuestionId = 101519;
    public const int NotEnoughCharTipId = 101525;
    public const int NoEscortLeftTipId = 101526;

    /// <summary>The star sprites, as many as the highest star.</summary>
    public List<UiSprite?> starList = new();

    /// <summary>The slots of the cargo kinds.</summary>
    public List<EscortCargoItem?> escortCargoItemList = new();

    /// <summary>The bag sprite of each cargo kind and star.</summary>
    public List<EscorImg> imgList = new();

    [Bound] public UiLabel? allStarCost;
    [Bound] public UiLabel? onceStartCost;
    [Bound] public UiLabel? cargoName;
    [Bound] public UiLabel? cargoTime;
    [Bound] public UiLabel? cargoNum;
    [Bound] public UiButton? allStartBtn;
    [Bound] public UiButton? onceBtn;
    [Bound] public UiButton? goEscort;
    [Bound] public EscortSelectCharacter? selectCharacter;
    [Bound] public UiGrid? escortCargoGrid;

    /// <summary>Opens the resonance selection; shown only while the player's resonances are open.</summary>
    [Bound] public UiButton? soulResonance;

    /// <summary>The icons of the chosen resonances.</summary>
    [Bound(Optional = true)] public ResonanceRow? selfSoulResonanceIcoList;

    /// <summary>Seconds between two stars of the roll.</summary>
    [TemplateValue] public float starInterval = 0.2f;

    private readonly ClientServices _services = ClientServices.Live;
    /// <summary>
    /// Held in a field so that subscribing and unsubscribing a slot use the same delegate.
    /// </summary>
    private Callback<SystemType> _onSelect;
    /// <summary>
    /// The template's raw strings, kept until Awake turns them into sprites, slots and image
    /// records.
    /// </summary>
    private List<string> _starPaths = new();
    private List<string> _itemPaths = new();
    private List<string> _imgEntries = new();
    private OpenClosePanel? _openClosePanel;
    private EscortMgr? _escort;
    /// <summary>
    /// Non-null exactly while a roll is pending, which is what IsRolling reports, so whatever ends
    /// a roll must also reset it.
    /// </summary>
    private TimerEvent? _timer;
    private SystemType _curSelect = SystemType.None;
    /// <summary>
    /// The next star the roll lights; it runs one past the last index because the roll has one step
    /// more than there are stars.
    /// </summary>
    private int _starIndex;
    private ResonancePicking _resonancePicking = new(ClientServices.Live.FindGame);

    public EscortShowTweenPanel() => _onSelect = OnSelectCargo;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    public SystemType CurSelect => _curSelect;

    /// <summary>Whether the star roll is running.</summary>
    public bool IsRolling => _timer is not null;

    /// <summary>
    /// Also false when the node has no OpenClosePanel, in which case OnInit and OnStarsRefreshed do
    /// nothing.
    /// </summary>
    private bool IsOpen => _openClosePanel?.IsOpened == true;

    /// <summary>The extra items of a star's ratio (parts per ten thousand): ⌈count × (ratio − 10000) × 0.0001⌉.</summary>
    public static int Bonus(int rewardNum, int rewardRatio) => (int)MathF.Ceiling((rewardNum * (rewardRatio - 10000)) * 0.0001f);

    /// <summary>
    /// The manager's InitEvent can arrive while the panel is closed; that call is dropped, since
    /// opening runs this method again.
    /// </summary>
    public void OnInit()
    {
        if (!IsOpen || _escort is not { } escort)
        {
            return;
        }

        var bases = escort.EscortMainDetailInfo.GetRewardBase();
        // Each run of this method returns the choice to the first cargo kind; with no rewards the
        // previous choice stays.
        if (bases.Count > 0)
        {
            _curSelect = (SystemType)bases[0].System;
        }
        else
        {
            DebugLog.Warning("baseRewardList is empty");
        }

        if (_curSelect != SystemType.None)
        {
            UpdateCargoInfo(_curSelect);
        }

        UpdateSoulResonance();
        InitSelectItem();
        SelectItem(_curSelect);
        RefeshStartNum();
        // Called separately because RefeshStartNum does not touch the star sprites and may return
        // early.
        UpdateStar();
    }

    /// <summary>The resonance button shows while the resonances are open, its icons the run's choice at level 0.</summary>
    public void UpdateSoulResonance()
    {
        if (soulResonance is null || _escort is not { } escort)
        {
            return;
        }

        var open = _resonancePicking.IsSystemOpen;
        soulResonance.Node.SetActive(open);
        // The icons are only refreshed while the button is visible; a later call with the system
        // open brings them up to date.
        if (open)
        {
            selfSoulResonanceIcoList?.ShowIds(escort.SoulResonanceIds);
        }
    }

    /// <summary>Opens the resonance selection from the run's choice; a confirmed pick becomes the choice.</summary>
    [UiOperation]
    public void OpenSoulResonanceSelelctPanel()
    {
        if (_escort is not { } escort)
        {
            return;
        }

        // The callback writes the choice to the manager first, because UpdateSoulResonance reads
        // the ids back from there.
        _resonancePicking.Open(_services.FindUi(), _services.FindAlerts(), escort.SoulResonanceIds, picked =>
        {
            escort.SoulResonanceIds = picked;
            UpdateSoulResonance();
        });
    }

    /// <summary>
    /// A kind without a base reward leaves both the current choice and the labels as they were. The
    /// HasBindings check guards the label accesses below, which have no null checks of their own.
    /// </summary>
    public void UpdateCargoInfo(SystemType systemType)
    {
        if (_escort is not { } escort || escort.GetBaseReward(systemType) is not { } reward || !HasBindings)
        {
            return;
        }

        _curSelect = systemType;
        var info = escort.EscortMainDetailInfo;
        var name = EscortOpponentPanel.ItemName(reward.RewardId);
        cargoName.Text = StringBuilderExtension.Format(CargoNameTextId, info.StarNum, name);
        cargoTime.Text = StringBuilderExtension.Format(CargoTimeTextId, StringBuilderExtension.TimeToString6(info.TotalTime));
        // The count shown already includes the star's bonus: a base of 3 at ratio 11500 gives 3 ×
        // 1500 × 0.0001 = 0.45, rounded up to 1, so 4 is shown.
        cargoNum.Text = StringBuilderExtension.Format(CargoNumTextId, reward.RewardNum + Bonus(reward.RewardNum, info.RewardRatio), name);
        DebugLog.Info(string.Format(CultureInfo.InvariantCulture, "baseReward.RewardNum :{0} RewardRatio:{1}", reward.RewardNum, info.RewardRatio));
    }

    /// <summary>
    /// Slots and rewards are matched by index. With three rewards and five slots, slots 0 to 2 get
    /// a kind and its bag sprite for the current star, while slots 3 and 4 get None and an empty
    /// sprite name.
    /// </summary>
    public void InitSelectItem()
    {
        if (_escort is not { } escort)
        {
            return;
        }

        var bases = escort.EscortMainDetailInfo.GetRewardBase();
        for (var i = 0; i < escortCargoItemList.Count; i++)
        {
            if (i < bases.Count)
            {
                var system = (SystemType)bases[i].System;
                escortCargoItemList[i]?.Init(system, GetBagImg(system, escort.EscortMainDetailInfo.StarNum));
            }
            else
            {
                escortCargoItemList[i]?.Init(SystemType.None, string.Empty);
            }
        }

        escortCargoGrid?.Reposition();
    }

    /// <summary>
    /// Every slot receives the choice so that it can compare it with its own kind; a slot that is
    /// not open is given None instead, so it is never handed the chosen kind.
    /// </summary>
    public void SelectItem(SystemType systemType)
    {
        foreach (var item in escortCargoItemList)
        {
            if (item is { IsOpen: true })
            {
                item.SelectItem(systemType);
            }
            else
            {
                item?.SelectItem(SystemType.None);
            }
        }
    }

    /// <summary>
    /// The first entry matching both kind and star wins, so a duplicate later in imgList has no
    /// effect. A missing pair is logged and yields an empty name, not null.
    /// </summary>
    public string GetBagImg(SystemType system, int star)
    {
        foreach (var img in imgList)
        {
            if (img.systemType == system && img.star == star)
            {
                return img.imgSprite;
            }
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find BagImg system:{0} star:{1}", system, star));
        return string.Empty;
    }

    /// <summary>
    /// Redraws whatever depends on the star rating except the star sprites themselves, which
    /// UpdateStar and ShowStar handle.
    /// </summary>
    public void RefeshStartNum()
    {
        if (_escort is not { } escort || !HasBindings)
        {
            return;
        }

        var max = EscortMgr.GetThroughBoundedSetting()?.MaxStar ?? 0;
        // The template's sprite count must equal the configured highest star, which counts as 0
        // when the setting is missing. On a mismatch, prices, buttons and cargo all keep their
        // previous state.
        if (starList.Count != max)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "UI start count:{0} can't match maxStar:{1}", starList.Count, max));
            return;
        }

        var info = escort.EscortMainDetailInfo;
        allStarCost.Text = StringBuilderExtension.Format(AllStarCostTextId, info.AllStartCost);
        onceStartCost.Text = escort.CanFreeRefreshStar ? LanUtil.GetLanStr(FreeOnceTextId) : StringBuilderExtension.Format(OnceCostTextId, info.OnceCost);
        // At the highest star there is nothing left to gain, so both refresh buttons are disabled,
        // the free refresh included.
        allStartBtn.IsEnabled = info.StarNum != max;
        onceBtn.IsEnabled = info.StarNum != max;
        // Bag sprites, the star in the name and the bonus items all vary with the rating, so the
        // slots and labels are redrawn too.
        InitSelectItem();
        UpdateCargoInfo(_curSelect);
    }

    /// <summary>
    /// Lights the first StarNum sprites: a rating of 3 with five sprites lights indexes 0 to 2.
    /// Without a manager all go dark.
    /// </summary>
    public void UpdateStar()
    {
        var stars = _escort?.EscortMainDetailInfo.StarNum ?? 0;
        for (var i = 0; i < starList.Count; i++)
        {
            SetLit(i, i < stars);
        }
    }

    /// <summary>Lights the stars one after another, one an interval from now, then shows the true rating.</summary>
    public void ShowStar()
    {
        _starIndex = 0;
        for (var i = 0; i < starList.Count; i++)
        {
            SetLit(i, false);
        }

        // A roll still running is cancelled first; otherwise two timers would advance the same
        // _starIndex.
        ClearTimer();
        // The roll lights every sprite whatever the rating, and OnStarsDone corrects it: with
        // rating 3 of 5, all five light up, then the last two go dark. One step more than the
        // stars is requested, and unscaled time keeps the roll independent of the game's time
        // scale.
        _timer = _services.FindTimers()?.Add(0f, StarStep, OnStarsDone, starList.Count + 1, starInterval, TimeType.Unscaled);
        // With no timer there is no roll and no OnStarsDone, so the rating is shown at once.
        if (_timer is null)
        {
            UpdateStar();
        }
    }

    public void ClearTimer()
    {
        if (_timer is not null)
        {
            _services.FindTimers()?.Cancel(_timer);
            _timer = null;
        }
    }

    /// <summary>
    /// The request goes out only from the yes answer; the price in the question is the one held by
    /// the manager at the click.
    /// </summary>
    [UiOperation]
    public void AllStartBtnClick()
    {
        if (_escort is { } escort)
        {
            _services.FindAlerts()?.OpenYesOrNoPanel(StringBuilderExtension.Format(AllStarQuestionId, escort.EscortMainDetailInfo.AllStartCost), yes =>
            {
                if (yes)
                {
                    RefreshStar(true);
                }
            });
        }
    }

    [UiOperation]
    public void OnceStartClick()
    {
        if (_escort is not { } escort)
        {
            return;
        }

        // A free refresh is still confirmed, but with a question that names no price.
        var question = escort.CanFreeRefreshStar ? LanUtil.GetLanStr(FreeOnceTextId) : StringBuilderExtension.Format(OnceQuestionId, escort.EscortMainDetailInfo.OnceCost);
        _services.FindAlerts()?.OpenYesOrNoPanel(question, yes =>
        {
            if (yes)
            {
                RefreshStar(false);
            }
        });
    }

    [UiOperation]
    public void GoEscortClick()
    {
        // Only the two refusals listed produce a tip; any other result, and a missing manager, map
        // to 0 and stay silent.
        var tip = _escort?.ReqStartTransport(_curSelect) switch
        {
            EscortMgr.EscortGo.NotEnoughChar => NotEnoughCharTipId,
            EscortMgr.EscortGo.EscoerNotEnough => NoEscortLeftTipId,
            _ => 0,
        };
        if (tip != 0)
        {
            _services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(tip));
        }
    }

    // a copy keeps lists and handlers of its own
    protected override void OnCloned(Component original)
    {
        // Awake appends to these lists, so a copy must start with empty ones or its entries would
        // mix with those of its source.
        starList = new();
        escortCargoItemList = new();
        imgList = new();
        // Bound again so that the delegate calls this copy's method and not the source's.
        _onSelect = OnSelectCargo;
        // Cleared without cancelling, because a timer found here would belong to the source's
        // roll.
        _timer = null;
        _resonancePicking = new ResonancePicking(ClientServices.Live.FindGame);
    }

    protected override void Awake()
    {
        _openClosePanel = GetComponent<OpenClosePanel>();
        _escort = _services.Manager<EscortMgr>();
        TryBind();

        foreach (var path in _starPaths)
        {
            // A path that finds nothing still adds null, keeping index i equal to star i and the
            // count comparable with the highest star; SetLit skips the nulls.
            starList.Add(Node.FindChild(path)?.GetComponent<UiSprite>());
        }

        foreach (var path in _itemPaths)
        {
            var item = Node.FindChild(path)?.GetComponent<EscortCargoItem>();
            escortCargoItemList.Add(item);
            if (item is not null)
            {
                Subscribe(item, i => i.SelectEvent += _onSelect, i => i.SelectEvent -= _onSelect);
            }
        }

        foreach (var entry in _imgEntries)
        {
            // Entries that do not parse are left out; Parse has already logged them.
            if (EscorImg.Parse(entry) is { } img)
            {
                imgList.Add(img);
            }
        }

        EscortPanel.Bind(allStartBtn, AllStartBtnClick);
        EscortPanel.Bind(onceBtn, OnceStartClick);
        EscortPanel.Bind(goEscort, GoEscortClick);
        EscortPanel.Bind(soulResonance, OpenSoulResonanceSelelctPanel);
        if (_openClosePanel is { } panel)
        {
            // The team is refreshed here and not in OnInit, so the manager's InitEvent redraws the
            // panel without touching the slots.
            Callback<object?> onOpen = _ =>
            {
                OnInit();
                selectCharacter?.InitSelectCharacterManager();
                selectCharacter?.UpdateCurSeletedCharactesStatus();
            };
            Subscribe(panel, o => o.OnOpenStartEvent += onOpen, o => o.OnOpenStartEvent -= onOpen);
        }

        if (_escort is { } escort)
        {
            Callback init = OnInit;
            Callback stars = OnStarsRefreshed;
            Subscribe(escort, e => e.InitEvent += init, e => e.InitEvent -= init);
            Subscribe(escort, e => e.RefeshStartNumEvent += stars, e => e.RefeshStartNumEvent -= stars);
        }
    }

    protected override void OnDestroy()
    {
        // Stops the roll from stepping on sprites of a destroyed panel.
        ClearTimer();
        _resonancePicking.Drop();
    }

    partial void ReadOtherFields(TemplateFields fields)
    {
        _starPaths = fields.GetStrings(nameof(starList));
        _itemPaths = fields.GetStrings(nameof(escortCargoItemList));
        _imgEntries = fields.GetStrings(nameof(imgList));
    }

    /// <summary>
    /// Only a lack of souls is handled here, with the recharge notice. A successful refresh is
    /// shown later through OnStarsRefreshed.
    /// </summary>
    private void RefreshStar(bool all)
    {
        if (_escort?.ReqRefreshStar(all) == EscortMgr.LevelUpStarResult.SoulNotEnough)
        {
            _services.FindAccount()?.NoticeRechargeSoul();
        }
    }

    private void OnSelectCargo(SystemType systemType)
    {
        UpdateCargoInfo(systemType);
        SelectItem(systemType);
    }

    /// <summary>
    /// Prices and cargo show the new rating immediately, while the sprites reach it only when the
    /// roll ends. A closed panel skips both, as OnInit redraws it on opening.
    /// </summary>
    private void OnStarsRefreshed()
    {
        if (IsOpen)
        {
            RefeshStartNum();
            ShowStar();
        }
    }

    private void StarStep()
    {
        DebugLog.Info(string.Format(CultureInfo.InvariantCulture, "_starIndex:{0}", _starIndex));
        // The surplus last step finds no sprite left and merely advances the index.
        if (_starIndex < starList.Count)
        {
            SetLit(_starIndex, true);
        }

        _starIndex++;
    }

    private void OnStarsDone()
    {
        // Resets the timer field so that IsRolling turns false before the true rating is drawn.
        ClearTimer();
        UpdateStar();
    }

    private void SetLit(int i, bool lit)
    {
        if (starList[i] is { } star)
        {
            // A null material removes the override and so the grey look; an unlit star takes the
            // shared desaturating material.
            star.CustomMaterial = lit ? null : _services.FindUi()?.DesaturateMaterial;
        }
    }

    /// <summary>The bag sprite of one cargo kind at one star ("system:star:sprite" in the template).</summary>
    public sealed record EscorImg(SystemType systemType, string imgSprite, int star)
    {
        /// <summary>
        /// For example, "2:3:bag" gives kind 2, star 3 and sprite "bag"; the record's constructor
        /// takes the sprite before the star. Exactly three parts are required, so a sprite name
        /// cannot contain a colon. A null entry counts as empty text and is rejected with a warning
        /// like any other bad one.
        /// </summary>
        public static EscorImg? Parse(string entry)
        {
            var parts = (entry ?? string.Empty).Split(':');
            if (parts.Length == 3 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var system) && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var star))
            {
                return new EscorImg((SystemType)system, parts[2], star);
            }

            DebugLog.Warning("Bad bag sprite entry: " + entry);
            return null;
        }
    }
}
