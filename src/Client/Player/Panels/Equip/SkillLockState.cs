/*
 * Turns a breach row and a piece's level into the skill slot: the icon, and either the level that
 * unlocks the skill or the unlocked look. EquipUpgradePanel calls UpdateInfo when a fill shows the
 * slot. That call also stores the skill id, which a click hands to the skill tips panel.
 */
namespace Client.Player.Panels.Equip;

/// <summary>The equipment panel's slot of the passive skill that the coming breach activates: its icon, the level that unlocks it and its name.</summary>
[TemplateComponent]
public sealed partial class SkillLockState : Component
{
    public const int UnlockLevelTextId = 2443;
    public const int NameTextId = 2442;

    [Bound] public UiSprite? imgSkillIcon;
    [Bound] public UiLabel? labUnlockLevel;
    [Bound] public UiLabel? labSkillName;
    [Bound(Optional = true)] public OneTimeEffect? effectEvent;

    private UiButton? _btnIcon;
    private int _skillId;

    public int SkillId => _skillId;

    /// <summary>Shows the skill of a breach row for a piece at <paramref name="level"/>; the effect runs right after the breach.</summary>
    public void UpdateInfo(EquipmentBreachConfig row, int level, bool isBreach)
    {
        if (!TryBind())
        {
            return;
        }

        _skillId = row.ActivateSkill;
        if (ResourceConfig.GetResource(ResourceType.PassiveSkill, _skillId, out var table) is { } icon)
        {
            imgSkillIcon.Atlas = table!.IconAtlas;
            imgSkillIcon.SpriteName = icon.iconSprite;
        }

        // The skill counts as unlocked only above the breach level: with a breach level of 20, a
        // piece at 20 still shows 21 as the unlocking level, and at 21 the label is hidden.
        if (row.BreachLevel < level)
        {
            labUnlockLevel.Node.SetActive(false);
            imgSkillIcon.CustomMaterial = null;
        }
        else
        {
            labUnlockLevel.Text = StringBuilderExtension.Format(UnlockLevelTextId, row.BreachLevel + 1);
            labUnlockLevel.Node.SetActive(true);
            if (ConfigManager.Instance?.SoulAbility?.FindConfigById(_skillId) is { } ability)
            {
                labSkillName.Text = StringBuilderExtension.Format(NameTextId, LanUtil.GetLanStr(ability.Name));
                labSkillName.Node.SetActive(true);
            }
            else
            {
                labSkillName.Node.SetActive(false);
            }
        }

        // Limits the effect to the first level past the breach, 21 in the same example, and to
        // fills caused by a breach, so reopening the panel at that level does not replay it.
        if (isBreach && level == row.BreachLevel + 1)
        {
            effectEvent?.ForcePlayEffectEx("SkillUnlock");
        }
    }

    protected override void Awake()
    {
        // The button is optional; without one on this component's node the slot just displays the
        // skill.
        _btnIcon = GetComponent<UiButton>();
        if (_btnIcon is { } btnIcon)
        {
            Subscribe(() => btnIcon.Clicked += OnClick, () => btnIcon.Clicked -= OnClick);
        }
    }

    private void OnClick(UiButton button) => UIManager.Instance?.OpenPanel(PanelType.SimpleSkillTipsPanel, false, _skillId);
}
