using Client.Core;

namespace Client.Features.Growth;

/// <summary>A row of <see cref="KnifeSkinConfigs"/>: one knife skin. Declared: the resource id the knife spawns and the buffs it gives; its other fields come with the knife screens.</summary>
[ConfigRow]
public sealed partial class KnifeSkinConfig
{
    public int ID { get; set; }

    /// <summary>The special-actor resource id of the skin's knife template.</summary>
    public int ResourceId { get; set; }

    /// <summary>The skin's buffs in battle: a buff id, and a non-zero count for a buff on the owner's victim (else on the owner).</summary>
    public Client.Player.ItemNeed[] Buff { get; set; } = [];

    int IConfigRow.RowId => ID;
}
