namespace Tables.Features.Leisure.HotSpring;

/// <summary>A row of <see cref="SpringConfigs"/>: one spring (1 the normal spring, any other the special one), its ticket item and the system buff a bath grants.</summary>
[ConfigRow]
public sealed partial class SpringConfig
{
    public int Id { get; set; }

    /// <summary>The item id of the spring's ticket.</summary>
    public int Ticket { get; set; }

    /// <summary>The characters of the spring (the server's).</summary>
    public int[] CharacterList { get; set; } = [];

    public int CharacterNumber { get; set; }

    /// <summary>The system-buff id a bath grants.</summary>
    public int Buff { get; set; }

    public int MoneyBase { get; set; }

    int IConfigRow.RowId => Id;
}
