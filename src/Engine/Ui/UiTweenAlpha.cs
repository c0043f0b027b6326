namespace Engine.Ui;

/// <summary>Tweens the alpha of the panel on the node, or else of its widget.</summary>
public sealed class UiTweenAlpha : UiTweener
{
    public float From { get; set; } = 1f;

    public float To { get; set; } = 1f;

    protected override void OnUpdate(float factor, bool isFinished)
    {
        var a = From + ((To - From) * factor);
        if (GetComponent<UiPanel>() is { } panel)
        {
            panel.Alpha = a;
        }
        else if (GetComponent<UiWidget>() is { } widget)
        {
            widget.Alpha = a;
        }
    }

    protected override void ReadRange(Engine.Assets.TemplateFields fields)
    {
        From = fields.GetFloat("from", From);
        To = fields.GetFloat("to", To);
    }
}
