namespace Client.Ui.Widgets;

/// <summary>Greys its sprite out when it starts (the registry's desaturate material as the sprite's custom material).</summary>
[TemplateComponent]
public sealed partial class TestRemoveColor : Component
{
    [Bound(Optional = true)] public UiSprite? sprite;

    protected override void Awake() => BindTemplate();

    protected override void Start()
    {
        if (sprite is not null)
        {
            sprite.CustomMaterial = UIManager.Instance?.DesaturateMaterial;
        }
    }
}
