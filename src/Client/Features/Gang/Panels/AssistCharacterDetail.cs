using Client.Features.Characters;

namespace Client.Features.Gang;

/// <summary>
/// The detail pop-up of one stationed character of the guild's assist list, opened with its owner's player id: the
/// head, the character's name with the owner's level, the power, the attributes and the support soul ability with
/// its level, effect text and icon. A tap on the shade closes it.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class AssistCharacterDetail : Component
{
    public const int PowerTextId = 4809;
    public const int LevelTextId = 4646;
    public const int HpTextId = 256;
    public const int AttackTextId = 250;
    public const int MpTextId = 258;
    public const int DefenceTextId = 252;
    public const int StaminaTextId = 260;
    public const int CriticalTextId = 254;

    [Bound] public CharacterHeadIcon? headIcon;
    [Bound] public UiLabel? characterNameAndLevel;
    [Bound] public UiLabel? fightPowerLabel;
    [Bound] public UiLabel? hpLabel;
    [Bound] public UiLabel? attackLabel;
    [Bound] public UiLabel? mpLabel;
    [Bound] public UiLabel? defenceLabel;
    [Bound] public UiLabel? spLabel;
    [Bound] public UiLabel? criticalLabel;
    [Bound] public UiButton? trigger;
    [Bound] public UiLabel? skillNameAndLevel;
    [Bound] public UiLabel? skillDescription;
    [Bound] public UiSprite? skillIcon;

    private GangManager? _gang;
    private OpenClosePanel? _selfOpenClosePanel;

    /// <summary>The collaborators, read when the pop-up wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The owner whose stationed character is shown; 0 before the first opening.</summary>
    public long PlayerId { get; private set; }

    protected override void Awake()
    {
        if (!GangPanelWake.Wake(this, Services, TryBind(), out _gang, out _selfOpenClosePanel) || _gang is null)
        {
            return;
        }

        if (_selfOpenClosePanel is { } openClose)
        {
            Callback<object?> opened = param =>
            {
                if (param is long playerId)
                {
                    Show(playerId);
                }
            };
            Subscribe(() => openClose.OnOpenStartEvent += opened, () => openClose.OnOpenStartEvent -= opened);
            trigger!.OnClickList.Add(new UiEventDelegate(() => openClose.Close(false)));
        }
    }

    /// <summary>Fills the pop-up from the member's stationed record; a member without one leaves it as it was.</summary>
    public void Show(long playerId)
    {
        if (_gang?.GetGangSupportCharacterInfo(playerId) is not { BaseInfo: { } character } info || !TryBind())
        {
            DebugLog.Warning("No stationed character of player " + playerId.ToString(CultureInfo.InvariantCulture) + ".");
            return;
        }

        PlayerId = playerId;
        var config = Services.FindConfig();
        var level = _gang.GetGangMemberInfoByPlayerID(playerId)?.Level ?? 0;
        headIcon!.UpdateHead(character.CharacterId, character.StageLevel, character.GrowthLevel, true);
        var row = config?.Character?.FindConfigById(character.CharacterId);
        characterNameAndLevel!.Text = (row is null ? string.Empty : LanUtil.GetLanStr(row.Name)) + StringBuilderExtension.Format(LevelTextId, level);
        fightPowerLabel!.Text = StringBuilderExtension.Format(PowerTextId, character.Fighting);
        var attribute = info.Attribute ?? new AttributeInfo();
        hpLabel!.Text = StringBuilderExtension.Format(HpTextId, attribute.Hp);
        attackLabel!.Text = StringBuilderExtension.Format(AttackTextId, attribute.Atk);
        mpLabel!.Text = StringBuilderExtension.Format(MpTextId, attribute.Mp);
        defenceLabel!.Text = StringBuilderExtension.Format(DefenceTextId, attribute.Def);
        spLabel!.Text = StringBuilderExtension.Format(StaminaTextId, attribute.Sta);
        criticalLabel!.Text = StringBuilderExtension.Format(CriticalTextId, attribute.Crit * 0.0001f);
        DrawSkill(config, row?.SupportAbilityId ?? 0, info.SoulAbilityInfo);
    }

    // the stationed record's soul ability: its name with the level, the effect text of the character's support
    // ability at that level and the ability's passive skill icon; empty without an ability
    private void DrawSkill(ConfigManager? config, int supportAbilityId, SoulAbilityInfo? ability)
    {
        var id = ability?.Id ?? 0;
        var level = ability?.SoulAbilityLevel ?? 0;
        var skill = id == 0 ? null : config?.SoulAbility?.FindConfigById(id);
        skillNameAndLevel!.Text = skill is null ? string.Empty : LanUtil.GetLanStr(skill.Name) + StringBuilderExtension.Format(LevelTextId, level);
        skillDescription!.Text = skill is null ? string.Empty : SoulAbilityTexts.Describe(config, supportAbilityId, level);
        if (skill is not null && ResourceConfig.GetResource(ResourceType.PassiveSkill, id, out var table) is { } icon)
        {
            skillIcon!.Atlas = table!.IconAtlas;
            skillIcon.SpriteName = icon.iconSprite;
            skillIcon.Node.SetActive(true);
        }
        else
        {
            skillIcon!.Node.SetActive(false);
        }
    }
}
