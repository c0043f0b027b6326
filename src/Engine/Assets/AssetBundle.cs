using System.IO.Compression;

namespace Engine.Assets;

/// <summary>
/// One open bundle file: a zip archive with an index entry and one entry per asset. Assets are read on first
/// load and kept, so loading a name twice answers the same object; an entry that could not be read is not read
/// again. No entry is inflated past its declared size or <see cref="MaxEntryBytesKey"/>. Closing keeps or
/// unloads what was loaded.
/// </summary>
public sealed class AssetBundle
{
    /// <summary>The setting that caps every entry, the index included, once inflated (bytes).</summary>
    public const string MaxEntryBytesKey = "assets.maxEntryBytes";

    /// <summary>The cap when the setting is absent: far above any asset we pack.</summary>
    public const long DefaultMaxEntryBytes = 64L * 1024 * 1024;

    private readonly Dictionary<string, AssetBundleIndex.Item> _items;
    private readonly Dictionary<string, AssetObject> _loaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unreadable = new(StringComparer.Ordinal);
    private readonly AssetTypeRegistry _registry;
    private readonly AssetOperationQueue _queue;
    private readonly long _maxEntryBytes;
    private ZipArchive? _zip;

    private AssetBundle(string name, string path, ZipArchive zip, Dictionary<string, AssetBundleIndex.Item> items, AssetTypeRegistry registry, AssetOperationQueue queue, long maxEntryBytes)
    {
        Name = name;
        FilePath = path;
        _zip = zip;
        _items = items;
        _registry = registry;
        _queue = queue;
        _maxEntryBytes = maxEntryBytes;
    }

    /// <summary>The bundle name written into its index.</summary>
    public string Name { get; }

    public string FilePath { get; }

    /// <summary>Whether <see cref="Unload"/> has closed the bundle.</summary>
    public bool IsClosed => _zip is null;

    /// <summary>Opens a bundle file; null when it is missing, or (with an error logged) not a readable bundle.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        var context = EngineContext.Current;
        context.Slot<AssetBundleFileLog>().Record(path);
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            // a missing file is the caller's to report
            return null;
        }

        var maxEntryBytes = MaxEntryBytes(context);
        ZipArchive? zip = null;
        try
        {
            zip = new ZipArchive(new MemoryStream(File.ReadAllBytes(path), writable: false), ZipArchiveMode.Read);
            var indexEntry = zip.GetEntry(AssetBundleIndex.EntryName);
            if (indexEntry is null)
            {
                Log.Error("Bundle file has no index: " + path);
                zip.Dispose();
                return null;
            }

            var indexBytes = ReadEntry(indexEntry, maxEntryBytes);
            if (indexBytes is null)
            {
                Log.Error("Bundle file's index is larger than " + maxEntryBytes.ToString(CultureInfo.InvariantCulture) + " bytes: " + path);
                zip.Dispose();
                return null;
            }

            // members that are absent, null or of the wrong shape make the whole index unreadable
            var index = JsonSerializer.Deserialize(indexBytes, BundleIndexJsonContext.Default.AssetBundleIndex);
            if (index is null || index.Assets is null || index.Bundle is null)
            {
                Log.Error("Bundle file has an empty or incomplete index: " + path);
                zip.Dispose();
                return null;
            }

            var items = new Dictionary<string, AssetBundleIndex.Item>(StringComparer.Ordinal);
            foreach (var item in index.Assets)
            {
                // entries without a name, kind or zip entry are unreadable; the rest of the bundle still serves
                if (item is not null && !string.IsNullOrEmpty(item.Name) && !string.IsNullOrEmpty(item.Kind) && !string.IsNullOrEmpty(item.Entry))
                {
                    items.TryAdd(item.Name, item);
                }
            }

            return new AssetBundle(index.Bundle, path, zip, items, context.Slot<AssetTypeRegistry>(), AssetOperationQueue.For(context), maxEntryBytes);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or JsonException or UnauthorizedAccessException or NotSupportedException)
        {
            zip?.Dispose();
            Log.Error("Bundle file could not be opened: " + path + " (" + e.Message + ")");
            return null;
        }
    }

    /// <summary>
    /// One asset's packed bytes from a bundle file, read apart from any context: nothing is recorded, kept or logged.
    /// Null when the file, its index or the asset is missing, too large or unreadable (the bundle's own open reports it).
    /// </summary>
    public static byte[]? ReadAssetBytes(string path, string assetName)
    {
        try
        {
            using var zip = new ZipArchive(new MemoryStream(File.ReadAllBytes(path), writable: false), ZipArchiveMode.Read);
            var indexBytes = zip.GetEntry(AssetBundleIndex.EntryName) is { } indexEntry ? ReadEntry(indexEntry, DefaultMaxEntryBytes) : null;
            var index = indexBytes is null ? null : JsonSerializer.Deserialize(indexBytes, BundleIndexJsonContext.Default.AssetBundleIndex);
            var item = index?.Assets?.Find(a => a is not null && a.Name == assetName);
            var entry = item is { Entry.Length: > 0 } ? zip.GetEntry(item.Entry) : null;
            return entry is null ? null : ReadEntry(entry, item!.Size > 0 && item.Size < DefaultMaxEntryBytes ? item.Size : DefaultMaxEntryBytes);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or JsonException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            _ = e;
            return null;
        }
    }

    private static long MaxEntryBytes(EngineContext context)
    {
        var text = context.Settings.GetString(MaxEntryBytesKey);
        if (text.Length == 0)
        {
            return DefaultMaxEntryBytes;
        }

        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0)
        {
            return value;
        }

        Log.Warning("Setting " + MaxEntryBytesKey + " must be a whole number of bytes above 0; using " + DefaultMaxEntryBytes.ToString(CultureInfo.InvariantCulture) + ".");
        return DefaultMaxEntryBytes;
    }

    // Inflates one entry into an array of its exact size; null when it holds more than limit bytes. The size in
    // the archive is only a hint: reading stops one byte past the limit whatever the archive claims.
    private static byte[]? ReadEntry(ZipArchiveEntry entry, long limit)
    {
        if (entry.Length > limit)
        {
            return null;
        }

        using var stream = entry.Open();
        var bytes = new byte[entry.Length];
        var got = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        if (got < bytes.Length)
        {
            throw new InvalidDataException("the entry ends " + (bytes.Length - got).ToString(CultureInfo.InvariantCulture) + " bytes short of its size");
        }

        Span<byte> probe = stackalloc byte[1];
        return stream.Read(probe) == 0 ? bytes : null;
    }

    /// <summary>Starts an asynchronous open; it completes on the next frame advance.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path)
        => new(path, AssetOperationQueue.Current);

    public bool Contains(string name) => _items.ContainsKey(name);

    /// <summary>The kind of a named asset (one of <see cref="AssetKinds"/>), or null when the bundle lacks it.</summary>
    public string? KindOf(string name) => _items.TryGetValue(name, out var item) ? item.Kind : null;

    /// <summary>The names of every asset in the bundle, in index order.</summary>
    public string[] GetAllAssetNames() => _items.Keys.ToArray();

    /// <summary>Loads a named asset; null when the bundle is closed, lacks it or it cannot be read.</summary>
    public AssetObject? LoadAsset(string name)
    {
        // an asset unloaded on its own is read again
        if (_loaded.TryGetValue(name, out var cached) && !cached.IsUnloaded)
        {
            return cached;
        }

        if (_zip is null || !_items.TryGetValue(name, out var item) || _unreadable.Contains(name))
        {
            return null;
        }

        var limit = item.Size > 0 && item.Size < _maxEntryBytes ? item.Size : _maxEntryBytes;
        byte[]? bytes;
        try
        {
            var entry = _zip.GetEntry(item.Entry);
            if (entry is null)
            {
                Log.Error("Bundle " + Name + " lists " + name + " but has no entry for it (" + FilePath + ")");
                _unreadable.Add(name);
                return null;
            }

            bytes = ReadEntry(entry, limit);
            if (bytes is null)
            {
                Log.Error("Bundle " + Name + " entry of " + name + " is larger than its " + limit.ToString(CultureInfo.InvariantCulture) + " bytes (" + FilePath + ")");
                _unreadable.Add(name);
                return null;
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or NotSupportedException)
        {
            Log.Error("Bundle " + Name + " entry of " + name + " is corrupt: " + e.Message + " (" + FilePath + ")");
            _unreadable.Add(name);
            return null;
        }

        var asset = _registry.Read(item.Kind, name, bytes);
        if (asset is not null)
        {
            _loaded[name] = asset;
        }
        else
        {
            _unreadable.Add(name);
        }

        return asset;
    }

    /// <summary>Loads a named asset of kind <typeparamref name="T"/>; null when it is missing or of another kind.</summary>
    public T? LoadAsset<T>(string name)
        where T : AssetObject
        => LoadAsset(name) as T;

    /// <summary>Starts an asynchronous asset load; it completes on the next frame advance.</summary>
    public AssetBundleRequest LoadAssetAsync(string name) => new(this, name, _queue);

    /// <summary>Closes the bundle; with <paramref name="unloadAllLoadedObjects"/> also unloads what was loaded from it.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (unloadAllLoadedObjects)
        {
            foreach (var asset in _loaded.Values)
            {
                asset.Unload();
            }
        }

        _loaded.Clear();
        _zip?.Dispose();
        _zip = null;
    }
}
