/*
 * Draws one atlas sprite as widget geometry and keeps this sprite's use of the atlas counted.
 * Properties and template fields store what to draw; OnFill then looks the sprite up by name in
 * the atlas and hands its data to the UiSpriteGeometry builder for the current type. The use count
 * runs alongside: assigning an atlas, starting and enabling take a use, while replacing the atlas
 * or disabling gives it back. All of these go through IsAcquireAtlas, whose flag keeps one sprite
 * from counting twice.
 */
namespace Engine.Ui;

/// <summary>A widget that draws one sprite of an atlas, simple, nine-sliced or filled.</summary>
public class UiSprite : UiWidget, Engine.Assets.ITemplateFields
{
    private UiAtlas? _atlas;
    private string? _spriteName;
    private UiSpriteType _type;
    private bool _fillCenter = true;
    private UiFillDirection _fillDirection;
    private float _fillAmount = 1f;
    private bool _invert;
    /// <summary>
    /// True while this sprite holds its use on the current _atlas, so it has to be settled before
    /// _atlas changes.
    /// </summary>
    private bool _isAcquireAtlas;

    /// <summary>
    /// The atlas. Changing it releases the old one and acquires the new one with the game's use counter.
    /// </summary>
    public UiAtlas? Atlas
    {
        get => _atlas;
        set
        {
            if (ReferenceEquals(_atlas, value))
            {
                return;
            }

            // Must run before the field is replaced: the setter releases whatever _atlas holds, so
            // a later call would release the new atlas and leave the old one counted.
            IsAcquireAtlas = false;
            RemoveFromPanel();
            _atlas = value;
            // Has no effect when the new atlas is null, so the flag then stays false.
            IsAcquireAtlas = true;
            MarkAsChanged();
        }
    }

    public string? SpriteName
    {
        get => _spriteName;
        set => Set(ref _spriteName, value);
    }

    public UiSpriteType Type
    {
        get => _type;
        set => Set(ref _type, value);
    }

    public bool FillCenter
    {
        get => _fillCenter;
        set => Set(ref _fillCenter, value);
    }

    public UiFillDirection FillDirection
    {
        get => _fillDirection;
        set => Set(ref _fillDirection, value);
    }

    public float FillAmount
    {
        get => _fillAmount;
        // NaN is turned into 0 first because Math.Clamp would pass it through; 1.4 is stored as 1
        // and -0.2 as 0.
        set => Set(ref _fillAmount, Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f));
    }

    public bool Invert
    {
        get => _invert;
        set => Set(ref _invert, value);
    }

    /// <summary>Whether this sprite counts one use on its atlas; only changes while it has an atlas.</summary>
    public bool IsAcquireAtlas
    {
        get => _isAcquireAtlas;
        set
        {
            // Makes repeated calls harmless: setting true twice acquires once.
            if (_atlas is null || _isAcquireAtlas == value)
            {
                return;
            }

            var counter = UiAtlasUse.Current.Counter;
            if (counter is not null)
            {
                if (value)
                {
                    counter.Acquire(_atlas);
                }
                else
                {
                    counter.Release(_atlas);
                }
            }

            _isAcquireAtlas = value;
        }
    }

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        UiTemplateRead.Widget(this, fields);
        if (fields.Has("atlas"))
        {
            // Goes through the property, so reading a template already moves the use from the old
            // atlas to the new one.
            Atlas = UiAtlasRegistry.Current.Get(fields.GetString("atlas"));
        }

        SpriteName = fields.GetString("sprite", SpriteName ?? string.Empty);
        Type = UiTemplateRead.Enum(fields, "type", Type);
        FillCenter = fields.GetBool("fillCenter", FillCenter);
        FillDirection = UiTemplateRead.Enum(fields, "fillDirection", FillDirection);
        FillAmount = fields.GetFloat("fillAmount", FillAmount);
        Invert = fields.GetBool("invert", Invert);
    }

    /// <summary>
    /// Looked up afresh on each read, so a changed name or atlas takes effect at once; null without
    /// an atlas.
    /// </summary>
    public UiSpriteData? SpriteData => _atlas?.GetSprite(_spriteName);

    public override Texture? MainTexture => _atlas?.Texture;

    public override Material? Material => _atlas?.Material;

    public override void MakePixelPerfect()
    {
        if (SpriteData is { } s)
        {
            Width = s.Width;
            Height = s.Height;
        }
    }

    protected override void Start()
    {
        // When OnEnable has already taken the use, the setter returns early and the count stays at
        // one.
        if (UiAtlasUse.Current.Enabled && _atlas is not null)
        {
            IsAcquireAtlas = true;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_atlas is not null && UiAtlasUse.Current.Enabled)
        {
            IsAcquireAtlas = true;
        }
    }

    protected override void OnDisable()
    {
        // the atlas test first: a sprite without one skips the context lookup
        if (_atlas is not null && UiAtlasUse.Current.Enabled)
        {
            IsAcquireAtlas = false;
        }

        base.OnDisable();
    }

    /// <summary>
    /// Resets the field rather than the property, which would call Release for a use the clone
    /// never took.
    /// </summary>
    protected override void OnCloned(Engine.Scene.Component original)
    {
        base.OnCloned(original);

        // the clone has not counted a use on the atlas yet
        _isAcquireAtlas = false;
    }

    protected override void OnFill(UiGeometry geometry)
    {
        var sprite = SpriteData;
        // Without an atlas or a matching sprite no geometry is added, so the widget draws nothing.
        if (_atlas is null || sprite is null)
        {
            return;
        }

        var rect = DrawingRect;
        var tex = _atlas.Texture;
        // The centre flag matters only to Sliced, and direction, amount and invert only to Filled;
        // any other type is drawn as Simple.
        switch (_type)
        {
            case UiSpriteType.Sliced:
                UiSpriteGeometry.Sliced(geometry, rect, sprite, tex.Width, tex.Height, Color, _fillCenter);
                break;
            case UiSpriteType.Filled:
                UiSpriteGeometry.Filled(geometry, rect, sprite, tex.Width, tex.Height, Color, _fillDirection, _fillAmount, _invert);
                break;
            default:
                UiSpriteGeometry.Simple(geometry, rect, sprite, tex.Width, tex.Height, Color);
                break;
        }
    }
}
