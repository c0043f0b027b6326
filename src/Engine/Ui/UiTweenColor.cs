/*
 * Blends the widget's colour between two endpoints by the eased factor that the base tweener
 * passes in at each sample.
 */
namespace Engine.Ui;

/// <summary>Tweens the colour of the widget on the node.</summary>
public sealed class UiTweenColor : UiTweener
{
    public UiColor From { get; set; } = UiColor.White;

    public UiColor To { get; set; } = UiColor.White;

    protected override void OnUpdate(float factor, bool isFinished)
    {
        // Looked up again on every sample; without a widget the tween still runs but changes
        // nothing.
        if (GetComponent<UiWidget>() is { } widget)
        {
            widget.Color = UiColor.Lerp(From, To, factor);
        }
    }

    protected override void ReadRange(Engine.Assets.TemplateFields fields)
    {
        From = UiTemplateRefs.ReadColor(fields, "from", From);
        To = UiTemplateRefs.ReadColor(fields, "to", To);
    }
}
