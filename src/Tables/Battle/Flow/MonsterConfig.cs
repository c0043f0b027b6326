using Tables.Battle.Combat;

namespace Tables.Battle.Flow;

/// <summary>
/// A row of <see cref="MonsterConfigs"/>: one monster, its model and name, and the fighting values an actor is built
/// from when the server sends no record for it. Parts-per-ten-thousand columns (tough, dash and stamina-speed
/// shares) stay whole here; the actor initialiser converts them.
/// </summary>
[ConfigRow]
public sealed partial class MonsterConfig : FighterRow
{
    /// <summary>The monster id, the key; monster and character ids share one id space.</summary>
    public int ID { get; set; }

    /// <summary>Carried by the table; the client does not read it.</summary>
    public int Level { get; set; }

    /// <summary>Resource id of the model and portraits.</summary>
    public int ResourceId { get; set; }

    /// <summary>Text id of the name.</summary>
    public int Name { get; set; }

    public int Mp { get; set; }

    /// <summary>Active skill ids in slot order.</summary>
    public int[] SkillList { get; set; } = [];

    public MonsterPassiveSkill[] PassiveSkillList { get; set; } = [];

    public Restrain Restrain { get; set; }

    int IConfigRow.RowId => ID;
}
