namespace Tables.Battle.Flow;

/// <summary>One star condition of a level difficulty: its kind and the count it is formatted with.</summary>
[ConfigRow]
public partial struct EvaluateCondition
{
    public int type;
    public int count;
}
