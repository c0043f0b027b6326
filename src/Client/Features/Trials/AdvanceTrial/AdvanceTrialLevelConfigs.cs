namespace Client.Features.Trials.AdvanceTrial;

/// <summary>Configuration table of <see cref="AdvanceTrialLevelConfig"/> rows, one per ten levels of a boss.</summary>
public sealed class AdvanceTrialLevelConfigs : ConfigTable<AdvanceTrialLevelConfig>
{
    /// <summary>The row id of a level: the first level of its group of ten.</summary>
    public static int RowIdOf(int levelId) => levelId - ((levelId - 1) % 10);

    /// <summary>The row of <paramref name="levelId"/>'s group of ten.</summary>
    public AdvanceTrialLevelConfig? GetConfig(int levelId) => GetConfigById(RowIdOf(levelId));
}
