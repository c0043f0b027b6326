namespace Client.Ui.Buttons;

/// <summary>Drives the local rotation of every target at its own phase.</summary>
[TemplateComponent]
public sealed class BatchTweenRotation : BatchTween
{
    public override void SetStartToCurrentValue() => from = Vector3.Zero;

    public override void SetEndToCurrentValue() => to = Vector3.Zero;

    protected override void Apply(Transform target, Vector3 value) => target.LocalRotation = Transform.FromEuler(value);
}
