namespace Client.Core;

/// <summary>
/// The authoring-side parser of source tables. The client imports nothing, so every member returns an empty result;
/// the tables are read from the packed containers instead.
/// </summary>
public static class ConfigLoader
{
    public static string[]? Split(string text, char separator)
    {
        _ = text;
        _ = separator;
        return null;
    }

    public static int ParseInt(string text)
    {
        _ = text;
        return 0;
    }

    public static float ParseFloat(string text)
    {
        _ = text;
        return 0f;
    }

    public static T? Parse<T>(string text)
        where T : class
    {
        _ = text;
        return null;
    }

    public static T[]? ParseArray<T>(string text)
    {
        _ = text;
        return null;
    }

    public static T[]? ParseArrayOfStruct<T>(string text)
        where T : struct
    {
        _ = text;
        return null;
    }

    public static T ParseStruct<T>(string text)
        where T : struct
    {
        _ = text;
        return default;
    }

    public static Dictionary<TKey, TValue>? Load<TKey, TValue>(string path, string mainKey)
        where TKey : notnull
    {
        _ = path;
        _ = mainKey;
        return null;
    }
}
