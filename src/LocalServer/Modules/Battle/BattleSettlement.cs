namespace LocalServer.Modules.Battle;

/// <summary>
/// A battle the end report settled, as the modes see it after the end answer went out: the stored battle (its
/// outcome won or lost), the checked report, and whether the win was the first of its reward row.
/// </summary>
public sealed record BattleSettlement(StoredBattle Battle, FightResultInfo Report, bool FirstWin)
{
    public bool IsWin => Battle.Outcome == StoredBattle.State.Won;
}
