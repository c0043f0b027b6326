namespace Client.Features.Campaign;

/// <summary>
/// Reads the JSON arrays a campaign record carries (system parameters, jump targets) with a plain reader into
/// fixed shapes. A malformed string is logged and reads as an empty list, so one bad record does not stop a batch.
/// </summary>
internal static class CampJson
{
    public static List<SystemCampParam> ReadParams(string? json, int campId)
        => Read(json, campId, "systenParam", static e => new SystemCampParam(Int(e, "condition"), Int(e, "value")));

    public static List<TextTargetSystem> ReadTargets(string? json, int campId)
        => Read(json, campId, "targetSystem", static e => new TextTargetSystem(Int(e, "systemType"), Int(e, "param1"), Int(e, "param2"), Int(e, "param3"), Int(e, "param4")));

    private static List<T> Read<T>(string? json, int campId, string field, Func<JsonElement, T> make)
    {
        var list = new List<T>();
        if (string.IsNullOrEmpty(json))
        {
            return list;
        }

        // a text that cannot start an array is refused without the parser's exception (a batch may hold thousands)
        if (!json.AsSpan().TrimStart().StartsWith("[", StringComparison.Ordinal))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "CampInfo id:{0} has an unreadable {1}, read as empty: not an array", campId, field));
            return list;
        }

        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                throw new FormatException("not an array");
            }

            foreach (var element in doc.RootElement.EnumerateArray())
            {
                if (element.ValueKind != JsonValueKind.Object)
                {
                    throw new FormatException("an element is not an object");
                }

                list.Add(make(element));
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "CampInfo id:{0} has an unreadable {1}, read as empty: {2}", campId, field, e.Message));
            list.Clear();
        }

        return list;
    }

    private static int Int(JsonElement element, string key)
        => !element.TryGetProperty(key, out var value) || value.ValueKind == JsonValueKind.Null ? 0
            : value.ValueKind == JsonValueKind.Number ? value.GetInt32()
            : throw new FormatException(key + " is not a number");
}
