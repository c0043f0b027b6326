using Client.Core;

namespace Client.Features.Trials;

/// <summary>A row of <see cref="SoulTrialSettings"/>. Only its id and opening level are declared; its other fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class SoulTrialSetting
{
    public int ID { get; set; }

    /// <summary>The player level that opens the soul trial.</summary>
    public int NeedPlayerLevel { get; set; }

    int IConfigRow.RowId => ID;
}
