namespace Client.Features.Growth.SoulPress;

/// <summary>The soul press upgrade check's codes.</summary>
public enum SoulPressUpResult
{
    Success = 0,
    StageNotEnough = 1,
    ItemNotEnough = 2,
    MaxLevel = 3,
    NotOpen = 4,
    InvalidSoulPress = 5,
}
