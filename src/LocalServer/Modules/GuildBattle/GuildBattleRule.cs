namespace LocalServer.Modules.GuildBattle;

/// <summary>
/// A row of the stand-in's table "gangbattle": rows 1 to 4 give the seconds of the periods (apply, prepare, fight,
/// finish); rows from <see cref="GuildBattleModule.FirstRivalRow"/> on are the rival guilds that take part in every
/// cycle, each with its entrants' level and character stage.
/// </summary>
[ConfigRow]
public sealed partial class GuildBattleRule
{
    public int ID { get; set; }

    /// <summary>A period row's length in seconds.</summary>
    public int Seconds { get; set; }

    /// <summary>A rival guild's name.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>A rival guild's level; its entrants' player level is ten times it.</summary>
    public int Level { get; set; }

    /// <summary>A rival guild's banner.</summary>
    public int Flag { get; set; }

    /// <summary>A rival guild's captain.</summary>
    public string Leader { get; set; } = string.Empty;

    /// <summary>A rival guild's entrants.</summary>
    public int Entrants { get; set; }

    /// <summary>The stage of a rival entrant's characters.</summary>
    public int Stage { get; set; }

    int IConfigRow.RowId => ID;
}
