namespace Tables.Features.Leisure.Cooking;

/// <summary>A row of <c>CookingConfigs</c>: one food of the menu (level 1 and up) or of the special chain (level 0).</summary>
[ConfigRow]
public sealed partial class CookingConfig
{
    /// <summary>The food id; also the resource id of its small and big pictures.</summary>
    public int FoodId { get; set; }

    /// <summary>The text id of the name.</summary>
    public int FoodName { get; set; }

    /// <summary>The cook level needed; 0 marks a special food.</summary>
    public int FoodLevel { get; set; }

    /// <summary>The total fight ability needed to eat it (special foods).</summary>
    public int FightAbility { get; set; }

    /// <summary>The materials of one cooking; an entry with item id 0 is an empty slot.</summary>
    public ItemNeed[] Material { get; set; } = [];

    public int AddGold { get; set; }

    /// <summary>Health gained by eating.</summary>
    public int AddEnergy { get; set; }

    public int AddCookExp { get; set; }

    int IConfigRow.RowId => FoodId;
}
