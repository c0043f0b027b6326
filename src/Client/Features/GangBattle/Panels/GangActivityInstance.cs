namespace Client.Features.GangBattle;

/// <summary>
/// One guild boss instance of the list: the boss, its name, reward and conditions, and one of three looks: locked
/// (the unlock condition), open (the boss's progress, the close countdown and the enter button) or unlocked and not
/// open (the open button for a member within the opening rank, a notice for the others).
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.", Warning = true)]
public sealed partial class GangActivityInstance : Component
{
    public const int RewardTextId = 4648;
    public const int OpenConditionTextId = 4649;
    public const int RemainTimeTextId = 4652;
    public const int PercentTextId = 4717;
    public const int ZeroPercentTextId = 4004;
    public const int ProgressTextId = 1004;
    public const int NotEnoughActiveTextId = 4622;

    [Bound] public CharacterInfoController? headIcon;
    [Bound] public UiLabel? levelName;
    [Bound] public UiLabel? reward;
    [Bound] public UiSprite? progressBar;
    [Bound] public UiLabel? unlockCondition;
    [Bound] public UiLabel? openCondition;
    [Bound] public UiLabel? remainTimeInfo;
    [Bound] public UiLabel? progressText;
    [Bound] public UiLabel? progressPercentLabel;
    [Bound] public UiButton? openBtn;
    [Bound] public UiButton? enterBtn;
    [Bound] public Node? unlockConditionRoot;
    [Bound] public Node? unOpenLabelObj;
    [Bound] public GangActivityPanel? gangActivityPanel;

    private bool _bound;
    private int _bossStage;

    /// <summary>The instance shown.</summary>
    public int ActivityId { get; private set; }

    private GangActivityMgr? Manager => gangActivityPanel?.Manager ?? GameManager.RawInstance?.GangActivityMgr;

    /// <summary>
    /// The share of the boss's hp already taken: 1 − remaining / full, 0 when the boss is unknown or has no hp
    /// (a level without a boss must not divide by zero).
    /// </summary>
    public static float BossProgress(int remainingHp, int fullHp) => fullHp > 0 ? 1f - ((float)remainingHp / fullHp) : 0f;

    /// <summary>A fraction as the percent text shows it.</summary>
    public static string PercentText(float fraction) => StringBuilderExtension.Format(PercentTextId, fraction);

    protected override void Awake()
    {
        _bound = TryBind();
        if (!_bound)
        {
            return;
        }

        openBtn!.OnClickList.Add(new UiEventDelegate(OnOpen));
        enterBtn!.OnClickList.Add(new UiEventDelegate(OnEnter));
    }

    /// <summary>Shows a table row in the locked look until the first refresh.</summary>
    public void Init(GangInstanceConfig row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (!_bound && !(_bound = TryBind()))
        {
            return;
        }

        ActivityId = row.ID;
        _bossStage = row.MonsterLevel;
        ShowBoss();
        levelName!.Text = LanUtil.GetLanStr(row.Name);
        reward!.Text = StringBuilderExtension.Format(RewardTextId, row.Reward);
        unlockCondition!.Text = LanUtil.GetLanStr(row.InactiveDesc);
        openCondition!.Text = StringBuilderExtension.Format(OpenConditionTextId, row.Open);
        ShowLocked();
    }

    /// <summary>Redraws the instance from the manager's state.</summary>
    public void UpdateActivity()
    {
        if (!_bound || Manager is not { } manager)
        {
            return;
        }

        // the portrait's own bindings may not have been read when the list was built
        ShowBoss();
        if (!manager.IsActivityUnlocked(ActivityId))
        {
            ShowLocked();
            return;
        }

        if (manager.IsActivityOpened(ActivityId) && manager.FindActivityInfoById(ActivityId) is { } record)
        {
            UpdateCloseTime();
            ShowProgress(GangActivityMgr.GetActivityBoss(ActivityId), record.Info.Hp);
            enterBtn!.Node.SetActive(true);
            openBtn!.Node.SetActive(false);
            unOpenLabelObj!.SetActive(false);
            remainTimeInfo!.Node.SetActive(true);
            unlockConditionRoot!.SetActive(false);
            return;
        }

        ShowOpenState();
        ShowEmptyProgress();
        unlockConditionRoot!.SetActive(false);
    }

    /// <summary>The close countdown; once it reaches 0 the instance looks unopened until the server says otherwise.</summary>
    public void UpdateCloseTime()
    {
        if (!_bound || Manager?.FindActivityInfoById(ActivityId) is not { } record)
        {
            return;
        }

        var left = (long)MathF.Round(record.ActivityCloseLeftTime, MidpointRounding.ToEven);
        if (left != 0)
        {
            remainTimeInfo!.Text = StringBuilderExtension.Format(RemainTimeTextId, StringBuilderExtension.TimeToString7(left, TimePrecision.Minute));
            return;
        }

        ShowEmptyProgress();
        ShowOpenState();
    }

    [UiOperation]
    public void OnOpen()
    {
        if (Manager?.OpenGangActivity(ActivityId) == GangActivityMgr.OpenGangActivityResult.NotEnoughActive)
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(NotEnoughActiveTextId));
        }
    }

    /// <summary>Prepares the fight on this instance and opens the single-battle preparation over the guild.</summary>
    [UiOperation]
    public void OnEnter()
    {
        if (Manager is not { } manager)
        {
            return;
        }

        manager.CurActivityId = ActivityId;
        GameManager.RawInstance?.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.GangActivity, manager.FightingCharacter, GangActivityMgr.GetActivityBoss(ActivityId), null);
        if (UIManager.RawInstance is { } ui)
        {
            ui.OpenPanel(PanelType.SingleBattlePanel, false, null, ui.GetPanel(PanelType.GangPanel));
        }
    }

    // the rank notice goes too, so a card locked again (the guild left) keeps no notice of an earlier look
    private void ShowBoss() => headIcon!.SetCharacter(GangActivityMgr.GetActivityBoss(ActivityId), _bossStage, 0, 0);

    private void ShowLocked()
    {
        openBtn!.Node.SetActive(false);
        unOpenLabelObj!.SetActive(false);
        enterBtn!.Node.SetActive(false);
        unlockConditionRoot!.SetActive(true);
        remainTimeInfo!.Node.SetActive(false);
        ShowEmptyProgress();
    }

    private void ShowOpenState()
    {
        var job = (gangActivityPanel?.Gang ?? GameManager.RawInstance?.GangMgr)?.SelfMemberInfo?.Job ?? int.MaxValue;
        if (GangActivityMgr.CheckCanOpenActivityByJob(job))
        {
            var enough = Manager?.HasEnoughActiveToOpen(ActivityId) ?? false;
            if (ColorConfig.RawInstance is { } colours)
            {
                openCondition!.Color = colours.GetColor(enough ? ColorConfig.ENOUGH_COLOR : ColorConfig.NOT_ENOUGH_COLOR);
            }

            openBtn!.Node.SetActive(true);
            unOpenLabelObj!.SetActive(false);
        }
        else
        {
            openBtn!.Node.SetActive(false);
            unOpenLabelObj!.SetActive(true);
        }

        enterBtn!.Node.SetActive(false);
        remainTimeInfo!.Node.SetActive(false);
    }

    private void ShowProgress(int boss, int remainingHp)
    {
        if (remainingHp == 0)
        {
            ShowEmptyProgress();
            return;
        }

        var full = ConfigManager.Instance?.MonsterConfig?.FindConfigById(boss)?.Hp ?? 0;
        var fraction = BossProgress(remainingHp, full);
        progressBar!.FillAmount = fraction;
        progressPercentLabel!.Text = PercentText(fraction);
        progressText!.Text = StringBuilderExtension.Format(ProgressTextId, 1, 1);
    }

    private void ShowEmptyProgress()
    {
        progressBar!.FillAmount = 0f;
        progressPercentLabel!.Text = StringBuilderExtension.Format(ZeroPercentTextId, 0);
        progressText!.Text = StringBuilderExtension.Format(ProgressTextId, 0, 1);
    }
}
