namespace Client.Features.Enhancement.StageUp;

/// <summary>
/// The before-and-after comparison of a stage-up or a growth step: the stage (or growth level) names, hp, mp, attack,
/// defence, stamina and critical of the character's finals against the values kept before the change, and the growth
/// ratio before and after.
/// </summary>
[TemplateComponent]
[BindError("StageUpAttributePanel bind error")]
public sealed partial class StageUpAttributePanel : Component
{
    public const int TextStage = 2404;
    public const int TextHp = 256;
    public const int TextMp = 258;
    public const int TextAttack = 250;
    public const int TextDefence = 252;
    public const int TextStamina = 260;
    public const int TextCrit = 254;
    public const int TextGrowth = 2441;

    [Bound] public UiLabel? labPreStage;
    [Bound] public UiLabel? labCurStage;
    [Bound] public UiLabel? labPreHp;
    [Bound] public UiLabel? labCurHp;
    [Bound(Optional = true)] public UiLabel? labPreMp;
    [Bound(Optional = true)] public UiLabel? labCurMp;
    [Bound] public UiLabel? labPreAttack;
    [Bound] public UiLabel? labCurAttack;
    [Bound] public UiLabel? labPreDefense;
    [Bound] public UiLabel? labCurDefense;
    [Bound] public UiLabel? labPreStamina;
    [Bound] public UiLabel? labCurStamina;
    [Bound] public UiLabel? labPreCrit;
    [Bound] public UiLabel? labCurCrit;
    [Bound] public UiLabel? labPreGrowth;
    [Bound] public UiLabel? labCurGrowth;

    private OpenClosePanel? _openClose;
    private int _curCharId;
    private CharacterChangedType _curChangeType;
    private bool _bound;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    public OpenClosePanel? OpenClose => _openClose;

    public int CurCharId => _curCharId;

    public CharacterChangedType CurChangeType => _curChangeType;

    /// <summary>The growth ratios a comparison shows: after at the stage and growth level, before one growth level or one stage lower; null for other changes.</summary>
    public static (float Before, float After)? GrowthRatios(ConfigManager? config, CharacterChangedType type, int stage, int growthLevel) => type switch
    {
        CharacterChangedType.ExceedGrowth => (Character.GetGrowthRatio(config, stage, growthLevel - 1), Character.GetGrowthRatio(config, stage, growthLevel)),
        CharacterChangedType.StageUp => (Character.GetGrowthRatio(config, stage - 1, growthLevel), Character.GetGrowthRatio(config, stage, growthLevel)),
        _ => null,
    };

    /// <summary>Fills the comparison for a character's change against the attributes kept before it.</summary>
    public void UpdateStageUpAttributes(int charId, CharacterChangedType type, CharacterAttributes preAttributes)
    {
        ArgumentNullException.ThrowIfNull(preAttributes);
        var config = Services.FindConfig();
        // the comparison is filled before its first opening, while its node has not woken yet
        _bound = _bound || TryBind();
        if (!_bound || Services.Manager<MainPlayer>()?.GetCharacterById(charId) is not { } character)
        {
            return;
        }

        _curCharId = charId;
        _curChangeType = type;
        var (stage, growth) = (character.Stage, character.GrowthLevel);
        if (type == CharacterChangedType.ExceedGrowth)
        {
            labPreStage!.Text = GrowthName(config, growth - 1);
            labCurStage!.Text = GrowthName(config, growth);
        }
        else if (type == CharacterChangedType.StageUp)
        {
            labPreStage!.Text = StringBuilderExtension.Format(TextStage, stage - 1);
            labCurStage!.Text = StringBuilderExtension.Format(TextStage, stage);
        }

        var now = character.FinalAttributes;
        Pair(labPreHp!, labCurHp!, TextHp, preAttributes.hp, now.hp);
        if (labPreMp is not null && labCurMp is not null)
        {
            Pair(labPreMp, labCurMp, TextMp, preAttributes.mp, now.mp);
        }

        Pair(labPreAttack!, labCurAttack!, TextAttack, preAttributes.atk, now.atk);
        Pair(labPreDefense!, labCurDefense!, TextDefence, preAttributes.def, now.def);
        Pair(labPreStamina!, labCurStamina!, TextStamina, preAttributes.sta, now.sta);
        labPreCrit!.Text = StringBuilderExtension.Format(TextCrit, preAttributes.crit);
        labCurCrit!.Text = StringBuilderExtension.Format(TextCrit, now.crit);
        if (GrowthRatios(config, type, stage, growth) is { } ratios)
        {
            labPreGrowth!.Text = StringBuilderExtension.Format(TextGrowth, ratios.Before);
            labCurGrowth!.Text = StringBuilderExtension.Format(TextGrowth, ratios.After);
        }
    }

    protected override void Awake()
    {
        _bound = _bound || TryBind();
        _openClose = GetComponent<OpenClosePanel>();
    }

    /// <summary>
    /// The comparison's close control: after a stage-up whose new stage lists preview skills (a first entry other
    /// than 0), opens the skill preview of the character at that stage with the whole list; closes the comparison
    /// in every case.
    /// </summary>
    [UiOperation]
    public void ShowSkill()
    {
        if (_curChangeType == CharacterChangedType.StageUp
            && Services.Manager<MainPlayer>()?.GetCharacterById(_curCharId) is { } character
            && Services.FindConfig()?.CharacterStage?.FindConfigById(CharacterRankupConfig.GetConfigId(_curCharId, character.Stage)) is { PreviewSkill: [not 0, ..] } row)
        {
            Services.FindUi()?.OpenPanel(PanelType.SkillPreviewPanel, false, new CharacterPreviewInfo(_curCharId, character.Stage, row.PreviewSkill));
        }

        _openClose?.ClosePanel();
    }

    private static string GrowthName(ConfigManager? config, int growthLevel)
        => config?.ExceedGrowthConfig?.FindConfigById(growthLevel) is { GrowthLevelName: > 0 } row ? LanUtil.GetLanStr(row.GrowthLevelName) : string.Empty;

    // both values rounded up to whole numbers
    private static void Pair(UiLabel before, UiLabel after, int textId, float pre, float now)
    {
        before.Text = StringBuilderExtension.Format(textId, (int)MathF.Ceiling(pre));
        after.Text = StringBuilderExtension.Format(textId, (int)MathF.Ceiling(now));
    }
}
