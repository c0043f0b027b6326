namespace LocalServer.Modules.MatchThree;

/// <summary>
/// The board's rules from the settings row: kinds 1 to <see cref="Kinds"/> match; <see cref="SpecialKind"/> never
/// matches and fires on a tap; a refilled cell is special with <see cref="SpecialPerMille"/> in 1000. A stage scores
/// cleared cells × <see cref="ScorePerCell"/> × its number in the move (1 for the first).
/// </summary>
/// <param name="Kinds">The matching kinds, 1 up to this (at least 3, so a board without a line always exists).</param>
/// <param name="SpecialKind">The special kind (above <paramref name="Kinds"/>).</param>
/// <param name="SpecialPerMille">The chance in 1000 that a refilled cell is special.</param>
/// <param name="ScorePerCell">Score of one cleared cell in the first stage.</param>
/// <param name="StepCap">The most steps held; regeneration stops there.</param>
/// <param name="StepSeconds">Seconds for one step to regenerate.</param>
/// <param name="MaxStages">The most stages of one move; lines still standing then count as a dead board.</param>
/// <param name="MaxReshuffles">The most boards drawn for one new board before the fixed fallback.</param>
public sealed record MatchThreeRules(
    int Kinds, int SpecialKind, int SpecialPerMille, int ScorePerCell, int StepCap, int StepSeconds, int MaxStages, int MaxReshuffles)
{
    /// <summary>Why these rules cannot run, or null when they can.</summary>
    public string? Fault()
    {
        if (Kinds < 3)
        {
            return "fewer than 3 kinds";
        }

        if (SpecialKind <= Kinds)
        {
            return "a special kind among the matching kinds";
        }

        if (SpecialPerMille is < 0 or > 1000 || ScorePerCell < 0 || StepCap < 1 || StepSeconds < 1 || MaxStages < 1 || MaxReshuffles < 1)
        {
            return "a chance, score, cap or period out of range";
        }

        return null;
    }
}
