namespace Tables.Player;

/// <summary>An item id and the count needed of it.</summary>
[ConfigRow]
public partial struct ItemNeed
{
    public int id;
    public int count;
}
