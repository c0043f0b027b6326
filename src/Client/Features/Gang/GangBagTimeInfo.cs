namespace Client.Features.Gang;

/// <summary>
/// A guild bag with its countdown: the seconds left on the clock of the system time, counted from the server's
/// <c>SurplusTime</c> when the record was made. The bag record is shared, not copied.
/// </summary>
public sealed class GangBagTimeInfo
{
    // despite its name, the moment on the system clock at which the bag expires
    private readonly float _startTime;

    public GangBagTimeInfo(GangBagInfo bag, float systemTime)
    {
        ArgumentNullException.ThrowIfNull(bag);
        BagInfo = bag;
        BagId = bag.BagId;
        BagRemainTime = bag.SurplusTime;
        _startTime = bag.SurplusTime + systemTime;
    }

    public long BagId { get; }

    public GangBagInfo BagInfo { get; }

    /// <summary>Seconds left; 0 once the bag ran out.</summary>
    public float BagRemainTime { get; private set; }

    /// <summary>One countdown step at <paramref name="systemTime"/>: true when the bag has just run out, so the caller asks for it anew.</summary>
    public bool Update(float systemTime)
    {
        if (BagRemainTime == 0f)
        {
            return false;
        }

        BagRemainTime = Math.Max(_startTime - systemTime, 0f);
        return BagRemainTime == 0f;
    }
}
