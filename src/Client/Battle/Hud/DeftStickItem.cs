namespace Client.Battle.Hud;

/// <summary>One hover image of the stick pad: lit (its tween forward) while its operation is chosen.</summary>
[TemplateComponent]
public sealed partial class DeftStickItem : Component
{
    [Bound(Optional = true)] public UiPlayTween? defaultImg;

    private bool _isActive;

    public bool IsActive
    {
        get => _isActive;
        set
        {
            if (value == _isActive)
            {
                return;
            }

            _isActive = value;
            defaultImg?.Play(value);
        }
    }

    protected override void Awake() => BindTemplate();
}
