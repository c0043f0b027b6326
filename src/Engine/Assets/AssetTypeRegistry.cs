using System.Text.Json.Serialization.Metadata;

namespace Engine.Assets;

/// <summary>
/// The allow-list of what a bundle or packaged file may hold: a reader per entry kind and, for data objects, the
/// known data types by name. Unknown kinds and type names are refused with an error, never guessed.
/// One registry per engine context.
/// </summary>
public sealed class AssetTypeRegistry
{
    private static readonly JsonSerializerOptions s_json = new()
    {
        IncludeFields = true,
        WriteIndented = false,
    };

    private readonly Dictionary<string, Type> _dataTypes = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, string> _dataNames = new();
    private readonly Dictionary<Type, JsonTypeInfo> _dataReaders = new();
    private readonly Dictionary<string, Func<string, byte[], AssetObject?>> _readers = new(StringComparer.Ordinal);

    public AssetTypeRegistry()
    {
        _readers[AssetKinds.Text] = static (name, bytes) => new TextAsset(name, bytes);
        _readers[AssetKinds.Texture] = static (name, bytes) => TextureAsset.FromPng(name, bytes);
        _readers[AssetKinds.Data] = ReadData;
        _readers[AssetKinds.Template] = static (name, bytes) => NodeTemplate.FromJson(name, bytes);
        _readers[AssetKinds.Scene] = static (name, bytes) => SceneAsset.FromJson(name, bytes);
        _readers[AssetKinds.Audio] = static (name, bytes) => Audio.AudioClipAsset.FromBytes(name, bytes);
        _readers[AssetKinds.Atlas] = static (name, bytes) => AtlasAsset.FromJson(name, bytes);
        _readers[TableContainerAsset.Kind] = static (name, bytes) => new TableContainerAsset(name, bytes);
        RegisterData(AssetBundleManifest.TypeName, EngineJsonContext.Default.AssetBundleManifest);
    }

    /// <summary>The registry of the current engine context.</summary>
    public static AssetTypeRegistry Current => EngineContext.Current.Slot<AssetTypeRegistry>();

    /// <summary>The JSON options data objects are stored with.</summary>
    public static JsonSerializerOptions JsonOptions => s_json;

    /// <summary>Allows data objects of type <typeparamref name="T"/> under <paramref name="typeName"/>.</summary>
    public void RegisterData<T>(string typeName)
        where T : DataAsset, new()
    {
        _dataTypes[typeName] = typeof(T);
        _dataNames[typeof(T)] = typeName;
        _dataReaders.Remove(typeof(T));
    }

    /// <summary>
    /// As <see cref="RegisterData{T}(string)"/>, read through generated metadata made with the same options as
    /// <see cref="JsonOptions"/> (fields included), which spares the first read building it by reflection.
    /// </summary>
    public void RegisterData<T>(string typeName, JsonTypeInfo<T> typeInfo)
        where T : DataAsset, new()
    {
        RegisterData<T>(typeName);
        _dataReaders[typeof(T)] = typeInfo;
    }

    /// <summary>Installs the reader of an entry kind (the scene layer adds templates and scenes).</summary>
    public void RegisterKind(string kind, Func<string, byte[], AssetObject?> reader) => _readers[kind] = reader;

    public bool HasKind(string kind) => _readers.ContainsKey(kind);

    public bool HasDataType(string typeName) => _dataTypes.ContainsKey(typeName);

    /// <summary>Reads one entry; null (with an error logged) when the kind is unknown or the bytes are bad.</summary>
    public AssetObject? Read(string kind, string name, byte[] bytes)
    {
        if (!_readers.TryGetValue(kind, out var reader))
        {
            Log.Error("Unknown asset kind '" + kind + "' for asset " + name);
            return null;
        }

        try
        {
            var asset = reader(name, bytes);
            if (asset is null)
            {
                Log.Error("Asset " + name + " of kind " + kind + " could not be read");
            }
            else
            {
                asset.Name = name;
            }

            return asset;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            Log.Error("Asset " + name + " of kind " + kind + " is corrupt: " + e.Message);
            return null;
        }
    }

    /// <summary>Writes a data object in its stored form: {"type": name, "data": fields}, after its before-write hook.</summary>
    public byte[] WriteData(DataAsset asset)
    {
        if (!_dataNames.TryGetValue(asset.GetType(), out var typeName))
        {
            throw new InvalidOperationException("Data type is not registered: " + asset.GetType().Name);
        }

        asset.OnBeforeSerialize();
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteString("type", typeName);
            writer.WritePropertyName("data");
            JsonSerializer.Serialize(writer, asset, asset.GetType(), s_json);
            writer.WriteEndObject();
        }

        return stream.ToArray();
    }

    private AssetObject? ReadData(string name, byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String
            || !root.TryGetProperty("data", out var data))
        {
            Log.Error("Data asset " + name + " has no type or data");
            return null;
        }

        var typeName = typeElement.GetString() ?? string.Empty;
        if (!_dataTypes.TryGetValue(typeName, out var type))
        {
            Log.Error("Data asset " + name + " has an unknown type: " + typeName);
            return null;
        }

        var read = _dataReaders.TryGetValue(type, out var typeInfo) ? data.Deserialize(typeInfo) : data.Deserialize(type, s_json);
        if (read is not DataAsset asset)
        {
            return null;
        }

        asset.Name = name;
        asset.OnAfterDeserialize();
        return asset;
    }
}
