namespace Client.Battle.Flow;

/// <summary>Reads an enumeration field of a scene component, written as its name or its number.</summary>
public static class TemplateEnum
{
    /// <summary>The field's value, or <paramref name="fallback"/> (with a warning) when it names no member.</summary>
    public static T Read<T>(TemplateFields fields, string name, T fallback)
        where T : struct, Enum
    {
        if (!fields.TryGet(name, out var value))
        {
            return fallback;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
        {
            var cast = (T)Enum.ToObject(typeof(T), number);
            if (Enum.IsDefined(cast))
            {
                return cast;
            }
        }
        else if (value.ValueKind == JsonValueKind.String && Enum.TryParse<T>(value.GetString(), false, out var parsed) && Enum.IsDefined(parsed))
        {
            return parsed;
        }

        Log.Warning("Unknown " + typeof(T).Name + " in field " + name + ": " + value.GetRawText());
        return fallback;
    }
}
