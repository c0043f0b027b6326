namespace LocalServer.Modules.Login;

/// <summary>A row of the stand-in's table "newplayerkit": what the stand-in server gives a new player.</summary>
[ConfigRow]
public sealed partial class StartingKitRow
{
    /// <summary>Character (a CharacterConfigs row) / item (an ItemConfigs row) / gold / soul / health / level (a player level above 1).</summary>
    public string Kind { get; set; } = string.Empty;

    /// <summary>Row id of the character or item.</summary>
    public int Id { get; set; }

    /// <summary>Count of the item or amount of the value.</summary>
    public int Count { get; set; }

    int IConfigRow.RowId => Id;
}
