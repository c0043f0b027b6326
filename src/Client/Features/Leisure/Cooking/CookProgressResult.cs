namespace Client.Features.Leisure.Cooking;

/// <summary>One step of a cooked dish's scene: whether it went well and its dialogue key.</summary>
public readonly record struct CookProgressResult(bool isGoodCook, int textID);
