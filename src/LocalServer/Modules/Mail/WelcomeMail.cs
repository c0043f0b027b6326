namespace LocalServer.Modules.Mail;

/// <summary>A row of the stand-in's table "welcomemails": a mail every player gets once, at the first game start after the row exists.</summary>
[ConfigRow]
public sealed partial class WelcomeMail
{
    public int ID { get; set; }

    /// <summary>The sender, subject and content: string ids when <see cref="NeedParse"/> is 1, else the texts.</summary>
    public string Sender { get; set; } = string.Empty;

    public string Subject { get; set; } = string.Empty;

    public string Content { get; set; } = string.Empty;

    public int NeedParse { get; set; }

    /// <summary>How long the mail stays, in hours.</summary>
    public int ValidHours { get; set; }

    public ItemAmount[] Items { get; set; } = [];

    int IConfigRow.RowId => ID;
}
