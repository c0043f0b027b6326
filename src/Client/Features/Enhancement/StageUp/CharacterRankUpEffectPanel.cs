namespace Client.Features.Enhancement.StageUp;

/// <summary>
/// The show after a stage-up: the head at the old stage switching to the new one under the stage-up effect; it closes
/// itself after <see cref="delayShowAttributePanel"/> seconds (plus <see cref="delayShowCommonEffect"/> for a stage
/// that starts or changes the body), and as it closes the before-and-after comparison opens and the stage-up page
/// refreshes.
/// </summary>
[TemplateComponent]
[BindError("CharacterRankUpEffectPanel bind error")]
public sealed partial class CharacterRankUpEffectPanel : StepEffectPanel
{
    [Bound] public OneTimeEffect? startRankUpEffect;
    [Bound] public Node? effectHeadIcon;
    [Bound] public OpenClosePanel? stageUpAttributesPanel;

    public int delayShowCommonEffect = 1;
    public int delayShowAttributePanel = 1;

    protected override OpenClosePanel? AttributesPanel => stageUpAttributesPanel;

    protected override bool RequiresAttributes => true;

    protected override CharacterChangedType StepType => CharacterChangedType.StageUp;

    /// <summary>Seconds the show stays open for a stage row's stage-up kind: the attribute delay, plus the common effect's for a start or a body change.</summary>
    public static int ShowSeconds(int rankupStage, int delayShowAttributePanel, int delayShowCommonEffect)
        => delayShowAttributePanel + (rankupStage != 0 ? delayShowCommonEffect : 0);

    /// <summary>Shows the head at the current stage (the new one).</summary>
    public void UpdateCharacterStage() => ShowHeadNow(effectHeadIcon!);

    protected override bool BindShow() => TryBind();

    protected override float Play(int charId, Character character)
    {
        var kind = Services.FindConfig()?.CharacterStage?.FindConfigById(CharacterRankupConfig.GetConfigId(charId, character.Stage))?.RankupStage ?? 0;
        effectHeadIcon!.GetComponent<ICharacterHead>()?.UpdateHead(charId, character.Stage - 1, character.GrowthLevel, true);
        startRankUpEffect!.ForcePlayEffect();
        Services.FindTimers()?.Add(0.4f, UpdateCharacterStage, TimeType.Unscaled);
        return ShowSeconds(kind, delayShowAttributePanel, delayShowCommonEffect);
    }

    protected override CharacterAttributes? AttributesBefore() => Services.Manager<MainPlayer>()?.PreStageUpAttributes;

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        delayShowCommonEffect = (int)fields.GetFloat(nameof(delayShowCommonEffect), delayShowCommonEffect);
        delayShowAttributePanel = (int)fields.GetFloat(nameof(delayShowAttributePanel), delayShowAttributePanel);
    }
}
