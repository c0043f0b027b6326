namespace Client.Battle.Hud;

/// <summary>
/// A localized format text filled into a builder without boxing its values, parsed again only when the text
/// changes. A malformed text, or one asking for more values than given, is not filled (the caller falls back to
/// <see cref="Client.Core.StringBuilderExtension.SafeFormat"/>, which logs it).
/// </summary>
public sealed class HudFormat
{
    private string? _format;
    private CompositeFormat? _parsed;
    private bool _known;

    /// <summary>Fills <paramref name="sb"/> (cleared first) with <paramref name="format"/> and two values; false when the text cannot take them.</summary>
    public bool TryFill<T0, T1>(StringBuilder sb, string? format, T0 a, T1 b)
    {
        ArgumentNullException.ThrowIfNull(sb);
        if (!_known || !ReferenceEquals(format, _format))
        {
            _format = format;
            _parsed = Parse(format ?? string.Empty, 2);
            _known = true;
        }

        if (_parsed is null)
        {
            return false;
        }

        sb.Clear().AppendFormat(CultureInfo.InvariantCulture, _parsed, a, b);
        return true;
    }

    private static CompositeFormat? Parse(string format, int values)
    {
        try
        {
            var parsed = CompositeFormat.Parse(format);
            return parsed.MinimumArgumentCount <= values ? parsed : null;
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
