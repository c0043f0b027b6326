namespace Client.Features.Enhancement.ExceedGrowth;

/// <summary>
/// The short show after a growth step: the growth effect of the new level over the character's head (at the level
/// before the step), closing itself after <see cref="delayShowAttributePanel"/> seconds; as it closes, the stage-up
/// comparison opens with the attributes before and after the step and the growth page refreshes.
/// </summary>
[TemplateComponent]
[BindError("ExceedGrowthUpEffectPanel bind error")]
public sealed partial class ExceedGrowthUpEffectPanel : StepEffectPanel
{
    [Bound] public OneTimeEffect? growthEffect;
    [Bound] public Node? headIco;
    [Bound] public OpenClosePanel? stageUpAttributesPanel;

    /// <summary>Effect names by growth level: entry n - 1 for level n, the last for every higher level.</summary>
    public List<string> growthEffectNames = new();

    /// <summary>Seconds from the start of the show to its close.</summary>
    public int delayShowAttributePanel = 2;

    protected override OpenClosePanel? AttributesPanel => stageUpAttributesPanel;

    protected override CharacterChangedType StepType => CharacterChangedType.ExceedGrowth;

    /// <summary>The effect played for a new growth level: its entry, the last one for levels past the list.</summary>
    public static string? EffectFor(IReadOnlyList<string> names, int growthLevel)
    {
        ArgumentNullException.ThrowIfNull(names);
        return names.Count == 0 ? null : names[Math.Clamp(growthLevel - 1, 0, names.Count - 1)];
    }

    /// <summary>Shows the head at the character's growth level (the level after the step).</summary>
    public void UpdateCharacterGrowth() => ShowHeadNow(headIco!);

    protected override bool BindShow() => TryBind();

    protected override float Play(int charId, Character character)
    {
        headIco!.GetComponent<ICharacterHead>()?.UpdateHead(charId, character.Stage, character.GrowthLevel - 1, true);
        growthEffect!.StopEffect();
        if (EffectFor(growthEffectNames, character.GrowthLevel) is { } name)
        {
            growthEffect.ForcePlayEffectEx(name);
        }

        return delayShowAttributePanel;
    }

    protected override CharacterAttributes? AttributesBefore() => Services.Manager<ExceedGrowthMgr>()?.PreExceedGrowthAttributes;

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        growthEffectNames = [.. fields.GetStrings(nameof(growthEffectNames))];
        delayShowAttributePanel = (int)fields.GetFloat(nameof(delayShowAttributePanel), delayShowAttributePanel);
    }
}
