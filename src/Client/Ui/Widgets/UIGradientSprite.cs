/*
 * Holds the settings of one atlas sprite and builds its geometry when the widget base asks for it.
 * Setters store a new value and, where it shows, mark the widget changed, while the sprite record
 * is looked up only when GetAtlasSprite needs it. OnBeforeGeometry drops the cached record before
 * a rebuild; OnFill then runs Fill, which resolves it again, computes both texture rectangles and
 * calls the fill for the current type. mSprite, mSpriteSet and _filling carry the state of that
 * lookup between the steps. ReadFields loads the settings from a template, and Awake applies the
 * centre switch it stored.
 */
namespace Client.Ui.Widgets;

/// <summary>
/// The program's own sprite widget: one atlas sprite drawn simple, sliced, tiled, filled (along an axis or
/// radially around a corner, an edge's middle or the centre) or advanced (each edge and the centre drawn its own
/// way), optionally tinted by a left-to-right gradient. Geometry is rebuilt only when the widget is changed;
/// quads go in the order left-bottom, left-top, right-top, right-bottom. Texture rectangles
/// (<see cref="OuterUV"/>, <see cref="InnerUV"/>) count v from the bottom of the image; the geometry, like every
/// widget's, counts it from the top.
/// </summary>
[TemplateComponent]
public partial class UIGradientSprite : UiWidget, Engine.Assets.ITemplateFields
{
    // shared by every gradient sprite; each fill fills and reads them within one call
    private static readonly Vector2[] mTempPos = new Vector2[4];
    /// <summary>
    /// Paired with mTempPos by index. Nothing may be kept here between fills, and two fills must
    /// not overlap.
    /// </summary>
    private static readonly Vector2[] mTempUVs = new Vector2[4];

    private UiAtlas? mAtlas;
    private string mSpriteName = string.Empty;
    private Type mType = Type.Simple;
    private FillDirection mFillDirection = FillDirection.Radial360;
    private float mFillAmount = 1f;
    private bool mInvert;
    /// <summary>
    /// Set by ReadFields for Awake; the fillCenter property works on centerType instead.
    /// </summary>
    private bool mFillCenter = true;
    private bool mApplyGradient;
    private UiColor mGradientLeft = UiColor.White;
    private UiColor mGradientRight = new(0.7f, 0.7f, 0.7f, 1f);
    private UiSpriteData? mSprite;
    /// <summary>
    /// False makes the next lookup throw the cached record away.
    /// </summary>
    private bool mSpriteSet;
    private UiRect mOuterUV;
    private UiRect mInnerUV;
    private bool _filling;

    /// <summary>
    /// A plain field, like relativeUV and the five types below: setting one does not mark the
    /// widget changed, so it shows only at the next rebuild.
    /// </summary>
    public bool hasRelativeUV;

    /// <summary>The part of the sprite used with <see cref="hasRelativeUV"/>: x, y, width, height as fractions.</summary>
    public Vector4 relativeUV = new(0f, 0f, 1f, 1f);

    public AdvancedType centerType = AdvancedType.Sliced;
    public AdvancedType leftType = AdvancedType.Sliced;
    public AdvancedType rightType = AdvancedType.Sliced;
    public AdvancedType bottomType = AdvancedType.Sliced;
    public AdvancedType topType = AdvancedType.Sliced;

    /// <summary>
    /// ReadEnum matches member names in templates, so renaming a member would leave templates that
    /// use the old name at the fallback.
    /// </summary>
    public enum Type
    {
        Simple = 0,
        Sliced = 1,
        Tiled = 2,
        Filled = 3,
        Advanced = 4,
    }

    public enum FillDirection
    {
        Horizontal = 0,
        Vertical = 1,
        Radial90 = 2,
        Radial180 = 3,
        Radial360 = 4,
    }

    public enum AdvancedType
    {
        Invisible = 0,
        Sliced = 1,
        Tiled = 2,
    }

    /// <summary>
    /// The type also decides whether border is zero, how drawingDimensions scales paddings and what
    /// MinSize returns.
    /// </summary>
    public virtual Type type
    {
        get => mType;
        set => SetAndMark(ref mType, value);
    }

    public UiAtlas? atlas
    {
        get => mAtlas;
        set
        {
            if (ReferenceEquals(mAtlas, value))
            {
                return;
            }

            // Material and MainTexture come from the atlas, so the widget leaves its panel before
            // they change.
            RemoveFromPanel();
            mSprite = null;
            mAtlas = value;
            mSpriteSet = false;
            // A name already set is kept and looked up in the new atlas; only a nameless widget
            // takes the first sprite.
            if (string.IsNullOrEmpty(mSpriteName) && mAtlas is { Sprites.Count: > 0 })
            {
                SetAtlasSprite(mAtlas.Sprites[0]);
                mSpriteName = mSprite?.Name ?? string.Empty;
            }

            if (!string.IsNullOrEmpty(mSpriteName))
            {
                // The spriteName setter ignores an equal name, so the field is emptied first to
                // make it drop the cached record.
                var name = mSpriteName;
                mSpriteName = string.Empty;
                spriteName = name;
                MarkAsChanged();
            }
        }
    }

    public string spriteName
    {
        get => mSpriteName;
        set
        {
            // Null counts as empty. No lookup happens here, so an unknown name is stored and
            // GetAtlasSprite later returns null for it.
            if (string.IsNullOrEmpty(value))
            {
                if (string.IsNullOrEmpty(mSpriteName))
                {
                    return;
                }

                mSpriteName = string.Empty;
            }
            else if (mSpriteName != value)
            {
                mSpriteName = value;
            }
            else
            {
                return;
            }

            mSprite = null;
            MarkAsChanged();
            mSpriteSet = false;
        }
    }

    public FillDirection fillDirection
    {
        get => mFillDirection;
        set => SetAndMark(ref mFillDirection, value);
    }

    public float fillAmount
    {
        get => mFillAmount;
        // NaN is replaced first because Math.Clamp lets it through.
        set => SetAndMark(ref mFillAmount, Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f));
    }

    public bool invert
    {
        get => mInvert;
        set => SetAndMark(ref mInvert, value);
    }

    /// <summary>Whether the centre of a sliced sprite is drawn (the centre type is not invisible).</summary>
    public bool fillCenter
    {
        get => centerType != AdvancedType.Invisible;
        set
        {
            // Only visibility is compared, so true leaves a Tiled centre tiled and turns only an
            // Invisible one into Sliced.
            if (value != (centerType != AdvancedType.Invisible))
            {
                centerType = value ? AdvancedType.Sliced : AdvancedType.Invisible;
                MarkAsChanged();
            }
        }
    }

    public bool applyGradient
    {
        get => mApplyGradient;
        set => SetAndMark(ref mApplyGradient, value);
    }

    public UiColor gradientLeft
    {
        get => mGradientLeft;
        set => SetAndMark(ref mGradientLeft, value, mApplyGradient);
    }

    public UiColor gradientRight
    {
        get => mGradientRight;
        set => SetAndMark(ref mGradientRight, value, mApplyGradient);
    }

    /// <summary>Stores a changed value and, when <paramref name="redraw"/>, marks the widget changed; an equal value does nothing.</summary>
    private void SetAndMark<T>(ref T field, T value, bool redraw = true)
        where T : struct
    {
        if (FieldChange.Set(ref field, value) && redraw)
        {
            MarkAsChanged();
        }
    }

    /// <summary>Whether a sprite record can be resolved.</summary>
    public bool isValid => GetAtlasSprite() is not null;

    /// <summary>The atlas's sprite material; none without an atlas.</summary>
    public Material? material => mAtlas?.Material;

    public override Material? Material => material;

    public override Texture? MainTexture => mAtlas?.Texture;

    /// <summary>The whole sprite's texture rectangle (v from the image's bottom), as of the last fill.</summary>
    public UiRect OuterUV => mOuterUV;

    /// <summary>The border-free part's texture rectangle (v from the image's bottom), as of the last fill.</summary>
    public UiRect InnerUV => mInnerUV;

    /// <summary>The sprite's borders (left, bottom, right, top) for sliced and advanced sprites; zero otherwise.</summary>
    public Vector4 border
    {
        get
        {
            if (mType is not (Type.Sliced or Type.Advanced))
            {
                return Vector4.Zero;
            }

            var sp = GetAtlasSprite();
            return sp is null ? Vector4.Zero : new Vector4(sp.BorderLeft, sp.BorderBottom, sp.BorderRight, sp.BorderTop);
        }
    }

    public override float MinWidth => MinSize(true);

    public override float MinHeight => MinSize(false);

    public float minWidth => MinWidth;

    public float minHeight => MinHeight;

    private float PixelSize => mAtlas?.PixelSize ?? 1f;

    /// <summary>The rectangle (x0, y0, x1, y1) in local space that the fills cover: pivot, paddings and draw region applied.</summary>
    public Vector4 drawingDimensions
    {
        get
        {
            var p = UiWidgetMath.PivotOffset(Pivot);
            var width = Width;
            var height = Height;
            var x0 = -p.X * width;
            var y0 = -p.Y * height;
            var x1 = x0 + width;
            var y1 = y0 + height;
            if (GetAtlasSprite() is { } sp)
            {
                float padLeft = sp.PaddingLeft;
                float padBottom = sp.PaddingBottom;
                float padRight = sp.PaddingRight;
                float padTop = sp.PaddingTop;
                var w = sp.Width + sp.PaddingLeft + sp.PaddingRight;
                var h = sp.Height + sp.PaddingBottom + sp.PaddingTop;
                float px = 1f;
                float py = 1f;
                // Only these types scale paddings with the widget. An odd total adds one pixel at
                // the right or top: 41 wide with paddings of 4 and 4 is 49, so the right one
                // becomes 5, and at width 98 the scale 2 takes 8 units from the left and 10 from
                // the right. The size checks avoid dividing by 0.
                if (w >= 1 && h >= 1 && mType is Type.Simple or Type.Filled)
                {
                    if ((w & 1) != 0)
                    {
                        padRight++;
                    }

                    if ((h & 1) != 0)
                    {
                        padTop++;
                    }

                    px = width / w;
                    py = height / h;
                }

                x0 += padLeft * px;
                x1 -= padRight * px;
                y0 += padBottom * py;
                y1 -= padTop * py;
            }

            var b = border * PixelSize;
            var fw = b.X + b.Z;
            var fh = b.Y + b.W;
            var r = DrawRegion;
            // The draw region moves the edges but leaves room for the borders: from 0 to 100 with
            // side borders adding up to 20, a region of 0.5 to 0.5 still spans 40 to 60.
            return new Vector4(Lerp(x0, x1 - fw, r.X), Lerp(y0, y1 - fh, r.Y), Lerp(x0 + fw, x1, r.Z), Lerp(y0 + fh, y1, r.W));
        }
    }

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        UiTemplateRead.Widget(this, fields);
        if (fields.Has("atlas"))
        {
            atlas = UiAtlasRegistry.Current.Get(fields.GetString("atlas"));
        }

        // Comes after the atlas, whose setter may have picked the first sprite; a name in the
        // template replaces it.
        spriteName = fields.GetString("sprite", spriteName);
        type = ReadEnum(fields, "type", type);
        fillDirection = ReadEnum(fields, "fillDirection", fillDirection);
        fillAmount = fields.GetFloat("fillAmount", fillAmount);
        invert = fields.GetBool("invert", invert);
        // Awake turns a false into an invisible centre, which overrides the centerType read below.
        mFillCenter = fields.GetBool("fillCenter", mFillCenter);
        applyGradient = fields.GetBool("applyGradient", applyGradient);
        gradientLeft = UiTemplateRefs.ReadColor(fields, "gradientLeft", gradientLeft);
        gradientRight = UiTemplateRefs.ReadColor(fields, "gradientRight", gradientRight);
        centerType = ReadEnum(fields, nameof(centerType), centerType);
        leftType = ReadEnum(fields, nameof(leftType), leftType);
        rightType = ReadEnum(fields, nameof(rightType), rightType);
        bottomType = ReadEnum(fields, nameof(bottomType), bottomType);
        topType = ReadEnum(fields, nameof(topType), topType);
    }

    /// <summary>The resolved sprite record: by name, or the atlas's first sprite when the name is empty.</summary>
    public UiSpriteData? GetAtlasSprite()
    {
        // A lookup can change state: SetAtlasSprite stores the name and, outside a fill, marks the
        // widget changed. isValid, border and drawingDimensions come through here too.
        if (!mSpriteSet)
        {
            mSprite = null;
        }

        if (mSprite is null && mAtlas is not null)
        {
            if (!string.IsNullOrEmpty(mSpriteName))
            {
                var sp = mAtlas.GetSprite(mSpriteName);
                // A miss is not cached, so each later call asks the atlas again.
                if (sp is null)
                {
                    return null;
                }

                SetAtlasSprite(sp);
            }
            else if (mAtlas.Sprites.Count > 0)
            {
                var first = mAtlas.Sprites[0];
                SetAtlasSprite(first);
                // From now on a new atlas is searched for this name, not asked for its own first
                // sprite.
                mSpriteName = first.Name;
            }
        }

        return mSprite;
    }

    public override void MakePixelPerfect()
    {
        var sp = GetAtlasSprite();
        if (sp is null)
        {
            return;
        }

        base.MakePixelPerfect();
        if (mType is Type.Simple or Type.Filled && MainTexture is not null)
        {
            // Odd sizes go up to the next even one: 41 with paddings of 4 and 4 at pixel size 1 is
            // 49, so 50. Other types keep the size from the base.
            var x = (int)MathF.Round(PixelSize * (sp.Width + sp.PaddingLeft + sp.PaddingRight));
            var y = (int)MathF.Round(PixelSize * (sp.Height + sp.PaddingTop + sp.PaddingBottom));
            if ((x & 1) == 1)
            {
                x++;
            }

            if ((y & 1) == 1)
            {
                y++;
            }

            Width = x;
            Height = y;
        }
    }

    protected void SetAtlasSprite(UiSpriteData? sp)
    {
        // resolving the sprite for the fill under way must not ask for another fill
        if (!_filling)
        {
            MarkAsChanged();
        }

        mSpriteSet = true;
        if (sp is not null)
        {
            mSprite = sp;
            mSpriteName = sp.Name;
        }
        else
        {
            // The name is read before the record is dropped, so a later GetAtlasSprite can find
            // the same sprite again.
            mSpriteName = mSprite?.Name ?? string.Empty;
            mSprite = null;
        }
    }

    /// <summary>
    /// ReadFields must run first, as it stores the switch tested here.
    /// </summary>
    protected override void Awake()
    {
        // the legacy centre switch is read once
        if (!mFillCenter)
        {
            mFillCenter = true;
            centerType = AdvancedType.Invisible;
        }
    }

    protected override void OnBeforeGeometry()
    {
        // A rebuild looks the sprite up afresh, so a changed atlas record is picked up.
        // GetAtlasSprite searches whenever mSprite is null, even with the flag up. Marking matters
        // when only the flag was down.
        if (IsChanged || !mSpriteSet)
        {
            mSpriteSet = true;
            mSprite = null;
            MarkAsChanged();
        }
    }

    protected override void OnFill(UiGeometry geometry)
    {
        // Fills look the sprite up through border and drawingDimensions too. The finally block
        // lowers the flag even if a fill throws; otherwise later lookups would not mark the
        // widget.
        _filling = true;
        try
        {
            Fill(geometry);
        }
        finally
        {
            _filling = false;
        }
    }

    private void Fill(UiGeometry geometry)
    {
        var tex = MainTexture;
        if (tex is not null)
        {
            var sp = GetAtlasSprite();
            if (sp is null)
            {
                return;
            }

            float x = sp.X;
            float y = sp.Y;
            float w = sp.Width;
            float h = sp.Height;
            // Narrows only the outer rectangle: (0.5, 0, 0.5, 1) turns x 10 and width 40 into x 30
            // and width 20. The tiled fill reads only the inner one and is not affected.
            if (hasRelativeUV)
            {
                x += w * relativeUV.X;
                y += h * relativeUV.Y;
                w *= relativeUV.Z;
                h *= relativeUV.W;
            }

            mOuterUV = ToUV(x, y, w, h, tex.Width, tex.Height);
            // sp.Y counts from the image's top, so the top border is added to it; ToUV turns v
            // round.
            mInnerUV = ToUV(sp.X + sp.BorderLeft, sp.Y + sp.BorderTop, sp.Width - sp.BorderLeft - sp.BorderRight, sp.Height - sp.BorderBottom - sp.BorderTop, tex.Width, tex.Height);
        }
        else if (GetAtlasSprite() is null)
        {
            return;
        }

        switch (mType)
        {
            case Type.Simple:
                SimpleFill(geometry);
                break;
            case Type.Sliced:
                SlicedFill(geometry);
                break;
            case Type.Tiled:
                TiledFill(geometry);
                break;
            case Type.Filled:
                FilledFill(geometry);
                break;
            case Type.Advanced:
                AdvancedFill(geometry);
                break;
        }
    }

    private static UiRect ToUV(float x, float y, float w, float h, int tw, int th)
    {
        if (tw == 0 || th == 0)
        {
            return new UiRect(x, y, x + w, y + h);
        }

        // In an image 128 high, a sprite at y 16 and 32 high gets v 0.625 to 0.875, the bottom
        // edge having the smaller v.
        return new UiRect(x / tw, 1f - ((y + h) / th), (x + w) / tw, 1f - (y / th));
    }

    /// <summary>
    /// Clamping t keeps draw regions and cuts from going past the ends.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));

    /// <summary>
    /// Letter case must match; text that does not parse gives the fallback.
    /// </summary>
    private static T ReadEnum<T>(Engine.Assets.TemplateFields fields, string name, T fallback)
        where T : struct, Enum
        => Enum.TryParse<T>(fields.GetString(name), false, out var value) ? value : fallback;

    private float MinSize(bool horizontal)
    {
        const float BaseMinimum = 2f;
        // Keeps room for borders and paddings. Borders of 10 and 11 at pixel size 1 without
        // paddings make 21, raised to an even 22; other types get 2.
        if (mType is Type.Sliced or Type.Advanced && GetAtlasSprite() is { } sp)
        {
            var b = border * PixelSize;
            var a = horizontal
                ? (int)MathF.Round(b.X + b.Z) + sp.PaddingLeft + sp.PaddingRight
                : (int)MathF.Round(b.Y + b.W) + sp.PaddingBottom + sp.PaddingTop;
            if ((a & 1) == 1)
            {
                a++;
            }

            return MathF.Max(a, BaseMinimum);
        }

        return BaseMinimum;
    }
}
