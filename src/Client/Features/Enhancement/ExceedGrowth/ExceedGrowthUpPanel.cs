/*
 * Keeps one page in step with one character id: Awake binds the parts, caches the manager and
 * hooks the events, and UpdateGrowthLevelInfo repaints the page from the character's current data.
 * Opening, a change of the shown character, the UI's CancelDelayShowPop event and a fallback timer
 * lead to that same method. A step runs the other way: OnUpgrade checks and asks, the confirmed
 * answer calls the manager, and the manager's event, not the return value, starts the show in
 * OnExceedGrowth. The character id and the single pending timer are the state these paths share.
 */
namespace Client.Features.Enhancement.ExceedGrowth;

/// <summary>
/// The character panel's growth tab: the shown character's growth level now and next (heads, stars, the base and the
/// first piece's growth ratios), the condition text (red while unmet, the button then disabled), the step's items and
/// the upgrade button, or at the highest level the notice. A step asks for confirmation with its items; a granted one
/// plays the result show, and the page refreshes when the show's comparison opens, at the latest after
/// <see cref="growthLevelUpdateDelay"/> seconds. Opens with the character's id and follows the character panel's
/// shown character. U upgrades.
/// </summary>
[TemplateComponent]
[BindError("ExceedGrowthUpPanel bind error")]
public sealed partial class ExceedGrowthUpPanel : Component
{
    public const int TextRatio = 18;
    public const int TextCondition = 105001;
    public const int TextItemShort = 105002;
    public const int TextConfirm = 105009;

    private static readonly UiColor Red = new(1f, 0.3f, 0.3f, 1f);

    [Bound] public Node? curGrowthLevelHead;
    [Bound] public Node? nextGrowthLevelHead;
    [Bound] public GrowthLevelStars? curGrowthLevelStars;
    [Bound] public GrowthLevelStars? nextGrowthLevelStars;
    [Bound] public UiLabel? curBaseGrowthRatioLab;
    [Bound] public UiLabel? nextBaseGrowthRatioLab;
    [Bound] public UiLabel? curEquipGrowthRatioLab;
    [Bound] public UiLabel? nextEquipGrowthRatioLab;
    [Bound(Optional = true)] public UiGrid? headGrid;
    [Bound(Optional = true)] public Node? headArrow;
    [Bound] public UiLabel? upCondtionNoticeLab;
    [Bound] public ItemIconInfo? templateItem;
    [Bound] public UiGrid? itemGrid;
    [Bound(Optional = true)] public Node? maxLevelNoticeLab;
    [Bound] public UiButton? upgradeBtn;
    [Bound] public OpenClosePanel? growthUpEffectPanel;

    /// <summary>Seconds from a granted step to the page's refresh.</summary>
    public float growthLevelUpdateDelay = 5.5f;

    /// <summary>
    /// Grows to the longest cost list met so far and is reused, so it can hold more icons than the
    /// present step needs.
    /// </summary>
    private readonly List<ItemIconInfo> _needItemList = new();
    private OpenClosePanel? _openClose;
    private ExceedGrowthMgr? _mgr;
    /// <summary>
    /// The pending refresh after a granted step; null when none is waiting.
    /// </summary>
    private TimerEvent? _timer;
    private int _charId;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    public int CharId => _charId;

    /// <summary>The cost icons shown, in order.</summary>
    public IEnumerable<ItemIconInfo> ShownItems => _needItemList.Where(static i => i.Node.ActiveSelf);

    private bool IsOpen => _openClose?.IsOpened == true;

    /// <summary>Refreshes the page for the shown character.</summary>
    public void UpdateGrowthLevelInfo()
    {
        // Whichever trigger refreshes first drops the pending timer, so the page is not repainted
        // a second time for the same step.
        CancelTimer();
        var config = Services.FindConfig();
        if (_mgr is not { } mgr || Services.Manager<MainPlayer>()?.GetCharacterById(_charId) is not { } character)
        {
            return;
        }

        var (g, s) = (character.GrowthLevel, character.Stage);
        var piece = character.EquipmentList.Count > 0 ? character.EquipmentList[0] : null;
        // Without a first piece both values fall back to 0, and the ratios below are read for
        // stage 0, growth 0 and 1.
        var (es, eg) = (piece?.Stage ?? 0, piece?.GrowthLevel ?? 0);
        curGrowthLevelHead!.GetComponent<ICharacterHead>()?.UpdateHead(_charId, s, g, true);
        curGrowthLevelStars!.SetGrowthLevelStar(g);
        curBaseGrowthRatioLab!.Text = StringBuilderExtension.Format(TextRatio, Character.GetGrowthRatio(config, s, g));
        curEquipGrowthRatioLab!.Text = StringBuilderExtension.Format(TextRatio, Equipment.GetGrowthRatio(config, es, eg));
        // Covers the basic requirement only. Short items leave the button enabled, and OnUpgrade
        // answers them with a tip.
        var met = mgr.IsMeetExceedGrowthBasicRequirement(character) == CharacterExceedGrowthResult.CharacterBasicSuccess;
        upCondtionNoticeLab!.Color = met ? UiColor.White : Red;
        upgradeBtn!.IsEnabled = met;
        // With a highest level of 5, level 4 still previews 5 and level 5 shows the notice.
        // Without a setting the limit is 0, so level 0 already counts as the top.
        var top = g >= (mgr.Setting?.MaxGrowthLevel ?? 0);
        headArrow?.SetActive(!top);
        nextGrowthLevelHead!.SetActive(!top);
        nextBaseGrowthRatioLab!.Node.SetActive(!top);
        nextEquipGrowthRatioLab!.Node.SetActive(!top);
        nextGrowthLevelStars!.Node.SetActive(!top);
        itemGrid!.Node.SetActive(!top);
        maxLevelNoticeLab?.SetActive(top);
        if (top)
        {
            // Overrides the state set from the requirement, which can still be met at the highest
            // level.
            upgradeBtn.IsEnabled = false;
            headGrid?.Reposition();
            return;
        }

        nextGrowthLevelHead.GetComponent<ICharacterHead>()?.UpdateHead(_charId, s, g + 1, true);
        nextGrowthLevelStars.SetGrowthLevelStar(g + 1);
        headGrid?.Reposition();
        nextBaseGrowthRatioLab.Text = StringBuilderExtension.Format(TextRatio, Character.GetGrowthRatio(config, s, g + 1));
        nextEquipGrowthRatioLab.Text = StringBuilderExtension.Format(TextRatio, Equipment.GetGrowthRatio(config, es, eg + 1));
        UpdateCostItems(mgr.GetExceedGrowthCostItems(_charId, g));
    }

    /// <summary>The upgrade button: tips for short items, else the confirmation listing the step's items.</summary>
    public void OnUpgrade()
    {
        if (_mgr is not { } mgr)
        {
            return;
        }

        var character = Services.Manager<MainPlayer>()?.GetCharacterById(_charId);
        // Takes the character even when the lookup gave null; the code below relies on Success
        // meaning that there is one.
        var result = mgr.CanExceedGrowth(character);
        var alerts = Services.FindAlerts();
        if (result == CharacterExceedGrowthResult.ItemNotEnough)
        {
            alerts?.OpenYesPanel(UiText.Get(TextItemShort), null);
            return;
        }

        if (result != CharacterExceedGrowthResult.Success)
        {
            return;
        }

        var costs = new List<RewardItem>(mgr.GetExceedGrowthCostItems(_charId, character!.GrowthLevel));
        // A copy, because _charId can move to another character while the question is open; the
        // answer must apply to the one it was asked for.
        var charId = _charId;
        alerts?.OpenYesOrNoPanel(UiText.Get(TextConfirm), costs, yes =>
        {
            // The manager checks again on the answer, as the items may have changed since the
            // question opened. Only a shortage is reported here; other results pass without a
            // message.
            if (yes && mgr.ExceedGrowth(charId) == CharacterExceedGrowthResult.ItemNotEnough)
            {
                alerts.OpenYesPanel(UiText.Get(TextItemShort), null);
            }
        });
    }

    protected override void Awake()
    {
        // When binding fails, _openClose and _mgr stay null, so the page never counts as open and
        // OnUpgrade returns at once.
        if (!TryBind())
        {
            return;
        }

        templateItem!.Node.SetActive(false);
        _openClose = OpenClosePanel.WithOpenStart(this, OnOpenStart);
        _mgr = Services.Manager<ExceedGrowthMgr>();

        Subscribe(upgradeBtn!, b => b.Clicked += OnUpgradeClicked, b => b.Clicked -= OnUpgradeClicked);
        // The condition text comes from setting row 1 and is written once; refreshes change only
        // its colour.
        if (Services.FindConfig()?.ExceedGrowthSetting?.FindConfigById(1) is { } setting)
        {
            upCondtionNoticeLab!.Text = StringBuilderExtension.Format(TextCondition, setting.BaseExceedLimit, setting.EquipmentExceedLimit);
        }

        if (_mgr is { } mgr)
        {
            Subscribe(mgr, m => m.OnExceedGrowthEvent += OnExceedGrowth, m => m.OnExceedGrowthEvent -= OnExceedGrowth);
        }

        if (Services.Manager<MainPlayer>() is { } player)
        {
            Subscribe(player, p => p.OnCurCharacterChangedEvent += OnCurCharacterChanged, p => p.OnCurCharacterChangedEvent -= OnCurCharacterChanged);
        }

        if (Services.FindUi() is { } ui)
        {
            Subscribe(ui, u => u.CancelDelayShowPopEvent += OnCancelDelayShowPop, u => u.CancelDelayShowPopEvent -= OnCancelDelayShowPop);
        }
    }

    protected override void Update()
    {
        // The key obeys the button's enabled state, so it cannot start a step that the button
        // refuses.
        if (EnhancementView.UpgradeKey(this, IsOpen, Services) && upgradeBtn!.IsEnabled)
        {
            OnUpgrade();
        }
    }

    /// <summary>
    /// A timer left running would call the refresh on a destroyed page.
    /// </summary>
    protected override void OnDestroy() => CancelTimer();

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => growthLevelUpdateDelay = fields.GetFloat(nameof(growthLevelUpdateDelay), growthLevelUpdateDelay);

    private void OnUpgradeClicked(UiButton button) => OnUpgrade();

    private void UpdateCostItems(List<RewardItem> costs)
    {
        // Only missing icons are created: after a step with 3 costs, one with 2 creates none and
        // the third icon stays in the list. ShownItems therefore filters by active nodes.
        while (_needItemList.Count < costs.Count)
        {
            var copy = Node.Instantiate(templateItem!.Node, itemGrid!.Node);
            copy.Name = _needItemList.Count.ToString(CultureInfo.InvariantCulture);
            copy.Transform.LocalScale = Vector3.One;
            _needItemList.Add(copy.GetComponent<ItemIconInfo>()!);
        }

        EnhancementView.ShowNeeds(_needItemList, itemGrid!, Services.Manager<ItemManager>(), costs, static c => (c.itemId, c.itemCount));
    }

    private void CancelTimer()
    {
        _timer?.Cancel();
        _timer = null;
    }

    private void OnOpenStart(object? param)
    {
        // Any parameter other than an int leaves the id and the page as they were.
        if (param is int id)
        {
            _charId = id;
            UpdateGrowthLevelInfo();
        }
    }

    private void OnExceedGrowth(int charId)
    {
        // Steps of other characters, or those granted while the page is closed, start no show
        // here.
        if (!IsOpen || charId != _charId)
        {
            return;
        }

        growthUpEffectPanel!.Open(false, charId, null);
        CancelTimer();
        // The fallback for when CancelDelayShowPop does not come first. It runs on unscaled time,
        // and the cancel above keeps a single timer pending.
        _timer = Services.FindTimers()?.Add(growthLevelUpdateDelay, UpdateGrowthLevelInfo, TimeType.Unscaled);
    }

    private void OnCancelDelayShowPop()
    {
        if (IsOpen)
        {
            UpdateGrowthLevelInfo();
        }
    }

    // the character panel's browsing moves the shown character; an owned one takes the tab along
    private void OnCurCharacterChanged(int charId)
    {
        // A character that is not unlocked leaves the page, and so the upgrade button, on the
        // previous one.
        if (IsOpen && charId != _charId && Services.Manager<MainPlayer>()?.IsCharacterUnlocked(charId) == true)
        {
            _charId = charId;
            UpdateGrowthLevelInfo();
        }
    }
}
