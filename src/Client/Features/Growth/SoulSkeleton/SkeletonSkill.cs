namespace Client.Features.Growth.SoulSkeleton;

/// <summary>
/// The soul skeleton's skill popup, opened with a skill id: the skill's icon, name and description, and either the
/// use button (disabled while the skill is in use) or the condition under which it unlocks.
/// </summary>
[TemplateComponent]
[BindError("SkeletonSkill component not bind!")]
public sealed partial class SkeletonSkill : Component
{
    public const int UseTextId = 2628;
    public const int InUseTextId = 101081;
    public const int ConditionTextId = 101510;
    public const int SurviveWithCardTextId = 101565;
    public const int SurviveReachedTextId = 101566;
    public const int SurviveTextId = 101567;

    [Bound] public UiSprite? icon;
    [Bound] public UiLabel? skillName;
    [Bound] public UiLabel? skillIntrol;
    [Bound] public UiButton? useBtn;
    [Bound] public UiLabel? useLabel;
    [Bound] public UiLabel? activeCondition;

    private OpenClosePanel? _openClose;
    private SoulSkeletonMgr? _mgr;
    private int _skillId;

    public int SkillId => _skillId;

    /// <summary>The condition text of a locked skill: the generic one, or for a survive skill the month-card one.</summary>
    public static int ConditionText(SoulSkeletonMgr.SkillType type, int curId, int condition, bool hasCard)
    {
        if (type != SoulSkeletonMgr.SkillType.Survive)
        {
            return ConditionTextId;
        }

        // with the card and the condition reached the skill waits for the server: the generic text, not a stale one
        return (curId < condition, hasCard) switch
        {
            (true, false) => SurviveTextId,
            (false, false) => SurviveReachedTextId,
            (true, true) => SurviveWithCardTextId,
            _ => ConditionTextId,
        };
    }

    protected override void Awake()
    {
        _ = TryBind();
        _openClose = OpenClosePanel.WithOpenStart(this, OnOpenStart);

        _mgr = GameManager.RawInstance?.SoulSkeletonMgr;
        if (_mgr is { } mgr)
        {
            Subscribe(() => mgr.SkillStateChangeEvent += OnSkillStateChange, () => mgr.SkillStateChangeEvent -= OnSkillStateChange);
        }

        if (useBtn is { } boundUseBtn)
        {
            Subscribe(() => boundUseBtn.Clicked += OnUse, () => boundUseBtn.Clicked -= OnUse);
        }
    }

    private void OnOpenStart(object? param)
    {
        if (param is not int skillId || SoulSkeletonMgr.GetSpiritSkeletonSkillsConfig(skillId) is not { } row)
        {
            return;
        }

        _skillId = skillId;
        skillName?.Text = LanUtil.GetLanStr(row.Sskillname);
        skillIntrol?.Text = LanUtil.GetLanStr(row.SkillDisc);
        SoulSkeletonSkillItem.SetIcon(icon, skillId, _mgr?.IsSkillActive(skillId) != true);
        UpdateState();
    }

    private void OnSkillStateChange()
    {
        if (_openClose?.IsOpened == true)
        {
            UpdateState();
        }
    }

    private void UpdateState()
    {
        if (_mgr is null || SoulSkeletonMgr.GetSpiritSkeletonSkillsConfig(_skillId) is not { } row)
        {
            return;
        }

        var unlocked = _mgr.IsSkillActive(_skillId);
        useBtn?.Node.SetActive(unlocked);
        activeCondition?.Node.SetActive(!unlocked);
        if (unlocked)
        {
            var inUse = _mgr.IsSkillEnable(_skillId);
            useLabel?.Text = LanUtil.GetLanStr(inUse ? InUseTextId : UseTextId);
            useBtn?.IsEnabled = !inUse;
            return;
        }

        var hasCard = ClientServices.Live.FindGame()?.MonthCardMgr.HasMonthCard(Store.Recharge.MonthCard.MonthCardType.Normal) == true;
        var text = ConditionText((SoulSkeletonMgr.SkillType)row.Type, _mgr.SkeletonInfo.id, row.Condition, hasCard);
        activeCondition?.Text = StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(text), SoulSkeletonMgr.GetStage(row.Condition), SoulSkeletonMgr.GetSkeletonStarNum(row.Condition));
    }

    private void OnUse(UiButton button)
    {
        _mgr?.OnUseingSkillCommand(_skillId);
        _openClose?.ClosePanel();
    }
}
