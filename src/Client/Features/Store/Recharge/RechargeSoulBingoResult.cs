namespace Client.Features.Store.Recharge;

/// <summary>The answer to a roll request of the base-reward-ratio campaign.</summary>
public enum RechargeSoulBingoResult
{
    Success = 0,
    SoulBingoTimesNotEnough = 1,
    BaseRewardRatioActivityNotOpen = 2,
}
