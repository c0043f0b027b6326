namespace Client.Features.Gang;

/// <summary>A row of <see cref="GangLogConfigs"/>: the texts of one guild event type, a head with the time as {0} and a body with the event's values.</summary>
[ConfigRow]
public sealed partial class GangLogConfig
{
    public int GangLogType { get; set; }

    public int TitleID { get; set; }

    public int DescID { get; set; }

    int IConfigRow.RowId => GangLogType;
}
