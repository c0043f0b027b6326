namespace Client.Ui.Triggers;

/// <summary>Scales its node by the UI root's pixel-size adjustment for the root's manual height.</summary>
[TemplateComponent]
public sealed partial class UIFixPixelPerfect : Component
{
    private UiRoot? _root;

    [UiOperation]
    public void FixPixelPerfect()
    {
        _root ??= GetComponentInParent<UiRoot>();
        if (_root is null)
        {
            return;
        }

        var a = _root.GetPixelSizeAdjustment(_root.Fit.ManualHeight);
        Transform.LocalScale = new Vector3(a, a, 1f);
    }

    protected override void Start() => FixPixelPerfect();

    protected override void OnCloned(Component original) => _root = null;
}
