namespace Tables.Features.Growth.SoulSkeleton;

/// <summary>
/// A row of <see cref="SkeletonRighteousnessConfigs"/>: one soul-skeleton level, id stage x 100 + star, with the
/// attributes it adds to every character, the items its level-up consumes and the shares the skeleton form inherits.
/// </summary>
[ConfigRow]
public sealed partial class SkeletonRighteousnessConfig
{
    private CharacterAttributesMin? _attributes;

    public int ID { get; set; }

    /// <summary>The contribution to every character while this row is current.</summary>
    public GrowthAttributes Addattribute { get; set; }

    /// <summary>The items (currencies by their small ids) the level-up from this row consumes.</summary>
    public ItemNeed[] UpGoldNum { get; set; } = [];

    /// <summary>The shares of a fighter's own attributes its skeleton form takes in battle.</summary>
    public InheritAttributesRatio Percentage { get; set; }

    /// <summary>The row id, stage x 100 + star.</summary>
    public int ModelID => ID;

    /// <summary><see cref="Addattribute"/> as an attribute record, made once.</summary>
    public CharacterAttributesMin Attributes
    {
        get
        {
            if (_attributes is null)
            {
                _attributes = new CharacterAttributesMin();
                Addattribute.CopyTo(_attributes);
            }

            return _attributes;
        }
    }

    int IConfigRow.RowId => ID;
}
