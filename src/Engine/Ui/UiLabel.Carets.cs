namespace Engine.Ui;

public partial class UiLabel
{
    private UiMarkup? _measureMarkup;
    private UiTextLayout? _measureLayout;

    /// <summary>
    /// The caret before character <paramref name="textIndex"/> of <see cref="Text"/> (markup counts as the
    /// characters it prints): x from the left edge of the text, y the centre of its line, downwards from the
    /// text's top (so negative). An index past the end gives the caret after the last character.
    /// </summary>
    public Vector2 GetCaretPosition(int textIndex)
    {
        ProcessText();
        var font = Font;
        if (font is null)
        {
            return Vector2.Zero;
        }

        var lines = _layout.Lines;
        var lineHeight = _layout.LineStep - _spacingY;
        if (lines.Count == 0)
        {
            return new Vector2(0f, -lineHeight * 0.5f);
        }

        var k = UiMarkup.PrintedIndex(CurrentChars, textIndex, _encoding);
        var line = lines.Count - 1;
        for (var l = 0; l < lines.Count; l++)
        {
            if (k <= lines[l].End)
            {
                line = l;
                break;
            }
        }

        var x = CaretX(lines[line], line, Math.Min(k, lines[line].End), k < lines[line].Start);
        return new Vector2(x, -(line * _layout.LineStep) - (lineHeight * 0.5f));
    }

    /// <summary>
    /// The printed width of <paramref name="text"/> in this label's font settings, wrapped at
    /// <paramref name="wrapWidth"/>: the widest line. The label's own layout is untouched.
    /// </summary>
    public float CalculatePrintedWidth(string? text, float wrapWidth = 1000000f)
    {
        var font = Font;
        if (font is null)
        {
            return 0f;
        }

        _measureMarkup ??= new UiMarkup();
        _measureLayout ??= new UiTextLayout();
        _measureMarkup.Parse(text, Color, _encoding);
        var settings = new UiTextSettings(font.Metrics, _fontSize, wrapWidth, 1000000f, UiLabelOverflow.ResizeHeight, _alignment, _spacingX, _spacingY, _maxLines);
        _measureLayout.Layout(_measureMarkup.Chars, settings);
        return _measureLayout.PrintedSize.X;
    }

    /// <summary>
    /// The "[url=…]" target of the character printed under <paramref name="uiWorld"/> (a point in the UI's world
    /// units); null when no linked character is there.
    /// </summary>
    public string? GetUrlAtPosition(Vector2 uiWorld)
    {
        ProcessText();
        if (Font is null || _markup.Chars.Count == 0 || !Matrix3x2.Invert(WorldMatrix, out var inverse))
        {
            return null;
        }

        var local = Vector2.Transform(uiWorld, inverse);
        var rect = DrawingRect;
        var pivot = UiWidgetMath.PivotOffset(Pivot);
        var top = rect.YMax - ((rect.Height - _layout.PrintedSize.Y) * (1f - pivot.Y));
        var step = _layout.LineStep;
        if (step <= 0f || local.Y > top)
        {
            return null;
        }

        var line = (int)((top - local.Y) / step);
        foreach (var g in _layout.Glyphs)
        {
            if (g.Line != line)
            {
                continue;
            }

            var x0 = rect.XMin + g.X;
            if (local.X >= x0 && local.X < x0 + Math.Max(g.Advance, 1f))
            {
                var link = _markup.Chars[g.Index].Link;
                return link >= 0 && link < _markup.Links.Count ? _markup.Links[link] : null;
            }
        }

        return null;
    }

    private float CaretX(UiTextLine line, int lineIndex, int k, bool beforeLine)
    {
        var glyphs = _layout.Glyphs;
        var first = FirstGlyphAtOrAfter(glyphs, line.Start);
        var hasGlyphs = first < glyphs.Count && glyphs[first].Line == lineIndex;
        if (!hasGlyphs)
        {
            return LineStartX(line);
        }

        if (beforeLine || k <= line.Start)
        {
            return glyphs[first].X;
        }

        if (k < line.End)
        {
            return glyphs[FirstGlyphAtOrAfter(glyphs, k)].X;
        }

        var last = FirstGlyphAtOrAfter(glyphs, line.End) - 1;
        return glyphs[last].X + glyphs[last].Advance;
    }

    private float LineStartX(UiTextLine line)
    {
        var width = _overflow == UiLabelOverflow.ResizeFreely ? _layout.PrintedSize.X : Width;
        return _alignment switch
        {
            UiTextAlignment.Center => (width - line.Width) * 0.5f,
            UiTextAlignment.Right => width - line.Width,
            _ => 0f,
        };
    }

    private static int FirstGlyphAtOrAfter(IReadOnlyList<UiGlyph> glyphs, int index)
    {
        // glyphs are placed in text order
        var lo = 0;
        var hi = glyphs.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (glyphs[mid].Index < index)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }
}
