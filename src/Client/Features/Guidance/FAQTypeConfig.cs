namespace Client.Features.Guidance;

/// <summary>A kind of FAQ entry and its name text.</summary>
[ConfigRow]
public sealed partial class FAQTypeConfig
{
    public int TypeID { get; set; }

    public int NameID { get; set; }

    int IConfigRow.RowId => TypeID;
}
