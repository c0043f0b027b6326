namespace Client.Features.Leisure.Cooking;

/// <summary>The codes of eating or giving up a dish.</summary>
public enum EatFoodResult
{
    Success = 0,
    NoGiveUp = 1,
    NoFood = 2,
}
