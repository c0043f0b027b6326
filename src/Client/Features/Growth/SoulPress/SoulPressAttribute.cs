using Client.Core;
using Client.Features.Characters;
using Client.Player;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

namespace Client.Features.Growth.SoulPress;

/// <summary>One attribute column of the soul press panel: hp, stamina, attack and defence rounded up after their captions, and the crit in its format.</summary>
[TemplateComponent]
[BindError("SoulPressAttribute bind error")]
public sealed partial class SoulPressAttribute : Component
{
    public const int HpTextId = 10;
    public const int StaTextId = 15;
    public const int AtkTextId = 12;
    public const int DefTextId = 14;

    [Bound] public UiLabel? hpLabel;
    [Bound] public UiLabel? staLabel;
    [Bound] public UiLabel? atkLabel;
    [Bound] public UiLabel? defLabel;
    [Bound] public UiLabel? critLabel;

    /// <summary>Fills the five labels from a record.</summary>
    public void Init(CharacterAttributesMin attributes)
    {
        ArgumentNullException.ThrowIfNull(attributes);
        if (!HasBindings)
        {
            return;
        }

        hpLabel.Text = Caption(HpTextId, attributes.hp);
        staLabel.Text = Caption(StaTextId, attributes.sta);
        atkLabel.Text = Caption(AtkTextId, attributes.atk);
        defLabel.Text = Caption(DefTextId, attributes.def);
        critLabel.Text = CharacterProperty.FormatCrit(attributes.crit);
    }

    protected override void Awake() => TryBind();

    private static string Caption(int textId, float value)
        => UiText.Get(textId) + ((int)MathF.Ceiling(value)).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
