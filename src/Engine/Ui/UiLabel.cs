namespace Engine.Ui;

/// <summary>
/// A widget that prints text with colour markup (<see cref="UiMarkup"/>) in a font size, wrapped and fitted
/// by its <see cref="Overflow"/> mode. The layout runs only when the text or a setting changed.
/// </summary>
public partial class UiLabel : UiWidget, Engine.Assets.ITemplateFields
{
    private UiMarkup _markup = new();
    private UiTextLayout _layout = new();
    private string _text = string.Empty;

    // text set from a builder: kept as characters until someone reads Text, so labels refreshed often need no string
    private char[] _pending = [];
    private int _pendingLength = -1;
    private string? _fontName;
    private UiFont? _font;
    private int _fontSize = 20;
    private UiLabelOverflow _overflow = UiLabelOverflow.ShrinkContent;
    private UiTextAlignment _alignment = UiTextAlignment.Left;
    private float _spacingX;
    private float _spacingY;
    private int _maxLines;
    private bool _encoding = true;
    private bool _textDirty = true;
    private int _glyphGeneration = -1;
    private bool _applyGradient;
    private UiColor _gradientTop = UiColor.White;
    private UiColor _gradientBottom = new(0.7f, 0.7f, 0.7f, 1f);

    /// <summary>The text with its markup; null is the empty text.</summary>
    public string Text
    {
        get
        {
            if (_pendingLength >= 0)
            {
                _text = new string(_pending, 0, _pendingLength);
                _pendingLength = -1;
            }

            return _text;
        }

        set
        {
            var text = value ?? string.Empty;
            if (_pendingLength >= 0)
            {
                // the pending characters are the current text: compare with them
                var same = CurrentChars.SequenceEqual(text);
                _pendingLength = -1;
                _text = text;
                if (!same)
                {
                    _textDirty = true;
                    MarkAsChanged();
                }

                return;
            }

            SetText(ref _text, text);
        }
    }

    /// <summary>
    /// Sets the text to the characters of <paramref name="text"/>; the same text changes nothing, and no string is
    /// made until <see cref="Text"/> is read (the buffer grows to the longest text it held).
    /// </summary>
    public void SetText(System.Text.StringBuilder text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Equals(CurrentChars))
        {
            return;
        }

        if (_pending.Length < text.Length)
        {
            _pending = new char[Math.Max(text.Length, 16)];
        }

        text.CopyTo(0, _pending, text.Length);
        _pendingLength = text.Length;
        _text = string.Empty;
        _textDirty = true;
        MarkAsChanged();
    }

    /// <summary>Room for a text of <paramref name="chars"/> characters set from a builder, so setting one allocates nothing.</summary>
    public void ReserveChars(int chars)
    {
        if (_pending.Length < chars)
        {
            _pending = new char[Math.Max(chars, 16)];
        }
    }

    private ReadOnlySpan<char> CurrentChars => _pendingLength >= 0 ? _pending.AsSpan(0, _pendingLength) : _text.AsSpan();

    /// <summary>A font of <see cref="UiFontRegistry"/> by name; null: the default font.</summary>
    public string? FontName
    {
        get => _fontName;
        set
        {
            _fontName = value;
            _font = null;
            _textDirty = true;
            MarkAsChanged();
        }
    }

    public UiFont? Font => _font ??= UiFontRegistry.Current.Get(_fontName);

    public int FontSize
    {
        get => _fontSize;
        set => SetText(ref _fontSize, Math.Max(1, value));
    }

    public UiLabelOverflow Overflow
    {
        get => _overflow;
        set => SetText(ref _overflow, value);
    }

    public UiTextAlignment Alignment
    {
        get => _alignment;
        set => SetText(ref _alignment, value);
    }

    public float SpacingX
    {
        get => _spacingX;
        set => SetText(ref _spacingX, value);
    }

    public float SpacingY
    {
        get => _spacingY;
        set => SetText(ref _spacingY, value);
    }

    /// <summary>The most lines shown; 0 for no limit.</summary>
    public int MaxLines
    {
        get => _maxLines;
        set => SetText(ref _maxLines, Math.Max(0, value));
    }

    /// <summary>Whether each glyph is shaded from <see cref="GradientTop"/> at its top to <see cref="GradientBottom"/> at its bottom.</summary>
    public bool ApplyGradient
    {
        get => _applyGradient;
        set => SetShade(ref _applyGradient, value);
    }

    /// <summary>The tint of each glyph's top edge while <see cref="ApplyGradient"/> is on.</summary>
    public UiColor GradientTop
    {
        get => _gradientTop;
        set => SetShade(ref _gradientTop, value);
    }

    /// <summary>The tint of each glyph's bottom edge while <see cref="ApplyGradient"/> is on.</summary>
    public UiColor GradientBottom
    {
        get => _gradientBottom;
        set => SetShade(ref _gradientBottom, value);
    }

    /// <summary>Whether markup is read; off, every character prints as typed.</summary>
    public bool SupportEncoding
    {
        get => _encoding;
        set => SetText(ref _encoding, value);
    }

    /// <summary>
    /// Measures and renders <paramref name="characters"/> at <paramref name="size"/> now: a later text of them at that
    /// size finds its metrics, kerning and glyph images made, so a label that changes size mid-play (a counter's
    /// styles) builds nothing then.
    /// </summary>
    public void Prepare(string characters, int size)
    {
        if (Font is not { } font || size <= 0)
        {
            return;
        }

        var metrics = UiGlyphMetrics.For(font.Metrics, size);
        for (var i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            metrics.Advance(c);
            for (var j = 0; j < characters.Length; j++)
            {
                metrics.Kerning(characters[j], c);
            }

            font.Glyphs?.Get(c, size);
        }
    }

    /// <summary>The size of the printed text after the last layout.</summary>
    public Vector2 PrintedSize
    {
        get
        {
            ProcessText();
            return _layout.PrintedSize;
        }
    }

    /// <summary>The font size used after shrinking.</summary>
    public int FinalFontSize
    {
        get
        {
            ProcessText();
            return _layout.FinalFontSize;
        }
    }

    public int LineCount
    {
        get
        {
            ProcessText();
            return _layout.Lines.Count;
        }
    }

    public UiTextLayout Layout
    {
        get
        {
            ProcessText();
            return _layout;
        }
    }

    /// <summary>The printable characters of the last layout.</summary>
    public IReadOnlyList<UiStyledChar> Chars => _markup.Chars;

    public IReadOnlyList<string> Links => _markup.Links;

    public override Texture? MainTexture => Font?.Texture;

    public override void MakePixelPerfect()
    {
        var saved = _overflow;
        _overflow = UiLabelOverflow.ResizeFreely;
        _textDirty = true;
        ProcessText();
        _overflow = saved;
        _textDirty = true;
        MarkAsChanged();
    }

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        UiTemplateRead.Widget(this, fields);
        if (fields.Has("font"))
        {
            FontName = fields.GetString("font");
        }

        FontSize = fields.GetInt("fontSize", FontSize);
        Overflow = UiTemplateRead.Enum(fields, "overflow", Overflow);
        Alignment = UiTemplateRead.Enum(fields, "alignment", Alignment);
        SpacingX = fields.GetFloat("spacingX", SpacingX);
        SpacingY = fields.GetFloat("spacingY", SpacingY);
        MaxLines = fields.GetInt("maxLines", MaxLines);
        SupportEncoding = fields.GetBool("encoding", SupportEncoding);
        ApplyGradient = fields.GetBool("gradient", ApplyGradient);
        GradientTop = UiTemplateRefs.ReadColor(fields, "gradientTop", GradientTop);
        GradientBottom = UiTemplateRefs.ReadColor(fields, "gradientBottom", GradientBottom);
        Text = fields.GetString("text", Text);
    }

    /// <summary>Lays out now if anything changed, resizing the label for the resize modes.</summary>
    public void ProcessText()
    {
        if (!_textDirty)
        {
            return;
        }

        _textDirty = false;
        var font = Font;
        _markup.Parse(CurrentChars, Color, _encoding);
        if (font is null)
        {
            return;
        }

        var settings = new UiTextSettings(font.Metrics, _fontSize, Width, Height, _overflow, _alignment, _spacingX, _spacingY, _maxLines);
        _layout.Layout(_markup.Chars, settings);
        switch (_overflow)
        {
            case UiLabelOverflow.ResizeFreely:
                SetSizeQuietly(_layout.PrintedSize.X, _layout.PrintedSize.Y);
                break;
            case UiLabelOverflow.ResizeHeight:
                SetSizeQuietly(Width, _layout.PrintedSize.Y);
                break;
        }
    }

    protected override void OnPropertyChanged()
    {
        // size and colour feed the layout and the markup's base colour
        _textDirty = true;
    }

    protected override void OnFill(UiGeometry geometry)
    {
        ProcessText();
        var font = Font;
        if (font is null || _markup.Chars.Count == 0)
        {
            return;
        }

        var rect = DrawingRect;
        var pivot = UiWidgetMath.PivotOffset(Pivot);
        var top = rect.YMax - ((rect.Height - _layout.PrintedSize.Y) * (1f - pivot.Y));
        var left = rect.XMin;
        var size = _layout.FinalFontSize;
        var ascent = font.Metrics.GetAscent(size);
        var glyphs = font.Glyphs;
        _glyphGeneration = glyphs?.Generation ?? -1;
        float tw = glyphs?.Width ?? 1;
        float th = glyphs?.Height ?? 1;
        // PERF: indexed, since a foreach over the read-only list boxes its enumerator
        var laidOut = _layout.Glyphs;
        for (var gi = 0; gi < laidOut.Count; gi++)
        {
            var g = laidOut[gi];
            var ch = _markup.Chars[g.Index];
            var lineTop = top - (g.Line * _layout.LineStep);
            var baseline = lineTop - ascent;
            var penX = left + g.X;
            if (glyphs is null)
            {
                if (ch.Char != ' ')
                {
                    AddGlyph(geometry, new UiRect(penX, lineTop - font.Metrics.GetLineHeight(size), penX + g.Advance, lineTop), Vector2.Zero, Vector2.Zero, ch.Color);
                }
            }
            else
            {
                var image = glyphs.Get(ch.Char, size);
                if (image.Width > 0 && image.Height > 0)
                {
                    var x0 = penX + image.OffsetX;
                    var y1 = baseline - image.OffsetY;
                    AddGlyph(
                        geometry,
                        new UiRect(x0, y1 - image.Height, x0 + image.Width, y1),
                        new Vector2(image.X / tw, (image.Y + image.Height) / th),
                        new Vector2((image.X + image.Width) / tw, image.Y / th),
                        ch.Color);
                }

                if ((ch.Style & (UiTextStyle.Underline | UiTextStyle.Strikethrough | UiTextStyle.Link)) != 0)
                {
                    var solid = glyphs.Solid;
                    var uvMin = new Vector2((solid.X + 1) / tw, (solid.Y + 1) / th);
                    var thickness = MathF.Max(1f, size / 14f);
                    if ((ch.Style & (UiTextStyle.Underline | UiTextStyle.Link)) != 0)
                    {
                        geometry.AddRect(new UiRect(penX, baseline - (thickness * 2f), penX + g.Advance, baseline - thickness), uvMin, uvMin, ch.Color);
                    }

                    if ((ch.Style & UiTextStyle.Strikethrough) != 0)
                    {
                        var mid = baseline + (ascent * 0.35f);
                        geometry.AddRect(new UiRect(penX, mid, penX + g.Advance, mid + thickness), uvMin, uvMin, ch.Color);
                    }
                }
            }
        }
    }

    // A glyph's quad, shaded top to bottom when the gradient is on.
    private void AddGlyph(UiGeometry geometry, UiRect rect, Vector2 uvMin, Vector2 uvMax, UiColor color)
    {
        if (!_applyGradient)
        {
            geometry.AddRect(rect, uvMin, uvMax, color);
            return;
        }

        var top = color * _gradientTop;
        var bottom = color * _gradientBottom;
        geometry.AddQuad(
            new UiVertex(new Vector2(rect.XMin, rect.YMin), new Vector2(uvMin.X, uvMin.Y), bottom),
            new UiVertex(new Vector2(rect.XMin, rect.YMax), new Vector2(uvMin.X, uvMax.Y), top),
            new UiVertex(new Vector2(rect.XMax, rect.YMax), new Vector2(uvMax.X, uvMax.Y), top),
            new UiVertex(new Vector2(rect.XMax, rect.YMin), new Vector2(uvMax.X, uvMin.Y), bottom));
    }

    private void SetShade<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            MarkAsChanged();
        }
    }

    protected override void OnBeforeGeometry()
    {
        // a glyph atlas that was cleared invalidates the texture positions of this label
        var glyphs = Font?.Glyphs;
        if (glyphs is not null && _glyphGeneration != -1 && glyphs.Generation != _glyphGeneration)
        {
            MarkAsChanged();
        }
    }

    protected override void OnCloned(Engine.Scene.Component original)
    {
        base.OnCloned(original);
        _markup = new UiMarkup();
        _layout = new UiTextLayout();
        _measureMarkup = null;
        _measureLayout = null;

        // the copy keeps the text but no buffer shared with the original
        if (_pendingLength >= 0)
        {
            _text = new string(_pending, 0, _pendingLength);
            _pendingLength = -1;
        }

        _pending = [];
        _textDirty = true;
    }

    private void SetText<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _textDirty = true;
            MarkAsChanged();
        }
    }
}
