namespace Tables.Player;

/// <summary>A special-training buff of a character and its highest share (a fraction).</summary>
[ConfigRow]
public partial struct TrainingBuff
{
    public int buffId;
    public float maxPercent;
}
