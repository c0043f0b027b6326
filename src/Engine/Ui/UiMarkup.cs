namespace Engine.Ui;

/// <summary>
/// Label colour markup: "[RRGGBB]" or "[RRGGBBAA]" pushes a colour and "[-]" pops it; "[b]", "[i]", "[u]",
/// "[s]" and their closing tags switch styles; "[url=target]...[/url]" marks a link; "[[" is a literal "[".
/// Anything else in brackets is shown as typed. Text from outside (other players, the server) goes through
/// <see cref="Escape"/> first so it cannot change colours or make links.
/// </summary>
public sealed partial class UiMarkup
{
    private readonly List<UiColor> _colorStack = new(4);
    private readonly List<UiStyledChar> _chars = new(64);
    private readonly List<string> _links = new(2);

    /// <summary>The printable characters of the last parse.</summary>
    public IReadOnlyList<UiStyledChar> Chars => _chars;

    /// <summary>The link targets of the last parse, by <see cref="UiStyledChar.Link"/>.</summary>
    public IReadOnlyList<string> Links => _links;

    /// <summary>Makes <paramref name="text"/> show as typed in a label with markup on.</summary>
    public static string Escape(string? text) => string.IsNullOrEmpty(text) ? string.Empty : text.Replace("[", "[[", StringComparison.Ordinal);

    /// <summary>The text without its markup.</summary>
    public static string Strip(string? text)
    {
        var markup = new UiMarkup();
        markup.Parse(text, UiColor.White, true);
        var chars = new char[markup._chars.Count];
        for (var i = 0; i < chars.Length; i++)
        {
            chars[i] = markup._chars[i].Char;
        }

        return new string(chars);
    }

    /// <summary>Parses <paramref name="text"/> into styled characters; without <paramref name="encoding"/> every character is literal.</summary>
    public void Parse(string? text, UiColor baseColor, bool encoding) => Parse(text.AsSpan(), baseColor, encoding);

    /// <summary>Parses the characters of <paramref name="text"/> as <see cref="Parse(string?, UiColor, bool)"/> does.</summary>
    public void Parse(ReadOnlySpan<char> text, UiColor baseColor, bool encoding)
    {
        _chars.Clear();
        _colorStack.Clear();
        _links.Clear();
        if (text.IsEmpty)
        {
            return;
        }

        var color = baseColor;
        var style = UiTextStyle.None;
        var link = -1;
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (encoding && ch == '[')
            {
                if (i + 1 < text.Length && text[i + 1] == '[')
                {
                    _chars.Add(new UiStyledChar('[', color, style, link));
                    i += 2;
                    continue;
                }

                var after = text[(i + 1)..].IndexOf(']');
                var close = after < 0 ? -1 : i + 1 + after;
                if (close > i && TryTag(text.Slice(i + 1, close - i - 1), baseColor, ref color, ref style, ref link))
                {
                    i = close + 1;
                    continue;
                }
            }

            if (ch != '\r')
            {
                _chars.Add(new UiStyledChar(ch, color, style, link));
            }

            i++;
        }
    }

    private bool TryTag(ReadOnlySpan<char> tag, UiColor baseColor, ref UiColor color, ref UiTextStyle style, ref int link)
    {
        switch (tag)
        {
            case "-":
                if (_colorStack.Count > 0)
                {
                    color = _colorStack[^1];
                    _colorStack.RemoveAt(_colorStack.Count - 1);
                }

                return true;
            case "b" or "B":
                style |= UiTextStyle.Bold;
                return true;
            case "/b" or "/B":
                style &= ~UiTextStyle.Bold;
                return true;
            case "i" or "I":
                style |= UiTextStyle.Italic;
                return true;
            case "/i" or "/I":
                style &= ~UiTextStyle.Italic;
                return true;
            case "u" or "U":
                style |= UiTextStyle.Underline;
                return true;
            case "/u" or "/U":
                style &= ~UiTextStyle.Underline;
                return true;
            case "s" or "S":
                style |= UiTextStyle.Strikethrough;
                return true;
            case "/s" or "/S":
                style &= ~UiTextStyle.Strikethrough;
                return true;
            case "/url":
                style &= ~UiTextStyle.Link;
                link = -1;
                return true;
        }

        if (tag.StartsWith("url=", StringComparison.Ordinal))
        {
            _links.Add(tag[4..].ToString());
            link = _links.Count - 1;
            style |= UiTextStyle.Link;
            return true;
        }

        if (UiColor.TryParseHex(tag, out var parsed))
        {
            _colorStack.Add(color);

            // the markup colour replaces the label colour but keeps its alpha (times the tag's own)
            color = parsed with { A = parsed.A * baseColor.A };
            return true;
        }

        return false;
    }
}
