namespace Client.Features.Growth.SoulCollaterals;

/// <summary>The shuluoling search check's codes; success is 3 here, not 0.</summary>
public enum ShuluoSerchResult
{
    NotOpen = 0,
    NumNotEnough = 1,
    TimeNotEnough = 2,
    Success = 3,
}
