namespace Tables.Features.Growth.SoulSkeleton;

/// <summary>A row of <see cref="SpiritSkeletonSkillsConfigs"/>: one soul-skeleton stage skill, keyed by its skill id.</summary>
[ConfigRow]
public sealed partial class SpiritSkeletonSkillsConfig
{
    /// <summary>The skill id, shared with the battle's passive skills.</summary>
    public int ID { get; set; }

    /// <summary>String id of the name.</summary>
    public int Sskillname { get; set; }

    /// <summary>Resource id of the icon (resource type soul skill).</summary>
    public int Icon { get; set; }

    /// <summary>String id of the description.</summary>
    public int SkillDisc { get; set; }

    /// <summary>The kind: 0 normal, 1 survive, 2 dead.</summary>
    public int Type { get; set; }

    /// <summary>The level row id (stage x 100 + star) the skill unlocks from.</summary>
    public int Condition { get; set; }

    /// <summary>The skill id (the row key).</summary>
    public int Skillid => ID;

    int IConfigRow.RowId => ID;
}
