namespace Client.Content;

/// <summary>
/// Bundles fetched by address and version through a version-keyed download cache: a fetched file is kept under the
/// data folder's "BundleCache/" by its address and version, and the same pair is opened from there again without
/// a download. Fetched bundles are kept by the key address + version (decimal, no separator). It also loads one
/// named asset from a bundle at an address below the packaged files. Its routines run on the component of
/// whoever starts them; everything is on the main thread but the downloads themselves.
/// </summary>
public sealed class AssetBundleManager1
{
    /// <summary>The fixed start of the message of a failed fetch.</summary>
    public const string DownloadFailedPrefix = "Failed to download asset bundle: ";

    /// <summary>The cache folder under the persistent data folder.</summary>
    public const string CacheFolder = "BundleCache";

    private static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(10);

    private readonly Dictionary<string, AssetBundleRef> _dictAssetBundleRefs = new(StringComparer.Ordinal);
    private AssetObject? _loadedAsset;

    /// <summary>The one instance of the engine context, made on first use.</summary>
    public static AssetBundleManager1 Instance => EngineContext.Current.Slot<AssetBundleManager1>();

    /// <summary>The base address of the packaged files: "file://" and the streaming-assets folder.</summary>
    public static string AssetBundleBaseURL => new Uri(EngineContext.Current.StreamingAssetsPath.TrimEnd('/', '\\') + "/").AbsoluteUri;

    /// <summary>The result of the last <see cref="LoadAsset{T}"/> routine.</summary>
    public AssetObject? LoadedAsset => _loadedAsset;

    /// <summary>Downloads made so far (not counting the cached copies opened again).</summary>
    public int DownloadCount { get; private set; }

    public AssetBundle? getAssetBundle(string url, int version)
        => _dictAssetBundleRefs.TryGetValue(Key(url, version), out var found) ? found.assetBundle : null;

    /// <summary>Fetches and keeps the bundle of the pair; a pair already kept fetches nothing and ends after one frame.</summary>
    public IEnumerator downloadAssetBundle(string url, int version)
    {
        var key = Key(url, version);
        if (_dictAssetBundleRefs.ContainsKey(key))
        {
            yield return null;
            yield break;
        }

        var open = new Opened();
        yield return Open(url, version, open);
        var bundle = open.Bundle;
        if (bundle is null)
        {
            throw new InvalidOperationException(DownloadFailedPrefix + (open.Error ?? "the file is not a bundle"));
        }

        if (!_dictAssetBundleRefs.TryAdd(key, new AssetBundleRef(url, version) { assetBundle = bundle }))
        {
            // a second routine for the same pair ran at the same time: the first one's record stays
            bundle.Unload(false);
        }
    }

    /// <summary>Closes and forgets the pair's bundle (with <paramref name="allObjects"/> its loaded assets too).</summary>
    public void Unload(string url, int version, bool allObjects)
    {
        var key = Key(url, version);
        if (_dictAssetBundleRefs.Remove(key, out var found))
        {
            found.assetBundle?.Unload(allObjects);
            found.assetBundle = null;
        }
    }

    /// <summary>Loads <paramref name="asset"/> from the bundle at <see cref="AssetBundleBaseURL"/> + <paramref name="path"/>, then closes the bundle and keeps the asset.</summary>
    public IEnumerator LoadAsset<T>(string path, string asset, int version)
    {
        _loadedAsset = null;
        var open = new Opened();
        yield return Open(AssetBundleBaseURL + path, version, open);
        var bundle = open.Bundle;
        if (bundle is null)
        {
            Log.Warning("Failed to load asset bundle: " + (open.Error ?? "the file is not a bundle"));
            yield break;
        }

        if (bundle.Contains(asset))
        {
            var request = bundle.LoadAssetAsync(asset);
            while (!request.IsDone)
            {
                yield return null;
            }

            _loadedAsset = request.Asset;
        }

        bundle.Unload(false);
    }

    private static string Key(string url, int version) => url + version.ToString(CultureInfo.InvariantCulture);

    // Fetches (or takes from the cache) and opens the pair's bundle. A cached copy that no longer opens is deleted
    // and fetched once more, so a corrupt file in the cache does not fail every later call.
    private IEnumerator Open(string url, int version, Opened result)
    {
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var fetch = CachedFetch(url, version);
            while (!fetch.IsDone)
            {
                yield return null;
            }

            result.Error = fetch.Error;
            result.Bundle = fetch.Path is null ? null : AssetBundle.LoadFromFile(fetch.Path);
            if (result.Bundle is not null || !fetch.FromCache)
            {
                yield break;
            }

            Log.Warning("The cached copy of " + url + " does not open as a bundle; it is fetched again.");
            try
            {
                File.Delete(fetch.Path!);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                result.Error = "the cached copy could not be replaced: " + e.Message;
                yield break;
            }
        }
    }

    // The cached copy of the pair, else a fetch of http, https or file addresses into the cache (written under a
    // temporary name and moved into place); the path, or none with the reason.
    private Fetch CachedFetch(string url, int version)
    {
        var name = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(url))).ToLowerInvariant() + "_" + version.ToString(CultureInfo.InvariantCulture);
        var folder = Path.Combine(EngineContext.Current.PersistentDataPath, CacheFolder);
        var target = Path.Combine(folder, name);
        if (File.Exists(target))
        {
            var cached = Fetch.Done(target, null);
            cached.FromCache = true;
            return cached;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeFile))
        {
            return Fetch.Done(null, "not an http, https or file address");
        }

        DownloadCount++;
        var fetch = new Fetch();
        _ = Task.Run(async () =>
        {
            var temporary = target + ".tmp";
            try
            {
                Directory.CreateDirectory(folder);
                if (uri.IsFile)
                {
                    File.Copy(uri.LocalPath, temporary, true);
                }
                else
                {
                    using var client = new HttpClient { Timeout = FetchTimeout };
                    using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
                    if (!response.IsSuccessStatusCode)
                    {
                        fetch.Finish(null, "HTTP " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture));
                        return;
                    }

                    await using var body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
                    await using var file = File.Create(temporary);
                    await body.CopyToAsync(file).ConfigureAwait(false);
                }

                File.Move(temporary, target, true);
                fetch.Finish(target, null);
            }
            catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException or TaskCanceledException)
            {
                try
                {
                    File.Delete(temporary);
                }
                catch (IOException)
                {
                    // the next fetch overwrites it
                }

                fetch.Finish(null, e.Message);
            }
        });
        return fetch;
    }

    /// <summary>One fetch, finished by its worker and polled by the routine each frame.</summary>
    private sealed class Fetch
    {
        private volatile bool _isDone;

        public bool IsDone => _isDone;

        public string? Path { get; private set; }

        public string? Error { get; private set; }

        /// <summary>Whether the path is a copy the cache already held (nothing was downloaded).</summary>
        public bool FromCache { get; set; }

        public static Fetch Done(string? path, string? error)
        {
            var fetch = new Fetch();
            fetch.Finish(path, error);
            return fetch;
        }

        // the values first, then the flag the main thread reads
        public void Finish(string? path, string? error)
        {
            Path = path;
            Error = error;
            _isDone = true;
        }
    }

    /// <summary>What <see cref="Open"/> found: the opened bundle, or none with the reason.</summary>
    private sealed class Opened
    {
        public AssetBundle? Bundle { get; set; }

        public string? Error { get; set; }
    }

    /// <summary>One fetched bundle with its address and version.</summary>
    private sealed class AssetBundleRef
    {
        public AssetBundleRef(string url, int version)
        {
            this.url = url;
            this.version = version;
        }

#pragma warning disable SA1307, SA1401, IDE1006 // the record's own names
        public AssetBundle? assetBundle;
        public int version;
        public string url;
#pragma warning restore SA1307, SA1401, IDE1006
    }
}
