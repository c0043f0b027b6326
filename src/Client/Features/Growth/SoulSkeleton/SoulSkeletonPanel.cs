/*
 * Shows the player's soul skeleton level and turns taps into a level-up request or the skill
 * popup. Awake binds the template, gathers the repeated widgets and subscribes; opening then
 * records the active skills, runs OnInit and sets the power without a roll. OnInit is the one full
 * refresh, and the manager's info and skill events lead back to it, while attribute changes take a
 * separate path that touches only the power value. Refreshes do nothing while the panel is closed,
 * since opening reads everything again. Two remembered values, the skills last shown as active and
 * the last power, decide what counts as new.
 */
namespace Client.Features.Growth.SoulSkeleton;

/// <summary>
/// The soul skeleton panel: the stage emblem and stars, the power value rolling upward, the current and the next
/// level's attributes, the next level-up's items and texts with its button, one icon per stage skill (a tap opens
/// the skill popup) and the two lock marks (no month card; no dead skill yet). It follows the track's events while
/// open and sends only through the manager.
/// </summary>
[TemplateComponent]
[BindError("SoulSkeletonPanel component not bind!")]
public sealed partial class SoulSkeletonPanel : Component
{
    /// <summary>
    /// Filled with the stage number in the invariant culture, so stage 3 asks for sprite
    /// ui_stage_3.
    /// </summary>
    public const string StageSprite = "ui_stage_{0}";
    public const int NextStageTextId = 4368;
    public const int NextStarTextId = 4369;
    public const int MaterialTipTextId = 994135;
    public const int MaxLevelTipTextId = 994134;

    // the level-up texts by case: a skill comes next; a star of the same stage; the next stage (the soul press
    // panel's texts hold ids 4370, 4371 and 4374 to 4377, so the first two cases and the tips have ids of their own)
    private static readonly (int Condition, int Button, int Title)[] s_levelTexts = [(994132, 994130, 101511), (994133, 994131, 101512), (101562, 101563, 101564)];

    [Bound] public UiSprite? rankLevel;
    [Bound] public UiGrid? starParent;
    [Bound] public UiLabel? powerLabel;
    [Bound(Optional = true)] public TextRoll? fightPowerRoll;
    [Bound] public UiButton? levelUpBtn;
    [Bound(Optional = true)] public UiLabel? levelUpLabel;
    [Bound(Optional = true)] public UiLabel? levelLabel;
    [Bound(Optional = true)] public UiLabel? levelTitle;
    [Bound(Optional = true)] public UiLabel? condition;
    [Bound] public UiButton? btnHome;
    [Bound(Optional = true)] public SkeletonAttribute? curAttr;
    [Bound] public SkeletonAttribute? nextAttr;
    [Bound] public UiGrid? attrGrid;
    [Bound] public Node? rootTopStage;
    [Bound] public Node? rootCanUpgrade;
    [Bound] public UiGrid? materialGrid;
    [Bound(Optional = true)] public Node? skillRoot;
    [Bound] public OpenClosePanel? skeletonSkillPanel;
    [Bound] public Node? lock1;
    [Bound] public Node? lock2;

    /// <summary>Seconds the power value takes to roll upward.</summary>
    public float increaseSpeed = 1f;

    private readonly List<UiSprite> _starLevel = new();
    private readonly List<ItemIconInfo> _materialIcon = new();
    private readonly List<SoulSkeletonSkillItem> _skillItems = new();
    /// <summary>
    /// The active skills as of the last refresh. An id that is active now but missing here has just
    /// unlocked and gets the unlock effect.
    /// </summary>
    private readonly List<int> _preActiveSkillList = new();
    private OpenClosePanel? _openClose;
    private SoulSkeletonMgr? _mgr;
    /// <summary>
    /// Set only while the two panel events are followed; Unfollow uses it to detach from the same
    /// instance and then clears it.
    /// </summary>
    private UIManager? _ui;
    /// <summary>
    /// Kept unrounded, so a rise too small to change the rounded label still counts as a rise.
    /// </summary>
    private float _preFightAbility;

    /// <summary>Raised when the power value rolls upward.</summary>
    public event Callback? onFightAbilityChange;

    /// <summary>Raised on an info change within the stage (a star).</summary>
    public event Callback? onUpgradeStar;

    /// <summary>Raised on an info change that crossed a stage.</summary>
    public event Callback? onUpgradeStage;

    /// <summary>One sprite per star of a stage, in order.</summary>
    public IReadOnlyList<UiSprite> starLevel => _starLevel;

    /// <summary>The icons of the next level-up's items.</summary>
    public IReadOnlyList<ItemIconInfo> materialIcon => _materialIcon;

    /// <summary>One item per row of the skills table, in table order.</summary>
    public IReadOnlyList<SoulSkeletonSkillItem> skillItems => _skillItems;

    /// <summary>The power value last shown.</summary>
    public float PreFightAbility => _preFightAbility;

    /// <summary>
    /// Without an open/close part this reads as closed, so the refreshes and event handlers that
    /// check it return early.
    /// </summary>
    private bool IsOpen => _openClose?.IsOpened == true;

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => increaseSpeed = fields.GetFloat(nameof(increaseSpeed), increaseSpeed);

    protected override void Awake()
    {
        // a missing part is reported and the rest still works
        _ = TryBind();
        // Needs the fields TryBind has just filled. A missing root leaves its list empty, and the
        // loops over that list then do nothing.
        Collect(starParent?.Node, _starLevel);
        Collect(materialGrid?.Node, _materialIcon);
        Collect(skillRoot, _skillItems);
        _openClose = OpenClosePanel.WithOpenStart(this, OnOpenStart);
        if (_openClose is { } openClose)
        {
            Subscribe(() => openClose.OnCloseStartEvent += OnCloseStart, () => openClose.OnCloseStartEvent -= OnCloseStart);
        }

        if (levelUpBtn is { } levelUp)
        {
            Subscribe(() => levelUp.Clicked += OnLevelUp, () => levelUp.Clicked -= OnLevelUp);
        }

        if (btnHome is { } home)
        {
            Subscribe(() => home.Clicked += OnHome, () => home.Clicked -= OnHome);
        }

        _mgr = GameManager.RawInstance?.SoulSkeletonMgr;
        if (_mgr is { } mgr)
        {
            // The pattern variable keeps the manager found here, so the removal detaches from the
            // same object that was subscribed to.
            Subscribe(() => mgr.InfoChangedEvent += OnInfoChanged, () => mgr.InfoChangedEvent -= OnInfoChanged);
            Subscribe(() => mgr.AttributesChangedEvent += OnAttributesChanged, () => mgr.AttributesChangedEvent -= OnAttributesChanged);
            Subscribe(() => mgr.SkillStateChangeEvent += OnSkillStateChange, () => mgr.SkillStateChangeEvent -= OnSkillStateChange);
        }

        foreach (var item in _skillItems)
        {
            Subscribe(() => item.SelectEvent += OnSelectSkill, () => item.SelectEvent -= OnSelectSkill);
        }
    }

    /// <summary>
    /// Covers destruction without a preceding close; the two UI manager events are attached by hand
    /// on opening and not through Subscribe.
    /// </summary>
    protected override void OnDestroy() => Unfollow();

    private static void Collect<T>(Node? root, List<T> into)
        where T : Component
    {
        if (root is not null)
        {
            into.AddRange(PooledWidgets.Children<T>(root));
        }
    }

    private void OnOpenStart(object? param)
    {
        // Seeded before OnInit so that skills already active on opening don't play their unlock
        // effect.
        _preActiveSkillList.Clear();
        _preActiveSkillList.AddRange(_mgr?.SkeletonInfo.activeSkillList ?? []);
        OnInit();
        SetPower(CurrentPower());
        // Detaches first, so opening twice without a close between doesn't attach the handlers
        // twice.
        Unfollow();
        _ui = UIManager.RawInstance;
        if (_ui is not null)
        {
            _ui.OnPanelStartOpenEvent += OnPanelStartOpen;
            _ui.OnPanelStartCloseEvent += OnPanelStartClose;
        }
    }

    private void OnCloseStart() => Unfollow();

    private void Unfollow()
    {
        if (_ui is not null)
        {
            _ui.OnPanelStartOpenEvent -= OnPanelStartOpen;
            _ui.OnPanelStartCloseEvent -= OnPanelStartClose;
            _ui = null;
        }
    }

    /// <summary>Refreshes everything the panel shows; only while it is open.</summary>
    public void OnInit()
    {
        // The helpers called below use the manager with a null-forgiving operator and rely on this
        // check.
        if (!IsOpen || _mgr is null)
        {
            return;
        }

        var active = _mgr.SkeletonInfo.activeSkillList;
        var rows = ConfigManager.RawInstance?.SkeletonSkillsConfig?.ConfigList ?? [];
        for (var i = 0; i < _skillItems.Count; i++)
        {
            // Icons and table rows pair up by index. Icons beyond the rows are hidden, and rows
            // beyond the icons aren't shown.
            var shown = i < rows.Count;
            _skillItems[i].Node.SetActive(shown);
            if (shown)
            {
                var id = rows[i].ID;
                // With 1 remembered and 1 and 2 active, only 2 counts as just unlocked. The
                // comparison has to come before the remembered list is overwritten below.
                _skillItems[i].initValue(id, active.Contains(id) && !_preActiveSkillList.Contains(id));
            }
        }

        _preActiveSkillList.Clear();
        // Copies the ids into the panel's own list, so the next refresh can compare against them,
        // and a repeated refresh doesn't replay the effect.
        _preActiveSkillList.AddRange(active);
        var cur = _mgr.CurSoulSkeletonId;
        rankLevel?.SpriteName = string.Format(CultureInfo.InvariantCulture, StageSprite, GrowthLevelId.Stage(cur));
        UpdateStars(cur);
        // Comparing with true keeps the lock visible when there is no game to ask as well as when
        // the card is missing.
        lock1?.SetActive(ClientServices.Live.FindGame()?.MonthCardMgr.HasMonthCard(Store.Recharge.MonthCard.MonthCardType.Normal) != true);
        lock2?.SetActive(!_mgr.IsSkillActive(SoulSkeletonMgr.SkillType.Dead));
        UpdateLevelUpArea(cur);
    }

    private void UpdateStars(int cur)
    {
        var count = _mgr!.GetMaxStarById(cur);
        var star = GrowthLevelId.Star(cur);
        for (var j = 0; j < _starLevel.Count; j++)
        {
            var shown = j < count;
            _starLevel[j].Node.SetActive(shown);
            // With 5 stars in the stage and star 2 reached, sprites 0 and 1 are lit, 2 to 4 are
            // grey and later ones hidden. Assigning null is what removes the grey from a star once
            // it is gained.
            _starLevel[j].CustomMaterial = shown && j >= star ? UIManager.RawInstance?.DesaturateMaterial : null;
        }

        starParent?.Reposition();
    }

    private void UpdateLevelUpArea(int cur)
    {
        curAttr?.Init(cur);
        var next = _mgr!.GetNextSkeletonId(cur);
        // The manager answers with the same id when there is no further level. The next attributes
        // and the upgrade area are then hidden, and their contents are left as they were.
        var last = next == cur;
        nextAttr?.Node.SetActive(!last);
        rootTopStage?.SetActive(last);
        rootCanUpgrade?.SetActive(!last);
        if (!last)
        {
            nextAttr?.Init(next);
            UpdateMaterials(cur);
            UpdateTexts(cur);
        }

        // Runs after the next-level block was shown or hidden, so the grid is laid out for the
        // blocks now visible.
        attrGrid?.Reposition();
    }

    private void UpdateMaterials(int cur)
    {
        // Hides all icons first because the coming level-up may need fewer items than the one
        // shown before; the loop below then shows one per need, up to the icons available.
        foreach (var icon in _materialIcon)
        {
            icon.Node.SetActive(false);
        }

        var needs = _mgr!.GetSkeletonRighteousnessConfig(cur)?.UpGoldNum ?? [];
        for (var i = 0; i < needs.Length && i < _materialIcon.Count; i++)
        {
            _materialIcon[i].Node.SetActive(true);
            _materialIcon[i].SetItem(needs[i].id, ItemUtil.GetItemCount(needs[i].id), needs[i].count, null, 0);
        }

        materialGrid?.Reposition();
    }

    private void UpdateTexts(int cur)
    {
        // A row at the following id means another star in this stage; without one the level-up
        // leads to the next stage.
        var nextStar = _mgr!.FindSkeletonRighteousnessConfig(cur + 1) is not null;
        // A coming skill takes precedence over both other cases. The label set last ignores it and
        // still tells star from stage.
        var texts = s_levelTexts[_mgr.HasPreActiveSkill() ? 0 : nextStar ? 1 : 2];
        condition?.Text = LanUtil.GetLanStr(texts.Condition);
        levelUpLabel?.Text = LanUtil.GetLanStr(texts.Button);
        levelTitle?.Text = LanUtil.GetLanStr(texts.Title);
        levelLabel?.Text = LanUtil.GetLanStr(nextStar ? NextStarTextId : NextStageTextId);
    }

    private float CurrentPower() => _mgr is null ? 0f : _mgr.GetSoulSkeletonFightPower(_mgr.GetAttributes(_mgr.CurSoulSkeletonId));

    private void SetPower(float power)
    {
        // Stops a running roll before the label is written, so the roll can't go on changing the
        // text afterwards.
        fightPowerRoll?.CancelTimer();
        powerLabel?.Text = MathF.Ceiling(power).ToString(CultureInfo.InvariantCulture);
        _preFightAbility = power;
    }

    private void OnAttributesChanged()
    {
        if (!IsOpen)
        {
            return;
        }

        var power = CurrentPower();
        // A fall, an unchanged value or a missing roll widget sets the number at once and raises
        // no event.
        if (power <= _preFightAbility || fightPowerRoll is null)
        {
            SetPower(power);
            return;
        }

        // Going from 1200.2 to 1350.5 rolls from 1201 to 1351. The old power is needed here, so it
        // is replaced only afterwards, and handlers of the event still read the old value from
        // PreFightAbility.
        fightPowerRoll.UpdateAttibute(MathF.Ceiling(power), null, increaseSpeed, MathF.Ceiling(_preFightAbility));
        onFightAbilityChange?.Invoke();
        _preFightAbility = power;
    }

    private void OnInfoChanged(SoulSkeletonMgr.ChangeType type)
    {
        if (!IsOpen)
        {
            return;
        }

        // The events go out before the refresh, so their handlers run while the panel still shows
        // the previous level. Other change types only refresh.
        if (type == SoulSkeletonMgr.ChangeType.Upgrade)
        {
            onUpgradeStar?.Invoke();
        }
        else if (type == SoulSkeletonMgr.ChangeType.Breach)
        {
            onUpgradeStage?.Invoke();
        }

        OnInit();
    }

    private void OnSkillStateChange()
    {
        if (IsOpen)
        {
            OnInit();
        }
    }

    // the prepare effects pause while another panel lies on top and resume when this one is on top again
    private void OnPanelStartOpen(PanelType type)
    {
        // Decides by the panel now on top and not by the one named in the argument.
        if (_ui?.GetTopOpenedPanel() != PanelType.SoulSkeletonPanel)
        {
            foreach (var item in _skillItems)
            {
                item.UpdatePrepareEffect(false);
            }
        }
    }

    private void OnPanelStartClose(PanelType type)
    {
        if (_ui?.GetTopOpenedPanel() == PanelType.SoulSkeletonPanel)
        {
            foreach (var item in _skillItems)
            {
                // Passing true only permits the effect; each item still asks the manager whether
                // the next level-up unlocks its skill.
                item.UpdatePrepareEffect(true);
            }
        }
    }

    private void OnLevelUp(UiButton button)
    {
        // Only these two results show a tip. Nothing is redrawn here; the display changes when the
        // manager raises its events.
        switch (_mgr?.OnLevelUpCommand())
        {
            case SoulSkeletonMgr.SoulSkeletonResult.NotMaterial:
                AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(MaterialTipTextId));
                break;
            case SoulSkeletonMgr.SoulSkeletonResult.MaxLevel:
                AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(MaxLevelTipTextId));
                break;
        }
    }

    private void OnHome(UiButton button) => MainSceneUIManager.Instance?.ClosePanel(PanelType.SoulSkeletonPanel);

    private void OnSelectSkill(int skillId) => skeletonSkillPanel?.Open(false, skillId, null);
}
