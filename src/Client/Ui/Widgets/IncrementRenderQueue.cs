namespace Client.Ui.Widgets;

/// <summary>A marker with no fields and no behaviour; templates that carry it keep loading.</summary>
[TemplateComponent]
public sealed class IncrementRenderQueue : Component
{
}
