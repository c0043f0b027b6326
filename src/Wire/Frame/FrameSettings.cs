using System.Globalization;

namespace Wire.Frame;

/// <summary>
/// Names of the settings both ends of the link must agree on. Their values live in the deployment settings of
/// the client and the stand-in server, never in code, and are never logged.
/// </summary>
public static class FrameSettings
{
    /// <summary>The body cipher key: a word of six lower-case ASCII letters, used as its UTF-8 bytes.</summary>
    public const string CipherKey = "net.cipherKey";

    /// <summary>The 32-bit mask mixed into the check word of every client frame (decimal, or hex after 0x).</summary>
    public const string CheckWordMask = "net.checkWordMask";

    /// <summary>Parses a check-word mask setting: a decimal number of 32 bits, or hex digits after "0x".</summary>
    public static bool TryParseMask(string? text, out int mask)
    {
        mask = 0;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        text = text.Trim();
        if (text.StartsWith("0x", StringComparison.OrdinalIgnoreCase))
        {
            if (uint.TryParse(text.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hex))
            {
                mask = unchecked((int)hex);
                return true;
            }

            return false;
        }

        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n is >= int.MinValue and <= uint.MaxValue)
        {
            mask = unchecked((int)n);
            return true;
        }

        return false;
    }
}
