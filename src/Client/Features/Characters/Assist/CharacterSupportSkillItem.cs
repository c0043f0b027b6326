namespace Client.Features.Characters.Assist;

/// <summary>One fighter of the support skill overview: head, name, power, the side's level and its support skill's text.</summary>
[TemplateComponent]
[BindError("CharacterSoulSkillItem component not bind!", Warning = true)]
public sealed partial class CharacterSupportSkillItem : Component
{
    public const int PowerTextId = 1032;
    public const int LevelTextId = 2419;

    [Bound] public UiLabel? labLevel;
    [Bound] public UiLabel? labCharacterName;
    [Bound] public UiLabel? labFightAbility;
    [Bound] public UiLabel? labAssist;
    [Bound] public CharacterHeadIcon? characterHead;

    protected override void Awake()
    {
        TryBind();
    }

    /// <summary>Shows the fighter at the side's <paramref name="level"/>; false, changing nothing, for a fighter without a character row.</summary>
    public bool Show(ConfigManager? config, FighterMin fighter, int level)
    {
        if (config?.Character?.FindConfigById(fighter.Id) is not { } row || !HasBindings)
        {
            return false;
        }

        labCharacterName.Text = LanUtil.GetLanStr(row.Name);
        characterHead.UpdateHead(fighter.Id, fighter.Stage, fighter.GrowthLevel, true);
        labFightAbility.Text = StringBuilderExtension.Format(PowerTextId, (int)MathF.Ceiling(fighter.FighterPower));
        labLevel.Text = StringBuilderExtension.Format(LevelTextId, level);
        labAssist.Text = Seams.Settings?.PassiveSkillDesc(fighter.SupportSkillId, fighter.SupportSkillLevel) ?? string.Empty;
        return true;
    }
}
