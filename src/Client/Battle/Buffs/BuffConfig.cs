namespace Client.Battle.Buffs;

/// <summary>One buff a passive skill applies: buff id, the level to apply it at, and a delay only the timer skill honours.</summary>
public struct BuffConfig
{
    public int id;
    public int level;
    public float delay;

    public BuffConfig(int id, int level)
        : this(id, level, 0f)
    {
    }

    public BuffConfig(int id, int level, float delay)
    {
        this.id = id;
        this.level = level;
        this.delay = delay;
    }
}
