namespace Client.Features.Lottery;

/// <summary>A cell of the fortune wheel: the item icon of its entry, its light frame, its marker frame and the dark cover shown while it is neither lit nor marked.</summary>
[TemplateComponent]
[BindError("MillionItem component not bind!")]
public sealed partial class MillionItem : Component
{
    [Bound] public IconController? item;
    [Bound] public UiSprite? imgMask;
    [Bound(Optional = true)] public UiSprite? imgLight;
    [Bound(Optional = true)] public UiSprite? imgMark;

    private bool _isLighting;
    private bool _isSpecialReward;
    private bool _bound;

    public bool IsLighting
    {
        get => _isLighting;
        set => FieldChange.Raise(ref _isLighting, value, Redraw);
    }

    public bool IsSpecialReward
    {
        get => _isSpecialReward;
        set => FieldChange.Raise(ref _isSpecialReward, value, Redraw);
    }

    protected override void Awake()
    {
        _bound = TryBind();
        Redraw();
    }

    private void Redraw()
    {
        if (!_bound)
        {
            return;
        }

        imgMask!.Node.SetActive(!_isLighting && !_isSpecialReward);
        imgLight?.Node.SetActive(_isLighting);
        imgMark?.Node.SetActive(_isSpecialReward);
    }
}
