namespace Client.Features.GangBattle;

/// <summary>A row of <see cref="GangBattleAwardConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class GangBattleAwardConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
