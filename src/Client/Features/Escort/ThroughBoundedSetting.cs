using Client.Core;

namespace Client.Features.Escort;

/// <summary>A row of <see cref="ThroughBoundedSettings"/>. Only its id and opening level are declared; its other fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class ThroughBoundedSetting
{
    public int ID { get; set; }

    /// <summary>The player level that opens escort runs.</summary>
    public int OpenLevel { get; set; }

    int IConfigRow.RowId => ID;
}
