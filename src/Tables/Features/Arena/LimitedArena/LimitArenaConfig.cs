namespace Tables.Features.Arena.LimitedArena;

/// <summary>A daily rule of the limited arena: the level and time limit of its battles and the character kinds it admits.</summary>
[ConfigRow]
public sealed partial class LimitArenaConfig
{
    public int ID { get; set; }

    /// <summary>The level every battle under this rule runs on.</summary>
    public int Scene { get; set; }

    /// <summary>Admitted kinds in order: a character type 1 to 4, or 5 for women only.</summary>
    public int[] CharacterType { get; set; } = [];

    /// <summary>The text of the rule's title.</summary>
    public int Title { get; set; }

    /// <summary>Seconds a battle may last (0: the level's default).</summary>
    public int TimeLimit { get; set; }

    int IConfigRow.RowId => ID;
}
