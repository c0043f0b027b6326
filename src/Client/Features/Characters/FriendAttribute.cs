namespace Client.Features.Characters;

/// <summary>The attributes a bond level grants, one label per attribute, bright while the level is active and dim while it is not.</summary>
[TemplateComponent]
public sealed partial class FriendAttribute : Component, ITemplateFields
{
    public const int ActiveColorId = 16;
    public const int InactiveColorId = 15;
    public const int WholeCritTextId = 33;

    public readonly List<UiLabel?> labels = new();

    private List<string> _labelPaths = new();

    /// <summary>The text of an attribute: 33 for a critical value in whole percents, else the attribute's own (type + 99).</summary>
    public static int TextIdOf(int type, float value)
        => type == (int)AttributeType.Crit && (int)Math.Round(value * 1000f, MidpointRounding.AwayFromZero) % 10 == 0 ? WholeCritTextId : type + 99;

    public void ReadFields(TemplateFields fields) => _labelPaths = fields.GetStrings(nameof(labels));

    /// <summary>Label i shows pair i; labels past <paramref name="count"/> are hidden.</summary>
    public void UpdateAttribute(AttributeTypeValue[] values, int count, bool isActive)
    {
        ArgumentNullException.ThrowIfNull(values);
        var colour = ColorConfig.Instance?.GetColor(isActive ? ActiveColorId : InactiveColorId);
        for (var i = 0; i < labels.Count; i++)
        {
            if (labels[i] is not { } label)
            {
                continue;
            }

            label.Node.SetActive(i < count);
            if (i < count)
            {
                label.Text = StringBuilderExtension.Format(TextIdOf(values[i].type, values[i].value), values[i].value);
                if (colour is { } c)
                {
                    label.Color = c;
                }
            }
        }
    }

    protected override void Awake()
    {
        foreach (var path in _labelPaths)
        {
            labels.Add(Node.FindChild(path)?.GetComponent<UiLabel>());
        }

        if (labels.Count == 0)
        {
            DebugLog.Warning("FriendAttribute bind error");
        }
    }
}
