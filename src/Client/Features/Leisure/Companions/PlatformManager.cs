using Engine.Model2D;

namespace Client.Features.Leisure.Companions;

/// <summary>
/// The file loader of the 2D model runtime: it reads a model's files from the packaged resources, where a resource
/// is named by its path without its final ending (".json" off texts, ".png" off textures). A file not found is
/// logged as a warning and yields nothing. The models' folder is packed as "Rig2D/" with every name below it in
/// lower case, so a path under it is looked up so, whatever its letter case ("Rig2d/Cooking/benket/" included).
/// </summary>
public sealed class PlatformManager : IModelFileLoader
{
    /// <summary>Registers the loader with the current context's model runtime (once; a later call keeps the first).</summary>
    public static void Register() => ModelManager.Current.SetFileLoader(new PlatformManager());

    public byte[]? LoadBytes(string path) => Text(path)?.Bytes;

    public string? LoadText(string path) => Text(path)?.Text;

    public Texture? LoadTexture(string path)
    {
        if (ModelDefine.DEBUG_LOG)
        {
            Engine.Core.Log.Info("Load texture " + path);
        }

        var asset = PackagedResources.Current.Load<TextureAsset>(Packed(path).Replace(".png", string.Empty, StringComparison.Ordinal));
        if (asset?.Texture is null)
        {
            Engine.Core.Log.Warning("Failed to load: " + path);
            return null;
        }

        return asset.Texture;
    }

    public void Log(string text) => Engine.Core.Log.Info(text);

    private static TextAsset? Text(string path)
    {
        var asset = PackagedResources.Current.Load<TextAsset>(Packed(path).Replace(".json", string.Empty, StringComparison.Ordinal));
        if (asset is null)
        {
            Engine.Core.Log.Warning("Failed to load: " + path);
        }

        return asset;
    }

    private const string ModelRoot = "Rig2D/";

    /// <summary>The packed path of a model file: under the models' folder, its packed name and the rest in lower case.</summary>
    public static string Packed(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.StartsWith(ModelRoot, StringComparison.OrdinalIgnoreCase) ? ModelRoot + path[ModelRoot.Length..].ToLowerInvariant() : path;
    }
}
