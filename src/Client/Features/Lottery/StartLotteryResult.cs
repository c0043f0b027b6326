namespace Client.Features.Lottery;

/// <summary>The local start check of a draw.</summary>
public enum StartLotteryResult
{
    Success = 0,
    Free = 1,
    NotGold = 2,
    NotSoul = 3,
    NotOpen = 4,
    SpecialNotOpen = 5,
}
