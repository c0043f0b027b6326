/*
 * Holds the fixed set of condition and action classes that can fill the step lists of a GuideTask;
 * it keeps only the types, while creating steps and running them happen elsewhere.
 */
namespace Client.Features.Guidance;

/// <summary>The step classes a guide text may name in "$type"; any other name is refused.</summary>
public static class GuideSteps
{
    /// <summary>
    /// Built once, when the class is initialised, and the same list is returned on every read.
    /// Nothing is discovered by reflection here, so a new condition or action class has to be added
    /// by hand before a guide text can name it. Deleting a listed class breaks the build at its
    /// typeof entry.
    /// </summary>
    public static IReadOnlyList<Type> Types { get; } =
    [
        typeof(LevelStartCondition),
        typeof(LevelLoadCondition),
        typeof(LevelStartLoadingCondition),
        typeof(PlayerLevelCondition),
        typeof(SystemUnLockCondition),
        typeof(PanelOpenCondition),
        typeof(PanelClosedCondition),
        typeof(OnlyMainPanelOpenCondition),
        typeof(LevelFinishCondition),
        typeof(LevelPassCondition),
        typeof(DifficultyChangeCondition),
        typeof(FightCharacterCondition),
        typeof(AssistCharacterCountCondition),
        typeof(FightAssistCharacterCountCondition),
        typeof(ActivateCondition),
        typeof(SystemOperationCondition),
        typeof(SceneTypeCondition),
        typeof(NonTaskActiveCondition),
        typeof(NeverSuccessCondition),
        typeof(UIMaskAction),
        typeof(UIBlockAction),
        typeof(ForceFinishTaskAction),
        typeof(ConversationGuildAction),
        typeof(BubbleAction),
        typeof(ArrowAction),
        typeof(WakeTipsAction),
        typeof(SoulClassAction),
        typeof(PlayVoiceAction),
        typeof(ObjectActiveAction),
    ];
}
