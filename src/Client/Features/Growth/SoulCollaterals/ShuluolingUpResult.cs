namespace Client.Features.Growth.SoulCollaterals;

/// <summary>The shuluoling upgrade check's codes, tested in the order 3, 2, 4, 1.</summary>
public enum ShuluolingUpResult
{
    Success = 0,
    ItemNotEnough = 1,
    MaxLevel = 2,
    NotOpen = 3,
    InvalidSoulPress = 4,
}
