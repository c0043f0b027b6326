namespace Engine.Animation;

/// <summary>
/// A curve given by keys (time, value), read at any time by straight lines between the neighbouring keys; before the
/// first key it holds the first value, after the last the last. A curve without keys reads 0. Immutable, so one
/// curve may serve many readers.
/// </summary>
public sealed class KeyedCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    /// <summary>A curve through <paramref name="keys"/>, which are sorted by time here (keys of equal time keep their order).</summary>
    public KeyedCurve(params IReadOnlyList<(float Time, float Value)> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var sorted = keys.Where(static k => float.IsFinite(k.Time) && float.IsFinite(k.Value)).OrderBy(static k => k.Time).ToArray();
        _times = sorted.Select(static k => k.Time).ToArray();
        _values = sorted.Select(static k => k.Value).ToArray();
    }

    public int KeyCount => _times.Length;

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        var n = _times.Length;
        if (n == 0)
        {
            return 0f;
        }

        if (time <= _times[0] || n == 1)
        {
            return _values[0];
        }

        if (time >= _times[n - 1])
        {
            return _values[n - 1];
        }

        var i = Array.BinarySearch(_times, time);
        if (i >= 0)
        {
            return _values[i];
        }

        var hi = ~i;
        var lo = hi - 1;
        var span = _times[hi] - _times[lo];
        return span <= 0f ? _values[hi] : _values[lo] + ((_values[hi] - _values[lo]) * (time - _times[lo]) / span);
    }

    /// <summary>
    /// A curve from text "time:value|time:value|…" (invariant numbers); null, with the reason, for text that is not
    /// of that form.
    /// </summary>
    public static KeyedCurve? Parse(string? text, out string? error)
    {
        error = null;
        var keys = new List<(float, float)>();
        foreach (var part in (text ?? string.Empty).Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var colon = part.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0
                || !float.TryParse(part.AsSpan(0, colon), NumberStyles.Float, CultureInfo.InvariantCulture, out var time)
                || !float.TryParse(part.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
                || !float.IsFinite(time) || !float.IsFinite(value))
            {
                error = "the key \"" + part + "\" is not time:value";
                return null;
            }

            keys.Add((time, value));
        }

        if (keys.Count == 0)
        {
            error = "no keys";
            return null;
        }

        return new KeyedCurve(keys);
    }
}
