namespace Client.Battle.Buffs;

/// <summary>One level of a cleansing buff: seconds to wait before a protected phase and seconds it lasts.</summary>
public struct NegativeTime
{
    public float interval;
    public float duration;

    public NegativeTime(float interval, float duration)
    {
        this.interval = interval;
        this.duration = duration;
    }
}
