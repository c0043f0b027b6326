namespace Client.Player.Panels.Equip;

/// <summary>One attribute line of the equipment panel: the value at the piece's level and, below the top, the gain of the next level.</summary>
[TemplateComponent]
public sealed partial class EquipUpgradeAttribute : Component
{
    [Bound] public UiLabel? labAttr;

    /// <summary>cur = value x (level x g + 1); gain = value x ((level + 1) x g + 1) − cur, with g of the piece's stage and growth.</summary>
    public static (float Current, float Gain) Values(float value, int level, float growth)
    {
        var current = value * ((level * growth) + 1f);
        var next = value * (((level + 1) * growth) + 1f);
        return (current, next - current);
    }

    /// <summary>Shows one (type, value) pair for the piece; a value not above 0 hides the line.</summary>
    public void UpdateAttribute(AttributeTypeValue pair, Equipment piece, bool isMaxLevel)
    {
        if (!TryBind())
        {
            return;
        }

        if (pair.value <= 0f)
        {
            Node.SetActive(false);
            return;
        }

        Node.SetActive(true);
        var g = Equipment.GetGrowthRatio(ConfigManager.Instance, piece.Stage, piece.GrowthLevel);
        var (current, gain) = Values(pair.value, piece.Level, g);
        var type = pair.type;
        object shownCurrent = current;
        object shownGain = gain;
        if (!AttributeUtil.IsPercent(type))
        {
            shownCurrent = (int)MathF.Ceiling(current);
            shownGain = (int)MathF.Ceiling(gain);
        }

        var noGain = AttributeUtil.IsPercent(type) ? gain <= 0f : MathF.Ceiling(gain) <= 0f;
        labAttr.Text = isMaxLevel || noGain
            ? StringBuilderExtension.Format(CharacterAttributes.GetAttributeNameId3(type), shownCurrent)
            : StringBuilderExtension.Format(CharacterAttributes.GetAttributeNameId2(type), shownCurrent, shownGain);
    }
}
