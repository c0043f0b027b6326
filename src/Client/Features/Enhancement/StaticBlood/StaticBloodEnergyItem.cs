namespace Client.Features.Enhancement.StaticBlood;

/// <summary>One tier of a static blood ladder: its text and the mark shown once the count reaches its key.</summary>
[TemplateComponent]
[BindError("StaticBloodEnergyItem component not bind!")]
public sealed partial class StaticBloodEnergyItem : Component
{
    // the divisor ladder: left with key 0, left, right
    public const int TextStageFirst = 101535;
    public const int TextStageLeft = 101560;
    public const int TextStageRight = 101555;

    // the star ladder: left with key 0, left, right
    public const int TextStarsFirst = 101589;
    public const int TextStarsLeft = 101561;
    public const int TextStarsRight = 101556;

    [Bound] public UiLabel? labEnergy;
    [Bound] public Node? reach;

    private bool _bound;

    /// <summary>
    /// The text of a tier for a count: the star ladder shows the bonus as a percentage (value x 0.0001 x 100), the
    /// divisor ladder the divisor; a left tier with key 0 leaves the key out.
    /// </summary>
    public static string TextOf(StaticBloodEnergyInfo.EnergyType type, bool isLeft, int key, int value, int count)
    {
        if (type == StaticBloodEnergyInfo.EnergyType.ActorCount)
        {
            var percent = value * 0.0001f * 100f;
            return isLeft && key == 0 ? StringBuilderExtension.Format(TextStarsFirst, count, percent)
                : StringBuilderExtension.Format(isLeft ? TextStarsLeft : TextStarsRight, count, key, percent);
        }

        return isLeft && key == 0 ? StringBuilderExtension.Format(TextStageFirst, count, value)
            : StringBuilderExtension.Format(isLeft ? TextStageLeft : TextStageRight, count, key, value);
    }

    public void SetData(Wire.Messages.StaticBloodEnergy data, StaticBloodEnergyInfo.EnergyType type, bool isLeft, int count)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!_bound)
        {
            return;
        }

        labEnergy!.Text = TextOf(type, isLeft, data.Key, data.Value, count);
        reach!.SetActive(count >= data.Key);
    }

    protected override void Awake() => _bound = TryBind();
}
