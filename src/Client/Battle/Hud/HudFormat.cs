namespace Client.Battle.Hud;

/// <summary>
/// A localized format text filled into a builder without boxing its values, parsed again only when the text
/// changes. A malformed text, or one asking for more values than given, is not filled (the caller falls back to
/// <see cref="Client.Core.StringBuilderExtension.SafeFormat"/>, which logs it).
/// </summary>
/// <remarks>
/// Each value is written through its own <see cref="ISpanFormattable.TryFormat"/> with the type known, not through
/// the builder's composite formatting: that asks each value whether it is span-formattable, which boxes a number
/// until the runtime has optimized the code (48 B a fill of two numbers, for as long as it runs unoptimized).
/// </remarks>
public sealed class HudFormat
{
    // longer than any number's text; a longer value is written from its string
    private const int ValueChars = 64;

    private readonly List<Segment> _segments = [];
    private string? _format;
    private bool _parsed;
    private bool _known;

    /// <summary>Fills <paramref name="sb"/> (cleared first) with <paramref name="format"/> and two values; false when the text cannot take them.</summary>
    public bool TryFill<T0, T1>(StringBuilder sb, string? format, T0 a, T1 b)
        where T0 : ISpanFormattable
        where T1 : ISpanFormattable
    {
        ArgumentNullException.ThrowIfNull(sb);
        if (!_known || !ReferenceEquals(format, _format))
        {
            _format = format;
            _parsed = Parse(format ?? string.Empty, 2, _segments);
            _known = true;
        }

        if (!_parsed)
        {
            return false;
        }

        sb.Clear();
        for (var i = 0; i < _segments.Count; i++)
        {
            var segment = _segments[i];
            if (segment.Value < 0)
            {
                sb.Append(segment.Text);
            }
            else if (segment.Value == 0)
            {
                Append(sb, a, segment);
            }
            else
            {
                Append(sb, b, segment);
            }
        }

        return true;
    }

    private static void Append<T>(StringBuilder sb, T value, Segment segment)
        where T : ISpanFormattable
    {
        Span<char> chars = stackalloc char[ValueChars];
        ReadOnlySpan<char> text = value.TryFormat(chars, out var written, segment.Text, CultureInfo.InvariantCulture)
            ? chars[..written]
            : value.ToString(segment.Text, CultureInfo.InvariantCulture);
        var pad = Math.Abs(segment.Alignment) - text.Length;
        if (pad > 0 && segment.Alignment > 0)
        {
            sb.Append(' ', pad);
        }

        sb.Append(text);
        if (pad > 0 && segment.Alignment < 0)
        {
            sb.Append(' ', pad);
        }
    }

    // the text as literal runs and value holes; false (nothing kept) for a text the runtime's composite format
    // refuses or one that asks for more values
    private static bool Parse(string format, int values, List<Segment> segments)
    {
        segments.Clear();
        try
        {
            if (CompositeFormat.Parse(format).MinimumArgumentCount > values)
            {
                return false;
            }
        }
        catch (FormatException)
        {
            return false;
        }

        var literal = new StringBuilder();
        var i = 0;
        while (i < format.Length)
        {
            var c = format[i];
            if (c is '{' or '}')
            {
                if (i + 1 < format.Length && format[i + 1] == c)
                {
                    literal.Append(c);
                    i += 2;
                    continue;
                }

                // a lone closing brace was refused above
                if (literal.Length > 0)
                {
                    segments.Add(new Segment(-1, 0, literal.ToString()));
                    literal.Clear();
                }

                if (!ParseHole(format, ref i, out var hole))
                {
                    segments.Clear();
                    return false;
                }

                segments.Add(hole);
                continue;
            }

            literal.Append(c);
            i++;
        }

        if (literal.Length > 0)
        {
            segments.Add(new Segment(-1, 0, literal.ToString()));
        }

        return true;
    }

    // "{index[,alignment][:format]}" from its opening brace, spaces allowed around the index and the alignment
    private static bool ParseHole(string format, ref int i, out Segment hole)
    {
        hole = default;
        var close = format.IndexOf('}', i + 1);
        if (close < 0)
        {
            return false;
        }

        var body = format.AsSpan(i + 1, close - i - 1);
        i = close + 1;
        var colon = body.IndexOf(':');
        var head = colon < 0 ? body : body[..colon];
        string? itemFormat = colon < 0 ? null : body[(colon + 1)..].ToString();
        var comma = head.IndexOf(',');
        var alignment = 0;
        if (comma >= 0 && !int.TryParse(head[(comma + 1)..].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out alignment))
        {
            return false;
        }

        var index = comma < 0 ? head : head[..comma];
        if (!int.TryParse(index.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value > 1)
        {
            return false;
        }

        hole = new Segment(value, alignment, itemFormat);
        return true;
    }

    // a literal run (value -1, its text) or a value hole (value 0 or 1, its alignment and format)
    private readonly record struct Segment(int Value, int Alignment, string? Text);
}
