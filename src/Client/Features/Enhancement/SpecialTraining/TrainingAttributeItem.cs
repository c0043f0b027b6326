namespace Client.Features.Enhancement.SpecialTraining;

/// <summary>One trained buff's row: its attribute's name, its value against the cap and a two-layer bar (the back the share the cap fills, the front the value's part of it, in colour 24 at the cap).</summary>
[TemplateComponent]
[BindError("TrainingAttributeItem bind error")]
public sealed partial class TrainingAttributeItem : Component
{
    public const int CapColour = 24;

    // the value against the cap ("{0}/{1}")
    public const int ValueText = 5909;

    [Bound] public UiLabel? attributeName;
    [Bound] public UiLabel? attributeValue;
    [Bound] public UiSlider? progressBack;
    [Bound] public UiSlider? progressFront;
    [Bound] public UiSprite? progressFrontSpr;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    protected override void Awake() => TryBind();

    /// <summary>The name text of an attribute type; 0 for a type without one.</summary>
    public static int NameText(AttributeType type) => type switch
    {
        AttributeType.Atk => 5812,
        AttributeType.Def => 5815,
        AttributeType.Crit => 5816,
        AttributeType.Hp => 5811,
        AttributeType.Sp => 5814,
        _ => 0,
    };

    /// <summary>The front bar's part: value / cap of the share, at most the share; a cap of 0 or below is a full bar.</summary>
    public static float Front(float value, float cap, float share) => cap <= 0f ? share : MathF.Min(value / cap * share, share);

    public void UpdateAttribute(int charId, TrainingBuffInfo buff)
    {
        ArgumentNullException.ThrowIfNull(buff);
        if (attributeName is null || attributeValue is null || progressBack is null || progressFront is null)
        {
            return;
        }

        if (NameText(buff.AttributeType) is var name and not 0)
        {
            attributeName.Text = UiText.Get(name);
        }

        var cap = Services.Manager<SpecialTrainingMgr>()?.GetCharacterTrainBuffMaxValue(charId, buff.BuffId) ?? 0f;
        attributeValue.Text = StringBuilderExtension.Format(ValueText, MathUtil.RoundToInt(buff.CurValue), MathUtil.RoundToInt(cap));
        progressBack.Value = buff.MaxPercent;
        var front = Front(buff.CurValue, cap, buff.MaxPercent);
        progressFront.Value = front;
        if (progressFrontSpr is not null)
        {
            progressFrontSpr.Color = front >= buff.MaxPercent ? Services.FindColors()?.GetColor(CapColour) ?? UiColor.White : UiColor.White;
        }
    }
}
