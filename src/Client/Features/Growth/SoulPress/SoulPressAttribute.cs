using Client.Features.Characters;

namespace Client.Features.Growth.SoulPress;

/// <summary>One attribute column of the soul press panel: hp, stamina, attack and defence rounded up after their captions, and the crit in its format.</summary>
[TemplateComponent]
public sealed partial class SoulPressAttribute : GrowthAttributeColumn
{
    [Bound] public UiLabel? critLabel;

    protected override string BindErrorLine => "SoulPressAttribute bind error";

    /// <summary>Fills the five labels from a record.</summary>
    public void Init(CharacterAttributesMin attributes)
    {
        ArgumentNullException.ThrowIfNull(attributes);
        if (!IsBound)
        {
            return;
        }

        FillColumn(attributes, Caption);
        critLabel!.Text = CharacterProperty.FormatCrit(attributes.crit);
    }

    protected override void Awake()
    {
        BindTemplate();
        BindColumn(HasBindings);
    }

    private static string Caption(int textId, float value)
        => UiText.Get(textId) + ((int)MathF.Ceiling(value)).ToString(CultureInfo.InvariantCulture);
}
