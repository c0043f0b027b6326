namespace Client.Features.Activities;

/// <summary>A row of <see cref="SignInSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class SignInSetting
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
