/*
 * Drives the knife upgrade screen from KnifeMgr, keeping little state of its own beyond the
 * browsed stage in _curStage. Awake binds the widgets and hooks up buttons and events; OnOpenStart
 * then fills the view, and OnCloseStart resets the stage and drops the preview. A click on upgrade
 * only sends a request through the manager, and the view changes later, when the manager raises
 * its change event. Code that moves to another stage must set CurStage before it calls
 * SpawnPreview, because the preview's id is built from that stage.
 */
using Client.Features.Characters;

namespace Client.Features.Growth.Knife;

/// <summary>
/// The knife panel: the current and next level's attributes, the items the next step costs, the stars of the stage
/// with the track's power, and a preview of the knife of a browsed stage (from 1 up to one past the current stage,
/// or the top stage) with the skin in use, on the preview stage; buttons to upgrade, to browse, to open the skin
/// list, to read the help and to close. It follows the knife's change and news events for its whole life and
/// shows data only while open.
/// </summary>
[TemplateComponent]
[BindError("KnifePanel component not bind!")]
public sealed partial class KnifePanel : Component
{
    public const int ItemShortQuestionText = 4378;
    public const int ItemShortTipText = 4377;
    public const int HelpText = 101271;
    public const int TopStageText = 101270;
    public const int BrowseStageText = 101326;

    [Bound] public KnifeStar? knifeStar;
    [Bound] public KnifeAttribute? curAttr;
    [Bound] public KnifeAttribute? nextAttr;
    [Bound] public Transform? curAttrCenterPos;
    [Bound] public Transform? curAttrOriginlPos;
    [Bound] public UiLabel? labelEffectTime;
    [Bound] public Transform? labelTimeCenterPos;
    [Bound] public Transform? labelTimeOriginlPos;
    [Bound] public UiGrid? gridReward;
    [Bound] public UiButton? btnUpgrade;
    [Bound] public UiButton? btnPre;
    [Bound] public UiButton? btnNext;
    [Bound] public UiButton? btnChageSkin;
    [Bound] public UiButton? btnClose;
    [Bound] public UiButton? helpButton;
    [Bound] public UiLabel? labelNext;
    [Bound] public UiLabel? labelUpgradeDes;
    [Bound] public UiLabel? labelUpgradeDes1;
    [Bound] public Node? canUpgradeRoot;
    [Bound] public Node? notCanUpgradeRoot;
    [Bound] public UiSprite? knifeSkinName;

    /// <summary>The skin's name, written over its banner.</summary>
    [Bound(Optional = true)] public UiLabel? labelSkinName;
    [Bound] public Transform? knifePos;
    [Bound] public OpenClosePanel? chosePanel;
    [Bound(Optional = true)] public UiStageView? stageView;
    [Bound(Optional = true)] public OneTimeEffect? onUpgradeStar;
    [Bound(Optional = true)] public OneTimeEffect? onUpgradeStage;

    /// <summary>
    /// Filled once in Awake from the grid's children; UpdateUpgradeCost passes the same list to
    /// ShowCost each time.
    /// </summary>
    private readonly List<ItemIconInfo> _rewardList = new();
    private OpenClosePanel? _openClosePanel;
    private OpenClosePanel? _rechargePanel;
    private KnifeMgr? _knife;
    private int _curStage;

    /// <summary>The browsed stage; 0 while the panel is closed. A new value other than 0 also goes to the manager's show stage and the stage browser.</summary>
    public int CurStage
    {
        get => _curStage;
        set
        {
            // Assigning the stage already held does nothing, not even a redraw of the browser, so
            // OnOpenStart calls UpdateSoulEffect itself.
            if (value == _curStage)
            {
                return;
            }

            _curStage = value;
            if (value != 0 && _knife is not null)
            {
                _knife.ShowStage = value;
                UpdateSoulEffect(value);
            }
        }
    }

    /// <summary>The browsed knife: the browsed stage with the skin in use.</summary>
    public int KnifeId => _curStage + ((_knife?.CurKnifeSkinId ?? 0) * 10000);

    public IReadOnlyList<ItemIconInfo> RewardList => _rewardList;

    /// <summary>The stage browser: the arrows by the browsable range, the stage label's place and text.</summary>
    public void UpdateSoulEffect(int stage)
    {
        if (!HasBindings || _knife is null)
        {
            return;
        }

        var current = _knife.CurStage;
        // MaxStage is 0 while the knife table is missing, which also counts as being at the top.
        var atTop = current >= KnifeMgr.MaxStage;
        GrowthTrackView.ShowBrowser(btnPre, btnNext, labelEffectTime, stage, current, atTop, labelTimeOriginlPos.LocalPosition, labelTimeCenterPos.LocalPosition);
        labelEffectTime.Text = GrowthTrackView.StageLine(stage, current, atTop, TopStageText, BrowseStageText);
    }

    protected override void Awake()
    {
        // When binding fails nothing is subscribed and _knife stays null, so the handlers' guards
        // turn later calls into no-ops.
        if (!TryBind())
        {
            return;
        }

        _rewardList.AddRange(PooledWidgets.Children<ItemIconInfo>(gridReward.Node));
        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnOpenStart);
        if (_openClosePanel is { } openClose)
        {
            Subscribe(() => openClose.OnCloseStartEvent += OnCloseStart, () => openClose.OnCloseStartEvent -= OnCloseStart);
        }

        if (chosePanel is { } chose)
        {
            Subscribe(() => chose.OnCloseFinishedEvent += OnChoseClosed, () => chose.OnCloseFinishedEvent -= OnChoseClosed);
        }

        btnUpgrade.Clicked += _ => Upgrade();
        btnPre.Clicked += _ => Browse(-1);
        btnNext.Clicked += _ => Browse(1);
        btnChageSkin.Clicked += _ =>
        {
            // The preview goes away before the skin list opens; OnChoseClosed spawns it again once
            // the list has finished closing.
            _knife?.RemovePreviewKnife();
            chosePanel.OpenPanel();
        };
        btnClose.Clicked += _ => MainSceneUIManager.Instance?.ClosePanel(PanelType.KnifePanel);
        helpButton.Clicked += _ => UIManager.Instance?.GetPanel(PanelType.HelpPanel)?.GetComponent<HelpPanel>()?.SetContent(UiText.Get(HelpText));
        _knife = GameManager.RawInstance?.KnifeMgr;
        if (_knife is { } knife)
        {
            Subscribe(() => knife.OnKnifeChangeEvent += OnKnifeChanged, () => knife.OnKnifeChangeEvent -= OnKnifeChanged);
            Subscribe(() => knife.KnifeSkinStagechangeEvent += OnSkinName, () => knife.KnifeSkinStagechangeEvent -= OnSkinName);
            Subscribe(() => knife.KnifeSkinStagechangeEvent += OnSkinStage, () => knife.KnifeSkinStagechangeEvent -= OnSkinStage);
        }

        _rechargePanel = UIManager.Instance?.GetPanel(PanelType.ReChargeSoulPanel);
        if (_rechargePanel is { } recharge)
        {
            Subscribe(() => recharge.OnOpenStartEvent += OnRechargeOpen, () => recharge.OnOpenStartEvent -= OnRechargeOpen);
        }
    }

    /// <summary>
    /// A missing open/close component counts as closed.
    /// </summary>
    private bool IsOpen => _openClosePanel?.IsOpened == true;

    private void OnOpenStart(object? param)
    {
        if (!HasBindings || _knife is null)
        {
            return;
        }

        UpdateUpgradeCost();
        UpdateSkinName();
        UpdateAttributes();
        // Row ids are stage x 100 + star, so integer division gives the stage: 305 / 100 = 3. This
        // must come before SpawnPreview, which reads the stage through KnifeId.
        CurStage = _knife.CurKnifeId / 100;
        SpawnPreview();
        knifeStar.Init();
        // Draws the browser from the manager's show stage even when the setter above skipped it,
        // as it does for stage 0.
        UpdateSoulEffect(_knife.ShowStage);
    }

    private void OnCloseStart()
    {
        // Back to 0, so that the next open's assignment counts as a new stage and passes the
        // setter's equality check. The manager's show stage is left as it was.
        _curStage = 0;
        _knife?.RemovePreviewKnife();
    }

    private void Upgrade()
    {
        // Only a shortage of items gets a dialog here; the other refusals end silently. On success
        // the request has merely been sent, and OnKnifeChanged refreshes the panel when the server
        // accepts it.
        if (_knife?.UpgradeKnife() == KnifeUpResult.ItemNotEnough)
        {
            AlertMgr.Instance?.OpenYesOrNoPanel(UiText.Get(ItemShortQuestionText), static yes =>
            {
                if (yes)
                {
                    AlertMgr.Instance?.OpenSimpleTips(UiText.Get(ItemShortTipText));
                }
            });
        }
    }

    private void Browse(int step)
    {
        if (_knife is null || !IsOpen)
        {
            return;
        }

        // An unchanged result means there is no stage to move to, so the preview is not spawned
        // again.
        var to = GrowthTrackView.BrowseStep(_curStage, step, _knife.CurStage, KnifeMgr.MaxStage);
        if (to != _curStage)
        {
            CurStage = to;
            SpawnPreview();
        }
    }

    // the browsed knife at the preview stage, offset by the knife point's place
    private void SpawnPreview()
    {
        if (_knife is null || knifePos is null)
        {
            return;
        }

        // Without a preview manager the knife is placed relative to the world origin.
        var centre = CharacterPreviewManager.Instance?.Transform.Position ?? Vector3.Zero;
        if (stageView is not null)
        {
            stageView.Center = new Vector2(centre.X, centre.Y);
        }

        var at = centre + knifePos.LocalPosition;
        // The id packs skin and stage, so skin 2 at stage 3 gives 20003. The manager removes the
        // previous preview first; with no skin in use the id stays below 10000, and it then shows
        // nothing.
        _knife.SpawanPreviewKnife(KnifeId, at.X, at.Y, at.Z);
    }

    private void UpdateUpgradeCost()
    {
        // The cost of the next step is stored on the current row, not on the next one. A missing
        // row gives an empty cost list. Callers must have checked HasBindings and _knife, as the
        // null-forgiving operators rely on it.
        GrowthTrackView.ShowCost(_rewardList, gridReward!, KnifeMgr.GetknifeConfig(_knife!.CurKnifeId)?.NeedItem ?? []);
    }

    private void UpdateSkinName()
    {
        var skin = KnifeMgr.GetKnifeSkinConfig(_knife!.CurKnifeSkinId);
        // Without a skin row or an icon the banner is not touched and keeps what it showed before.
        if (skin is not null && Content.ResourceConfig.GetResource(Content.ResourceType.Knife, skin.ModleNameSpr, out var table) is { } icon)
        {
            knifeSkinName!.Node.SetActive(true);
            knifeSkinName.Atlas = table!.IconAtlas;
            knifeSkinName.SpriteName = icon.iconSprite;
            knifeSkinName.MakePixelPerfect();
            if (labelSkinName is not null)
            {
                labelSkinName.Text = LanUtil.GetLanStr(skin.Name);
            }
        }
    }

    private void UpdateAttributes()
    {
        var knife = _knife!;
        curAttr!.Init(knife.Attributes, knife.CurKnifeId);
        // At the last row GetNextLevelId returns the current id, so both columns then get the same
        // id.
        nextAttr!.Init(knife.NextAttributes, knife.GetNextLevelId(knife.CurKnifeId));
        // True when the next step is a star within the stage. If 310 is a stage's last row, 311 is
        // not found and the flag is false, even though the next stage's first row may exist.
        GrowthTrackView.ShowNextStep(KnifeMgr.FindSoulSuppressConfig(knife.CurKnifeId + 1) is not null, labelNext!, labelUpgradeDes!, labelUpgradeDes1!);
        // Both calls receive labelNext, so keep this one second to let the top-level state have
        // the last word.
        GrowthTrackView.ShowTop(knife.IsMaxLevel, canUpgradeRoot!, notCanUpgradeRoot!, labelNext!, curAttr, nextAttr, curAttrCenterPos!.LocalPosition, curAttrOriginlPos!.LocalPosition);
    }

    private void OnKnifeChanged(KnifeChangeType type)
    {
        if (!IsOpen || !HasBindings || _knife is null)
        {
            return;
        }

        UpdateUpgradeCost();
        UpdateAttributes();
        // The manager has already advanced when it raises the event, so this returns a browsing
        // player to the new current stage; a breach then spawns that stage's knife below.
        CurStage = _knife.CurStage;
        if (type == KnifeChangeType.Upgrade)
        {
            onUpgradeStar?.ForcePlayEffect();
        }
        else
        {
            onUpgradeStage?.ForcePlayEffect();
            SpawnPreview();
        }
    }

    private void OnSkinName()
    {
        if (IsOpen && HasBindings && _knife is not null)
        {
            UpdateSkinName();
        }
    }

    private void OnSkinStage()
    {
        // While the skin list is open the preview stays removed. OnChoseClosed spawns it
        // afterwards, and KnifeId reads the skin in use at that moment, so a skin changed in the
        // list is picked up. The name banner has no such wait.
        if (IsOpen && HasBindings && _knife is not null && !chosePanel.IsOpened)
        {
            CurStage = _knife.CurStage;
            SpawnPreview();
        }
    }

    private void OnChoseClosed()
    {
        if (IsOpen)
        {
            SpawnPreview();
        }
    }

    private void OnRechargeOpen(object? param)
    {
        // The recharge event is followed even while this panel is closed, so only an open panel
        // reacts to it.
        if (IsOpen)
        {
            MainSceneUIManager.Instance?.ClosePanel(PanelType.KnifePanel);
        }
    }
}
