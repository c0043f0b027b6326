namespace Client.Features.Growth.Knife;

/// <summary>One attribute block of the knife panel: health, stamina, attack and defence rounded up after their names, and the strike chance of a knife level.</summary>
[TemplateComponent]
public sealed partial class KnifeAttribute : GrowthAttributeColumn
{
    /// <summary>The strike chance's format, "{0}" taking the percentage.</summary>
    public const int CritText = 101280;

    [Bound] public UiLabel? critLabel;

    protected override string BindErrorLine => "KnifeAttribute bind error";

    /// <summary>The strike chance of a level's frequency (parts per ten thousand) as the label shows it.</summary>
    public static string Percent(int frequency) => string.Format(CultureInfo.CurrentCulture, "{0}%", frequency / 100f);

    public void Init(CharacterAttributesMin attributes, int knifeId)
    {
        ArgumentNullException.ThrowIfNull(attributes);
        if (!IsBound)
        {
            return;
        }

        FillColumn(attributes, Line);
        critLabel!.Text = StringBuilderExtension.Format(CritText, Percent(KnifeMgr.GetknifeConfig(knifeId)?.Frequency ?? 0));
    }

    protected override void Awake()
    {
        BindTemplate();
        BindColumn(HasBindings);
    }

    private static string Line(int nameText, float value) => UiText.Get(nameText) + MathF.Ceiling(value).ToString(CultureInfo.InvariantCulture);
}
