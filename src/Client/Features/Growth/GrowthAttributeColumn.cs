namespace Client.Features.Growth;

/// <summary>
/// What the growth panels' attribute columns share: the hp, stamina, attack and defence labels, each its caption's
/// text followed by the value as the column writes it. A column adds its own labels and how it writes a value.
/// </summary>
public abstract partial class GrowthAttributeColumn : Component
{
    public const int HpTextId = 10;
    public const int StaTextId = 15;
    public const int AtkTextId = 12;
    public const int DefTextId = 14;

    [Bound] public UiLabel? hpLabel;
    [Bound] public UiLabel? staLabel;
    [Bound] public UiLabel? atkLabel;
    [Bound] public UiLabel? defLabel;

    /// <summary>Whether the four labels and the column's own required parts are bound.</summary>
    protected bool IsBound { get; private set; }

    /// <summary>The column's bind-error line, logged in debug mode.</summary>
    protected abstract string BindErrorLine { get; }

    /// <summary>Binds the four labels; <paramref name="ownBound"/> says whether the column's own parts are there. False, with the bind-error line, when one is missing.</summary>
    protected bool BindColumn(bool ownBound)
    {
        BindTemplate();
        IsBound = HasBindings && ownBound;
        if (!IsBound)
        {
            DebugLog.Error(BindErrorLine);
        }

        return IsBound;
    }

    /// <summary>Writes the four labels, each as <paramref name="line"/> makes it from its caption's text id and value.</summary>
    protected void FillColumn(CharacterAttributesMin attributes, Func<int, float, string> line)
    {
        ArgumentNullException.ThrowIfNull(attributes);
        ArgumentNullException.ThrowIfNull(line);
        hpLabel!.Text = line(HpTextId, attributes.hp);
        staLabel!.Text = line(StaTextId, attributes.sta);
        atkLabel!.Text = line(AtkTextId, attributes.atk);
        defLabel!.Text = line(DefTextId, attributes.def);
    }
}
