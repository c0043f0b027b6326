/*
 * Holds one attribute's running total and passes it to a TextRoll on the property label's node.
 * The owner calls Reset before SetProperty for a fresh display, because SetProperty accumulates;
 * without a TextRoll both do nothing.
 */
namespace Client.Features.Leisure.HotSpring;

/// <summary>One attribute row of the buff display: the attribute rolls up from 0 to the buff's value.</summary>
[TemplateComponent]
public sealed partial class SpaPropertyItem : Component
{
    public const int AddTextId = 36;
    public const int AddFontSize = 16;

    [Bound] public UiLabel? property;
    [Bound] public UiLabel? addProperty;

    private TextRoll? _textRoll;
    private float _value;

    public float Value => _value;

    protected override void Awake()
    {
        TryBind();
        _textRoll = property?.Node.GetComponent<TextRoll>();
    }

    public void Reset()
    {
        if (_textRoll is null)
        {
            return;
        }

        _value = 0f;
        // The roll of an earlier display is cancelled before the label is cleared, so it cannot
        // write over the empty text.
        _textRoll.CancelTimer();
        _textRoll.TempExp = 0f;
        if (property is not null)
        {
            property.Text = string.Empty;
            property.Color = UiColor.White;
        }

        if (addProperty is not null)
        {
            addProperty.Node.SetActive(false);
            addProperty.Text = StringBuilderExtension.Format(AddTextId, 0);
            addProperty.FontSize = AddFontSize;
        }
    }

    public void SetProperty(int type, float value)
    {
        // An attribute type without a name text leaves the row as it was.
        var format = LanUtil.GetLanStr(CharacterAttributes.GetAttributeNameId(type));
        if (string.IsNullOrEmpty(format) || _textRoll is null)
        {
            return;
        }

        // Calls with 5 and then 3 roll to 8 unless Reset comes between.
        _value += value;
        addProperty?.Node.SetActive(false);
        _textRoll.UpdateAttibute(_value, format, 1f, 0f);
    }
}
