using System.Diagnostics;
using System.Reflection;
using System.Text.Json.Serialization.Metadata;

namespace Client.Core;

/// <summary>
/// JSON text of records (public properties and fields under their own names, in declaration order, enumerations
/// as numbers) and the
/// local cache files under the data folder (persistent data folder + "/GameData/", path + ".txt"), read and
/// written through the resource manager's text files.
/// </summary>
public static class JsonUtility
{
    // plain lists and maps through generated metadata (the order modifier touches only objects), the rest by reflection
    private static readonly IJsonTypeInfoResolver DeclarationOrder = JsonTypeInfoResolver.Combine(
        ClientJsonContext.Default,
        new DefaultJsonTypeInfoResolver { Modifiers = { InDeclarationOrder } });

    private static readonly JsonSerializerOptions Compact = new() { IncludeFields = true, TypeInfoResolver = DeclarationOrder };
    private static readonly JsonSerializerOptions Indented = new() { IncludeFields = true, WriteIndented = true, TypeInfoResolver = DeclarationOrder };

    /// <summary>The T that <paramref name="json"/> describes; default (logged) when the text is not valid JSON for it.</summary>
    public static T? DeserializeObject<T>(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Compact);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Log.Error("JSON text could not be read as " + typeof(T).Name + " (" + e.GetType().Name + ")");
            return default;
        }
    }

    public static string ToJson(object? value, bool indented = false)
        => JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), indented ? Indented : Compact);

    /// <summary>
    /// The cache record at <paramref name="path"/> (e.g. "Cache/GameSettingCache"): the data-folder file, else
    /// the packaged text. Missing or empty text gives null; a corrupt text gives null with one warning.
    /// </summary>
    public static T? Load<T>(string path)
        where T : class
    {
        var started = Stopwatch.GetTimestamp();
        var text = ResourceManager.LoadTextFile(path, Global.TEXT_SUFFIX);
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        T? result;
        try
        {
            result = JsonSerializer.Deserialize<T>(text, Compact);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Log.Warning("Cache file is corrupt and was ignored: " + path + " (" + e.GetType().Name + ")");
            return null;
        }

        if (Global.DEBUG)
        {
            Log.Info(string.Format(
                CultureInfo.InvariantCulture,
                "Finish Json deserialize object {0}, elapsed: {1}.",
                path,
                Stopwatch.GetElapsedTime(started).TotalSeconds));
        }

        return result;
    }

    /// <summary>
    /// Writes the compact JSON of <paramref name="value"/> to the data-folder file of <paramref name="path"/>,
    /// creating folders. The write is atomic (temporary file in the same folder, then rename), so a crash never
    /// leaves a half-written cache. Returns whether it was written.
    /// </summary>
    public static bool Save<T>(string path, T value)
    {
        string json;
        try
        {
            json = JsonSerializer.Serialize(value, Compact);
        }
        catch (Exception e) when (e is NotSupportedException or JsonException or InvalidOperationException)
        {
            Log.Error("Cache record could not be written as JSON: " + path + " (" + e.GetType().Name + ")");
            return false;
        }

        return ResourceManager.SaveTextFile(path, json, Global.TEXT_SUFFIX);
    }

    /// <summary>The T of a whole file at a full path; null when it is missing or yields nothing (logged).</summary>
    public static T? LoadObjectFromJsonFile<T>(string fullPath)
        where T : class
    {
        if (!File.Exists(fullPath))
        {
            return null;
        }

        T? result = null;
        try
        {
            using var stream = File.OpenRead(fullPath);
            result = JsonSerializer.Deserialize<T>(stream, Compact);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            result = null;
        }

        if (result is null)
        {
            Log.Error("Cannot read data from " + fullPath);
        }

        return result;
    }

    // The serializer lists properties before fields; a record that mixes them is written in the order its members
    // are declared instead. Fields (an auto-property's backing field among them) are numbered in the order of the
    // type's field table, which is declaration order; a property without a backing field follows the property
    // declared before it. Members of a base type come first.
    private static void InDeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Count < 2)
        {
            return;
        }

        var positions = new Dictionary<MemberInfo, (int Depth, double Position)>();
        for (var type = info.Type; type is not null && type != typeof(object); type = type.BaseType)
        {
            var depth = Depth(type);
            var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .OrderBy(f => f.MetadataToken)
                .ToList();
            for (var i = 0; i < fields.Count; i++)
            {
                positions[fields[i]] = (depth, i);
            }

            var previous = -1.0;
            var properties = type.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .OrderBy(p => p.MetadataToken);
            foreach (var property in properties)
            {
                var backing = fields.FindIndex(f => f.Name == "<" + property.Name + ">k__BackingField");
                previous = backing >= 0 ? backing : previous + 0.001;
                positions[property] = (depth, previous);
            }
        }

        (int Depth, double Position) KeyOf(JsonPropertyInfo property, int index)
            => property.AttributeProvider is MemberInfo member && positions.TryGetValue(member, out var key) ? key : (int.MaxValue, index);

        var ordered = info.Properties
            .Select((property, index) => (Property: property, Index: index, Key: KeyOf(property, index)))
            .OrderBy(e => e.Key.Depth)
            .ThenBy(e => e.Key.Position)
            .ThenBy(e => e.Index)
            .Select(e => e.Property)
            .ToList();
        info.Properties.Clear();
        foreach (var property in ordered)
        {
            info.Properties.Add(property);
        }
    }

    private static int Depth(Type type)
    {
        var depth = 0;
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            depth++;
        }

        return depth;
    }
}
