namespace Engine.Ui;

/// <summary>Tweens the node's local position from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed class UiTweenPosition : UiTweener
{
    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    protected override void OnUpdate(float factor, bool isFinished) => Transform.LocalPosition = Vector3.Lerp(From, To, factor);

    protected override void ReadRange(Engine.Assets.TemplateFields fields)
    {
        From = UiTemplateRefs.ReadVector(fields, "from", From);
        To = UiTemplateRefs.ReadVector(fields, "to", To);
    }
}
