namespace Client.Features.Enhancement.SoulAbility;

/// <summary>
/// One row of the soul ability panel: the ability's name, effect at the held level (level 1 while not active), level,
/// the weapon requirement of its next level (or its activation condition) and the gold cost, and its upgrade button.
/// An inactive ability is greyed and shows no cost.
/// </summary>
[TemplateComponent]
[BindError("SoulAbilityItem bind error")]
public sealed partial class SoulAbilityItem : Component
{
    public const int TextConditionMet = 132001;
    public const int TextConditionStageMet = 132002;
    public const int TextConditionNone = 132003;
    public const int TextConditionStage = 132004;
    public const int TextConditionWeapon = 132005;
    public const int TextWeaponShort = 132006;
    public const int TextWeaponMet = 132007;
    public const int TextNotActive = 2409;
    public const int TextWeaponTooLow = 2410;

    private static readonly UiColor Red = new(1f, 0.3f, 0.3f, 1f);

    [Bound] public UiLabel? abilityNameLabel;
    [Bound] public UiSprite? soulAbilityIcon;
    [Bound] public UiLabel? levelLabel;
    [Bound] public UiLabel? descripLabel;
    [Bound] public UiLabel? weaponLabelDesc;
    [Bound] public UiSprite? upgradeBtnBack;
    [Bound] public UiButton? upgradeBtn;
    [Bound] public Node? upgradeCost;
    [Bound] public UiLabel? needGoldNum;
    [Bound(Optional = true)] public OneTimeEffect? playLevelEffect;

    private int _charId;
    private int _soulAbilityId;
    private bool _bound;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>Opens the skill point purchase (the panel's widget sets it).</summary>
    internal Action? OpenPurchase { get; set; }

    public int SoulAbilityId => _soulAbilityId;

    /// <summary>The condition text of an inactive ability: the stage and weapon level it needs against the character's.</summary>
    public static string GetConditionDes(ActiveCondition condition, int stage, int equipLevel)
    {
        var id = ConditionTextId(condition, stage, equipLevel);
        return id switch
        {
            TextConditionWeapon => StringBuilderExtension.Format(id, condition.equipLevel),
            TextConditionStage => StringBuilderExtension.Format(id, condition.stage),
            _ => StringBuilderExtension.Format(id, condition.stage, condition.equipLevel),
        };
    }

    /// <summary>The text of a condition: weapon only, stage only, else met by the weapon, by the stage, or by neither.</summary>
    public static int ConditionTextId(ActiveCondition condition, int stage, int equipLevel)
    {
        if (condition.stage < 1)
        {
            return TextConditionWeapon;
        }

        if (condition.equipLevel < 1)
        {
            return TextConditionStage;
        }

        return equipLevel >= condition.equipLevel ? TextConditionMet : stage >= condition.stage ? TextConditionStageMet : TextConditionNone;
    }

    /// <summary>Fills the row for a character's ability; a level-up plays the row's effect. Nothing without the ability's row.</summary>
    public void UpdateSoulAbility(int charId, int soulAbilityId, SoulAbilityChange changeType)
    {
        var config = Services.FindConfig();
        if (!_bound || config?.SoulAbility?.FindConfigById(soulAbilityId) is not { } row || Services.Manager<SoulAbilityMgr>() is not { } mgr)
        {
            return;
        }

        _charId = charId;
        _soulAbilityId = soulAbilityId;
        var info = mgr.FindSoulAbilityInfo(charId, soulAbilityId);
        abilityNameLabel!.Text = UiText.Get(row.Name);
        descripLabel!.Text = SoulAbilityMgr.Describe(config, soulAbilityId, info?.SoulAbilityLevel ?? 1);
        var grey = info is null ? Services.FindUi()?.DesaturateMaterial : null;
        soulAbilityIcon!.CustomMaterial = grey;
        upgradeBtnBack!.CustomMaterial = grey;

        var player = Services.Manager<MainPlayer>();
        var character = player?.FindCharacterById(charId);
        var weapon = character is not null && SoulAbilityMgr.TryGetWeaponLevel(character, out var level) ? level : 0;
        upgradeCost!.SetActive(info is not null);
        levelLabel!.Node.SetActive(info is not null);
        if (info is not null)
        {
            levelLabel.Text = "Lv." + info.SoulAbilityLevel.ToString(CultureInfo.InvariantCulture);
            var required = SoulAbilityMgr.RequiredWeaponLevel(row.MaxLevel, info.SoulAbilityLevel);
            weaponLabelDesc!.Text = StringBuilderExtension.Format(weapon >= required ? TextWeaponMet : TextWeaponShort, required);
            var cost = (long)row.Cost * info.SoulAbilityLevel;
            needGoldNum!.Text = cost.ToString(CultureInfo.InvariantCulture);
            needGoldNum.Color = (player?.PlayerInfo.Gold ?? 0) < cost ? Red : UiColor.White;
        }
        else
        {
            weaponLabelDesc!.Text = GetConditionDes(row.ActivateCondition, character?.Stage ?? 0, weapon);
        }

        if (changeType == SoulAbilityChange.LevelUp)
        {
            playLevelEffect?.ForcePlayEffect();
        }
    }

    /// <summary>The row's upgrade: the request when the check passes, else the tip, the gold offer or the purchase panel.</summary>
    [UiOperation]
    public void OnUpSoulAbility()
    {
        if (Services.Manager<SoulAbilityMgr>() is not { } mgr)
        {
            return;
        }

        switch (mgr.CanUpgradeSoulAbility(_charId, _soulAbilityId))
        {
            case UpgradeSoulAbilityResult.Success:
                mgr.ReqUpgradeSoulAbility(_charId, _soulAbilityId);
                break;
            case UpgradeSoulAbilityResult.NotActive:
                Services.FindAlerts()?.OpenSimpleTips(UiText.Get(TextNotActive));
                break;
            case UpgradeSoulAbilityResult.WeaponNotEnough:
                Services.FindAlerts()?.OpenSimpleTips(UiText.Get(TextWeaponTooLow));
                break;
            case UpgradeSoulAbilityResult.GoldNotEnough:
                Services.FindAccount()?.NoticeExchangeGold();
                break;
            case UpgradeSoulAbilityResult.SkillPointNotEngough:
                OpenPurchase?.Invoke();
                break;
        }
    }

    protected override void Awake()
    {
        _bound = TryBind();
        if (_bound)
        {
            upgradeBtn!.Clicked += _ => OnUpSoulAbility();
        }
    }
}
