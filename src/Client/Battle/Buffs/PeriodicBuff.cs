namespace Client.Battle.Buffs;

/// <summary>A buff kind whose periodic hook runs every <see cref="Interval"/> seconds, a key of its template.</summary>
public abstract class PeriodicBuff : Buff
{
    private float _interval = 1f;

    /// <summary>Seconds between ticks; also the update interval.</summary>
    public float Interval
    {
        get => _interval;
        set
        {
            _interval = value;
            UpdateInterval = value;
        }
    }
}
