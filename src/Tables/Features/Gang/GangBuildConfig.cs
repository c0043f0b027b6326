namespace Tables.Features.Gang;

/// <summary>A row of <c>GangBuildConfigs</c>: one guild building, its kind (1 a reward building, 2 a privilege building) and its picture.</summary>
[ConfigRow]
public sealed partial class GangBuildConfig
{
    /// <summary>The building id.</summary>
    public int BuildID { get; set; }

    /// <summary>1: its members claim a reward again after each refresh; 2: it grants privileges.</summary>
    public int Type { get; set; }

    /// <summary>The picture's resource id among the item icons.</summary>
    public int Icon { get; set; }

    int IConfigRow.RowId => BuildID;
}
