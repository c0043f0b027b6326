namespace Tables.Features.Leisure.Cooking;

/// <summary>The chefs' costume from a cook level: the model file name both chefs load, without ".model.json".</summary>
[ConfigRow]
public partial record struct CookLevelFashionConfig(int cookLevel, string fashionName);
