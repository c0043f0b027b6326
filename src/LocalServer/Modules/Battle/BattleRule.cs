namespace LocalServer.Modules.Battle;

/// <summary>A row of the stand-in's table "battlerules": its bounds on a battle's end report.</summary>
[ConfigRow]
public sealed partial class BattleRule
{
    public int ID { get; set; }

    /// <summary>The most damage a fighter deals in a second, parts per ten thousand of its attack.</summary>
    public int MostDamagePerAttack { get; set; }

    int IConfigRow.RowId => ID;
}
