namespace Client.Battle.Hud;

/// <summary>
/// A curve of (time, value) keys in time order, linear between keys and flat outside them. Two keys at one time
/// make a step: from that time on the later key's value holds.
/// </summary>
public sealed class HudCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    public HudCurve(params (float Time, float Value)[] keys)
    {
        _times = new float[keys.Length];
        _values = new float[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            (_times[i], _values[i]) = keys[i];
        }
    }

    /// <summary>The time of the last key (0 without keys).</summary>
    public float EndTime => _times.Length == 0 ? 0f : _times[^1];

    public int KeyCount => _times.Length;

    public float Evaluate(float t)
    {
        var n = _times.Length;
        if (n == 0)
        {
            return 0f;
        }

        if (t < _times[0])
        {
            return _values[0];
        }

        // the last key at or before t; a step's later key wins
        var i = n - 1;
        while (i > 0 && _times[i] > t)
        {
            i--;
        }

        if (i == n - 1)
        {
            return _values[i];
        }

        var span = _times[i + 1] - _times[i];
        return span <= 0f ? _values[i + 1] : _values[i] + ((_values[i + 1] - _values[i]) * ((t - _times[i]) / span));
    }

    /// <summary>A curve written as [[time, value], …] in a template, or <paramref name="fallback"/>; keys out of time order are refused.</summary>
    public static HudCurve Read(TemplateFields fields, string name, HudCurve fallback)
    {
        if (!fields.TryGet(name, out var v) || v.ValueKind != System.Text.Json.JsonValueKind.Array)
        {
            return fallback;
        }

        var keys = new List<(float, float)>();
        var last = float.NegativeInfinity;
        foreach (var key in v.EnumerateArray())
        {
            if (key.ValueKind != System.Text.Json.JsonValueKind.Array || key.GetArrayLength() != 2
                || key[0].ValueKind != System.Text.Json.JsonValueKind.Number || key[1].ValueKind != System.Text.Json.JsonValueKind.Number
                || key[0].GetSingle() < last)
            {
                Engine.Core.Log.Warning("Invalid curve keys in " + name);
                return fallback;
            }

            last = key[0].GetSingle();
            keys.Add((last, key[1].GetSingle()));
        }

        return keys.Count == 0 ? fallback : new HudCurve(keys.ToArray());
    }
}
