using Client.Core;
using Client.Player;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

namespace Client.Features.Growth.SoulCollaterals;

/// <summary>One column of the shuluoling panel's attributes: hp, stamina, attack and defence, each its text and the value rounded up.</summary>
[TemplateComponent]
[BindError("SoulPressAttribute bind error")]
public sealed partial class ShuluolingAttribute : Component
{
    public const int HpTextId = 10;
    public const int StaTextId = 15;
    public const int AtkTextId = 12;
    public const int DefTextId = 14;

    [Bound] public UiLabel? hpLabel;
    [Bound] public UiLabel? staLabel;
    [Bound] public UiLabel? atkLabel;
    [Bound] public UiLabel? defLabel;

    public void Init(CharacterAttributesMin attributes)
    {
        ArgumentNullException.ThrowIfNull(attributes);
        if (!HasBindings && !TryBind())
        {
            return;
        }

        hpLabel.Text = Line(HpTextId, attributes.hp);
        staLabel.Text = Line(StaTextId, attributes.sta);
        atkLabel.Text = Line(AtkTextId, attributes.atk);
        defLabel.Text = Line(DefTextId, attributes.def);
    }

    private static string Line(int textId, float value)
    {
        var builder = Global.defaultStringBuilder;
        builder.Clear();
        builder.Append(LanUtil.GetLanStr(textId));
        builder.AppendNumber((int)MathF.Ceiling(value));
        return builder.ToString();
    }

    protected override void Awake() => TryBind();
}
