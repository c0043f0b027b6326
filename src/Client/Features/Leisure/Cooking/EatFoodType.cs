namespace Client.Features.Leisure.Cooking;

/// <summary>What the player does with a cooked dish.</summary>
public enum EatFoodType
{
    Eat = 0,
    GiveUp = 1,
}
