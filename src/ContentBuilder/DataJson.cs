using System.Text.Json;

namespace ContentBuilder;

/// <summary>Writes a data object in the stored form the client reads: {"type": name, "data": fields}.</summary>
internal static class DataJson
{
    public static byte[] Write(string typeName, object data)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteString("type", typeName);
            writer.WritePropertyName("data");
            JsonSerializer.Serialize(writer, data, data.GetType());
            writer.WriteEndObject();
        }

        return stream.ToArray();
    }
}
