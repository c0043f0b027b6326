namespace Tables.Features.Leisure.Cooking;

/// <summary>A row of <c>CookingRig2DConfigs</c>: the speeches of one cooking step and its length.</summary>
[ConfigRow]
public sealed partial class CookingRig2DConfig
{
    /// <summary>The dialogue key.</summary>
    public int GlobalStringId { get; set; }

    public CookRig2DConfig[] Rig2D { get; set; } = [];

    /// <summary>The step's length; the table holds milliseconds and the client's table turns them into seconds once loaded.</summary>
    public float LastTime { get; set; }

    int IConfigRow.RowId => GlobalStringId;
}
