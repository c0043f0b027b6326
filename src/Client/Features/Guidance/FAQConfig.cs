namespace Client.Features.Guidance;

/// <summary>A question and its answer, of one FAQ type.</summary>
[ConfigRow]
public sealed partial class FAQConfig
{
    public int FAQID { get; set; }

    /// <summary>The <see cref="FAQTypeConfig.TypeID"/> it belongs to.</summary>
    public int FAQType { get; set; }

    public int FAQQuestion { get; set; }

    public int FAQAnswer { get; set; }

    int IConfigRow.RowId => FAQID;
}
