namespace Engine.Ui;

/// <summary>
/// Wraps, fits and places label text with glyph metrics. Words wrap at spaces; CJK characters may break
/// anywhere; a word longer than a line breaks between characters. Buffers are kept between layouts, so a
/// label that lays out again allocates nothing once warm. Advances and kerning come from a cache per font and size
/// and are looked up once per character and layout.
/// </summary>
public sealed class UiTextLayout
{
    private readonly List<UiTextLine> _lines = new(4);
    private readonly List<UiGlyph> _glyphs = new(64);

    // per character of the text being laid out: its advance, and its kerning after the character before it
    private float[] _advances = new float[64];
    private float[] _kerns = new float[64];

    public IReadOnlyList<UiTextLine> Lines => _lines;

    public IReadOnlyList<UiGlyph> Glyphs => _glyphs;

    /// <summary>The font size used, lower than asked when the text was shrunk to fit.</summary>
    public int FinalFontSize { get; private set; }

    /// <summary>The size of the printed text: the widest line and the height of all lines.</summary>
    public Vector2 PrintedSize { get; private set; }

    /// <summary>Line height plus line spacing: the distance between two line tops.</summary>
    public float LineStep { get; private set; }

    /// <summary>Whether every character was placed (false when lines were clamped away or shrinking hit size 1).</summary>
    public bool Fits { get; private set; }

    /// <summary>Whether a character may start a new line without a space before it (CJK ideographs, kana, hangul, fullwidth forms).</summary>
    public static bool IsBreakAnywhere(char c)
        => (c >= '\u2E80' && c <= '\u9FFF') || (c >= '\uAC00' && c <= '\uD7AF') || (c >= '\uF900' && c <= '\uFAFF') || (c >= '\uFF00' && c <= '\uFFEF');

    public void Layout(IReadOnlyList<UiStyledChar> chars, in UiTextSettings settings)
    {
        var size = Math.Max(1, settings.FontSize);
        var wrapWidth = settings.Overflow == UiLabelOverflow.ResizeFreely ? float.PositiveInfinity : Math.Max(0f, settings.Width);
        var limitHeight = settings.Overflow is UiLabelOverflow.ClampContent or UiLabelOverflow.ShrinkContent;
        int fitting;
        while (true)
        {
            FillMetrics(chars, settings.Font, size);
            Wrap(chars, settings, size, wrapWidth);
            var lineHeight = settings.Font.GetLineHeight(size);
            fitting = _lines.Count;
            if (limitHeight)
            {
                // n lines need n * lineHeight + (n - 1) * spacing
                var byHeight = (int)MathF.Floor((settings.Height + settings.SpacingY + 0.001f) / (lineHeight + settings.SpacingY));
                fitting = Math.Min(fitting, Math.Max(0, byHeight));
            }

            if (settings.MaxLines > 0)
            {
                fitting = Math.Min(fitting, settings.MaxLines);
            }

            if (fitting < _lines.Count && settings.Overflow == UiLabelOverflow.ShrinkContent && size > 1)
            {
                size--;
                continue;
            }

            break;
        }

        Fits = fitting == _lines.Count;
        if (_lines.Count > fitting)
        {
            _lines.RemoveRange(fitting, _lines.Count - fitting);
        }

        FinalFontSize = size;
        LineStep = settings.Font.GetLineHeight(size) + settings.SpacingY;
        var widest = 0f;
        foreach (var line in _lines)
        {
            widest = MathF.Max(widest, line.Width);
        }

        var height = _lines.Count == 0 ? 0f : (_lines.Count * LineStep) - settings.SpacingY;
        PrintedSize = new Vector2(widest, height);
        Place(chars, settings, size, settings.Overflow == UiLabelOverflow.ResizeFreely ? widest : settings.Width);
    }

    private void Wrap(IReadOnlyList<UiStyledChar> chars, in UiTextSettings s, int size, float maxWidth)
    {
        _lines.Clear();
        var count = chars.Count;
        if (count == 0)
        {
            return;
        }

        var lineStart = 0;
        var lastBreak = -1; // index where the next line may start after a soft break
        var x = 0f;
        var prev = -1;
        var i = 0;
        while (i < count)
        {
            var c = chars[i].Char;
            if (c == '\n')
            {
                EndLine(chars, s, size, lineStart, i);
                lineStart = i + 1;
                lastBreak = -1;
                x = 0f;
                prev = -1;
                i++;
                continue;
            }

            var advance = _advances[i] + (prev >= 0 ? _kerns[i] + s.SpacingX : 0f);
            if (x + advance > maxWidth + 0.001f && i > lineStart)
            {
                if (c == ' ')
                {
                    // the space at the wrap is swallowed
                    EndLine(chars, s, size, lineStart, i);
                    lineStart = i + 1;
                }
                else if (lastBreak > lineStart && lastBreak <= i)
                {
                    EndLine(chars, s, size, lineStart, lastBreak);
                    lineStart = lastBreak;
                    while (lineStart < i && chars[lineStart].Char == ' ')
                    {
                        lineStart++;
                    }

                    i = lineStart;
                }
                else
                {
                    EndLine(chars, s, size, lineStart, i);
                    lineStart = i;
                }

                lastBreak = -1;
                x = 0f;
                prev = -1;
                continue;
            }

            x += advance;
            prev = c;
            if (c == ' ')
            {
                lastBreak = i + 1;
            }
            else if (IsBreakAnywhere(c))
            {
                // a break is allowed both before and after an ideograph
                if (i > lineStart)
                {
                    lastBreak = Math.Max(lastBreak, i);
                }

                if (i + 1 < count && IsBreakAnywhere(chars[i + 1].Char))
                {
                    lastBreak = i + 1;
                }
            }
            else if (i + 1 < count && IsBreakAnywhere(chars[i + 1].Char))
            {
                lastBreak = i + 1;
            }

            i++;
        }

        EndLine(chars, s, size, lineStart, count);
    }

    private void EndLine(IReadOnlyList<UiStyledChar> chars, in UiTextSettings s, int size, int start, int end)
    {
        var printedEnd = end;
        while (printedEnd > start && chars[printedEnd - 1].Char == ' ')
        {
            printedEnd--;
        }

        _lines.Add(new UiTextLine(start, end, Measure(s, start, printedEnd)));
    }

    private float Measure(in UiTextSettings s, int start, int end)
    {
        var x = 0f;
        for (var i = start; i < end; i++)
        {
            x += _advances[i] + (i > start ? _kerns[i] + s.SpacingX : 0f);
        }

        return x;
    }

    // the font is asked once per character: the kerning of a character is with the one before it in the text,
    // which is the one before it on its line wherever kerning applies
    private void FillMetrics(IReadOnlyList<UiStyledChar> chars, IUiFont font, int size)
    {
        var count = chars.Count;
        if (_advances.Length < count)
        {
            var length = Math.Max(count, _advances.Length * 2);
            _advances = new float[length];
            _kerns = new float[length];
        }

        var metrics = UiGlyphMetrics.For(font, size);
        var prev = '\0';
        for (var i = 0; i < count; i++)
        {
            var c = chars[i].Char;
            _advances[i] = metrics.Advance(c);
            _kerns[i] = i > 0 ? metrics.Kerning(prev, c) : 0f;
            prev = c;
        }
    }

    private void Place(IReadOnlyList<UiStyledChar> chars, in UiTextSettings s, int size, float width)
    {
        _glyphs.Clear();
        for (var l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            var x = s.Alignment switch
            {
                UiTextAlignment.Center => (width - line.Width) * 0.5f,
                UiTextAlignment.Right => width - line.Width,
                _ => 0f,
            };
            for (var i = line.Start; i < line.End; i++)
            {
                if (i > line.Start)
                {
                    x += _kerns[i] + s.SpacingX;
                }

                var advance = _advances[i];
                _glyphs.Add(new UiGlyph(i, l, x, advance));
                x += advance;
            }
        }
    }
}
