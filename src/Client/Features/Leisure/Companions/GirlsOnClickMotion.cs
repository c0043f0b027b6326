namespace Client.Features.Leisure.Companions;

/// <summary>A click on a model that runs its actions at most once per <see cref="minClikInterval"/> seconds of unscaled time.</summary>
[TemplateComponent]
public sealed partial class GirlsOnClickMotion : Component, Engine.Assets.ITemplateFields
{
    public List<UiEventDelegate> onClick = new();

    public float minClikInterval = 1f;

    private double _lastClikTime = double.NegativeInfinity;

    [UiOperation]
    public void OnClick()
    {
        var now = GameTime.UnscaledTime;
        if (now - _lastClikTime < minClikInterval)
        {
            return;
        }

        _lastClikTime = now;
        UiEventDelegate.Execute(onClick);
    }

    protected override void Awake() => UiEventDelegate.Own(onClick, this);

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        onClick = UiTemplateRefs.ReadDelegates(fields, nameof(onClick));
        minClikInterval = fields.GetFloat(nameof(minClikInterval), minClikInterval);
    }
}
