namespace Client.Features.Leisure.Cooking;

/// <summary>The local cooking check's codes, also the server's answers to a cook request.</summary>
public enum CookFoodResult
{
    Success = 0,
    CookNotOpen = 1,
    NoEatFoodTimes = 2,
    NotEnoughCookLevel = 3,
    NotEnoughMaterial = 4,
    FoodNotUnlock = 5,
    InvalidFood = 6,
}
