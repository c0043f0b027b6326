namespace LocalServer.Modules.Story;

/// <summary>A row of the stand-in's table "levelrules": its copy of a story level's rules, written beside the level's scene.</summary>
[ConfigRow]
public sealed partial class LevelRule
{
    /// <summary>The level id.</summary>
    public int ID { get; set; }

    /// <summary>Whole seconds from the level's start to its first wave.</summary>
    public int FirstWave { get; set; }

    /// <summary>The health of every monster of every wave at plain strength.</summary>
    public int Health { get; set; }

    /// <summary>The monster id of the final boss the win needs dead (0 for none).</summary>
    public int FinalBoss { get; set; }

    int IConfigRow.RowId => ID;
}
