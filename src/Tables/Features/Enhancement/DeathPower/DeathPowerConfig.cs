namespace Tables.Features.Enhancement.DeathPower;

/// <summary>A row of <c>DeathPowerConfigs</c>: one step of the ladder, its name text, its star cost and the system buff it adds or levels.</summary>
[ConfigRow]
public sealed partial class DeathPowerConfig
{
    public int PowerID { get; set; }

    public int PowerName { get; set; }

    public int ConsumptionInPower { get; set; }

    public int BuffId { get; set; }

    public int BuffIndex { get; set; }

    int IConfigRow.RowId => PowerID;
}
