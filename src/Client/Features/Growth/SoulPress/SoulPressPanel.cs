using Client.Features.Characters;
using Client.Features.Store.Recharge;

namespace Client.Features.Growth.SoulPress;

/// <summary>
/// The soul press panel: the stage with its stars and power, the current and next attributes, the next upgrade's
/// items and stage sum, the two stage skills and the stage-1 effect countdown, and a preview of the fighting
/// character wearing the aura of a browsed stage (from stage 1 to the stage after the current one, or to the
/// highest). The upgrade button runs the track's check and turns a refusal into its tip; short items ask whether to
/// go to the row's store offer.
/// </summary>
[TemplateComponent]
[BindError("SoulPressPanel component not bind!")]
public sealed partial class SoulPressPanel : Component
{
    public const float PollInterval = 0.2f;
    public const int HelpTextId = 101107;
    public const int NoCommodityTextId = 101108;
    public const int ExpiredTextId = 4377;
    public const int ItemShortTextId = 4378;
    public const int StageShortTextId = 4376;
    public const int CountdownTextId = 4365;
    public const int EffectOverTextId = 4366;
    public const int BrowseTextId = 4367;
    public const int BrowseTopTextId = 4379;
    public const int NeedStageTextId = 5908;

    [Bound] public SoulPressStar? soulPressStar;
    [Bound] public UiButton? btnUpgrade;
    [Bound] public UiGrid? gridReward;
    [Bound] public UiLabel? labelNeedStage;
    [Bound] public Node? labelNeedCharacterStage;
    [Bound] public SoulPressAttribute? curAttr;
    [Bound] public SoulPressAttribute? nextAttr;
    [Bound] public UiLabel? labelEffectTime;
    [Bound] public UiButton? btnNext;
    [Bound] public UiButton? btnPre;
    [Bound] public UiLabel? labelNext;
    [Bound] public UiLabel? labelUpgradeDes;
    [Bound] public Node? canUpgradeRoot;
    [Bound] public Node? notCanUpgradeRoot;
    [Bound] public UiLabel? labelUpgradeDes1;
    [Bound] public Node? labelLoadCharacter;
    [Bound(Optional = true)] public UiButton? helpBtn;
    [Bound(Optional = true)] public UiButton? closeBtn;
    [Bound(Optional = true)] public SoulPressSkillItem? btnSkill1;
    [Bound(Optional = true)] public SoulPressSkillItem? btnSkill2;
    [Bound(Optional = true)] public UiStageView? stageView;

    public Vector3 curAttrCenterPos;
    public Vector3 curAttrOriginlPos;
    public Vector3 labelTimeCenterPos;
    public Vector3 labelTimeOriginlPos;

    /// <summary>Run after a star upgrade (layout value).</summary>
    public List<UiEventDelegate> onUpgradeStar = new();

    /// <summary>Run after a stage breach (layout value).</summary>
    public List<UiEventDelegate> onUpgradeStage = new();

    private readonly List<ItemIconInfo> _rewardList = new();
    private OpenClosePanel? _openClosePanel;
    private SoulPressMgr? _track;
    private TimerEvent? _tickTimer;
    private int _curStage;
    private bool _isCharacterLoaded;

    /// <summary>The track shown; the game's unless set before the panel wakes (tests).</summary>
    public SoulPressMgr? Track
    {
        get => _track;
        set => _track = value;
    }

    /// <summary>The preview stage; the scene's unless set (tests).</summary>
    public CharacterPreviewManager? Preview { get; set; }

    public bool IsCharacterLoaded => _isCharacterLoaded;

    /// <summary>The cost item icons; the first is the template of the others.</summary>
    public IReadOnlyList<ItemIconInfo> RewardList => _rewardList;

    private CharacterPreviewManager? Stage => Preview ?? CharacterPreviewManager.Instance;

    private bool IsOpen => _openClosePanel?.IsOpened == true;

    private int MaxStage => SoulPressMgr.GetSoulSuppressSetting()?.MaxStage ?? 0;

    /// <summary>The stage whose aura is browsed; 0 = none.</summary>
    public int CurStage
    {
        get => _curStage;
        set
        {
            if (value == _curStage)
            {
                return;
            }

            if (_curStage != 0)
            {
                Stage?.UpdateActorEffect(_curStage, ActorEffectUpdateMode.Remove);
            }

            _curStage = value;
            if (value == 0 || _track is null)
            {
                return;
            }

            _track.ShowStage = value;
            UpdateSoulEffect(value);
            if (value != 1 || !IsStageOneLost)
            {
                Stage?.UpdateActorEffect(value, ActorEffectUpdateMode.Add);
            }
        }
    }

    // the stage-1 effect does not count: the track closed, or a stage-1 level without effect time
    private bool IsStageOneLost => _track is null || !_track.IsSystemUnlock || (IsStageOneId && _track.EffectLeftTime <= 0f);

    private bool IsStageOneId => _track is not null && _track.CurSoulPressId is >= 100 and <= 199;

    [UiOperation]
    public void OpenHelpPanel() => UIManager.Instance?.GetPanel(PanelType.HelpPanel)?.GetComponent<HelpPanel>()?.SetContent(UiText.Get(HelpTextId));

    [UiOperation]
    public void OnUpgrade()
    {
        if (_track is null)
        {
            return;
        }

        switch (_track.UpgradeSoulPress())
        {
            case SoulPressUpResult.ItemNotEnough:
                AlertMgr.Instance?.OpenYesOrNoPanel(UiText.Get(ItemShortTextId), yes =>
                {
                    if (yes)
                    {
                        GoToCommodity();
                    }
                });
                break;
            case SoulPressUpResult.StageNotEnough:
                AlertMgr.Instance?.OpenSimpleTips(UiText.Get(StageShortTextId));
                break;
        }
    }

    [UiOperation]
    public void OnPre()
    {
        if (_isCharacterLoaded && _curStage > 1)
        {
            CurStage = _curStage - 1;
        }
    }

    [UiOperation]
    public void OnNext()
    {
        if (_isCharacterLoaded && _track is not null)
        {
            CurStage = GrowthTrackView.BrowseStep(_curStage, 1, _track.CurStage, MaxStage);
        }
    }

    /// <summary>Stage texts and buttons for the browsed stage.</summary>
    public void UpdateSoulEffect(int curSelectStage)
    {
        if (!HasBindings || _track is null)
        {
            return;
        }

        var c = _track.CurStage;
        var atTop = c == MaxStage;
        GrowthTrackView.ShowBrowser(btnPre, btnNext, labelEffectTime, curSelectStage, c, atTop, labelTimeOriginlPos, labelTimeCenterPos);
        btnSkill1?.Node.SetActive(curSelectStage == c);
        btnSkill2?.Node.SetActive(curSelectStage == c);
        if (curSelectStage == 1 && IsStageOneId)
        {
            UpdateCountdown();
        }
        else
        {
            labelEffectTime.Text = GrowthTrackView.StageLine(curSelectStage, c, atTop, BrowseTopTextId, BrowseTextId);
        }
    }

    /// <summary>The next upgrade's item icons and the stage sum it needs.</summary>
    public void UpdateUpgradeCostItem()
    {
        if (!HasBindings || _track is null || _rewardList.Count == 0)
        {
            return;
        }

        var row = _track.FindSoulSuppressConfig(_track.CurSoulPressId);
        GrowthTrackView.ShowCost(_rewardList, gridReward, row?.NeedItem ?? []);
        var sum = GameManager.RawInstance?.MainPlayer.GetAllCharactersStage() ?? 0;
        var need = NeededStages();
        labelNeedStage.Text = StringBuilderExtension.Format(NeedStageTextId, sum, need);
        labelNeedStage.Color = ColorConfig.Instance?.GetColor(sum < need ? ColorConfig.NOT_ENOUGH_COLOR : ColorConfig.ENOUGH_COLOR) ?? labelNeedStage.Color;
    }

    // the sum of character stages the next upgrade needs; 0 when it needs none
    private int NeededStages() => _track?.FindSoulSuppressConfig(_track.CurSoulPressId)?.UpLevelNum ?? 0;

    /// <summary>The current and next attributes and the texts of the next step.</summary>
    public void UpdateAttr()
    {
        if (!HasBindings || _track is null)
        {
            return;
        }

        curAttr.Init(_track.Attributes);
        nextAttr.Init(_track.NextAttributes);
        var star = _track.FindSoulSuppressConfig(_track.CurSoulPressId + 1) is not null;
        GrowthTrackView.ShowNextStep(star, labelNext, labelUpgradeDes, labelUpgradeDes1);
        // a breach that needs no character stages shows no "2/0" line
        labelNeedCharacterStage.SetActive(!star && NeededStages() > 0);
        GrowthTrackView.ShowTop(_track.IsMaxLevel, canUpgradeRoot, notCanUpgradeRoot, labelNext, curAttr, nextAttr, curAttrCenterPos, curAttrOriginlPos);
    }

    protected override void Awake()
    {
        _track ??= GameManager.RawInstance?.SoulPressMgr;
        TryBind();
        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnOpenStart);
        if (_openClosePanel is { } openClose)
        {
            Subscribe(() => openClose.OnCloseStartEvent += OnCloseStart, () => openClose.OnCloseStartEvent -= OnCloseStart);
        }

        if (gridReward is not null)
        {
            _rewardList.AddRange(PooledWidgets.Children<ItemIconInfo>(gridReward.Node));
        }

        if (HasBindings)
        {
            btnUpgrade.Clicked += _ => OnUpgrade();
            btnPre.Clicked += _ => OnPre();
            btnNext.Clicked += _ => OnNext();
        }

        helpBtn?.OnClickList.Add(new UiEventDelegate(OpenHelpPanel));
        closeBtn?.OnClickList.Add(new UiEventDelegate(() => MainSceneUIManager.Instance?.ClosePanel(PanelType.SoulPressPanel)));
        UiEventDelegate.Own(onUpgradeStar, this);
        UiEventDelegate.Own(onUpgradeStage, this);
        if (_track is { } track)
        {
            Subscribe(() => track.OnSoulPressChangeEvent += OnSoulPressChange, () => track.OnSoulPressChangeEvent -= OnSoulPressChange);
            Subscribe(() => track.OnSoulPressCDTimeEvent += OnCountdownTick, () => track.OnSoulPressCDTimeEvent -= OnCountdownTick);
        }

        if (ClientServices.Live.FindUi() is { } ui)
        {
            Subscribe(() => ui.OnPanelStartOpenEvent += OnAnyPanelStartOpen, () => ui.OnPanelStartOpenEvent -= OnAnyPanelStartOpen);
        }
    }

    protected override void OnDestroy() => StopPoll();

    partial void ReadOtherFields(TemplateFields fields)
    {
        curAttrCenterPos = UiTemplateRefs.ReadVector(fields, nameof(curAttrCenterPos), curAttrCenterPos);
        curAttrOriginlPos = UiTemplateRefs.ReadVector(fields, nameof(curAttrOriginlPos), curAttrOriginlPos);
        labelTimeCenterPos = UiTemplateRefs.ReadVector(fields, nameof(labelTimeCenterPos), labelTimeCenterPos);
        labelTimeOriginlPos = UiTemplateRefs.ReadVector(fields, nameof(labelTimeOriginlPos), labelTimeOriginlPos);
        onUpgradeStar = UiTemplateRefs.ReadDelegates(fields, nameof(onUpgradeStar));
        onUpgradeStage = UiTemplateRefs.ReadDelegates(fields, nameof(onUpgradeStage));
    }

    private void OnOpenStart(object? param)
    {
        if (_track is null)
        {
            return;
        }

        UpdateUpgradeCostItem();
        UpdateAttr();
        soulPressStar?.Init();
        _track.ShowStage = _track.CurStage;
        var fighter = GameManager.RawInstance?.Mission.FightingCharacter ?? 0;
        var stage = GameManager.RawInstance?.MainPlayer.FindCharacterById(fighter)?.Stage ?? 0;
        if (Stage is { } preview)
        {
            preview.PreloadCharacter(fighter, stage, _track.ShowStage, true, ResourcePriority.High, CharacterPreviewManager.PreviewType.SoulPress, PreviewKnifeType.None);
            if (stageView is not null)
            {
                var centre = preview.Transform.Position;
                stageView.Center = new System.Numerics.Vector2(centre.X, centre.Y);
            }
        }

        StopPoll();
        _tickTimer = TimerEventMgr.Instance?.Add(0f, Poll, 0, PollInterval, TimeType.Unscaled);
        if (Stage?.IsCharacterLoaded != true)
        {
            labelLoadCharacter?.SetActive(true);
        }

        UpdateSoulEffect(_track.ShowStage);
        btnSkill1?.Init();
        btnSkill2?.Init();
    }

    private void Poll()
    {
        if (Stage is not { IsCharacterLoaded: true } preview || _track is null)
        {
            return;
        }

        StopPoll();
        CurStage = 0;
        _isCharacterLoaded = false;
        labelLoadCharacter?.SetActive(false);
        preview.PreviewCharacter();
        _isCharacterLoaded = true;
        CurStage = _track.ShowStage;
    }

    private void OnCloseStart()
    {
        StopPoll();
        CurStage = 0;
        _isCharacterLoaded = false;
        Stage?.ClosePreview();
    }

    private void StopPoll()
    {
        _tickTimer?.Cancel();
        _tickTimer = null;
    }

    private void OnSoulPressChange(SoulPressChangeType type)
    {
        if (!IsOpen || _track is null)
        {
            return;
        }

        UpdateUpgradeCostItem();
        UpdateAttr();
        CurStage = _track.CurStage;
        btnSkill1?.Init();
        btnSkill2?.Init();
        UiEventDelegate.Execute(type == SoulPressChangeType.Breach ? onUpgradeStage : onUpgradeStar);
    }

    private void OnCountdownTick()
    {
        if (!IsOpen || _curStage != 1 || !HasBindings || _track is null)
        {
            return;
        }

        UpdateCountdown();
        if (_track.EffectLeftTime <= 0f)
        {
            Stage?.UpdateActorEffect(1, ActorEffectUpdateMode.Remove);
        }
    }

    private void UpdateCountdown()
    {
        var left = _track?.EffectLeftTime ?? 0f;
        labelEffectTime!.Text = left > 0f
            ? StringBuilderExtension.Format(CountdownTextId, StringBuilderExtension.FormatPassedTime1((int)left))
            : UiText.Get(EffectOverTextId);
    }

    private void GoToCommodity()
    {
        if (_track?.FindSoulSuppressConfig(_track.CurSoulPressId) is not { } row || AlertMgr.Instance is not { } alerts)
        {
            return;
        }

        var commodity = GameManager.RawInstance?.RechargeMgr.GetNormalCommodity(row.CostCommodityId);
        if (commodity is null)
        {
            alerts.OpenSimpleTips(UiText.Get(NoCommodityTextId));
        }
        else if (commodity.IsExpiry)
        {
            alerts.OpenSimpleTips(UiText.Get(ExpiredTextId));
        }
        else
        {
            MainSceneUIManager.Instance?.ClosePanel(PanelType.SoulPressPanel);
            alerts.OpenRechargeSoul(row.CostCommodityId, false);
        }
    }

    // the recharge panel starting to open closes this one
    private void OnAnyPanelStartOpen(PanelType type)
    {
        if (type == PanelType.ReChargeSoulPanel && IsOpen)
        {
            MainSceneUIManager.Instance?.ClosePanel(PanelType.SoulPressPanel);
        }
    }
}
