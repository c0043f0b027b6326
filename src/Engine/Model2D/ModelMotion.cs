namespace Engine.Model2D;

/// <summary>
/// One motion of a layered model: its length, whether it loops, and tracks of keyed values per layer property,
/// linear between keys and held before the first and after the last.
/// </summary>
public sealed class ModelMotion
{
    public const int MaxTracks = 64;
    public const int MaxKeys = 256;

    private readonly List<Track> _tracks = new();

    private ModelMotion(string name, float duration, bool loop)
    {
        Name = name;
        Duration = duration;
        Loop = loop;
    }

    public string Name { get; }

    public float Duration { get; }

    public bool Loop { get; }

    public int TrackCount => _tracks.Count;

    /// <summary>
    /// Reads a motion file: {"duration": s, "loop": bool, "tracks": [{"layer": name, "property": "x|y|rotation|scale|alpha",
    /// "keys": [[t, v], ...]}]}. Null (with the reason in <paramref name="error"/>) for a malformed file.
    /// </summary>
    public static ModelMotion? Parse(string name, string json, IReadOnlyDictionary<string, int> layers, out string? error)
    {
        ArgumentNullException.ThrowIfNull(layers);
        error = null;
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            var duration = root.TryGetProperty("duration", out var d) && d.ValueKind == JsonValueKind.Number ? d.GetSingle() : 0f;
            if (!(duration > 0f) || float.IsInfinity(duration))
            {
                error = "its duration is not a positive number";
                return null;
            }

            var motion = new ModelMotion(name, duration, root.TryGetProperty("loop", out var l) && l.ValueKind == JsonValueKind.True);
            if (!root.TryGetProperty("tracks", out var tracks) || tracks.ValueKind != JsonValueKind.Array)
            {
                return motion;
            }

            foreach (var track in tracks.EnumerateArray())
            {
                if (motion._tracks.Count >= MaxTracks)
                {
                    error = "it has more than " + MaxTracks.ToString(CultureInfo.InvariantCulture) + " tracks";
                    return null;
                }

                var layer = track.TryGetProperty("layer", out var ln) && ln.ValueKind == JsonValueKind.String ? ln.GetString() ?? string.Empty : string.Empty;
                var property = track.TryGetProperty("property", out var pn) && pn.ValueKind == JsonValueKind.String ? pn.GetString() ?? string.Empty : string.Empty;
                if (!layers.TryGetValue(layer, out var index) || !Enum.TryParse<ModelProperty>(property, true, out var kind) || !track.TryGetProperty("keys", out var keys)
                    || keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() is 0 or > MaxKeys)
                {
                    error = "a track names no layer, property or keys it can use (layer '" + layer + "', property '" + property + "')";
                    return null;
                }

                var times = new float[keys.GetArrayLength()];
                var values = new float[times.Length];
                var k = 0;
                foreach (var key in keys.EnumerateArray())
                {
                    if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 2 || key[0].ValueKind != JsonValueKind.Number || key[1].ValueKind != JsonValueKind.Number)
                    {
                        error = "a key is not a [time, value] pair";
                        return null;
                    }

                    times[k] = key[0].GetSingle();
                    values[k] = key[1].GetSingle();
                    if (k > 0 && times[k] < times[k - 1])
                    {
                        error = "its keys go back in time";
                        return null;
                    }

                    k++;
                }

                motion._tracks.Add(new Track(index, kind, times, values));
            }

            return motion;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Adds what the motion moves at time <paramref name="t"/> to the layers' poses.</summary>
    internal void Apply(float t, LayerPose[] poses)
    {
        foreach (var track in _tracks)
        {
            if (track.Layer >= poses.Length)
            {
                continue;
            }

            var value = track.Sample(t);
            ref var pose = ref poses[track.Layer];
            switch (track.Property)
            {
                case ModelProperty.X:
                    pose.X += value;
                    break;
                case ModelProperty.Y:
                    pose.Y += value;
                    break;
                case ModelProperty.Rotation:
                    pose.Rotation += value;
                    break;
                case ModelProperty.Scale:
                    pose.Scale *= value;
                    break;
                case ModelProperty.Alpha:
                    pose.Alpha *= Math.Clamp(value, 0f, 1f);
                    break;
            }
        }
    }

    private sealed record Track(int Layer, ModelProperty Property, float[] Times, float[] Values)
    {
        public float Sample(float t)
        {
            if (t <= Times[0])
            {
                return Values[0];
            }

            for (var i = 1; i < Times.Length; i++)
            {
                if (t <= Times[i])
                {
                    var span = Times[i] - Times[i - 1];
                    var f = span > 0f ? (t - Times[i - 1]) / span : 1f;
                    return Values[i - 1] + ((Values[i] - Values[i - 1]) * f);
                }
            }

            return Values[^1];
        }
    }
}

/// <summary>A layer's pose in one frame.</summary>
internal struct LayerPose
{
    public float X;
    public float Y;
    public float Rotation;
    public float Scale;
    public float Alpha;
}
