namespace Client.Features.Leisure.Companions;

/// <summary>
/// An assist skill's icon on the companion pages: the picture of its id, grey while locked, optionally how many
/// of the companions it needs are met; a click opens the skill's tips.
/// </summary>
[TemplateComponent]
public sealed partial class GirlsAssistIcon : Component
{
    public const int ScheduleTextId = 1004;

    [Bound(Optional = true)] public UiSprite? icon;
    [Bound(Optional = true)] public UiSprite? iconFrame;
    [Bound(Optional = true)] public UiLabel? unlockSchedule;

    private int _assistSkillId;

    public int AssistSkillId => _assistSkillId;

    /// <summary>Whether the icon is drawn grey.</summary>
    public bool IsLocked { get; private set; }

    /// <summary>The companion manager read for the met companions; the game manager's unless set.</summary>
    public GirlMgr? Manager { get; set; }

    public void InitAssistIcon(int assistSkillId, bool isLocked)
    {
        BindTemplate();
        _assistSkillId = assistSkillId;
        IsLocked = isLocked;
        if (icon is not null)
        {
            GirlController.SetPicture(icon, ResourceType.AssistSkill, assistSkillId, isLocked);
        }

        if (unlockSchedule is not null && ConfigManager.RawInstance?.AssistSkill?.FindConfigById(assistSkillId) is { } row)
        {
            var girls = Manager ?? GameManager.RawInstance?.GirlMgr;
            var met = row.NeedGirl.Count(id => girls?.IsMetGirl(id) == true);
            unlockSchedule.Text = StringBuilderExtension.Format(ScheduleTextId, met, row.NeedGirl.Length);
        }
    }

    /// <summary>The skill's tips.</summary>
    [UiOperation]
    public void OnClick()
    {
        if (ConfigManager.RawInstance?.AssistSkill?.FindConfigById(_assistSkillId) is { } row)
        {
            UIManager.Instance?.OpenPanel(PanelType.SimpleSkillTipsPanel, false, row.SkillId);
        }
    }

    protected override void Awake() => BindTemplate();
}
