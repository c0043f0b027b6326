namespace Tables.Core;

/// <summary>An id and its value.</summary>
[ConfigRow]
public partial struct IdPair
{
    public int id;
    public int value;
}
