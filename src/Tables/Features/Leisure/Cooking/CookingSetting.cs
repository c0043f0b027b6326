namespace Tables.Features.Leisure.Cooking;

/// <summary>A row of <c>CookingSettings</c> (row 1 is read): the opening level, the special chain, the scene's line pools and the star rules.</summary>
[ConfigRow]
public sealed partial class CookingSetting
{
    public int ConfigID { get; set; }

    public int DigestItem { get; set; }

    public int DigestCost { get; set; }

    /// <summary>The special foods in the order they are offered.</summary>
    public int[] UniqueFoodList { get; set; } = [];

    /// <summary>The player level that opens cooking.</summary>
    public int NeedPlayerLevel { get; set; }

    /// <summary>Dialogue keys of a successful middle step.</summary>
    public int[] GoodString { get; set; } = [];

    /// <summary>Dialogue keys of a failed middle step.</summary>
    public int[] BadString { get; set; } = [];

    public int[] StartString { get; set; } = [];

    public int[] CompleteString { get; set; } = [];

    /// <summary>Parts per ten thousand; the last two entries give the three-star chance.</summary>
    public int[] NeedGoodString { get; set; } = [];

    /// <summary>Steps of the cooking scene: the first, the middle ones and the last.</summary>
    public int NeedString { get; set; }

    /// <summary>The chefs' costume by cook level.</summary>
    public CookLevelFashionConfig[] GirlFasion { get; set; } = [];

    /// <summary>Extra reward per star grade in parts per ten thousand; entry n - 1 belongs to n stars.</summary>
    public float[] RewardRatio { get; set; } = [];

    /// <summary>How much each cook level above the food's raises the three-star chance.</summary>
    public int LevelRatio { get; set; }

    int IConfigRow.RowId => ConfigID;
}
