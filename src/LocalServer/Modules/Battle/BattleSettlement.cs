namespace LocalServer.Modules.Battle;

/// <summary>
/// A battle the end report settled, as the modes see it after the end answer went out: the stored battle (its
/// outcome won or lost), the checked report, and whether the win was the first of its reward row. A refused report
/// (a win that did not fit, another battle's key) settles the battle as lost, and the mode pays nothing for it.
/// </summary>
public sealed record BattleSettlement(StoredBattle Battle, FightResultInfo Report, bool FirstWin)
{
    /// <summary>The report was refused: nothing it carries counts.</summary>
    public bool Refused { get; init; }

    public bool IsWin => Battle.Outcome == StoredBattle.State.Won;
}
