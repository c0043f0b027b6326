namespace Tables.Player;

/// <summary>The highest special-training level of a buff at a stage.</summary>
[ConfigRow]
public partial struct TrainingBuffMaxLv
{
    public int buffId;
    public int maxLv;
}
