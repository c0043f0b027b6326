using Client.Core;

namespace Client.Features.Growth;

/// <summary>A row of <see cref="KnifeSkinConfigs"/>: one knife skin. Only the resource id the knife spawns read is declared; its other fields come with the knife screens.</summary>
[ConfigRow]
public sealed partial class KnifeSkinConfig
{
    public int ID { get; set; }

    /// <summary>The special-actor resource id of the skin's knife template.</summary>
    public int ResourceId { get; set; }

    int IConfigRow.RowId => ID;
}
