namespace Engine.Ui;

/// <summary>Tweens the node's local scale from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed class UiTweenScale : UiTweener
{
    public Vector3 From { get; set; } = Vector3.One;

    public Vector3 To { get; set; } = Vector3.One;

    protected override void OnUpdate(float factor, bool isFinished) => Transform.LocalScale = Vector3.Lerp(From, To, factor);

    protected override void ReadRange(Engine.Assets.TemplateFields fields)
    {
        From = UiTemplateRefs.ReadVector(fields, "from", From);
        To = UiTemplateRefs.ReadVector(fields, "to", To);
    }
}
