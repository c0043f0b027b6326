using System.Globalization;
using Client.Core;
using Client.Player;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

namespace Client.Features.Growth.Knife;

/// <summary>One attribute block of the knife panel: health, stamina, attack and defence rounded up after their names, and the strike chance of a knife level.</summary>
[TemplateComponent]
[BindError("KnifeAttribute bind error")]
public sealed partial class KnifeAttribute : Component
{
    public const int HpText = 10;
    public const int StaText = 15;
    public const int AtkText = 12;
    public const int DefText = 14;

    /// <summary>The strike chance's format, "{0}" taking the percentage.</summary>
    public const int CritText = 101280;

    [Bound] public UiLabel? hpLabel;
    [Bound] public UiLabel? staLabel;
    [Bound] public UiLabel? atkLabel;
    [Bound] public UiLabel? defLabel;
    [Bound] public UiLabel? critLabel;

    /// <summary>The strike chance of a level's frequency (parts per ten thousand) as the label shows it.</summary>
    public static string Percent(int frequency) => string.Format(CultureInfo.CurrentCulture, "{0}%", frequency / 100f);

    public void Init(CharacterAttributesMin attributes, int knifeId)
    {
        ArgumentNullException.ThrowIfNull(attributes);
        if (!HasBindings)
        {
            return;
        }

        hpLabel.Text = Line(HpText, attributes.hp);
        staLabel.Text = Line(StaText, attributes.sta);
        atkLabel.Text = Line(AtkText, attributes.atk);
        defLabel.Text = Line(DefText, attributes.def);
        critLabel.Text = StringBuilderExtension.Format(CritText, Percent(KnifeMgr.GetknifeConfig(knifeId)?.Frequency ?? 0));
    }

    protected override void Awake() => TryBind();

    private static string Line(int nameText, float value) => UiText.Get(nameText) + MathF.Ceiling(value).ToString(CultureInfo.InvariantCulture);
}
