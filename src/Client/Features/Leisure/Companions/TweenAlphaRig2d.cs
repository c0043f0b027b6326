/*
 * Turns tween progress into an alpha and writes it to the model's base colour. OnUpdate and the
 * value setter both store alphaValue, then push it through SetModelAlpha, which reaches the model
 * through the ModelProxy.
 */
namespace Client.Features.Leisure.Companions;

/// <summary>Fades the 2D model of the view on the same node: the base colour's alpha from <see cref="from"/> to <see cref="to"/>.</summary>
[Client.Core.TemplateComponent]
public sealed class TweenAlphaRig2d : UiTweener
{
    public float from = 1f;
    public float to = 1f;
    public float alphaValue = 1f;

    private ModelProxy? _modelProxy;

    public ModelProxy? cachedModelProxy => _modelProxy ??= GetComponent<ModelProxy>();

    public float value
    {
        get => alphaValue;
        set
        {
            alphaValue = value;
            SetModelAlpha();
        }
    }

    public float alpha
    {
        get => alphaValue;
        set => this.value = value;
    }

    public override void SetStartToCurrentValue() => from = alphaValue;

    public override void SetEndToCurrentValue() => to = alphaValue;

    protected override void OnUpdate(float factor, bool isFinished)
    {
        // The clamp stops overshoot: from 1 to 0, factor 0.25 gives 0.75 and factor 1.2 gives 0.
        alphaValue = from + ((to - from) * Math.Clamp(factor, 0f, 1f));
        SetModelAlpha();
    }

    protected override void ReadRange(Engine.Assets.TemplateFields fields)
    {
        from = fields.GetFloat(nameof(from), from);
        to = fields.GetFloat(nameof(to), to);
    }

    private void SetModelAlpha()
    {
        // Without an initialized model the alpha stays only in alphaValue until a later call
        // applies it.
        if (cachedModelProxy?.GetModel() is { IsInitialized: true } model)
        {
            // Red, green and blue are set to 1 each time, replacing any other tint.
            model.BaseColor = new Color(1f, 1f, 1f, alphaValue);
        }
    }
}
