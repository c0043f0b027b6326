namespace Client.Features.Growth;

/// <summary>
/// Level ids of the growth tracks: stage x 100 + star. Star 0 is a stage's first row, so a stage with N stars has
/// the ids stage x 100 up to stage x 100 + N.
/// </summary>
public static class GrowthLevelId
{
    /// <summary>The stars a stage holds at most, and the step between two stages' first rows.</summary>
    public const int StageStep = 100;

    /// <summary>The id of a stage's star.</summary>
    public static int Compose(int stage, int star) => (stage * StageStep) + star;

    /// <summary>The stage of an id (integer division).</summary>
    public static int Stage(int id) => id / StageStep;

    /// <summary>The star of an id.</summary>
    public static int Star(int id) => id % StageStep;

    /// <summary>The first row of the stage after the id's stage.</summary>
    public static int NextStageFirst(int id) => Compose(Stage(id) + 1, 0);
}
