namespace Engine.Ui;

public sealed partial class UiMarkup
{
    /// <summary>
    /// The length of the markup symbol that begins at <paramref name="index"/> of <paramref name="text"/>, 0 when
    /// none does. "[[" counts as a one-character symbol: skipping it leaves the "[" it prints.
    /// </summary>
    public static int ParseSymbol(string? text, int index) => text is null ? 0 : ParseSymbol(text.AsSpan(), index);

    /// <summary>As <see cref="ParseSymbol(string?, int)"/>, over characters.</summary>
    public static int ParseSymbol(ReadOnlySpan<char> text, int index)
    {
        if (index < 0 || index >= text.Length || text[index] != '[')
        {
            return 0;
        }

        if (index + 1 < text.Length && text[index + 1] == '[')
        {
            return 1;
        }

        var found = text[(index + 1)..].IndexOf(']');
        var close = found < 0 ? -1 : index + 1 + found;
        return close > index && IsTag(text.Slice(index + 1, close - index - 1)) ? close - index + 1 : 0;
    }

    /// <summary>The number of printable characters that the first <paramref name="length"/> characters of <paramref name="text"/> give.</summary>
    public static int PrintedIndex(string? text, int length, bool encoding = true) => PrintedIndex(text.AsSpan(), length, encoding);

    /// <summary>As <see cref="PrintedIndex(string?, int, bool)"/>, over characters.</summary>
    public static int PrintedIndex(ReadOnlySpan<char> text, int length, bool encoding = true)
    {
        if (text.IsEmpty)
        {
            return 0;
        }

        length = Math.Min(length, text.Length);
        var printed = 0;
        var i = 0;
        while (i < length)
        {
            if (encoding && text[i] == '[')
            {
                if (i + 1 < text.Length && text[i + 1] == '[')
                {
                    printed++;
                    i += 2;
                    continue;
                }

                var symbol = ParseSymbol(text, i);
                if (symbol > 0)
                {
                    i += symbol;
                    continue;
                }
            }

            if (text[i] != '\r')
            {
                printed++;
            }

            i++;
        }

        return printed;
    }

    private static bool IsTag(ReadOnlySpan<char> tag)
    {
        switch (tag)
        {
            case "-" or "b" or "B" or "/b" or "/B" or "i" or "I" or "/i" or "/I" or "u" or "U" or "/u" or "/U" or "s" or "S" or "/s" or "/S" or "/url":
                return true;
        }

        return tag.StartsWith("url=", StringComparison.Ordinal) || UiColor.TryParseHex(tag, out _);
    }
}
