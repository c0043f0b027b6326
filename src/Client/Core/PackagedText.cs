using Engine.Core;

namespace Client.Core;

/// <summary>
/// The packaged-text fallback of <see cref="JsonUtility.Load{T}"/>. By default it reads files under the
/// streaming-assets folder; the resource loader may install itself instead.
/// </summary>
// TODO: the resource manager's text read replaces the folder reader when it lands.
public static class PackagedText
{
    public static IPackagedTextSource Source
    {
        get => EngineContext.Current.Slot<Holder>().Source;
        set => EngineContext.Current.Slot<Holder>().Source = value ?? new StreamingAssetsText();
    }

    public static string? Read(string relativePath) => Source.ReadText(relativePath);

    private sealed class Holder
    {
        public IPackagedTextSource Source { get; set; } = new StreamingAssetsText();
    }

    private sealed class StreamingAssetsText : IPackagedTextSource
    {
        public string? ReadText(string relativePath)
        {
            var root = EngineContext.Current.StreamingAssetsPath;
            var path = SafePath.Combine(root, relativePath);
            if (path is null || !File.Exists(path))
            {
                return null;
            }

            try
            {
                return File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Packaged text could not be read: " + relativePath + " (" + e.GetType().Name + ")");
                return null;
            }
        }
    }
}
