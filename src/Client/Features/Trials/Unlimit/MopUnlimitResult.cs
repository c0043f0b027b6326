namespace Client.Features.Trials.Unlimit;

/// <summary>The answer of the unlimited fight's sweep checks.</summary>
public enum MopUnlimitResult
{
    Success = 0,

    /// <summary>The normal boss was never beaten.</summary>
    NeverWinBoss = 1,

    /// <summary>The special boss cannot be swept.</summary>
    SpecialBoss = 2,

    /// <summary>No free attempt is left and none of the needed item is held.</summary>
    CostItemNotEnougn = 3,

    /// <summary>A fast sweep without the VIP privilege.</summary>
    VipNotEnough = 4,
}
