using Client.Core;

namespace Client.Features.Gang;

/// <summary>A row of <see cref="GangSettings"/>. Only its id and opening level are declared; its other fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class GangSetting
{
    public int ID { get; set; }

    /// <summary>The player level that opens the guild.</summary>
    public int NeedPlayerLevel { get; set; }

    int IConfigRow.RowId => ID;
}
