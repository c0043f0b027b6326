using Client.Core;

namespace Client.Features.Trials;

/// <summary>A row of <see cref="AdvanceTrialSettings"/>. Only its id and opening level are declared; its other fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class AdvanceTrialSetting
{
    public int ID { get; set; }

    /// <summary>The player level that opens the advance trial.</summary>
    public int ActiveLevel { get; set; }

    int IConfigRow.RowId => ID;
}
