using Client.Features.ScoredPvp.Records;

namespace Client.Features.ScoredPvp.TopArena;

/// <summary>
/// What each grade of the top arena earns: one line per row of the grade table, lowest band first, with its name,
/// its score band and its reward icons; filled on the first opening only, as the table does not change.
/// </summary>
[TemplateComponent]
public sealed class TopArenaGrandingRewardPanel : ScoredListPanel<TopArenaGrandingRewardItem>
{
    public const int BelowTextId = 104533;
    public const int AboveTextId = 104532;
    public const int BandTextId = 104531;


    private bool _isInit;

    /// <summary>The first band by its upper bound, the last by its lower bound, the others by both.</summary>
    public static string GetScoreDescription(TopArenaConfig config, int index, int maxIndex)
    {
        ArgumentNullException.ThrowIfNull(config);
        return index == 0 ? StringBuilderExtension.Format(BelowTextId, config.MaxPoints)
            : index == maxIndex ? StringBuilderExtension.Format(AboveTextId, config.MinPoints)
            : StringBuilderExtension.Format(BandTextId, config.MinPoints, config.MaxPoints);
    }

    protected override int Count => Grades.Count;

    private static IReadOnlyList<TopArenaConfig> Grades => ConfigManager.Instance?.TopArenaConfig?.ConfigList ?? [];

    protected override void OnOpening(object? param)
    {
        if (!_isInit)
        {
            _isInit = true;
            Refill();
        }
    }

    protected override void Fill(TopArenaGrandingRewardItem row, int index)
    {
        var grades = Grades;
        var grade = grades[index];
        row.SetGrandingInfo(grade.LevelName, GetScoreDescription(grade, index, grades.Count - 1), grade.RewardItem);
    }
}
