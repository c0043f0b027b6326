namespace Tables.Battle.Flow;

/// <summary>One first-clear reward of a level difficulty.</summary>
[ConfigRow]
public partial struct FirstRevealItem
{
    public int id;
    public int count;
}
