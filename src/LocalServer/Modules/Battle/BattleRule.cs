namespace LocalServer.Modules.Battle;

/// <summary>A row of the stand-in's table "battlerules": its bounds on a battle's end report.</summary>
[ConfigRow]
public sealed partial class BattleRule
{
    public int ID { get; set; }

    /// <summary>The most damage a fighter deals in a second, parts per ten thousand of its attack.</summary>
    public int MostDamagePerAttack { get; set; }

    /// <summary>
    /// The most health a fighter's plain cuts take off one enemy in a second on a level scene, parts per ten thousand
    /// of its attack less the enemy's defence (a keyboard player's fastest combo chain with a margin: see the
    /// stand-in's floors).
    /// </summary>
    public int PlainDamagePerAttack { get; set; }

    /// <summary>
    /// The same for a fighter the battle's auto AI plays (on the line-ups' ground, which shows no pad): the AI's
    /// fastest plain cuts with a margin.
    /// </summary>
    public int AutoPlainDamagePerAttack { get; set; }

    /// <summary>The most health one cast of an active skill takes off one enemy, parts per ten thousand of attack times the skill's power.</summary>
    public int SkillDamagePerPower { get; set; }

    /// <summary>
    /// The least real time, in milliseconds, from a battle's met win rule to its won report: the client's level
    /// finish waits that long on unscaled time (which a pause does not stop) before it ends the battle and reports.
    /// </summary>
    public int WinEndDelayMs { get; set; }

    /// <summary>The most hits a fighter lands in a second, every enemy a cut reaches counted: the bound of a report's combo.</summary>
    public int MostHitsPerSecond { get; set; }

    int IConfigRow.RowId => ID;
}
