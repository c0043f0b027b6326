namespace LocalServer.Modules.WorldBoss;

/// <summary>A row of the stand-in's table "worldboss": the stand-in server's world-boss rules.</summary>
[ConfigRow]
public sealed partial class WorldBossRule
{
    public int ID { get; set; }

    /// <summary>The boss's monster id.</summary>
    public int BossId { get; set; }

    /// <summary>The boss's shown name.</summary>
    public string BossName { get; set; } = string.Empty;

    /// <summary>The boss's hit points.</summary>
    public int BossHp { get; set; }

    /// <summary>The boss's shown level.</summary>
    public int BossLevel { get; set; }

    /// <summary>Soul price of one buff.</summary>
    public int SoulPrice { get; set; }

    /// <summary>Gold price of one buff.</summary>
    public int GoldPrice { get; set; }

    /// <summary>Characters a player may use up in an event.</summary>
    public int MaxUseCharacter { get; set; }

    /// <summary>Seconds from one event to the next.</summary>
    public int CycleSeconds { get; set; }

    /// <summary>Seconds a fight lasts (at the end of each cycle).</summary>
    public int FightSeconds { get; set; }

    /// <summary>Seconds before the opening from which the map may be entered.</summary>
    public int EnterMapLimitTime { get; set; }

    /// <summary>No entry while fewer seconds are left of the fight.</summary>
    public int CannotEnterMapTime { get; set; }

    /// <summary>Highest buff level.</summary>
    public int MaxBuffLevel { get; set; }

    /// <summary>The buffs the fighting character gets (overlay count = buff level).</summary>
    public int[] BuffIds { get; set; } = [];

    /// <summary>The event's time text.</summary>
    public string TimeText { get; set; } = string.Empty;

    /// <summary>Generated players fighting beside the stored ones.</summary>
    public int GeneratedPlayers { get; set; }

    /// <summary>The generated players' damage per second of fight.</summary>
    public int GeneratedDamagePerSecond { get; set; }

    /// <summary>A fighter's reported damage per second at most, in parts per ten thousand of its own rate on one enemy.</summary>
    public int RatePartsPerSecond { get; set; }

    /// <summary>The last hit's reward.</summary>
    public RewardItem[] FinalAtkReward { get; set; } = [];

    /// <summary>Lines of the real-time ranking.</summary>
    public int RankLines { get; set; }

    int IConfigRow.RowId => ID;
}
