namespace Client.Features.Campaign;

/// <summary>Whether the player may invest in the investment rebate.</summary>
public enum TouZiResult
{
    Success = 0,
    SoulNotEnough = 1,
    VipNotEnough = 2,
}
