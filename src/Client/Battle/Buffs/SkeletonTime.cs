namespace Client.Battle.Buffs;

/// <summary>A skeleton-form duration and its sudden-death coefficient.</summary>
public struct SkeletonTime
{
    public float time;
    public float timeSuddenPct;

    public SkeletonTime(float time, float timeSuddenPct)
    {
        this.time = time;
        this.timeSuddenPct = timeSuddenPct;
    }
}
