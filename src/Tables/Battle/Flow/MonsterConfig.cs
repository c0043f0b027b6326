using Tables.Battle.Combat;

namespace Tables.Battle.Flow;

/// <summary>
/// A row of <see cref="MonsterConfigs"/>: one monster, its model and name, and the fighting values an actor is built
/// from when the server sends no record for it. Parts-per-ten-thousand columns (tough, dash and stamina-speed
/// shares) stay whole here; the actor initialiser converts them.
/// </summary>
[ConfigRow]
public sealed partial class MonsterConfig : IFighterRow
{
    /// <summary>The monster id, the key; monster and character ids share one id space.</summary>
    public int ID { get; set; }

    /// <summary>Carried by the table; the client does not read it.</summary>
    public int Level { get; set; }

    /// <summary>Resource id of the model and portraits.</summary>
    public int ResourceId { get; set; }

    /// <summary>Text id of the name.</summary>
    public int Name { get; set; }

    public int Hp { get; set; }

    public int Mp { get; set; }

    public int Atk { get; set; }

    public int Def { get; set; }

    public int Sta { get; set; }

    /// <summary>Critical chance in parts per ten thousand.</summary>
    public int Crit { get; set; }

    /// <summary>Tenacity in parts per ten thousand of the maximum stamina.</summary>
    public int Tough { get; set; }

    public int MpRecoverSpeed { get; set; }

    public int HurtMpRecover { get; set; }

    /// <summary>Stamina cost of a dash in parts per ten thousand.</summary>
    public int DashSpCostPct { get; set; }

    public int SpRecoverInterval { get; set; }

    /// <summary>Stamina regeneration speed in parts per ten thousand.</summary>
    public int SpRecoverSpeedPct { get; set; }

    public int FloatingValue { get; set; }

    /// <summary>Active skill ids in slot order.</summary>
    public int[] SkillList { get; set; } = [];

    public MonsterPassiveSkill[] PassiveSkillList { get; set; } = [];

    public Restrain Restrain { get; set; }

    int IConfigRow.RowId => ID;
}
