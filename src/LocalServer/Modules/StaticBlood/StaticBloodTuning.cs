namespace LocalServer.Modules.StaticBlood;

/// <summary>One tier of a static blood ladder: from <see cref="key"/> on, <see cref="value"/> applies.</summary>
[ConfigRow]
public partial struct StaticBloodTier
{
    public int key;
    public int value;
}

/// <summary>A row of the stand-in's table "staticbloodtuning" (row 1 is read): the opening level, the power ratio and the two ladders.</summary>
[ConfigRow]
public sealed partial class StaticBloodTuning
{
    public int ID { get; set; }

    /// <summary>The player level from which static blood is open.</summary>
    public int NeedLevel { get; set; }

    /// <summary>Parts per ten thousand of the hp power that counts.</summary>
    public int FightPowerRatio { get; set; }

    /// <summary>The energy's divisor by the number of characters at the top level.</summary>
    public StaticBloodTier[] ActorFullStageEnergy { get; set; } = [];

    /// <summary>The energy bonus, in parts per ten thousand of the base, by the roster's total stars.</summary>
    public StaticBloodTier[] TotalStarEnergy { get; set; } = [];

    int IConfigRow.RowId => ID;
}
