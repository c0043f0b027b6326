namespace Client.Ui.Buttons;

/// <summary>Drives the local scale of every target at its own phase.</summary>
[TemplateComponent]
public sealed class BatchTweenScale : BatchTween
{
    public override void SetStartToCurrentValue() => from = Vector3.One;

    public override void SetEndToCurrentValue() => to = Vector3.One;

    protected override void Apply(Transform target, Vector3 value) => target.LocalScale = value;
}
