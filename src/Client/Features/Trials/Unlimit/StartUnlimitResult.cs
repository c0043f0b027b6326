namespace Client.Features.Trials.Unlimit;

/// <summary>The answer of the unlimited fight's start check.</summary>
public enum StartUnlimitResult
{
    Success = 0,

    /// <summary>A battle is locked or this mode is already in battle.</summary>
    InUnlimitIgnored = 1,

    /// <summary>Never returned.</summary>
    InvalidUnlimit = 2,

    /// <summary>No free attempt is left and none of the needed item is held.</summary>
    CostItemNotEnougn = 3,
}
