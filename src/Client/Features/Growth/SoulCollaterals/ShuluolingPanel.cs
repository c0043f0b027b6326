/*
 * Shows the growth track of a followed ShuluolingMgr and turns clicks into its requests. Awake
 * binds the widgets and wires the item, sub-panel and open/close events; the manager's events are
 * attached by Follow. Opening redraws the whole panel, and afterwards the manager's change event
 * redraws what an upgrade touched, since a click merely sends a request. The browsed stage lives
 * in _curStage and goes through CurStage to the manager's show stage and the browse controls. The
 * previewed character and the ribbon and disc belong to the preview manager and ShuluolingMgr, so
 * ClosePreview must remove both when the panel closes or the search sub-panel opens.
 */
using Client.Features.Characters;

namespace Client.Features.Growth.SoulCollaterals;

/// <summary>
/// The shuluoling panel (167): the stage, stars and power, the current and next attributes, the next upgrade's
/// items, the upgrade button, the two stage skills, and a preview of the fighting character with a stage's ribbon
/// and disc that the player browses stage by stage; the search button opens the search sub-panel (its hint shows
/// while a search is possible), which unloads the previews until it has closed.
/// </summary>
[TemplateComponent]
[BindError("ShuluolingPanel component not bind!")]
public sealed partial class ShuluolingPanel : Component
{
    public const int HelpTextId = 101757;
    public const int StageMaxTextId = 101758;
    public const int StageBrowseTextId = 101759;
    public const int ItemShortTextId = 101764;

    [Bound] public ShuluolingStar? soulPressStar;
    [Bound] public UiButton? btnUpgrade;
    [Bound] public UiGrid? gridReward;
    [Bound] public ShuluolingAttribute? curAttr;
    [Bound] public ShuluolingAttribute? nextAttr;
    [Bound] public UiLabel? labelEffectTime;
    [Bound] public UiButton? btnNext;
    [Bound] public UiButton? btnPre;
    [Bound] public UiLabel? labelNext;
    [Bound] public UiLabel? labelUpgradeDes;
    [Bound] public Node? canUpgradeRoot;
    [Bound] public Node? notCanUpgradeRoot;
    [Bound] public UiButton? serch;
    [Bound] public ShuluolingSkillItem? btnSkill1;
    [Bound] public ShuluolingSkillItem? btnSkill2;
    [Bound] public OpenClosePanel? chosePanel;
    [Bound] public UiButton? homeBtn;
    [Bound] public Node? piaoDaoPos;
    [Bound] public Node? yuanPanPos;
    [Bound] public Node? hintObj;
    /// <summary>
    /// May be missing; SpawnPreview then skips centring the view.
    /// </summary>
    [Bound(Optional = true)] public UiStageView? stageView;

    /// <summary>
    /// These four positions come from the template: the curAttr pair goes to ShowTop in UpdateAttr,
    /// the labelTime pair to ShowBrowser in UpdateSoulEffect.
    /// </summary>
    public Vector3 curAttrCenterPos;
    public Vector3 curAttrOriginlPos;
    public Vector3 labelTimeCenterPos;
    public Vector3 labelTimeOriginlPos;

    /// <summary>Run after an upgrade within a stage.</summary>
    public List<UiEventDelegate> onUpgradeStar = new();

    /// <summary>Run after an upgrade to a new stage.</summary>
    public List<UiEventDelegate> onUpgradeStage = new();

    /// <summary>
    /// Filled once in Awake from the active children of gridReward; while it is empty,
    /// UpdateUpgradeCostItem draws nothing.
    /// </summary>
    private readonly List<ItemIconInfo> _rewardList = new();
    /// <summary>
    /// Scratch list of UpdateItem, cleared and refilled there, so its content means nothing between
    /// calls.
    /// </summary>
    private readonly List<int> _relationItemList = new();
    private OpenClosePanel? _openClosePanel;
    private ShuluolingMgr? _mgr;
    /// <summary>
    /// Created by the first Follow; its handlers are bound to this instance, so a clone must not
    /// keep the one it was copied with.
    /// </summary>
    private FollowedSource<ShuluolingMgr>? _followed;
    private Player.ItemManager? _items;
    private int _curStage;

    /// <summary>The previewed stage; 0 while the panel is closed. A write of another value that is not 0 also moves the manager's show stage and the stage view.</summary>
    public int CurStage
    {
        get => _curStage;
        set
        {
            // Writing the same stage again has no effect, so callers that need a redraw in that
            // case must call UpdateSoulEffect or SpawnPreview themselves.
            if (value == _curStage)
            {
                return;
            }

            _curStage = value;
            if (value != 0)
            {
                if (_mgr is not null)
                {
                    _mgr.ShowStage = value;
                }

                UpdateSoulEffect(value);
            }
        }
    }

    /// <summary>The track shown, here and in the stars and the search sub-panel; the game manager's unless set (tests).</summary>
    public ShuluolingMgr? Manager
    {
        get => _mgr;
        set
        {
            // The stars and the search sub-panel follow the manager on their own, so it is handed
            // on to them; otherwise they could show a different track.
            Follow(value);
            soulPressStar?.Manager = value;
            chosePanel?.GetComponent<ShuluoSerchPanel>()?.Manager = value;
        }
    }

    /// <summary>The cost icons, in order.</summary>
    public IReadOnlyList<ItemIconInfo> RewardIcons => _rewardList;

    /// <summary>
    /// Stays false until Awake has found the open/close component, so the refreshes guarded by it
    /// do nothing before that.
    /// </summary>
    private bool IsOpen => _openClosePanel?.IsOpened == true;

    private bool IsSearchOpen => chosePanel?.IsOpened == true;

    /// <summary>The upgrade button: the items-short code shows its tip, every other code nothing.</summary>
    public void OnUpgrade()
    {
        // A success changes nothing on screen yet: the request is sent, and the redraw comes with
        // the answer through OnOnSoulPressChange. Without a manager the result is null and no tip
        // appears.
        if (_mgr?.UpgradeSoulPress() == ShuluolingUpResult.ItemNotEnough)
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(ItemShortTextId));
        }
    }

    /// <summary>Browses one stage down, to stage 1 at the lowest.</summary>
    public void OnPre()
    {
        Browse(-1);
    }

    /// <summary>Browses one stage up, to one above the current stage (the highest stage at the top).</summary>
    public void OnNext()
    {
        if (_mgr is not null)
        {
            Browse(1);
        }
    }

    private void Browse(int step)
    {
        var to = GrowthTrackView.BrowseStep(_curStage, step, _mgr?.CurStage ?? 0, ShuluolingMgr.MaxStage);
        // A step that ends on the same stage, as at either end of the range, must not spawn the
        // preview again.
        if (to != _curStage)
        {
            // Must come before SpawnPreview, which reads _curStage.
            CurStage = to;
            SpawnPreview();
        }
    }

    /// <summary>The search button: the previews go, the search sub-panel opens.</summary>
    public void OnOpenChageSkinPanel()
    {
        ClosePreview();
        chosePanel?.OpenPanel();
    }

    [UiOperation]
    public void OpenHelpPanel()
        => UIManager.Instance?.GetPanel(PanelType.HelpPanel)?.GetComponent<HelpPanel>()?.SetContent(LanUtil.GetLanStr(HelpTextId));

    [UiOperation]
    public void Clear() => _curStage = 0;

    protected override void Awake()
    {
        // Without the bindings nothing is wired, and _openClosePanel stays null, so the panel
        // counts as closed.
        if (!TryBind())
        {
            return;
        }

        _items = GameManager.RawInstance?.ItemMgr;
        _rewardList.AddRange(PooledWidgets.Children<ItemIconInfo>(gridReward.Node, activeOnly: true));
        // A manager set before Awake is kept.
        if (_mgr is null)
        {
            Follow(GameManager.RawInstance?.ShuluolingMgr);
        }

        if (_items is { } items)
        {
            Subscribe(() => items.OnItemInfoChangedEvent += UpdateItem, () => items.OnItemInfoChangedEvent -= UpdateItem);
        }

        // The local keeps the object, so adding and removing the handler act on the same sub-panel
        // even if the field changes.
        if (chosePanel is { } chose)
        {
            Subscribe(() => chose.OnCloseFinishedEvent += OnSpawanKnife, () => chose.OnCloseFinishedEvent -= OnSpawanKnife);
        }

        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnPanelStartOpen);
        if (_openClosePanel is { } openClose)
        {
            Subscribe(() => openClose.OnCloseStartEvent += OnPanelCloseStart, () => openClose.OnCloseStartEvent -= OnPanelCloseStart);
        }

        btnUpgrade.Clicked += _ => OnUpgrade();
        btnPre.Clicked += _ => OnPre();
        btnNext.Clicked += _ => OnNext();
        serch.Clicked += _ => OnOpenChageSkinPanel();
        homeBtn.Clicked += _ => OpenMainPanel();
    }

    /// <summary>
    /// Detaches the handlers from the manager, whose events would otherwise still reach a destroyed
    /// panel.
    /// </summary>
    protected override void OnDestroy() => Follow(null);

    protected override void OnCloned(Component original)
    {
        onUpgradeStar = UiEventDelegate.CopyList(onUpgradeStar, this);
        onUpgradeStage = UiEventDelegate.CopyList(onUpgradeStage, this);
        // The copied follower's lambdas capture the panel that was cloned; dropping it makes the
        // next Follow build one that calls this panel.
        _followed = null;
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        onUpgradeStar = UiTemplateRefs.ReadDelegates(fields, nameof(onUpgradeStar));
        onUpgradeStage = UiTemplateRefs.ReadDelegates(fields, nameof(onUpgradeStage));
        UiEventDelegate.Own(onUpgradeStar, this);
        UiEventDelegate.Own(onUpgradeStage, this);
        // Each vector passes its present value as the fallback for a field the template lacks.
        curAttrCenterPos = UiTemplateRefs.ReadVector(fields, nameof(curAttrCenterPos), curAttrCenterPos);
        curAttrOriginlPos = UiTemplateRefs.ReadVector(fields, nameof(curAttrOriginlPos), curAttrOriginlPos);
        labelTimeCenterPos = UiTemplateRefs.ReadVector(fields, nameof(labelTimeCenterPos), labelTimeCenterPos);
        labelTimeOriginlPos = UiTemplateRefs.ReadVector(fields, nameof(labelTimeOriginlPos), labelTimeOriginlPos);
    }

    private void Follow(ShuluolingMgr? mgr)
    {
        // The two lambdas must mirror each other: a handler added in the first and not removed in
        // the second would survive a change of manager.
        _followed ??= new FollowedSource<ShuluolingMgr>(this, m => { m.OnShuluolingChangeEvent += OnOnSoulPressChange; m.CanShuLuoSerachEvent += ShowHint; }, m => { m.OnShuluolingChangeEvent -= OnOnSoulPressChange; m.CanShuLuoSerachEvent -= ShowHint; });
        _followed.Follow(mgr);
        _mgr = mgr;
    }

    private void OnPanelStartOpen(object? param)
    {
        if (_mgr is null || !HasBindings)
        {
            return;
        }

        // Runs before UpdateAttr, which hides the hint again on the last row; in the reverse order
        // a search flag not yet refreshed by its tick could leave it showing.
        ShowHint();
        UpdateUpgradeCostItem();
        UpdateAttr();
        // Sets the power label at once and stores that power as the base from which later rises
        // roll.
        soulPressStar.Init();
        UpDatePrewShuLuo();
        // UpDatePrewShuLuo can return early, and the CurStage setter skips an unchanged stage, so
        // the show stage and the browse controls are set here in either case.
        _mgr.ShowStage = _mgr.CurStage;
        SpawnCharacter();
        UpdateSoulEffect(_mgr.ShowStage);
        UpdateSkills();
    }

    private void OnPanelCloseStart()
    {
        // Back to 0 so that the next opening counts as a change: closed and reopened at stage 3,
        // the setter compares 3 with 0 and updates the controls instead of returning.
        _curStage = 0;
        ClosePreview();
    }

    /// <summary>
    /// Closes this panel and, despite the name, opens nothing itself.
    /// </summary>
    private void OpenMainPanel() => MainSceneUIManager.Instance?.ClosePanel(PanelType.ShuluoLingPanel);

    private static CharacterPreviewManager? Stage => CharacterPreviewManager.Instance;

    // the preview of the current stage, unless the search sub-panel is up
    private void UpDatePrewShuLuo()
    {
        if (!IsOpen || IsSearchOpen || _mgr is null)
        {
            return;
        }

        CurStage = _mgr.CurStage;
        SpawnPreview();
    }

    private void SpawnPreview()
    {
        if (_mgr is null || !HasBindings)
        {
            return;
        }

        var stage = Stage;
        // Takes the browsed stage from _curStage, not the track's current one. Without a preview
        // manager the two anchor positions fall back to zero.
        _mgr.SpawanPreviewShuLuo(_curStage, stage?.GetTesselPiaoDaiPos() ?? Vector3.Zero, stage?.GetTesselGuanPanPos() ?? Vector3.Zero, piaoDaoPos.Transform, yuanPanPos.Transform);
        if (stageView is not null && stage is not null)
        {
            var centre = stage.Transform.Position;
            stageView.Center = new Vector2(centre.X, centre.Y);
        }
    }

    // the fighting character at the tessel anchor; nothing when it is not in the roster
    private void SpawnCharacter()
    {
        var game = GameManager.RawInstance;
        if (game is null || Stage is not { } stage)
        {
            return;
        }

        if (game.MainPlayer.GetCharacterById(game.Mission.FightingCharacter) is { } character)
        {
            stage.SpawnCharacterTesselImpl(character.CharId, character.Stage);
        }
        else
        {
            DebugLog.Warning("ShuluolingPanel: the fighting character is not in the roster");
        }
    }

    /// <summary>
    /// Removes both halves, the character held by the preview manager and the ribbon and disc held
    /// by ShuluolingMgr; either is skipped when its owner is missing.
    /// </summary>
    private void ClosePreview()
    {
        Stage?.UnloadTesselCharacter();
        _mgr?.RemovePreviewShuLuo();
    }

    /// <summary>The browse buttons, the skills and the stage text for the previewed stage.</summary>
    private void UpdateSoulEffect(int curSelectStage)
    {
        if (_mgr is null || !HasBindings)
        {
            return;
        }

        var s = _mgr.CurStage;
        // Compares stages, not rows: in the highest stage with stars still to gain this is true,
        // while IsMaxLevel in UpdateAttr is still false.
        var atTop = s == ShuluolingMgr.MaxStage;
        GrowthTrackView.ShowBrowser(btnPre, btnNext, labelEffectTime, curSelectStage, s, atTop, labelTimeOriginlPos, labelTimeCenterPos);
        // The skills belong to the current stage, so browsing hides them: at stage 3 they show for
        // a preview of 3 and not for 2 or 4.
        btnSkill1.Node.SetActive(curSelectStage == s);
        btnSkill2.Node.SetActive(curSelectStage == s);
        labelEffectTime.Text = GrowthTrackView.StageLine(curSelectStage, s, atTop, StageMaxTextId, StageBrowseTextId);
    }

    private void UpdateUpgradeCostItem()
    {
        // With no current row or no icons the grid keeps what it last showed.
        if (_mgr?.FindSoulSuppressConfig(_mgr.CurSoulPressId) is not { } row || _rewardList.Count == 0 || !HasBindings)
        {
            return;
        }

        GrowthTrackView.ShowCost(_rewardList, gridReward, row.NeedItem);
    }

    private void UpdateAttr()
    {
        if (_mgr is null || !HasBindings)
        {
            return;
        }

        curAttr.Init(_mgr.Attributes);
        nextAttr.Init(_mgr.NextAttributes);
        // The next row is looked up as the current id plus 1, which relies on consecutive ids in
        // the table.
        GrowthTrackView.ShowNextStep(_mgr.FindSoulSuppressConfig(_mgr.CurSoulPressId + 1) is not null, labelNext, labelUpgradeDes);
        var top = _mgr.IsMaxLevel;
        if (top)
        {
            // IsCanSerach turns false only at the manager's next one-second tick, so reaching the
            // last row hides the hint here at once.
            hintObj.SetActive(false);
        }

        GrowthTrackView.ShowTop(top, canUpgradeRoot, notCanUpgradeRoot, labelNext, curAttr, nextAttr, curAttrCenterPos, curAttrOriginlPos);
        btnUpgrade.Node.SetActive(!top);
        serch.Node.SetActive(!top);
    }

    /// <summary>
    /// Uses the track's stage, not the browsed one; a skill whose stage is 3 is locked at 2 and
    /// active from 3.
    /// </summary>
    private void UpdateSkills()
    {
        var stage = _mgr?.CurStage ?? 0;
        btnSkill1?.Init(stage);
        btnSkill2?.Init(stage);
    }

    private void OnOnSoulPressChange(ShuluolingChangeType type)
    {
        // A closed panel can ignore the change, because opening reads everything from the manager
        // again.
        if (!IsOpen || _mgr is null)
        {
            return;
        }

        UpdateUpgradeCostItem();
        UpdateAttr();
        CurStage = _mgr.CurStage;
        UpdateSkills();
        // A step within a stage runs the star delegates; the other kind runs the stage delegates
        // and spawns the preview for the new stage, which needs CurStage written above.
        if (type == ShuluolingChangeType.Upgrade)
        {
            UiEventDelegate.Execute(onUpgradeStar);
        }
        else
        {
            UiEventDelegate.Execute(onUpgradeStage);
            SpawnPreview();
        }
    }

    /// <summary>
    /// Runs once the search sub-panel has finished closing and brings back what ClosePreview
    /// removed. The open check keeps it from spawning a preview for a panel that has closed
    /// meanwhile.
    /// </summary>
    private void OnSpawanKnife()
    {
        if (!IsOpen || _mgr is null)
        {
            return;
        }

        _mgr.ShowStage = _mgr.CurStage;
        SpawnPreview();
        SpawnCharacter();
    }

    private void ShowHint()
    {
        if (IsOpen && hintObj is not null)
        {
            hintObj.SetActive(_mgr?.IsCanSerach == true);
        }
    }

    /// <summary>
    /// Called for changes of any item, so it filters by the current row's needs: if the row needs
    /// items 11 and 12, a change of 15 redraws nothing.
    /// </summary>
    private void UpdateItem(Wire.Messages.ItemInfo item, int change)
    {
        if (!IsOpen || _mgr?.FindSoulSuppressConfig(_mgr.CurSoulPressId) is not { } row)
        {
            return;
        }

        _relationItemList.Clear();
        foreach (var need in row.NeedItem)
        {
            _relationItemList.Add(need.id);
        }

        if (_relationItemList.Contains(item.ItemId))
        {
            UpdateUpgradeCostItem();
        }
    }
}
