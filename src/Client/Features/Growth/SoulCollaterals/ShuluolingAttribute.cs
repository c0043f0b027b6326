namespace Client.Features.Growth.SoulCollaterals;

/// <summary>One column of the shuluoling panel's attributes: hp, stamina, attack and defence, each its text and the value rounded up.</summary>
[TemplateComponent]
public sealed partial class ShuluolingAttribute : GrowthAttributeColumn
{
    protected override string BindErrorLine => "SoulPressAttribute bind error";

    public void Init(CharacterAttributesMin attributes)
    {
        ArgumentNullException.ThrowIfNull(attributes);
        if (!IsBound && !BindColumn(true))
        {
            return;
        }

        FillColumn(attributes, Line);
    }

    private static string Line(int textId, float value)
    {
        var builder = Global.defaultStringBuilder;
        builder.Clear();
        builder.Append(LanUtil.GetLanStr(textId));
        builder.AppendNumber((int)MathF.Ceiling(value));
        return builder.ToString();
    }

    protected override void Awake() => BindColumn(true);
}
