namespace Client.Features.Leisure.Cooking;

/// <summary>One star of the cooking scene: grey until its step ends well, with a cooking effect while the step runs and a good or bad effect at its end.</summary>
[TemplateComponent]
[BindError("GoodCookLevel component not bind!")]
public sealed partial class GoodCookLevel : Component
{
    [Bound] public UiSprite? goodIconSprite;
    [Bound] public Node? goodTextObj;
    [Bound(Optional = true)] public OneTimeEffect? oneTimeEffect;
    /// <summary>The collaborators (tests set their own).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    public string cookingEffectName = string.Empty;
    public string goodCookEffectName = string.Empty;
    public string badCookEffectName = string.Empty;

    private bool _isLit;

    /// <summary>The star is lit (its own colours, not the grey).</summary>
    public bool IsLit => _isLit;

    /// <summary>The effect played last ("" for none).</summary>
    public string PlayingEffect { get; private set; } = string.Empty;

    protected override void Awake() => TryBind();

    public void InitCook()
    {
        if (!HasBindings)
        {
            return;
        }

        _isLit = false;
        goodIconSprite!.CustomMaterial = Services.FindUi()?.DesaturateMaterial;
        goodTextObj!.SetActive(false);
    }

    public void StartCook() => Play(cookingEffectName);

    public void FinishCook(bool isGood)
    {
        if (!HasBindings)
        {
            return;
        }

        if (isGood)
        {
            _isLit = true;
            goodIconSprite!.CustomMaterial = null;
            goodTextObj!.SetActive(true);
        }

        Play(isGood ? goodCookEffectName : badCookEffectName);
    }

    private void Play(string effect)
    {
        oneTimeEffect?.StopEffect();
        PlayingEffect = effect;
        if (effect.Length > 0)
        {
            oneTimeEffect?.PlayEffectEx(effect);
        }
    }
}
