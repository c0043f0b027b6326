namespace Tables.Features.Enhancement.DeathPower;

/// <summary>The row of <c>DeathPowerSettings</c> (only row 1 is read): the elite level difficulty id that opens the ladder.</summary>
[ConfigRow]
public sealed partial class DeathPowerSetting
{
    public int ConfigID { get; set; }

    public int NeedFinishLevel { get; set; }

    int IConfigRow.RowId => ConfigID;
}
