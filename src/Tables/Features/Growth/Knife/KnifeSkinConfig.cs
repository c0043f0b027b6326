namespace Tables.Features.Growth.Knife;

/// <summary>A row of <see cref="KnifeSkinConfigs"/>: one knife skin.</summary>
[ConfigRow]
public sealed partial class KnifeSkinConfig
{
    public int ID { get; set; }

    /// <summary>The special-actor resource id of the skin's knife template.</summary>
    public int ResourceId { get; set; }

    /// <summary>Text id of the skin's name.</summary>
    public int Name { get; set; }

    /// <summary>The knife stage from which the skin can be bought.</summary>
    public int Level { get; set; }

    /// <summary>Carried by the table; the buy offers come from the server.</summary>
    public ItemNeed[] RewardItem { get; set; } = [];

    /// <summary>1: the skin is not for sale.</summary>
    public int Deathskin { get; set; }

    /// <summary>The skin's buffs in battle: a buff id, and a non-zero count for a buff on the owner's victim (else on the owner).</summary>
    public ItemNeed[] Buff { get; set; } = [];

    /// <summary>Text id of the skin's effect description.</summary>
    public int Txt { get; set; }

    /// <summary>Icon resource id (knife icons) of the skin's picture.</summary>
    public int Modlespr { get; set; }

    /// <summary>Icon resource id (knife icons) of the skin's name sprite.</summary>
    public int ModleNameSpr { get; set; }

    int IConfigRow.RowId => ID;
}
